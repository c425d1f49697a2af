/*
 * Checks the end-of-game card, the keyboard and gamepad shortcuts, the panels and the two window
 * layouts by driving a game through GameRig. A check builds a rig, often on a prepared settings
 * store, feeds it clicks, keys or drags, and then reads texts, visibility, rectangles or stored
 * values. The result-card checks share FinishedGame, which saves words adding up to a chosen score
 * and ends the game through its buttons. Where positions are compared, the rig is stepped first so
 * that layout and input have taken effect.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Tests.Screen;

public class ResultAndShortcutTests
{
    /// <summary>A finished game whose saved words score the given total (tens from 6-letter words, the rest from 3-letter ones).</summary>
    private static GameRig FinishedGame(int score, int? storedHighScore, int width = 540, int height = 960)
    {
        var store = GameRig.FullBoard();
        // The key is written only when a best score is given, because a missing key and a stored 0
        // are different cases: missing is what the first game on a device sees.
        if (storedHighScore is { } best) store.SetInt("soloHighScore", best);
        var six = "";
        // A score of 25 becomes two TENSES on rows 0 and 1 (10 points each) and five TEN running
        // down columns (1 point each); the fifth, i = 4, goes from (0, 1) to (0, 3). Distinct
        // squares keep repeated words apart, and scores up to 69 stay on the six rows.
        for (int i = 0; i < score / 10; i++) six += "TENSES/(0.0, " + i + ".0)/(5.0, " + i + ".0)%";
        var three = "";
        for (int i = 0; i < score % 10; i++) three += "TEN/(" + (i % 4) + ".0, " + (i / 4) + ".0)/(" + (i % 4) + ".0, " + (i / 4 + 2) + ".0)%";
        store.SetString("6LetterWords", six);
        store.SetString("3LetterWords", three);
        var rig = new GameRig(store, width: width, height: height);
        // Ending takes two clicks: the first only asks, and the confirmation brings up the result
        // card.
        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        return rig;
    }

    /// <summary>
    /// The card has to show the old best, 20, while the store already holds 25, so the old value
    /// cannot be read back from the store at that point.
    /// </summary>
    [Fact]
    public void BeatingTheHighScoreShowsTheOldOneAsPreviousAndStoresTheNewOne()
    {
        var rig = FinishedGame(25, 20);
        Assert.Equal("25", rig.Text("FinalScore"));
        Assert.Equal("20", rig.Text("HighScoreObject"));
        Assert.Equal("Previous High Score", rig.Text("HighScoreText"));
        Assert.True(rig.Shown("NewHighScore"));
        Assert.Equal(25, rig.Store.GetInt("soloHighScore"));
        // The record's sticker is looked for at the end of the queue, so earlier entries do not
        // disturb the check.
        var last = rig.View.stickerManager!.stickerQueue[^1];
        Assert.Equal(("mossbell", 9, "Base"), (last.StickerPack, last.StickerIndex, last.Seed));
    }

    // The first game on a device has no earlier best: "Previous High Score 0" misread as a result.
    [Theory]
    [InlineData(25, true)]
    [InlineData(0, false)]
    public void TheFirstGameSaysSoInsteadOfAPreviousBestOfZero(int score, bool newBest)
    {
        // Null leaves no stored best. Scoring 0 in a first game is no record, so the badge shows
        // for 25 but not for 0.
        var rig = FinishedGame(score, null);
        Assert.Equal("First game", rig.Text("HighScoreText"));
        Assert.Equal("—", rig.Text("HighScoreObject"));
        Assert.Equal(newBest, rig.Shown("NewHighScore"));
    }

    [Fact]
    public void TheFirstGameReadsSoInSpanish()
    {
        // The store is built by hand because FinishedGame takes no language; language 1 selects
        // the Spanish texts, and no best score is written here.
        var store = GameRig.FullBoard();
        store.SetInt("language", 1);
        var rig = new GameRig(store);
        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        Assert.Equal("Primera partida", rig.Text("HighScoreText"));
    }

    /// <summary>
    /// Rectangles that merely touch along an edge do not count as overlapping: the shared area
    /// needs both a width and a height above zero.
    /// </summary>
    private static bool Overlap(ScreenObject a, ScreenObject b)
    {
        var i = a.Rect.WorldRect.Intersect(b.Rect.WorldRect);
        return i.W > 0 && i.H > 0;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheHighScoreStickerPlaysBesideTheResultCardNotOverItsScore(int width, int height)
    {
        var rig = FinishedGame(25, 20, width, height);
        rig.Step(3);
        var player = rig.Find("StickerPlayer");
        foreach (var name in new[] { "FinalScore", "NewHighScore", "HighScoreObject", "ResultMenuButton" })
            Assert.False(Overlap(player, rig.Find(name)), "the sticker covers " + name);
        // Without a lower bound on its size, a sticker shrunk to nothing would pass the overlap
        // checks above.
        Assert.True(player.Rect.WorldRect.W > 150, "the sticker shrank out of sight");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void DuringPlayTheStickerIsCentredOnTheBoardAndClearOfTheDock(int width, int height)
    {
        var rig = new GameRig(width: width, height: height);
        rig.Step(3);
        var player = rig.Find("StickerPlayer").Rect.WorldRect;
        var board = rig.Find("Board").Rect.WorldRect;
        Assert.True(Vector2.Distance(board.Center, player.Center) < 1f, "sticker at " + player.Center + ", board at " + board.Center);
        var inside = board.Intersect(player);
        // The intersection is as large as the sticker itself when the board contains it; half a
        // unit of slack absorbs rounding.
        Assert.True(inside.W > player.W - 0.5f && inside.H > player.H - 0.5f, "the sticker reaches beyond the board");
        foreach (var name in new[] { "VowelTile", "ConsonantTile", "EndGameButton" })
            Assert.False(Overlap(rig.Find("StickerPlayer"), rig.Find(name)), "the sticker covers " + name);

        // A six-letter word: its sticker plays while its points show, and both stay in sight.
        var six = new GameRig(GameRig.SavedLetters("TENSES", 0, 2, 1, 0), width: width, height: height);
        // The saved letters lie along row 2, columns 0 to 5, so this drag picks the whole word.
        six.Select(0, 2, 5, 2);
        six.Step(3);
        Assert.True(six.Shown("PointsPanel"));
        Assert.False(Overlap(six.Find("StickerPlayer"), six.Find("PointsPanel")), "the sticker covers the points " + six.Find("StickerPlayer").Rect.WorldRect + " " + six.Find("PointsPanel").Rect.WorldRect);
    }

    /// <summary>
    /// 12 points are one TENSES and two TEN. Shutting down during play saves the game, so on the
    /// result screen it must leave the finished game's keys out while the new best survives.
    /// </summary>
    [Fact]
    public void QuittingOnTheResultScreenLeavesNoFinishedGameBehind()
    {
        var rig = FinishedGame(12, 0);
        Assert.True(rig.Shown("ResultScreen"));
        rig.Host.Shutdown();
        Assert.False(rig.Store.HasKey("currentTurn"));
        Assert.False(rig.Store.HasKey("3LetterWords"));
        Assert.Equal(12, rig.Store.GetInt("soloHighScore"));
    }

    /// <summary>
    /// A record needs a score strictly above the stored best: 20 against 20 keeps the plain
    /// heading, shows no badge and leaves the stored value as it was.
    /// </summary>
    [Fact]
    public void MatchingTheHighScoreChangesNothing()
    {
        var rig = FinishedGame(20, 20);
        Assert.Equal("20", rig.Text("FinalScore"));
        Assert.Equal("20", rig.Text("HighScoreObject"));
        Assert.Equal("High Score", rig.Text("HighScoreText"));
        Assert.False(rig.Shown("NewHighScore"));
        Assert.Equal(20, rig.Store.GetInt("soloHighScore"));
    }

    [Fact]
    public void TheRollShortcutRollsOnceUntilBothLettersArePlaced()
    {
        var rig = new GameRig();
        // Fixes the next roll by face index: 1 on the vowel die reads E. The consonant die has its
        // own numbering.
        rig.Random.NextRoll(1, 4);
        rig.Press(Key.R);
        // The count of random draws is taken after the first roll; if it is unchanged after R and
        // Enter, neither key rolled again. The text alone could not prove that, since a second
        // roll might give E once more.
        int calls = rig.Random.Calls;
        Assert.Equal("E", rig.Text("VowelTile"));
        rig.Press(Key.R);
        rig.Press(Key.Enter);
        Assert.Equal(calls, rig.Random.Calls);
        Assert.Equal("E", rig.Text("VowelTile"));

        // Placing both letters ends the turn and frees the roll. The next vowel is fixed as face
        // 0, an A, so the changed text shows that the gamepad button rolled.
        rig.DragTile(vowel: true, 0, 0);
        rig.DragTile(vowel: false, 1, 0);
        rig.Random.NextRoll(0, 0);
        rig.Host.Input.FeedGamepad(GamepadButton.South, true);
        // The press gets a step of its own before the release, so the two do not arrive in the
        // same frame.
        rig.Step();
        rig.Host.Input.FeedGamepad(GamepadButton.South, false);
        rig.Step(2);
        Assert.Equal("A", rig.Text("VowelTile"));
    }

    /// <summary>
    /// One key both opens and closes its panel. Escape fits the pattern because with nothing open
    /// it brings up the options, which are then the top panel for it to close.
    /// </summary>
    [Theory]
    [InlineData(Key.L, "WordListPanel")]
    [InlineData(Key.H, "HowToPlay")]
    [InlineData(Key.F1, "HowToPlay")]
    [InlineData(Key.Escape, "OptionsPanel")]
    public void PanelShortcutsShowAndThenHide(Key key, string panel)
    {
        var rig = new GameRig();
        rig.Press(key);
        Assert.True(rig.Shown(panel));
        rig.Press(key);
        Assert.False(rig.Shown(panel));
    }

    [Fact]
    public void EscapeClosesTheTopPanelFirstAndOpensTheOptionsOnlyWhenNoneIsOpen()
    {
        var rig = new GameRig();
        rig.Press(Key.Escape);
        Assert.True(rig.Shown("OptionsPanel"));
        // The confirmation opens over the options, so two panels are stacked and Escape is needed
        // once for each.
        rig.Click("RestartButton");
        Assert.True(rig.Shown("RestartConfirmation"));
        rig.Press(Key.Escape);
        Assert.False(rig.Shown("RestartConfirmation"));
        Assert.True(rig.Shown("OptionsPanel"));
        rig.Press(Key.Escape);
        Assert.False(rig.Shown("OptionsPanel"));

        // Panels opened by key stack in the order of opening: help lies over the word list and
        // goes first. The Escape that closes the last one must not open the options in the same
        // press.
        rig.Press(Key.L);
        rig.Press(Key.H);
        rig.Press(Key.Escape);
        Assert.False(rig.Shown("HowToPlay"));
        Assert.True(rig.Shown("WordListPanel"));
        rig.Press(Key.Escape);
        Assert.False(rig.Shown("WordListPanel"));
        Assert.False(rig.Shown("OptionsPanel"));

        // A wild face's picker is a panel too: Escape backs out of it, as its Back button does.
        rig.Roll(5, 4);
        rig.Click("VowelPickerButton");
        Assert.True(rig.Shown("VowelPicker"));
        rig.Press(Key.Escape);
        Assert.False(rig.Shown("VowelPicker"));
        Assert.False(rig.Shown("OptionsPanel"));
    }

    /// <summary>
    /// Escape belongs here because with no panel open it would bring up the options during play; on
    /// the result screen it must neither do that nor close the card.
    /// </summary>
    [Theory]
    [InlineData(Key.L)]
    [InlineData(Key.H)]
    [InlineData(Key.Escape)]
    public void OnTheResultScreenNoShortcutOpensAPanelUnderTheCard(Key key)
    {
        var rig = FinishedGame(score: 5, storedHighScore: 2);
        Assert.True(rig.Shown("ResultScreen"));
        rig.Press(key);
        foreach (var panel in new[] { "WordListPanel", "HowToPlay", "OptionsPanel" }) Assert.False(rig.Shown(panel), panel);
        Assert.True(rig.Shown("ResultScreen"));
    }

    [Fact]
    public void TheOptionsSliderOfASwitchedOffChannelIsDimmed()
    {
        var store = new MemorySettingsStore();
        // The stored value says whether the channel is on, whatever the key names suggest: 0 dims
        // the music slider, 1 leaves the effects slider live.
        store.SetFloat("MusicMute", 0f);
        store.SetFloat("SFXMute", 1f);
        var rig = new GameRig(store);
        rig.Press(Key.Escape);
        var music = rig.Find("MusicVolumeSlider").GetComponent<WordDice.Engine.Ui.Slider>()!;
        Assert.False(music.IsInteractable());
        Assert.True(rig.Find("EffectsVolumeSlider").GetComponent<WordDice.Engine.Ui.Slider>()!.IsInteractable());
        // The slider fetched earlier is asked again, so the switch has to act on the panel while
        // it is open.
        rig.Click("MusicSwitch");
        Assert.True(music.IsInteractable());
    }

    [Theory]
    [InlineData(17, true)]
    [InlineData(3, false)]
    public void AWordListLongerThanItsPanelShowsAScrollBarThatFollowsTheScroll(int words, bool overflows)
    {
        var store = GameRig.FullBoard();
        var three = "";
        // Words run down the columns, six to a starting row, so 17 entries get different squares:
        // the last, i = 16, goes from (4, 2) to (4, 4).
        for (int i = 0; i < words; i++) three += "TEN/(" + (i % 6) + ".0, " + (i / 6) + ".0)/(" + (i % 6) + ".0, " + (i / 6 + 2) + ".0)%";
        store.SetString("3LetterWords", three);
        var rig = new GameRig(store);
        rig.Press(Key.L);
        rig.Step(2);

        var thumb = rig.Find("WordListPanel").Find("Card/ScrollBar/Thumb")!;
        Assert.Equal(overflows, thumb.ActiveInHierarchy);
        // Three words fit, the thumb is hidden and there is nothing left to measure.
        if (!overflows) return;
        var track = rig.Find("WordListPanel").Find("Card/ScrollBar")!.Rect.WorldRect;
        var top = thumb.Rect.WorldRect;
        Assert.True(top.H < track.H * 0.6f, "the thumb shows the visible share");
        // Unscrolled, the thumb's top edge meets the track's, compared to one decimal place.
        Assert.Equal(track.Y, top.Y, 1);

        // The wheel over the list scrolls it to its end; the thumb goes down with it.
        rig.Host.Input.FeedPointerMove(rig.WindowPoint(rig.Find("WordListPanel").Find("Card/Scroll")!));
        // Fifty notches carry past the end of the list, so the scroll has to stop there and the
        // thumb's bottom edge has to meet the track's.
        rig.Host.Input.FeedWheel(-50);
        rig.Step(3);
        var bottom = thumb.Rect.WorldRect;
        Assert.Equal(track.Y + track.H, bottom.Y + bottom.H, 1);
    }

    [Fact]
    public void TheBarButtonsOpenTheirPanels()
    {
        var rig = new GameRig();
        foreach (var (button, panel) in new[] { ("WordListButton", "WordListPanel"), ("HelpButton", "HowToPlay"), ("OptionsButton", "OptionsPanel"), ("StickersButton", "StickerSelector") })
        {
            rig.Click(button);
            Assert.True(rig.Shown(panel), panel);
            // The panel is hidden directly, not through a control of its own, so that it cannot
            // cover the next bar button.
            rig.Find(panel).SetActive(false);
            rig.Step();
        }
    }

    // Two rows of stickers and a part of the third fit: the third was cut with nothing saying more follow.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheStickerSelectorShowsAScrollBarOnceItsStickersOverflow(int width, int height)
    {
        var rig = new GameRig(width: width, height: height);
        rig.Click("StickersButton");
        var scroll = rig.Find("StickerSelector").Find("Card/Gallery/StickerViewport")!.GetComponent<ScrollList>()!;
        var bar = rig.Find("StickerSelector").Find("Card/ScrollBar")!;
        rig.Step(2);
        Assert.False(bar.Find("Thumb")!.ActiveSelf, "a bar over an empty list");

        // At 200 units a row, three rows (600) overflow the viewport and two (400) fit. Going from
        // three back to two shows that the bar also disappears again.
        foreach (var (rows, shown) in new[] { (3, true), (2, false) })
        {
            // The list's height as the refresher gives it for that many rows of 180 + 20.
            scroll.content!.Rect.SizeDelta = new Vector2(0, rows * 200);
            rig.Step(2);
            Assert.Equal(shown, bar.Find("Thumb")!.ActiveSelf);
        }
        // Beside the stickers, inside the card.
        var card = rig.Find("StickerSelector").Find("Card")!.Rect.WorldRect;
        var r = bar.Rect.WorldRect;
        Assert.True(r.X >= scroll.rectTransform.WorldRect.Right && r.Right <= card.Right, r + " beside " + scroll.rectTransform.WorldRect + " in " + card);
    }

    [Fact]
    public void TheOrientationButtonTurnsTheWindowAndTheScreenRearranges()
    {
        var rig = new GameRig();
        Assert.False(rig.Canvas.IsLandscapeLayout);
        rig.Click("OrientationButton");
        rig.Step(2);
        Assert.Equal(ScreenOrientation.LandscapeLeft, rig.Host.Screen.Orientation);
        Assert.True(rig.Canvas.IsLandscapeLayout);
        // In landscape the dock stands to the right of the board, with a gap between them.
        Assert.True(rig.Find("Board").Rect.WorldRect.Right < rig.Find("Dock").Rect.WorldRect.X);
        Assert.True(rig.Log.Contains("Screen orientation: LandscapeLeft"));

        // Tiles still land where they are dropped in the new arrangement.
        rig.Roll(1, 4);
        // (5, 5) is the corner farthest from the board's origin, where a pointer mapping left over
        // from the old layout would miss by a wide margin.
        rig.DragTile(vowel: true, 5, 5);
        Assert.Equal("E", rig.Square(5, 5).cellLetter);

        // The same button turns back, so the window must end up in the arrangement it started
        // with.
        rig.Click("OrientationButton");
        rig.Step(2);
        Assert.Equal(ScreenOrientation.Portrait, rig.Host.Screen.Orientation);
        Assert.False(rig.Canvas.IsLandscapeLayout);
    }
}
