/*
 * Calls `PlaceLetter` and `SelectWord` on the view directly, with no pointer events, and compares
 * the returned value with what the squares, controller, saved state and panels then show. Each
 * test builds its own `GameRig`, so no state passes between them. The letter tests need a roll
 * first, because a die must show a face before it can be placed. The word tests start from a saved
 * row of letters instead, and count the markers on the board to tell an accepted word from a
 * refused one.
 */
using WordDice.Game;
using WordDice.Screen;
using Xunit;

namespace WordDice.Tests.Screen;

/// <summary>
/// The screen's letter and word flows called directly, as a keyboard path calls them: the same
/// outcome as the pointer's drops, and refusals that change nothing.
/// </summary>
public class FlowTests
{
    /// <summary>
    /// Faces in the order `Roll` takes them, vowel die first: 1 gives E, while 5 is the wild face,
    /// which has no letter until one is picked.
    /// </summary>
    private const int E = 1, WildV = 5;
    private const int T = 4;

    [Fact]
    public void PlaceLetterPlacesBothDiceAndCompletesTheTurnAsDropsDo()
    {
        var rig = new GameRig();
        rig.Roll(E, T);
        var letters = rig.View.Letters;

        Assert.True(letters.PlaceLetter(isVowel: true, 2, 3));
        Assert.Equal("E", rig.Square(2, 3).text.text);
        Assert.True(rig.Square(2, 3).isOccupied);
        Assert.Equal('E', rig.View.controller.gameBoard.board[2, 3].letter);
        Assert.True(rig.VowelTile.dropped);
        Assert.Equal(0.6f, rig.VowelTile.canvasGroup.alpha, 3);
        Assert.Equal("E", Assert.Single(rig.View.savedGameState.letterList));
        // One die is still unplaced, so the turn is open and no new roll is offered; the second
        // placement below raises the turn from 0 to 1 and brings the button back.
        Assert.False(rig.Shown("RollButton"));

        Assert.True(letters.PlaceLetter(isVowel: false, 4, 0));
        Assert.Equal("T", rig.Square(4, 0).text.text);
        Assert.Equal(1, rig.View.controller.currentTurn);
        Assert.True(rig.Shown("RollButton"));
    }

    /// <summary>
    /// Each row is tried after the vowel has gone to (2, 3). The consonant therefore meets a taken
    /// square there, the vowel is refused even on the free (0, 0), and 6 and -1 lie just outside
    /// the 0 to 5 range of the board.
    /// </summary>
    public static TheoryData<string, bool, int, int> Refusals => new()
    {
        { "square taken", false, 2, 3 },
        { "die already placed", true, 0, 0 },
        { "off the board", false, 6, 0 },
        { "off the board", false, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void PlaceLetterRefusesWithoutChangingAnything(string why, bool isVowel, int x, int y)
    {
        var rig = new GameRig();
        rig.Roll(E, T);
        Assert.True(rig.View.Letters.PlaceLetter(isVowel: true, 2, 3));

        Assert.False(rig.View.Letters.PlaceLetter(isVowel, x, y), why);
        Assert.Equal("E", rig.Square(2, 3).text.text);
        // Holds for the vowel row too, since the consonant has not been placed in any row.
        Assert.False(rig.ConsonantTile.dropped);
        Assert.Single(rig.View.savedGameState.letterList);
        Assert.Equal(0, rig.View.controller.currentTurn);
    }

    [Fact]
    public void PlaceLetterWaitsForTheLetterOfAWildFace()
    {
        var rig = new GameRig();
        rig.Roll(WildV, T);
        // The square is free and the die unplaced, so only the missing letter can refuse this; the
        // same call succeeds once O is picked.
        Assert.False(rig.View.Letters.PlaceLetter(isVowel: true, 1, 1));
        Assert.False(rig.Square(1, 1).isOccupied);

        rig.Click("VowelPickerButton");
        rig.Click("O");
        Assert.True(rig.View.Letters.PlaceLetter(isVowel: true, 1, 1));
        Assert.Equal("O", rig.Square(1, 1).text.text);
    }

    [Fact]
    public void SelectWordScoresMarksAndSavesAWordOnceAndRejectsItAgain()
    {
        var rig = new GameRig(GameRig.SavedLetters("TEN", 0, 0, 1, 0));
        var words = rig.View.Words;

        Assert.Equal(UnvalidType.None, words.SelectWord(0, 0, 2, 0));
        Assert.Equal(1, rig.View.controller.currentScore);
        Assert.Equal("1", rig.Text("ScoreText"));
        Assert.Single(WordTests.Markers(rig));
        Assert.Equal(WordOrientation.Horizontal, Assert.Single(rig.View.savedGameState.highlightOrientations));
        Assert.True(rig.Shown("PointsPanel"));

        // The same two ends again: the score stays at 1 and no second marker is laid over the
        // first.
        Assert.Equal(UnvalidType.WordExists, words.SelectWord(0, 0, 2, 0));
        Assert.True(rig.Shown("UnvalidWordExists"));
        Assert.Equal(1, rig.View.controller.currentScore);
        Assert.Single(WordTests.Markers(rig));
    }

    /// <summary>
    /// TEN fills x 0 to 2 of the top row, so ending at (1, 0) marks only T and E, which is too
    /// short.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, UnvalidType.Length, "UnvalidLength")]
    [InlineData(0, 0, 3, 0, UnvalidType.Orientation, null)] // an empty end: as a release there, nothing to show
    [InlineData(0, 0, 2, 6, UnvalidType.Orientation, null)] // off the board
    public void SelectWordRefusesRunsThatAreNoWord(int fx, int fy, int tx, int ty, UnvalidType expected, string? panel)
    {
        var rig = new GameRig(GameRig.SavedLetters("TEN", 0, 0, 1, 0));
        Assert.Equal(expected, rig.View.Words.SelectWord(fx, fy, tx, ty));
        if (panel != null) Assert.True(rig.Shown(panel));
        // An orientation refusal is silent, so this panel stays hidden even in the rows that
        // return that value.
        Assert.False(rig.Shown("UnvalidOrientation"));
        Assert.Equal(0, rig.View.controller.currentScore);
        Assert.Empty(WordTests.Markers(rig));
    }

    [Fact]
    public void AskingForThePointsColourQueuesNoSticker()
    {
        var rig = new GameRig(GameRig.SavedLetters("TENSES", 0, 0, 1, 0));
        var queue = rig.View.stickerManager!.stickerQueue;
        int before = queue.Count;
        Assert.Equal(UnvalidType.None, rig.View.Words.SelectWord(0, 0, 5, 0));
        Assert.Equal(before + 1, queue.Count);
        Assert.Equal(("quillet", 8, "Base"), (queue[^1].StickerPack, queue[^1].StickerIndex, queue[^1].Seed));

        // A colour query that queued a sticker of its own would make the count `before + 2`.
        Assert.Equal(rig.View.red, rig.View.AssignPointColor());
        Assert.Equal(before + 1, queue.Count);
    }
}
