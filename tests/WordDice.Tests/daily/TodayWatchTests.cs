/*
 * Posts two runs of today's game to a real service and watches them from the leaderboard's Today
 * tab. InitializeAsync reads the service's day and prepares both games, PostBoth sends them and
 * marks the players' stores, and OpenToday brings a menu to the tab. One test watches as a player
 * who has played today, the other as one who has not and is refused.
 */
using WordDice.Testing;
using System.Text.Json;
using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Platform;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;
using WordDice.Tests.Game;
using WordDice.Tests.Menus.Leaderboard;
using WordDice.Tests.MenuScene;
using Xunit;
using static WordDice.Tests.Menus.Watching.WatchRuns;

namespace WordDice.Tests.Menus.Watching;

/// <summary>The Today tab's rows played back through the real service's watch route and the replay card.</summary>
[Collection(BoardServiceCollection.Name)]
public sealed class TodayWatchTests : IAsyncLifetime
{
    private BoardService service = null!;
    private DailyToday today = null!;
    private DailyPlayer.Played best = null!;
    private List<DailyMove> second = null!;

    public async Task InitializeAsync()
    {
        service = await BoardService.StartRealAsync();
        var json = JsonDocument.Parse(await service.Http.GetStringAsync("v1/daily/today")).RootElement;
        today = new DailyToday(json.GetProperty("day").GetString()!, json.GetProperty("seed").GetString()!, json.GetProperty("language").GetString()!);
        DailySeed.TryParse(today.Seed, out int seed);
        bool spanish = today.Language == "es";
        best = DailyPlayer.Play(seed, DailyPlayer.ShippedWords(spanish ? 1 : 0), spanish);
        // All placements stay, but words are kept only until twelve letters are down (2 × 6). The
        // log is still a complete game and scores less than the best one.
        second = FewerWords(best.Moves, 6);
    }

    public async Task DisposeAsync() => await service.DisposeAsync();

    /// <summary>Ann and Bo post their day; the store of the one given marks the day as played, as the game does.</summary>
    private async Task<(int ann, int bo)> PostBoth(MemorySettingsStore ann, MemorySettingsStore bo)
    {
        // Posting straight over HTTP returns the verified score but leaves no trace of a played
        // day in the store, so the loop below adds the marks.
        int a = await PostAsync(service.Http, "v1/daily/" + today.Day + "/runs", ann, best.Moves);
        int b = await PostAsync(service.Http, "v1/daily/" + today.Day + "/runs", bo, second);
        foreach (var (s, score) in new[] { (ann, a), (bo, b) })
        {
            // The order matters: the day has to be begun before Stored can give back a game to
            // mark as posted.
            DailyGame.Begin(s, today);
            s.SetString(DailyKeys.Finished, today.Day);
            DailyGame.Stored(s, new MemoryLog())!.MarkPosted(s, score);
        }
        return (a, b);
    }

    private MenuRig OpenToday(MemorySettingsStore store, int width, int height)
    {
        var menu = new MenuRig(store: store, width: width, height: height,
            beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl))));
        // The menu's own opening requests are finished before the clicks, so that the later waits
        // belong to the leaderboard.
        Waiting.SettleRequests(menu.Host, () => menu.Step());
        menu.Click("LeaderboardButton");
        menu.Click("TodayTab");
        Waiting.SettleRequests(menu.Host, () => menu.Step());
        Waiting.SettleRequests(menu.Host, () => menu.Step());
        return menu;
    }

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(960, 540, 1)]
    public async Task A_player_who_played_today_watches_any_row_to_its_end_and_Escape_goes_back_to_the_card(int width, int height, int language)
    {
        // The language is part of the id, which keeps the players of the two cases apart.
        var ann = Player("ann-w" + language, "Ann", language);
        var bo = Player("bo-w" + language, "Bo", language);
        var (annScore, boScore) = await PostBoth(ann, bo);
        // A tie would not do here: the scores have to differ to show which run the card is
        // playing.
        Assert.True(boScore < annScore);

        var menu = OpenToday(bo, width, height);
        string pts = language == 1 ? " ptos" : " pts";
        Assert.Equal(boScore + " pts", Text(menu, "LeaderboardRow1/Score"));
        Assert.True(menu.Shown("LeaderboardRow0/WatchButton") && menu.Shown("LeaderboardRow1/WatchButton"));

        // The best game of the day, someone else's: played to its end, its score is the board's.
        menu.Click("LeaderboardRow0/WatchButton");
        var view = Replay(menu);
        Assert.NotNull(view.Model);
        // The replay has one step for each logged move, so equal counts mean that nothing was lost
        // on the way through the service.
        Assert.Equal(best.Moves.Count, view.Model!.Count);
        menu.Click("ReplayEndButton");
        Assert.Equal(annScore + pts, Text(menu, "ReplayScoreText"));
        Assert.Equal(best.Words, view.Model.WordsShown);

        // The key is held over one step, so that the menu sees it pressed before it is released.
        menu.Host.Input.FeedKeyDown(Key.Escape);
        menu.Step();
        menu.Host.Input.FeedKeyUp(Key.Escape);
        // The card gets half a second to close before it is looked for.
        menu.StepSeconds(0.5f);
        Assert.False(menu.Shown("ReplayPanel"));
        Assert.True(menu.Shown("Leaderboard"));

        // The own run too; and the all-time tab has no such buttons.
        menu.Click("LeaderboardRow1/WatchButton");
        Replay(menu);
        menu.Click("ReplayEndButton");
        Assert.Equal(boScore + pts, Text(menu, "ReplayScoreText"));
        menu.Click("ReplayCloseButton");
        menu.Click("AllTimeTab");
        Waiting.SettleRequests(menu.Host, () => menu.Step());
        // ActiveSelf asks for the button's own state, so the check does not pass merely because
        // something above it is hidden.
        Assert.False(menu.Find("LeaderboardRow0/WatchButton").ActiveSelf);
    }

    [Fact]
    public async Task A_player_who_has_not_played_today_is_offered_no_run_and_the_service_refusal_is_said_politely()
    {
        // The board is filled by two others, while Cy's store holds no mark of a played day; that
        // alone decides whether the buttons appear.
        await PostBoth(Player("ann-s", "Ann"), Player("bo-s", "Bo"));
        var cy = Player("cy-s", "Cy");
        var menu = OpenToday(cy, 540, 960);
        Assert.Equal("Ann", Text(menu, "LeaderboardRow0/Name"));
        Assert.False(menu.Find("LeaderboardRow0/WatchButton").ActiveSelf);
        Assert.False(menu.Find("LeaderboardRow1/WatchButton").ActiveSelf);

        // Asked all the same (a stale mark, a forged click): the service says no and the card says why.
        var tabs = menu.Find("Leaderboard").Parent!.GetComponent<LeaderboardTabs>()!;
        // Calling the tabs directly gets past the hidden button, so the refusal has to come from
        // the service.
        tabs.Watch(0);
        // No game will arrive, so the wait is for a final status line; waiting for a model would
        // use up its whole time limit.
        var view = Replay(menu, expectGame: false);
        Assert.Null(view.Model);
        Assert.Equal(menu.Texts.Get(RunWatch.ForbiddenKey), Text(menu, "ReplayPanel/Card/ReplayStatusText"));
        // With no model there is nothing to play, and the play button must not answer.
        Assert.False(menu.Find("ReplayPlayButton").GetComponent<Button>()!.interactable);
    }
}
