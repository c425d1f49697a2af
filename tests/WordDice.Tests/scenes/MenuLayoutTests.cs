/*
 * Builds the menu scene in a MenuRig at a given window size and checks where its controls land,
 * using world rectangles compared with the canvas size. Three tests start at a portrait and a
 * landscape size and check bounds, overlaps or label width, while the last resizes a running menu.
 * Overlap is the shared geometry test. Each case builds its own rig, so no menu state passes
 * between them.
 */
using System.Numerics;
using WordDice.Engine.Core;
using Xunit;

namespace WordDice.Tests.MenuScene;

public class MenuLayoutTests
{
    /// <summary>
    /// Names looked up one by one with rig.Find, so renaming one of these objects in the scene
    /// means changing it here too. Energy is a readout kept in the list so that the buttons must
    /// stay clear of it as well.
    /// </summary>
    private static readonly string[] HomeButtons =
    {
        "HelpButton", "OptionsButton", "Energy", "RefillButton", "PlayButton", "DailyButton", "LeaderboardButton", "StickersButton", "QuitButton",
    };

    /// <summary>A tall and a wide window: the home screen fits its canvas, nothing overlaps, the right decoration shows.</summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    public void BothArrangementsKeepTheHomeButtonsOnTheCanvasAndApart(int width, int height, bool landscape)
    {
        // Below the maximum, so the refill button is on screen too.
        var rig = new MenuRig(s => s.SetInt("Energy", 9), width: width, height: height);
        var canvas = rig.Host.Ui.Canvas!;
        // Checked first, so that a wrong arrangement is reported as such and not as a puzzling
        // overlap further down.
        Assert.Equal(landscape, canvas.IsLandscapeLayout);
        var size = canvas.Size;
        var rects = new List<(string, RectF)>();
        foreach (var name in HomeButtons)
        {
            var r = rig.Find(name).Rect.WorldRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= size.X && r.Bottom <= size.Y, name + " leaves the canvas: " + r);
            rects.Add((name, r));
        }
        // Starting j at i + 1 compares each pair once and no rectangle with itself: nine names
        // give 36 pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Item2, rects[j].Item2), rects[i].Item1 + " overlaps " + rects[j].Item1);
        // The soft letter tiles of the backdrop stay clear of every button.
        var backdrop = rig.Find(landscape ? "LandscapeObjects" : "PortraitObjects");
        foreach (var tile in backdrop.Children)
        {
            // Only direct children whose names start with "Tile" are held to the rule; other
            // decoration may lie behind a button.
            if (!tile.Name.StartsWith("Tile", StringComparison.Ordinal)) continue;
            foreach (var (name, r) in rects)
                Assert.False(Overlap(tile.Rect.WorldRect, r), name + " overlaps the backdrop's " + tile.Name);
        }
        Assert.Equal(new Vector2(124, 124), rig.Find("OptionsButton").Rect.SizeDelta);
        Assert.Equal(new Vector2(124, 124), rig.Find("HelpButton").Rect.SizeDelta);
        Assert.Equal(!landscape, rig.Shown("PortraitObjects"));
        Assert.Equal(landscape, rig.Shown("LandscapeObjects"));
    }

    /// <summary>The refill button's offer stays readable in both arrangements and languages: one line at a good size.</summary>
    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(540, 960, 1)]
    [InlineData(1280, 720, 0)]
    [InlineData(1280, 720, 1)]
    public void TheRefillOfferFitsItsButtonAtAReadableSize(int width, int height, int language)
    {
        var rig = new MenuRig(s => { s.SetInt("Energy", 9); s.SetInt("language", language); }, width: width, height: height);
        rig.Step();
        var label = rig.Find("RefillButton/Label").GetComponent<WordDice.Engine.Ui.Text>()!;
        float room = label.rectTransform.WorldRect.W;
        // Measured at a fixed 34, not at the label's own size, so a label that shrinks its text to
        // fit can't pass on that account.
        float needed = rig.Host.TextMeasurer.Measure(label.text, 34, label.bold).X;
        Assert.True(needed <= room, $"'{label.text}' needs {needed} at size 34, has {room}");
    }

    /// <summary>The options card with the skins and the profile card over it fit both canvases.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheOptionsAndProfileCardsFitTheCanvas(int width, int height)
    {
        var rig = new MenuRig(width: width, height: height);
        var size = rig.Host.Ui.Canvas!.Size;
        // The order matters: the profile card is opened from the options card, and both must be
        // open when the rectangles are read.
        rig.Click("OptionsButton");
        rig.Click("ProfileButton");
        rig.Step();
        foreach (var name in new[] { "Options/Card", "ProfilePanel/Card", "Skin_Candy", "ProfileCloseButton" })
        {
            var r = rig.Find(name).Rect.WorldRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= size.X && r.Bottom <= size.Y, name + " leaves the canvas: " + r);
        }
        var skins = rig.Find("SkinButtons").Rect.WorldRect;
        Assert.False(Overlap(skins, rig.Find("ProfileButton").Rect.WorldRect));
        Assert.False(Overlap(skins, rig.Find("LanguageButton").Rect.WorldRect));
    }

    [Fact]
    public void TurningTheWindowRearrangesFromTheNextFrameOn()
    {
        var rig = new MenuRig();
        // Taken before the resize, as the later comparison needs the old place.
        var tall = rig.Find("PlayButton").Rect.WorldRect;
        rig.Host.Screen.SetSize(1280, 720);
        rig.Step(2);
        Assert.True(rig.Shown("LandscapeObjects"));
        Assert.NotEqual(tall, rig.Find("PlayButton").Rect.WorldRect);
        // Still playable where it now stands.
        rig.Click("PlayButton");
        rig.StepSeconds(0.5f);
        Assert.Equal("New_InGame", rig.Scene);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: spans 0 to 10 and
    /// 10 to 20 fail 10 &lt; 10.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
