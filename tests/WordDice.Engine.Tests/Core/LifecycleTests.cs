/*
 * Pins down the order and timing of component hooks as objects are built, shown, hidden, disabled,
 * moved and destroyed. Each test builds a scene through HostWith, steps frames and compares the
 * log its Probes write with the exact expected sequence. Waking is tied to being visible and can
 * happen between frames, whereas Start and Update need a frame. The remaining tests cover shutdown
 * and an exception thrown inside a hook.
 */
using WordDice.Engine.Core;
using Xunit;

namespace WordDice.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly List<string> log = new();

    private TestHost HostWith(Action<Scene, List<string>> build) => TestHost.With(s => build(s, log));

    [Fact]
    public void HooksRunInOrderWithStartOnceBeforeTheFirstUpdate()
    {
        var t = HostWith((s, l) =>
        {
            var o = new ScreenObject("A", s.Root);
            var p = o.AddComponent(new Probe("a", l));
            p.Wired = o; // wired after AddComponent, as a builder does
        });
        // "Awake(wired)" appears only if Wired was set before Awake ran, so waking must wait until
        // the build callback is over. Waking inside AddComponent would log a plain "Awake".
        Assert.Equal(new[] { "a:Awake(wired)", "a:OnEnable" }, log);

        t.Step(2);
        t.Find("A").Destroy();
        t.Step();
        Assert.Equal(new[] { "a:Awake(wired)", "a:OnEnable", "a:Start", "a:Update", "a:Update", "a:OnDisable", "a:OnDestroy" }, log);
    }

    [Fact]
    public void HiddenObjectGetsNothingUntilShownAndReShowingDoesNotStartAgain()
    {
        var t = HostWith((s, l) =>
        {
            var hidden = new ScreenObject("Hidden", s.Root);
            new ScreenObject("Child", hidden).AddComponent(new Probe("child", l));
            // The parent is hidden after the child got its component, and the child still stays
            // silent, because visibility counts when the build is finished.
            hidden.SetActive(false);
        });
        t.Step(3);
        Assert.Empty(log);

        var o = t.Find("Hidden");
        o.SetActive(true);
        Assert.Equal(new[] { "child:Awake", "child:OnEnable" }, log);
        t.Step();
        o.SetActive(false);
        t.Step();
        o.SetActive(true);
        t.Step();
        // Start appears once, in the first shown frame. The second showing brings OnEnable and
        // Update alone, and the frame spent hidden adds no Update.
        Assert.Equal(new[] { "child:Awake", "child:OnEnable", "child:Start", "child:Update", "child:OnDisable", "child:OnEnable", "child:Update" }, log);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdateAndResumesWithoutStart()
    {
        Probe? p = null;
        var t = HostWith((s, l) => p = new ScreenObject("A", s.Root).AddComponent(new Probe("a", l)));
        t.Step();
        // Switching the component off acts like hiding for its hooks: the two frames that follow
        // add no Update, and switching it on again gives OnEnable without a second Start.
        p!.enabled = false;
        t.Step(2);
        p.enabled = true;
        t.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:OnDisable", "a:OnEnable", "a:Update" }, log);
    }

    [Fact]
    public void ComponentAddedAtRunTimeToAShownObjectWakesAtOnceAndStartsNextFrame()
    {
        var t = HostWith((s, l) =>
        {
            var adder = new ScreenObject("Adder", s.Root).AddComponent(new Probe("adder", l));
            adder.OnUpdate = p =>
            {
                // The component is added in the middle of frame 2's updates. It wakes inside
                // AddComponent but gets no Update in that frame; in frame 3 its Start comes before
                // the Update of any component, including the older adder.
                if (p.Host.Time.FrameCount == 2) p.gameObject.AddComponent(new Probe("late", l));
            };
        });
        t.Step(3);
        Assert.Equal(new[]
        {
            "adder:Awake", "adder:OnEnable", "adder:Start", "adder:Update",
            "adder:Update", "late:Awake", "late:OnEnable",
            "late:Start", "adder:Update", "late:Update",
        }, log);
    }

    [Fact]
    public void ComponentAddedAtRunTimeToAHiddenObjectWaitsUntilItIsShown()
    {
        var t = HostWith((s, l) => new ScreenObject("Hidden", s.Root).SetActive(false));
        // Added outside the build to an object already hidden, the component gets no Awake from
        // AddComponent or from the frame after it.
        t.Find("Hidden").AddComponent(new Probe("late", log));
        t.Step();
        Assert.Empty(log);
        t.Find("Hidden").SetActive(true);
        t.Step();
        Assert.Equal(new[] { "late:Awake", "late:OnEnable", "late:Start", "late:Update" }, log);
    }

    [Fact]
    public void ShutdownSendsQuitToEveryLiveComponentBeforeTearingDown()
    {
        var t = HostWith((s, l) =>
        {
            new ScreenObject("A", s.Root).AddComponent(new Probe("a", l));
            new ScreenObject("B", new ScreenObject("Parent", s.Root)).AddComponent(new Probe("b", l));
        });
        t.Step();
        log.Clear();
        t.Host.Shutdown();
        // The second call must change nothing, which the count of exactly two quit entries below
        // confirms.
        t.Host.Shutdown();
        // The log was cleared before shutdown, so its first two entries show that both components
        // hear of the quit before either is disabled or destroyed.
        Assert.Equal(new[] { "a:OnApplicationQuit", "b:OnApplicationQuit" }, log.Take(2));
        Assert.Equal(2, log.Count(l => l.EndsWith("OnApplicationQuit", StringComparison.Ordinal)));
        Assert.Contains("a:OnDestroy", log);
        Assert.Contains("b:OnDestroy", log);
    }

    [Fact]
    public void ExceptionInAHookIsLoggedAndOtherComponentsGoOn()
    {
        var t = HostWith((s, l) =>
        {
            // This update throws in both frames. Bad is built before Good, so Good's two updates
            // show that the frame goes on past the failure.
            new ScreenObject("Bad", s.Root).AddComponent(new Probe("bad", l)).OnUpdate = _ => throw new InvalidOperationException("boom");
            new ScreenObject("Good", s.Root).AddComponent(new Probe("good", l));
        });
        t.Step(2);
        Assert.Equal(2, log.Count(l => l == "good:Update"));
        Assert.True(t.Log.Contains("boom"));
    }

    [Fact]
    public void ReparentingFromAHiddenToAShownParentWakesTheObject()
    {
        var t = HostWith((s, l) =>
        {
            var hidden = new ScreenObject("Hidden", s.Root);
            hidden.SetActive(false);
            new ScreenObject("Item", hidden).AddComponent(new Probe("item", l));
            new ScreenObject("Shown", s.Root);
        });
        t.Find("Shown").AddChild(t.Find("Item"));
        t.Step();
        Assert.Equal(new[] { "item:Awake", "item:OnEnable", "item:Start", "item:Update" }, log);

        // Moving the object back under the hidden parent must disable it just as hiding it would,
        // although its own active flag is not touched.
        t.Find("Hidden").AddChild(t.Find("Item"));
        t.Step();
        Assert.Equal("item:OnDisable", log[^1]);
    }
}
