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
        int x = (int)s.X;
        int y = (int)s.Y;
        var (dx, dy) = STEPS[(int)wordOrientation];
        // A straight line can never hold more squares than a board side.
        int count = Math.Min((int)MathF.Floor(SpanOf(wordOrientation)) + 1, Board.SIZE);

        Span<char> run = stackalloc char[count];
        for (int k = 0; k < count; k++)
            run[k] = gameBoard.board[x + k * dx, y + k * dy].letter;
        lastWord = new string(run);

        bool listedMet = false;
        foreach (string variant in NZCOmbinations(lastWord))
        {
            log.Info(variant);
            if (VerifyWordExistence(variant))
            {
                listedMet = true;
                continue;
            }
            if (loadWords.IsValidWord(variant))
            {
                AddWordToList(variant);
                return UnvalidType.None;
            }
        }
        return listedMet ? UnvalidType.WordExists : UnvalidType.WordDictionary;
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

    public bool VerifyWordExistence(string wordToVerify)
    {
        int index = wordToVerify.Length - MIN_LETTERS;
        if ((uint)index >= (uint)WordList.Count) return false;
        foreach (var found in WordList[index])
            if (CheckSameWord(found, wordToVerify)) return true;
        return false;
    }

    public bool CheckSameWord(Word word, string word2) =>
        string.Equals(word.word, word2, StringComparison.Ordinal)
        && Word.SameSquare(word.startingCoor, gameBoard.startingCoordinatesDrag)
        && Word.SameSquare(word.finalCoor, gameBoard.finalCoordinatesDrag);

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
    private float SpanOf(WordOrientation orientation)
    {
        Vector2 s = gameBoard.startingCoordinatesDrag;
        Vector2 f = gameBoard.finalCoordinatesDrag;
        return orientation is WordOrientation.DiagonalUp or WordOrientation.DiagonalDown
            or WordOrientation.IDiagonalUp or WordOrientation.IDiagonalDown
            ? MathF.Abs(f.Y - s.Y)
            : Vector2.Distance(s, f);
    }
}
