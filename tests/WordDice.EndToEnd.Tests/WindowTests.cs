using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using Xunit;
using static WordDice.EndToEnd.Tests.Layouts;

namespace WordDice.EndToEnd.Tests;

/// <summary>The real game in a real window on the virtual screen, driven by the pointer.</summary>
public sealed class WindowTests
{
    [Fact]
    public void PlayButtonOpensTheGameAndSigtermQuitsInOrder()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        // A returning player: the first-run help would cover the menu.
        using (var seed = SqliteSettingsStore.Open(temp.Path, new MemoryLog())) seed.SetInt("howToPlay", 1);
        using var game = GameProcess.Start(temp.Path);

        var menu = game.WaitForLayout(l => InScene(l, "MainMenu") && Find(l, "PlayButton") != null, "the main menu");
        var play = Find(menu, "PlayButton")!.Value;
        Assert.True(play.GetProperty("usable").GetBoolean());
        var rect = play.GetProperty("rect");
        int cx = (int)(rect[0].GetDouble() + rect[2].GetDouble() / 2);
        int cy = (int)(rect[1].GetDouble() + rect[3].GetDouble() / 2);

        var window = Xdo.FindWindow("WordDice");
        Xdo.Click(window, cx, cy);

        var board = game.WaitForLayout(l => InScene(l, "New_InGame"), "the game scene after clicking Play");
        Assert.NotNull(Find(board, "Square_5_5"));

        game.Terminate();
        Assert.Equal(0, game.WaitForExit());

        var log = File.ReadAllText(Path.Combine(temp.Path, "logs", "worddice.log"));
        Assert.Contains(" Quit", log);
        // The window's size was stored on the way out, so the store was flushed after the quit handlers.
        using var store = SqliteSettingsStore.Open(temp.Path, new MemoryLog());
        Assert.Equal(540, store.GetInt("window.width"));
        Assert.Equal(960, store.GetInt("window.height"));
    }

    // At 60 × 60 the Play button was 20 × 6 pixels, and at 480 × 480 captions were 7 px: the window
    // keeps a size where every text is 12 px or more (540 × 960 upright, turned when it is wider than
    // tall), with or without a window manager that honours the size hint.
    [Fact]
    public void TheWindowCannotBeMadeSmallerThanTheLayoutReadsAt()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        using (var seed = SqliteSettingsStore.Open(temp.Path, new MemoryLog())) seed.SetInt("howToPlay", 1);
        using var game = GameProcess.Start(temp.Path);
        game.WaitForLayout(l => InScene(l, "MainMenu") && Find(l, "PlayButton") != null, "the main menu");
        var id = Xdo.FindWindow("WordDice");

        foreach (var (w, h, minW, minH) in new[] { (60, 60, 540, 960), (1200, 300, 1200, 540), (500, 500, 540, 960) })
        {
            Xdo.Run("windowsize", id, w.ToString(System.Globalization.CultureInfo.InvariantCulture), h.ToString(System.Globalization.CultureInfo.InvariantCulture));
            string seen = "";
            JsonElement layout;
            try
            {
                layout = game.WaitForLayout(l =>
                {
                    var win = l.GetProperty("window");
                    seen = win.ToString();
                    return win.GetProperty("w").GetInt32() == minW && win.GetProperty("h").GetInt32() == minH;
                }, $"the window put back to {minW} × {minH} after {w} × {h}", 20000);
            }
            catch (Xunit.Sdk.XunitException)
            {
                throw new Xunit.Sdk.XunitException($"After {w} × {h} the window is {seen}, not {minW} × {minH}.");
            }
            var play = Find(layout, "PlayButton")!.Value.GetProperty("rect");
            Assert.True(play[2].GetDouble() >= 200 && play[3].GetDouble() >= 50, play.ToString());
            // The put-back size is the game's request; let the window system settle it before the next.
            game.WaitForFreshFrames("frames after the window was put back");
            Thread.Sleep(500);
        }

        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void FrameLimitedRunWritesAScreenshotAndExitsZero()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "shot.png");
        using var game = GameProcess.Start(temp.Path, "--frames", "120", "--screenshot", shot);

        Assert.Equal(0, game.WaitForExit());
        var bytes = File.ReadAllBytes(shot);
        Assert.True(bytes.Length > 1000, "screenshot is empty");
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        var layout = game.ReadLayout();
        Assert.Equal(120, layout.GetProperty("frame").GetInt32());
        // raylib's own console lines ("WARNING: FONT: …") go through our log instead.
        Assert.DoesNotContain("\nWARNING: ", "\n" + game.Output);
    }
}
