/*
 * Carries one HTTP exchange with the document service and translates between its JSON and the
 * program's values. A request calls SendAsync, which hands back status and bytes unjudged; the
 * caller then checks the status and passes the bytes to Refused or to a reader. Both readers parse
 * first, then build each snapshot through Document and Value, and a reply of the wrong shape
 * becomes a DocumentServiceException. No state is kept between calls.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;

namespace WordDice.Engine.Platform.Documents;

/// <summary>The service's JSON shapes: {"id":…,"fields":{…}}, {"documents":[…]} and {"error":…}.</summary>
internal static class DocumentWire
{
    private const int MaxErrorText = 160;

    /// <summary>
    /// An error status is returned, not thrown, so the caller must check it before reading the
    /// body. Connection failures and cancellation do surface as exceptions.
    /// </summary>
    public static async Task<(int Status, byte[] Body)> SendAsync(DocumentConnection c, HttpMethod method, string path, byte[]? body, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, c.BaseUrl + path);
        if (body != null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            // The secret is attached only alongside a body, so a request without one, such as a
            // query, goes out without it.
            if (!string.IsNullOrEmpty(c.WriterSecret)) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", c.WriterSecret);
        }
        using var response = await c.Http.SendAsync(request, cancel).ConfigureAwait(false);
        var bytes = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        return ((int)response.StatusCode, bytes);
    }

    /// <summary>A refusal as a log-worthy text: the status and the service's own short reason when it gave one.</summary>
    public static DocumentServiceException Refused(int status, byte[] body)
    {
        var text = "HTTP " + status.ToString(CultureInfo.InvariantCulture);
        try
        {
            using var doc = JsonDocument.Parse(body);
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String)
            {
                var reason = e.GetString()!;
                // A 200-character reason becomes its first 160 characters plus the ellipsis.
                text += ": " + (reason.Length > MaxErrorText ? reason[..MaxErrorText] + "…" : reason);
            }
        }
        catch (JsonException)
        {
            // An error page that is not ours: the status says enough.
        }
        return new DocumentServiceException(text, DocumentFault.Refused, status);
    }

    public static DocumentSnapshot ReadDocument(byte[] body)
    {
        using var doc = Parse(body);
        return Document(doc.RootElement) ?? throw new DocumentServiceException("The service's reply is not a document");
    }

    public static QuerySnapshot ReadQuery(byte[] body)
    {
        using var doc = Parse(body);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("documents", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new DocumentServiceException("The service's reply is not a list of documents");
        var documents = new List<DocumentSnapshot>(list.GetArrayLength());
        // One malformed item rejects the whole reply; no partial list is returned.
        foreach (var item in list.EnumerateArray())
            documents.Add(Document(item) ?? throw new DocumentServiceException("The service's reply holds something that is not a document"));
        return new QuerySnapshot(documents);
    }

    public static byte[] WriteFields(IReadOnlyDictionary<string, object?> fields)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer's disposal flushes its pending bytes into the buffer, so this block must end
        // before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("fields");
            foreach (var (name, value) in fields)
            {
                w.WritePropertyName(name);
                switch (value)
                {
                    case null: w.WriteNullValue(); break;
                    case string s: w.WriteStringValue(s); break;
                    case bool b: w.WriteBooleanValue(b); break;
                    case int i: w.WriteNumberValue(i); break;
                    case long l: w.WriteNumberValue(l); break;
                    case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
                    case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
                    // NaN and infinities fail their guards above and land here, as do unlisted
                    // types such as decimal.
                    default: throw new ArgumentException("Field \"" + name + "\" holds a value a document cannot keep");
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static JsonDocument Parse(byte[] body)
    {
        try
        {
            return JsonDocument.Parse(body);
        }
        catch (JsonException)
        {
            throw new DocumentServiceException("The service's reply is not valid JSON");
        }
    }

    /// <summary>
    /// Returns null on a wrong shape, leaving the message to the caller. If a field name repeats,
    /// the last value wins.
    /// </summary>
    private static DocumentSnapshot? Document(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("fields", out var fields) || fields.ValueKind != JsonValueKind.Object)
            return null;
        var map = new Dictionary<string, object?>();
        foreach (var p in fields.EnumerateObject()) map[p.Name] = Value(p.Value);
        return new DocumentSnapshot(id.GetString()!, true, map);
    }

    /// <summary>
    /// 12 gives a long and 12.5 a double; a whole number beyond the long range also becomes a
    /// double. The cast to object stops the conditional from widening the long to double. Lists and
    /// objects are cloned because the readers dispose the parsed document before the snapshot is
    /// used.
    /// </summary>
    private static object? Value(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Number => v.TryGetInt64(out var l) ? (object)l : v.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        _ => v.Clone(),
    };
}
