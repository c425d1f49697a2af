using System.Globalization;
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus.Localization;

namespace WordDice.Screen;

/// <summary>
/// The result card's review: the points the player found of all the board held, the common words
/// missed (longest first) beside the words found, and, for the word pressed, its squares lit on the
/// board and its definition. Built from the rules object as it stands, so a game restored at its end
/// reviews the same.
/// </summary>
public sealed class ResultReview : Component
{
    public const string MISSED_POINTS_KEY = "result.missedPoints";
    public const string RARER_KEY = "result.rarerPoints";
    public const string HINT_KEY = "result.defineHint";
    public const string NO_DEFINITION_KEY = "result.noDefinition";
    public const string ENGLISH_ONLY_KEY = "result.englishOnly";

    public View view = null!;
    public ReviewHighlight? highlight;
    public ScreenObject missedList = null!;
    public ScreenObject foundList = null!;
    public ScreenObject missedEmpty = null!;
    public ScreenObject foundEmpty = null!;
    public ScreenObject entryTemplate = null!;
    public ScreenObject noteTemplate = null!;
    public Text missedPointsText = null!;
    public Text definitionText = null!;
    public Color entryColor;
    public Color pressedColor;
    public Color pressedRing;
    /// <summary>Whether a word (upper case, as on the board) is an everyday one worth listing.</summary>
    public Func<string, bool> isCommon = static _ => true;
    /// <summary>The definition of a word, or null; unset when the language has no definitions at all.</summary>
    public Func<string, string?>? define;

    private Image? pressed;
    private Task<WordData>? loading;

    private sealed record WordData(int language, CommonWords common, WordDefinitions definitions, List<string> warnings);

    public WordReview? Review { get; private set; }

    /// <summary>
    /// Starts reading the core list and the definitions (a megabyte of text) in the background, as
    /// the game screen opens: only the result asks for them. The screen controller calls it, since the
    /// hidden result card starts nothing of its own.
    /// </summary>
    public void BeginLoading()
    {
        if (loading != null || Review != null) return;
        int language = view.RulesLanguage;
        var resources = Host.Resources;
        loading = Task.Run(() =>
        {
            // Warnings wait for the main thread: the game's log is not the loader's to write from here.
            var log = new Lines();
            return new WordData(language, CommonWords.Load(resources, language, log), WordDefinitions.Load(resources, language, log), log.warnings);
        });
    }

    /// <summary>Works the review out and fills the card; called as the result screen opens.</summary>
    public void Show()
    {
        TakeWordData();
        var rules = view.controller;
        var review = WordReview.Of(rules, isCommon);
        Review = review;
        var texts = LocalizationManager.For(Host);
        missedPointsText.text = texts.Format(MISSED_POINTS_KEY, review.foundPoints, review.PossiblePoints);

        Clear(missedList);
        Clear(foundList);
        int listedPoints = 0;
        for (int i = 0; i < review.listed.Count; i++)
        {
            var m = review.listed[i];
            listedPoints += m.points;
            string label = m.times > 1 ? m.word + " ×" + m.times.ToString(CultureInfo.InvariantCulture) : m.word;
            AddEntry(missedList, "MissedWord" + i, label, m.word, m.points, m.startingCoor, m.finalCoor);
        }
        if (review.missedPoints > listedPoints)
        {
            var note = ScreenObjectCloner.Clone(noteTemplate, null);
            note.Name = "RarerNote";
            note.GetComponent<Text>()!.text = texts.Format(RARER_KEY, review.missedPoints - listedPoints);
            note.SetActive(true);
            missedList.AddChild(note);
        }
        missedEmpty.SetActive(review.all.Count == 0);

        var found = new List<Word>();
        foreach (var list in rules.WordList) found.AddRange(list);
        found.Sort(static (a, b) => b.word.Length != a.word.Length ? b.word.Length - a.word.Length : string.CompareOrdinal(a.word, b.word));
        for (int i = 0; i < found.Count; i++)
        {
            var w = found[i];
            AddEntry(foundList, "FoundWord" + i, w.word, w.word, Controller.PointsFor(w.word.Length), w.startingCoor, w.finalCoor);
        }
        foundEmpty.SetActive(found.Count == 0);

        highlight?.Hide();
        pressed = null;
        definitionText.text = texts.Get(define == null ? ENGLISH_ONLY_KEY : HINT_KEY);
    }

    /// <summary>Lights the word's squares (until another is pressed) and shows what it means.</summary>
    public void Press(ScreenObject entry, string word, Vector2 start, Vector2 end)
    {
        highlight?.Show(start, end);
        if (pressed != null)
        {
            pressed.color = entryColor;
            pressed.outlineWidth = 0;
        }
        pressed = entry.GetComponent<Image>();
        if (pressed != null)
        {
            pressed.color = pressedColor;
            pressed.outlineColor = pressedRing;
            pressed.outlineWidth = 4;
        }
        // Without definitions for the language the box keeps saying so, once, rather than per word.
        if (define == null) return;
        string? meaning = define(word);
        definitionText.text = meaning != null
            ? word + ": " + meaning
            : LocalizationManager.For(Host).Format(NO_DEFINITION_KEY, word);
    }

    private void TakeWordData()
    {
        if (loading == null) return;
        WordData data;
        try { data = loading.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Host.Log.Warn("Word review: the common words and definitions could not be read: " + e.Message);
            return;
        }
        finally { loading = null; }
        foreach (string line in data.warnings) Host.Log.Warn(line);
        // Without its core list every word is listed: a long list beats an empty one.
        if (data.common.Count > 0) isCommon = data.common.Contains;
        // English always looks words up (a word without a definition says so); a language with no
        // definitions at all says that once instead.
        var definitions = data.definitions;
        if (data.language == 0 || definitions.Count > 0)
            define = w => definitions.TryGet(w, out string d) ? d : null;
    }

    private sealed class Lines : ILog
    {
        public readonly List<string> warnings = new();
        public void Info(string message) { }
        public void Warn(string message) => warnings.Add(message);
        public void Error(string message) => warnings.Add(message);
    }

    private void AddEntry(ScreenObject list, string name, string label, string word, int points, Vector2 start, Vector2 end)
    {
        var entry = ScreenObjectCloner.Clone(entryTemplate, null);
        entry.Name = name;
        entry.Find("Word")!.GetComponent<Text>()!.text = label;
        entry.Find("Points")!.GetComponent<Text>()!.text = "+" + points.ToString(CultureInfo.InvariantCulture);
        var chip = entry.Find("Chip")?.GetComponent<Image>();
        if (chip != null) chip.color = LengthColour(word.Length);
        entry.GetComponent<Image>()!.color = entryColor;
        entry.GetComponent<Button>()!.onClick.AddListener(() => Press(entry, word, start, end));
        entry.SetActive(true);
        list.AddChild(entry);
    }

    private Color LengthColour(int letters)
    {
        Color32 c = view.PointsColour(Math.Min(letters, 6));
        return Color.FromBytes(c.r, c.g, c.b);
    }

    private static void Clear(ScreenObject list)
    {
        for (int i = list.Children.Count - 1; i >= 0; i--) list.Children[i].Destroy();
    }
}
