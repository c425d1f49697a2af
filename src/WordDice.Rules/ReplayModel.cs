namespace WordDice.Game;

/// <summary>
/// A finished game's move log laid out for watching: the rules object plays the log once when it is
/// opened, and every position from the empty board to the last move is then read from that one pass,
/// so stepping back costs as little as stepping on. A log that breaks the rules is played up to the
/// move before the fault, which <see cref="Fault"/> names.
/// </summary>
public sealed class ReplayModel
{
    private readonly List<DailyMove> moves = new();
    // Per square: the letter and the move (0-based) that placed it.
    private readonly char[,] letters = new char[Board.SIZE, Board.SIZE];
    private readonly int[,] placedBy = new int[Board.SIZE, Board.SIZE];
    // scoreAfter[p] is the score once p moves are played; placesBefore[p] the letters placed by then.
    private readonly int[] scoreAfter;
    private readonly int[] placesBefore;
    private readonly int[] wordsBefore;
    private readonly List<ReplayWord> words = new();
    // Per turn: the vowel and the consonant placed in it.
    private readonly char[] vowels = new char[Controller.FINAL_TURN];
    private readonly char[] consonants = new char[Controller.FINAL_TURN];

    /// <summary>The first move that breaks the rules (the log is played up to it), or null.</summary>
    public ReplayOutcome? Fault { get; }

    /// <summary>The moves that can be shown (up to a fault).</summary>
    public int Count { get; }

    /// <summary>Moves played so far, 0 (the empty board) to <see cref="Count"/>.</summary>
    public int Position { get; private set; }

    public IReadOnlyList<ReplayWord> Words => words;

    public ReplayModel(IReadOnlyList<DailyMove> log, LoadWords dictionary)
    {
        for (int x = 0; x < Board.SIZE; x++)
            for (int y = 0; y < Board.SIZE; y++)
                placedBy[x, y] = int.MaxValue;
        var rules = DailyReplay.NewRules(0, dictionary);
        int n = Math.Min(log.Count, MoveLog.MAX_MOVES);
        int places = 0;
        for (int i = 0; i < n; i++)
        {
            var m = log[i];
            var fault = m.isWord ? Word(rules, m, i) : Place(rules, m, i, places);
            if (fault != null)
            {
                Fault = fault;
                break;
            }
            if (!m.isWord) places++;
            moves.Add(m);
        }
        Count = moves.Count;
        scoreAfter = new int[Count + 1];
        placesBefore = new int[Count + 1];
        wordsBefore = new int[Count + 1];
        int w = 0, p = 0, score = 0;
        for (int i = 0; i < Count; i++)
        {
            if (moves[i].isWord) score += words[w++].points;
            else p++;
            scoreAfter[i + 1] = score;
            placesBefore[i + 1] = p;
            wordsBefore[i + 1] = w;
        }
    }

    public int Score => scoreAfter[Position];

    /// <summary>The words found so far, the first <see cref="WordsShown"/> of <see cref="Words"/>.</summary>
    public int WordsShown => wordsBefore[Position];

    /// <summary>The turn of the last letter placed, 1 to 18; 0 before the first.</summary>
    public int Turn => placesBefore[Position] == 0 ? 0 : (placesBefore[Position] - 1) / 2 + 1;

    /// <summary>The letter the vowel die of <see cref="Turn"/> gave ('\0' before the first turn).</summary>
    public char TurnVowel => Turn == 0 ? '\0' : vowels[Turn - 1];

    public char TurnConsonant => Turn == 0 ? '\0' : consonants[Turn - 1];

    public bool AtStart => Position == 0;

    public bool AtEnd => Position == Count;

    /// <summary>The square's letter at the current position, '\0' while it is empty.</summary>
    public char LetterAt(int x, int y) => placedBy[x, y] < Position ? letters[x, y] : '\0';

    /// <summary>The move the current position has just played, or null at the start.</summary>
    public DailyMove? LastMove => Position > 0 ? moves[Position - 1] : null;

    public bool Forward()
    {
        if (AtEnd) return false;
        Position++;
        return true;
    }

    public bool Back()
    {
        if (AtStart) return false;
        Position--;
        return true;
    }

    public void ToEnd() => Position = Count;

    public void ToStart() => Position = 0;

    private ReplayOutcome? Place(Controller rules, DailyMove m, int i, int places)
    {
        int n = i + 1;
        if (places >= 2 * Controller.FINAL_TURN)
            return ReplayOutcome.Refused(n, ReplayFault.ExtraTurn, "a letter after the last of " + Controller.FINAL_TURN + " turns");
        if ((uint)m.x >= Board.SIZE || (uint)m.y >= Board.SIZE)
            return ReplayOutcome.Refused(n, ReplayFault.OffBoard, "a square off the board");
        if (letters[m.x, m.y] != '\0')
            return ReplayOutcome.Refused(n, ReplayFault.Occupied, "the square already holds a letter");
        if (rules.dice[m.vowel ? 0 : 1].isPlaced)
            return ReplayOutcome.Refused(n, ReplayFault.DieUsed, "the same die twice in one turn");
        // No seed is needed to watch: a letter only has to be one its die could show (or become).
        if (!DailyReplay.IsLegalPick(m.vowel, m.letter, spanish: true))
            return ReplayOutcome.Refused(n, ReplayFault.Letter, "no die gives " + m.letter);
        letters[m.x, m.y] = m.letter;
        placedBy[m.x, m.y] = i;
        int turn = places / 2;
        (m.vowel ? vowels : consonants)[turn] = m.letter;
        rules.AssingLetterToBoard(m.x, m.y, m.letter);
        rules.PlaceDie(m.vowel);
        rules.NextTurn();
        return null;
    }

    private ReplayOutcome? Word(Controller rules, DailyMove m, int i)
    {
        int before = rules.currentScore;
        var fault = DailyReplay.Word(rules, m, i + 1);
        if (fault != null) return fault;
        // The accepted reading (an N/Z swap may differ from the run) is the newest entry of its length.
        var list = rules.WordList[rules.lastWord.Length - 3];
        words.Add(new ReplayWord(list[^1].word, m.x, m.y, m.toX, m.toY, rules.currentScore - before, i));
        return null;
    }
}
