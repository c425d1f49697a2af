namespace WordDice.Engine.Platform;

/// <summary>A clipboard of this process alone: the headless host's, and the tests'.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";

    public string GetText(int maxChars) => Text.Length > maxChars ? Text[..Math.Max(0, maxChars)] : Text;

    public void SetText(string text) => Text = text ?? "";
}
