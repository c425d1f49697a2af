using System.Globalization;
using System.Numerics;
using WordDice.Game;

namespace WordDice.Persist;

/// <summary>
/// The text forms of the saved game: one-decimal vectors "(x, y)", words "WORD/(x, y)/(x, y)" and
/// orientation names. Always the invariant culture: a saved game must read back the same on a
/// device whose language writes a decimal comma.
/// </summary>
public static class SavedGameText
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>One digit after the point, a half-way value rounded away from zero.</summary>
    public static string Coordinate(float value)
    {
        // Round the number as it is written (412.25 → 412.3, 1205.45 → 1205.5), not its binary
        // neighbour; decimal holds the shortest text exactly.
        if (float.IsFinite(value)
            && decimal.TryParse(value.ToString("R", Inv), NumberStyles.Float, Inv, out var d))
            return Math.Round(d, 1, MidpointRounding.AwayFromZero).ToString("F1", Inv);
        return ((double)value).ToString("F1", Inv);
    }

    public static string Vector(Vector2 v) => "(" + Coordinate(v.X) + ", " + Coordinate(v.Y) + ")";

    public static string Word(Word w) => w.word + "/" + Vector(w.startingCoor) + "/" + Vector(w.finalCoor);

    /// <summary>The text of one list item: vectors in vector form, numbers in the invariant culture.</summary>
    public static string Item<T>(T item) => item switch
    {
        null => "",
        Vector2 v => Vector(v),
        Word w => Word(w),
        IFormattable f => f.ToString(null, Inv),
        _ => item.ToString() ?? "",
    };

    /// <summary>
    /// Splits at "(", "," and ")"; the second and third pieces are x and y. Anything around them
    /// other than blanks means another form: "(0,5, 1,0)" from a decimal-comma writer must not read
    /// as the square (0, 5).
    /// </summary>
    public static bool TryVector(string s, out Vector2 v)
    {
        v = default;
        var parts = s.Split('(', ',', ')');
        if (parts.Length != 4 || !string.IsNullOrWhiteSpace(parts[0]) || !string.IsNullOrWhiteSpace(parts[3])) return false;
        if (!float.TryParse(parts[1], NumberStyles.Float, Inv, out var x)) return false;
        if (!float.TryParse(parts[2], NumberStyles.Float, Inv, out var y)) return false;
        v = new Vector2(x, y);
        return true;
    }

    public static bool TryWord(string s, out Word? word)
    {
        word = null;
        var parts = s.Split('/');
        if (parts.Length < 3 || parts[0].Length == 0) return false;
        if (!TryVector(parts[1], out var start) || !TryVector(parts[2], out var end)) return false;
        word = new Word(parts[0], start, end);
        return true;
    }

    public static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, Inv, out value);

    /// <summary>Only the eight reading directions by name; numbers and "None" are not stored forms.</summary>
    public static bool TryOrientation(string s, out WordOrientation value)
    {
        for (var o = WordOrientation.Horizontal; o <= WordOrientation.IDiagonalDown; o++)
        {
            if (string.Equals(s, o.ToString(), StringComparison.Ordinal))
            {
                value = o;
                return true;
            }
        }
        value = WordOrientation.None;
        return false;
    }
}
