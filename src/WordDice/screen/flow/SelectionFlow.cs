using System.Numerics;
using WordDice.Menus;

namespace WordDice.Screen;

/// <summary>
/// A word selection dragged across the squares: begun on an occupied square, lit along the run
/// while the pointer crosses squares, handed to the <see cref="WordFlow"/> when dropped on an
/// occupied square, and cleared when the drag ends. The shared state stays in the screen's fields
/// (<c>isDragging</c>, <c>firstDragCell</c>, <c>currentlyFirstSelectedBackground</c>, <c>firstDrag</c>).
/// </summary>
public sealed class SelectionFlow
{
    private readonly View view;
    private readonly WordFlow words;

    public SelectionFlow(View view, WordFlow words)
    {
        this.view = view;
        this.words = words;
    }

    internal void OnSelectionBegan(BoardCellUI square)
    {
        view.controller.gameBoard.startingCoordinatesDrag = new Vector2(square.idX, square.idY);
        view.audioManager?.PlaySound(Sounds.StartWord);
        view.currentlyFirstSelectedBackground = square.background;
        square.background.alpha = 1f;
        view.isDragging = true;
        view.handDrag.SetActive(false);
        view.firstDrag = true;
        view.firstDragCell = square;
        view.Host.Settings.SetInt(View.FIRST_DRAG_KEY, 1);
    }

    internal void OnSelectionCrossed(BoardCellUI square, bool entered)
    {
        if (!view.isDragging) return;
        if (entered) view.LightRun(square);
        else view.UnlightRun(square);
    }

    internal void OnSelectionDropped(BoardCellUI from, BoardCellUI on)
    {
        if (from.isOccupied && on.isOccupied) words.Finish(view.firstDragCell, on);
        view.firstDragCell = null;
    }

    internal void OnSelectionEnded(BoardCellUI square)
    {
        view.isDragging = false;
        if (view.currentlyFirstSelectedBackground != null) view.currentlyFirstSelectedBackground.alpha = 0f;
        if (square.isOccupied) view.ClearRun();
        // A selection released off the board gets no drop; it must not leave its first square behind.
        view.firstDragCell = null;
    }
}
