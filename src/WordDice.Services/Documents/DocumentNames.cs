using System.Text.RegularExpressions;

namespace WordDice.Services.Documents;

/// <summary>
/// The shapes of names that reach a store. Collections and ordered fields are written into SQL
/// text (so expression indexes match), hence the narrow pattern; identifiers only ever travel as
/// parameters.
/// </summary>
public static partial class DocumentNames
{
    public const int MaxIdLength = 128;

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_-]{0,63}$")]
    private static partial Regex NamePattern();

    public static bool IsCollection(string? s) => s != null && NamePattern().IsMatch(s);

    public static bool IsField(string? s) => s != null && NamePattern().IsMatch(s) && !s.Contains('-');

    public static bool IsId(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > MaxIdLength || s.Trim().Length == 0) return false;
        foreach (var c in s)
            if (char.IsControl(c)) return false;
        return true;
    }
}
