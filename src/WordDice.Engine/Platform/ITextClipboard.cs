namespace WordDice.Engine.Platform;

/// <summary>
/// The system clipboard for text, set in <see cref="Core.GameHost.Services"/> by a backend that has
/// one (the desktop window); headless hosts have none, and a caller says so instead of copying.
/// </summary>
public interface ITextClipboard
{
    void SetText(string text);
}
