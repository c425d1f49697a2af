/*
 * Tests the layout file's content and timing inside the test process, with a GameHost and a
 * fixture scene instead of the built game. The content tests step the host, capture it into a
 * LayoutSnapshot and parse the JSON, checking pixel rectangles, hidden objects and the usable
 * flag. A change to the scene has to be followed by a host step and a new capture before it is
 * checked. The last test drives LayoutFileWriter with a clock of its own to pin down when it
 * writes.
 */
using System.Text.Json;
using WordDice.App;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>The layout file that test drivers read, produced on the headless host.</summary>
public sealed class LayoutSnapshotTests
{
    /// <summary>
    /// The scene is registered and the window size set before Start, and one 1/60 s frame is run,
    /// so callers get a scene that has already been through a step.
    /// </summary>
    private static GameHost StartedHost(int width, int height)
    {
        var host = new GameHost();
        host.Scenes.Register(new FixtureScene());
        host.Screen.SetSize(width, height);
        host.Start();
        host.Step(1 / 60f);
        return host;
    }

    /// <summary>
    /// The document is not disposed because the returned element still reads from it.
    /// </summary>
    private static JsonElement Parse(LayoutSnapshot s, long frame) => JsonDocument.Parse(s.ToJson(frame)).RootElement;

    /// <summary>
    /// Throws with the path in the message when nothing matches, so a missing object is told apart
    /// from a wrong property.
    /// </summary>
    private static JsonElement Object(JsonElement layout, string path)
    {
        foreach (var o in layout.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("path").GetString() == path) return o;
        throw new Xunit.Sdk.XunitException("no object " + path);
    }

    [Theory]
    [InlineData(540, 960)]   // portrait, exact fit
    [InlineData(1200, 960)]  // wider than tall: landscape reference, letterboxed
    [InlineData(540, 1200)]  // taller: bars above and below
    public void RectanglesAreWindowPixelsThroughTheCanvasMapping(int w, int h)
    {
        var host = StartedHost(w, h);
        var s = new LayoutSnapshot();
        s.Capture(host);
        var layout = Parse(s, 7);

        Assert.Equal("Fixture", layout.GetProperty("scene").GetString());
        Assert.Equal(7, layout.GetProperty("frame").GetInt64());
        Assert.Equal(w, layout.GetProperty("window").GetProperty("w").GetInt32());
        var play = Object(layout, "Canvas/PlayButton");
        var canvas = host.Ui.Canvas!;
        // WorldRect is in canvas units. Window pixels are the offset plus the unit times the
        // scale: with offset 10 and scale 0.5, x = 100 lands at 60. Sizes are scaled but not
        // shifted. The checks allow 0.11 of a pixel either way.
        var world = host.Find("PlayButton")!.Rect.WorldRect;
        var rect = play.GetProperty("rect");
        Assert.Equal(canvas.Offset.X + world.X * canvas.scaleFactor, rect[0].GetDouble(), 0.11);
        Assert.Equal(canvas.Offset.Y + world.Y * canvas.scaleFactor, rect[1].GetDouble(), 0.11);
        Assert.Equal(world.W * canvas.scaleFactor, rect[2].GetDouble(), 0.11);
        // The centre must lie inside the window, or a driver's click would miss.
        Assert.InRange(rect[0].GetDouble() + rect[2].GetDouble() / 2, 0, w);
        Assert.InRange(rect[1].GetDouble() + rect[3].GetDouble() / 2, 0, h);
        Assert.Equal("Play", play.GetProperty("text").GetString());
        Assert.True(play.GetProperty("usable").GetBoolean());
    }

    [Fact]
    public void HiddenObjectsAreLeftOutAndUnusableControlsSaySo()
    {
        var host = StartedHost(540, 960);
        host.Find("Square_1_0")!.SetActive(false);
        host.Find("PlayButton")!.GetComponent<Button>()!.interactable = false;
        host.Step(1 / 60f);
        var s = new LayoutSnapshot();
        s.Capture(host);
        var layout = Parse(s, 1);

        var paths = new List<string>();
        foreach (var o in layout.GetProperty("objects").EnumerateArray()) paths.Add(o.GetProperty("path").GetString()!);
        Assert.Contains("Canvas/Board/Square_0_0", paths);
        Assert.Contains("Canvas/Board/Square_1_1", paths);
        Assert.DoesNotContain("Canvas/Board/Square_1_0", paths);
        // Exactly three squares left shows that hiding one did not take others with it.
        Assert.Equal(3, paths.Count(p => p.StartsWith("Canvas/Board/Square_", StringComparison.Ordinal)));
        var play = Object(layout, "Canvas/PlayButton");
        Assert.False(play.GetProperty("usable").GetBoolean());
        Assert.Equal("Play", play.GetProperty("text").GetString());
        Assert.Equal("Play", Object(layout, "Canvas/PlayButton/Label").GetProperty("text").GetString());
        // An object without text still has the property, with JSON null as its value.
        Assert.Equal(JsonValueKind.Null, Object(layout, "Canvas/Board").GetProperty("text").ValueKind);
    }

    [Fact]
    public void AControlCoveredByAnotherIsNotUsable()
    {
        var host = StartedHost(540, 960);
        var play = host.Find("PlayButton")!;
        // A card laid over the button, as a dialog would be.
        var cover = new ScreenObject("Cover", play.Parent!);
        // The 400 by 400 card is centred on the button and shares its parent, so it covers the
        // button's middle.
        cover.Rect.Place(System.Numerics.Vector2.Zero, play.Rect.WorldRect.Center, new System.Numerics.Vector2(400, 400));
        cover.AddComponent(new Image { color = Color.White });
        host.Step(1 / 60f);
        var s = new LayoutSnapshot();
        s.Capture(host);
        // The button itself is still active and interactable; the card alone makes it unusable.
        Assert.False(Object(Parse(s, 1), "Canvas/PlayButton").GetProperty("usable").GetBoolean());

        cover.SetActive(false);
        host.Step(1 / 60f);
        // The same snapshot is captured again, so this also shows that nothing from the covered
        // state lingers in it.
        s.Capture(host);
        Assert.True(Object(Parse(s, 2), "Canvas/PlayButton").GetProperty("usable").GetBoolean());
    }

    [Fact]
    public void WriterWritesOnChangeAtMostTenTimesASecondAtLeastOnceASecondAndOnceAtTheEnd()
    {
        using var temp = new TempFolder();
        var host = StartedHost(540, 960);
        // The writer reads time through the lambda, which sees each new value of this variable, so
        // the test moves the clock without sleeping.
        double now = 0;
        var file = Path.Combine(temp.Path, "layout.json");
        var writer = new LayoutFileWriter(host, file, () => now);

        writer.AfterFrame(1);
        Assert.Equal(1, writer.Writes);
        // This call looks at the screen and finds no change, yet it still starts the tenth of a
        // second over: 0.55 is only 0.05 s later and is refused, 0.61 is 0.11 s later and is let
        // through.
        now = 0.5;
        writer.AfterFrame(30);
        Assert.Equal(1, writer.Writes);   // nothing changed

        host.Find("PlayButton")!.SetActive(false);
        host.Step(1 / 60f);
        now = 0.55;
        writer.AfterFrame(31);
        Assert.Equal(1, writer.Writes);   // too soon after the last look
        now = 0.61;
        writer.AfterFrame(32);
        Assert.Equal(2, writer.Writes);
        Assert.Equal(32, JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.GetProperty("frame").GetInt32());

        // A still screen is written again within a second, with the frame it reached.
        now = 1.5;
        writer.AfterFrame(90);
        Assert.Equal(2, writer.Writes);
        now = 1.62;
        writer.AfterFrame(97);
        Assert.Equal(3, writer.Writes);
        Assert.Equal(97, JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.GetProperty("frame").GetInt32());

        // The clock still stands at 1.62 and the screen has not changed, so only the closing call
        // can account for this write.
        writer.Finish(100);
        Assert.Equal(4, writer.Writes);
        Assert.Equal(100, JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.GetProperty("frame").GetInt32());
        Assert.Equal(new[] { file }, Directory.GetFiles(temp.Path));   // no temp file left behind
    }
}
