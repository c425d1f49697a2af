using System.Numerics;

namespace WordDice.Engine.Ui;

/// <summary>Measures text at a font size in canvas units; the backend answers with its real font.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);
}
