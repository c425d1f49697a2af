using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Game;

namespace WordDice.Screen;

/// <summary>
/// Places the highlight marker over a found word, for a new find and for a restored one. Its object
/// lies over the board with the board's own size, so marker positions are board coordinates and stay
/// right when the window is resized or turned.
/// </summary>
public sealed class wordSelectionSystem : Component
{
    public ScreenObject[] diagonalUpMarkers = Array.Empty<ScreenObject>();
    public ScreenObject[] horizontalMarkers = Array.Empty<ScreenObject>();
    public ScreenObject[] diagonalDownMarkers = Array.Empty<ScreenObject>();
    public ScreenObject[] verticalMarkers = Array.Empty<ScreenObject>();

    /// <summary>Places one marker; location is the anchor square's centre in board coordinates.</summary>
    public void SelectionSpawn(Vector2 location, WordOrientation orientation, int wordLength)
    {
        if (wordLength < 3 || wordLength > 6) return;
        var family = Family(orientation);
        if (family == null || family.Length <= wordLength - 3) return;
        var copy = ScreenObjectCloner.Clone(family[wordLength - 3], null);
        copy.Rect.AnchorMin = copy.Rect.AnchorMax = Vector2.Zero;
        copy.Rect.AnchoredPosition = location;
        copy.SetActive(true);
        gameObject.AddChild(copy);
    }

    /// <summary>
    /// The anchor is always the run's end with the larger x. A reversed up-diagonal (step −1, −1)
    /// runs up and to the left from it, as a down-diagonal does from its last square; a reversed
    /// down-diagonal (step −1, +1) runs down and to the left, as an up-diagonal does.
    /// </summary>
    private ScreenObject[]? Family(WordOrientation o) => o switch
    {
        WordOrientation.Horizontal or WordOrientation.IHorizontal => horizontalMarkers,
        WordOrientation.Vertical or WordOrientation.IVertical => verticalMarkers,
        WordOrientation.DiagonalUp or WordOrientation.IDiagonalDown => diagonalUpMarkers,
        WordOrientation.DiagonalDown or WordOrientation.IDiagonalUp => diagonalDownMarkers,
        _ => null,
    };
}
