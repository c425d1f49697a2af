using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// Draws the board's letters once more, above the found-word bands: late in a game several
/// translucent bands cross one square and would otherwise veil its letter. The letters stay under
/// their squares (the bands' layer lies over all squares), this layer only repeats their drawing.
/// </summary>
public sealed class LettersAboveMarkers : Component, IDrawable
{
    public Text[] letters = Array.Empty<Text>();

    public void Draw(in DrawContext ctx)
    {
        foreach (var letter in letters)
            if (letter.enabled && letter.gameObject.ActiveInHierarchy) letter.Draw(ctx);
    }
}
