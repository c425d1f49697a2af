using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;

namespace WordDice.Tests.Scenes;

/// <summary>
/// The options' text size and less motion: set with the keys alone, stored at once, applied in both
/// scenes; at 200 % in a 1280 × 720 window no text of any panel leaves its box.
/// </summary>
[Collection(WholeScenes.Name)]
public class AccessibilityOptionsTests
{
    [Theory]
    [InlineData(100, 100)]
    [InlineData(112, 100)]
    [InlineData(113, 125)]
    [InlineData(190, 200)]
    [InlineData(260, 200)]
    [InlineData(-5, 100)]
    public void ThePercentageKeepsToStepsOf25Within100To200(float percent, int expected) =>
        Assert.Equal(expected, AccessibilityOptions.Snap(percent));

    [Theory]
    [InlineData(150, 1.5f)]
    [InlineData(999, 1f)]
    [InlineData(-1, 1f)]
    [InlineData(130, 1.25f)]
    public void AStoredSizeIsAppliedAndADamagedOneReadsAsTheDefault(int stored, float scale)
    {
        var store = new MemorySettingsStore();
        store.SetInt("UiScale", stored);
        store.SetInt("ReducedMotion", 7);
        var rig = new GameRig(store);
        Assert.Equal(scale, rig.Host.Ui.TextScale);
        Assert.False(rig.Host.ReducedMotion);
    }

    private static void Press(GameHost host, Key k)
    {
        host.Input.FeedKeyDown(k);
        host.Step(1f / 64f);
        host.Input.FeedKeyUp(k);
        host.Step(1f / 64f);
    }

    private static void TabTo(GameHost host, string name)
    {
        for (int i = 0; i < 40 && host.Focus.Focused?.Name != name; i++) Press(host, Key.Tab);
        Assert.Equal(name, host.Focus.Focused?.Name);
    }

    [Fact]
    public void TheKeysAloneSetTheSizeAndTheMotionAndTheGameKeepsThem()
    {
        var rig = new MenuRig();
        rig.Click("OptionsButton");
        rig.StepSeconds(0.5f);
        TabTo(rig.Host, "UiScaleSlider");
        Press(rig.Host, Key.Right);
        Press(rig.Host, Key.Right);
        Assert.Equal(150, rig.Store.GetInt("UiScale"));
        Assert.Equal(1.5f, rig.Host.Ui.TextScale);
        Assert.Equal("150 %", rig.Find("UiScaleValue").GetComponent<Text>()!.text);
        TabTo(rig.Host, "ReducedMotionToggle");
        Press(rig.Host, Key.Enter);
        rig.StepSeconds(0.3f);
        Assert.Equal(1, rig.Store.GetInt("ReducedMotion"));
        Assert.True(rig.Host.ReducedMotion);
        Assert.True(rig.Find("ReducedMotionToggle").Find("Checkmark")!.ActiveSelf);

        var game = new GameRig(rig.Store);
        Assert.Equal(1.5f, game.Host.Ui.TextScale);
        Assert.True(game.Host.ReducedMotion);
    }

    /// <summary>The shown texts whose lines, at the size they are drawn, reach past their box.</summary>
    private static HashSet<string> Overflowing(GameHost host, ref float drawn)
    {
        var texts = new List<Text>();
        host.CurrentScene!.Root.GetComponentsInChildren(texts);
        var over = new HashSet<string>();
        foreach (var t in texts)
        {
            if (!t.gameObject.ActiveInHierarchy || !t.enabled || t.text.Length == 0) continue;
            var lines = t.Lines;
            float size = t.RenderedFontSize, widest = 0;
            drawn += size;
            foreach (var l in lines) widest = MathF.Max(widest, host.TextMeasurer.Measure(l, size, t.bold).X);
            var box = t.rectTransform.Size;
            if (widest > box.X + 1 || lines.Count * size * t.lineSpacing > box.Y + 1) over.Add(t.gameObject.Path);
        }
        return over;
    }

    private static HashSet<string> Walk(GameHost host, string?[] panels, Action settle, ref float drawn)
    {
        var over = new HashSet<string>();
        foreach (var panel in panels)
        {
            ScreenObject? shown = null;
            if (panel != null)
            {
                var parts = panel.Split('/');
                shown = host.Find(parts[0]);
                for (int i = 1; i < parts.Length && shown != null; i++) shown = shown.Find(parts[i]);
                for (var p = shown; p != null; p = p.Parent) p.SetActive(true);
            }
            settle();
            foreach (var o in Overflowing(host, ref drawn)) over.Add((panel ?? "home") + ": " + o);
            for (var p = shown; p != null && p.Parent != null && p.Parent.Parent != null; p = p.Parent) p.SetActive(false);
            settle();
        }
        return over;
    }

    [Fact]
    public void AtTwiceTheSizeNoTextOfAnyPanelLeavesItsBoxInA1280By720Window()
    {
        HashSet<string> Run(int percent, out float drawn)
        {
            drawn = 0;
            // A speech engine, so the speech row is among the texts.
            var menu = new MenuRig(s => { s.SetInt("UiScale", percent); s.SetInt("Energy", 3); }, width: 1280, height: 720,
                beforeStart: h => h.Speaker = new FakeSpeaker());
            var over = Walk(menu.Host, SkinLookTests.MenuStates, () => menu.Step(2), ref drawn);
            var store = GameRig.SavedLetters("TENS", 0, 0, 1, 0);
            store.SetInt("UiScale", percent);
            var game = new GameRig(store, width: 1280, height: 720, beforeStart: h => h.Speaker = new FakeSpeaker());
            game.Select(0, 0, 2, 0);
            game.Seconds(0.4f);
            foreach (var o in Walk(game.Host, SkinLookTests.GameStates, () => game.Step(2), ref drawn)) over.Add("game " + o);
            return over;
        }
        var before = Run(100, out float small);
        var after = Run(200, out float large);
        // The texts did grow where they had room.
        Assert.True(large > small * 1.2f, $"sizes {small} and {large}");
        after.ExceptWith(before);
        Assert.True(after.Count == 0, "past their box only at 200 %:\n" + string.Join("\n", after));
    }
}
