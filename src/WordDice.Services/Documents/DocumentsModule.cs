/*
 * Serves the /v1 document routes over HTTP on top of an IDocumentStore. Add reads the settings and
 * registers a PostgreSQL or SQLite store along with the rate limit policy; Map then binds the
 * routes, whose handlers receive those services as parameters. A handler checks names, query
 * values and body first and answers 400 or 401 itself, so a refused request does not reach the
 * store. What passes goes through StoreCall.RunAsync with the command timeout, and the outcome is
 * turned into a status and JSON.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace WordDice.Services.Documents;

/// <summary>
/// The document routes: read one, replace one, an ordered, limited read of a collection, and the claim
/// of a player's identifier. Outside clients rely on these paths and shapes as they stand.
/// </summary>
public sealed class DocumentsModule : IServiceModule
{
    /// <summary>
    /// Ties the policy registered in Add to the route group in Map; both must use the same name.
    /// </summary>
    public const string RateLimitPolicy = "documents";

    public void Add(WebApplicationBuilder builder)
    {
        // Read at once, not inside a factory, so a setting that cannot work throws while the
        // service is being set up and not on the first request.
        var settings = DocumentSettings.From(builder.Configuration);
        builder.Services.AddSingleton(settings);
        if (settings.Postgres)
        {
            // A factory registration: the source is built when first asked for, shared as a
            // singleton, and disposed by the container.
            builder.Services.AddSingleton(_ => settings.CreateDataSource());
            builder.Services.AddSingleton<IDocumentStore>(sp => new PostgresDocumentStore(sp.GetRequiredService<NpgsqlDataSource>(), settings.DescribePostgres(),
                sp.GetRequiredService<ILogger<PostgresDocumentStore>>()));
        }
        else
        {
            builder.Services.AddSingleton(_ => settings.CreateSqliteFile("document store"));
            builder.Services.AddSingleton<IDocumentStore>(sp => new SqliteDocumentStore(sp.GetRequiredService<SqliteServiceFile>(), settings.RecoverDamaged,
                sp.GetRequiredService<ILogger<SqliteDocumentStore>>(), sp.GetRequiredService<TimeProvider>()));
        }
        builder.Services.AddHostedService<DocumentStoreStartup>();
        ClientLimits.AddPerAddressPolicy(builder.Services, RateLimitPolicy, settings.RequestsPerMinute);
    }

    public void Map(WebApplication app)
    {
        var v1 = app.MapGroup("/v1").RequireRateLimiting(RateLimitPolicy);
        // A literal segment outranks a parameter in routing, so PUT /v1/players/x lands here and
        // not in PutDocument, whatever the order of these lines. GET on the same path does reach
        // GetDocument, where CollectionError refuses it.
        v1.MapPut("/" + DocumentNames.Players + "/{id}", ClaimPlayer);
        v1.MapGet("/{collection}/{id}", GetDocument);
        v1.MapPut("/{collection}/{id}", PutDocument);
        v1.MapGet("/{collection}", QueryCollection);
    }

    private static async Task<IResult> ClaimPlayer(string id, HttpRequest request, IDocumentStore store, DocumentSettings settings, ILogger<DocumentsModule> log, CancellationToken cancel)
    {
        if (!DocumentNames.IsId(id)) return Error(400, "not a player identifier");
        // Passes 0 where PutDocument passes MaxBodyBytes, as a claim takes its data from the path
        // and the Authorization header.
        var body = await RequestBody.ReadAsync(request, 0, cancel);
        if (body.Refusal != null) return body.Refusal;
        var hash = WriterSecret.HashFromHeader(request.Headers.Authorization);
        if (hash == null) return Error(401, "a claim needs \"Authorization: Bearer <secret>\"");
        // A first claim answers 201 and a repeat with the same secret 200, so a client can send
        // its claim again without getting an error.
        return await StoreCall.RunAsync(log, "document", settings.CommandTimeout, cancel, async limit =>
            await store.ClaimAsync(id, hash, limit) switch
            {
                ClaimOutcome.Claimed => Results.Json(new Dictionary<string, string> { ["player"] = id }, statusCode: 201),
                ClaimOutcome.Yours => Results.Json(new Dictionary<string, string> { ["player"] = id }),
                _ => Error(403, "this identifier belongs to another secret"),
            });
    }

    private static async Task<IResult> GetDocument(string collection, string id, IDocumentStore store, DocumentSettings settings, ILogger<DocumentsModule> log, CancellationToken cancel)
    {
        if (NameError(collection, id) is { } bad) return Error(400, bad);
        return await StoreCall.RunAsync(log, "document", settings.CommandTimeout, cancel, async limit =>
        {
            var doc = await store.GetAsync(collection, id, limit);
            return doc == null ? Error(404, "no such document") : Json(w => WriteDocument(w, doc));
        });
    }

    /// <summary>
    /// The order of checks decides the reply: names, body, shape and collection rules come before
    /// the secret, so a malformed body without a secret gets 400, not 401.
    /// </summary>
    private static async Task<IResult> PutDocument(string collection, string id, HttpRequest request, IDocumentStore store, DocumentSettings settings, ILogger<DocumentsModule> log, CancellationToken cancel)
    {
        if (NameError(collection, id) is { } bad) return Error(400, bad);
        var body = await RequestBody.ReadAsync(request, DocumentSettings.MaxBodyBytes, cancel);
        if (body.Refusal != null) return body.Refusal;
        if (JsonBody.Check(body.Bytes!) is { } malformed) return Error(400, malformed);
        // Declared outside the using because the parsed elements cannot be read once the
        // JsonDocument is disposed; the string outlives it.
        string fieldsJson;
        using (var doc = JsonDocument.Parse(body.Bytes!))
        {
            // The kind is tested first, since TryGetProperty throws on anything but an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("fields", out var fields))
                return Error(400, "the body must be {\"fields\":{…}}");
            // Sets fieldsJson to the form to be kept: the raw text for ordinary collections, a
            // rewritten object with Name before Score for leaderboards.
            if (DocumentRules.Check(collection, fields, out fieldsJson) is { } rejected) return Error(400, rejected);
        }
        var hash = WriterSecret.HashFromHeader(request.Headers.Authorization);
        if (hash == null) return Error(401, "a write needs \"Authorization: Bearer <secret>\"");
        return await StoreCall.RunAsync(log, "document", settings.CommandTimeout, cancel, async limit =>
        {
            // The reply is built from fieldsJson, so the client sees what was stored, which may
            // differ from what it sent.
            var outcome = await store.PutAsync(collection, id, fieldsJson, hash, limit);
            return outcome == WriteOutcome.Forbidden
                ? Error(403, "this identifier belongs to another secret")
                : Json(w => WriteDocument(w, new StoredDocument(id, fieldsJson)));
        });
    }

    private static async Task<IResult> QueryCollection(string collection, string? orderBy, string? direction, string? limit, IDocumentStore store, DocumentSettings settings, ILogger<DocumentsModule> log, CancellationToken cancel)
    {
        if (CollectionError(collection) is { } bad) return Error(400, bad);
        if (orderBy != null && !DocumentNames.IsField(orderBy)) return Error(400, "orderBy must be a field name");
        bool descending;
        if (direction == null || direction.Equals("asc", StringComparison.OrdinalIgnoreCase)) descending = false;
        else if (direction.Equals("desc", StringComparison.OrdinalIgnoreCase)) descending = true;
        else return Error(400, "direction must be asc or desc");
        var n = DocumentSettings.MaxReadDocuments;
        // NumberStyles.None admits digits alone, so "+5", " 5" and "1,000" are refused, as are 0
        // and a number too big for an int. A large valid limit is lowered, not refused: 250
        // becomes 100.
        if (limit != null && (!int.TryParse(limit, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 1))
            return Error(400, "limit must be a whole number above 0");
        n = Math.Min(n, DocumentSettings.MaxReadDocuments);
        return await StoreCall.RunAsync(log, "document", settings.CommandTimeout, cancel, async timeout =>
        {
            var docs = await store.QueryAsync(collection, orderBy, descending, n, timeout);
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

    /// <summary>
    /// The reserved name is tested first because IsCollection is false for it as well, and the
    /// reply would otherwise be the general one.
    /// </summary>
    private static string? CollectionError(string collection) =>
        collection == DocumentNames.Players ? "\"players\" is reserved: it is not a collection of documents"
        : !DocumentNames.IsCollection(collection) ? "not a collection name"
        : null;

    private static string? NameError(string collection, string id) =>
        CollectionError(collection) ?? (!DocumentNames.IsId(id) ? "not a document identifier" : null);

    private static void WriteDocument(Utf8JsonWriter w, StoredDocument d)
    {
        w.WriteStartObject();
        w.WriteString("id", d.Id);
        w.WritePropertyName("fields");
        // Written unchecked, so FieldsJson must already be valid JSON, or the whole reply is
        // broken. PutDocument meets this by taking it from a parsed element or from a JSON writer.
        w.WriteRawValue(d.FieldsJson, skipInputValidation: true);
        w.WriteEndObject();
    }

    private static IResult Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer has to be disposed before the buffer is read, as that flushes its last bytes.
        // The body is complete before a result exists, so an exception in write cannot leave half
        // a reply.
        using (var w = new Utf8JsonWriter(buffer)) write(w);
        return Results.Bytes(buffer.WrittenMemory.ToArray(), "application/json");
    }

    private static IResult Error(int status, string message) => ServiceErrors.Error(status, message);
}
