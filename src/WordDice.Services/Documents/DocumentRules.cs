using System.Text.Encodings.Web;
using System.Text.Json;
using WordDice.Game;

namespace WordDice.Services.Documents;

/// <summary>
/// What a collection accepts. "leaderboards" takes exactly a "Name" (the players' name rule,
/// <see cref="PlayerNames"/>) and a whole "Score", so the public board cannot be filled with junk or
/// rows that blank or spoof another; other collections take any object of fields.
/// </summary>
public static class DocumentRules
{
    public const string Leaderboards = "leaderboards";

    private static readonly JsonWriterOptions Writer = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Null when the fields are acceptable in the collection, else why not (for a 400 reply);
    /// <paramref name="stored"/> is the fields as they are kept (a leaderboard name in its cleaned form).
    /// </summary>
    public static string? Check(string collection, JsonElement fields, out string stored)
    {
        stored = "";
        if (fields.ValueKind != JsonValueKind.Object) return "\"fields\" must be an object";
        if (collection != Leaderboards)
        {
            stored = fields.GetRawText();
            return null;
        }
        return CheckLeaderboardEntry(fields, out stored);
    }

    private static string? CheckLeaderboardEntry(JsonElement fields, out string stored)
    {
        stored = "";
        string? name = null;
        long? score = null;
        foreach (var p in fields.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Name" when name == null:
                    if (p.Value.ValueKind != JsonValueKind.String) return "\"Name\" must be a string";
                    name = PlayerNames.Clean(p.Value.GetString(), out var fault);
                    if (name == null) return NameFault("\"Name\"", fault);
                    break;
                case "Score" when score == null:
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out var v) || v < 0 || v > int.MaxValue)
                        return "\"Score\" must be a whole number from 0 to 2147483647";
                    score = v;
                    break;
                default:
                    return "a leaderboard entry holds only \"Name\" and \"Score\" (once each), not \"" + p.Name + "\"";
            }
        }
        if (name == null || score == null) return "a leaderboard entry needs both \"Name\" and \"Score\"";
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, Writer))
        {
            w.WriteStartObject();
            w.WriteString("Name", name);
            w.WriteNumber("Score", score.Value);
            w.WriteEndObject();
        }
        stored = System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
        return null;
    }

    /// <summary>Why a name is refused, for a 400 reply ("\"Name\" is empty", …).</summary>
    public static string NameFault(string what, PlayerNames.Fault fault) => what + fault switch
    {
        PlayerNames.Fault.Empty => " is empty",
        PlayerNames.Fault.TooLong => " is longer than " + PlayerNames.MaxTextElements + " characters or " + PlayerNames.MaxUtf8Bytes + " bytes",
        _ => " holds a character a name may not (control, format, separator or a lone mark)",
    };
}
