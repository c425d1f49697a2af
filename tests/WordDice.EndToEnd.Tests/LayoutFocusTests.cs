/*
 * Runs a game host inside the test process on a fixture scene and reads focus back from the JSON
 * its layout snapshot gives. Focused takes a new snapshot at every call, so its answer stands for
 * the host as the latest Step left it.
 */
using System.Text.Json;
using WordDice.App;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>The layout file names the object the keyboard acts on, and only that one.</summary>
public sealed class LayoutFocusTests
{
    private static List<string> Focused(GameHost host)
    {
        var s = new LayoutSnapshot();
        s.Capture(host);
        var found = new List<string>();
        // An object without a "focused" property counts the same as one that says false.
        foreach (var o in JsonDocument.Parse(s.ToJson(1)).RootElement.GetProperty("objects").EnumerateArray())
            if (o.TryGetProperty("focused", out var f) && f.GetBoolean()) found.Add(o.GetProperty("path").GetString()!);
        return found;
    }

    [Fact]
    public void TheFocusedObjectSaysSoAfterTabAndNothingDoesBefore()
    {
        var host = new GameHost();
        host.Scenes.Register(new FixtureScene());
        host.Screen.SetSize(540, 960);
        host.Start();
        host.Step(1 / 60f);
        Assert.Empty(Focused(host));
        host.Input.FeedKeyDown(Key.Tab);
        // The key is only fed above; this step gives the host a frame to act on it.
        host.Step(1 / 60f);
        Assert.Equal(new[] { "Canvas/PlayButton" }, Focused(host));
    }
}
