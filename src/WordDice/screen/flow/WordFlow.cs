using System.Globalization;
using System.Numerics;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;
using WordDice.Stickers;

namespace WordDice.Screen;

/// <summary>
/// A word from one square to another: validate, score, marker, save. The pointer path comes from
/// the selection's drop; a keyboard path calls <see cref="SelectWord"/> with the two ends.
/// The feedback (points card or rejection panel) plays on the last square.
/// </summary>
public sealed class WordFlow
{
    // The reward for a six-letter word.
    private const string LONG_WORD_PACK = "quillet";
    private const int LONG_WORD_INDEX = 8;

    private readonly View view;

    public WordFlow(View view) => this.view = view;

    /// <summary>
    /// Evaluates the run from square (fromX, fromY) to (toX, toY) and gives its feedback.
    /// <see cref="UnvalidType.None"/> when a new word was accepted; the rejection otherwise.
    /// Ends off the board or on empty squares are refused as <see cref="UnvalidType.Orientation"/>
    /// without any feedback, as a pointer released there would be.
    /// </summary>
    public UnvalidType SelectWord(int fromX, int fromY, int toX, int toY)
    {
        var first = view.SquareAt(fromX, fromY);
        var last = view.SquareAt(toX, toY);
        if (first == null || last == null || !first.isOccupied || !last.isOccupied) return UnvalidType.Orientation;
        view.controller.gameBoard.startingCoordinatesDrag = new Vector2(fromX, fromY);
        return Finish(first, last);
    }

    /// <summary>The selection's drop: the run's start is on the board already.</summary>
    internal UnvalidType Finish(BoardCellUI? first, BoardCellUI last)
    {
        view.controller.gameBoard.finalCoordinatesDrag = new Vector2(last.idX, last.idY);
        view.ClearRun();
        view.audioManager?.PlaySound(Sounds.FinishWord);
        return Verify(first, last);
    }

    /// <summary>The rules' verdict on the run on the board, shown on the last square.</summary>
    internal UnvalidType Verify(BoardCellUI? first, BoardCellUI last)
    {
        last.background.alpha = 0f;
        view.isDragging = false;
        var controller = view.controller;
        var o = view.GetOrientation();
        if (o == WordOrientation.None) return last.Reject(view.unvalidOrientationScreen, UnvalidType.Orientation);
        if (!controller.GetLength(o)) return last.Reject(view.unvalidLengthScreen, UnvalidType.Length);
        var r = controller.WordFormation(o);
        if (r == UnvalidType.WordDictionary) return last.Reject(view.DictionaryRejection, r);
        if (r == UnvalidType.WordExists) return last.Reject(view.unvalidWordExists, r);

        var points = view.pointsText.GetComponentInChildren<Text>();
        if (points != null) points.text = "+" + controller.lastWordScore.ToString(CultureInfo.InvariantCulture);
        last.ShowAccepted(view.pointsText, RecordedWord(controller), LastWordSquares(controller), view.AssignPointColor());
        Speech.SayWord(view.Host, RecordedWord(controller), controller.lastWordScore);
        if (controller.lastWord.Length == 6)
            view.stickerManager?.AddObjectToQueue(new StickerData(LONG_WORD_PACK, LONG_WORD_INDEX, StickerData.BASE_SEED));
        view.UpdateScore();
        int length = controller.lastWord.Length;
        var anchor = MarkerAnchor(o, first, last);
        view.highlightWord(anchor, o, length);
        view.savedGameState.addHighlights(o, length, anchor);
        view.RecordWord();
        view.SaveProgress();
        return UnvalidType.None;
    }

    /// <summary>The pointer's selection from the screen's first square, finished on <paramref name="last"/>.</summary>
    internal UnvalidType VerifyAt(BoardCellUI last) => Verify(view.firstDragCell, last);

    /// <summary>The marker anchor of a run of the current selection ending on <paramref name="last"/>.</summary>
    internal Vector2 AnchorFor(WordOrientation o, BoardCellUI last) => MarkerAnchor(o, view.firstDragCell, last);

    private static (int, int, int, int)? LastWordSquares(Controller controller)
    {
        int k = controller.lastWord.Length - 3;
        if ((uint)k >= (uint)controller.WordList.Count || controller.WordList[k].Count == 0) return null;
        var w = controller.WordList[k].GetLast();
        return ((int)w.startingCoor.X, (int)w.startingCoor.Y, (int)w.finalCoor.X, (int)w.finalCoor.Y);
    }

    /// <summary>The word just accepted: the last entry of the list for the run's length.</summary>
    private static string RecordedWord(Controller controller)
    {
        int k = controller.lastWord.Length - 3;
        if ((uint)k >= (uint)controller.WordList.Count || controller.WordList[k].Count == 0) return controller.lastWord;
        return controller.WordList[k].GetLast().word;
    }

    /// <summary>
    /// The marker anchor: the last square for the forward directions, the first for the reversed
    /// ones — the run's end with the larger x. Kept in the board's own space (see wordSelectionSystem)
    /// so a restored marker still covers its word after the window changed shape.
    /// </summary>
    internal static Vector2 MarkerAnchor(WordOrientation o, BoardCellUI? first, BoardCellUI last)
    {
        bool reversed = o is WordOrientation.IHorizontal or WordOrientation.IVertical
            or WordOrientation.IDiagonalUp or WordOrientation.IDiagonalDown;
        var square = reversed && first != null ? first : last;
        return BoardGeometry.SquareCenter(square.idX, square.idY);
    }
}
