/*
 * Checks the Daily button's label and target for days already in the settings store, with no
 * service set up. Menu fills the store before the menu starts, since the label is read straight
 * after, and registers an empty daily scene so that a change of scene can be seen.
 */
using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Persist;
using WordDice.Screen;
using WordDice.Tests.Menus;
using Xunit;

namespace WordDice.Tests.MenuScene;

/// <summary>The menu's Daily button: what it says and where it leads, with no service to ask.</summary>
public class MenuDailyTests
{
    /// <summary>
    /// The day is taken in UTC from the rig's clock, so the tests do not depend on the real date or
    /// time zone.
    /// </summary>
    private static readonly string Today = DateOnly.FromDateTime(MenuRig.Now.ToUniversalTime()).ToString("yyyy-MM-dd");
    private static readonly string Yesterday = DateOnly.FromDateTime(MenuRig.Now.ToUniversalTime()).AddDays(-1).ToString("yyyy-MM-dd");

    private static MenuRig Menu(Action<Engine.Storage.MemorySettingsStore>? seed) =>
        new(seed, beforeStart: h => h.Scenes.Register(new LambdaScene(View.DAILY_SCENE_NAME, _ => { })));

    private static string Label(MenuRig rig) => rig.Find("DailyButton/Label").GetComponent<Text>()!.text;

    [Fact]
    public void A_game_begun_before_midnight_is_resumed_for_its_own_day_at_no_energy()
    {
        var rig = Menu(s => DailyGame.Begin(s, new DailyToday(Yesterday, "0000002a", "en")));
        // The same default of 10 is used before and after, so the comparison also holds when no
        // energy has been stored.
        int energy = rig.Store.GetInt(EnergyManager.EnergyKey, 10);
        Assert.Equal("Resume daily", Label(rig));

        rig.Click("DailyButton");
        rig.Step(2);
        Assert.Equal(View.DAILY_SCENE_NAME, rig.Scene);
        Assert.Equal(Yesterday, rig.Store.GetString(DailyKeys.Day));
        Assert.Equal(energy, rig.Store.GetInt(EnergyManager.EnergyKey, 10));
    }

    [Fact]
    public void Today_s_verified_run_is_shown_and_a_service_out_of_reach_starts_nothing()
    {
        var played = Menu(s =>
        {
            DailyGame.Begin(s, new DailyToday(Today, "0000002a", "en"));
            s.SetString(DailyKeys.Finished, Today);
            s.SetString(DailyKeys.Posted, Today);
            // The label takes its number from here: 47 gives "Daily: 47 pts".
            s.SetInt(DailyKeys.VerifiedScore, 47);
        });
        Assert.Equal("Daily: 47 pts", Label(played));

        // Yesterday's finished game does not stand for today's: the button asks the service, which is not there.
        var offline = Menu(s =>
        {
            DailyGame.Begin(s, new DailyToday(Yesterday, "0000002a", "en"));
            s.SetString(DailyKeys.Finished, Yesterday);
        });
        Assert.Equal("Daily", Label(offline));
        offline.Click("DailyButton");
        // The failed connection takes real time, so the loop steps until the label changes or a
        // minute has passed; the assertion after it reports a timeout.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (Label(offline) != "Daily: no connection" && DateTime.UtcNow < until) offline.Step();
        Assert.Equal("Daily: no connection", Label(offline));
        Assert.True(offline.Shown("DailyRetryButton"));
        Assert.Equal("MainMenu", offline.Scene);
        // The failed request must leave the stored day as it was.
        Assert.Equal(Yesterday, offline.Store.GetString(DailyKeys.Day));
    }
}
