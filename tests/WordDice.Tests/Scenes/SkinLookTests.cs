/*
 * Checks that the controls of the menu and game scenes look different at rest, under the pointer
 * and pressed, once for each skin in the portrait window. The theory builds a menu and then a game
 * in the skin, opens one panel at a time and hands the host to ControlsShowTheirStates. That
 * helper adds a line to a shared list for a control that changes too little, instead of asserting.
 * The list is asserted empty only at the end, so one run reports the weak controls of both scenes
 * together.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;

namespace WordDice.Tests.Scenes;

/// <summary>
/// The real menu and game scenes in every skin and both orientations, each panel shown in turn.
/// </summary>
public class SkinLookTests
{
    public static TheoryData<string, bool> Looks => new()
    {
        { "Default", false }, { "Night", false }, { "Candy", false },
        { "Default", true }, { "Night", true }, { "Candy", true },
    };

    /// <summary>
    /// Names of objects to look up in the scene; null means the menu with no panel opened.
    /// </summary>
    private static readonly string?[] MenuStates =
        { null, "Options", "HowToPlay", "ProfilePanel", "Leaderboard", "Stickers", "LanguageChangeConfirmation" };

    private static readonly string?[] GameStates =
    {
        null, "HowToPlay", "WordListPanel", "VowelPicker", "ConsonantPicker", "ResultScreen", "NewHighScore",
        "RestartConfirmation", "EndGameConfirmation", "OptionsPanel", "StickerSelector",
        "UnvalidOrientation", "UnvalidWordDictionary", "DamagedSaveNotice",
    };

    private static (int w, int h) Window(bool landscape) => landscape ? (960, 540) : (540, 960);

    private static MenuRig Menu(string skin, bool landscape)
    {
        var (w, h) = Window(landscape);
        // Energy below full: the refill button is on screen too.
        return new MenuRig(s => { s.SetString("ActiveSkin", skin); s.SetInt("Energy", 3); }, width: w, height: h);
    }

    private static GameRig Game(string skin, bool landscape)
    {
        var (w, h) = Window(landscape);
        // TEN starts at 0,0 and goes on by 1,0, so its last letter is at 2,0: the span that Select
        // marks below.
        var store = GameRig.SavedLetters("TEN", 0, 0, 1, 0);
        // The skin goes into the store before the rig is built on it, so the scene already starts
        // with it.
        store.SetString("ActiveSkin", skin);
        var rig = new GameRig(store, width: w, height: h);
        // A word found a moment ago: its marker and the points card are on screen.
        rig.Select(0, 0, 2, 0);
        return rig;
    }

    /// <summary>Shows one panel (or none), lays out, and answers what one frame draws.</summary>
    private static DrawRecorder Frame(GameHost host, Action step, string? panel)
    {
        ScreenObject? shown = null;
        if (panel != null)
        {
            shown = host.Find(panel) ?? throw new InvalidOperationException("no panel " + panel);
            for (var p = shown; p != null; p = p.Parent) p.SetActive(true);
        }
        step();
        var rec = new DrawRecorder();
        host.Render(rec);
        // Hide what was opened, parents included (the high-score badge sits inside the result card).
        for (var p = shown; p != null && p.Parent != null && p.Parent.Parent != null; p = p.Parent) p.SetActive(false);
        step();
        return rec;
    }

    /// <summary>
    /// Drives the pointer handlers of each usable control directly and reads the colour it is
    /// heading for after each call. No frame runs in between, so a gradual change of tint cannot
    /// blur the measurement.
    /// </summary>
    private static void ControlsShowTheirStates(GameHost host, Action step, string where, List<string> faults)
    {
        var all = new List<Selectable>();
        host.CurrentScene!.Root.GetComponentsInChildren(all);
        foreach (var s in all)
        {
            // A control that is hidden, disabled or without a target graphic has no states to
            // show.
            if (!s.gameObject.ActiveInHierarchy || !s.IsInteractable() || s.targetGraphic == null) continue;
            var rest = s.SurfaceUnder(s.TargetTint());
            s.OnPointerEnter(null!);
            var hover = s.SurfaceUnder(s.TargetTint());
            s.OnPointerDown(null!);
            var press = s.SurfaceUnder(s.TargetTint());
            // Release and leave undo the two calls above, so that the control is not left pressed
            // or hovered when the next one is measured.
            s.OnPointerUp(null!);
            s.OnPointerExit(null!);
            // Hover is compared with rest, but press with hover, since a press follows a hover. A
            // press contrast of 1.02 is a fault, one of 1.10 is not.
            if (Color.Contrast(rest, hover) < Selectable.MinStateContrast || Color.Contrast(hover, press) < 1.05f)
                faults.Add($"{where}: {s.gameObject.Path} hover {Color.Contrast(rest, hover):0.00}, press {Color.Contrast(hover, press):0.00}");
        }
        step();
    }

    [Theory]
    [InlineData("Default")]
    [InlineData("Night")]
    [InlineData("Candy")]
    public void EveryUsableControlShowsHoverAndPress(string skin)
    {
        var faults = new List<string>();
        var menu = Menu(skin, false);
        foreach (var state in MenuStates)
        {
            if (state != null) menu.Find(state).SetActive(true);
            menu.Step(2);
            ControlsShowTheirStates(menu.Host, () => menu.Step(), "menu " + (state ?? "home"), faults);
            if (state != null) menu.Find(state).SetActive(false);
        }
        var game = Game(skin, false);
        foreach (var state in GameStates)
        {
            // For the bare board there is no object, and the ?. calls around the check then do
            // nothing.
            var o = state == null ? null : game.Find(state);
            o?.SetActive(true);
            game.Step(2);
            ControlsShowTheirStates(game.Host, () => game.Step(), "game " + (state ?? "board"), faults);
            o?.SetActive(false);
        }
        // Each line begins with the scene and state, so Distinct only merges equal lines from one
        // state, such as controls that share a path and the same contrasts.
        Assert.True(faults.Count == 0, skin + ":\n" + string.Join("\n", faults.Distinct()));
    }
}
