using System.Globalization;
using System.Text;

namespace WordDice.Stickers;

/// <summary>
/// Outside text (entry names, identifiers, decoder and server messages) made fit for one log line:
/// control characters are written as \uXXXX, never raw, and a long text is cut with its length.
/// </summary>
public static class LogText
{
    public const int MaxLength = 240;

    public static string Safe(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length > MaxLength;
        var shown = cut ? text.AsSpan(0, MaxLength) : text.AsSpan();
        StringBuilder? b = null;
        for (int i = 0; i < shown.Length; i++)
        {
            var c = shown[i];
            var control = char.IsControl(c) || c is '\u2028' or '\u2029';
            if (!control)
            {
                b?.Append(c);
                continue;
            }
            b ??= new StringBuilder(shown.Length + 16).Append(shown[..i]);
            b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        var result = b?.ToString() ?? shown.ToString();
        return cut ? result + "… (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)" : result;
    }
}
