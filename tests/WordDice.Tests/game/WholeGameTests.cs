using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class WholeGameTests
{
    private static readonly int[] Points = { 1, 2, 5, 10 };

    /// <summary>
    /// Plays 18 turns on the real English list the way the game screen drives the rules: roll, pick
    /// letters for wild faces, drop both letters on empty squares, and after every turn try every
    /// selection on the board until each one is refused.
    /// </summary>
    [Fact]
    public void Eighteen_turns_fill_the_board_and_every_find_is_scored_once()
    {
        var c = Rules.Real(0, new GameRandom(2024));
        var empty = new Queue<(int x, int y)>();
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 6; x++)
                empty.Enqueue((x, y));

        var accepted = new List<(string run, Word word)>();
        for (int turn = 1; turn <= 18; turn++)
        {
            c.RollDice();
            if (c.dice[0].letter == '*') c.AssignWildLetter('E', isVowel: true);
            if (c.dice[1].letter == '*') c.AssignWildLetter('N', isVowel: false);
            foreach (bool vowel in new[] { true, false })
            {
                var (x, y) = empty.Dequeue();
                Assert.Equal('\0', c.gameBoard.board[x, y].letter);
                c.AssingLetterToBoard(x, y, c.dice[vowel ? 0 : 1].letter);
                c.PlaceDie(vowel);
                Assert.Equal(!vowel, c.NextTurn());
                Assert.Equal(turn == 18 && !vowel, c.IsFinalTurn());
            }
            Assert.Equal(turn, c.currentTurn);
            TryEverySelection(c, accepted);
        }

        Assert.Empty(empty);
        foreach (var cell in c.gameBoard.board) Assert.NotEqual('\0', cell.letter);
        Assert.NotEmpty(accepted);

        int score = 0;
        for (int i = 0; i < 4; i++)
        {
            Assert.All(c.WordList[i], w => Assert.Equal(i + 3, w.word.Length));
            Assert.Equal(c.WordList[i].Count, c.WordList[i].Distinct().Count());
            score += Points[i] * c.WordList[i].Count;
        }
        Assert.Equal(score, c.currentScore);
        Assert.Equal(accepted.Count, c.WordList.Sum(l => l.Count));
        foreach (var (run, word) in accepted)
        {
            Assert.True(c.loadWords.IsValidWord(word.word));
            Assert.Contains(word.word, c.NZCOmbinations(run));
        }

        // A 19th roll is possible, but with no empty square no further turn completes.
        c.RollDice();
        Assert.False(c.NextTurn());
        // The game stays at its final turn: the roll neither advanced nor reopened it.
        Assert.Equal(18, c.currentTurn);
        Assert.True(c.IsFinalTurn());
    }

    private static void TryEverySelection(Controller c, List<(string run, Word word)> accepted)
    {
        for (int s = 0; s < 36; s++)
            for (int f = 0; f < 36; f++)
            {
                int before = c.currentScore;
                UnvalidType result;
                while ((result = Rules.Validate(c, s % 6, s / 6, f % 6, f / 6)) == UnvalidType.None)
                {
                    Assert.True(c.currentScore > before);
                    before = c.currentScore;
                    var list = c.WordList[c.lastWord.Length - 3];
                    var word = list[^1];
                    Assert.Equal(new Vector2(s % 6, s / 6), word.startingCoor);
                    Assert.Equal(new Vector2(f % 6, f / 6), word.finalCoor);
                    accepted.Add((c.lastWord, word));
                }
                Assert.Equal(before, c.currentScore);
                if (result is UnvalidType.WordExists or UnvalidType.WordDictionary)
                    Assert.True(c.lastWord.Length is >= 3 and <= 6);
            }
    }
}
