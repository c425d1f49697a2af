/*
 * Checks the animator by stepping a test host frame by frame and reading back states, rectangles,
 * colours and logged events. The constructor builds one shared button and takes one step, so the
 * tests on it begin in "Idle"; two tests build a host of their own. The expected counts fit a step
 * of 1/64 s: 16 steps make 0.25 s and 32 make 0.5 s. A state asked for with Play or SetTrigger is
 * entered in the next step at time 0, which is why many counts have one step more than the time
 * alone needs.
 */
using System.Numerics;
using WordDice.Engine.Animation;
using WordDice.Engine.Core;
using WordDice.Engine.Tests.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Animation;

/// <summary>
/// A button-like object whose animator idles in a looping 1 s state; "Click" (0.5 s) scales it, fades
/// its group and lifts its child, calls events at 0 and 0.25 s, and then returns to "Idle".
/// </summary>
public class AnimatorTests
{
    private readonly List<string> log = new();
    private readonly TestHost t;
    private readonly Animator anim;
    private readonly Probe probe;

    public AnimatorTests()
    {
        t = TestHost.With(s =>
        {
            var o = TestHost.AddBox(TestHost.AddCanvas(s), "Button", 100, 100, 200, 200);
            o.AddComponent(new CanvasGroup());
            var child = TestHost.AddBox(o, "Label", 0, 0, 200, 50);
            var a = o.AddComponent(new Animator());
            a.AddState("Idle", 1f).Loop = true;
            var click = a.AddState("Click", 0.5f);
            click.Next = "Idle";
            click.Track(AnimProperty.Scale).Key(0, 1).Key(0.5f, 2).Smooth = false;
            click.Track(AnimProperty.Alpha).Key(0, 1).Key(0.5f, 0).Smooth = false;
            click.Track(AnimProperty.OffsetY, child).Key(0, 0).Key(0.5f, -40).Smooth = false;
            // The frame number is read when the event fires, not when it is set up, so the log
            // shows both how often and when it came.
            click.Event(0, () => log.Add("shown@" + a.Host.Time.FrameCount));
            click.Event(0.25f, () => log.Add("half@" + a.Host.Time.FrameCount));
            a.AddTrigger("Click", "Click");
            // The probe gets its own list, which keeps the event log free of anything else.
            o.AddComponent(new Probe("probe", new List<string>()));
        });
        anim = t.Find("Canvas/Button").GetComponent<Animator>()!;
        probe = t.Find("Canvas/Button").GetComponent<Probe>()!;
        t.Step();
    }

    private int Frame => t.Host.Time.FrameCount;

    [Fact]
    public void InTheFrameOfTheTriggerTheControllerStillReportsThePreviousState()
    {
        AnimatorStateInfo seen = default;
        probe.OnUpdate = p =>
        {
            // A default info has a null Name, so this lets the trigger and the reading happen only
            // in the first update.
            if (seen.Name != null) return;
            anim.SetTrigger("Click");
            seen = anim.GetCurrentAnimatorStateInfo(0);
        };
        t.Step();
        Assert.True(seen.IsName("Idle"));
        Assert.Equal(1f, seen.length);
        var now = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(now.IsName("Click"));
        Assert.Equal(0.5f, now.length);
        Assert.Equal(0f, now.normalizedTime);
    }

    [Fact]
    public void StateWithNextMovesOnAfterItsLengthAndEventsFireOnceAtTheirTime()
    {
        anim.SetTrigger("Click");
        t.Step();
        int entered = Frame;
        // 31 steps are 31/64 s, just short of the 0.5 s length; the next step reaches 32/64 s and
        // moves on to "Idle".
        t.Step(31);
        Assert.Equal("Click", anim.CurrentStateName);
        t.Step();
        Assert.Equal("Idle", anim.CurrentStateName);
        // 70 more steps take "Idle" past a full loop, which would show any event of "Click" that
        // fired again.
        t.Step(70);
        Assert.Equal(new[] { "shown@" + entered, "half@" + (entered + 16) }, log);
    }

    [Fact]
    public void TracksDriveScaleAlphaAndOffsetAlongTheState()
    {
        anim.Play("Click");
        // One step enters the state and 16 bring it to 0.25 s, halfway: scale 1 to 2 gives 1.5,
        // alpha 1 to 0 gives 0.5, offset 0 to -40 gives -20.
        t.Step(1 + 16);
        var o = t.Find("Canvas/Button");
        Assert.Equal(new Vector2(1.5f, 1.5f), o.Rect.Scale);
        Assert.Equal(0.5f, o.GetComponent<CanvasGroup>()!.alpha, 4);
        Assert.Equal(new Vector2(0, -20), t.Find("Canvas/Button/Label").Rect.AnimationOffset);
        // The next layout pass uses it, about the pivot (the top-left corner here).
        t.Step();
        // The 200 wide box at scale 1.5 is 300 wide, and its corner stays at 100, 100.
        Assert.Equal(new RectF(100, 100, 300, 300), o.Rect.WorldRect);
    }

    [Fact]
    public void AlphaTrackOnAnObjectWithoutAGroupFadesItsGraphic()
    {
        var t2 = TestHost.With(s =>
        {
            var o = TestHost.AddBox(TestHost.AddCanvas(s), "Dot", 0, 0, 10, 10);
            var a = o.AddComponent(new Animator());
            a.AddState("Fade", 1f).Track(AnimProperty.Alpha).Key(0, 1).Key(1, 0.25f);
        });
        // 80 steps are 1.25 s, past the end of this 1 s state. It neither loops nor has a next
        // state, so the last key's value stays.
        t2.Step(80);
        Assert.Equal(0.25f, t2.Find("Canvas/Dot").GetComponent<Image>()!.color.a, 4);
    }

    [Fact]
    public void PlayRestartsAStateAndUnknownRequestsAreIgnored()
    {
        anim.Play("Click");
        t.Step(20);
        anim.Play("Click");
        anim.SetTrigger("Nope");
        anim.Play("Nope");
        t.Step();
        Assert.Equal("Click", anim.CurrentStateName);
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // The restart fires the event at time 0 a second time, while the two unknown names neither
        // throw nor disturb the request for "Click".
        Assert.Equal(2, log.Count(l => l.StartsWith("shown@", StringComparison.Ordinal)));
    }

    [Fact]
    public void LoopingStateFiresItsEventsEveryRound()
    {
        int rounds = 0;
        anim.State("Idle")!.Event(0.5f, () => rounds++);
        // Three seconds of a 1 s loop pass the 0.5 s mark three times.
        t.Step(64 * 3);
        Assert.Equal(3, rounds);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void AnimatorThatHidesItselfInAnEventDoesNotHoldBackTheOthers()
    {
        Animator? first = null, second = null;
        var t2 = TestHost.With(s =>
        {
            first = new ScreenObject("First", s.Root).AddComponent(new Animator());
            first.AddState("Once", 1f).Event(0.25f, () => first.gameObject.SetActive(false));
            second = new ScreenObject("Second", s.Root).AddComponent(new Animator());
            second.AddState("Run", 10f);
        });
        // The first animator hides itself after 0.25 s, in the middle of the host's update. The
        // second must still get all 64 steps: normalizedTime times its length of 10 s gives 1 s.
        t2.Step(64);
        Assert.False(first!.gameObject.ActiveSelf);
        Assert.Equal(1f, second!.GetCurrentAnimatorStateInfo(0).normalizedTime * 10f, 4);
    }

    [Fact]
    public void HiddenAnimatorStandsStillAndStartsAgainFromItsDefaultState()
    {
        anim.Play("Click");
        t.Step(5);
        anim.gameObject.SetActive(false);
        t.Step(100);
        // Only "shown" was logged in the 5 steps before hiding. Had time gone on, the 100 hidden
        // steps would have passed 0.25 s and added "half".
        Assert.Single(log);
        anim.gameObject.SetActive(true);
        t.Step();
        Assert.Equal("Idle", anim.CurrentStateName);
    }
}
