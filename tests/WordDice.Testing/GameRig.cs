using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Scenes;
using WordDice.Screen;

namespace WordDice.Testing;

/// <summary>
/// The real game scene on the headless host, played through the pointer and the keys: a tiny word
/// list, queued dice, an in-memory store, and a menu scene at build position 0 to leave to.
/// </summary>
internal sealed class GameRig
{
    public const float Dt = 1f / 60f;
    public static readonly string[] Words = { "ten", "net", "tens", "tense", "tenses", "ant", "tan", "eat", "tea", "oat" };

    public static readonly string[] Definitions = { "tense\ta grammatical category of verbs", "ten\tthe cardinal number that is the sum of nine and one" };

    public readonly MemorySettingsStore Store;
    public readonly ScriptedRandom Random = new();
    public readonly MemoryLog Log = new();
    public readonly GameHost Host;
    public readonly string DataDir;

    /// <param name="settings">A store of another kind (the real one on disk); <see cref="Store"/> is then unused.</param>
    public GameRig(MemorySettingsStore? store = null, bool devMode = false, int width = 540, int height = 960, string[]? words = null,
        ISettingsStore? settings = null, string[]? core = null, string? dataDir = null, bool daily = false, IClock? clock = null, Action<GameHost>? beforeStart = null)
    {
        Store = store ?? new MemorySettingsStore();
        // Each rig keeps its files (the game history) to itself unless a test shares a folder.
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "worddice-screen-tests", Guid.NewGuid().ToString("N"), "data");
        Host = new GameHost(new GameHostOptions
        {
            Settings = settings ?? Store,
            Random = Random,
            Log = Log,
            DevMode = devMode,
            ResourcesRoot = Resources(words ?? Words, core ?? words ?? Words),
            DataDir = DataDir,
            Clock = clock,
        });
        beforeStart?.Invoke(Host);
        Host.Screen.SetSize(width, height);
        Host.Scenes.Register(new LambdaScene("Menu", _ => { }));
        Host.Scenes.Register(new GameSceneBuilder());
        Host.Scenes.Register(new GameSceneBuilder(daily: true));
        Host.Start(daily ? View.DAILY_SCENE_NAME : View.SCENE_NAME);
        Step(3);
    }

    private static string Resources(string[] words, string[] core)
    {
        var root = Path.Combine(Path.GetTempPath(), "worddice-screen-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Words"));
        Directory.CreateDirectory(Path.Combine(root, "Texts"));
        File.WriteAllText(Path.Combine(root, "Words", "en"), string.Join("\n", words) + "\n");
        File.WriteAllText(Path.Combine(root, "Words", "es"), string.Join("\n", words) + "\n");
        // Unless a test says otherwise every word of the little list is an everyday one; a couple have a definition.
        File.WriteAllText(Path.Combine(root, "Words", "core-en"), string.Join("\n", core) + "\n");
        File.WriteAllText(Path.Combine(root, "Words", "definitions-en"), string.Join("\n", Definitions) + "\n");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "resources", "Texts", "ui.tsv"), Path.Combine(root, "Texts", "ui.tsv"), true);
        // The interface pictures and skins as shipped: the scene is played in its real look.
        Directory.CreateSymbolicLink(Path.Combine(root, "Atlas"), Path.Combine(AppContext.BaseDirectory, "resources", "Atlas"));
        return root;
    }

    public View View => Find("Game").GetComponent<View>()!;
    public Canvas Canvas => Find("Canvas").GetComponent<Canvas>()!;

    public ScreenObject Find(string name) => Host.Find(name) ?? throw new InvalidOperationException("no object " + name);

    public BoardCellUI Square(int x, int y) => Find("Square_" + x + "_" + y).GetComponent<BoardCellUI>()!;
    public DragLetter VowelTile => Find("VowelTile").GetComponent<DragLetter>()!;
    public DragLetter ConsonantTile => Find("ConsonantTile").GetComponent<DragLetter>()!;
    public string Text(string name) => Find(name).GetComponent<Text>()!.text;
    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    /// <summary>Steps until the document requests in flight have answered, and one frame more.</summary>
    public void SettleRequests() => Waiting.SettleRequests(Host, () => Step());

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Dt);
    }

    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt) + 1);

    /// <summary>The window pixel at the centre of an object, from the latest layout.</summary>
    public Vector2 WindowPoint(ScreenObject o)
    {
        var c = Canvas;
        return c.Offset + o.Rect.WorldRect.Center * c.scaleFactor;
    }

    public void Click(string name) => Click(WindowPoint(Find(name)));

    public void Click(Vector2 at)
    {
        Host.Input.FeedPointerMove(at);
        Step();
        Host.Input.FeedPointerButton(true);
        Step();
        Host.Input.FeedPointerButton(false);
        // One more frame lays out what the click showed, so the next click can find it.
        Step(2);
    }

    /// <summary>Press, move in small steps, release: a drag as a player makes it.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Host.Input.FeedPointerMove(from);
        Step();
        Host.Input.FeedPointerButton(true);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.Input.FeedPointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Host.Input.FeedPointerButton(false);
        Step(2);
    }

    public void Drag(string from, string to) => Drag(WindowPoint(Find(from)), WindowPoint(Find(to)));

    public void DragTile(bool vowel, int x, int y) => Drag(vowel ? "VowelTile" : "ConsonantTile", "Square_" + x + "_" + y);

    public void Select(int sx, int sy, int fx, int fy) => Drag("Square_" + sx + "_" + sy, "Square_" + fx + "_" + fy);

    public void Press(Key k)
    {
        Host.Input.FeedKeyDown(k);
        Step();
        Host.Input.FeedKeyUp(k);
        Step();
    }

    /// <summary>Queues the faces and presses the roll control.</summary>
    public void Roll(int vowelFace, int consonantFace)
    {
        Random.NextRoll(vowelFace, consonantFace);
        Click("RollButton");
    }

    /// <summary>Loads the game scene again, as a player coming back does.</summary>
    public void Reopen()
    {
        Host.Scenes.LoadScene(View.SceneName);
        Step(3);
    }

    /// <summary>Seeds a saved game on its last turn: every square holds a letter, rows of "TENTEN".</summary>
    public static MemorySettingsStore FullBoard(MemorySettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        for (int y = 0; y < 6; y++) SavedLetters("TENTEN", 0, y, 1, 0, store);
        return store;
    }

    /// <summary>Seeds a saved game whose letters spell the text from (x, y) along (dx, dy).</summary>
    public static MemorySettingsStore SavedLetters(string text, int x, int y, int dx, int dy, MemorySettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        var letters = store.GetString("letterList");
        var squares = store.GetString("letterPositions");
        for (int k = 0; k < text.Length; k++)
        {
            letters += text[k] + "%";
            squares += "(" + (x + k * dx) + ".0, " + (y + k * dy) + ".0)%";
        }
        store.SetString("letterList", letters);
        store.SetString("letterPositions", squares);
        // A saved game's turn matches its letters: two a turn, an odd one placed from a rolled turn.
        int placed = letters.Split('%', StringSplitOptions.RemoveEmptyEntries).Length;
        store.SetInt("currentTurn", placed / 2);
        if (placed % 2 == 1) store.SetString("currentDice", "A%1%T%0%");
        else store.DeleteKey("currentDice");
        return store;
    }
}
