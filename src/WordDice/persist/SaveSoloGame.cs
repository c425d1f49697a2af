using System.Numerics;
using System.Text;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Game;

namespace WordDice.Persist;

/// <summary>
/// The saved solo game: the placed letters and their squares, the word markers, the found words and
/// the turn, kept in memory during play and written to the settings store as "%"-terminated lists.
/// When to save, restore and reset is the game screen's decision.
/// </summary>
public sealed class SaveSoloGame : Component
{
    public const string LetterListKey = "letterList";
    public const string LetterPositionsKey = "letterPositions";
    public const string HighlightOrientationsKey = "highlightOrientations";
    public const string HighlightLengthsKey = "highlightLengths";
    public const string HighlightPositionsKey = "highlightPositions";
    public const string CurrentTurnKey = "currentTurn";
    public const string CurrentDiceKey = "currentDice";
    /// <summary>Values that could not be read are copied under this prefix before anything overwrites them.</summary>
    public const string DamagedPrefix = StoredSettings.DamagedPrefix;
    public const int BoardSize = 6;

    /// <summary>"3LetterWords" to "6LetterWords", in the order of <see cref="wordsMade"/>.</summary>
    public static readonly IReadOnlyList<string> WordListKeys = new[] { "3LetterWords", "4LetterWords", "5LetterWords", "6LetterWords" };

    /// <summary>Every key of a saved game, in the order they are written.</summary>
    public static readonly IReadOnlyList<string> Keys = new[]
    {
        LetterListKey, LetterPositionsKey, HighlightOrientationsKey, HighlightLengthsKey, HighlightPositionsKey,
        "3LetterWords", "4LetterWords", "5LetterWords", "6LetterWords", CurrentTurnKey, CurrentDiceKey,
    };

    // Compared by reference: tells "stored as another kind" apart from any text a player could store.
    private static readonly string NotAString = new('\0', 1);

    public char separationChar = '%';
    public List<string> letterList = new();
    public List<Vector2> letterPositions = new();
    public List<WordOrientation> highlightOrientations = new();
    public List<int> highlightLengths = new();
    public List<Vector2> highlightPositions = new();
    public List<List<Word>> wordsMade = new();
    public int currentTurn;
    /// <summary>The dice of a rolled, unfinished turn; null when the turn waits for a roll.</summary>
    public SavedDice? currentDice;

    private ISettingsStore? store;
    private ILog? log;
    private bool troubled;

    /// <summary>The outcome of the last <see cref="loadGameData"/>.</summary>
    public SavedGameStatus LastLoad { get; private set; }

    /// <summary>The last load found a game that cannot be rebuilt; a new game was loaded instead.</summary>
    public bool IsDamaged => LastLoad == SavedGameStatus.Damaged;

    /// <summary>The store holds a game with at least one move (see <see cref="HasSavedGameIn"/>).</summary>
    public bool HasSavedGame => HasSavedGameIn(Settings);

    /// <summary>Works against a store without a scene (tools and tests).</summary>
    public SaveSoloGame UseStore(ISettingsStore settings, ILog logTo)
    {
        store = settings;
        log = logTo;
        return this;
    }

    private ISettingsStore Settings => store ?? Host.Settings;
    private ILog Log => log ?? Host.Log;

    /// <summary>
    /// The store holds a game with a move in it: a key with content, other than the empty lists and
    /// turn 0 that an earlier version saved for a game left before its first move. A value of another
    /// kind counts as a game, so it is never discarded unasked.
    /// </summary>
    public static bool HasSavedGameIn(ISettingsStore settings)
    {
        foreach (var key in Keys)
        {
            if (!settings.HasKey(key)) continue;
            var text = settings.GetString(key, NotAString);
            if (!ReferenceEquals(text, NotAString))
            {
                if (text.Length > 0) return true;
                continue;
            }
            if (key == CurrentTurnKey && settings.GetInt(key, 1) == 0 && settings.GetInt(key, 2) == 0) continue;
            return true;
        }
        return false;
    }

    /// <summary>Any key of a saved game is in this game's store (see <see cref="AnyKeyIn"/>).</summary>
    public bool AnyKeyStored => AnyKeyIn(Settings);

    /// <summary>Any key of a saved game is in the store, even an empty one.</summary>
    public static bool AnyKeyIn(ISettingsStore settings)
    {
        foreach (var key in Keys)
            if (settings.HasKey(key)) return true;
        return false;
    }

    /// <summary>Deletes a saved game from a store, in one batch (half a game left behind would load as damaged); copies under <see cref="DamagedPrefix"/> stay.</summary>
    public static void DeleteSavedGame(ISettingsStore settings) => settings.Batch(() =>
    {
        foreach (var key in Keys) settings.DeleteKey(key);
        foreach (var key in SoloGameKeys.Saved) settings.DeleteKey(key);
    });

    public void addLetter(string _letter, int _valX, int _valY)
    {
        if (string.IsNullOrEmpty(_letter)) return;
        letterList.Add(_letter);
        letterPositions.Add(new Vector2(_valX, _valY));
    }

    public void addHighlights(WordOrientation _orientation, int _length, Vector2 _position)
    {
        highlightOrientations.Add(_orientation);
        highlightPositions.Add(_position);
        highlightLengths.Add(_length);
    }

    /// <summary>Keeps the list itself, so later finds are in the next save.</summary>
    public void saveWordList(List<List<Word>> _WordList) => wordsMade = _WordList;

    public void saveDice(Die vowel, Die consonant) => currentDice = SavedDice.From(vowel, consonant);

    public void clearDice() => currentDice = null;

    /// <summary>Writes the game in one batch of the store: a crash part-way leaves the previous save whole.</summary>
    public void saveGame() => Settings.Batch(WriteGame);

    private void WriteGame()
    {
        var s = Settings;
        s.SetString(LetterListKey, ConcatenateToString(letterList));
        s.SetString(LetterPositionsKey, ConcatenateToString(letterPositions));
        s.SetString(HighlightOrientationsKey, ConcatenateToString(highlightOrientations));
        s.SetString(HighlightLengthsKey, ConcatenateToString(highlightLengths));
        s.SetString(HighlightPositionsKey, ConcatenateToString(highlightPositions));
        for (int i = 0; i < WordListKeys.Count; i++)
            s.SetString(WordListKeys[i], i < wordsMade.Count && wordsMade[i] != null ? ConcatenateToString(wordsMade[i]) : "");
        s.SetInt(CurrentTurnKey, currentTurn);
        if (currentDice is { } dice) s.SetString(CurrentDiceKey, dice.ToText(separationChar));
        else s.DeleteKey(CurrentDiceKey);
    }

    public void ResetFile() => DeleteSavedGame(Settings);

    /// <summary>
    /// Reads the saved game into the fields. Unreadable items are logged with their key and left
    /// out where the letters stay paired with their squares and the three marker lists with each
    /// other; when that pairing cannot be kept (or the turn is unreadable) the fields hold a new game
    /// and <see cref="IsDamaged"/> says so. Either way the stored values are first copied under
    /// <see cref="DamagedPrefix"/>, so the next save does not destroy them.
    /// </summary>
    public SavedGameStatus loadGameData()
    {
        troubled = false;
        bool broken = false;

        var letters = SplitString(LetterListKey);
        var squares = SplitString(LetterPositionsKey);
        letterList = new List<string>(letters.Count);
        letterPositions = new List<Vector2>(letters.Count);
        if (letters.Count != squares.Count)
            broken = Broken("\"" + LetterListKey + "\" and \"" + LetterPositionsKey + "\" do not pair up: " + letters.Count + " letters, " + squares.Count + " squares");
        else
            for (int i = 0; i < letters.Count; i++)
            {
                if (!TrySquare(squares[i], out var square)) { Skip(LetterPositionsKey, squares[i], "letter " + letters[i] + " left out"); continue; }
                letterList.Add(letters[i]);
                letterPositions.Add(square);
                Logged(LetterListKey, letters[i]);
                Logged(LetterPositionsKey, squares[i]);
            }

        var orientations = SplitString(HighlightOrientationsKey);
        var lengths = SplitString(HighlightLengthsKey);
        var anchors = SplitString(HighlightPositionsKey);
        highlightOrientations = new List<WordOrientation>(orientations.Count);
        highlightLengths = new List<int>(orientations.Count);
        highlightPositions = new List<Vector2>(orientations.Count);
        if (orientations.Count != lengths.Count || orientations.Count != anchors.Count)
            broken = Broken("\"" + HighlightOrientationsKey + "\", \"" + HighlightLengthsKey + "\" and \"" + HighlightPositionsKey + "\" do not pair up: "
                + orientations.Count + " directions, " + lengths.Count + " lengths, " + anchors.Count + " positions");
        else
            for (int i = 0; i < orientations.Count; i++)
            {
                if (!SavedGameText.TryOrientation(orientations[i], out var o)) { Skip(HighlightOrientationsKey, orientations[i], "marker left out"); continue; }
                if (!SavedGameText.TryInt(lengths[i], out var n) || n < 3 || n > BoardSize) { Skip(HighlightLengthsKey, lengths[i], "marker left out"); continue; }
                if (!SavedGameText.TryVector(anchors[i], out var at) || !float.IsFinite(at.X) || !float.IsFinite(at.Y)) { Skip(HighlightPositionsKey, anchors[i], "marker left out"); continue; }
                highlightOrientations.Add(o);
                highlightLengths.Add(n);
                highlightPositions.Add(at);
                Logged(HighlightOrientationsKey, orientations[i]);
                Logged(HighlightLengthsKey, lengths[i]);
                Logged(HighlightPositionsKey, anchors[i]);
            }

        var words = new List<List<Word>>(WordListKeys.Count);
        foreach (var key in WordListKeys) words.Add(PrefToWords(key));
        wordsMade = new List<List<Word>>();
        wordsMade.AddRange(words);

        currentTurn = ReadTurn(ref broken);
        currentDice = ReadDice();
        // Two letters a finished turn, plus those of the rolled one: any other count cannot be played on
        // (a full board at turn 0 would never reach its result).
        int expected = 2 * currentTurn + (currentDice is { VowelPlaced: true } ? 1 : 0) + (currentDice is { ConsonantPlaced: true } ? 1 : 0);
        if (!broken && letters.Count != expected)
            broken = Broken("\"" + CurrentTurnKey + "\" is turn " + currentTurn + " but " + letters.Count + " letters are placed (" + expected + " expected)");

        if (troubled) KeepDamagedCopy();
        if (broken)
        {
            Log.Warn("Saved game cannot be rebuilt; a new game starts and the stored values are kept under \"" + DamagedPrefix + "\"");
            NewGame();
            return LastLoad = SavedGameStatus.Damaged;
        }
        return LastLoad = troubled ? SavedGameStatus.Repaired : SavedGameStatus.Loaded;
    }

    // --- text forms -------------------------------------------------------------------------------

    /// <summary>Each item's text followed by the separator; ints and floats in the invariant culture, vectors as "(x, y)".</summary>
    public string ConcatenateToString<T>(List<T> listToString)
    {
        var sb = new StringBuilder();
        foreach (var item in listToString) sb.Append(SavedGameText.Item(item)).Append(separationChar);
        return sb.ToString();
    }

    public string ConcatenateToString(List<WordOrientation> listToString)
    {
        var sb = new StringBuilder();
        foreach (var item in listToString) sb.Append(item.ToString()).Append(separationChar);
        return sb.ToString();
    }

    public string ConcatenateToString(List<Word> listToString)
    {
        var sb = new StringBuilder();
        foreach (var item in listToString)
            if (item != null) sb.Append(SavedGameText.Word(item)).Append(separationChar);
        return sb.ToString();
    }

    /// <summary>The key's text split at the separator, empty pieces left out; a value of another kind counts as damaged.</summary>
    public List<string> SplitString(string prefKey)
    {
        var s = Settings;
        var raw = s.GetString(prefKey, NotAString);
        if (ReferenceEquals(raw, NotAString))
        {
            if (s.HasKey(prefKey)) Trouble("Saved game: \"" + prefKey + "\" is not stored as text; read as empty");
            return new List<string>();
        }
        return new List<string>(raw.Split(separationChar, StringSplitOptions.RemoveEmptyEntries));
    }

    public List<string> PrefToStrings(string prefKey)
    {
        var items = SplitString(prefKey);
        foreach (var item in items) Logged(prefKey, item);
        return items;
    }

    public List<int> PrefToInts(string prefKey) => Parse<int>(prefKey, SavedGameText.TryInt);

    public List<WordOrientation> PrefToOrientations(string prefKey) => Parse<WordOrientation>(prefKey, SavedGameText.TryOrientation);

    public List<Vector2> PrefToVector2(string prefKey) => Parse<Vector2>(prefKey, SavedGameText.TryVector);

    public List<Word> PrefToWords(string prefKey)
    {
        var result = new List<Word>();
        foreach (var piece in SplitString(prefKey))
        {
            if (SavedGameText.TryWord(piece, out var w) && w != null)
            {
                result.Add(w);
                Logged(prefKey, piece);
            }
            else Skip(prefKey, piece, "left out");
        }
        return result;
    }

    /// <summary>"(0.0, 2.0)" → (0, 2); an unreadable text gives (0, 0) (use <see cref="SavedGameText.TryVector"/> to tell).</summary>
    public static Vector2 StringToVector2(string s) => SavedGameText.TryVector(s, out var v) ? v : Vector2.Zero;

    // --- reading helpers ----------------------------------------------------------------------------

    private delegate bool TryParser<T>(string s, out T value);

    private List<T> Parse<T>(string prefKey, TryParser<T> parse)
    {
        var result = new List<T>();
        foreach (var piece in SplitString(prefKey))
        {
            if (parse(piece, out var value))
            {
                result.Add(value);
                Logged(prefKey, piece);
            }
            else Skip(prefKey, piece, "left out");
        }
        return result;
    }

    // A letter's square must be a square of the board: the restore indexes the board with it.
    private static bool TrySquare(string piece, out Vector2 square) =>
        SavedGameText.TryVector(piece, out square)
        && square.X >= 0 && square.X < BoardSize && square.Y >= 0 && square.Y < BoardSize
        && square.X == MathF.Floor(square.X) && square.Y == MathF.Floor(square.Y);

    private int ReadTurn(ref bool broken)
    {
        var s = Settings;
        if (!s.HasKey(CurrentTurnKey)) return 0;
        int a = s.GetInt(CurrentTurnKey, -1), b = s.GetInt(CurrentTurnKey, -2);
        if (a != b)
        {
            broken = Broken("\"" + CurrentTurnKey + "\" is not stored as a number");
            return 0;
        }
        if (a < 0 || a > Controller.FINAL_TURN)
        {
            broken = Broken("\"" + CurrentTurnKey + "\" holds turn " + a + ", outside 0 to " + Controller.FINAL_TURN);
            return 0;
        }
        Log.Info(CurrentTurnKey + ": " + a);
        return a;
    }

    // Older saves have no dice; an unreadable value only costs the player a new roll.
    private SavedDice? ReadDice()
    {
        var s = Settings;
        if (!s.HasKey(CurrentDiceKey)) return null;
        var raw = s.GetString(CurrentDiceKey, NotAString);
        if (!ReferenceEquals(raw, NotAString) && SavedDice.TryParse(raw, out var dice, separationChar))
        {
            Log.Info(CurrentDiceKey + ": " + raw);
            return dice;
        }
        Trouble("Saved game: unreadable \"" + CurrentDiceKey + "\" value '" + (ReferenceEquals(raw, NotAString) ? "(not text)" : raw) + "'; the turn waits for a roll");
        return null;
    }

    private void Logged(string key, string item) => Log.Info(key + ": " + item);

    private void Skip(string key, string piece, string what) =>
        Trouble("Saved game: unreadable item '" + piece + "' under \"" + key + "\"; " + what);

    private bool Broken(string what)
    {
        Trouble("Saved game: " + what);
        return true;
    }

    private void Trouble(string message)
    {
        troubled = true;
        Log.Warn(message);
    }

    private void NewGame()
    {
        letterList = new List<string>();
        letterPositions = new List<Vector2>();
        highlightOrientations = new List<WordOrientation>();
        highlightLengths = new List<int>();
        highlightPositions = new List<Vector2>();
        wordsMade = new List<List<Word>> { new(), new(), new(), new() };
        currentTurn = 0;
        currentDice = null;
    }

    // The whole stored game is copied as it stands, so the copy is one consistent set of keys.
    private void KeepDamagedCopy()
    {
        var s = Settings;
        s.Batch(() =>
        {
            foreach (var key in Keys) StoredSettings.CopyAside(s, key, DamagedPrefix + key);
        });
        Log.Warn("Saved game values copied under \"" + DamagedPrefix + "\" before they can be overwritten");
    }
}
