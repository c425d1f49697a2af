/*
 * Registers the document store, its start-up step and a rate limit, then serves three routes under
 * /v1 on top of them. Add must run before the app is built and Map after it, since the routes
 * refer to the policy that Add defines. A handler first refuses bad input without touching the
 * store; only then does it call the store inside Guard, which turns a database failure into 503.
 * Successful replies are written whole into memory before they are sent, and the handlers'
 * refusals share the shape {"error": message}.
 */
using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace WordDice.Services.Documents;

/// <summary>
/// The document routes: read one, replace one, and an ordered, limited read of a collection.
/// Outside clients rely on these paths and shapes as they stand.
/// </summary>
public sealed class DocumentsModule : IServiceModule
{
    public const string RateLimitPolicy = "documents";

    public void Add(WebApplicationBuilder builder)
    {
        var settings = DocumentSettings.From(builder.Configuration);
        builder.Services.AddSingleton(settings);
        // Created by a factory, so the container owns the store and disposes it with the app. The
        // store is only IAsyncDisposable, so the app must be disposed with DisposeAsync.
        builder.Services.AddSingleton(_ => settings.CreateStore());
        builder.Services.AddHostedService<DocumentStoreStartup>();
        // Counts requests per remote address in one-minute windows. With no queue, a request over
        // the limit is refused at once, with the 429 that ServiceApp sets.
        builder.Services.Configure<RateLimiterOptions>(o => o.AddPolicy(RateLimitPolicy, http =>
            RateLimitPartition.GetFixedWindowLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = settings.RequestsPerMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                })));
    }

    public void Map(WebApplication app)
    {
        // The three routes share one policy, so a client's reads and writes draw on the same
        // allowance.
        var v1 = app.MapGroup("/v1").RequireRateLimiting(RateLimitPolicy);
        v1.MapGet("/{collection}/{id}", GetDocument);
        v1.MapPut("/{collection}/{id}", PutDocument);
        v1.MapGet("/{collection}", QueryCollection);
    }

    private static async Task<IResult> GetDocument(string collection, string id, IDocumentStore store, ILogger<DocumentsModule> log, CancellationToken cancel)
    {
        // IDocumentStore expects checked names, so this test has to come before the store call.
        if (NameError(collection, id) is { } bad) return Error(400, bad);
        return await Guard(log, async () =>
        {
            var doc = await store.GetAsync(collection, id, cancel);
            return doc == null ? Error(404, "no such document") : Json(w => WriteDocument(w, doc));
        });
    }

    private static async Task<IResult> PutDocument(string collection, string id, HttpRequest request, IDocumentStore store, ILogger<DocumentsModule> log, CancellationToken cancel)
    {
        if (NameError(collection, id) is { } bad) return Error(400, bad);
        var body = await ReadCappedBody(request, cancel);
        // The order of checks decides the answer: names, size, JSON shape, field rules, then the
        // secret. A malformed body without a secret therefore gets 400, not 401.
        if (body == null) return Error(413, "the body is larger than " + DocumentSettings.MaxBodyBytes + " bytes");
        string fieldsJson;
        try
        {
            using var doc = JsonDocument.Parse(body);
            // The kind is tested first because TryGetProperty throws on anything but an object,
            // such as the body []. Other properties beside "fields" are ignored.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("fields", out var fields))
                return Error(400, "the body must be {\"fields\":{…}}");
            if (DocumentRules.Check(collection, fields) is { } rejected) return Error(400, rejected);
            // Taken out as a string because doc is disposed at the end of this block, while the
            // store call below still needs the text.
            fieldsJson = fields.GetRawText();
        }
        catch (JsonException)
        {
            return Error(400, "the body is not JSON");
        }
        var hash = WriterSecret.HashFromHeader(request.Headers.Authorization);
        if (hash == null) return Error(401, "a write needs \"Authorization: Bearer <secret>\"");
        return await Guard(log, async () =>
        {
            var outcome = await store.PutAsync(collection, id, fieldsJson, hash, cancel);
            // The reply repeats the text the client sent instead of reading the row back.
            // PostgreSQL keeps JSONB, so a later GET may show other spacing or key order.
            return outcome == WriteOutcome.Forbidden
                ? Error(403, "this document was written with another secret")
                : Json(w => WriteDocument(w, new StoredDocument(id, fieldsJson)));
        });
    }

    private static async Task<IResult> QueryCollection(string collection, string? orderBy, string? direction, string? limit, IDocumentStore store, ILogger<DocumentsModule> log, CancellationToken cancel)
    {
        if (!DocumentNames.IsCollection(collection)) return Error(400, "not a collection name");
        if (orderBy != null && !DocumentNames.IsField(orderBy)) return Error(400, "orderBy must be a field name");
        bool descending;
        // A bad direction is refused even without orderBy, although the stores then sort by
        // identifier ascending and do not use it.
        if (direction == null || direction.Equals("asc", StringComparison.OrdinalIgnoreCase)) descending = false;
        else if (direction.Equals("desc", StringComparison.OrdinalIgnoreCase)) descending = true;
        else return Error(400, "direction must be asc or desc");
        var n = DocumentSettings.MaxReadDocuments;
        // NumberStyles.None takes digits only, so "+5", " 5" and an empty value get 400, as does a
        // number too big for an int. Without a limit, n keeps the maximum set above.
        if (limit != null && (!int.TryParse(limit, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 1))
            return Error(400, "limit must be a whole number above 0");
        // A valid limit above the maximum is lowered silently, not refused.
        n = Math.Min(n, DocumentSettings.MaxReadDocuments);
        return await Guard(log, async () =>
        {
            var docs = await store.QueryAsync(collection, orderBy, descending, n, cancel);
            return Json(w =>
            {
                w.WriteStartObject();
                w.WriteStartArray("documents");
                foreach (var d in docs) WriteDocument(w, d);
                w.WriteEndArray();
                w.WriteEndObject();
            });
        });
    }

    private static string? NameError(string collection, string id) =>
        !DocumentNames.IsCollection(collection) ? "not a collection name"
        : !DocumentNames.IsId(id) ? "not a document identifier"
        : null;

    /// <summary>The body, or null when it is over the cap (checked while reading, whatever Content-Length says).</summary>
    private static async Task<byte[]?> ReadCappedBody(HttpRequest request, CancellationToken cancel)
    {
        const int cap = DocumentSettings.MaxBodyBytes;
        if (request.ContentLength > cap) return null;
        // One byte more than the cap tells a full body from one too large: total == cap is
        // accepted, total == cap + 1 gives null. An absent Content-Length passes the test above,
        // so this count is what holds.
        var buffer = new byte[cap + 1];
        var total = 0;
        while (total < buffer.Length)
        {
            var read = await request.Body.ReadAsync(buffer.AsMemory(total), cancel);
            if (read == 0) break;
            total += read;
        }
        return total > cap ? null : buffer[..total];
    }

    /// <summary>A store that fails (database down) answers 503 with a log line, not a stack trace to the client.</summary>
    private static async Task<IResult> Guard(ILogger log, Func<Task<IResult>> run)
    {
        try
        {
            // The await must stay inside the try: returning the task itself would let a
            // DbException from the store escape the catch. Other exceptions, cancellation among
            // them, pass through.
            return await run();
        }
        catch (DbException e)
        {
            log.LogError("Document store failed: {Message}", e.Message);
            return Error(503, "the document store is unavailable");
        }
    }

    private static void WriteDocument(Utf8JsonWriter w, StoredDocument d)
    {
        w.WriteStartObject();
        w.WriteString("id", d.Id);
        w.WritePropertyName("fields");
        // Copied in unchecked, so FieldsJson must be one complete JSON value; otherwise the whole
        // reply is malformed.
        w.WriteRawValue(d.FieldsJson, skipInputValidation: true);
        w.WriteEndObject();
    }

    private static IResult Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, so this must end before the buffer is read or the tail
        // of the JSON would be missing.
        using (var w = new Utf8JsonWriter(buffer)) write(w);
        return Results.Bytes(buffer.WrittenMemory.ToArray(), "application/json");
    }

    private static IResult Error(int status, string message) =>
        Results.Json(new Dictionary<string, string> { ["error"] = message }, statusCode: status);
}
