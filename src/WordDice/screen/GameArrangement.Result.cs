using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

// Once the result is up the board is shown again beside the result card, above the dimmed screen,
// so the squares of a word pressed in the review can be seen lighting up.
public sealed partial class GameArrangement
{
    public ScreenObject? resultScreen;
    public ScreenObject? resultCard;

    private bool ResultShown => resultScreen != null && resultScreen.ActiveInHierarchy;

    /// <summary>
    /// Draws the board just above the result's dimmed screen, and lets pointer hits pass through it:
    /// the game is over, so the squares take no more drags.
    /// </summary>
    private void LiftBoard()
    {
        var parent = resultScreen!.Parent;
        if (parent == null || board.Parent != parent || liftedFrom >= 0) return;
        liftedFrom = board.SiblingIndex;
        parent.AddChild(board, resultScreen.SiblingIndex);
        // The bar and the dock have nothing left to offer; half hidden behind the board they only distract.
        bar.SetActive(false);
        dock.SetActive(false);
        var group = board.GetComponent<CanvasGroup>() ?? board.AddComponent(new CanvasGroup());
        group.blocksRaycasts = false;
    }

    private int liftedFrom = -1;

    /// <summary>Puts everything back as it was in play, should the result ever be closed again.</summary>
    private void LowerBoard()
    {
        if (liftedFrom < 0) return;
        board.Parent?.AddChild(board, liftedFrom);
        liftedFrom = -1;
        var group = board.GetComponent<CanvasGroup>();
        if (group != null) group.blocksRaycasts = true;
        bar.SetActive(true);
        dock.SetActive(true);
    }

    private void ResultPortrait()
    {
        LiftBoard();
        board.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 34), board.Rect.SizeDelta, new Vector2(0.5f, 0));
        board.Rect.Scale = new Vector2(0.7f, 0.7f);
        // The card below the board, as large as the canvas's width lets it grow.
        float top = 34 + board.Rect.SizeDelta.Y * 0.7f + 10;
        FitResult(new RectF(0, top, canvas.Size.X, canvas.Size.Y - top), 24);
    }

    /// <summary>The result card, sized and placed by its fit within the room left beside the board.</summary>
    private void FitResult(RectF room, float margin)
    {
        var fit = resultCard?.GetComponent<FitToCanvas>();
        if (fit == null) return;
        fit.margin = margin;
        fit.area = room;
        fit.Fit();
    }

    private const float ResultMargin = 60, ResultBoardLeft = 82;

    private void ResultLandscape()
    {
        LiftBoard();
        // At 100 % the card takes the canvas's height; larger, the board gives way for it to grow in width.
        var card = resultCard?.Rect.SizeDelta ?? new Vector2(940, 1110);
        float cardAtOne = (canvas.Size.Y - 2 * ResultMargin) / card.Y;
        float want = card.X * cardAtOne * Player + 2 * 40;
        float boardScale = Math.Clamp((canvas.Size.X - want - ResultBoardLeft - 20) / board.Rect.SizeDelta.X, SmallestResultBoard, 0.86f);
        board.Rect.Place(new Vector2(0, 0.5f), new Vector2(ResultBoardLeft, 0), board.Rect.SizeDelta, new Vector2(0, 0.5f));
        board.Rect.Scale = new Vector2(boardScale, boardScale);
        float left = ResultBoardLeft + board.Rect.SizeDelta.X * boardScale + 10;
        FitResult(new RectF(left, 0, canvas.Size.X - left, canvas.Size.Y), ResultMargin);
    }
}
