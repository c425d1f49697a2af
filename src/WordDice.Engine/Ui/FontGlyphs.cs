namespace WordDice.Engine.Ui;

/// <summary>
/// The characters the game's font is baked with: printable ASCII, Latin-1 (ñ, accents, ¿ ¡) and a
/// little punctuation. Text fields accept only these, so nothing typed is drawn as a placeholder box.
/// </summary>
public static class FontGlyphs
{
    private static readonly int[] Extra = { 0x2014, 0x2013, 0x2026, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2022 };

    /// <summary>
    /// "□", baked with the font but not typed: a run of characters the font lacks (emoji, other
    /// scripts, stray marks) draws as this one glyph.
    /// </summary>
    public const int Placeholder = 0x25A1;

    public static bool Contains(int codepoint) =>
        (codepoint >= 32 && codepoint <= 126) || (codepoint >= 160 && codepoint <= 255) || Array.IndexOf(Extra, codepoint) >= 0;

    public static bool Contains(char c) => Contains((int)c);

    /// <summary>
    /// What to draw for one character as a text is walked: the character itself, the placeholder for
    /// the first of a run the font lacks, or -1 for the rest of that run. Line breaks pass through.
    /// </summary>
    public static int Shown(int codepoint, ref bool inMissingRun)
    {
        if (Contains(codepoint) || codepoint == '\n')
        {
            inMissingRun = false;
            return codepoint;
        }
        if (inMissingRun) return -1;
        inMissingRun = true;
        return Placeholder;
    }

    /// <summary>The bytes a backend needs for a text: <see cref="MaxDrawableBytes"/> fit it.</summary>
    public static int MaxDrawableBytes(string text) => text.Length * 3;

    /// <summary>The text as UTF-8 the font can draw (see <see cref="Shown"/>), written into target; answers the byte count.</summary>
    public static int EncodeDrawable(string text, Span<byte> target)
    {
        int n = 0;
        bool inRun = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int shown = Shown(rune.Value, ref inRun);
            if (shown >= 0) n += new System.Text.Rune(shown).EncodeToUtf8(target[n..]);
        }
        return n;
    }

    /// <summary>Every codepoint of the set, for baking the font.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(Extra);
        list.Add(Placeholder);
        return list.ToArray();
    }

    /// <summary>The text without the characters the font cannot draw (emoji, other scripts, controls).</summary>
    public static string Drawable(string text)
    {
        int i = 0;
        while (i < text.Length && Contains(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var ch in text) if (Contains(ch)) sb.Append(ch);
        return sb.ToString();
    }
}
