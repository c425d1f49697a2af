/*
 * Checks that a game in progress survives closing and reopening, and that finished, empty or
 * damaged saves are handled. The checks meet at the settings store: some play through a GameRig
 * and read the keys it writes, others fill a store by hand and open a rig on it. List values end
 * each item with a percent sign, and letters and their positions are parallel lists, as are the
 * marker values. A consistent save holds two letters for each completed turn plus those already
 * placed from the current dice.
 */
using System.Numerics;
using WordDice.Engine.Input;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Tests.Screen;

public class SaveRestoreTests
{
    /// <summary>
    /// Face indexes for Roll. The two dice are numbered separately, so 1 is E on the vowel die and
    /// N on the consonant die; the wild vowel is saved as "*".
    /// </summary>
    private const int A = 0, E = 1, WildV = 5;
    private const int N = 1, S = 3, T = 4;

    /// <summary>
    /// Reads the words from the list on the screen in the order of its entries, so that the order
    /// itself can be compared.
    /// </summary>
    private static List<string> WordList(GameRig rig)
    {
        var words = new List<string>();
        foreach (var e in rig.View.listofWords.Children) words.Add(e.Find("Word")!.GetComponent<Text>()!.text);
        return words;
    }

    /// <summary>T E N across the top row in two turns and a half, and the word TEN found.</summary>
    private static GameRig PlayTen()
    {
        var rig = new GameRig();
        rig.Roll(E, T);
        rig.DragTile(vowel: false, 0, 0);
        rig.DragTile(vowel: true, 1, 0);
        // This second turn stays open: N gets placed but A does not, so the current turn remains 1
        // and the dice have to be saved along with the board.
        rig.Roll(A, N);
        rig.DragTile(vowel: false, 2, 0);
        rig.Select(0, 0, 2, 0);
        // Lets the time for showing the points run out before the caller goes on.
        rig.Seconds(rig.View.pointsSeconds);
        return rig;
    }

    [Fact]
    public void AGameComesBackWithTheSameBoardMarkersWordsScoreAndDice()
    {
        var rig = PlayTen();
        Assert.Equal(1, rig.View.controller.currentScore);
        // The position is noted before reopening; the window keeps its size here, so the rebuilt
        // marker must land on exactly the same spot.
        var markerBefore = Assert.Single(WordTests.Markers(rig)).Rect.AnchoredPosition;

        rig.Reopen();
        Assert.Equal("T", rig.Square(0, 0).cellLetter);
        Assert.Equal("E", rig.Square(1, 0).cellLetter);
        Assert.Equal("N", rig.Square(2, 0).cellLetter);
        Assert.True(rig.Square(2, 0).isOccupied);
        // The squares hold what is shown and the controller's board holds the letters of the game;
        // both have to be filled from the save.
        Assert.Equal('N', rig.View.controller.gameBoard.board[2, 0].letter);
        Assert.Equal(1, rig.View.controller.currentScore);
        Assert.Equal("1", rig.Text("ScoreText"));
        Assert.Equal(1, rig.View.controller.currentTurn);
        Assert.Equal(markerBefore, Assert.Single(WordTests.Markers(rig)).Rect.AnchoredPosition);
        Assert.Equal(new[] { "TEN" }, WordList(rig));

        // The half-placed turn goes on with its own dice: A still to place, the roll control hidden.
        Assert.False(rig.Shown("RollButton"));
        Assert.Equal("A", rig.Text("VowelTile"));
        Assert.True(rig.ConsonantTile.dropped);
        Assert.False(rig.VowelTile.dropped);
        // Placing the remaining A completes the turn, which goes from 1 to 2 and brings the roll
        // control back.
        rig.DragTile(vowel: true, 3, 0);
        Assert.Equal("A", rig.Square(3, 0).cellLetter);
        Assert.Equal(2, rig.View.controller.currentTurn);
        Assert.True(rig.Shown("RollButton"));

        // The same word on the same squares is still known.
        rig.Select(0, 0, 2, 0);
        Assert.True(rig.Shown("UnvalidWordExists"));
    }

    [Fact]
    public void EveryChangeOfTheGameIsSavedAndFlushedAtOnce()
    {
        var rig = new GameRig();
        // The count is compared after a change to show that the store was really saved and that
        // the value was not merely set.
        int saves = rig.Store.SaveCount;
        rig.Roll(WildV, T);
        // The order is vowel, its placed flag, consonant, its placed flag; 0 means the tile is
        // still to be placed.
        Assert.Equal("*%0%T%0%", rig.Store.GetString("currentDice"));
        Assert.True(rig.Store.SaveCount > saves);

        saves = rig.Store.SaveCount;
        rig.Click("VowelPickerButton");
        rig.Click(rig.WindowPoint(rig.Find("VowelPicker").Find("E")!));
        // The picked letter takes the star's place in the saved dice, while both placed flags stay
        // 0.
        Assert.Equal("E%0%T%0%", rig.Store.GetString("currentDice"));
        Assert.True(rig.Store.SaveCount > saves);

        rig.DragTile(vowel: false, 0, 0);
        rig.DragTile(vowel: true, 1, 0);
        // Letters are saved in the order they were dropped, T before E, and the positions follow
        // that same order.
        Assert.Equal("T%E%", rig.Store.GetString("letterList"));
        Assert.Equal("(0.0, 0.0)%(1.0, 0.0)%", rig.Store.GetString("letterPositions"));
        Assert.Equal(1, rig.Store.GetInt("currentTurn"));
        // With both tiles placed the turn is over and the dice key is removed, so a reopened game
        // offers a new roll.
        Assert.False(rig.Store.HasKey("currentDice"));

        rig.Roll(A, N);
        rig.DragTile(vowel: false, 2, 0);
        rig.Select(0, 0, 2, 0);
        // A found word is saved with its first and last square under the key for its length; the
        // marker's direction goes into a list of its own.
        Assert.Equal("TEN/(0.0, 0.0)/(2.0, 0.0)%", rig.Store.GetString("3LetterWords"));
        Assert.Equal("Horizontal%", rig.Store.GetString("highlightOrientations"));
    }

    [Fact]
    public void AnOldSaveWithoutDiceOpensReadyToRoll()
    {
        // Two letters agree with turn 1 and no dice are stored, so the game has to wait for a roll
        // with no tile to drag.
        var store = GameRig.SavedLetters("TE", 0, 0, 1, 0);
        store.SetInt("currentTurn", 1);
        var rig = new GameRig(store);
        Assert.True(rig.Shown("RollButton"));
        Assert.Equal(1, rig.View.controller.currentTurn);
        Assert.False(rig.VowelTile.isDraggable);
    }

    [Fact]
    public void AGameSavedAfterItsLastTurnCanStillReachItsResult()
    {
        // After the last turn there is no move left, so the end button has to work right after
        // opening, or the player could not get to the result.
        var rig = new GameRig(GameRig.FullBoard());
        Assert.True(rig.View.endGameButton.interactable);
        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        Assert.True(rig.Shown("ResultScreen"));
    }

    [Fact]
    public void RestoredWordsRebuildTheScoreAndTheListInTheOrderTheyWereFound()
    {
        var store = new MemorySettingsStore();
        store.SetString("3LetterWords", "TEN/(0.0, 0.0)/(2.0, 0.0)%");
        store.SetString("4LetterWords", "TENS/(0.0, 1.0)/(3.0, 1.0)%");
        store.SetString("5LetterWords", "TENSE/(0.0, 2.0)/(4.0, 2.0)%");
        store.SetString("6LetterWords", "TENSES/(0.0, 3.0)/(5.0, 3.0)%");
        // Found 6, 3, 5, 4 letters in that order: the markers keep the order.
        store.SetString("highlightOrientations", "Horizontal%Horizontal%Horizontal%Horizontal%");
        // Words are stored by length, which loses the order between lengths; the marker lists,
        // with one item for each word, bring it back. The score is counted again from the words:
        // 10 + 1 + 5 + 2 = 18.
        store.SetString("highlightLengths", "6%3%5%4%");
        store.SetString("highlightPositions", "(817.0, 502.0)%(343.0, 99.0)%(659.0, 344.0)%(501.0, 186.0)%");
        var rig = new GameRig(store);
        Assert.Equal(18, rig.View.controller.currentScore);
        Assert.Equal("18", rig.Text("ScoreText"));
        Assert.Equal(new[] { "TENSES", "TEN", "TENSE", "TENS" }, WordList(rig));
        Assert.Equal(4, WordTests.Markers(rig).Count);
    }

    [Fact]
    public void MarkersStillCoverTheirWordsWhenTheWindowTurnedBetweenSaveAndRestore()
    {
        // The letters lie on the diagonal (1, 1), (2, 2), (3, 3), where the marker's angle has to
        // be right as well as its place.
        var rig = new GameRig(GameRig.SavedLetters("TEN", 1, 1, 1, 1));
        rig.Select(1, 1, 3, 3);
        Assert.Single(WordTests.Markers(rig));

        // The save was made in portrait and is now read in landscape.
        rig.Host.Screen.SetSize(960, 540);
        rig.Reopen();
        Assert.True(rig.Canvas.IsLandscapeLayout);
        var marker = Assert.Single(WordTests.Markers(rig));
        for (int k = 1; k <= 3; k++)
        {
            Assert.True(WordTests.Covers(marker, k, k));
            // And on the screen: the band, turned as it is drawn, holds every square of the run as laid out now.
            var square = rig.Square(k, k).rectTransform.WorldRect.Center;
            Assert.True(WordTests.HoldsOnScreen(marker, square), "square " + k + " outside the marker on screen");
        }
        // The board moved left for the landscape arrangement, and the marker with it.
        Assert.True(rig.Find("Board").Rect.WorldRect.Right < rig.Find("Dock").Rect.WorldRect.X);
    }

    /// <summary>
    /// The store is cleared when the player goes to the menu; a finished game left there would be
    /// restored at the next start.
    /// </summary>
    [Fact]
    public void LeavingTheResultScreenClearsTheFinishedGame()
    {
        var rig = new GameRig(GameRig.FullBoard());
        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        rig.Click("ResultMenuButton");
        Assert.Equal("Menu", rig.Host.CurrentScene!.Name);
        Assert.False(rig.Store.HasKey("letterList"));
        Assert.False(rig.Store.HasKey("currentTurn"));
    }

    [Fact]
    public void DeveloperKeysActOnlyInDeveloperMode()
    {
        var rig = PlayTen();
        // Without developer mode, P and 0 must leave the letters and the first-drag mark as they
        // are.
        rig.Press(Key.P);
        rig.Press(Key.D0);
        Assert.Equal("T%E%N%", rig.Store.GetString("letterList"));
        Assert.Equal(1, rig.Store.GetInt("firstDrag"));

        // The same store is opened again with developer mode on. P comes last because it wipes the
        // game whose turn the T key has to report.
        var dev = new GameRig(rig.Store, devMode: true);
        dev.Press(Key.T);
        Assert.True(dev.Log.Contains("current turn: 1"));
        dev.Press(Key.D0);
        Assert.Equal(0, dev.Store.GetInt("firstDrag"));
        Assert.False(dev.View.firstDrag);
        dev.Press(Key.P);
        Assert.False(dev.Store.HasKey("letterList"));
        Assert.Empty(WordTests.Markers(dev));
        Assert.Null(dev.Square(0, 0).cellLetter);
    }

    [Fact]
    public void RestartAsksFirstThenStartsAFreshGame()
    {
        var rig = PlayTen();
        rig.Click("OptionsButton");
        rig.Click("RestartButton");
        Assert.True(rig.Shown("RestartConfirmation"));
        // Opening the confirmation deletes nothing; the saved letters go only with the click
        // below.
        Assert.True(rig.Store.HasKey("letterList"));
        rig.Click("ConfirmRestartButton");
        Assert.Equal(0, rig.View.controller.currentTurn);
        Assert.Null(rig.Square(0, 0).cellLetter);
        Assert.Empty(WordList(rig));
    }

    [Fact]
    public void QuittingSavesTheGame()
    {
        var rig = new GameRig();
        rig.Roll(E, S);
        // The roll has already saved the dice. Removing the key shows that the shutdown writes
        // them again from the running game.
        rig.Store.DeleteKey("currentDice");
        rig.Host.Shutdown();
        Assert.Equal("E%0%S%0%", rig.Store.GetString("currentDice"));
    }

    [Fact]
    public void ADamagedSaveStartsANewGameAndSaysSo()
    {
        // Three letters against four positions: the two lists do not pair up, so none of the
        // letters reaches the board.
        var store = new MemorySettingsStore();
        store.SetString("letterList", "N%O%N%");
        store.SetString("letterPositions", "(0.0, 0.0)%(0.0, 1.0)%(0.0, 2.0)%(3.0, 3.0)%");
        var rig = new GameRig(store);
        Assert.True(rig.Shown("DamagedSaveNotice"));
        Assert.Null(rig.Square(0, 0).cellLetter);
        // The rejected value is kept under a "damaged." key, so the new game's own saves do not
        // overwrite it.
        Assert.Equal("N%O%N%", rig.Store.GetString("damaged.letterList"));

        // The notice hides itself in its routine's last step; the game goes on past that.
        rig.Seconds(6f);
        Assert.False(rig.Shown("DamagedSaveNotice"));
        // The log is searched for errors after the notice has gone, and the roll and drop below
        // show that the new game can be played.
        Assert.DoesNotContain(rig.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        rig.Roll(E, S);
        rig.DragTile(true, 2, 2);
        Assert.Equal("E", rig.Square(2, 2).cellLetter);
    }

    /// <summary>
    /// The letters must number twice the turn plus the tiles marked as placed. 36 letters need turn
    /// 18 and 2 need turn 1; 4 letters at turn 2 with a placed vowel should be 5; and 5 letters at
    /// turn 2 need dice with one tile placed.
    /// </summary>
    [Theory]
    [InlineData(36, 0, null)]          // a full board at the first turn could never reach its result
    [InlineData(2, 5, null)]
    [InlineData(4, 2, "E%1%T%0%")]     // the rolled turn's vowel is placed, but no fifth letter
    [InlineData(5, 2, null)]
    public void ATurnThatDoesNotMatchThePlacedLettersIsADamagedSave(int letters, int turn, string? dice)
    {
        // The full board supplies well-formed letters and squares. Both are cut to the same count,
        // so the lists still pair up and the turn rule is what fails.
        var store = GameRig.FullBoard();
        var all = store.GetString("letterList").Split('%');
        var squares = store.GetString("letterPositions").Split('%');
        // Splitting leaves an empty piece after the last percent sign; taking at most 36 items
        // stops before it, and the sign is put back after each item.
        store.SetString("letterList", string.Concat(all.Take(letters).Select(l => l + "%")));
        store.SetString("letterPositions", string.Concat(squares.Take(letters).Select(q => q + "%")));
        store.SetInt("currentTurn", turn);
        if (dice != null) store.SetString("currentDice", dice);
        else store.DeleteKey("currentDice");

        var rig = new GameRig(store);

        Assert.True(rig.Shown("DamagedSaveNotice"));
        Assert.Null(rig.Square(0, 0).cellLetter);
        Assert.Equal(0, rig.View.controller.currentTurn);
        Assert.Equal(turn, rig.Store.GetInt("damaged.currentTurn"));
        // Empty pieces are dropped so that the trailing percent sign does not add one to the
        // count.
        Assert.Equal(letters, rig.Store.GetString("damaged.letterList").Split('%', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.True(rig.Log.Contains("\"currentTurn\" is turn " + turn));
    }

    [Fact]
    public void AGameLeftBeforeItsFirstMoveIsNotSaved()
    {
        // An empty game as an earlier version left it behind.
        var store = new MemorySettingsStore();
        // The keys exist but hold no move, so their mere presence must not count as a saved game.
        foreach (var key in WordDice.Persist.SaveSoloGame.Keys) if (key != "currentDice") store.SetString(key, "");
        store.SetInt("currentTurn", 0);
        Assert.False(WordDice.Persist.SaveSoloGame.HasSavedGameIn(store));

        var rig = new GameRig(store);
        rig.Click("OptionsButton");
        rig.Click("MenuButton");
        Assert.Equal("Menu", rig.Host.CurrentScene!.Name);
        // Leaving through the menu also clears the leftover keys, which is a stricter demand than
        // having no game to continue.
        Assert.False(WordDice.Persist.SaveSoloGame.AnyKeyIn(rig.Store));

        // A roll is a move: its dice are kept, so leaving cannot buy a new roll.
        var again = new GameRig(rig.Store);
        again.Roll(E, S);
        again.Click("OptionsButton");
        again.Click("MenuButton");
        Assert.True(WordDice.Persist.SaveSoloGame.HasSavedGameIn(again.Store));
    }
}
