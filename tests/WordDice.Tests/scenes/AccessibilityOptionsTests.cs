/*
 * Drives the options card by keys, wheel and pointer, then measures whole scenes at 100 % and 200
 * % text size. For the measuring, Run builds menu, game and daily rigs with the size already
 * stored, Walk opens their panels one at a time, and Inspect writes faults, control heights and
 * overflowing texts into one shared Look. The last test compares the Look of the two sizes, so a
 * text that overflows at both is not held against the larger one. Positions are in canvas units,
 * and each check follows a settle step that lets the layout catch up.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Persist;
using WordDice.Game;
using WordDice.Screen;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;
using static WordDice.Testing.KeyPresses;

namespace WordDice.Tests.Scenes;

/// <summary>
/// The options' text size and less motion: set with the keys alone, stored at once, applied in both
/// scenes; at 200 % in a 1280 × 720 window no text of any panel leaves its box.
/// </summary>
[Collection(WholeScenes.Name)]
public class AccessibilityOptionsTests
{
    /// <summary>
    /// The size goes to the nearest step of 25 and then stays within the limits. The turning point
    /// between 100 and 125 is 112.5, so 112 goes down and 113 goes up; 260 and -5 end at the nearer
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(112, 100)]
    [InlineData(113, 125)]
    [InlineData(190, 200)]
    [InlineData(260, 200)]
    [InlineData(-5, 100)]
    public void ThePercentageKeepsToStepsOf25Within100To200(float percent, int expected) =>
        Assert.Equal(expected, AccessibilityOptions.Snap(percent));

    /// <summary>
    /// A stored size out of range is not moved to the nearer limit as the slider's is: 999 gives 1,
    /// not 2. One in range but between steps is still snapped, so 130 gives 1.25. The 7 stored for
    /// ReducedMotion must read as off.
    /// </summary>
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

    [Fact]
    public void TheKeysAloneSetTheSizeAndTheMotionAndTheGameKeepsThem()
    {
        var rig = new MenuRig();
        rig.Click("OptionsButton");
        rig.StepSeconds(0.5f);
        TabTo(rig.Host, "UiScaleSlider");
        // Each press moves the slider one step of 25, so two presses take it from 100 by way of
        // 125 to 150.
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

        // The game scene gets the menu's store and nothing else from it, so size and motion can
        // only arrive through what was saved.
        var game = new GameRig(rig.Store);
        Assert.Equal(1.5f, game.Host.Ui.TextScale);
        Assert.True(game.Host.ReducedMotion);
    }

    // At twice the size the options card stands taller than a 1280 × 720 window: the keys walk down to its
    // close button, which scrolls into sight and closes it; the wheel scrolls it back to the top.
    [Fact]
    public void TheKeysAndTheWheelReachEveryControlOfACardTallerThanTheWindow()
    {
        var rig = new MenuRig(s => s.SetInt("UiScale", 200), width: 1280, height: 720);
        rig.Click("OptionsButton");
        rig.StepSeconds(0.5f);
        var card = rig.Find("Options/Card");
        var fit = card.GetComponent<FitToCanvas>()!;
        // This and the check on the close button below prove the starting point: on a card that
        // fitted the window, the scrolling checks would pass without any scrolling.
        Assert.True(fit.MaxOffset > 300, "the card fits: " + fit.MaxOffset);
        var close = rig.Find("OptionsCloseButton");
        Assert.True(close.Rect.WorldRect.Bottom > rig.Host.Ui.Canvas!.Size.Y, "the close button shows already");
        TabTo(rig.Host, "OptionsCloseButton");
        rig.Step(2);
        Assert.True(close.Rect.WorldRect.Bottom <= rig.Host.Ui.Canvas!.Size.Y, "the focused close button is out of sight");
        // The pointer is put over the middle of the card so that the wheel turns there. A turn of
        // 20 is meant to go past the top, and the offset has to stop at 0.
        rig.Host.Input.FeedPointerMove(new System.Numerics.Vector2(rig.Host.Screen.Width / 2f, rig.Host.Screen.Height / 2f));
        rig.Step();
        rig.Host.Input.FeedWheel(20);
        rig.Step(2);
        Assert.Equal(0, fit.ScrollOffset, 0.5f);
        TabTo(rig.Host, "OptionsCloseButton");
        Press(rig.Host, Key.Enter);
        rig.StepSeconds(0.3f);
        Assert.False(rig.Shown("Options"));
    }

    // Dragging the size slider, the card keeps its size under the pointer (the percentage follows);
    // let go, the card grows to the size chosen, which is stored.
    [Fact]
    public void TheCardGrowsWhenTheSizeSliderIsLetGoNotUnderTheDraggingPointer()
    {
        var rig = new MenuRig(width: 1280, height: 720);
        rig.Click("OptionsButton");
        rig.StepSeconds(0.5f);
        var card = rig.Find("Options/Card");
        var scale = card.Rect.Scale;
        var r = rig.Find("UiScaleSlider").Rect.WorldRect;
        var canvas = rig.Host.Ui.Canvas!;
        // Turns a canvas x on the slider's middle line into the window pixels that the pointer
        // input takes. The slider's rectangle is read once, before the drag, which holds only
        // because the card must not change size meanwhile.
        System.Numerics.Vector2 At(float x) => canvas.Offset + new System.Numerics.Vector2(x, r.Center.Y) * canvas.scaleFactor;
        // The drag starts half the slider's height in from its left end and covers its width less
        // its height, so it ends equally far from the right end. With a width of 200 and a height
        // of 20 it runs from 10 to 190.
        rig.Host.Input.FeedPointerMove(At(r.X + r.H * 0.5f));
        rig.Step();
        rig.Host.Input.FeedPointerButton(true);
        rig.Step();
        for (int i = 1; i <= 8; i++)
        {
            rig.Host.Input.FeedPointerMove(At(r.X + r.H * 0.5f + (r.W - r.H) * i / 8f));
            rig.Step();
            Assert.Equal(scale, card.Rect.Scale);
        }
        Assert.Equal("200 %", rig.Find("UiScaleValue").GetComponent<Text>()!.text);
        // The label already says 200 %, but the scale in use stays at 1 until the button is
        // released.
        Assert.Equal(1f, rig.Host.Ui.TextScale);
        rig.Host.Input.FeedPointerButton(false);
        rig.Step(2);
        Assert.Equal(2f, rig.Host.Ui.TextScale);
        Assert.Equal(200, rig.Store.GetInt("UiScale"));
        Assert.True(card.Rect.Scale.X > scale.X * 1.9f, $"the card stays at {card.Rect.Scale.X} (was {scale.X})");
    }

    /// <summary>The shown texts whose lines, at the size they are drawn, reach past their box.</summary>
    private static HashSet<string> Overflowing(GameHost host)
    {
        var texts = new List<Text>();
        host.CurrentScene!.Root.GetComponentsInChildren(texts);
        var over = new HashSet<string>();
        foreach (var t in texts)
        {
            // Hidden, disabled and empty texts draw nothing, so their boxes don't matter.
            if (!t.gameObject.ActiveInHierarchy || !t.enabled || t.text.Length == 0) continue;
            var lines = t.Lines;
            float size = t.RenderedFontSize, widest = 0;
            foreach (var l in lines) widest = MathF.Max(widest, host.TextMeasurer.Measure(l, size, t.bold).X);
            var box = t.rectTransform.Size;
            // The height needed is lines times font size times line spacing, with one unit of
            // slack for rounding. Three lines at size 20 and spacing 1.2 need 72, so a box less
            // than 71 high is reported.
            if (widest > box.X + 1 || lines.Count * size * t.lineSpacing > box.Y + 1) over.Add(t.gameObject.Path);
        }
        return over;
    }

    /// <summary>The controls the player can use now (as the layout file reports them), by path.</summary>
    private static List<ScreenObject> Controls(GameHost host)
    {
        var all = new List<ScreenObject>();
        // An inactive object ends the walk for its whole branch. Children of a control are still
        // visited, so a control inside another is listed as well.
        void Walk(ScreenObject o)
        {
            if (!o.ActiveSelf) return;
            bool control = false;
            // The "or" parts all belong to the one "is" pattern, so the enabled test applies to
            // each of the types and not just to the first.
            foreach (var c in o.Components)
                if (c.enabled && c is Selectable or IPointerClickHandler or IPointerDownHandler or IBeginDragHandler or IDragHandler or IKeyboardStop) control = true;
            if (control && Usability.Of(host, o) && o.Rect.WorldRect.W > 1 && o.Rect.WorldRect.H > 1) all.Add(o);
            foreach (var ch in o.Children) Walk(ch);
        }
        Walk(host.CurrentScene!.Root);
        return all;
    }

    /// <summary>
    /// Searches from the parent upwards and returns the nearest enabled component; the object's own
    /// is not looked at, and a disabled one is passed over.
    /// </summary>
    private static T? Above<T>(ScreenObject o) where T : Component
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<T>() is { enabled: true } c) return c;
        return null;
    }

    /// <summary>
    /// One unit of slack on each side lets rounding pass.
    /// </summary>
    private static bool Within(RectF inner, RectF outer) =>
        inner.X >= outer.X - 1 && inner.Y >= outer.Y - 1 && inner.Right <= outer.Right + 1 && inner.Bottom <= outer.Bottom + 1;

    /// <summary>
    /// The shared strip must be wider than one unit on both axes, so neighbours that touch don't
    /// count: spans of 0 to 100 and 99.5 to 200 share only 0.5.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 1 && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 1;

    /// <summary>
    /// An object counts as containing itself, since the search starts at the object and not at its
    /// parent.
    /// </summary>
    private static bool Contains(ScreenObject outer, ScreenObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (p == outer) return true;
        return false;
    }

    /// <summary>What one shown panel looks like: the faults found, its controls' heights in window pixels, its overflowing texts.</summary>
    private sealed class Look
    {
        public readonly List<string> Faults = new();
        /// <summary>
        /// The key is the panel's label and the control's path, which lets two runs at different
        /// sizes be matched control by control.
        /// </summary>
        public readonly Dictionary<string, float> Heights = new();
        public readonly HashSet<string> Overflowing = new();
    }

    /// <summary>
    /// Every usable control lies in the window (a list's rows in their list's viewport, itself in the
    /// window; a grown card's controls come into the window when the keys focus them), no two overlap,
    /// and the texts that had to reach past their box are noted.
    /// </summary>
    private static void Inspect(GameHost host, string where, Action settle, Look look)
    {
        // The window's corners are turned into canvas units because the controls' rectangles are
        // in them.
        var canvas = host.Ui.Canvas!;
        var topLeft = canvas.WindowToCanvas(System.Numerics.Vector2.Zero);
        var bottomRight = canvas.WindowToCanvas(new System.Numerics.Vector2(host.Screen.Width, host.Screen.Height));
        var window = new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
        foreach (var o in Overflowing(host)) look.Overflowing.Add(where + ": " + o);
        var controls = Controls(host);
        for (int i = 0; i < controls.Count; i++)
        {
            var a = controls[i];
            // Heights are turned back into window pixels, what the player really sees, so that
            // runs with different canvas scales can be compared.
            look.Heights[where + ": " + a.Path] = a.Rect.WorldRect.H * canvas.scaleFactor;
            for (int j = i + 1; j < controls.Count; j++)
            {
                var b = controls[j];
                // A control nested in another lies over it by design, so such pairs are not
                // overlaps.
                if (Contains(a, b) || Contains(b, a)) continue;
                if (Overlap(a.Rect.WorldRect, b.Rect.WorldRect)) look.Faults.Add($"{where}: {a.Path} overlaps {b.Path}");
            }
        }
        foreach (var o in controls)
        {
            // Rows may be scrolled out of their list's view, so the list's own rectangle is
            // checked in place of theirs.
            if (Above<ScrollList>(o) is { } list)
            {
                if (!Within(list.rectTransform.WorldRect, window)) look.Faults.Add($"{where}: the list {list.gameObject.Path} reaches out of the window");
                continue;
            }
            if (Within(o.Rect.WorldRect, window)) continue;
            // Being out of the window is a fault unless an enabled FitToCanvas above the control
            // has somewhere to scroll. Past this block the card is known to be set.
            if (Above<FitToCanvas>(o) is not { MaxOffset: > 0 } card)
            {
                look.Faults.Add($"{where}: {o.Path} at {o.Rect.WorldRect.X:0},{o.Rect.WorldRect.Y:0} {o.Rect.WorldRect.W:0}x{o.Rect.WorldRect.H:0} is out of the window");
                continue;
            }
            // Out of sight on a card that scrolls: the keys' focus brings it in (the wheel what the keys do not stop on).
            host.Focus.Focus(o);
            settle();
            // Focus stays elsewhere if the control doesn't accept it; the card is then told to
            // reveal the control directly.
            if (host.Focus.Focused != o)
            {
                card.Reveal(o);
                settle();
            }
            if (!Within(o.Rect.WorldRect, window)) look.Faults.Add($"{where}: {o.Path} stays out of sight when focused");
        }
        // Clears the focus so that the next panel isn't inspected with a control of this one still
        // focused.
        host.Focus.Focus(null);
    }

    /// <summary>
    /// Opens each panel, inspects it and closes it before the next, so that they are judged alone.
    /// A null entry stands for the scene as it is, with nothing opened, and is labelled "home".
    /// </summary>
    private static void Walk(GameHost host, string?[] panels, Action settle, string prefix, Look look)
    {
        foreach (var panel in panels)
        {
            ScreenObject? shown = null;
            if (panel != null)
            {
                // The first part of the path is looked up in the whole scene and each further part
                // below the one found before.
                var parts = panel.Split('/');
                shown = host.Find(parts[0]);
                for (int i = 1; i < parts.Length && shown != null; i++) shown = shown.Find(parts[i]);
                Assert.True(shown != null, "no panel " + panel);
                // The ancestors are switched on too, as a panel under an inactive parent would
                // stay hidden and be inspected as if it were empty.
                for (var p = shown; p != null; p = p.Parent) p.SetActive(true);
            }
            settle();
            Inspect(host, prefix + (panel ?? "home"), settle, look);
            // Closes the panel and its ancestors but stops below the top two levels: the root and
            // its direct children stay active, or the rest of the scene would vanish with the
            // panel.
            for (var p = shown; p != null && p.Parent != null && p.Parent.Parent != null; p = p.Parent) p.SetActive(false);
            settle();
        }
    }

    // Every card of the menu: those the skin test walks and the statistics, replay, challenge and the day's board.
    private static readonly string?[] MenuPanels = SkinLookTests.MenuStates
        .Concat(new[] { "StatisticsPanel", "ReplayPanel", "ChallengePanel" }).ToArray();

    /// <summary>
    /// Gathers one Look for a text size and a window. The size is stored before each rig is built,
    /// so the scenes start with it. The prefixes "menu ", "game " and "daily " keep equal paths in
    /// different scenes apart.
    /// </summary>
    private static Look Run(int percent, int width, int height)
    {
        var look = new Look();
        // A speech engine, so the options cards carry their speech row too.
        var menu = new MenuRig(s => { s.SetInt("UiScale", percent); s.SetInt("Energy", 3); }, width: width, height: height,
            beforeStart: h => h.Speaker = new FakeSpeaker());
        Walk(menu.Host, MenuPanels, () => menu.Step(2), "menu ", look);
        // The day's leaderboard tab.
        menu.Find("Leaderboard").SetActive(true);
        menu.Step(2);
        menu.Host.CurrentScene!.Root.GetComponentInChildren<LeaderboardTabs>()!.ShowToday();
        menu.Step(2);
        Inspect(menu.Host, "menu Leaderboard today", () => menu.Step(2), look);
        History(percent, width, height, look);

        var store = GameRig.SavedLetters("TENS", 0, 0, 1, 0);
        store.SetInt("UiScale", percent);
        var game = new GameRig(store, width: width, height: height, beforeStart: h => h.Speaker = new FakeSpeaker());
        game.Select(0, 0, 2, 0);
        game.Seconds(0.4f);
        Walk(game.Host, SkinLookTests.GameStates, () => game.Step(2), "game ", look);

        var dayStore = new MemorySettingsStore();
        dayStore.SetInt("UiScale", percent);
        // The daily game has to be begun in the store before the rig is built on it.
        WordDice.Daily.DailyGame.Begin(dayStore, new WordDice.Daily.DailyToday("2026-12-24", "0051e3c0", "en"));
        var day = new GameRig(dayStore, width: width, height: height, daily: true);
        Walk(day.Host, new string?[] { null, "ResultScreen" }, () => day.Step(2), "daily ", look);
        return look;
    }

    /// <summary>The statistics card's last games, and one of them watched on the replay card.</summary>
    private static void History(int percent, int width, int height, Look look)
    {
        // A random folder keeps the history of one run out of the next, so the list holds just the
        // three games added here.
        var dir = Path.Combine(Path.GetTempPath(), "worddice-menu-tests", Guid.NewGuid().ToString("N"));
        var played = WordDice.Testing.DailyPlayer.Play(31, WordDice.Testing.DailyPlayer.ShippedWords(0));
        var history = new GameHistory(dir, new MemoryLog(), new ManualClock(MenuRig.Now));
        // The same played game is stored three times, finished three, two and one hours before the
        // rig's present time, oldest first.
        for (int i = 0; i < 3; i++)
            history.Append(new FinishedGame(MenuRig.Now.AddHours(i - 3).ToUniversalTime(), 0, played.Score, 18, new int[4], "", MoveLog.ToJson(played.Moves)));
        var rig = new MenuRig(s => { s.SetInt("UiScale", percent); s.SetInt("howToPlay", 1); }, dataDir: dir, width: width, height: height);
        // This local function hides the imported Press of the same name within the method and
        // takes an object's name in place of a host and a key.
        void Press(string name)
        {
            // Through the keys' focus, which also scrolls a grown card to it.
            rig.Step();
            rig.Host.Focus.Focus(rig.Find(name));
            rig.Step(2);
            rig.Click(name);
        }
        Press("StatisticsButton");
        Press("RecentGamesButton");
        // The rows don't appear at once, so the rig is stepped until the third one is there.
        // Inspecting earlier would measure a list without its rows.
        WordDice.Testing.Waiting.WaitUntil(() => rig.Find("RecentGames/RecentGame2").ActiveInHierarchy, () => rig.Step(), 30, pauseMs: 5);
        Assert.True(rig.Find("RecentGames/RecentGame2").ActiveInHierarchy, "the last games never showed");
        rig.Step(2);
        Inspect(rig.Host, "menu RecentGames", () => rig.Step(2), look);
        // Only usable controls get a height, so this proves that the rows were really inspected
        // and the check didn't pass on an empty card.
        Assert.Contains(look.Heights.Keys, k => k.StartsWith("menu RecentGames") && k.EndsWith("RecentGame2/WatchButton"));
        Press("RecentGames/RecentGame0/WatchButton");
        var view = rig.Find("ReplayPanel").GetComponent<ReplayView>()!;
        // The replay's model also arrives some steps after the click, and the card is inspected
        // only once it is there.
        WordDice.Testing.Waiting.WaitUntil(() => view.Model != null, () => rig.Step(), 30, pauseMs: 5);
        Assert.NotNull(view.Model);
        rig.Step(2);
        Inspect(rig.Host, "menu replay", () => rig.Step(2), look);
        Assert.Contains(look.Heights.Keys, k => k.StartsWith("menu replay") && k.EndsWith("ReplayPlayButton"));
    }

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AtTwiceTheSizeEveryPanelHoldsItsControlsInTheWindowAndTheyGrew(int width, int height)
    {
        // The run at 100 % is the yardstick. It must be free of faults itself, and its heights and
        // overflowing texts are what the larger size is measured against.
        var before = Run(100, width, height);
        var after = Run(200, width, height);
        Assert.True(before.Faults.Count == 0, $"{width} × {height} at 100 %:\n" + string.Join("\n", before.Faults.Distinct()));
        Assert.True(after.Faults.Count == 0, $"{width} × {height} at 200 %:\n" + string.Join("\n", after.Faults.Distinct()));
        after.Overflowing.ExceptWith(before.Overflowing);
        Assert.True(after.Overflowing.Count == 0, "past their box only at 200 %:\n" + string.Join("\n", after.Overflowing));
        // Nothing shrank.
        static bool IsBoard(string key) => key.EndsWith("/Board") || key.Contains("/Board/");
        // Only controls found in both runs are compared, with half a pixel of slack. The board's
        // are left out here and in the growth check.
        var smaller = after.Heights.Where(h => !IsBoard(h.Key) && before.Heights.TryGetValue(h.Key, out var was) && h.Value < was - 0.5f).Select(h => h.Key).ToList();
        Assert.True(smaller.Count == 0, "smaller at 200 %:\n" + string.Join("\n", smaller));
        // The tall window has room for a little more dock only; the wide one for every card, dialog and the dock.
        bool tall = width < height;
        // In the tall window only the dock's controls must grow, by a tenth; in the wide one all
        // but the home view's and the board's, by 15 %. A control 40 pixels high must reach 44 in
        // the first case and 46 in the second.
        var same = after.Heights.Where(h => (tall ? h.Key.Contains("/Dock/") : !h.Key.StartsWith("menu home") && !IsBoard(h.Key))
                && before.Heights.TryGetValue(h.Key, out var was) && h.Value < was * (tall ? 1.1f : 1.15f))
            .Select(h => h.Key).ToList();
        Assert.True(same.Count == 0, "not larger at 200 %:\n" + string.Join("\n", same));
    }
}
