using System.Numerics;

namespace WordDice.Engine.Ui;

/// <summary>A measurer without a font, for the headless host: every character is about half an em wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold) =>
        new(text.Length * fontSize * (bold ? 0.6f : 0.55f), fontSize * 1.2f);
}
