/*
 * Builds whole menu and game scenes through MenuRig and GameRig, shows a panel, steps some frames
 * so its layout can settle, and then measures rectangles, text widths or surface colours. Clear
 * judges the margins of a card, LabelsFit collects label faults over many panels so one run
 * reports them together, and Hue serves the comparison of the two dialog buttons. Positions are
 * compared in canvas units, not window pixels.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;

namespace WordDice.Tests.Scenes;

/// <summary>
/// Cards keep clear of the window's edges, the points card keeps clear of its word, button labels stay
/// inside their buttons, and a dialog's destructive button does not look like its safe one.
/// </summary>
[Collection(WholeScenes.Name)]
public class CardFitTests
{
    /// <summary>
    /// Checks the four sides against the canvas size, with the margin itself allowed: on a canvas
    /// 1000 high a margin of 50 lets the card span 50 to 950. The message carries the measured
    /// rectangle.
    /// </summary>
    private static void Clear(GameHost host, ScreenObject card, float margin)
    {
        var canvas = host.Ui.Canvas!.Size;
        var r = card.Rect.WorldRect;
        Assert.True(r.Y >= margin && r.Bottom <= canvas.Y - margin && r.X >= margin && r.Right <= canvas.X - margin,
            $"{card.Path} at {r.X:0},{r.Y:0} {r.W:0}x{r.H:0} on a {canvas.X:0}x{canvas.Y:0} canvas");
    }

    [Theory]
    [InlineData("ResultScreen")]
    [InlineData("HowToPlay")]
    [InlineData("OptionsPanel")]
    [InlineData("WordListPanel")]
    public void GameCardsKeepAMarginOnAWideWindow(string panel)
    {
        var rig = new GameRig(width: 960, height: 540);
        rig.Find(panel).SetActive(true);
        // The panel was only just activated, so its rectangles are read after a few frames of
        // layout.
        rig.Step(3);
        Clear(rig.Host, rig.Find(panel).Find("Card")!, 50);
        if (panel == "ResultScreen")
        {
            // The button at the foot of the card stands well inside the window.
            var button = rig.Find("ResultMenuButton").Rect.WorldRect;
            Assert.True(rig.Host.Ui.Canvas!.Size.Y - button.Bottom >= 60, "Main menu button " + button.Bottom);
        }
    }

    [Theory]
    [InlineData("HowToPlay")]
    [InlineData("Options")]
    [InlineData("LanguageChangeConfirmation")]
    public void MenuCardsKeepAMarginOnAWideWindow(string panel)
    {
        var rig = new MenuRig(width: 960, height: 540);
        rig.Find(panel).SetActive(true);
        rig.Step(3);
        Clear(rig.Host, rig.Find(panel + "/Card"), 50);
    }

    /// <summary>
    /// Each row gives the word's first square and the step from one letter to the next. From 2,0
    /// with step 0,1 the six letters of TENSES end at 2,5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)] // along the top row, under the card's first place
    [InlineData(0, 5, 1, 0)] // along the bottom row
    [InlineData(2, 0, 0, 1)] // down a middle column
    [InlineData(0, 0, 1, 1)] // corner to corner
    public void ThePointsCardLeavesTheWordJustFoundInSight(int x, int y, int dx, int dy)
    {
        var rig = new GameRig(GameRig.SavedLetters("TENSES", x, y, dx, dy));
        // The last letter lies five steps from the first, which is why the offset is 5 for a
        // six-letter word.
        rig.Select(x, y, x + 5 * dx, y + 5 * dy);
        rig.Seconds(0.3f);
        var card = rig.Find("PointsPanel");
        // Without this check a card that never appeared could pass the overlap test below.
        Assert.True(card.ActiveInHierarchy);
        var c = card.Rect.WorldRect;
        for (int i = 0; i < 6; i++)
        {
            var sq = rig.Find("Square_" + (x + i * dx) + "_" + (y + i * dy)).Rect.WorldRect;
            // Two rectangles overlap only when they do so on both axes. The comparisons are
            // strict, so a card ending at 100 beside a square starting at 100 passes.
            Assert.False(c.X < sq.Right && c.Right > sq.X && c.Y < sq.Bottom && c.Bottom > sq.Y, "the card covers square " + (x + i * dx) + "," + (y + i * dy));
        }
    }

    /// <summary>
    /// Adds a line to faults for each label that wraps or is too wide, and asserts nothing itself;
    /// the caller fails once at the end with the full list.
    /// </summary>
    private static void LabelsFit(GameHost host, string where, List<string> faults)
    {
        var buttons = new List<Button>();
        host.CurrentScene!.Root.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            if (!b.gameObject.ActiveInHierarchy) continue;
            var label = b.gameObject.Find("Label")?.GetComponent<Text>();
            // Buttons with no label, an empty one or a hidden one have no text to fit.
            if (label == null || label.text.Length == 0 || !label.gameObject.ActiveInHierarchy) continue;
            var lines = label.Lines;
            float widest = 0;
            // Measured at the rendered font size, so text that was shrunk to fit is judged as it
            // is drawn. In a box 200 wide, 200.5 still passes and 201 does not.
            foreach (var l in lines) widest = MathF.Max(widest, host.TextMeasurer.Measure(l, label.RenderedFontSize, label.bold).X);
            if (lines.Count != 1 || widest > label.rectTransform.Size.X + 0.5f)
                faults.Add($"{where}: {b.gameObject.Path} \"{label.text}\" in {lines.Count} lines, {widest:0} of {label.rectTransform.Size.X:0}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void SpanishButtonLabelsStayOnOneLineInsideTheirButtons(int w, int h)
    {
        var faults = new List<string>();
        var menu = new MenuRig(s => s.SetInt("language", 1), width: w, height: h);
        foreach (var panel in new[] { "Options", "HowToPlay", "ProfilePanel", "LanguageChangeConfirmation", "Leaderboard" })
        {
            menu.Find(panel).SetActive(true);
            menu.Step(3);
            LabelsFit(menu.Host, "menu " + panel, faults);
            // Hidden again so its buttons are not measured a second time under the next panel's
            // name.
            menu.Find(panel).SetActive(false);
        }
        var store = new Engine.Storage.MemorySettingsStore();
        store.SetInt("language", 1);
        var game = new GameRig(store, width: w, height: h);
        foreach (var panel in new[] { "OptionsPanel", "HowToPlay", "ResultScreen", "RestartConfirmation", "EndGameConfirmation", "VowelPicker" })
        {
            game.Find(panel).SetActive(true);
            game.Step(3);
            LabelsFit(game.Host, "game " + panel, faults);
            game.Find(panel).SetActive(false);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Hue in degrees from 0 up to 360, found from the strongest channel and the spread between the
    /// strongest and weakest. Red 1, green 0, blue 0.5 gives -0.5, then -30, then 330. A near grey
    /// has no usable hue and returns 0.
    /// </summary>
    private static float Hue(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b)), d = max - min;
        if (d < 1e-4f) return 0;
        float h = max == c.r ? (c.g - c.b) / d % 6 : max == c.g ? (c.b - c.r) / d + 2 : (c.r - c.g) / d + 4;
        // The remainder keeps the sign of its left side in C#, so 360 is added before the last one
        // to bring negative angles into range.
        return (h * 60 + 360) % 360;
    }

    [Theory]
    [InlineData("Default")]
    [InlineData("Night")]
    [InlineData("Candy")]
    public void TheButtonThatDiscardsTheGameLooksUnlikeTheOneThatKeepsIt(string skin)
    {
        var menu = new MenuRig(s => s.SetString("ActiveSkin", skin));
        menu.Find("LanguageChangeConfirmation").SetActive(true);
        menu.Step(3);
        var keep = WordDice.Screen.ReadableInk.SurfaceColor(menu.Find("CancelLanguageChangeButton").GetComponent<Image>()!);
        var discard = WordDice.Screen.ReadableInk.SurfaceColor(menu.Find("ConfirmLanguageChangeButton").GetComponent<Image>()!);
        float hue = MathF.Abs(Hue(keep) - Hue(discard));
        // Hue is a circle, so the shorter way round counts: 350 and 10 differ by 340 one way but
        // only 20 the other.
        hue = MathF.Min(hue, 360 - hue);
        // Apart in colour or clearly apart in lightness: never two pinks.
        Assert.True(hue >= 30 || Color.Contrast(keep, discard) >= 1.8f, $"{skin}: keep {keep}, discard {discard}, hue apart {hue:0}, contrast {Color.Contrast(keep, discard):0.00}");
    }
}
