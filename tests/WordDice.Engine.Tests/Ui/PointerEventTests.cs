/*
 * Checks which object hears of a pointer event, and in what order, for hovering, clicking,
 * dragging and dropping. The constructor builds one scene whose probes write to a shared log;
 * tests move the pointer through the host and compare that log. Hover, Click and Drag take canvas
 * coordinates, while Input.FeedPointerMove and the drag deltas are in window pixels, so the two
 * must not be mixed. xUnit creates a new instance for each test case, so the log and the scene
 * start fresh.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

/// <summary>
/// Panel (100,100 400×400) holds Inner (150,150 100×100 on the canvas); Square (600,600 200×200) is a
/// drop target; every one of them logs its pointer events.
/// </summary>
public class PointerEventTests
{
    /// <summary>
    /// The probes write here in the order they are called, so comparing the list checks the order
    /// of events across objects as well as their number.
    /// </summary>
    private readonly List<string> log = new();
    private readonly TestHost t;

    public PointerEventTests()
    {
        t = TestHost.With(s =>
        {
            var canvas = TestHost.AddCanvas(s);
            var panel = TestHost.AddBox(canvas, "Panel", 100, 100, 400, 400);
            panel.AddComponent(new PointerProbe("panel", log));
            // AddBox positions are relative to the parent: (50, 50) inside the panel is (150, 150)
            // on the canvas.
            TestHost.AddBox(panel, "Inner", 50, 50, 100, 100).AddComponent(new PointerProbe("inner", log));
            TestHost.AddBox(canvas, "Square", 600, 600, 200, 200).AddComponent(new PointerProbe("square", log));
        });
        t.Step();
    }

    private PointerProbe Probe(string path) => t.Find(path).GetComponent<PointerProbe>()!;

    [Fact]
    public void EnterAndLeaveGoToEveryObjectOfTheChain()
    {
        t.Hover(200, 200);
        // Enter runs from the outer object to the inner one. Moving to (400, 400) leaves only
        // Inner, so the panel gets no exit until the pointer leaves it as well.
        Assert.Equal(new[] { "panel:enter", "inner:enter" }, log);
        t.Hover(400, 400);
        Assert.Equal("inner:exit", log[^1]);
        t.Hover(700, 700);
        Assert.Equal(new[] { "panel:enter", "inner:enter", "inner:exit", "panel:exit", "square:enter" }, log);
        t.Hover(20, 20);
        Assert.Equal("square:exit", log[^1]);
    }

    [Fact]
    public void PressAndReleaseOnTheSameObjectClicks()
    {
        t.Click(200, 200);
        // Enter goes to the panel too, but down, up and click go only to the innermost probe,
        // although the panel's probe handles them as well.
        Assert.Equal(new[] { "panel:enter", "inner:enter", "inner:down", "inner:up", "inner:click" }, log);
    }

    [Fact]
    public void PressAndReleaseWithinOneFrameStillClicks()
    {
        t.Hover(700, 700);
        // Both button changes are fed before a single Step. Input must keep the two edges; looking
        // only at the button's state at the end of the frame would show no press at all.
        t.Host.Input.FeedPointerButton(true);
        t.Host.Input.FeedPointerButton(false);
        t.Step();
        Assert.Equal(new[] { "square:enter", "square:down", "square:up", "square:click" }, log);
    }

    [Fact]
    public void ReleaseOverAnotherObjectDoesNotClick()
    {
        t.Hover(200, 200);
        t.Press();
        // Jump without passing the frames in between, as a quick flick does.
        t.Hover(450, 450);
        t.Release();
        Assert.DoesNotContain(log, l => l.EndsWith(":click", StringComparison.Ordinal));
        // The release goes to the object that was pressed, not to the one now under the pointer.
        Assert.Contains("inner:up", log);
    }

    [Fact]
    public void NoClickAfterADragThatEndsOverTheSameObject()
    {
        // Both ends lie inside Inner, which spans 150 to 250, so only the drag in between can be
        // what suppresses the click.
        t.Drag(new Vector2(160, 160), new Vector2(240, 240), 4);
        Assert.Contains("inner:begin", log);
        Assert.Contains("inner:end", log);
        Assert.DoesNotContain("inner:click", log);
    }

    /// <summary>
    /// The limit is 8 window pixels and is inclusive: 7 stays a click and 8 starts a drag.
    /// </summary>
    [Theory]
    [InlineData(7f, false)]
    [InlineData(8f, true)]
    [InlineData(20f, true)]
    public void DragBeginsOnlyPastTheThreshold(float windowPixels, bool begins)
    {
        t.Hover(200, 200);
        t.Press();
        // Read back in window pixels, so the offset added to it is measured in the same unit as
        // the threshold, whatever the canvas scale.
        var start = t.Host.Input.PointerPosition;
        t.Host.Input.FeedPointerMove(start + new Vector2(windowPixels, 0));
        t.Step();
        Assert.Equal(begins, log.Contains("inner:begin"));
        t.Release();
        Assert.Equal(begins, log.Contains("inner:end"));
        // A press ends as a drag or as a click, never as both, so the click is expected exactly
        // when the drag did not begin.
        Assert.Equal(!begins, log.Contains("inner:click"));
    }

    [Fact]
    public void DragDeltasAreWindowPixelsAndAddUpToTheMovement()
    {
        t.Hover(200, 200);
        t.Press();
        var start = t.Host.Input.PointerPosition;
        // The steps are offsets from the press, not from each other. (3, 0) and (6, 2) stay below
        // 8 pixels, (10, 5) is about 11.2 long and starts the drag, and the repeated point does
        // not move.
        foreach (var step in new[] { new Vector2(3, 0), new Vector2(6, 2), new Vector2(10, 5), new Vector2(10, 5), new Vector2(40, -12) })
        {
            t.Host.Input.FeedPointerMove(start + step);
            t.Step();
        }
        t.Release();
        var deltas = Probe("Canvas/Panel/Inner").DragDeltas;
        // The first drag report carries the movement since the press; a frame without movement reports nothing.
        Assert.Equal(new[] { new Vector2(10, 5), new Vector2(30, -17) }, deltas);
    }

    // A window resized under a still pointer moves the canvas under it: the dragged object hears
    // of it at once, with the pointer's new canvas position and no window movement.
    [Fact]
    public void AResizeUnderAStillPointerReportsADragAtTheNewCanvasPosition()
    {
        t.Hover(200, 200);
        t.Press();
        var start = t.Host.Input.PointerPosition;
        t.Host.Input.FeedPointerMove(start + new Vector2(20, 0));
        t.Step();
        var probe = Probe("Canvas/Panel/Inner");
        var seen = new List<Vector2>();
        // Hooked up only after the drag has begun, so the report that started it is not counted
        // and the two still frames must leave the list empty.
        probe.OnDragged = e => seen.Add(e.CanvasPosition);
        t.Step(2);
        Assert.Empty(seen);

        t.Host.Screen.SetSize(t.Host.Screen.Width / 2, t.Host.Screen.Height / 2);
        t.Step();
        var canvas = t.Host.Ui.Canvas!;
        // The expected point is worked out after the resize, with the new mapping from window to
        // canvas, for a window position that has not changed. Assert.Single also demands exactly
        // one report.
        Assert.Equal(canvas.WindowToCanvas(start + new Vector2(20, 0)), Assert.Single(seen));
        Assert.Equal(Vector2.Zero, probe.DragDeltas[^1]);
        t.Release();
    }

    [Fact]
    public void DropReachesTheObjectUnderThePointerBeforeTheDragEndReachesTheDraggedOne()
    {
        t.Drag(new Vector2(200, 200), new Vector2(700, 700));
        // Keeps begin, drop and end from the start of the drag onwards. Drop is matched anywhere
        // in the entry because the name of the dragged object follows it.
        var tail = log.SkipWhile(l => l != "inner:begin").Where(l => l.Contains(":drop", StringComparison.Ordinal) || l.EndsWith(":end", StringComparison.Ordinal) || l.EndsWith(":begin", StringComparison.Ordinal));
        Assert.Equal(new[] { "inner:begin", "square:drop Inner", "inner:end" }, tail);
    }

    [Fact]
    public void DropOutsideAnyTargetStillEndsTheDrag()
    {
        t.Drag(new Vector2(200, 200), new Vector2(1000, 1800));
        Assert.DoesNotContain(log, l => l.Contains(":drop", StringComparison.Ordinal));
        // Last throws when nothing matches, so this line also fails when no drag end was logged.
        Assert.Equal("inner:end", log.Last(l => l.EndsWith(":end", StringComparison.Ordinal)));
    }

    [Fact]
    public void GroupWithPointerHitsOffIsTransparent()
    {
        // The cover spans 550 to 850 and lies over the square, and its child spans 650 to 750. The
        // point (700, 700) is therefore inside the cover, its child and the square.
        var cover = TestHost.AddBox(t.Find("Canvas"), "Cover", 550, 550, 300, 300);
        cover.AddComponent(new CanvasGroup { blocksRaycasts = false });
        cover.AddComponent(new PointerProbe("cover", log));
        TestHost.AddBox(cover, "CoverChild", 100, 100, 100, 100).AddComponent(new PointerProbe("coverChild", log));
        t.Step();

        t.Hover(700, 700);
        Assert.Equal(new[] { "square:enter" }, log);
        t.Drag(new Vector2(200, 200), new Vector2(700, 700));
        Assert.Contains("square:drop Inner", log);
        // Switching hits off on the group also covers the child, which has no group of its own.
        Assert.DoesNotContain(log, l => l.StartsWith("cover", StringComparison.Ordinal));
    }

    [Fact]
    public void DraggedObjectThatSwitchesItsHitsOffLetsTheSquareBeneathGetEnterAndDrop()
    {
        var tile = TestHost.AddBox(t.Find("Canvas"), "Tile", 100, 1000, 200, 200);
        var group = tile.AddComponent(new CanvasGroup());
        var probe = tile.AddComponent(new PointerProbe("tile", log));
        // Hits go off when the drag begins. The tile was added after the square and follows the
        // pointer, so with hits on it would stay the topmost object under the pointer and hide the
        // square.
        probe.OnBegin = _ => group.blocksRaycasts = false;
        tile.AddComponent(new Mover());
        t.Step();

        t.Drag(new Vector2(200, 1100), new Vector2(700, 700), 10);
        var fromBegin = log.SkipWhile(l => l != "tile:begin").ToList();
        Assert.Contains("square:enter", fromBegin);
        Assert.True(fromBegin.IndexOf("square:drop Tile") < fromBegin.IndexOf("tile:end"));
        // The dragged tile must not become its own drop target.
        Assert.DoesNotContain("tile:drop Tile", log);
    }

    private sealed class Mover : Component, IDragHandler
    {
        /// <summary>
        /// The delta is in window pixels and the anchored position in canvas units, hence the
        /// division. At a scale of 0.5, a movement of 10 pixels shifts the tile by 20 units.
        /// </summary>
        public void OnDrag(PointerEventData e) => rectTransform.AnchoredPosition += e.Delta / Host.Events.CanvasScale;
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    public void LeaveFollowsEnterWhenTheHoveredObjectGoesAway(string how)
    {
        t.Hover(200, 200);
        var panel = t.Find("Canvas/Panel");
        if (how == "hide") panel.SetActive(false); else panel.Destroy();
        // The pointer does not move here: one frame is enough for the exits, and they run from the
        // inner object outwards, the reverse of enter.
        t.Step();
        Assert.Equal(new[] { "panel:enter", "inner:enter", "inner:exit", "panel:exit" }, log);
        t.Hover(700, 700);
        t.Hover(200, 200);
        // Passing over the empty place again must add no further exits, so the count stays at one
        // for each of the two objects.
        Assert.Equal(2, log.Count(l => l == "inner:exit" || l == "panel:exit"));
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    public void DragEndFollowsDragBeginWhenTheDraggedObjectGoesAway(string how)
    {
        t.Hover(200, 200);
        t.Press();
        // Stays inside Inner but goes past the drag threshold, so the object disappears in the
        // middle of a drag.
        t.Hover(240, 240);
        Assert.Contains("inner:begin", log);
        var inner = t.Find("Canvas/Panel/Inner");
        if (how == "hide") inner.SetActive(false); else inner.Destroy();
        t.Hover(300, 300);
        Assert.Contains("inner:end", log);
        // Ending over the square shows that a drag whose object is gone delivers no drop there,
        // and that the release does not send a second drag end.
        t.Hover(700, 700);
        t.Release();
        Assert.Single(log, l => l == "inner:end");
        Assert.DoesNotContain(log, l => l.Contains(":drop", StringComparison.Ordinal));
        // The host's log is checked too, so an error logged while events go to the hidden or
        // destroyed object fails the test.
        Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("parentGroup")]
    public void UnusableButtonDoesNotClick(string how)
    {
        int clicks = 0;
        var canvas = t.Find("Canvas");
        var holder = new ScreenObject("Holder", canvas);
        holder.Rect.Stretch();
        var b = TestHost.AddBox(holder, "Button", 100, 1400, 300, 150);
        var button = b.AddComponent(new Button());
        button.onClick.AddListener(() => clicks++);
        t.Step();
        // The first click proves that the button works at this position; without it, a count that
        // stays the same later would prove nothing.
        t.Click(250, 1475);
        Assert.Equal(1, clicks);

        switch (how)
        {
            case "button": button.interactable = false; break;
            case "group": b.AddComponent(new CanvasGroup { interactable = false }); break;
            // The group sits on the parent here, so the button has to respect groups further up as
            // well as its own.
            default: holder.AddComponent(new CanvasGroup { interactable = false }); break;
        }
        t.Step();
        t.Click(250, 1475);
        // Press is called directly as well, so the block must hold in the button itself and not
        // just in the pointer handling.
        button.Press();
        Assert.Equal(1, clicks);
    }
}
