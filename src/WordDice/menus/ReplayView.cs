using System.Globalization;
using System.Numerics;
using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus.Localization;
using WordDice.Screen;

namespace WordDice.Menus;

/// <summary>
/// The replay screen: a finished game's move log played back on a board of its own, a move at a
/// time, by hand (step, back, to the end) or at about one move a second. The log is laid out by
/// <see cref="ReplayModel"/> on a worker (it reads the game's dictionary), so opening never stalls a
/// frame; every position after that is read from the model without replaying anything.
/// </summary>
public sealed class ReplayView : Component
{
    public const string PLAY_KEY = "replay.play";
    public const string PAUSE_KEY = "replay.pause";

    public Text[] letters = Array.Empty<Text>();
    /// <summary>Per square (x + 6 y): the lit background of the last letter placed.</summary>
    public CanvasGroup[] lastPlaced = Array.Empty<CanvasGroup>();
    /// <summary>Families of marker templates: horizontal, vertical, diagonal up, diagonal down; 3 to 6 letters each.</summary>
    public ScreenObject[][] markerTemplates = Array.Empty<ScreenObject[]>();
    public ScreenObject markers = null!;
    public Text score = null!;
    public Text turn = null!;
    public Text vowel = null!;
    public Text consonant = null!;
    public Text lastWord = null!;
    public Text status = null!;
    public LocalizedText playLabel = null!;
    public Button play = null!, step = null!, back = null!, end = null!;
    public float secondsPerMove = 1f;

    private readonly List<ScreenObject> shownMarkers = new();
    private ReplayModel? model;
    private int request;
    private bool playing;
    private float untilNext;
    private int shownPosition = -1;

    public ReplayModel? Model => model;
    public bool Playing => playing;

    // One-letter strings made once: showing a position writes no new text for its squares.
    private static readonly Dictionary<char, string> LetterTexts = new();

    /// <summary>Shows the panel and starts laying out a log given as JSON (as the history keeps it).</summary>
    public void Watch(string movesJson, bool spanish)
    {
        var moves = new List<DailyMove>();
        // Far above a real game's log (some 3 KB); a longer text is not a log this game wrote.
        if (movesJson.Length > 256 * 1024)
        {
            Fail("replay.unreadable");
            Host.Log.Warn("Replay: the move log is " + movesJson.Length + " characters long; not shown");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(movesJson);
            if (MoveLog.Read(doc.RootElement, moves) is { } bad)
            {
                Host.Log.Warn("Replay: the move log is malformed at move " + bad.move + ": " + bad.reason);
                Fail("replay.unreadable");
                return;
            }
        }
        catch (JsonException e)
        {
            Host.Log.Warn("Replay: the move log is not JSON: " + e.Message);
            Fail("replay.unreadable");
            return;
        }
        Watch(moves, spanish);
    }

    /// <summary>Shows the panel and lays out the moves; the board fills in once the dictionary is at hand.</summary>
    public void Watch(IReadOnlyList<DailyMove> moves, bool spanish)
    {
        gameObject.SetActive(true);
        Clear();
        SetStatus("replay.loading");
        int ticket = ++request;
        var dictionaries = Host.Services.GetOrAdd(() => new ReplayDictionaries(Host));
        var copy = new List<DailyMove>(moves);
        var words = dictionaries.For(spanish ? "es" : "en");
        Task.Run(async () => new ReplayModel(copy, await words.ConfigureAwait(false))).ContinueWith(t => Host.MainThread.Post(() =>
        {
            // A later Watch (or a close) has replaced this one.
            if (ticket != request) return;
            if (t.IsFaulted)
            {
                Host.Log.Warn("Replay: the game could not be laid out: " + t.Exception?.GetBaseException().Message);
                Fail("replay.unreadable");
                return;
            }
            Loaded(t.Result);
        }), TaskScheduler.Default);
    }

    private void Loaded(ReplayModel m)
    {
        model = m;
        if (m.Fault != null) Host.Log.Warn("Replay: the log breaks the rules at move " + m.Fault.move + " (" + m.Fault.reason + "); shown up to it");
        foreach (var w in m.Words) shownMarkers.Add(Marker(w));
        SetStatus(m.Fault != null ? "replay.stops" : "", m.Fault?.move ?? 0);
        Show();
    }

    /// <summary>Which request the card is on: it changes with every Watch, Say and close.</summary>
    public int Ticket => request;

    /// <summary>Shows the card with a line in place of a game (a run still being fetched, or why it cannot be).</summary>
    public void Say(string key)
    {
        request++;
        Fail(key);
    }

    private void Fail(string key)
    {
        gameObject.SetActive(true);
        Clear();
        SetStatus(key);
    }

    private void SetStatus(string key, int arg = 0)
    {
        var texts = LocalizationManager.For(Host);
        status.text = key.Length == 0 ? "" : texts.Format(key, arg);
    }

    private void Clear()
    {
        model = null;
        playing = false;
        foreach (var o in shownMarkers) o.Destroy();
        shownMarkers.Clear();
        shownPosition = -1;
        for (int i = 0; i < letters.Length; i++) letters[i].text = "";
        for (int i = 0; i < lastPlaced.Length; i++) lastPlaced[i].alpha = 0f;
        score.text = "";
        turn.text = "";
        vowel.text = consonant.text = lastWord.text = "";
        UpdateControls();
    }

    protected override void OnDisable()
    {
        // A layout still on its way is dropped; the next Watch starts afresh.
        request++;
        playing = false;
    }

    protected override void Update()
    {
        if (!playing || model == null) return;
        untilNext -= Host.Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += secondsPerMove;
        if (!model.Forward()) playing = false;
        Show();
    }

    public void TogglePlay()
    {
        if (model == null) return;
        if (!playing && model.AtEnd) model.ToStart();
        playing = !playing;
        untilNext = playing ? 0f : untilNext;
        Show();
    }

    public void Step()
    {
        if (model == null) return;
        playing = false;
        model.Forward();
        Show();
    }

    public void Back()
    {
        if (model == null) return;
        playing = false;
        model.Back();
        Show();
    }

    public void End()
    {
        if (model == null) return;
        playing = false;
        model.ToEnd();
        Show();
    }

    /// <summary>Brings the board, markers and texts to the model's position; a position already shown costs nothing.</summary>
    private void Show()
    {
        UpdateControls();
        if (model == null || model.Position == shownPosition) return;
        shownPosition = model.Position;
        for (int y = 0; y < Board.SIZE; y++)
            for (int x = 0; x < Board.SIZE; x++)
            {
                int i = x + Board.SIZE * y;
                if (i < letters.Length) letters[i].text = Letter(model.LetterAt(x, y));
                if (i < lastPlaced.Length) lastPlaced[i].alpha = 0f;
            }
        if (model.LastMove is { isWord: false } placed && placed.x + Board.SIZE * placed.y < lastPlaced.Length)
            lastPlaced[placed.x + Board.SIZE * placed.y].alpha = 1f;
        int shown = model.WordsShown;
        for (int i = 0; i < shownMarkers.Count; i++) shownMarkers[i].SetActive(i < shown);
        var texts = LocalizationManager.For(Host);
        score.text = texts.Format("replay.score", model.Score);
        turn.text = model.Turn == 0 ? texts.Get("replay.notStarted") : texts.Format("replay.turn", model.Turn, Controller.FINAL_TURN);
        vowel.text = Letter(model.TurnVowel);
        consonant.text = Letter(model.TurnConsonant);
        lastWord.text = model.LastMove is { isWord: true } && shown > 0
            ? model.Words[shown - 1].word + "  +" + model.Words[shown - 1].points.ToString(CultureInfo.InvariantCulture)
            : "";
    }

    private void UpdateControls()
    {
        bool ready = model != null;
        play.interactable = ready && model!.Count > 0;
        step.interactable = ready && !model!.AtEnd;
        back.interactable = ready && !model!.AtStart;
        end.interactable = ready && !model!.AtEnd;
        playLabel.SetKey(playing ? PAUSE_KEY : PLAY_KEY);
    }

    private static string Letter(char c)
    {
        if (c == '\0') return "";
        lock (LetterTexts)
        {
            if (!LetterTexts.TryGetValue(c, out var s)) LetterTexts[c] = s = c.ToString();
            return s;
        }
    }

    /// <summary>A marker in the game's look over the word's squares, hidden until its move is shown.</summary>
    private ScreenObject Marker(ReplayWord w)
    {
        var start = new Vector2(w.fromX, w.fromY);
        var finish = new Vector2(w.toX, w.toY);
        var o = Controller.GetOrientation(start, finish);
        int family = o switch
        {
            WordOrientation.Horizontal or WordOrientation.IHorizontal => 0,
            WordOrientation.Vertical or WordOrientation.IVertical => 1,
            WordOrientation.DiagonalUp or WordOrientation.IDiagonalDown => 2,
            _ => 3,
        };
        // The anchor is the run's end with the larger x, as on the game's board.
        bool reversed = o is WordOrientation.IHorizontal or WordOrientation.IVertical or WordOrientation.IDiagonalUp or WordOrientation.IDiagonalDown;
        var anchor = reversed ? start : finish;
        int k = Math.Clamp(w.Letters - 3, 0, 3);
        var copy = ScreenObjectCloner.Clone(markerTemplates[family][k], null);
        copy.Name = "ReplayMarker_" + w.word;
        copy.Rect.AnchorMin = copy.Rect.AnchorMax = Vector2.Zero;
        copy.Rect.AnchoredPosition = BoardGeometry.SquareCenter((int)anchor.X, (int)anchor.Y);
        markers.AddChild(copy);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>Each language's dictionary, read once per process on a worker for the replays.</summary>
    private sealed class ReplayDictionaries
    {
        private readonly GameHost host;
        private readonly Dictionary<string, Task<LoadWords>> lists = new();

        public ReplayDictionaries(GameHost host) => this.host = host;

        public Task<LoadWords> For(string code)
        {
            if (lists.TryGetValue(code, out var t)) return t;
            var resources = host.Resources;
            var log = new PostedLog(host);
            t = Task.Run(() => new LoadWords(code, resources, log));
            lists[code] = t;
            return t;
        }
    }

    // The worker's lines are written from the main thread, as the game's log wants.
    private sealed class PostedLog : ILog
    {
        private readonly GameHost host;
        public PostedLog(GameHost host) => this.host = host;
        public void Info(string message) => host.MainThread.Post(() => host.Log.Info(message));
        public void Warn(string message) => host.MainThread.Post(() => host.Log.Warn(message));
        public void Error(string message) => host.MainThread.Post(() => host.Log.Error(message));
    }
}
