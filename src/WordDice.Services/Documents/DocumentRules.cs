using System.Text.Json;

namespace WordDice.Services.Documents;

/// <summary>
/// What a collection accepts. "leaderboards" takes exactly a short "Name" and a whole "Score", so
/// the public board cannot be filled with junk; other collections take any object of fields.
/// </summary>
public static class DocumentRules
{
    public const string Leaderboards = "leaderboards";
    public const int MaxNameLength = 24;

    /// <summary>Null when the fields are acceptable in the collection, else why not (for a 400 reply).</summary>
    public static string? Check(string collection, JsonElement fields)
    {
        if (fields.ValueKind != JsonValueKind.Object) return "\"fields\" must be an object";
        return collection == Leaderboards ? CheckLeaderboardEntry(fields) : null;
    }

    private static string? CheckLeaderboardEntry(JsonElement fields)
    {
        bool name = false, score = false;
        foreach (var p in fields.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Name" when !name:
                    name = true;
                    if (p.Value.ValueKind != JsonValueKind.String) return "\"Name\" must be a string";
                    var text = p.Value.GetString()!;
                    if (text.Length > MaxNameLength) return "\"Name\" is longer than 24 characters";
                    foreach (var c in text)
                        if (char.IsControl(c)) return "\"Name\" holds a control character";
                    break;
                case "Score" when !score:
                    score = true;
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out var v) || v < 0 || v > int.MaxValue)
                        return "\"Score\" must be a whole number from 0 to 2147483647";
                    break;
                default:
                    return "a leaderboard entry holds only \"Name\" and \"Score\" (once each), not \"" + p.Name + "\"";
            }
        }
        return name && score ? null : "a leaderboard entry needs both \"Name\" and \"Score\"";
    }
}
