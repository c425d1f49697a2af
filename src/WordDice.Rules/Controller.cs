using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;

namespace WordDice.Game;

/// <summary>
/// The rules of one solo game: board, dice, turns, found words and score. The game screen creates
/// one per opening of the screen and reads and writes its public fields directly. Word reading and
/// scoring live in Controller.Words.cs.
/// </summary>
public sealed partial class Controller
{
    public enum VowelDie { A, E, I, O, U, Wild }

    public enum ConsonantDie { L, N, R, S, T, Wild }

    public const string TESTING_KEY = "testing";
    public const string TESTING_NUMBER_KEY = "testingNumber";
    public const int FINAL_TURN = 18;
    public const char WILD_LETTER = '*';
    /// <summary>The letters a wild face may become; Spanish adds Ñ to the consonants.</summary>
    public const string WILD_VOWELS = "AEIOU";
    public const string WILD_CONSONANTS = "BCDFGHJKLMNPQRSTVWXYZ";
    public const char SPANISH_CONSONANT = 'Ñ';
    private const int FACES = 6;

    // Face i shows the first letter of the die enum's value i; the last face is the wild one.
    private static readonly char[] VOWEL_FACES = FaceLetters<VowelDie>();
    private static readonly char[] CONSONANT_FACES = FaceLetters<ConsonantDie>();

    public readonly List<List<Word>> WordList;
    public readonly List<Die> dice;
    public readonly Board gameBoard;
    public int currentScore;
    public int currentTurn;
    public readonly LoadWords loadWords;
    public string lastWord = "";
    public int lastWordScore;
    public int testing1;
    public int testing2;
    public int testing3;

    private readonly ISettingsStore settings;
    private readonly IRandomSource random;
    private readonly ILog log;

    /// <summary>With a word list loaded once and shared: the replay of a posted game builds one rules object per run.</summary>
    public Controller(ISettingsStore settings, LoadWords words, IRandomSource random, ILog log)
        : this(settings, NoText.Instance, random, log, words) { }

    /// <param name="words">The stored language's dictionary when it was built ahead (<see cref="WordLists"/>); read from the word file otherwise.</param>
    public Controller(ISettingsStore settings, ITextResources resources, IRandomSource random, ILog log, LoadWords? words = null)
    {
        this.settings = settings;
        this.random = random;
        this.log = log;

        WordList = new List<List<Word>> { new(), new(), new(), new() };
        dice = new List<Die> { new Die(isVowel: true), new Die(isVowel: false) };
        gameBoard = new Board();

        testing1 = 20210510;
        testing2 = 30310619;
        testing3 = 451;

        // Developer mode: every game screen replays the same dice from its first roll.
        if (settings.GetInt(TESTING_KEY, 1) == 0)
            random.InitState(settings.GetInt(TESTING_NUMBER_KEY, 0));

        loadWords = words ?? new LoadWords(settings, resources, log);
        currentTurn = 0;
    }

    public int RollDie() => random.Range(0, FACES);

    public void RollDice()
    {
        foreach (var die in dice)
            die.letter = (die.isVowel ? VOWEL_FACES : CONSONANT_FACES)[RollDie()];
    }

    public void PlaceDie(bool isVowel) => DieFor(isVowel).isPlaced = true;

    public bool NextTurn()
    {
        if (!dice[0].isPlaced || !dice[1].isPlaced) return false;
        dice[0].isPlaced = false;
        dice[1].isPlaced = false;
        currentTurn++;
        return true;
    }

    public bool IsFinalTurn() => currentTurn == FINAL_TURN;

    public void AssignWildLetter(char letra, bool isVowel) => DieFor(isVowel).letter = letra;

    /// <summary>Writes the square's letter; keeping to empty squares is the caller's job.</summary>
    public void AssingLetterToBoard(int x, int y, char letter) => gameBoard.board[x, y].letter = letter;

    public WordOrientation GetOrientation() =>
        GetOrientation(gameBoard.startingCoordinatesDrag, gameBoard.finalCoordinatesDrag);

    /// <summary>The reading direction of a selection from square s to square f.</summary>
    public static WordOrientation GetOrientation(Vector2 s, Vector2 f)
    {
        if (f.Y == s.Y) return f.X > s.X ? WordOrientation.Horizontal : WordOrientation.IHorizontal;
        if (f.X == s.X) return f.Y > s.Y ? WordOrientation.Vertical : WordOrientation.IVertical;
        if (MathF.Abs(f.Y - s.Y) != MathF.Abs(f.X - s.X)) return WordOrientation.None;
        if (f.X > s.X) return f.Y > s.Y ? WordOrientation.DiagonalDown : WordOrientation.DiagonalUp;
        return f.Y > s.Y ? WordOrientation.IDiagonalDown : WordOrientation.IDiagonalUp;
    }

    /// <summary>Turns the fixed-seed mode on from the next rules object; 1, 2 or 3 picks the seed.</summary>
    public void Testing(int testingNumber)
    {
        settings.SetInt(TESTING_KEY, 0);
        switch (testingNumber)
        {
            case 1: settings.SetInt(TESTING_NUMBER_KEY, testing1); break;
            case 2: settings.SetInt(TESTING_NUMBER_KEY, testing2); break;
            case 3: settings.SetInt(TESTING_NUMBER_KEY, testing3); break;
        }
    }

    public void QuitTesting() => settings.SetInt(TESTING_KEY, 1);

    private Die DieFor(bool isVowel) => dice[isVowel ? 0 : 1];

    private static char[] FaceLetters<TDie>() where TDie : struct, Enum
    {
        string[] names = Enum.GetNames<TDie>();
        var faces = new char[names.Length];
        for (int i = 0; i < names.Length; i++)
            faces[i] = i == FACES - 1 ? WILD_LETTER : names[i][0];
        return faces;
    }

    // Stands in for the resources when the word list comes ready-made.
    private sealed class NoText : ITextResources
    {
        public static readonly NoText Instance = new();
        public string? LoadText(string path) => null;
    }
}
