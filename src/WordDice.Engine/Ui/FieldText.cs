namespace WordDice.Engine.Ui;

/// <summary>What a one-line text field does to text that arrives whole (a paste) and where its words begin and end.</summary>
public static class FieldText
{
    /// <summary>
    /// The most a paste reads from the clipboard before it is cleaned: a clipboard may hold a whole
    /// document, and no field here takes more than a few hundred characters.
    /// </summary>
    public const int MaxPasteRead = 4096;

    /// <summary>
    /// A clipboard text as one line of drawable characters: the line breaks a copy from a terminal or
    /// a page leaves at the end go, the ones inside and tabs become spaces, the rest the font cannot
    /// draw is dropped.
    /// </summary>
    public static string ForPaste(string raw)
    {
        if (raw.Length > MaxPasteRead) raw = raw[..MaxPasteRead];
        raw = raw.TrimEnd('\r', '\n');
        var chars = new char[raw.Length];
        int n = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (c == '\r' && i + 1 < raw.Length && raw[i + 1] == '\n') continue;
            if (c is '\r' or '\n' or '\t') c = ' ';
            if (FontGlyphs.Contains(c)) chars[n++] = c;
        }
        return new string(chars, 0, n);
    }

    /// <summary>Where Ctrl+Backspace deletes back to: over the spaces before the caret, then over the word.</summary>
    public static int WordStartBefore(string text, int caret)
    {
        int i = Math.Clamp(caret, 0, text.Length);
        while (i > 0 && char.IsWhiteSpace(text[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(text[i - 1])) i--;
        return i;
    }

    /// <summary>Where Ctrl+Delete deletes up to: over the word after the caret, then over the spaces.</summary>
    public static int WordEndAfter(string text, int caret)
    {
        int i = Math.Clamp(caret, 0, text.Length);
        while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        return i;
    }
}
