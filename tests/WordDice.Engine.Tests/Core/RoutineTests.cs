/*
 * Tests coroutines run by a component: when each step happens, what a routine can wait for, and
 * what ends it early. The constructor builds one owner Probe and runs a frame, so the tests start
 * at frame 1. Steps is the usual routine body and logs its name with the frame number at each
 * resume, so the log shows both order and timing. StartCoroutine runs the first step immediately,
 * and later steps come from t.Step. The last tests cover hiding, disabling, destroying, stopping
 * and exceptions, including routines that end their own component.
 */
using System.Collections;
using WordDice.Engine.Core;
using Xunit;

namespace WordDice.Engine.Tests.Core;

public class RoutineTests
{
    private readonly List<string> log = new();
    private readonly TestHost t;
    private readonly Probe owner;

    public RoutineTests()
    {
        // The owner writes its hooks to a throwaway list, so log holds routine entries alone and
        // can be compared whole.
        t = TestHost.With(s => new ScreenObject("Owner", s.Root).AddComponent(new Probe("owner", new List<string>())));
        owner = t.Find("Owner").GetComponent<Probe>()!;
        t.Step();
    }

    private int Frame => t.Host.Time.FrameCount;

    /// <summary>
    /// Logs once at the start and once after each yield, so a routine that runs to its end leaves
    /// one entry more than it has yields. A shorter count means it was stopped.
    /// </summary>
    private IEnumerator Steps(string name, IEnumerable<object?> yields)
    {
        log.Add(name + "@" + Frame);
        foreach (var y in yields)
        {
            yield return y;
            log.Add(name + "@" + Frame);
        }
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNullWaitsExactlyOneFrame()
    {
        int f = Frame;
        owner.StartCoroutine(Steps("r", new object?[] { null, null }));
        Assert.Equal(new[] { "r@" + f }, log);
        // Starting at frame 1 the entries are r@1, r@2 and r@3. The third step finds the routine
        // finished and adds nothing.
        t.Step(3);
        Assert.Equal(new[] { "r@" + f, "r@" + (f + 1), "r@" + (f + 2) }, log);
    }

    [Fact]
    public void RoutineStartedInUpdateResumesInTheNextFrame()
    {
        // The routine logs while it is being started, so the empty-log check lets Update start it
        // just once. The next Step must not resume it in the frame that started it, hence f and f
        // + 1.
        owner.OnUpdate = p => { if (log.Count == 0) p.StartCoroutine(Steps("r", new object?[] { null })); };
        int f = Frame + 1;
        t.Step(2);
        Assert.Equal(new[] { "r@" + f, "r@" + (f + 1) }, log);
    }

    /// <summary>
    /// The frame counts fit a test step of 1/64 second: 0.25 × 64 = 16 and 1 × 64 = 64. A wait of
    /// zero still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 16)]
    [InlineData(1f, 64)]
    [InlineData(0f, 1)]
    public void WaitSecondsWaitsGameTime(float seconds, int frames)
    {
        int f = Frame;
        owner.StartCoroutine(Steps("r", new object?[] { Wait.Seconds(seconds) }));
        // One frame short of the target only the starting entry may exist; the next Step must
        // complete the wait. For zero seconds this steps no frames at all.
        t.Step(frames - 1);
        Assert.Single(log);
        t.Step();
        Assert.Equal("r@" + (f + frames), log[^1]);
    }

    [Fact]
    public void WaitSecondsStandsStillWhileTimeIsPaused()
    {
        owner.StartCoroutine(Steps("r", new object?[] { Wait.Seconds(0.25f) }));
        t.Host.Time.TimeScale = 0;
        // Forty frames would cover the 0.25 second wait more than twice if it used real frame
        // time. With the scale back at 1 the full 16 frames are still needed.
        t.Step(40);
        Assert.Single(log);
        t.Host.Time.TimeScale = 1;
        t.Step(16);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// A wait the test ends by hand, to show that the stepper polls IsDone on any
    /// IYieldInstruction.
    /// </summary>
    private sealed class Flag : IYieldInstruction
    {
        public bool IsDone { get; set; }
    }

    [Fact]
    public void WaitsOnATaskAndOnAYieldInstruction()
    {
        var tcs = new TaskCompletionSource();
        var flag = new Flag();
        owner.StartCoroutine(Steps("task", new object?[] { tcs.Task }));
        owner.StartCoroutine(Steps("flag", new object?[] { flag }));
        t.Step(3);
        Assert.Equal(2, log.Count);
        tcs.SetResult();
        flag.IsDone = true;
        // Both waits are completed between frames, so the routines resume in the very next one.
        int f = Frame + 1;
        t.Step();
        Assert.Contains("task@" + f, log);
        Assert.Contains("flag@" + f, log);
    }

    [Fact]
    public void FinishedTaskDoesNotCostAFrame()
    {
        int f = Frame;
        owner.StartCoroutine(Steps("r", new object?[] { Task.CompletedTask }));
        // Both entries carry the same frame and no Step was made: a task already finished lets the
        // routine run on within StartCoroutine.
        Assert.Equal(new[] { "r@" + f, "r@" + f }, log);
    }

    [Fact]
    public void NestedEnumeratorRunsToItsEndFirstAndAnotherRoutineCanBeAwaited()
    {
        int f = Frame;
        owner.StartCoroutine(Outer());
        t.Step(4);
        // From frame 1 this reads outer@1, inner@1, inner@2, outer@2, other@2, other@3. The outer
        // routine continues in the same frame in which the nested enumerator ends.
        Assert.Equal(new[] { "outer@" + f, "inner@" + f, "inner@" + (f + 1), "outer@" + (f + 1), "other@" + (f + 1), "other@" + (f + 2) }, log.Take(6));
        // The awaiting routine resumes once the awaited one has finished (the same frame or the next).
        Assert.Equal(7, log.Count);
        Assert.StartsWith("outer@", log[6]);

        IEnumerator Outer()
        {
            log.Add("outer@" + Frame);
            yield return Steps("inner", new object?[] { null });
            log.Add("outer@" + Frame);
            // This yields a Routine that already runs by itself, not a bare enumerator, so the
            // outer routine only waits for it.
            yield return owner.StartCoroutine(Steps("other", new object?[] { null }));
            log.Add("outer@" + Frame);
        }
    }

    [Fact]
    public void StopCoroutineEndsOnlyThatRoutine()
    {
        var a = owner.StartCoroutine(Steps("a", new object?[] { null, null, null }));
        owner.StartCoroutine(Steps("b", new object?[] { null, null, null }));
        t.Step();
        owner.StopCoroutine(a);
        t.Step(3);
        Assert.True(a.IsDone);
        // Routine a logs at its start and in one frame before it is stopped, which makes 2.
        // Routine b logs at its start and after each of its three yields, which makes 4.
        Assert.Equal(2, log.Count(l => l.StartsWith("a@", StringComparison.Ordinal)));
        Assert.Equal(4, log.Count(l => l.StartsWith("b@", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void RoutinesEndWithTheirComponent(string how)
    {
        var a = owner.StartCoroutine(Steps("a", new object?[] { null, null, null }));
        // A wait of 0.1 second is about 7 test frames, so the 10 steps below would bring a second
        // b entry if the routine were still alive.
        var b = owner.StartCoroutine(Steps("b", new object?[] { Wait.Seconds(0.1f) }));
        t.Step();
        switch (how)
        {
            case "hide": owner.gameObject.SetActive(false); break;
            case "disable": owner.enabled = false; break;
            default: owner.gameObject.Destroy(); break;
        }
        t.Step(10);
        Assert.True(a.IsDone && b.IsDone);
        Assert.Equal(new[] { "a@1", "b@1", "a@2" }, log);
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));

        // Only hiding and disabling can be undone, so the check for a fresh start leaves out the
        // destroyed owner.
        if (how == "destroy") return;
        // Shown again, the component starts afresh: old routines stay stopped.
        owner.gameObject.SetActive(true);
        owner.enabled = true;
        t.Step(3);
        Assert.Equal(3, log.Count);
    }

    // A notice that hides itself in its routine's last step stopped the routine under the stepper
    // ("Stack empty"): every way a step can end its own routine must end it cleanly.
    [Theory]
    [InlineData("hide", "last")]
    [InlineData("hide", "middle")]
    [InlineData("hide", "nested")]
    [InlineData("hide", "first")]
    [InlineData("disable", "last")]
    [InlineData("disable", "nested")]
    [InlineData("destroy", "last")]
    [InlineData("destroy", "middle")]
    [InlineData("stop", "last")]
    [InlineData("stop", "nested")]
    public void ARoutineThatEndsItsOwnComponentEndsCleanly(string how, string when)
    {
        // Declared before the assignment because End captures it. In the "first" case End runs
        // inside StartCoroutine, before self has a value, so no "stop" row is paired with "first".
        Routine? self = null;
        var other = owner.StartCoroutine(Steps("other", new object?[] { null, null, null }));
        self = owner.StartCoroutine(when switch
        {
            "first" => EndThenYield(),
            "middle" => Wrap(EndThenYield()),
            "nested" => Wrap(Nested()),
            _ => Wrap(EndLast()),
        });
        // The 0.02 second wait in Wrap takes two test frames and the nested case one more, so four
        // steps reach End in every case.
        t.Step(4);

        Assert.True(self.IsDone);
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.DoesNotContain("after", log);
        // Stopping one's own routine leaves the component's other routines running.
        if (how == "stop") Assert.Equal(4, log.Count(l => l.StartsWith("other@", StringComparison.Ordinal)));
        else Assert.True(other.IsDone);

        // Waits before running the body, so End is called from the frame stepper with the body
        // nested one level down, not from StartCoroutine. The "after" line is reached only if the
        // outer routine wrongly goes on.
        IEnumerator Wrap(IEnumerator body)
        {
            yield return Wait.Seconds(0.02f);
            yield return body;
            log.Add("after");
        }

        // Calls End in its final step, so the enumerator finishes at the moment its routine is
        // being stopped. The yield break makes the method an iterator.
        IEnumerator EndLast()
        {
            End();
            yield break;
        }

        // Yields once more after ending the routine; the stepper must drop that yield and never
        // resume here.
        IEnumerator EndThenYield()
        {
            End();
            yield return null;
            log.Add("after");
        }

        // Puts the ending step three enumerators deep: Wrap, then this one, then EndLast.
        IEnumerator Nested()
        {
            yield return null;
            yield return EndLast();
            log.Add("after");
        }

        void End()
        {
            switch (how)
            {
                case "hide": owner.gameObject.SetActive(false); break;
                case "disable": owner.enabled = false; break;
                case "destroy": owner.gameObject.Destroy(); break;
                default: owner.StopCoroutine(self); break;
            }
        }
    }

    [Fact]
    public void RoutineStartedInAwakeRuns()
    {
        var late = new Probe("late", new List<string>());
        // Awake runs inside AddComponent, so the first entry is written there and the second after
        // one frame.
        late.OnAwake = p => p.StartCoroutine(Steps("fromAwake", new object?[] { null }));
        owner.gameObject.AddComponent(late);
        t.Step();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void RoutineOnAHiddenObjectNeverRuns()
    {
        owner.gameObject.SetActive(false);
        // Starting on a hidden object still returns a Routine, already done, and not even the
        // first step runs.
        var r = owner.StartCoroutine(Steps("r", new object?[] { null }));
        t.Step();
        Assert.Empty(log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void ExceptionInsideARoutineIsLoggedAndOthersGoOn()
    {
        // Throws on its second step, so the exception reaches the frame stepper. The routine
        // started after it must still make all three of its entries.
        owner.StartCoroutine(Failing());
        owner.StartCoroutine(Steps("ok", new object?[] { null, null }));
        t.Step(3);
        Assert.True(t.Log.Contains("Routine of"));
        Assert.True(t.Log.Contains("kaput"));
        Assert.Equal(3, log.Count(l => l.StartsWith("ok@", StringComparison.Ordinal)));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("kaput");
        }
    }
}
