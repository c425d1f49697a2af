/*
 * Replays a recorded daily game move by move and holds the replay to the result of the game
 * itself. DailyPlayer plays one game from a fixed seed, which the tests share through static
 * fields, while each test builds its own ReplayModel. A model begins before the first move;
 * Forward and Back shift it by one position and return false when there is nowhere left to go. A
 * log that breaks a rule sets Fault, and the moves ahead of the bad one stay playable.
 */
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class ReplayModelTests
{
    private const int Seed = 777;
    /// <summary>
    /// Must stay above Game: static initialisers run in textual order, and Game is played with this
    /// list.
    /// </summary>
    private static readonly LoadWords English = DailyPlayer.ShippedWords(0);
    private static readonly DailyPlayer.Played Game = DailyPlayer.Play(Seed, English);

    /// <summary>
    /// Copies the letters out, so a snapshot keeps its position while the model steps on.
    /// </summary>
    private static char[,] Board(ReplayModel m)
    {
        var b = new char[6, 6];
        for (int x = 0; x < 6; x++) for (int y = 0; y < 6; y++) b[x, y] = m.LetterAt(x, y);
        return b;
    }

    [Fact]
    public void Played_to_the_end_its_board_words_and_score_are_the_games()
    {
        var model = new ReplayModel(Game.Moves, English);
        Assert.Null(model.Fault);
        Assert.True(model.AtStart);
        Assert.Equal(0, model.Score);
        Assert.Equal('\0', model.LetterAt(0, 0));
        while (model.Forward()) { }
        Assert.True(model.AtEnd);
        Assert.Equal(Game.Score, model.Score);
        Assert.Equal(Game.Words, model.WordsShown);
        // 18 turns of two letters fill the 36 squares.
        Assert.Equal(18, model.Turn);
        foreach (var m in Game.Moves.Where(m => !m.isWord)) Assert.Equal(m.letter, model.LetterAt(m.x, m.y));
        int points = 0;
        foreach (var w in model.Words)
        {
            Assert.True(English.IsValidWord(w.word), w.word);
            Assert.Equal(Controller.PointsFor(w.Letters), w.points);
            points += w.points;
        }
        Assert.Equal(Game.Score, points);
    }

    [Fact]
    public void Stepping_back_and_on_again_gives_the_same_board_at_every_position()
    {
        var model = new ReplayModel(Game.Moves, English);
        var seen = new List<(char[,] board, int score, int words, int turn, char vowel, char consonant)>();
        // The do loop records the start before the first step, so seen holds Count + 1 states and
        // seen[p] is the state after p moves.
        do seen.Add((Board(model), model.Score, model.WordsShown, model.Turn, model.TurnVowel, model.TurnConsonant));
        while (model.Forward());
        for (int p = model.Count; p >= 0; p--)
        {
            var (board, score, words, turn, vowel, consonant) = seen[p];
            Assert.Equal(board, Board(model));
            Assert.Equal((score, words, turn, vowel, consonant), (model.Score, model.WordsShown, model.Turn, model.TurnVowel, model.TurnConsonant));
            if (p > 0) Assert.True(model.Back());
        }
        Assert.False(model.Back());
        // Each turn shows the two letters its dice gave, in the order of the log.
        for (int i = 0; i < 2; i++) model.Forward();
        // Single throws unless these two moves are one vowel and one consonant, in either order.
        var first = Game.Moves.Take(2).ToArray();
        Assert.Equal((first.Single(m => m.vowel).letter, first.Single(m => !m.vowel).letter), (model.TurnVowel, model.TurnConsonant));
    }

    /// <summary>
    /// Inserting at index 2 puts the bad move straight after the first turn's two letters.
    /// Fault.move counts from 1, so that move is number 3 and Count is 2.
    /// </summary>
    public static TheoryData<string, Func<List<DailyMove>, List<DailyMove>>, ReplayFault> Broken() => new()
    {
        { "a letter on a taken square", log => Insert(log, 4, DailyMove.Place(true, 'A', log[0].x, log[0].y)), ReplayFault.Occupied },
        { "a square off the board", log => Insert(log, 2, DailyMove.Place(true, 'A', 6, 0)), ReplayFault.OffBoard },
        { "a letter no die gives", log => Insert(log, 2, DailyMove.Place(true, 'Q', 5, 5)), ReplayFault.Letter },
        { "a word of two letters", log => Insert(log, 2, DailyMove.Word(0, 0, 0, 1)), ReplayFault.TooShort },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_log_that_breaks_the_rules_plays_up_to_the_fault(string what, Func<List<DailyMove>, List<DailyMove>> tamper, ReplayFault fault)
    {
        // ToList makes a copy; Insert changes its list in place and would otherwise damage the
        // game the other tests share.
        var log = tamper(Game.Moves.ToList());
        var model = new ReplayModel(log, English);
        Assert.True(model.Fault != null, what);
        Assert.Equal(fault, model.Fault!.fault);
        Assert.Equal(model.Fault.move - 1, model.Count);
        model.ToEnd();
        Assert.True(model.Count >= 2);
    }

    [Fact]
    public void An_empty_log_is_an_empty_board()
    {
        var model = new ReplayModel(new List<DailyMove>(), English);
        Assert.Equal((0, 0, 0, true, true), (model.Count, model.Score, model.Turn, model.AtStart, model.AtEnd));
        Assert.False(model.Forward());
        Assert.Null(model.LastMove);
    }

    private static List<DailyMove> Insert(List<DailyMove> log, int at, DailyMove move)
    {
        log.Insert(at, move);
        return log;
    }
}
