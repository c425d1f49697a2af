using System.Numerics;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Scenes;

namespace WordDice.Testing;

/// <summary>
/// The real main-menu scene on a headless host, with a stand-in game scene, a memory store and a
/// manual clock; the pointer clicks objects where the layout put them, as a player would.
/// </summary>
internal sealed class MenuRig
{
    public const float Dt = 1f / 64f;
    public static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    public readonly GameHost Host;
    public readonly MemorySettingsStore Store;
    public readonly ManualClock Clock = new(Now);
    public readonly NullAudioOutput Audio = new();
    public readonly string DataDir;

    /// <summary>Starts the menu on a store seeded by the caller (a returning player by default: help acknowledged).</summary>
    public MenuRig(Action<MemorySettingsStore>? seed = null, bool firstRun = false, MemorySettingsStore? store = null, int width = 540, int height = 960,
        Action<GameHost>? beforeStart = null, Dictionary<string, string>? config = null, string? dataDir = null, bool realGame = false)
    {
        Store = store ?? new MemorySettingsStore();
        if (!firstRun && store == null) Store.SetInt("howToPlay", 1);
        seed?.Invoke(Store);
        // A folder of its own, so the game history one test writes is never read by another.
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "worddice-menu-tests", Guid.NewGuid().ToString("N"));
        Host = new GameHost(new GameHostOptions { Settings = Store, Clock = Clock, AudioOutput = Audio, Config = config, DataDir = DataDir });
        Host.Screen.SetSize(width, height);
        Host.Scenes.Register(new MainMenuBuilder());
        // The real game scene (with the shipped words) where a test goes there and back.
        Host.Scenes.Register(realGame ? new GameSceneBuilder() : new LambdaScene("New_InGame", _ => { }));
        beforeStart?.Invoke(Host);
        Host.Start();
        Step(2);
    }

    public string Scene => Host.CurrentScene!.Name;
    public LocalizationManager Texts => LocalizationManager.For(Host);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Dt);
    }

    /// <summary>Steps until the document requests in flight have answered, and one frame more.</summary>
    public void SettleRequests() => Waiting.SettleRequests(Host, () => Step());

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>An object by name, or "Name/Child" for a child of a named object.</summary>
    public ScreenObject Find(string name)
    {
        var parts = name.Split('/');
        var o = Host.Find(parts[0]);
        for (int i = 1; i < parts.Length && o != null; i++) o = o.Find(parts[i]);
        return o ?? throw new InvalidOperationException("No object " + name);
    }

    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    /// <summary>Moves the pointer to the middle of the object, presses and releases a frame later.</summary>
    public void Click(string name)
    {
        // A panel shown by the last click has no rectangle until the next layout pass.
        Step();
        var r = Find(name).Rect.WorldRect;
        var canvas = Host.Ui.Canvas!;
        var p = canvas.Offset + new Vector2(r.X + r.W / 2, r.Y + r.H / 2) * canvas.scaleFactor;
        Host.Input.FeedPointerMove(p);
        Step();
        Host.Input.FeedPointerButton(true);
        Step();
        Host.Input.FeedPointerButton(false);
        Step();
    }

    /// <summary>Every text widget that is on screen now, by path.</summary>
    public Dictionary<string, Text> ShownTexts()
    {
        var all = new List<Text>();
        Host.CurrentScene!.Root.GetComponentsInChildren(all);
        var shown = new Dictionary<string, Text>();
        foreach (var t in all)
            if (t.gameObject.ActiveInHierarchy && t.text.Length > 0) shown[t.gameObject.Path] = t;
        return shown;
    }
}
