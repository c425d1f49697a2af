/*
 * Presses the menu's Daily button while a fake service gives an unusable answer or is down, then
 * mends the service and presses retry. Each case first has to leave the player in the main menu
 * with no day stored, and only then start the day. The fake service's Down and TodayJson are
 * switched between the two presses.
 */
using WordDice.Daily;
using WordDice.Engine.Platform;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;
using WordDice.Screen;
using WordDice.Tests.Menus;
using WordDice.Tests.Menus.Leaderboard;
using Xunit;

namespace WordDice.Tests.MenuScene;

/// <summary>The Daily button against a service that answers badly or not at all: it says why and offers a retry.</summary>
[Collection(BoardServiceCollection.Name)]
public sealed class MenuDailyReplyTests : IAsyncLifetime
{
    private FakeBoardService service = null!;

    public async Task InitializeAsync() => service = await FakeBoardService.StartAsync();

    public async Task DisposeAsync() => await service.DisposeAsync();

    private MenuRig Menu(int language) => new(s => s.SetInt(LanguageManager.LanguageKey, language), beforeStart: h =>
    {
        // An empty scene under the daily name lets the change of scene happen without the game
        // itself.
        h.Scenes.Register(new LambdaScene(View.DAILY_SCENE_NAME, _ => { }));
        h.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl)));
    });

    private static string Label(MenuRig rig) => rig.Find("DailyButton/Label").GetComponent<Text>()!.text;

    /// <summary>
    /// Each answer spoils one thing: the date, the seed, the language, the JSON's end, or the
    /// connection.
    /// </summary>
    public static TheoryData<string, int, string> Answers => new()
    {
        { """{"day":"9999-99-99","seed":"0000002a","language":"en"}""", 0, DailyStarter.UnusableKey },
        { """{"day":"2026-12-23","seed":"zz","language":"en"}""", 1, DailyStarter.UnusableKey },
        { """{"day":"2026-12-23","seed":"0000002a","language":"xx"}""", 0, DailyStarter.UnusableKey },
        { """{"day":""", 1, DailyStarter.UnusableKey },
        { "down", 0, DailyStarter.RefusedKey },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_day_the_game_cannot_use_is_named_as_such_and_the_retry_starts_it_once_the_answer_is_sound(string answer, int language, string key)
    {
        // The word "down" is a mark for the test and is not sent as a reply.
        if (answer == "down") service.Down = true;
        else service.TodayJson = answer;
        var rig = Menu(language);
        rig.SettleRequests();
        rig.Click("DailyButton");
        rig.SettleRequests();
        var lang = language == 1 ? Language.Spanish : Language.English;
        Assert.Equal(rig.Texts.Get(key, lang), Label(rig));
        Assert.True(rig.Shown("DailyRetryButton"));
        Assert.Equal("MainMenu", rig.Scene);
        // A day stored from a bad answer would count as begun, and the menu would offer to resume
        // it.
        Assert.Equal("", rig.Store.GetString(DailyKeys.Day));

        // Both settings are put right, since the case may have spoiled either.
        service.Down = false;
        service.TodayJson = """{"day":"2026-12-23","seed":"0000002a","language":"en"}""";
        rig.Click("DailyRetryButton");
        rig.SettleRequests();
        rig.Step(2);
        Assert.Equal(View.DAILY_SCENE_NAME, rig.Scene);
        Assert.Equal("2026-12-23", rig.Store.GetString(DailyKeys.Day));
    }
}
