using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Game;

namespace WordDice.Screen;

/// <summary>
/// Lights the squares of the word pressed on the result screen: one band in the markers' look, in a
/// colour of its own so it never reads as a found word. Only one is shown at a time. Its object lies
/// over the board with the board's size, so positions are board coordinates, as for the markers.
/// </summary>
public sealed class ReviewHighlight : Component
{
    /// <summary>Bands for 3 to 6 letters, by family (horizontal, vertical, diagonal up, diagonal down).</summary>
    public ScreenObject[][] bands = Array.Empty<ScreenObject[]>();

    private ScreenObject? shown;

    public bool IsShown => shown != null && shown.ActiveSelf;

    public void Show(Vector2 start, Vector2 end)
    {
        Hide();
        var o = Controller.GetOrientation(start, end);
        int family = o switch
        {
            WordOrientation.Horizontal or WordOrientation.IHorizontal => 0,
            WordOrientation.Vertical or WordOrientation.IVertical => 1,
            WordOrientation.DiagonalUp or WordOrientation.IDiagonalDown => 2,
            WordOrientation.DiagonalDown or WordOrientation.IDiagonalUp => 3,
            _ => -1,
        };
        int letters = (int)MathF.Max(MathF.Abs(end.X - start.X), MathF.Abs(end.Y - start.Y)) + 1;
        if (family < 0 || family >= bands.Length || (uint)(letters - 3) >= (uint)bands[family].Length) return;
        // The anchor is the end a marker is placed by: the last square, or the first for a reversed run.
        bool reversed = o is WordOrientation.IHorizontal or WordOrientation.IVertical
            or WordOrientation.IDiagonalUp or WordOrientation.IDiagonalDown;
        var anchor = reversed ? start : end;
        shown = bands[family][letters - 3];
        shown.Rect.AnchoredPosition = BoardGeometry.SquareCenter((int)anchor.X, (int)anchor.Y);
        shown.SetActive(true);
    }

    public void Hide()
    {
        shown?.SetActive(false);
        shown = null;
    }
}
