using WordDice.Engine.Core;
using WordDice.Scenes;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;

namespace WordDice.Tests.Scenes;

/// <summary>
/// At the smallest window the game allows, in either orientation, every text of the menu and the game
/// (each panel shown in turn) is drawn at least 12 px tall: 480 × 480 left captions at 7 px.
/// </summary>
[Collection(WholeScenes.Name)]
public class SmallestWindowTests
{
    public const float MinTextPx = 12f;

    // The smallest upright window, and the smallest landscape one (the limit turned).
    public static TheoryData<int, int> Windows => new()
    {
        { WindowLimits.MinWidth, WindowLimits.MinHeight },
        { WindowLimits.MinHeight, WindowLimits.MinWidth },
    };

    private static void Smallest(GameHost host, DrawRecorder rec, string where, List<string> faults)
    {
        foreach (var line in rec.Lines)
        {
            if (line.Color.a < 0.05f || line.Text.Trim().Length == 0 || line.Size >= MinTextPx) continue;
            faults.Add($"{where}: \"{line.Text}\" {line.Size:0.0} px");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryTextIsAtLeastTwelvePixelsTallAtTheSmallestWindow(int width, int height)
    {
        var faults = new List<string>();
        var menu = new MenuRig(s => s.SetInt("Energy", 3), width: width, height: height);
        foreach (var state in SkinLookTests.MenuStates)
            Smallest(menu.Host, SkinLookTests.Frame(menu.Host, () => menu.Step(2), state), "menu " + (state ?? "home"), faults);
        var store = GameRig.SavedLetters("TENS", 0, 0, 1, 0);
        var game = new GameRig(store, width: width, height: height);
        game.Select(0, 0, 2, 0);
        game.Seconds(0.4f);
        foreach (var state in SkinLookTests.GameStates)
            Smallest(game.Host, SkinLookTests.Frame(game.Host, () => game.Step(2), state), "game " + (state ?? "board"), faults);
        var dayStore = new WordDice.Engine.Storage.MemorySettingsStore();
        WordDice.Daily.DailyGame.Begin(dayStore, new WordDice.Daily.DailyToday("2026-12-24", "0051e3c0", "en"));
        var day = new GameRig(dayStore, width: width, height: height, daily: true);
        Smallest(day.Host, SkinLookTests.Frame(day.Host, () => day.Step(2), null), "daily board", faults);
        Assert.True(faults.Count == 0, $"{width} × {height}:\n" + string.Join("\n", faults.Distinct()));
    }
}
