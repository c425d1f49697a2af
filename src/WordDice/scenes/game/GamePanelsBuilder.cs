/*
 * Builds the panels that open over the game, each an overlay holding a card. Overlays are mostly
 * stored in View, which shares the opening and closing with the listeners attached here;
 * Confirmation returns its overlay to the caller instead. Closing hides an overlay without
 * destroying it, so its contents survive to the next opening. Pickers needs the picker buttons
 * GameDockBuilder.BuildDock puts in View, and Result passes its menu button on to
 * ChallengeCodeRow, which settles its final place.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Screen;
using static WordDice.Scenes.GameWidgets;

namespace WordDice.Scenes;

/// <summary>The game scene's panels: the two letter pickers, the word list, how to play, the result screen, the sticker selector and the confirmations.</summary>
internal static class GamePanelsBuilder
{
    /// <summary>
    /// Taken from the game controller, so the keys offered here follow its wild letters.
    /// </summary>
    private const string VOWELS = Game.Controller.WILD_VOWELS;
    private const string CONSONANTS = Game.Controller.WILD_CONSONANTS;

    /// <summary>
    /// Call after BuildDock: the last lines add listeners to View's two picker buttons, which would
    /// still be unset before it.
    /// </summary>
    public static void Pickers(ScreenObject canvas, View view)
    {
        // With closable off, the Return button added below is the way out without choosing a
        // letter.
        var (vOverlay, vCard) = Dialog(canvas, "VowelPicker", "game.pickVowel", V(940, 560), closable: false);
        var vGrid = new ScreenObject("Letters", vCard);
        vGrid.Rect.Place(V(0.5f, 0), V(0, 270), V(860, 150));
        // One row of five: 5 * 140 + 4 * 24 = 796, inside the 860 units of the grid.
        vGrid.AddComponent(new GridLayout { cellSize = V(140, 140), spacing = V(24, 0), columns = 5 });
        // The key is looked up by name when clicked, because it does not exist yet when this
        // lambda is created. Each pass captures its own c, so every key passes itself.
        foreach (char c in VOWELS) Letter(vGrid, c, () => view.AssignWildLetterVowelButton(vGrid.Find(c.ToString())!));
        view.vowelAbecedaryScreen = vOverlay;
        view.vowelReturnButton = Return(vCard, vOverlay, 470).gameObject;

        var (cOverlay, cCard) = Dialog(canvas, "ConsonantPicker", "game.pickConsonant", V(940, 920), closable: false);
        var cGrid = new ScreenObject("Letters", cCard);
        cGrid.Rect.Place(V(0.5f, 0), V(0, 470), V(860, 560));
        // A row takes 6 * 118 + 5 * 18 = 798 of 860 units, and four rows take 526 of 560. That is
        // room for 24 keys; a fifth row would need 662 and run out of the grid.
        cGrid.AddComponent(new GridLayout { cellSize = V(118, 118), spacing = V(18, 18), columns = 6 });
        foreach (char c in CONSONANTS + Game.Controller.SPANISH_CONSONANT) Letter(cGrid, c, () => view.AssignWildLetterConsonantButton(cGrid.Find(c.ToString())!));
        // Must follow the loop, which creates the key this lookup expects to find under the name
        // "Ñ".
        cGrid.AddComponent(new SpanishLetters { letters = new[] { cGrid.Find("Ñ")! }, view = view });
        view.consonantAbecedaryScreen = cOverlay;
        view.consonantReturnButton = Return(cCard, cOverlay, 830).gameObject;

        // Opening a picker brings its way back too, so the player can look at the board first.
        view.vowelAbecedaryButton.onClick.AddListener(() => { view.vowelReturnButton.SetActive(true); view.ActivateAbecedaryPanel(true); });
        // The flag selects the picker: true for vowels, false for consonants.
        view.consonantAbecedaryButton.onClick.AddListener(() => { view.consonantReturnButton.SetActive(true); view.ActivateAbecedaryPanel(false); });
    }

    /// <summary>
    /// Names the object after its character; the pickers' click handlers and the "Ñ" lookup find
    /// keys by that name, so it must not change.
    /// </summary>
    private static void Letter(ScreenObject grid, char c, Action pick)
    {
        var o = new ScreenObject(c.ToString(), grid);
        var image = o.AddComponent(new Image { color = Theme.Tile, cornerRadius = 28, outlineColor = Theme.TileEdge, outlineWidth = 5, shadowOffset = V(0, 6) });
        // Remembered because the label needs a bottom inset of 10 only when the tile picture is in
        // use.
        bool skinned = GameSkin.Skin(image, "Tile");
        var b = o.AddComponent(new Button());
        var t = UiKit.Label(o, "Label", c.ToString(), 72, Theme.Ink, bold: true, localized: false);
        // The tile picture's face ends above its lower lip.
        if (skinned) t.rectTransform.Stretch(0, 0, 0, 10);
        else t.rectTransform.Stretch();
        b.onClick.AddListener(pick);
    }

    /// <summary>
    /// Closes by hiding the overlay only; no letter is assigned. The button is returned so that
    /// View can keep it and the picker buttons can show it again.
    /// </summary>
    private static Button Return(ScreenObject card, ScreenObject overlay, float y)
    {
        var b = SkinnedButton(card, "ReturnButton", "game.back", Theme.InkSoft, V(360, 100), 44);
        b.rectTransform.Place(V(0.5f, 0), V(0, y), V(360, 100));
        b.onClick.AddListener(() => overlay.SetActive(false));
        Menus.EscapeClosable.Mark(overlay, b);
        return b;
    }

    /// <summary>
    /// View receives three things: the overlay to open, the content object that holds the rows, and
    /// a row template kept under templates, outside the list.
    /// </summary>
    public static void WordList(ScreenObject canvas, View view, ScreenObject templates)
    {
        var (overlay, card) = Dialog(canvas, "WordListPanel", "game.wordsFound", V(900, 1000));
        var hint = UiKit.Label(card, "EmptyHint", "game.noWords", Theme.BodySize, Theme.InkSoft);
        hint.rectTransform.Place(V(0.5f, 0), V(0, 260), V(760, 160));
        var viewport = new ScreenObject("Scroll", card);
        // Insets are left, top, right and bottom, leaving 820 by 780 of the card: enough for rows
        // 800 wide.
        viewport.Rect.Stretch(40, 170, 40, 50);
        var scroll = viewport.AddComponent(new ScrollList());
        var content = new ScreenObject("Words", viewport);
        content.Rect.SizeDelta = Vector2.Zero;
        content.AddComponent(new VerticalLayout { spacing = 14 });
        overlay.AddComponent(new ShowWhenEmpty { list = content, hint = hint.gameObject });
        scroll.content = content;
        // A bar at the list's right edge, shown once the words overflow: the list scrolls.
        var bar = new ScreenObject("ScrollBar", card);
        // The height repeats the card's 1000 and the viewport's insets of 170 and 50, so change
        // them together. The bar stands 14 units from the card's edge, clear of the viewport.
        bar.Rect.Place(V(1, 0), V(-14, 170), V(14, 1000 - 170 - 50), V(1, 0));
        var track = UiKit.Panel(bar, "Track", Theme.InkSoft.WithAlpha(0.18f), 7);
        track.Rect.Stretch();
        // Track and thumb ignore the pointer: the bar shows the position and is not a handle to
        // drag.
        track.GetComponent<Image>()!.raycastTarget = false;
        var thumb = UiKit.Panel(bar, "Thumb", Theme.InkSoft, 7);
        thumb.GetComponent<Image>()!.raycastTarget = false;
        bar.AddComponent(new ScrollIndicator { list = scroll, track = track, thumb = thumb });
        view.listofWords = content;
        view.listofWordsScreen = overlay;

        var entry = UiKit.Panel(templates, "WordEntry", Theme.Background, 30);
        entry.Rect.SizeDelta = V(800, 100);
        var chip = UiKit.Panel(entry, "Chip", Theme.Good, 22);
        chip.Rect.Place(V(0, 0.5f), V(56, 0), V(44, 44));
        var word = UiKit.Label(entry, "Word", "", 56, Theme.Ink, bold: true, align: TextAlign.Left, localized: false);
        // The word's box runs from 110 to 640 and the points' box from 560 to 760. They overlap by
        // 80 units, and opposite alignment keeps short texts apart.
        word.rectTransform.Stretch(110, 0, 160, 0);
        var points = UiKit.Label(entry, "Points", "", 46, Theme.InkSoft, bold: true, align: TextAlign.Right, localized: false);
        points.rectTransform.Stretch(560, 0, 40, 0);
        view.newWordOnList = entry;
    }

    public static void HowToPlay(ScreenObject canvas, View view)
    {
        var (overlay, ok, demo) = HowToPlayPanel.Build(canvas);
        view.tutorialScreen = overlay;
        ok.onClick.AddListener(() => overlay.SetActive(false));

        // The first opening shows the gesture with the tutorial hand over the little word.
        bool shown = false;
        // Runs when the overlay is shown, not when it is built. The flag is a captured local, so
        // it lasts as long as this panel and starts afresh when the scene is built again.
        overlay.AddComponent(new OnShown
        {
            action = () =>
            {
                if (shown) return;
                shown = true;
                view.HandDragTutorial(demo);
                // The board's hand has this name and measures 150 by 150; the one found in the
                // demo is placed anew at 100 by 100 to suit the smaller word. Without a hand
                // there, the step is skipped.
                var copy = demo.Find("HandDrag");
                if (copy != null) copy.Rect.Place(Vector2.Zero, V(40, 90), V(100, 100));
            },
        });
    }

    /// <summary>
    /// Returns the overlay for the caller to show, as the options panel's restart button does. Only
    /// the cancel button hides it here: yes runs the given action alone, so that action must close
    /// the question or leave the scene if either is wanted.
    /// </summary>
    public static ScreenObject Confirmation(ScreenObject canvas, string name, string questionKey, string yesName, string yesKey, Color yesColor, Action yes)
    {
        var (overlay, card) = UiKit.Modal(canvas, name, V(860, 560));
        // Modal is used directly instead of Dialog, so the fitting component and the panel skin
        // are added by hand.
        card.AddComponent(new FitToCanvas());
        GameSkin.Panel(card);
        var q = UiKit.Label(card, "Question", questionKey, 54, Theme.Ink, bold: true);
        q.rectTransform.Place(V(0.5f, 0), V(0, 170), V(740, 220));
        var yesButton = SkinnedButton(card, yesName, yesKey, yesColor, V(340, 110));
        yesButton.rectTransform.Place(V(0.5f, 1), V(190, -110), V(340, 110));
        yesButton.onClick.AddListener(yes);
        var no = SkinnedButton(card, "CancelButton", "game.cancel", Theme.InkSoft, V(340, 110));
        no.rectTransform.Place(V(0.5f, 1), V(-190, -110), V(340, 110));
        no.onClick.AddListener(() => overlay.SetActive(false));
        // Cancel takes the position the Return button has in the pickers, so Escape answers no
        // rather than yes.
        Menus.EscapeClosable.Mark(overlay, no, yesButton);
        return overlay;
    }

    /// <summary>The card's size; the arrangement places it beside the board once the result is up.</summary>
    public static readonly Vector2 ResultCardSize = V(940, 1110);

    /// <summary>
    /// Creates the fields View fills at the end of a game; scores start at "0" and are not
    /// localized, since they are plain numbers.
    /// </summary>
    public static void Result(ScreenObject canvas, View view)
    {
        var (overlay, card) = UiKit.Modal(canvas, "ResultScreen", ResultCardSize);
        card.AddComponent(new FitToCanvas());
        GameSkin.Panel(card);
        view.resultScreen = overlay;
        var title = UiKit.Label(card, "Title", "game.resultTitle", 64, Theme.Ink, bold: true);
        title.rectTransform.Place(V(0.5f, 0), V(0, 78), V(860, 90));

        // The score on the left, the best score and its badge on the right; the review fills the rest.
        var caption = UiKit.Label(card, "FinalScoreLabel", "game.finalScore", 38, Theme.InkSoft, bold: true);
        // The two columns are 420 wide and centred 225 to either side: on the 940 card they span
        // 35 to 455 and 485 to 905.
        caption.rectTransform.Place(V(0.5f, 0), V(-225, 160), V(420, 56));
        view.finalScore = UiKit.Label(card, "FinalScore", "0", 150, Theme.Primary, bold: true, localized: false);
        view.finalScore.rectTransform.Place(V(0.5f, 0), V(-225, 268), V(420, 160));

        var best = UiKit.Panel(card, "Best", Theme.Background, Theme.Radius);
        best.Rect.Place(V(0.5f, 0), V(225, 210), V(420, 160));
        view.highScoreText = UiKit.Label(best, "HighScoreText", View.HIGH_SCORE_KEY, 34, Theme.InkSoft, bold: true);
        view.highScoreText.rectTransform.Place(V(0.5f, 0), V(0, 42), V(390, 50));
        view.highScoreObject = UiKit.Label(best, "HighScoreObject", "0", 76, Theme.Ink, bold: true, localized: false);
        view.highScoreObject.rectTransform.Place(V(0.5f, 0), V(0, 108), V(390, 84));

        view.newHighScore = UiKit.Panel(card, "NewHighScore", Theme.Accent, 34, shadow: true);
        view.newHighScore.Rect.Place(V(0.5f, 0), V(225, 336), V(420, 72));
        // True when the pill picture was applied; the label then gets 6 units of bottom inset,
        // which raises it slightly.
        bool badge = GameSkin.Pill(view.newHighScore, "ButtonSecondary");
        var record = UiKit.Label(view.newHighScore, "Label", "game.newHighScore", 38, Color.White, bold: true);
        record.rectTransform.Stretch(16, 0, 16, badge ? 6 : 0);
        UiKit.Readable(view.newHighScore, record);
        // Hidden from the start, so it appears only if later code turns it on for a record.
        view.newHighScore.SetActive(false);

        ResultReviewBuilder.Build(card, view);

        var menu = SkinnedButton(card, "ResultMenuButton", "game.mainMenu", Theme.Primary, V(440, 100), 48);
        menu.rectTransform.Place(V(0.5f, 1), V(0, -66), V(440, 100));
        menu.onClick.AddListener(view.LeaveFinishedGame);
        // Needs the finished menu button: it moves it from the centre to -240 and narrows it to
        // 380, so adjust the button's final place there.
        ChallengeCodeRow.Build(card, view, menu);
        ChallengeBoardCard.Build(canvas, card, view);
    }

    /// <summary>
    /// The sticker selector: the downloaded stickers, a fresh list each time it opens; choosing one
    /// hides it and plays the sticker over the board. With no packs it says where to get some.
    /// </summary>
    public static void StickerSelector(ScreenObject canvas, View view, GameHost host, ScreenObject board)
    {
        var (overlay, card) = Dialog(canvas, "StickerSelector", "game.stickers", V(900, 760));
        // Grown further, the stickers' own scrolling list would stand taller than the window.
        card.GetComponent<FitToCanvas>()!.maxGrowth = 1.8f;
        // Dialog's default close button must exist here. View's handler is added to it so that
        // View also learns of the closing.
        var close = card.Find("CloseButton")!.GetComponent<Button>()!;
        close.onClick.AddListener(view.OnClick_HideStickers);
        view.theZarvelStickerSelector = overlay;

        // The client comes to life with the selector's first opening: a game that never opens it
        // never talks to the sticker platform.
        var sdk = overlay.AddComponent(new TheZarvelGaming.SDK.Core.TheZarvelGamingSDK());
        var area = UiKit.Node(card, "Gallery");
        area.Rect.Place(V(0.5f, 0), V(0, 180), V(800, 520), V(0.5f, 0));
        // Built under the board rather than the selector, so a sticker can go on playing after the
        // selector is hidden.
        var popup = StickerPopup.Build(board, host);
        var refresher = StickerListBuilder.Build(overlay, area, sdk, popup, overlay, "game.stickersEmpty", 4);
        // Two rows and a part of the third fit: a bar beside the stickers says the rest scrolls.
        var bar = new ScreenObject("ScrollBar", card);
        // The gallery ends 400 right of centre, so a centre at 422 leaves the 14-wide bar a gap of
        // 15. It starts 10 lower and is 20 shorter than the gallery, an equal margin at both ends.
        bar.Rect.Place(V(0.5f, 0), V(400 + 22, 180 + 10), V(14, 520 - 20), V(0.5f, 0));
        var track = UiKit.Panel(bar, "Track", Theme.InkSoft.WithAlpha(0.18f), 7);
        track.Rect.Stretch();
        track.GetComponent<Image>()!.raycastTarget = false;
        var thumb = UiKit.Panel(bar, "Thumb", Theme.InkSoft, 7);
        thumb.GetComponent<Image>()!.raycastTarget = false;
        bar.AddComponent(new ScrollIndicator { list = refresher.scroll, track = track, thumb = thumb });
    }
}
