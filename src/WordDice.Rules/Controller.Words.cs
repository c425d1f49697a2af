using System.Globalization;
using System.Numerics;

namespace WordDice.Game;

// Reading a selected run off the board, its N/Z variants, the duplicate and dictionary tests, and scoring.
public sealed partial class Controller
{
    private const int MIN_LETTERS = 3;
    private static readonly int[] POINTS = { 1, 2, 5, 10 };

    // Step from one letter to the next, by WordOrientation value 0..7.
    private static readonly (int dx, int dy)[] STEPS =
    {
        (1, 0), (0, 1), (1, -1), (1, 1), (-1, 0), (0, -1), (-1, -1), (-1, 1),
    };

    public bool GetLength(WordOrientation orientation) => SpanOf(orientation) >= 2f;

    public UnvalidType WordFormation(WordOrientation wordOrientation)
    {
        // Only the eight directions have a step; a caller that skipped its own None check gets
        // the same answer it would have shown, instead of an index error.
        if ((uint)wordOrientation >= (uint)STEPS.Length) return UnvalidType.Orientation;

        Vector2 s = gameBoard.startingCoordinatesDrag;
        Vector2 f = gameBoard.finalCoordinatesDrag;
        lastWord = ReadRun(s, f, wordOrientation);

        bool listedMet = false;
        foreach (string variant in NZCOmbinations(lastWord))
        {
            log.Info(variant);
            switch (Judge(variant, s, f))
            {
                case UnvalidType.WordExists:
                    listedMet = true;
                    break;
                case UnvalidType.None:
                    AddWordToList(variant);
                    return UnvalidType.None;
            }
        }
        return listedMet ? UnvalidType.WordExists : UnvalidType.WordDictionary;
    }

    /// <summary>
    /// Every find the rules would still accept on the run from <paramref name="s"/> to
    /// <paramref name="f"/>, recording nothing: the checks of a drop (direction, length) and then each
    /// N/Z variant that is a dictionary word not yet listed there, in the order WordFormation takes them.
    /// </summary>
    public void OpenFinds(Vector2 s, Vector2 f, List<string> into)
    {
        var orientation = GetOrientation(s, f);
        if (orientation == WordOrientation.None || SpanOf(s, f, orientation) < 2f) return;
        foreach (string variant in NZCOmbinations(ReadRun(s, f, orientation)))
            if (Judge(variant, s, f) == UnvalidType.None) into.Add(variant);
    }

    /// <summary>Points for an accepted word of this many letters; 0 for a length the game never scores.</summary>
    public static int PointsFor(int letters)
    {
        int index = letters - MIN_LETTERS;
        return (uint)index < (uint)POINTS.Length ? POINTS[index] : 0;
    }

    // The one decision per variant: listed at these squares, a new dictionary word, or neither.
    private UnvalidType Judge(string variant, Vector2 s, Vector2 f)
    {
        if (IsListedAt(variant, s, f)) return UnvalidType.WordExists;
        return loadWords.IsValidWord(variant) ? UnvalidType.None : UnvalidType.WordDictionary;
    }

    private string ReadRun(Vector2 s, Vector2 f, WordOrientation orientation)
    {
        int x = (int)s.X;
        int y = (int)s.Y;
        var (dx, dy) = STEPS[(int)orientation];
        // A straight line can never hold more squares than a board side.
        int count = Math.Min((int)MathF.Floor(SpanOf(s, f, orientation)) + 1, Board.SIZE);

        Span<char> run = stackalloc char[count];
        for (int k = 0; k < count; k++)
            run[k] = gameBoard.board[x + k * dx, y + k * dy].letter;
        return new string(run);
    }

    public List<string> NZCOmbinations(string word)
    {
        int swappable = 0;
        foreach (char c in word)
            if (c == 'N' || c == 'Z') swappable++;
        var wordsList = new List<string>(1 << Math.Min(swappable, 10));
        RecursiveLetter(word, 0, wordsList);
        return wordsList;
    }

    /// <summary>Depth first: the letter as it stands before the swapped one, so the run itself comes first.</summary>
    public void RecursiveLetter(string word, int currentCharIndex, List<string> wordsList)
    {
        for (int i = currentCharIndex; i < word.Length; i++)
        {
            char c = word[i];
            if (c != 'N' && c != 'Z') continue;
            RecursiveLetter(word, i + 1, wordsList);
            word = ReplaceLetter(word, i, c == 'N' ? 'Z' : 'N');
        }
        wordsList.Add(word);
    }

    public string ReplaceLetter(string word, int position, char letter) =>
        string.Create(word.Length, (word, position, letter), static (span, state) =>
        {
            state.word.CopyTo(span);
            span[state.position] = state.letter;
        });

    public bool VerifyWordExistence(string wordToVerify) =>
        IsListedAt(wordToVerify, gameBoard.startingCoordinatesDrag, gameBoard.finalCoordinatesDrag);

    public bool CheckSameWord(Word word, string word2) =>
        IsSameFind(word, word2, gameBoard.startingCoordinatesDrag, gameBoard.finalCoordinatesDrag);

    private bool IsListedAt(string text, Vector2 s, Vector2 f)
    {
        int index = text.Length - MIN_LETTERS;
        if ((uint)index >= (uint)WordList.Count) return false;
        foreach (var found in WordList[index])
            if (IsSameFind(found, text, s, f)) return true;
        return false;
    }

    private static bool IsSameFind(Word word, string text, Vector2 s, Vector2 f) =>
        string.Equals(word.word, text, StringComparison.Ordinal)
        && Word.SameSquare(word.startingCoor, s)
        && Word.SameSquare(word.finalCoor, f);

    public void AddWordToList(string wordString)
    {
        int index = wordString.Length - MIN_LETTERS;
        if ((uint)index >= (uint)WordList.Count) return;

        var list = WordList[index];
        list.Add(new Word(wordString, gameBoard.startingCoordinatesDrag, gameBoard.finalCoordinatesDrag));
        log.Info(list.Count.ToString(CultureInfo.InvariantCulture));
        lastWordScore = POINTS[index];
        currentScore += lastWordScore;
    }

    // Squares spanned: |Δy| for the diagonals, the straight-line distance otherwise.
    private float SpanOf(WordOrientation orientation) =>
        SpanOf(gameBoard.startingCoordinatesDrag, gameBoard.finalCoordinatesDrag, orientation);

    private static float SpanOf(Vector2 s, Vector2 f, WordOrientation orientation) =>
        orientation is WordOrientation.DiagonalUp or WordOrientation.DiagonalDown
            or WordOrientation.IDiagonalUp or WordOrientation.IDiagonalDown
            ? MathF.Abs(f.Y - s.Y)
            : Vector2.Distance(s, f);
}
