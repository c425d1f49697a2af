using System.Collections;
using System.Globalization;
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;
using WordDice.Persist;

namespace WordDice.Screen;

/// <summary>
/// One board square: the drop target of the letter tiles and the start or end of a word selection.
/// It lights up under a drag it could take and shows the points or the rejection panel. It reports what happened (a letter dropped, a
/// selection begun, crossed, dropped or ended) to the screen's flows, which do the work; the screen
/// has it restore its letter once the saved game is loaded.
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

    // Handed over by the screen when it takes the square on (see View.RegisterSquare).
    private SaveSoloGame savedGame = null!;
    private AudioManager? audio;
    private float pointsSeconds, rejectionSeconds;
    private (string word, (int, int, int, int)? squares, Color32 colour) accepted;

    /// <summary>The saved game the square restores from and records into, the sounds, and how long its feedback stays.</summary>
    public void Connect(SaveSoloGame saved, AudioManager? sounds, float pointsFor, float rejectionFor)
    {
        savedGame = saved;
        audio = sounds;
        pointsSeconds = pointsFor;
        rejectionSeconds = rejectionFor;
    }

    /// <summary>A letter tile that this square can take was dropped on it.</summary>
    public event Action<BoardCellUI, DragLetter>? LetterDropped;
    /// <summary>A word selection began on this occupied square.</summary>
    public event Action<BoardCellUI>? SelectionBegan;
    /// <summary>A word selection's pointer entered (true) or left this occupied square.</summary>
    public event Action<BoardCellUI, bool>? SelectionCrossed;
    /// <summary>A dragged square (the first argument) was dropped on this one.</summary>
    public event Action<BoardCellUI, BoardCellUI>? SelectionDropped;
    /// <summary>A drag that began on this square ended, after its drop if it had one.</summary>
    public event Action<BoardCellUI>? SelectionEnded;
    /// <summary>The points card of an accepted word has been shown for its time; the word goes to the list.</summary>
    public event Action<string>? PointsShown;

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

    /// <summary>Restores this square's letter from the saved game; the screen calls it once the game is loaded.</summary>
    public void loadCheck()
    {
        currentScreen = null;
        var saved = savedGame;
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

    public void saveLetter(string _letter, int _x, int _y) => savedGame.addLetter(_letter, _x, _y);

    public void saveHighlight(WordOrientation _orientation, int _length) =>
        savedGame.addHighlights(_orientation, _length, view.Words.AnchorFor(_orientation, this));

    /// <summary>Whether a drop of this tile would place its letter here: an empty square and a tile free to place.</summary>
    public bool CanTake(DragLetter tile) => !isOccupied && !tile.dropped && tile.isDraggable;

    /// <summary>Shows a letter just placed here, with its animations; the square is taken from now on.</summary>
    public void ShowPlacedLetter(string letter)
    {
        cellLetter = letter;
        text.text = cellLetter;
        StartSpinAnim();
        TileAnimation.Place(gameObject);
        isOccupied = true;
    }

    // ---- lighting under the pointer

    public void OnPointerEnter(PointerEventData e) => Light(e, 1f);

    public void OnPointerExit(PointerEventData e) => Light(e, 0f);

    private void Light(PointerEventData e, float alpha)
    {
        if (!e.Dragging || e.PointerDrag == null) return;
        var tile = e.PointerDrag.GetComponent<DragLetter>();
        if (!isOccupied && tile != null && !tile.dropped && tile.isDraggable) background.alpha = alpha;
        else if (isOccupied && e.PointerDrag.GetComponent<BoardCellUI>() != null) SelectionCrossed?.Invoke(this, alpha > 0f);
    }

    // ---- what the square reports

    public void OnBeginDrag(PointerEventData e)
    {
        if (isOccupied) SelectionBegan?.Invoke(this);
    }

    // A selection follows the pointer through the squares' enter and leave reports; nothing to move.
    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e) => SelectionEnded?.Invoke(this);

    public void OnDrop(PointerEventData e)
    {
        var dragged = e.PointerDrag;
        var tile = dragged?.GetComponent<DragLetter>();
        var fromSquare = dragged?.GetComponent<BoardCellUI>();
        if (tile != null && CanTake(tile)) LetterDropped?.Invoke(this, tile);
        else if (fromSquare != null) SelectionDropped?.Invoke(fromSquare, this);
    }

    /// <summary>Evaluates the finished selection from the screen's first square to this one, with its feedback here.</summary>
    public void VerifyOrientation() => view.Words.VerifyAt(this);

    /// <summary>Shows a rejection panel for a while (a tap dismisses it) and passes the verdict on.</summary>
    public UnvalidType Reject(ScreenObject screen, UnvalidType why)
    {
        rejection = StartCoroutine(WordValidationScreen(false, screen));
        return why;
    }

    /// <summary>Shows the points card of the word just accepted: as recorded, on its squares, in its colour.</summary>
    public void ShowAccepted(ScreenObject screen, string word, (int, int, int, int)? squares, Color32 colour)
    {
        accepted = (word, squares, colour);
        StartCoroutine(WordValidationScreen(true, screen));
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

    public IEnumerator WordValidationScreen(bool status, ScreenObject screen)
    {
        if (status)
        {
            // Noted as the routine starts: the word as recorded (the accepted N/Z variant, not the run
            // as read), its squares and its colour.
            string word = accepted.word;
            PlaceClearOfWord(screen.Rect, accepted.squares);
            screen.SetActive(true);
            audio?.PlaySound(Sounds.ValidWord);
            screen.GetComponent<Engine.Animation.Animator>()?.SetTrigger("points");
            var label = screen.GetComponentInChildren<Text>();
            if (label != null) label.color = accepted.colour;
            yield return Wait.Seconds(pointsSeconds);
            PointsShown?.Invoke(word);
            screen.SetActive(false);
        }
        else
        {
            routineRunning = true;
            currentScreen = screen;
            screen.SetActive(true);
            audio?.PlaySound(Sounds.UnvalidWord);
            yield return Wait.Seconds(rejectionSeconds);
            screen.SetActive(false);
            routineRunning = false;
        }
    }
}
