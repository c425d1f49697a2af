using System.Collections;
using System.Globalization;
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;

namespace WordDice.Screen;

/// <summary>
/// One board square: the drop target of the letter tiles and the start or end of a word selection.
/// It lights up under a drag it could take, places dropped letters, evaluates a finished selection
/// and shows the points or the rejection panel. It restores its own letter when the screen opens.
/// </summary>
public sealed class BoardCellUI : Component, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public View view = null!;
    public Text text = null!;
    public string? cellLetter;
    public int idX;
    public int idY;
    public ScreenObject? currentScreen;
    public bool routineRunning;
    public bool isOccupied;
    public CanvasGroup background = null!;

    private Routine? rejection;

    protected override void Start()
    {
        // The saved game must be loaded before a square looks at it; Open runs the screen's start
        // sequence at most once, whichever of the two starts first.
        view.Open();
        view.RegisterSquare(this);
        loadCheck();
    }

    protected override void Update()
    {
        if (routineRunning && Host.Input.GetMouseButtonDown(0))
        {
            StopCoroutine(rejection);
            rejection = null;
            currentScreen?.SetActive(false);
            routineRunning = false;
        }
    }

    public void loadCheck()
    {
        currentScreen = null;
        var saved = view.savedGameState;
        if (saved.letterList.Count == 0) return;
        int n = Math.Min(saved.letterList.Count, saved.letterPositions.Count);
        for (int j = 0; j < n; j++)
        {
            var p = saved.letterPositions[j];
            if ((int)p.X != idX || (int)p.Y != idY) continue;
            isOccupied = true;
            cellLetter = saved.letterList[j];
            text.text = cellLetter;
            StartSpinAnim();
            view.RapidAssignLetterToBoardGUI(idX, idY, cellLetter);
        }
    }

    public void StartSpinAnim()
    {
        if (cellLetter is "N" or "Z") text.gameObject.GetComponent<Engine.Animation.Animator>()?.SetTrigger("Spin");
    }

    public void saveLetter(string _letter, int _x, int _y) => view.savedGameState.addLetter(_letter, _x, _y);

    public void saveHighlight(WordOrientation _orientation, int _length) =>
        view.savedGameState.addHighlights(_orientation, _length, MarkerAnchor(_orientation));

    // ---- lighting under the pointer

    public void OnPointerEnter(PointerEventData e) => Light(e, 1f);

    public void OnPointerExit(PointerEventData e) => Light(e, 0f);

    private void Light(PointerEventData e, float alpha)
    {
        if (!e.Dragging || e.PointerDrag == null) return;
        var tile = e.PointerDrag.GetComponent<DragLetter>();
        if (!isOccupied && tile != null && !tile.dropped && tile.isDraggable) background.alpha = alpha;
        else if (isOccupied && view.isDragging && e.PointerDrag.GetComponent<BoardCellUI>() != null)
        {
            if (alpha > 0f) view.LightRun(this);
            else view.UnlightRun(this);
        }
    }

    // ---- word selection

    public void OnBeginDrag(PointerEventData e)
    {
        if (!isOccupied) return;
        view.controller.gameBoard.startingCoordinatesDrag = new Vector2(idX, idY);
        view.audioManager?.PlaySound(Sounds.StartWord);
        view.currentlyFirstSelectedBackground = background;
        background.alpha = 1f;
        view.isDragging = true;
        view.handDrag.SetActive(false);
        view.firstDrag = true;
        view.firstDragCell = this;
        Host.Settings.SetInt(View.FIRST_DRAG_KEY, 1);
    }

    // A selection follows the pointer through the squares' enter and leave reports; nothing to move.
    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e)
    {
        view.isDragging = false;
        if (view.currentlyFirstSelectedBackground != null) view.currentlyFirstSelectedBackground.alpha = 0f;
        if (isOccupied) view.ClearRun();
        // A selection released off the board gets no drop; it must not leave its first square behind.
        view.firstDragCell = null;
    }

    public void OnDrop(PointerEventData e)
    {
        var dragged = e.PointerDrag;
        var tile = dragged?.GetComponent<DragLetter>();
        var fromSquare = dragged?.GetComponent<BoardCellUI>();
        if (tile != null && !isOccupied && !tile.dropped && tile.isDraggable) PlaceLetter(tile);
        else if (fromSquare != null && fromSquare.isOccupied && isOccupied) FinishSelection();
        view.firstDragCell = null;
    }

    private void PlaceLetter(DragLetter tile)
    {
        view.audioManager?.PlaySound(Sounds.PlaceLetter);
        cellLetter = tile.thisLetter.ToString();
        text.text = cellLetter;
        StartSpinAnim();
        TileAnimation.Place(gameObject);
        isOccupied = true;
        tile.dropped = true;
        view.AssignLetterToBoardGUI(idX, idY, cellLetter, tile.isVowel);
        saveLetter(cellLetter, idX, idY);
        background.alpha = 0f;
        if (!view.firstDrag) view.handDrag.SetActive(true);
        view.SaveProgress();
    }

    private void FinishSelection()
    {
        view.controller.gameBoard.finalCoordinatesDrag = new Vector2(idX, idY);
        view.ClearRun();
        view.audioManager?.PlaySound(Sounds.FinishWord);
        VerifyOrientation();
    }

    public void VerifyOrientation()
    {
        background.alpha = 0f;
        view.isDragging = false;
        var o = view.GetOrientation();
        if (o == WordOrientation.None) { Reject(view.unvalidOrientationScreen); return; }
        if (!view.controller.GetLength(o)) { Reject(view.unvalidLengthScreen); return; }
        var r = view.controller.WordFormation(o);
        if (r == UnvalidType.WordDictionary) { Reject(view.DictionaryRejection); return; }
        if (r == UnvalidType.WordExists) { Reject(view.unvalidWordExists); return; }

        var points = view.pointsText.GetComponentInChildren<Text>();
        if (points != null) points.text = "+" + view.controller.lastWordScore.ToString(CultureInfo.InvariantCulture);
        StartCoroutine(WordValidationScreen(true, view.pointsText));
        view.UpdateScore();
        var anchor = MarkerAnchor(o);
        view.highlightWord(anchor, o, view.controller.lastWord.Length);
        saveHighlight(o, view.controller.lastWord.Length);
        view.RecordWord();
        view.SaveProgress();
    }

    private void Reject(ScreenObject screen) => rejection = StartCoroutine(WordValidationScreen(false, screen));

    /// <summary>
    /// The marker anchor: the last square for the forward directions, the first for the reversed
    /// ones — the run's end with the larger x. Kept in the board's own space (see wordSelectionSystem)
    /// so a restored marker still covers its word after the window changed shape.
    /// </summary>
    private Vector2 MarkerAnchor(WordOrientation o)
    {
        bool reversed = o is WordOrientation.IHorizontal or WordOrientation.IVertical
            or WordOrientation.IDiagonalUp or WordOrientation.IDiagonalDown;
        var square = reversed && view.firstDragCell != null ? view.firstDragCell : this;
        return BoardGeometry.SquareCenter(square.idX, square.idY);
    }

    // Where the points card may stand on the board, best first: along the top edge, then the bottom
    // one, then the corners (a word along a whole column leaves one of them free). Centres in board units.
    private static readonly Vector2[] PointsSpots =
    {
        new(BoardGeometry.SIDE * 0.5f, 90), new(BoardGeometry.SIDE * 0.5f, BoardGeometry.SIDE - 90),
        new(170, 90), new(BoardGeometry.SIDE - 170, 90), new(170, BoardGeometry.SIDE - 90), new(BoardGeometry.SIDE - 170, BoardGeometry.SIDE - 90),
    };

    /// <summary>Moves the points card to the first place where it covers none of the word's squares.</summary>
    public static void PlaceClearOfWord(RectTransform card, (int x0, int y0, int x1, int y1)? word)
    {
        var size = card.SizeDelta;
        foreach (var spot in PointsSpots)
        {
            if (word is not { } w || !Overlaps(spot, size, w))
            {
                card.AnchoredPosition = spot;
                return;
            }
        }
        card.AnchoredPosition = PointsSpots[0];
    }

    private static bool Overlaps(Vector2 centre, Vector2 size, (int x0, int y0, int x1, int y1) w)
    {
        int n = Math.Max(Math.Abs(w.x1 - w.x0), Math.Abs(w.y1 - w.y0));
        int dx = Math.Sign(w.x1 - w.x0), dy = Math.Sign(w.y1 - w.y0);
        for (int i = 0; i <= n; i++)
        {
            var o = BoardGeometry.SquareOrigin(w.x0 + i * dx, w.y0 + i * dy);
            if (o.X < centre.X + size.X * 0.5f && o.X + BoardGeometry.CELL > centre.X - size.X * 0.5f
                && o.Y < centre.Y + size.Y * 0.5f && o.Y + BoardGeometry.CELL > centre.Y - size.Y * 0.5f) return true;
        }
        return false;
    }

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

    public IEnumerator WordValidationScreen(bool status, ScreenObject screen)
    {
        if (status)
        {
            // The list shows the word as recorded: the accepted N/Z variant, not the run as read.
            string word = RecordedWord(view.controller);
            PlaceClearOfWord(screen.Rect, LastWordSquares(view.controller));
            screen.SetActive(true);
            view.audioManager?.PlaySound(Sounds.ValidWord);
            screen.GetComponent<Engine.Animation.Animator>()?.SetTrigger("points");
            var label = screen.GetComponentInChildren<Text>();
            var color = view.AssignPointColor();
            if (label != null) label.color = color;
            yield return Wait.Seconds(view.pointsSeconds);
            view.SpawnWord(word);
            screen.SetActive(false);
        }
        else
        {
            routineRunning = true;
            currentScreen = screen;
            screen.SetActive(true);
            view.audioManager?.PlaySound(Sounds.UnvalidWord);
            yield return Wait.Seconds(view.unvalidWordScreenSeconds);
            screen.SetActive(false);
            routineRunning = false;
        }
    }
}
