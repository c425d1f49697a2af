/*
 * Checks the turn and board rules on a rules object built by Rules.WithWords: the empty starting
 * state, when NextTurn lets a turn end, which turn is final, where letters land, and how two
 * selected squares map to a WordOrientation. Each test builds its own object, so no state carries
 * from one case to the next. The tests act through the methods and then read the public fields
 * back.
 */
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class BoardAndTurnsTests
{
    [Fact]
    public void New_rules_object_starts_an_empty_game()
    {
        var c = Rules.WithWords();

        Assert.Equal(0, c.currentTurn);
        Assert.Equal(0, c.currentScore);
        Assert.Equal(4, c.WordList.Count);
        Assert.All(c.WordList, Assert.Empty);
        Assert.Equal(6, c.gameBoard.board.GetLength(0));
        Assert.Equal(6, c.gameBoard.board.GetLength(1));
        foreach (var cell in c.gameBoard.board) Assert.Equal('\0', cell.letter);
        // Each square must be its own Cell: one object shared by all 36 would count as 1 here, and
        // a letter written to one square would show on all of them.
        Assert.Equal(36, c.gameBoard.board.Cast<Cell>().Distinct().Count());
        Assert.True(c.dice[0].isVowel);
        Assert.False(c.dice[1].isVowel);
        Assert.False(c.dice[0].isPlaced || c.dice[1].isPlaced);
        Assert.Equal((20210510, 30310619, 451), (c.testing1, c.testing2, c.testing3));
    }

    [Fact]
    public void A_turn_ends_only_when_both_dice_are_placed()
    {
        var c = Rules.WithWords();

        c.PlaceDie(true);
        // Placing the vowel die again does not stand in for the consonant die, so NextTurn still
        // refuses and leaves currentTurn at 0.
        c.PlaceDie(true);
        Assert.False(c.NextTurn());
        Assert.Equal(0, c.currentTurn);
        Assert.True(c.dice[0].isPlaced);

        c.PlaceDie(false);
        Assert.True(c.NextTurn());
        Assert.Equal(1, c.currentTurn);
        Assert.False(c.dice[0].isPlaced || c.dice[1].isPlaced);
        // The successful NextTurn cleared both isPlaced flags, so a second call straight after it
        // is refused.
        Assert.False(c.NextTurn());
    }

    [Theory]
    [InlineData(17, false)]
    [InlineData(18, true)]
    [InlineData(19, false)]
    public void Final_turn_is_exactly_eighteen(int turn, bool final)
    {
        var c = Rules.WithWords();
        c.currentTurn = turn;
        Assert.Equal(final, c.IsFinalTurn());
    }

    [Fact]
    public void Wild_letter_goes_to_the_named_die_and_board_writes_overwrite()
    {
        var c = Rules.WithWords();
        c.AssignWildLetter('Ñ', isVowel: false);
        c.AssignWildLetter('E', isVowel: true);
        Assert.Equal(('E', 'Ñ'), (c.dice[0].letter, c.dice[1].letter));

        c.AssingLetterToBoard(5, 0, 'A');
        c.AssingLetterToBoard(5, 0, 'B');
        Assert.Equal('B', c.gameBoard.board[5, 0].letter);
        // The mirrored square stays empty, which shows the two coordinates are not swapped on the
        // way to the board.
        Assert.Equal('\0', c.gameBoard.board[0, 5].letter);
    }

    /// <summary>
    /// The first coordinate is the horizontal one: (2,2) to (5,2) moves +3 and 0, so Horizontal. A
    /// diagonal needs equal distances, so (0,3), at -2 and +1, gives None.
    /// </summary>
    [Theory]
    [InlineData(5, 2, WordOrientation.Horizontal)]
    [InlineData(0, 2, WordOrientation.IHorizontal)]
    [InlineData(2, 2, WordOrientation.IHorizontal)]
    [InlineData(2, 4, WordOrientation.Vertical)]
    [InlineData(2, 0, WordOrientation.IVertical)]
    [InlineData(4, 0, WordOrientation.DiagonalUp)]
    [InlineData(4, 4, WordOrientation.DiagonalDown)]
    [InlineData(0, 0, WordOrientation.IDiagonalUp)]
    [InlineData(0, 4, WordOrientation.IDiagonalDown)]
    [InlineData(3, 4, WordOrientation.None)]
    [InlineData(0, 3, WordOrientation.None)]
    [InlineData(5, 1, WordOrientation.None)]
    public void Direction_from_square_2_2(int fx, int fy, WordOrientation expected)
    {
        var c = Rules.WithWords();
        Rules.Select(c, 2, 2, fx, fy);
        Assert.Equal(expected, c.GetOrientation());
    }
}
