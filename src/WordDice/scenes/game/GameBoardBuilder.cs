using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Screen;
using static WordDice.Scenes.GameWidgets;

namespace WordDice.Scenes;

/// <summary>The board card: 36 squares, the marker spawner over them, the points badge, the rejection toasts and the tutorial hand.</summary>
internal static class GameBoardBuilder
{
    private static readonly Color Lit = Color.FromHex("#FFE08A");
    // Markers take the colour of their word's length, like the points; translucent, so the letters read through.
    internal static readonly Color[] MarkerColors =
    {
        WordColours.Three.WithAlpha(0.34f), WordColours.Four.WithAlpha(0.4f),
        WordColours.Five.WithAlpha(0.34f), WordColours.Six.WithAlpha(0.27f),
    };

    public static ScreenObject Build(ScreenObject canvas, View view)
    {
        var board = UiKit.Panel(canvas, "Board", Theme.Board, Theme.RadiusLarge, shadow: true);
        board.Rect.Place(V(0.5f, 0), V(0, 250), V(BoardGeometry.SIDE, BoardGeometry.SIDE), V(0.5f, 0));
        // Corners of 60 units, a little rounder than the squares inside.
        GameSkin.Skin(board, "Board", GameSkin.BoardBorder, 0.75f);

        var squares = new List<BoardCellUI>();
        for (int y = 0; y < BoardGeometry.SIZE; y++)
            for (int x = 0; x < BoardGeometry.SIZE; x++)
            {
                var square = Square(board, view, x, y);
                view.RegisterSquare(square);
                squares.Add(square);
            }

        var markers = new ScreenObject("wordSelectionSystem", board);
        markers.Rect.Stretch();
        var spawner = markers.AddComponent(new wordSelectionSystem());
        var templates = new ScreenObject("Templates", markers);
        templates.SetActive(false);
        spawner.horizontalMarkers = Family(templates, MarkerArt.Family.Horizontal);
        spawner.verticalMarkers = Family(templates, MarkerArt.Family.Vertical);
        spawner.diagonalUpMarkers = Family(templates, MarkerArt.Family.DiagonalUp);
        spawner.diagonalDownMarkers = Family(templates, MarkerArt.Family.DiagonalDown);

        // The letters are drawn again over the bands, so crossing words never hide a letter.
        var lettersOnTop = new ScreenObject("LettersOnTop", board);
        lettersOnTop.Rect.Stretch();
        var letters = new Text[squares.Count];
        for (int i = 0; i < squares.Count; i++) letters[i] = squares[i].text;
        lettersOnTop.AddComponent(new LettersAboveMarkers { letters = letters });

        // The keyboard's stop: the cursor's object takes the square's place while the board has the focus.
        var cursor = new ScreenObject("BoardCursor", board);
        cursor.SetActive(false);
        board.AddComponent(new BoardCursor { view = view, marker = cursor });

        view.handDrag = Hand(board);
        board.AddComponent(new TutorialHandRest { view = view, hand = view.handDrag });
        view.pointsText = Points(board);
        var toastSize = V(860, 190);
        float toastY = BoardGeometry.SIDE * 0.5f;
        view.unvalidOrientationScreen = Toast(board, "UnvalidOrientation", "game.rejectOrientation", Theme.Accent, toastSize).At(BoardGeometry.SIDE * 0.5f, toastY, toastSize.X, toastSize.Y);
        view.unvalidLengthScreen = Toast(board, "UnvalidLength", "game.rejectLength", Theme.Accent, toastSize).At(BoardGeometry.SIDE * 0.5f, toastY, toastSize.X, toastSize.Y);
        view.unvalidWordExists = Toast(board, "UnvalidWordExists", "game.rejectExists", Theme.Primary, toastSize).At(BoardGeometry.SIDE * 0.5f, toastY, toastSize.X, toastSize.Y);
        view.unvalidWordDictionary = Toast(board, "UnvalidWordDictionary", "game.rejectDictionary", Theme.Danger, toastSize).At(BoardGeometry.SIDE * 0.5f, toastY, toastSize.X, toastSize.Y);
        var damagedSave = Toast(board, "DamagedSaveNotice", "game.damagedSave", Theme.Danger, toastSize).At(BoardGeometry.SIDE * 0.5f, toastY, toastSize.X, toastSize.Y);
        damagedSave.AddComponent(new HideAfter { seconds = 5f });
        // At the board's top edge: the welcome sticker plays over the board's middle as the game opens.
        var noDictionary = Toast(board, "DictionaryNotice", "game.noDictionary", Theme.Danger, toastSize).At(BoardGeometry.SIDE * 0.5f, toastSize.Y * 0.5f + 20, toastSize.X, toastSize.Y);
        view.UseNotices(damagedSave, noDictionary);
        return board;
    }

    private static BoardCellUI Square(ScreenObject board, View view, int x, int y)
    {
        var o = new ScreenObject("Square_" + x + "_" + y, board);
        var origin = BoardGeometry.SquareOrigin(x, y);
        o.Rect.Place(Vector2.Zero, origin + V(BoardGeometry.CELL * 0.5f, BoardGeometry.CELL * 0.5f), V(BoardGeometry.CELL, BoardGeometry.CELL));
        var image = o.AddComponent(new Image
        {
            color = Theme.Square,
            cornerRadius = 24,
            shadowOffset = V(0, 6),
            shadowColor = new Color(0.35f, 0.25f, 0.1f, 0.28f),
        });
        GameSkin.Skin(image, "Square");
        TileAnimation.AddPlace(o);

        var lit = UiKit.Panel(o, "Highlight", Lit, 24);
        var litImage = lit.GetComponent<Image>()!;
        litImage.raycastTarget = false;
        GameSkin.Skin(litImage, "SquareLit");
        lit.Rect.Stretch();
        var group = lit.AddComponent(new CanvasGroup { alpha = 0f, blocksRaycasts = false });

        var letter = UiKit.Label(o, "Letter", "", 104, Theme.Ink, bold: true, localized: false);
        letter.rectTransform.Stretch();
        TileAnimation.AddSpin(letter.gameObject);

        return o.AddComponent(new BoardCellUI { view = view, text = letter, idX = x, idY = y, background = group });
    }

    /// <summary>The four marker templates of a family (3 to 6 letters), in the skin's look; the replay board shares them.</summary>
    internal static ScreenObject[] Family(ScreenObject templates, MarkerArt.Family family)
    {
        var list = new ScreenObject[4];
        for (int n = 3; n <= 6; n++)
        {
            // The skin's band picture lies along the run; its round ends keep their shape however long
            // the word. Only without one does a diagonal marker take the drawn band (waiting for it, when
            // the worker that draws them has not finished: the menu's replay board need not wait).
            var marker = MarkerArt.Template(templates, family, n, MarkerColors[n - 3], drawnBand: false);
            if (GameSkin.Skin(marker, GameSkin.MarkerSprites[n - 3], GameSkin.MarkerBorder, MarkerArt.THICKNESS / GameSkin.MarkerSpriteHeight))
                MarkerArt.LayAlong(marker, family, n);
            else MarkerArt.UseDrawnBand(marker, family, n);
            PointsTag(marker, n);
            list[n - 3] = marker;
        }
        return list;
    }

    /// <summary>
    /// The word's points on a small dark disc in the top-right corner of the marker's anchor square,
    /// so a band's meaning never rests on its colour alone. It hangs from the marker's pivot, which
    /// turning the band leaves in place, and the letters drawn above the bands keep it off their glyphs.
    /// </summary>
    private static void PointsTag(ScreenObject marker, int letters)
    {
        const float side = 56, inset = BoardGeometry.CELL * 0.5f - side * 0.5f;
        var tag = UiKit.Panel(marker, "PointsTag", Theme.Ink, side * 0.5f);
        tag.GetComponent<Image>()!.raycastTarget = false;
        tag.Rect.Place(marker.Rect.Pivot, V(inset, -inset), V(side, side));
        var points = Game.Controller.PointsFor(letters).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var label = UiKit.Label(tag, "Points", points, 38, Color.White, bold: true, localized: false);
        // Inset, so a larger text size keeps "10" inside the disc.
        label.rectTransform.Stretch(4, 4, 4, 4);
    }

    private static ScreenObject Hand(ScreenObject board)
    {
        // Over the middle row, sliding across three squares: the gesture that makes a word.
        var start = BoardGeometry.SquareCenter(1, 3);
        var hand = new ScreenObject("HandDrag", board);
        hand.Rect.Place(Vector2.Zero, start + V(30, 70), V(150, 150));
        hand.AddComponent(new CanvasGroup { blocksRaycasts = false });
        hand.AddComponent(new Icon { shape = Icon.Shape.Hand, color = Color.FromHex("#FFD9B8"), hole = Theme.Ink });
        TileAnimation.AddTutorial(hand, 2 * BoardGeometry.PITCH);
        hand.SetActive(false);
        return hand;
    }

    private static ScreenObject Points(ScreenObject board)
    {
        // A light card, as every card of the screen, with the points written in their word colour
        // inside a dark ring: the four fixed colours (yellow as well as deep red) all read on it.
        var badge = UiKit.Panel(board, "PointsPanel", Theme.Card, 70, shadow: true);
        var card = badge.GetComponent<Image>()!;
        card.raycastTarget = false;
        card.outlineColor = Theme.Ink;
        card.outlineWidth = 6;
        // Along the board's top edge: a six-letter word's sticker plays over the board's middle at once.
        badge.At(BoardGeometry.SIDE * 0.5f, 90, 300, 170);
        GameSkin.Panel(badge, 70);
        badge.AddComponent(new CanvasGroup { blocksRaycasts = false });
        var ring = badge.AddComponent(new TextOutline { color = Theme.Ink, width = 6 });
        var text = UiKit.Label(badge, "PointsText", "+1", 110, Color.White, bold: true, localized: false);
        text.rectTransform.Stretch();
        ring.source = text;
        TileAnimation.AddPoints(badge);
        badge.SetActive(false);
        return badge;
    }
}
