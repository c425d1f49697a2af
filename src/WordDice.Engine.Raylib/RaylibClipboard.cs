using WordDice.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace WordDice.Engine.Raylib;

/// <summary>The window's clipboard; called on the main thread, as raylib wants.</summary>
internal sealed class RaylibClipboard : ITextClipboard
{
    public void SetText(string text) => RL.SetClipboardText(text);
}
