/*
 * Assembles the replay card and gives its parts to a ReplayView, which receives the button presses
 * and owns what is shown. The view is created first, because Square writes into its arrays and the
 * controls bind to its methods. On the board the order is squares, then markers, then the second
 * set of letters, so that the letters end up over the bands. Build returns the view rather than
 * the overlay it sits on.
 */
using System.Numerics;
using MenuManager;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;
using WordDice.Screen;

namespace WordDice.Scenes;

/// <summary>
/// The menu's replay card: a board of its own in the game's look (squares <c>Square_x_y</c>, the
/// markers of the game's skin), the turn with the letters its dice gave, the score so far, the word
/// just found and the play, step, back and end controls. It fits the portrait and the landscape canvas.
/// </summary>
internal static class ReplayPanel
{
    public const string Name = "ReplayPanel";
    public static readonly Vector2 Size = new(980, 1040);
    /// <summary>
    /// The board is laid out in the full BoardGeometry units and then halved as a whole, so squares
    /// and markers need no conversion of their own.
    /// </summary>
    private const float BoardScale = 0.5f;
    private static readonly Vector2 TopCentre = new(0.5f, 0);
    private static readonly Color Lit = Color.FromHex("#FFE08A");

    public static ReplayView Build(ScreenObject canvas)
    {
        var (overlay, card) = MenuWidgets.Card(canvas, Name, "replay.title", Size);
        var view = overlay.AddComponent(new ReplayView());

        var board = UiKit.Panel(card, "ReplayBoard", Theme.Board, Theme.RadiusLarge, shadow: true);
        board.GetComponent<Image>()!.raycastTarget = false;
        // The pivot is the top centre, so the position names the middle of the board's top edge.
        // The board is moved 193 left of the card's centre to leave room for the column on the
        // right.
        board.Rect.Place(TopCentre, new Vector2(-193, 192), new Vector2(BoardGeometry.SIDE, BoardGeometry.SIDE), new Vector2(0.5f, 0));
        board.Rect.Scale = new Vector2(BoardScale, BoardScale);
        GameSkin.Skin(board, "Board", GameSkin.BoardBorder, 0.75f);
        // Both arrays must exist before the loop below, as Square fills one entry of each per
        // call.
        view.letters = new Text[BoardGeometry.SIZE * BoardGeometry.SIZE];
        view.lastPlaced = new CanvasGroup[view.letters.Length];
        for (int y = 0; y < BoardGeometry.SIZE; y++)
            for (int x = 0; x < BoardGeometry.SIZE; x++)
                Square(board, view, x, y);

        var markers = UiKit.Node(board, "ReplayMarkers");
        markers.Rect.Stretch();
        view.markers = markers;
        var templates = UiKit.Node(markers, "Templates");
        // The marker templates hang under an inactive node, so they stay out of sight while the
        // view holds references to them.
        templates.SetActive(false);
        view.markerTemplates = new[]
        {
            GameBoardBuilder.Family(templates, MarkerArt.Family.Horizontal),
            GameBoardBuilder.Family(templates, MarkerArt.Family.Vertical),
            GameBoardBuilder.Family(templates, MarkerArt.Family.DiagonalUp),
            GameBoardBuilder.Family(templates, MarkerArt.Family.DiagonalDown),
        };
        // As on the game's board, the letters are drawn again over the bands.
        var lettersOnTop = UiKit.Node(board, "LettersOnTop");
        lettersOnTop.Rect.Stretch();
        // Shares the view's own letters array, which the loop above has already filled, so both
        // refer to the same Text objects.
        lettersOnTop.AddComponent(new LettersAboveMarkers { letters = view.letters });

        // The column beside the board: the turn and its dice, the score, the word just found, the status.
        const float column = 262;
        view.turn = Info(card, "ReplayTurnText", column, 205, 40, Theme.InkSoft);
        // The dice stand at 182 and 342, either side of the column's centre at 262; being 130
        // wide, they leave 30 between them.
        view.vowel = Die(card, "ReplayVowel", column - 80);
        view.consonant = Die(card, "ReplayConsonant", column + 80);
        view.score = Info(card, "ReplayScoreText", column, 430, 60, Theme.Ink);
        view.lastWord = Info(card, "ReplayWordText", column, 520, 44, Theme.Primary);
        view.status = Info(card, "ReplayStatusText", column, 600, 32, Theme.InkSoft);
        // Replaces what Info set: a single unwrapped line about 45 high (32 times 1.4). The status
        // may be longer, so it gets 110 and wraps.
        view.status.rectTransform.SizeDelta = new Vector2(380, 110);
        view.status.wrap = true;

        // The four controls sit at -322, -107, 107 and 322, symmetric about the centre; with a
        // width of 205 the gaps are 9 or 10, so a wider button would overlap its neighbour.
        view.back = Control(card, "ReplayBackButton", "replay.back", -322, Theme.InkSoft, view.Back);
        view.play = Control(card, "ReplayPlayButton", ReplayView.PLAY_KEY, -107, Theme.Primary, view.TogglePlay);
        // The view keeps this caption as well as the button, so it can change the key when play is
        // toggled. The lookup relies on a child named Label.
        view.playLabel = view.play.gameObject.Find("Label")!.GetComponent<LocalizedText>()!;
        view.step = Control(card, "ReplayStepButton", "replay.step", 107, Theme.InkSoft, view.Step);
        view.end = Control(card, "ReplayEndButton", "replay.end", 322, Theme.InkSoft, view.End);

        var close = MenuWidgets.CardButton(card, "ReplayCloseButton", "menu.close", Theme.Primary);
        close.gameObject.AddComponent(new MMObjectChanger { menusToDeactivate = { overlay } });
        EscapeClosable.Mark(overlay, close);
        return view;
    }

    /// <summary>
    /// Adds one square with its highlight and letter to the board, and stores the last two in the
    /// view. The highlight is created before the letter so that the letter lies over it.
    /// </summary>
    private static void Square(ScreenObject board, ReplayView view, int x, int y)
    {
        var o = new ScreenObject("Square_" + x + "_" + y, board);
        o.Rect.Place(Vector2.Zero, BoardGeometry.SquareCenter(x, y), new Vector2(BoardGeometry.CELL, BoardGeometry.CELL));
        var image = o.AddComponent(new Image { color = Theme.Square, cornerRadius = 24, raycastTarget = false });
        GameSkin.Skin(image, "Square");
        var lit = UiKit.Panel(o, "Highlight", Lit, 24);
        var litImage = lit.GetComponent<Image>()!;
        litImage.raycastTarget = false;
        GameSkin.Skin(litImage, "SquareLit");
        lit.Rect.Stretch();
        // Row by row: with x = 2 and y = 1 the index is SIZE + 2. Letters and highlights share it,
        // and code that reads these arrays must use the same formula.
        int i = x + BoardGeometry.SIZE * y;
        // The highlight stays active but fully transparent, so a square is lit by raising alpha,
        // not by activating an object.
        view.lastPlaced[i] = lit.AddComponent(new CanvasGroup { alpha = 0f, blocksRaycasts = false });
        var letter = UiKit.Label(o, "Letter", "", 104, Theme.Ink, bold: true, localized: false);
        letter.rectTransform.Stretch();
        view.letters[i] = letter;
    }

    /// <summary>
    /// Makes a blank, unlocalized line for the column; the height follows the text size, so size 60
    /// gives 84.
    /// </summary>
    private static Text Info(ScreenObject card, string name, float x, float y, float size, Color color)
    {
        var t = UiKit.Label(card, name, "", size, color, bold: true, localized: false);
        t.rectTransform.Place(TopCentre, new Vector2(x, y), new Vector2(380, size * 1.4f));
        t.wrap = false;
        return t;
    }

    /// <summary>A die of the turn, a letter tile as the game's dock shows them.</summary>
    private static Text Die(ScreenObject card, string name, float x)
    {
        var tile = UiKit.Panel(card, name, Theme.Tile, Theme.Radius, shadow: true);
        var image = tile.GetComponent<Image>()!;
        image.raycastTarget = false;
        image.outlineColor = Theme.TileEdge;
        image.outlineWidth = 4;
        tile.Rect.Place(TopCentre, new Vector2(x, 310), new Vector2(130, 130));
        GameSkin.Skin(tile, "Tile");
        var letter = UiKit.Label(tile, name + "Text", "", 84, Theme.Ink, bold: true, localized: false);
        letter.rectTransform.Stretch();
        return letter;
    }

    private static Button Control(ScreenObject card, string name, string key, float x, Color color, Action action)
    {
        var size = new Vector2(205, 112);
        // ButtonSprite can give null for a colour; the secondary sprite is then used, while the
        // colour itself is still passed on.
        var b = MenuWidgets.Pill(card, name, key, MenuWidgets.ButtonSprite(color) ?? "ButtonSecondary", color, size, textSize: 40);
        b.rectTransform.Place(TopCentre, new Vector2(x, 752), size);
        b.onClick.AddListener(action);
        return b;
    }
}
