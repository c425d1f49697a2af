/*
 * Steps a headless host and counts the layout events its UI raises: one test changes the screen
 * between steps and checks how many arrive, the other checks that a throwing listener is logged
 * and the next still runs.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

/// <summary>The UI pass reports a layout change once per change of window, device orientation or canvas, never in a still frame.</summary>
public class LayoutChangedTests
{
    [Fact]
    public void RaisedInTheFirstFrameAndOnEachChangeOnly()
    {
        var t = TestHost.With(s => TestHost.AddCanvas(s));
        var seen = new List<(Canvas? canvas, bool landscape)>();
        // A missing canvas is recorded as not landscape, so only the null check below tells it
        // from a portrait one.
        t.Host.Ui.LayoutChanged += c => seen.Add((c, c?.IsLandscapeLayout == true));

        t.Step(3);
        var first = Assert.Single(seen);
        Assert.NotNull(first.canvas);
        Assert.False(first.landscape);

        t.Host.Screen.SetSize(960, 540);
        t.Step(2);
        Assert.Equal(2, seen.Count);
        Assert.True(seen[1].landscape);

        // The window stays 960×540, so the orientation alone must count as a change.
        t.Host.Screen.DeviceOrientation = DeviceOrientation.Portrait;
        t.Step(2);
        Assert.Equal(3, seen.Count);

        // The same size again is no change.
        t.Host.Screen.SetSize(960, 540);
        t.Step();
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void AFailingListenerDoesNotStopTheOthers()
    {
        var t = TestHost.With(s => TestHost.AddCanvas(s));
        int reached = 0;
        // Subscribed ahead of the counting listener, so its exception comes before that one's
        // turn.
        t.Host.Ui.LayoutChanged += _ => throw new InvalidOperationException("broken");
        t.Host.Ui.LayoutChanged += _ => reached++;
        t.Step();
        Assert.Equal(1, reached);
        Assert.Contains(t.Log.Lines, l => l.Contains("layout-changed listener failed", StringComparison.Ordinal));
    }
}
