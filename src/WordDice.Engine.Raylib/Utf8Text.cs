using System.Text;

namespace WordDice.Engine.Raylib;

/// <summary>
/// Hands raylib NUL-terminated UTF-8 without allocating: short strings are encoded into the caller's
/// stack buffer, long ones into one reused array.
/// </summary>
internal static class Utf8Text
{
    public const int StackBytes = 512;
    private static byte[] spill = new byte[4096];

    /// <summary>
    /// Like <see cref="Encode"/>, but each run of characters the font lacks becomes one placeholder
    /// glyph (raylib would draw a "?" for every one of them).
    /// </summary>
    public static Span<byte> EncodeDrawable(string text, Span<byte> buffer)
    {
        int i = 0;
        while (i < text.Length && (Ui.FontGlyphs.Contains(text[i]) || text[i] == '\n')) i++;
        if (i == text.Length) return Encode(text, buffer);
        int max = Ui.FontGlyphs.MaxDrawableBytes(text) + 1;
        Span<byte> target = buffer;
        if (max > buffer.Length)
        {
            if (spill.Length < max) spill = new byte[max * 2];
            target = spill;
        }
        int n = Ui.FontGlyphs.EncodeDrawable(text, target);
        target[n] = 0;
        return target[..(n + 1)];
    }

    /// <summary>Encodes text into buffer (or the spill array when it does not fit) and answers the bytes, NUL included.</summary>
    public static Span<byte> Encode(string text, Span<byte> buffer)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> target = buffer;
        if (max > buffer.Length)
        {
            int needed = Encoding.UTF8.GetByteCount(text) + 1;
            if (needed > buffer.Length)
            {
                if (spill.Length < needed) spill = new byte[needed * 2];
                target = spill;
            }
        }
        int n = Encoding.UTF8.GetBytes(text, target);
        target[n] = 0;
        return target[..(n + 1)];
    }
}
