using System.Text.RegularExpressions;

namespace WordDice.Services.Documents;

/// <summary>
/// The shapes of names that reach a store. Collections and ordered fields are written into SQL
/// text (so expression indexes match), hence the narrow pattern: a letter or '_' first, then letters,
/// digits, '_' (and '-' in a collection), 1–64 characters. Identifiers only ever travel as parameters.
/// </summary>
public static partial class DocumentNames
{
    public const int MaxIdLength = 128;

    /// <summary>The players' own route (<c>PUT /v1/players/{id}</c>): never a collection of documents.</summary>
    public const string Players = "players";

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_-]{0,63}$")]
    private static partial Regex NamePattern();

    public static bool IsCollection(string? s) => s != null && NamePattern().IsMatch(s) && s != Players;

    public static bool IsField(string? s) => s != null && NamePattern().IsMatch(s) && !s.Contains('-');

    public static bool IsId(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > MaxIdLength || s.Trim().Length == 0) return false;
        foreach (var c in s)
            if (char.IsControl(c)) return false;
        return true;
    }
}
