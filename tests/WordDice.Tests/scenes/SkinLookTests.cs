using System.Numerics;
using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;

namespace WordDice.Tests.Scenes;

/// <summary>
/// The real menu and game scenes in every skin and both orientations, each panel shown in turn:
/// every text reads against what is drawn behind it (a disabled control's label too), and every usable
/// control shows hover and press.
/// </summary>
[Collection(WholeScenes.Name)]
public class SkinLookTests
{
    public static TheoryData<string, bool> Looks => new()
    {
        { "Default", false }, { "Night", false }, { "Candy", false },
        { "Default", true }, { "Night", true }, { "Candy", true },
    };

    internal static readonly string?[] MenuStates =
        { null, "Options", "HowToPlay", "ProfilePanel", "Leaderboard",
        // The medal rows: their rank numbers sit on gold, silver and bronze.
        "Leaderboard/Viewport/LeaderboardRow0", "Leaderboard/Viewport/LeaderboardRow1", "Leaderboard/Viewport/LeaderboardRow2",
        "Stickers", "LanguageChangeConfirmation", "DamagedStoreNotice/Overlay" };

    internal static readonly string?[] GameStates =
    {
        null, "HowToPlay", "WordListPanel", "VowelPicker", "ConsonantPicker", "ResultScreen", "NewHighScore",
        "RestartConfirmation", "EndGameConfirmation", "OptionsPanel", "StickerSelector",
        "UnvalidOrientation", "UnvalidWordDictionary", "DamagedSaveNotice", "DamagedStoreNotice/Overlay",
    };

    private static (int w, int h) Window(bool landscape) => landscape ? (960, 540) : (540, 960);

    private static MenuRig Menu(string skin, bool landscape)
    {
        var (w, h) = Window(landscape);
        // Energy below full: the refill button is on screen too; a speech engine, so the options have the speech row.
        return new MenuRig(s => { s.SetString("ActiveSkin", skin); s.SetInt("Energy", 3); }, width: w, height: h,
            beforeStart: host => host.Speaker = new FakeSpeaker());
    }

    private static GameRig Game(string skin, bool landscape)
    {
        var (w, h) = Window(landscape);
        // Two whole turns (an odd count would restore a half-played turn with a faded, placed tile).
        var store = GameRig.SavedLetters("TENS", 0, 0, 1, 0);
        store.SetString("ActiveSkin", skin);
        var rig = new GameRig(store, width: w, height: h, beforeStart: host => host.Speaker = new FakeSpeaker());
        // A word found a moment ago: its marker and the points card are on screen.
        rig.Select(0, 0, 2, 0);
        rig.Seconds(0.4f);
        return rig;
    }

    /// <summary>A panel by name, or "Name/Child" for a part of a named object.</summary>
    private static ScreenObject Panel(GameHost host, string path)
    {
        var parts = path.Split('/');
        var o = host.Find(parts[0]);
        for (int i = 1; i < parts.Length && o != null; i++) o = o.Find(parts[i]);
        return o ?? throw new InvalidOperationException("no panel " + path);
    }

    /// <summary>Shows one panel (or none), lays out, and answers what one frame draws.</summary>
    internal static DrawRecorder Frame(GameHost host, Action step, string? panel)
    {
        ScreenObject? shown = null;
        if (panel != null)
        {
            shown = Panel(host, panel);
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
    /// The text a drawn line belongs to: the shown text whose lines hold it and whose rectangle holds the line.
    /// </summary>
    private static Text? Owner(GameHost host, List<Text> texts, DrawRecorder.Line line)
    {
        var canvas = host.Ui.Canvas!;
        var centre = line.Box.Center;
        foreach (var t in texts)
        {
            var r = t.rectTransform.WorldRect;
            var w = new RectF(canvas.Offset.X + r.X * canvas.scaleFactor, canvas.Offset.Y + r.Y * canvas.scaleFactor, r.W * canvas.scaleFactor, r.H * canvas.scaleFactor);
            if (centre.X < w.X - 2 || centre.X > w.Right + 2 || centre.Y < w.Y - 2 || centre.Y > w.Bottom + 2) continue;
            foreach (var l in t.Lines)
                if (l == line.Text) return t;
        }
        return null;
    }

    /// <summary>
    /// Not read as text: the faint letters scattered on the menu's background (a pattern, like the
    /// backdrop picture), and a group faded on purpose (a letter tile waiting for the roll, or placed).
    /// </summary>
    private static bool Exempt(Text? t)
    {
        if (t == null) return false;
        for (var o = t.gameObject; o != null; o = o.Parent)
        {
            if (o.Name is "PortraitObjects" or "LandscapeObjects") return true;
            if (o.GetComponent<CanvasGroup>() is { enabled: true, alpha: < 0.9f }) return true;
        }
        return false;
    }

    /// <summary>The label of a control that cannot be used now: it may look quieter, but still reads at 3:1.</summary>
    private static bool OnUnusableControl(Text? t)
    {
        for (var o = t?.gameObject; o != null; o = o.Parent)
            if (o.GetComponent<Selectable>() is { } s && !s.IsInteractable()) return true;
        return false;
    }

    private static void ReadableTexts(GameHost host, DrawRecorder rec, string where, List<string> faults)
    {
        var canvas = host.Ui.Canvas!.background;
        var texts = new List<Text>();
        host.CurrentScene!.Root.GetComponentsInChildren(texts);
        texts.RemoveAll(t => !t.gameObject.ActiveInHierarchy);
        foreach (var line in rec.Lines)
        {
            if (line.Color.a < 0.05f || line.Text.Trim().Length == 0) continue;
            var b = line.Box;
            if (b.Right < 0 || b.Bottom < 0 || b.X > host.Screen.Width || b.Y > host.Screen.Height) continue;
            var owner = Owner(host, texts, line);
            if (Exempt(owner)) continue;
            float worst = float.MaxValue;
            Color fg = default, bg = default;
            for (int i = 0; i < 5; i++)
            {
                var p = new Vector2(b.X + b.W * (0.1f + 0.2f * i), b.Y + b.H * 0.5f);
                var c = line.Clip;
                // Outside its clip, or under a modal's dimmed overlay drawn later: not there to be read.
                if (p.X < c.X || p.X > c.Right || p.Y < c.Y || p.Y > c.Bottom || rec.CoveredLater(line, p)) continue;
                var behind = rec.Behind(line, p, canvas);
                var ink = line.Color.Over(behind);
                float ratio = Color.Contrast(ink, behind);
                if (ratio < worst) { worst = ratio; fg = ink; bg = behind; }
            }
            if (worst == float.MaxValue) continue;
            // Large text (24 px and up in the window) needs 3:1, the rest 4.5:1; a disabled label 3:1.
            float need = line.Size >= 24f || OnUnusableControl(owner) ? 3f : 4.5f;
            if (worst < need)
                faults.Add($"{where}: {owner?.gameObject.Path} \"{line.Text}\" {line.Size:0} px {worst:0.00}:1 (ink #{fg.R8:X2}{fg.G8:X2}{fg.B8:X2} on #{bg.R8:X2}{bg.G8:X2}{bg.B8:X2})");
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryShownTextReadsAgainstWhatIsBehindIt(string skin, bool landscape)
    {
        var faults = new List<string>();
        var menu = Menu(skin, landscape);
        foreach (var state in MenuStates)
            ReadableTexts(menu.Host, Frame(menu.Host, () => menu.Step(2), state), "menu " + (state ?? "home"), faults);
        var game = Game(skin, landscape);
        foreach (var state in GameStates)
            ReadableTexts(game.Host, Frame(game.Host, () => game.Step(2), state), "game " + (state ?? "board"), faults);
        // The day's game: its bar also names the day.
        var (w, h) = Window(landscape);
        var dayStore = new MemorySettingsStore();
        dayStore.SetString("ActiveSkin", skin);
        DailyGame.Begin(dayStore, new DailyToday("2026-12-24", "0051e3c0", "en"));
        var day = new GameRig(dayStore, width: w, height: h, daily: true);
        ReadableTexts(day.Host, Frame(day.Host, () => day.Step(2), null), "daily board", faults);
        Assert.True(faults.Count == 0, skin + (landscape ? " landscape" : " portrait") + ":\n" + string.Join("\n", faults.Distinct()));
    }

    // Late in a game several translucent bands cross one square: its letter must still read, under
    // the green of many short words crossing and under the red, orange and yellow of long ones stacked.
    [Theory]
    [MemberData(nameof(Looks))]
    public void LettersReadThroughACrowdOfWordBands(string skin, bool landscape)
    {
        var (w, h) = Window(landscape);
        var store = new MemorySettingsStore();
        for (int y = 0; y < 6; y++) GameRig.SavedLetters(y < 3 ? "TENTEN" : "TENSES", 0, y, 1, 0, store);
        store.SetString("ActiveSkin", skin);
        var rig = new GameRig(store, width: w, height: h);
        // TEN along the first rows and down and up their diagonals; TENSES, TENSE, TENS and TEN stacked on the others.
        for (int y = 0; y < 3; y++)
            foreach (int x in new[] { 0, 3 })
            {
                rig.Select(x, y, x + 2, y);
                if (y <= 1) rig.Select(x, y, x + 2, y + 2);
                if (y >= 2) rig.Select(x, y, x + 2, y - 2);
            }
        for (int y = 3; y < 6; y++)
            foreach (int end in new[] { 5, 4, 3, 2 })
                rig.Select(0, y, end, y);
        rig.Seconds(3);
        Assert.True(WordTests.Markers(rig).Count >= 20, "the board holds " + WordTests.Markers(rig).Count + " bands");
        var faults = new List<string>();
        ReadableTexts(rig.Host, Frame(rig.Host, () => rig.Step(2), null), "crowded board", faults);
        // Turned while playing, and at the end with the review's band lit over a word.
        rig.Host.Screen.SetSize(h, w);
        ReadableTexts(rig.Host, Frame(rig.Host, () => rig.Step(2), null), "crowded board turned", faults);
        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        rig.Click("FoundWord0");
        ReadableTexts(rig.Host, Frame(rig.Host, () => rig.Step(2), null), "crowded board reviewed", faults);
        faults.RemoveAll(f => !f.Contains("/Square_", StringComparison.Ordinal));
        Assert.True(faults.Count == 0, skin + (landscape ? " landscape" : " portrait") + ":\n" + string.Join("\n", faults.Distinct()));
    }

    private static void ControlsShowTheirStates(GameHost host, Action step, string where, List<string> faults)
    {
        var all = new List<Selectable>();
        host.CurrentScene!.Root.GetComponentsInChildren(all);
        foreach (var s in all)
        {
            if (!s.gameObject.ActiveInHierarchy || !s.IsInteractable() || s.targetGraphic == null) continue;
            var rest = s.SurfaceUnder(s.TargetTint());
            s.OnPointerEnter(null!);
            var hover = s.SurfaceUnder(s.TargetTint());
            s.OnPointerDown(null!);
            var press = s.SurfaceUnder(s.TargetTint());
            s.OnPointerUp(null!);
            s.OnPointerExit(null!);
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
            var o = state == null ? null : Panel(game.Host, state);
            o?.SetActive(true);
            game.Step(2);
            ControlsShowTheirStates(game.Host, () => game.Step(), "game " + (state ?? "board"), faults);
            o?.SetActive(false);
        }
        Assert.True(faults.Count == 0, skin + ":\n" + string.Join("\n", faults.Distinct()));
    }
}
