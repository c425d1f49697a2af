using System.Text.Json;

namespace WordDice.Services;

/// <summary>
/// Checks a JSON body before anything reads it: the whole text must be JSON whose every string (names
/// too) is valid Unicode without NUL, and no object may repeat a name. Parsers disagree on repeated
/// names and stores on odd text (PostgreSQL refuses NUL and lone surrogates that SQLite keeps), so the
/// service refuses them itself, the same way on every store.
/// </summary>
public static class JsonBody
{
    /// <summary>Null when the body is acceptable, else why not (for a 400 reply).</summary>
    public static string? Check(ReadOnlySpan<byte> body)
    {
        var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = 32 });
        var names = new Stack<HashSet<string>>();
        try
        {
            var any = false;
            while (reader.Read())
            {
                any = true;
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        names.Push(new HashSet<string>(StringComparer.Ordinal));
                        break;
                    case JsonTokenType.EndObject:
                        names.Pop();
                        break;
                    case JsonTokenType.PropertyName:
                        {
                            var name = reader.GetString()!;
                            if (name.Contains('\0')) return "a name holds the character U+0000";
                            if (!names.Peek().Add(name)) return "the name \"" + name + "\" appears twice in one object";
                            break;
                        }
                    case JsonTokenType.String:
                        if (reader.GetString()!.Contains('\0')) return "a string holds the character U+0000";
                        break;
                }
            }
            return any ? null : "the body is not JSON";
        }
        catch (JsonException)
        {
            return "the body is not JSON";
        }
        catch (InvalidOperationException)
        {
            // GetString on a lone surrogate ("\ud800") or bytes that are not UTF-8.
            return "a string is not valid Unicode text";
        }
    }
}
