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
        if (resultCard == null) return;
        resultCard.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -24), resultCard.Rect.SizeDelta, new Vector2(0.5f, 1));
        resultCard.Rect.Scale = Vector2.One;
    }

    private void ResultLandscape()
    {
        LiftBoard();
        board.Rect.Place(new Vector2(0, 0.5f), new Vector2(82, 0), board.Rect.SizeDelta, new Vector2(0, 0.5f));
        board.Rect.Scale = new Vector2(0.86f, 0.86f);
        if (resultCard == null) return;
        // Scaled to the canvas height, with the same margin at the right edge as the board's at the left.
        resultCard.Rect.Place(new Vector2(1, 0.5f), new Vector2(-82, 0), resultCard.Rect.SizeDelta, new Vector2(1, 0.5f));
        resultCard.Rect.Scale = new Vector2(0.9f, 0.9f);
    }
}
