using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Tests.Scenes;
using Xunit;

namespace WordDice.Tests.Screen;

/// <summary>
/// The game's own options carry the menu's text size and less-motion rows: set from the keys in the
/// real scene, stored at once, and a new size shows on the open game without reopening it.
/// </summary>
[Collection(WholeScenes.Name)]
public class GameAccessibilityOptionsTests
{
    private static void TabTo(GameRig rig, string name)
    {
        for (int i = 0; i < 40 && rig.Host.Focus.Focused?.Name != name; i++) rig.Press(Key.Tab);
        Assert.Equal(name, rig.Host.Focus.Focused?.Name);
    }

    /// <summary>The sizes the shown texts are drawn at, summed.</summary>
    private static float DrawnSizes(GameRig rig)
    {
        var texts = new List<Text>();
        rig.Host.CurrentScene!.Root.GetComponentsInChildren(texts);
        float sum = 0;
        foreach (var t in texts)
        {
            if (!t.gameObject.ActiveInHierarchy || !t.enabled || t.text.Length == 0) continue;
            _ = t.Lines;
            sum += t.RenderedFontSize;
        }
        return sum;
    }

    [Fact]
    public void TheKeysSetTheSizeAndTheMotionInTheGameAndTheSizeShowsAtOnce()
    {
        var store = new MemorySettingsStore();
        var rig = new GameRig(store);
        float before = DrawnSizes(rig);

        rig.Press(Key.Escape);
        Assert.True(rig.Shown("OptionsPanel"));
        TabTo(rig, "UiScaleSlider");
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        Assert.Equal(150, store.GetInt("UiScale"));
        Assert.Equal(1.5f, rig.Host.Ui.TextScale);
        Assert.Equal("150 %", rig.Text("UiScaleValue"));

        TabTo(rig, "ReducedMotionToggle");
        rig.Press(Key.Enter);
        rig.Step(2);
        Assert.Equal(1, store.GetInt("ReducedMotion"));
        Assert.True(rig.Host.ReducedMotion);
        Assert.True(rig.Find("ReducedMotionToggle").Find("Checkmark")!.ActiveSelf);

        // The screen behind the panel is laid out again at the new size in the next frames.
        rig.Press(Key.Escape);
        Assert.False(rig.Shown("OptionsPanel"));
        rig.Step(2);
        float after = DrawnSizes(rig);
        Assert.True(after > before * 1.1f, $"text sizes {before} then {after}");

        // Opening the panel again shows what is stored, not the slider's old place.
        rig.Press(Key.Escape);
        rig.Step(2);
        Assert.Equal("150 %", rig.Text("UiScaleValue"));
        Assert.Equal(150, rig.Find("UiScaleSlider").GetComponent<Slider>()!.value);
    }

    /// <summary>Every control of the options card, in window pixels.</summary>
    private static List<(string name, RectF rect)> Controls(GameRig rig)
    {
        var card = rig.Find("OptionsPanel").Find("Card")!;
        var c = rig.Canvas;
        RectF ToWindow(RectF r) => new(c.Offset.X + r.X * c.scaleFactor, c.Offset.Y + r.Y * c.scaleFactor, r.W * c.scaleFactor, r.H * c.scaleFactor);
        var found = new List<(string, RectF)>();
        var buttons = new List<Button>();
        card.GetComponentsInChildren(buttons);
        foreach (var b in buttons) found.Add((b.gameObject.Name, ToWindow(b.rectTransform.WorldRect)));
        var sliders = new List<Slider>();
        card.GetComponentsInChildren(sliders);
        foreach (var s in sliders) found.Add((s.gameObject.Name, ToWindow(s.rectTransform.WorldRect)));
        found.Add(("Card", ToWindow(card.Rect.WorldRect)));
        return found;
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, false)]
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, true)]
    public void TheCardHoldsEveryControlInsideTheWindowAndNoneOverlapsAnother(int width, int height, bool speech)
    {
        // With a speech engine the card has the speech row as well, one row taller.
        var rig = new GameRig(width: width, height: height, beforeStart: speech ? h => h.Speaker = new FakeSpeaker() : null);
        rig.Click("OptionsButton");
        rig.Step(3);
        Assert.True(rig.Shown("UiScaleSlider") && rig.Shown("ReducedMotionToggle"));
        Assert.Equal(speech, rig.Host.Find("SpeakToggle")?.ActiveInHierarchy ?? false);
        var all = Controls(rig);
        var card = all[^1].rect;
        Assert.True(card.Y >= 0 && card.Bottom <= height && card.X >= 0 && card.Right <= width, $"card {card} in {width} x {height}");
        var controls = all.GetRange(0, all.Count - 1);
        foreach (var (name, r) in controls)
            Assert.True(r.X >= card.X && r.Right <= card.Right + 0.5f && r.Y >= card.Y && r.Bottom <= card.Bottom + 0.5f, $"{name} {r} leaves the card {card}");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var o = controls[i].rect.Intersect(controls[j].rect);
                Assert.True(o.W * o.H < 1, $"{controls[i].name} overlaps {controls[j].name}");
            }
    }
}
