using WordDice.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace WordDice.Engine.Raylib;

/// <summary>The system clipboard through raylib (X11 selections, or the desktop's own on other systems).</summary>
public sealed unsafe class RaylibClipboard : IClipboard
{
    public string GetText(int maxChars)
    {
        if (!RL.IsWindowReady() || maxChars <= 0) return "";
        var p = (byte*)RL.GetClipboardText();
        if (p == null) return "";
        // Another program filled it: read no further than the cap (UTF-8 takes at most 4 bytes a character).
        int cap = maxChars * 4, n = 0;
        while (n < cap && p[n] != 0) n++;
        var text = System.Text.Encoding.UTF8.GetString(p, n);
        return text.Length > maxChars ? text[..maxChars] : text;
    }

    public void SetText(string text)
    {
        if (RL.IsWindowReady()) RL.SetClipboardText(text ?? "");
    }
}
