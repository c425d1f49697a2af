/*
 * Feeds key events to the hosts of MenuRig and GameRig and watches the focus, the visible panels
 * and the board. For Tab, UsableControls works out from the scene tree what should be reachable,
 * and TabReachesEveryControlAndWraps compares that with where the focus really goes. Open shows a
 * panel without a click, so no control has been pressed before the first key. Focus persists in a
 * host from one key to the next, so the order of presses within a test matters.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Ui;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;

namespace WordDice.Tests.Scenes;

/// <summary>
/// The real menu and game scenes with the keyboard alone: Tab reaches every control the pointer could
/// use on the panel on top, Enter presses the focused one (and then rolls nothing), Escape closes.
/// </summary>
[Collection(WholeScenes.Name)]
public class KeyboardFocusTests
{
    /// <summary>
    /// Press and release fall in different frames, with one step always between them. The frames
    /// argument counts the steps after the release; with 0 the release shares its next frame with
    /// whatever is fed after it.
    /// </summary>
    private static void Key(GameHost host, Key k, int frames = 2)
    {
        host.Input.FeedKeyDown(k);
        host.Step(1f / 60f);
        host.Input.FeedKeyUp(k);
        for (int i = 0; i < frames; i++) host.Step(1f / 60f);
    }

    /// <summary>Every shown control the player can use now, found by walking the tree rather than the hit list.</summary>
    private static HashSet<ScreenObject> UsableControls(GameHost host)
    {
        // Gathers in three passes: selectables, click handlers without a selectable, and keyboard
        // stops. The set counts an object once even if several passes find it.
        var all = new List<Selectable>();
        host.CurrentScene!.Root.GetComponentsInChildren(all);
        var clickable = new List<IPointerClickHandler>();
        host.CurrentScene!.Root.GetComponentsInChildren(clickable);
        var set = new HashSet<ScreenObject>();
        foreach (var s in all)
            if (s.gameObject.ActiveInHierarchy && s.enabled && Usability.Of(host, s.gameObject)) set.Add(s.gameObject);
        // An object with a Selectable was already judged above, so its click handler must not
        // bring it back in when that Selectable is disabled. The cast to Component is needed
        // because enabled and gameObject are read from there, not from the interface.
        foreach (var c in clickable)
            if (c is Component { enabled: true } comp && comp.gameObject.ActiveInHierarchy && comp.GetComponent<Selectable>() == null && Usability.Of(host, comp.gameObject))
                set.Add(comp.gameObject);
        var stops = new List<IKeyboardStop>();
        host.CurrentScene!.Root.GetComponentsInChildren(stops);
        foreach (var k in stops)
            if (k is Component { enabled: true } comp && comp.gameObject.ActiveInHierarchy && Usability.Of(host, comp.gameObject))
                set.Add(comp.gameObject);
        return set;
    }

    /// <summary>
    /// Presses Tab once per expected control, then once more. With four controls, four presses must
    /// visit all four and the fifth must return to the first. As there are no presses to spare, a
    /// repeat or a stop outside the expected set also shows up as a missing control.
    /// </summary>
    private static void TabReachesEveryControlAndWraps(GameHost host, string where)
    {
        var expected = UsableControls(host);
        Assert.True(expected.Count > 0, where + ": nothing usable");
        var seen = new List<ScreenObject>();
        for (int i = 0; i < expected.Count; i++)
        {
            Key(host, Engine.Input.Key.Tab, 0);
            seen.Add(host.Focus.Focused!);
        }
        var missing = new List<string>();
        foreach (var o in expected) if (!seen.Contains(o)) missing.Add(o.Path);
        Assert.True(missing.Count == 0, where + ": Tab never reaches " + string.Join(", ", missing));
        Key(host, Engine.Input.Key.Tab, 0);
        Assert.Same(seen[0], host.Focus.Focused);
    }

    /// <summary>Shows a panel (parents too), as a player's click would leave it, and lets it settle.</summary>
    private static void Open(GameHost host, string? path, Action settle)
    {
        // A null path stands for the scene with no panel opened, which only needs time to settle.
        if (path == null) { settle(); return; }
        var parts = path.Split('/');
        var o = host.Find(parts[0]);
        for (int i = 1; i < parts.Length && o != null; i++) o = o.Find(parts[i]);
        // Parents are activated too, because a panel under a hidden parent would not be active in
        // the hierarchy.
        for (var p = o; p != null; p = p.Parent) p.SetActive(true);
        settle();
    }

    /// <summary>
    /// The null entry tests the menu's home view with no panel on top.
    /// </summary>
    public static TheoryData<string?> MenuPanels()
    {
        var d = new TheoryData<string?>();
        foreach (var s in new[] { null, "Options", "HowToPlay", "ProfilePanel", "Leaderboard", "Stickers", "LanguageChangeConfirmation" }) d.Add(s);
        return d;
    }

    public static TheoryData<string?> GamePanels()
    {
        var d = new TheoryData<string?>();
        foreach (var s in new[] { null, "HowToPlay", "WordListPanel", "VowelPicker", "ResultScreen", "RestartConfirmation", "EndGameConfirmation", "OptionsPanel" }) d.Add(s);
        return d;
    }

    [Theory]
    [MemberData(nameof(MenuPanels))]
    public void TabReachesEveryUsableControlOfTheMenuPanelOnTop(string? panel)
    {
        var rig = new MenuRig(s => s.SetInt("Energy", 3));
        Open(rig.Host, panel, () => rig.StepSeconds(0.5f));
        TabReachesEveryControlAndWraps(rig.Host, "menu " + (panel ?? "home"));
    }

    [Theory]
    [MemberData(nameof(GamePanels))]
    public void TabReachesEveryUsableControlOfTheGamePanelOnTop(string? panel)
    {
        var rig = new GameRig(GameRig.SavedLetters("TENS", 0, 0, 1, 0));
        Open(rig.Host, panel, () => rig.Seconds(0.5f));
        TabReachesEveryControlAndWraps(rig.Host, "game " + (panel ?? "board"));
    }

    /// <summary>
    /// Tabs on from the current focus until the named control has it, pressing nothing if it
    /// already does. The limit of 60 turns an unreachable control into a failed assertion instead
    /// of an endless loop.
    /// </summary>
    private static void TabTo(GameHost host, string name)
    {
        for (int i = 0; i < 60 && host.Focus.Focused?.Name != name; i++) Key(host, Engine.Input.Key.Tab, 0);
        Assert.Equal(name, host.Focus.Focused?.Name);
    }

    [Fact]
    public void TheMenuOpensAndClosesItsOptionsWithKeysAlone()
    {
        var rig = new MenuRig();
        TabTo(rig.Host, "OptionsButton");
        Key(rig.Host, Engine.Input.Key.Enter);
        rig.StepSeconds(0.5f);
        Assert.True(rig.Shown("Options"));
        // The ring carries on inside the panel that opened.
        var focused = rig.Host.Focus.Focused;
        Assert.NotNull(focused);
        bool inside = false;
        // Walks from the focused object up to the root, since the control may sit several levels
        // below the panel.
        for (var p = focused; p != null; p = p.Parent) inside |= p.Name == "Options";
        Assert.True(inside, focused!.Path);
        Key(rig.Host, Engine.Input.Key.Escape);
        rig.StepSeconds(0.5f);
        Assert.False(rig.Shown("Options"));
    }

    [Fact]
    public void EnterOnAFocusedGameControlPressesItAndDoesNotRoll()
    {
        var rig = new GameRig();
        TabTo(rig.Host, "WordListButton");
        Key(rig.Host, Engine.Input.Key.Enter);
        rig.Seconds(0.3f);
        Assert.True(rig.Shown("WordListPanel"));
        // A roll hides the dice button, as the end of this test shows, so a visible button means
        // Enter did not roll.
        Assert.True(rig.View.diceButton.ActiveSelf);
        // Without a focused control Enter keeps its shortcut: it rolls.
        Key(rig.Host, Engine.Input.Key.Escape);
        rig.Seconds(0.3f);
        // Clicks near the window's corner to drop the focus; the next line confirms it, as a
        // control still focused would take the Enter.
        rig.Click(new System.Numerics.Vector2(2, 2));
        Assert.Null(rig.Host.Focus.Focused);
        Key(rig.Host, Engine.Input.Key.Enter);
        rig.Seconds(0.3f);
        Assert.False(rig.View.diceButton.ActiveSelf);
    }
    [Fact]
    public void EnterAnswersYesToTheGamesQuestionsInsteadOfRolling()
    {
        var rig = new GameRig(GameRig.SavedLetters("TENS", 0, 0, 1, 0));
        rig.Seconds(0.3f);
        // Proves the saved letters were loaded, so that an empty square after the restart below
        // means something.
        Assert.Equal("T", rig.Square(0, 0).cellLetter);
        Open(rig.Host, "EndGameConfirmation", () => rig.Seconds(0.3f));
        Key(rig.Host, Engine.Input.Key.Enter);
        rig.Seconds(0.5f);
        Assert.False(rig.Shown("EndGameConfirmation"));
        Assert.True(rig.Shown("ResultScreen"));

        rig = new GameRig(GameRig.SavedLetters("TENS", 0, 0, 1, 0));
        rig.Seconds(0.3f);
        Open(rig.Host, "RestartConfirmation", () => rig.Seconds(0.3f));
        Key(rig.Host, Engine.Input.Key.Enter);
        rig.Seconds(0.5f);
        // The emptied square shows that the restart took place; a closed question alone would also
        // fit a cancel.
        Assert.Null(rig.Square(0, 0).cellLetter);
        Assert.True(rig.View.diceButton.ActiveSelf, "the dice rolled behind the question");

        // A focused control keeps Enter for itself: Cancel, focused by Tab, closes without restarting.
        rig = new GameRig(GameRig.SavedLetters("TENS", 0, 0, 1, 0));
        rig.Seconds(0.3f);
        Open(rig.Host, "RestartConfirmation", () => rig.Seconds(0.3f));
        TabTo(rig.Host, "CancelButton");
        Key(rig.Host, Engine.Input.Key.Enter);
        rig.Seconds(0.5f);
        Assert.False(rig.Shown("RestartConfirmation"));
        // The letter is still there, so Enter went to Cancel and not to the question's default
        // yes.
        Assert.Equal("T", rig.Square(0, 0).cellLetter);
    }

    [Fact]
    public void EnterConfirmsTheMenusLanguageQuestion()
    {
        var rig = new MenuRig();
        Open(rig.Host, "LanguageChangeConfirmation", () => rig.StepSeconds(0.5f));
        Key(rig.Host, Engine.Input.Key.Enter);
        rig.StepSeconds(0.5f);
        Assert.False(rig.Shown("LanguageChangeConfirmation"));
        // The active language tells a yes from a cancel, since either could close the question.
        Assert.Equal(WordDice.Menus.Localization.Language.Spanish, rig.Texts.ActiveLanguage);
    }
}
