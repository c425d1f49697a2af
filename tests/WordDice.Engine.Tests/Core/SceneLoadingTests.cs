/*
 * Pins down how scenes are swapped: a load asked for during a frame takes effect at that frame's
 * end, and a scene can be built ahead and left asleep until it is loaded. Probes write their
 * lifecycle hooks to one log, together with the SceneLoaded event, so most tests compare exact
 * sequences. xUnit makes a new instance for each test, so the log and host start fresh. Tests
 * clear the log after the setup frames to look only at the swap.
 */
using System.Runtime.CompilerServices;
using WordDice.Engine.Core;
using WordDice.Engine.Tests.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Core;

public class SceneLoadingTests
{
    private readonly List<string> log = new();
    private readonly TestHost t = new();

    public SceneLoadingTests()
    {
        // Registration order gives the build index: First is 0, Second is 1, and a scene added by
        // a test is 2.
        t.AddScene("First", s => new ScreenObject("Old", s.Root).AddComponent(new Probe("old", log)));
        t.AddScene("Second", s => new ScreenObject("New", s.Root).AddComponent(new Probe("new", log)));
        t.Host.Scenes.SceneLoaded += s => log.Add("loaded " + s.Name + " " + s.BuildIndex);
    }

    [Theory]
    [InlineData("Second", -1)]
    [InlineData(null, 1)]
    public void LoadReplacesTheSceneAtTheEndOfTheFrameOfTheRequest(string? name, int index)
    {
        t.Host.Start("First");
        t.Step();
        log.Clear();
        var old = t.Find("Old").GetComponent<Probe>()!;
        // The request is made from inside Update, so the old scene is still running code when it
        // asks. "requested" in the log before OnDisable shows that LoadScene returns without
        // swapping.
        old.OnUpdate = p =>
        {
            if (name != null) p.Host.Scenes.LoadScene(name); else p.Host.Scenes.LoadScene(index);
            log.Add("requested");
        };
        t.Step();

        Assert.Equal(new[]
        {
            "old:Update", "requested", "old:OnDisable", "old:OnDestroy",
            "new:Awake", "new:OnEnable", "loaded Second 1",
        }, log);
        Assert.Equal("Second", t.Host.CurrentScene!.Name);
        Assert.Null(t.Host.Find("Old"));

        // Awake and OnEnable ran during the swap, but Start waits for the next frame, just ahead
        // of the first Update.
        log.Clear();
        t.Step();
        Assert.Equal(new[] { "new:Start", "new:Update" }, log);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("second")]
    public void UnknownNameIsLoggedAndIgnored(string name)
    {
        t.Host.Start("First");
        Assert.False(t.Host.Scenes.LoadScene(name));
        // Only indexes 0 and 1 exist here.
        Assert.False(t.Host.Scenes.LoadScene(7));
        t.Step();
        Assert.Equal("First", t.Host.CurrentScene!.Name);
        Assert.True(t.Log.Contains("No scene named " + name));
        Assert.DoesNotContain("old:OnDestroy", log);
    }

    [Fact]
    public void RoutinesOfTheOldSceneDoNotRunInTheNewOne()
    {
        t.Host.Start("First");
        int ticks = 0;
        t.Find("Old").GetComponent<Probe>()!.StartCoroutine(Forever());
        t.Host.Scenes.LoadScene("Second");
        t.Step();
        // Read after the swap, so a tick during the old scene's last frame is allowed; none may
        // follow.
        int after = ticks;
        t.Step(3);
        Assert.Equal(after, ticks);

        System.Collections.IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void TheSceneAButtonReplacedIsNotKeptAlive()
    {
        var host = new TestHost();
        host.AddScene("Menu", s => TestHost.AddBox(TestHost.AddCanvas(s), "Play", 100, 100, 200, 200).AddComponent(new PointerProbe("play", log)));
        host.AddScene("Game", s => TestHost.AddCanvas(s));
        host.Host.Start("Menu");
        host.Step();
        var gone = PressPlayAndLoadTheGame(host);
        host.Step(3);
        // The second collection takes what finalizers still held after the first. A weak reference
        // alone does not keep the button alive, so it can be reached afterwards only if the engine
        // still holds it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _), "the menu's button is still reachable after the scene changed");
        Assert.Equal("Game", host.Host.CurrentScene!.Name);
    }

    // Apart, so that no local of the test itself holds the button.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<ScreenObject> PressPlayAndLoadTheGame(TestHost host)
    {
        var play = host.Find("Canvas/Play");
        // The click makes the input and event code handle this button, the likeliest place for a
        // leftover reference.
        host.Click(200, 200);
        Assert.Contains("play:click", log);
        host.Host.Scenes.LoadScene("Game");
        host.Step();
        return new WeakReference<ScreenObject>(play);
    }

    [Fact]
    public void A_scene_built_ahead_sleeps_until_its_load_and_is_then_swapped_in_unbuilt()
    {
        int builds = 0;
        string? foundDuringBuild = null;
        t.AddScene("Third", s =>
        {
            builds++;
            new ScreenObject("Newer", s.Root).AddComponent(new Probe("newer", log));
            // The builder's lookups through the host answer from the scene being built.
            foundDuringBuild = t.Host.Find("Newer")?.Name ?? "none";
        });
        t.Host.Start("First");
        t.Step();
        log.Clear();

        Assert.True(t.Host.Scenes.BuildAhead("Third"));
        // Refused, because Third is already built and waiting; the count of one build below
        // confirms it.
        Assert.False(t.Host.Scenes.BuildAhead("Third"));
        t.Step(2);
        Assert.Equal(1, builds);
        Assert.Equal("Newer", foundDuringBuild);
        Assert.Equal("First", t.Host.CurrentScene!.Name);
        Assert.NotNull(t.Host.Find("Old"));
        // Outside the build, lookups answer from the current scene again, so the sleeping one
        // stays hidden.
        Assert.Null(t.Host.Find("Newer"));
        Assert.Equal(new[] { "old:Update", "old:Update" }, log);

        log.Clear();
        t.Host.Scenes.LoadScene("Third");
        t.Step();
        // Still one build: the load wakes the waiting scene, and its Awake runs only now.
        Assert.Equal(1, builds);
        Assert.Equal(new[] { "old:Update", "old:OnDisable", "old:OnDestroy", "newer:Awake", "newer:OnEnable", "loaded Third 2" }, log);
        Assert.NotNull(t.Host.Find("Newer"));
    }

    [Fact]
    public void Loading_another_scene_drops_the_one_built_ahead()
    {
        int builds = 0;
        t.AddScene("Third", s => { builds++; new ScreenObject("Newer", s.Root).AddComponent(new Probe("newer", log)); });
        t.Host.Start("First");
        Assert.True(t.Host.Scenes.BuildAhead("Third"));
        Assert.False(t.Host.Scenes.BuildAhead("Nowhere"));
        t.Host.Scenes.LoadScene("Second");
        t.Step();
        Assert.Equal("Second", t.Host.CurrentScene!.Name);
        // The dropped scene never woke, so not even its OnDestroy may show up.
        Assert.DoesNotContain(log, l => l.StartsWith("newer:", StringComparison.Ordinal));

        t.Host.Scenes.LoadScene("Third");
        t.Step();
        // One build ahead, thrown away, and one for this load.
        Assert.Equal(2, builds);
        Assert.Contains("newer:Awake", log);
    }
}
