using WordDice.Engine.Core;
using WordDice.Engine.Storage;

namespace WordDice.Game;

/// <summary>
/// Replays a daily game's move log through the rules object itself, from the day's seed, and gives
/// the score the rules award or the first move that breaks them. The service runs this on every
/// posted game; the game's own copy runs the same code, so both agree on every roll and every word.
/// </summary>
public static class DailyReplay
{
    private static readonly ILog Quiet = new QuietLog();

    /// <summary>A rules object for the day: the generator seeded with the day's seed, nothing else read from settings.</summary>
    public static Controller NewRules(int seed, LoadWords words) =>
        new(new MemorySettingsStore(), words, new GameRandom(seed), Quiet);

    public static ReplayOutcome Verify(int seed, LoadWords words, bool spanish, IReadOnlyList<DailyMove> moves)
    {
        var rules = NewRules(seed, words);
        bool rolled = false;
        for (int i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            var fault = m.isWord ? Word(rules, m, i + 1) : Place(rules, m, i + 1, spanish, ref rolled);
            if (fault != null) return fault;
        }
        if (rules.currentTurn < Controller.FINAL_TURN)
            return ReplayOutcome.Refused(moves.Count + 1, ReplayFault.Unfinished,
                "the log ends in turn " + (rules.currentTurn + 1) + " of " + Controller.FINAL_TURN);
        int found = 0;
        foreach (var list in rules.WordList) found += list.Count;
        return new ReplayOutcome { score = rules.currentScore, wordsFound = found };
    }

    /// <summary>The letters a die's wild face may become in this language.</summary>
    public static bool IsLegalPick(bool vowel, char letter, bool spanish) =>
        vowel ? Controller.WILD_VOWELS.Contains(letter)
              : Controller.WILD_CONSONANTS.Contains(letter) || (spanish && letter == Controller.SPANISH_CONSONANT);

    private static ReplayOutcome? Place(Controller rules, DailyMove m, int n, bool spanish, ref bool rolled)
    {
        string dieName = m.vowel ? "vowel" : "consonant";
        if (rules.currentTurn >= Controller.FINAL_TURN)
            return ReplayOutcome.Refused(n, ReplayFault.ExtraTurn, "a letter after the last of " + Controller.FINAL_TURN + " turns");
        // A turn's roll happens before its first letter; words marked in between draw nothing.
        if (!rolled)
        {
            rules.RollDice();
            rolled = true;
        }
        var die = rules.dice[m.vowel ? 0 : 1];
        if (die.isPlaced)
            return ReplayOutcome.Refused(n, ReplayFault.DieUsed, "the " + dieName + " die was already placed in turn " + (rules.currentTurn + 1));
        if (!OnBoard(m.x, m.y))
            return ReplayOutcome.Refused(n, ReplayFault.OffBoard, "the square " + Square(m.x, m.y) + " is off the board");
        if (rules.gameBoard.board[m.x, m.y].letter != '\0')
            return ReplayOutcome.Refused(n, ReplayFault.Occupied, "the square " + Square(m.x, m.y) + " already holds a letter");
        if (die.letter == Controller.WILD_LETTER)
        {
            if (!IsLegalPick(m.vowel, m.letter, spanish))
                return ReplayOutcome.Refused(n, ReplayFault.Letter, "the " + dieName + " die's wild face cannot become " + m.letter);
        }
        else if (m.letter != die.letter)
        {
            return ReplayOutcome.Refused(n, ReplayFault.Letter, "the " + dieName + " die rolled " + die.letter + ", not " + m.letter);
        }
        rules.AssignWildLetter(m.letter, m.vowel);
        rules.AssingLetterToBoard(m.x, m.y, m.letter);
        rules.PlaceDie(m.vowel);
        if (rules.NextTurn()) rolled = false;
        return null;
    }

    /// <summary>Marks one logged word on the rules' board: null when the rules accept it, else why not.</summary>
    internal static ReplayOutcome? Word(Controller rules, DailyMove m, int n)
    {
        if (!OnBoard(m.x, m.y) || !OnBoard(m.toX, m.toY))
            return ReplayOutcome.Refused(n, ReplayFault.OffBoard, "the word " + Square(m.x, m.y) + "–" + Square(m.toX, m.toY) + " leaves the board");
        var s = new System.Numerics.Vector2(m.x, m.y);
        var f = new System.Numerics.Vector2(m.toX, m.toY);
        var orientation = Controller.GetOrientation(s, f);
        // A square to itself reads as a row of one letter, so the length test refuses it, as on the screen.
        if (orientation == WordOrientation.None)
            return ReplayOutcome.Refused(n, ReplayFault.NotALine, "the squares " + Square(m.x, m.y) + " and " + Square(m.toX, m.toY) + " are not on one line");
        rules.gameBoard.startingCoordinatesDrag = s;
        rules.gameBoard.finalCoordinatesDrag = f;
        if (!rules.GetLength(orientation))
            return ReplayOutcome.Refused(n, ReplayFault.TooShort, "a word needs at least three letters");
        int dx = Math.Sign(m.toX - m.x), dy = Math.Sign(m.toY - m.y);
        for (int x = m.x, y = m.y; ; x += dx, y += dy)
        {
            if (rules.gameBoard.board[x, y].letter == '\0')
                return ReplayOutcome.Refused(n, ReplayFault.EmptySquare, "the square " + Square(x, y) + " in the word is empty");
            if (x == m.toX && y == m.toY) break;
        }
        return rules.WordFormation(orientation) switch
        {
            UnvalidType.None => null,
            UnvalidType.WordExists => ReplayOutcome.Refused(n, ReplayFault.AlreadyFound, rules.lastWord + " was already found there"),
            _ => ReplayOutcome.Refused(n, ReplayFault.NotInDictionary, rules.lastWord + " is not in the dictionary"),
        };
    }

    private static bool OnBoard(int x, int y) => (uint)x < Board.SIZE && (uint)y < Board.SIZE;

    private static string Square(int x, int y) => "(" + x + "," + y + ")";

    // The rules log every N/Z variant they try; a replay wants none of that.
    private sealed class QuietLog : ILog
    {
        public void Info(string message) { }
        public void Warn(string message) { }
        public void Error(string message) { }
    }
}
