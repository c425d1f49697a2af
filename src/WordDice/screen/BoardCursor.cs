using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Ui;
using WordDice.Game;

namespace WordDice.Screen;

/// <summary>
/// The board as one stop of the focus ring: the arrows move a cursor over the squares; V and C
/// place the vowel or consonant die's letter on its square (a wild face opens its picker first and the
/// letter goes down once one is picked); Enter starts a word, the arrows stretch it, Enter again marks
/// it and Escape drops it. It calls the same flows as the pointer, so the outcome, sounds and saved
/// game are the same. The <c>BoardCursor</c> object covers the cursor's square while the board has the
/// focus (the layout file reports it there); the ring is drawn around that square. With speech on,
/// the cursor's square and its letter are said as the board takes the focus, on every arrow and
/// after a letter goes down.
/// </summary>
public sealed class BoardCursor : Component, IKeyboardStop
{
    public View view = null!;
    /// <summary>Stands on the cursor's square while the board has the focus.</summary>
    public ScreenObject marker = null!;

    public int X { get; private set; }
    public int Y { get; private set; }

    /// <summary>The square a keyboard word was begun on, or null.</summary>
    public BoardCellUI? WordStart { get; private set; }

    // The die whose wild face's picker V or C opened, waiting for its letter.
    private bool? waitingFor;
    private int waitX, waitY;
    private bool hadFocus;

    public ScreenObject? RingTarget => view.SquareAt(X, Y)?.gameObject;

    public void OnFocusedKeys(InputState input)
    {
        Move(input, Key.Left, -1, 0);
        Move(input, Key.Right, 1, 0);
        Move(input, Key.Up, 0, -1);
        Move(input, Key.Down, 0, 1);
        if (Take(input, Key.V)) Place(isVowel: true);
        if (Take(input, Key.C)) Place(isVowel: false);
        if (Take(input, Key.Enter) | Take(input, Key.KeypadEnter)) Enter();
        // Escape drops a word begun here; without one it keeps its meaning (the panel on top, the options).
        if (WordStart != null && Take(input, Key.Escape)) DropWord();
        // Space stays the ring's press key elsewhere; here it would only roll nothing.
        input.Consume(Key.Space);
    }

    private static bool Take(InputState input, Key k)
    {
        if (!input.GetKeyDown(k)) return false;
        input.Consume(k);
        return true;
    }

    private void Move(InputState input, Key k, int dx, int dy)
    {
        if (!Take(input, k)) return;
        X = Math.Clamp(X + dx, 0, Board.SIZE - 1);
        Y = Math.Clamp(Y + dy, 0, Board.SIZE - 1);
        if (WordStart != null && view.SquareAt(X, Y) is { } square) view.LightRun(square);
        SayCursor();
    }

    /// <summary>Says the cursor's square and its letter (when speech is on).</summary>
    private void SayCursor()
    {
        var square = view.SquareAt(X, Y);
        Menus.Speech.SaySquare(Host, X, Y, square is { isOccupied: true } ? square.text.text : null);
    }

    private void Place(bool isVowel)
    {
        if (view.Letters.PlaceLetter(isVowel, X, Y))
        {
            SayCursor();
            return;
        }
        var tile = view.TileFor(isVowel);
        var picker = isVowel ? view.vowelAbecedaryButton : view.consonantAbecedaryButton;
        var square = view.SquareAt(X, Y);
        // A wild face: its picker first, as its button would open it; the letter goes down once picked.
        if (tile == null || tile.dropped || square == null || square.isOccupied || !picker.IsInteractable()) return;
        if (view.controller.dice[isVowel ? 0 : 1].letter != Controller.WILD_LETTER) return;
        waitingFor = isVowel;
        (waitX, waitY) = (X, Y);
        picker.onClick.Invoke();
    }

    private void Enter()
    {
        var square = view.SquareAt(X, Y);
        if (square == null) return;
        if (WordStart == null)
        {
            if (square.isOccupied)
            {
                view.Selection.OnSelectionBegan(square);
                WordStart = square;
            }
            return;
        }
        var start = WordStart;
        EndWord();
        view.Words.SelectWord(start.idX, start.idY, X, Y);
    }

    private void DropWord()
    {
        EndWord();
        view.ClearRun();
    }

    // The selection's end as the pointer's release gives it: nothing lit, no first square left behind.
    private void EndWord()
    {
        WordStart = null;
        view.isDragging = false;
        if (view.currentlyFirstSelectedBackground != null) view.currentlyFirstSelectedBackground.alpha = 0f;
        view.firstDragCell = null;
    }

    protected override void Update()
    {
        bool focused = Host.Focus.Focused == gameObject;
        if (waitingFor is bool vowel && !(vowel ? view.vowelAbecedaryScreen : view.consonantAbecedaryScreen).ActiveSelf)
        {
            // The picker closed: with a letter picked it goes on the square the keys chose.
            waitingFor = null;
            bool placed = view.Letters.PlaceLetter(vowel, waitX, waitY);
            Host.Focus.Focus(gameObject);
            focused = true;
            if (placed)
            {
                SayCursor();
                hadFocus = true;
            }
        }
        // The board took the focus (Tab, the arrows, a closed panel): where the cursor stands.
        if (focused && !hadFocus) SayCursor();
        hadFocus = focused;
        // The focus went elsewhere (Tab, a panel, the pointer): a word begun by keys is dropped, unless the pointer took it over.
        if (!focused && WordStart != null)
        {
            if (view.firstDragCell == WordStart && !Host.Input.PointerHeld) DropWord();
            else WordStart = null;
        }
        if (marker.ActiveSelf != focused) marker.SetActive(focused);
        if (focused && view.SquareAt(X, Y) is { } s)
        {
            var r = s.gameObject.Rect;
            marker.Rect.Place(r.AnchorMin, r.AnchoredPosition, r.SizeDelta, r.Pivot);
        }
    }
}
