using WordDice.Engine.Animation;
using WordDice.Engine.Audio;
using WordDice.Engine.Input;
using WordDice.Engine.Platform;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;

namespace WordDice.Engine.Core;

/// <summary>
/// The engine: owns the services and runs one frame per <see cref="Step"/> — main-thread work,
/// layout, the starts of components made live since the last frame, pointer events, starts and
/// updates, routines, animators, audio, and at the end of the frame a requested scene change. Headless by default; the desktop backend feeds input,
/// sizes the screen and draws after each step.
/// </summary>
public sealed class GameHost
{
    private readonly List<Routine> routineScratch = new();
    private readonly List<Animator> animatorScratch = new();
    private bool quitting;

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public EventSystem Events { get; }
    /// <summary>The player asked for less motion: animations keep their fades and leave out bounces, turns and slides.</summary>
    public bool ReducedMotion { get; set; }
    /// <summary>Keyboard focus over the usable controls (Tab, arrows, Enter).</summary>
    public FocusRing Focus { get; }
    public SceneManager Scenes { get; }
    public UiPass Ui { get; } = new();
    public AudioSystem Audio { get; }
    public ResourceStore Resources { get; }
    public ISettingsStore Settings { get; }
    public ILog Log { get; }
    public IRandomSource Random { get; }
    public IClock Clock { get; }
    public ScreenInfo Screen { get; } = new();
    public MainThreadQueue MainThread { get; }
    /// <summary>The memory trim after a scene load; the desktop loop runs it on a still frame.</summary>
    public HeapTrim Trim { get; }
    public ServiceRegistry Services { get; } = new();
    public ITextMeasurer TextMeasurer { get; set; }
    /// <summary>The text fields' clipboard: the system's under the desktop backend, this process's headless.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    /// <summary>Speech for the player who asks for it: silent unless the desktop found a speech engine.</summary>
    public ISpeaker Speaker { get; set; } = new SilentSpeaker();
    public bool DevMode { get; }
    public IReadOnlyDictionary<string, string> Config { get; }
    /// <summary>The persistent data folder (settings, logs, downloads).</summary>
    public string DataDir { get; }
    /// <summary>The install data folder (beside the binaries).</summary>
    public string InstallDir { get; } = AppContext.BaseDirectory;

    internal List<Routine> Routines { get; } = new();
    internal List<Animator> Animators { get; } = new();

    public bool QuitRequested { get; private set; }
    /// <summary>Raised once the quit handlers have run.</summary>
    public event Action? Quitted;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        Log = options.Log ?? new MemoryLog();
        Settings = options.Settings ?? new MemorySettingsStore();
        Random = options.Random ?? new GameRandom();
        Clock = options.Clock ?? new SystemClock();
        DevMode = options.DevMode;
        Config = options.Config ?? new Dictionary<string, string>();
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "WordDice-headless");
        Audio = new AudioSystem(options.AudioOutput ?? new NullAudioOutput());
        var root = options.ResourcesRoot ?? Path.Combine(AppContext.BaseDirectory, "resources");
        Resources = new ResourceStore(root, Log, () => Audio.Output) { Prefetch = options.ImagePrefetch };
        TextMeasurer = options.TextMeasurer ?? new ApproximateTextMeasurer();
        MainThread = new MainThreadQueue(Log);
        Events = new EventSystem(this);
        Focus = new FocusRing(this);
        Scenes = new SceneManager(this);
        Trim = new HeapTrim(this);
    }

    public Scene? CurrentScene => Scenes.Current;

    /// <summary>Finds an object of the loaded scene by name or path.</summary>
    public ScreenObject? Find(string nameOrPath) => Scenes.Current?.Find(nameOrPath);

    /// <summary>Loads the first scene, or the named one, at once.</summary>
    public void Start(string? scene = null)
    {
        if (scene == null || !Scenes.LoadScene(scene)) Scenes.LoadScene(0);
        Scenes.ApplyPending();
    }

    /// <summary>Runs one frame of dt seconds.</summary>
    public void Step(float dt)
    {
        Time.FrameCount++;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.Time += Time.DeltaTime;
        MainThread.Drain();

        var scene = Scenes.Current;
        Ui.Run(scene, Screen.Width, Screen.Height, null, Screen);
        // A component made live since the last frame starts before any event can reach it; one made
        // live by an event starts after them, still before its first update.
        scene?.RunStarts();
        Events.Process(Input);
        Focus.Process(Input);

        if (scene != null && Scenes.Current == scene)
        {
            scene.RunStarts();
            scene.RunUpdates();
        }

        // Routines started this frame already ran their first step.
        routineScratch.Clear();
        routineScratch.AddRange(Routines);
        for (int i = 0; i < routineScratch.Count; i++) routineScratch[i].Tick(this);
        Routines.RemoveAll(static r => r.IsDone);

        // An animation event may hide an animator (it leaves the list): walk a copy, skip the stopped.
        animatorScratch.Clear();
        animatorScratch.AddRange(Animators);
        for (int i = 0; i < animatorScratch.Count; i++)
            if (animatorScratch[i].IsLive) animatorScratch[i].Evaluate(Time.DeltaTime);

        Audio.Update(Time.DeltaTime);
        Input.EndFrame();
        Scenes.ApplyPending();
    }

    /// <summary>Lays out and draws the current scene with the renderer.</summary>
    public void Render(IRenderer renderer)
    {
        Ui.Run(Scenes.Current, Screen.Width, Screen.Height, renderer);
        Focus.Draw(renderer, Ui.Canvas);
    }

    /// <summary>Asks the loop to quit at the end of the frame (an orderly quit).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Runs every quit handler of the live scene, tears the scene down and flushes the store.
    /// Safe to call more than once; only the first call does anything.
    /// </summary>
    public void Shutdown()
    {
        if (quitting) return;
        quitting = true;
        try { Scenes.Quit(); }
        catch (Exception e) { Log.Error("Quit handlers failed: " + e); }
        Scenes.Unload();
        Audio.StopAll();
        try { Settings.Save(); }
        catch (Exception e) { Log.Error("Saving settings at quit failed: " + e.Message); }
        Log.Info("Quit");
        Quitted?.Invoke();
    }
}
