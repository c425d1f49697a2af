/*
 * Checks that a daily game can be verified from its seed and its list of moves alone. DailyPlayer
 * plays one fixture game, and DailyReplay.Verify must reach the same score and word count,
 * directly or after a trip through MoveLog's JSON. The tamper cases each spoil a copy of that log
 * in one way and expect the fault and the number of the first bad move. Other tests pin the seed
 * format, the dice rolls of a seed and the JSON shape, since stored logs depend on all three.
 */
using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class DailyReplayTests
{
    private const int Seed = 20261224;
    /// <summary>
    /// Static initializers run in textual order, and both Game and Rolls read this field, so it
    /// must stay above them or they would be given null.
    /// </summary>
    private static readonly LoadWords English = DailyPlayer.ShippedWords(0);
    /// <summary>
    /// One game serves all the tests in the class, so helpers that alter a log work on a copy of
    /// Moves.
    /// </summary>
    private static readonly DailyPlayer.Played Game = DailyPlayer.Play(Seed, English);

    [Fact]
    public void A_played_game_replays_to_the_score_it_earned()
    {
        // The fixture must be a real game: words found, and the score is what those words are worth.
        Assert.True(Game.Words >= 3, "the fixture game found " + Game.Words + " words");
        var outcome = DailyReplay.Verify(Seed, English, spanish: false, Game.Moves);
        Assert.True(outcome.Verified, outcome.move + ": " + outcome.reason);
        Assert.Equal(Game.Score, outcome.score);
        Assert.Equal(Game.Words, outcome.wordsFound);
    }

    [Fact]
    public void A_Spanish_day_takes_its_words_and_the_Ñ_a_wild_consonant_may_become_there_only()
    {
        var spanish = DailyPlayer.ShippedWords(1);
        var game = DailyPlayer.Play(Seed, spanish, spanish: true);
        var outcome = DailyReplay.Verify(Seed, spanish, spanish: true, game.Moves);
        Assert.True(outcome.Verified, outcome.move + ": " + outcome.reason);
        Assert.Equal(game.Score, outcome.score);

        // FindIndex gives -1 when no wild consonant became an Ñ; the assertion after it then stops
        // the test, since the English check would have nothing to refuse.
        int ñ = game.Moves.FindIndex(m => !m.isWord && m.letter == 'Ñ');
        Assert.True(ñ >= 0, "the fixture game rolled no wild consonant");
        // The Spanish dictionary is passed again and only the flag changes, so the refusal comes
        // from the flag alone. Faults number moves from 1, hence ñ + 1.
        var onEnglishDay = DailyReplay.Verify(Seed, spanish, spanish: false, game.Moves);
        Assert.Equal((ReplayFault.Letter, ñ + 1), (onEnglishDay.fault, onEnglishDay.move));
    }

    [Fact]
    public void A_played_game_replays_through_its_json_log()
    {
        var moves = new List<DailyMove>();
        using var doc = JsonDocument.Parse(MoveLog.ToJson(Game.Moves));
        // Read returns null when every move is well formed and fills the list it is given;
        // otherwise it returns an outcome that names the bad move.
        Assert.Null(MoveLog.Read(doc.RootElement, moves));
        Assert.Equal(Game.Score, DailyReplay.Verify(Seed, English, false, moves).score);
    }

    [Fact]
    public void The_log_is_written_in_the_published_shape()
    {
        var json = MoveLog.ToJson(new[] { DailyMove.Place(true, 'E', 2, 3), DailyMove.Place(false, 'Ñ', 0, 5), DailyMove.Word(0, 0, 2, 2) });
        Assert.Equal("""[{"type":"place","die":"vowel","letter":"E","x":2,"y":3},{"type":"place","die":"consonant","letter":"\u00D1","x":0,"y":5},{"type":"word","from":[0,0],"to":[2,2]}]""", json);
    }

    /// <summary>
    /// Each row holds a description, a function that returns a spoiled log with the 1-based number
    /// of the move to blame, and the expected fault. Rows that edit index 0 or 1 rely on both being
    /// placements, which holds because a word needs three letters on the board. Words appended at
    /// the end meet a full board, so EmptySquare cannot hide the fault under test. For the
    /// unfinished game the blamed move is one past the end: with n moves kept, n + 1.
    /// </summary>
    public static TheoryData<string, Func<List<DailyMove>, (List<DailyMove> log, int move)>, ReplayFault> Tampers() => new()
    {
        { "a letter the die did not roll", log => Replace(log, FirstPlainRoll(), m => DailyMove.Place(m.vowel, OtherLetter(m), m.x, m.y)), ReplayFault.Letter },
        { "a wild face made a letter it cannot be", log => Replace(log, FirstWildRoll(), m => DailyMove.Place(m.vowel, m.vowel ? 'S' : 'A', m.x, m.y)), ReplayFault.Letter },
        { "an occupied square", log => Replace(log, 1, m => DailyMove.Place(m.vowel, m.letter, log[0].x, log[0].y)), ReplayFault.Occupied },
        { "the same die twice in a turn", log => Replace(log, 1, _ => DailyMove.Place(log[0].vowel, log[0].letter, 5, 5)), ReplayFault.DieUsed },
        { "a square off the board", log => Replace(log, 0, m => DailyMove.Place(m.vowel, m.letter, 6, 0)), ReplayFault.OffBoard },
        { "a word over empty squares", log => Insert(log, 0, DailyMove.Word(0, 0, 0, 2)), ReplayFault.EmptySquare },
        { "a word off a line", log => Insert(log, log.Count, DailyMove.Word(0, 0, 1, 2)), ReplayFault.NotALine },
        { "a word of two letters", log => Insert(log, log.Count, DailyMove.Word(0, 0, 0, 1)), ReplayFault.TooShort },
        // The rules read a square to itself as a row of one letter: too short, not off a line.
        { "a word from a square to itself", log => Insert(log, log.Count, DailyMove.Word(2, 3, 2, 3)), ReplayFault.TooShort },
        { "a run that is no word", log => Insert(log, log.Count, NonWord(log)), ReplayFault.NotInDictionary },
        { "a word marked twice", log => Insert(log, FirstWord(log) + 1, log[FirstWord(log)]), ReplayFault.AlreadyFound },
        { "a 19th turn", log => Insert(log, log.Count, DailyMove.Place(true, 'A', 0, 0)), ReplayFault.ExtraTurn },
        { "a game stopped before its last turn", log => (log.Take(LastPlacement(log)).ToList(), LastPlacement(log) + 1), ReplayFault.Unfinished },
    };

    [Theory]
    [MemberData(nameof(Tampers))]
    public void A_tampered_log_is_refused_at_the_first_broken_move(string what, Func<List<DailyMove>, (List<DailyMove> log, int move)> tamper, ReplayFault fault)
    {
        // The change is applied here and not when the rows are built, so the helpers that search
        // the fixture run inside the test.
        var (log, move) = tamper(Game.Moves);
        var outcome = DailyReplay.Verify(Seed, English, false, log);
        Assert.False(outcome.Verified, what);
        Assert.Equal((fault, move), (outcome.fault, outcome.move));
        Assert.NotEmpty(outcome.reason);
    }

    /// <summary>
    /// Ñ is legal for one combination only: the consonant die with the Spanish flag set. The vowel
    /// die refuses it even then.
    /// </summary>
    [Theory]
    [InlineData(false, 'E', true, true)]
    [InlineData(false, 'S', true, false)]
    [InlineData(false, 'B', false, true)]
    [InlineData(false, 'A', false, false)]
    [InlineData(false, 'Ñ', false, false)]
    [InlineData(true, 'Ñ', false, true)]
    [InlineData(true, 'Ñ', true, false)]
    public void A_wild_face_becomes_only_the_letters_its_picker_offers(bool spanish, char letter, bool vowel, bool legal) =>
        Assert.Equal(legal, DailyReplay.IsLegalPick(vowel, letter, spanish));

    [Fact]
    public void The_dice_of_a_seed_never_change()
    {
        // Posted logs of past days replay against these rolls: a change to the generator or the faces
        // would refuse every one of them.
        Assert.True(DailySeed.TryParse("0000002a", out int seed));
        // The seed text 0000002a is 42, so these rolls depend only on that number and the
        // generator.
        var rules = DailyReplay.NewRules(seed, English);
        var rolls = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            rules.RollDice();
            rolls.Add("" + rules.dice[0].letter + rules.dice[1].letter);
        }
        Assert.Equal(Pinned, string.Join(" ", rolls));
    }

    /// <summary>
    /// One pair per roll, vowel die first: "AR" is A with R, and the fifth roll shows '*' on both
    /// dice.
    /// </summary>
    private const string Pinned = "AR ON OL IL ** AT";

    /// <summary>
    /// The digits are read as 32 raw bits, so ffffffff is -1 and not an overflow. "+000002a" has
    /// eight characters but a sign is no hex digit. A refused text leaves the seed at 0.
    /// </summary>
    [Theory]
    [InlineData("0000002a", true, 42)]
    [InlineData("ffffffff", true, -1)]
    [InlineData("0000002", false, 0)]
    [InlineData("0000002g", false, 0)]
    [InlineData("+000002a", false, 0)]
    [InlineData(null, false, 0)]
    public void A_seed_is_eight_hex_digits(string? text, bool ok, int value)
    {
        Assert.Equal(ok, DailySeed.TryParse(text, out int seed));
        Assert.Equal(value, seed);
        Assert.True(DailySeed.TryParse(DailySeed.NewSeed(), out _));
    }

    /// <summary>
    /// Moves are numbered from 1, so the second row blames 2 because its first move is sound. The
    /// last row gets 0, since an object in place of the array has no move to blame. The others
    /// cover an unknown or repeated property, a third coordinate, a two-letter string, an unknown
    /// die or type, a missing coordinate and a fraction.
    /// </summary>
    [Theory]
    [InlineData("""[{"type":"place","die":"vowel","letter":"A","x":0,"y":0,"score":5}]""", 1)]
    [InlineData("""[{"type":"word","from":[0,0],"to":[0,2]},{"type":"word","from":[0,0],"to":[0,2,4]}]""", 2)]
    [InlineData("""[{"type":"place","die":"vowel","letter":"AE","x":0,"y":0}]""", 1)]
    [InlineData("""[{"type":"place","die":"wild","letter":"A","x":0,"y":0}]""", 1)]
    [InlineData("""[{"type":"place","die":"vowel","letter":"A","x":0}]""", 1)]
    [InlineData("""[{"type":"place","die":"vowel","letter":"A","x":0,"y":0.5}]""", 1)]
    [InlineData("""[{"type":"jump"}]""", 1)]
    [InlineData("""[{"type":"word","from":[0,0],"to":[0,2],"to":[0,3]}]""", 1)]
    [InlineData("""{"type":"word"}""", 0)]
    public void A_move_outside_the_format_is_named(string json, int move)
    {
        using var doc = JsonDocument.Parse(json);
        var outcome = MoveLog.Read(doc.RootElement, new List<DailyMove>());
        Assert.NotNull(outcome);
        Assert.Equal((ReplayFault.Malformed, move), (outcome.fault, outcome.move));
    }

    // The rolls of the fixture's seed, one pair per turn, as the rules make them.
    private static readonly List<(char vowel, char consonant)> Rolls = RollsOf(Seed);

    /// <summary>
    /// Rolls the dice once per turn on a fresh controller with the seed's generator and places
    /// nothing, so a wild face is recorded as the wild letter and not as the letter later picked
    /// for it. The settings are empty, which keeps developer mode from reseeding the generator.
    /// </summary>
    private static List<(char, char)> RollsOf(int seed)
    {
        var rules = new Controller(new MemorySettingsStore(), English, new GameRandom(seed), new MemoryLog());
        var rolls = new List<(char, char)>();
        for (int i = 0; i < Controller.FINAL_TURN; i++)
        {
            rules.RollDice();
            rolls.Add((rules.dice[0].letter, rules.dice[1].letter));
        }
        return rolls;
    }

    /// <summary>
    /// Finds the log index of the first placement whose move and rolled face satisfy the test. The
    /// log holds only the letter placed, so the face has to come from Rolls to tell a wild pick
    /// from a plain roll. It throws when nothing matches, so a tamper case cannot quietly test
    /// nothing.
    /// </summary>
    private static int PlacementIndex(Func<DailyMove, char, bool> rolledMatches)
    {
        int placed = 0;
        for (int i = 0; i < Game.Moves.Count; i++)
        {
            var m = Game.Moves[i];
            // Marked words use no die, so they must not advance the placement count.
            if (m.isWord) continue;
            // Each turn places two dice, so placements 4 and 5 (from 0) both belong to Rolls[2].
            // Within a turn either die may come first, so the move's own vowel flag picks the half
            // of the pair.
            var roll = Rolls[placed / 2];
            placed++;
            if (rolledMatches(m, m.vowel ? roll.vowel : roll.consonant)) return i;
        }
        throw new InvalidOperationException("the fixture game has no such placement");
    }

    private static int FirstPlainRoll() => PlacementIndex((_, rolled) => rolled != Controller.WILD_LETTER);

    private static int FirstWildRoll() => PlacementIndex((_, rolled) => rolled == Controller.WILD_LETTER);

    /// <summary>
    /// Gives a different letter that is still a face of the same die, such as E for A or L for R,
    /// so the replay can refuse it only for not matching the roll.
    /// </summary>
    private static char OtherLetter(DailyMove m) => m.vowel ? (m.letter == 'A' ? 'E' : 'A') : (m.letter == 'L' ? 'N' : 'L');

    /// <summary>
    /// Gives -1 for a log without words; the fixture is expected to hold at least three.
    /// </summary>
    private static int FirstWord(List<DailyMove> log) => log.FindIndex(m => m.isWord);

    private static int LastPlacement(List<DailyMove> log) => log.FindLastIndex(m => !m.isWord);

    /// <summary>A straight run of three on the finished board that no N/Z reading makes a word.</summary>
    private static DailyMove NonWord(List<DailyMove> log)
    {
        // Rebuilds the finished board from the placements alone, since the candidate run is
        // appended after the last move.
        var board = new char[Board.SIZE, Board.SIZE];
        foreach (var m in log)
            if (!m.isWord) board[m.x, m.y] = m.letter;
        // Needed only for NZCOmbinations; no dice are rolled, so the seed has no effect on the
        // result.
        var rules = new Controller(new MemorySettingsStore(), English, new GameRandom(1), new MemoryLog());
        for (int x = 0; x < Board.SIZE; x++)
            for (int y = 0; y + 2 < Board.SIZE; y++)
            {
                // Holds x and lets y run, so starts go from 0 to 3 on a board of six.
                string run = "" + board[x, y] + board[x, y + 1] + board[x, y + 2];
                // All readings must fail: if one were in the dictionary, the replay could accept
                // the run and the expected fault would not appear.
                if (rules.NZCOmbinations(run).TrueForAll(v => !English.IsValidWord(v))) return DailyMove.Word(x, y, x, y + 2);
            }
        throw new InvalidOperationException("every column run of the fixture is a word");
    }

    /// <summary>
    /// Copies the log, puts the changed move at the index and returns the 1-based number the replay
    /// should blame: index 1 gives move 2.
    /// </summary>
    private static (List<DailyMove>, int) Replace(List<DailyMove> log, int index, Func<DailyMove, DailyMove> change)
    {
        var copy = new List<DailyMove>(log);
        copy[index] = change(log[index]);
        return (copy, index + 1);
    }

    /// <summary>
    /// An index equal to the log's count appends, and the expected number is then the old count
    /// plus one. Later moves shift by one but do not matter, as the replay stops at the first
    /// fault.
    /// </summary>
    private static (List<DailyMove>, int) Insert(List<DailyMove> log, int index, DailyMove move)
    {
        var copy = new List<DailyMove>(log);
        copy.Insert(index, move);
        return (copy, index + 1);
    }
}
