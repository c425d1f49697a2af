/*
 * Plays whole daily games against a real board service and checks what the game screen, the menu
 * and the service's own routes then report. InitializeAsync obtains the service before each test
 * and DisposeAsync gives it up afterwards. A settings store stands for one player's computer:
 * Player fills it, a GameRig or the test itself writes the day's run into it, and a MenuRig opened
 * on the same store reads what was left there. Both rigs reach the service only through the
 * LocalServiceEndpoint set before they start.
 */
using System.Text.Json;
using WordDice.Daily;
using WordDice.Engine.Platform;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;
using WordDice.Tests.Game;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;

namespace WordDice.Tests.Menus.Leaderboard;

/// <summary>Two players' copies of the game play the same day against the real service and meet on its Today board.</summary>
[Collection(BoardServiceCollection.Name)]
public sealed class DailyBoardTests : IAsyncLifetime
{
    private static readonly string[] English = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "resources", "Words", "en"));
    private static readonly string[] Spanish = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "resources", "Words", "es"));
    private BoardService service = null!;

    public async Task InitializeAsync() => service = await BoardService.StartRealAsync();

    public async Task DisposeAsync() => await service.DisposeAsync();

    /// <summary>A player's whole day on the game screen, posted to the service at the end; its screen's score.</summary>
    private int PlayDay(MemorySettingsStore store, DailyToday today, int wordlessTurns)
    {
        // The day goes into the store before the rig is built, because the rig is told only that
        // the game is a daily one; day and seed reach the screen through the store.
        DailyGame.Begin(store, today);
        // The word list must follow the day's language, or the screen would score words that the
        // service's replay does not count.
        var rig = new GameRig(store, words: today.Language == "es" ? Spanish : English, daily: true,
            beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl))));
        int square = 0;
        // Words are marked while turns remain above the wordless tail: with 0 every turn marks
        // them, with 8 the last eight turns only place letters. The square is passed by reference,
        // so each turn goes on filling the board where the one before stopped.
        for (int turn = 0; turn < Controller.FINAL_TURN; turn++)
            DailyPlay.Turn(rig, ref square, markWords: turn < Controller.FINAL_TURN - wordlessTurns);
        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        rig.SettleRequests();
        int score = rig.View.controller.currentScore;
        // The screen's own score is put into the expected line, so this holds only if the
        // service's count agrees with it.
        Assert.Equal("Verified: " + score + " pts", rig.Text("DailyStatus"));
        Assert.True(DailyGame.IsPosted(store, today.Day));
        return score;
    }

    [Fact]
    public void A_run_that_reaches_the_service_after_its_day_has_closed_says_too_late_not_refused()
    {
        var store = Player("late-1", "Late");
        // The day is long past by any clock the service may run on. The run itself is played in
        // full, which leaves its date as the reason for the answer expected below.
        var day = new DailyToday("2020-01-01", "0051e3c0", "en");
        DailyGame.Begin(store, day);
        var rig = new GameRig(store, words: English, daily: true,
            beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl))));
        int square = 0;
        for (int turn = 0; turn < Controller.FINAL_TURN; turn++) DailyPlay.Turn(rig, ref square);
        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        rig.SettleRequests();
        Assert.Equal("Too late: that day's board has closed", rig.Text("DailyStatus"));
        // Sending it again cannot help: the menu does not try.
        Assert.True(DailyGame.IsPosted(store, day.Day));
    }

    private static MemorySettingsStore Player(string id, string name)
    {
        var s = new MemorySettingsStore();
        s.SetString(Profile.DocumentKey, id);
        s.SetString(Profile.NameKey, name);
        s.SetInt(LanguageManager.HowToPlayKey, 1);
        return s;
    }

    [Fact]
    public async Task Two_players_post_the_same_day_and_both_see_their_verified_scores_in_order_on_the_Today_tab()
    {
        // Day, seed and language are asked of the service, since it takes runs only for a day that
        // is still open, and both players need the same dice.
        var json = JsonDocument.Parse(await service.Http.GetStringAsync("v1/daily/today")).RootElement;
        var today = new DailyToday(json.GetProperty("day").GetString()!, json.GetProperty("seed").GetString()!, json.GetProperty("language").GetString()!);

        var ann = Player("ann-1", "Ann");
        var bo = Player("bo-2", "Bo");
        int annScore = PlayDay(ann, today, wordlessTurns: 0);
        // Bo stops marking words for the last turns: a lower score, or a tie that goes to Ann's earlier run.
        int boScore = PlayDay(bo, today, wordlessTurns: 8);
        // The row order checked below rests on this: Ann is first with a higher score or, on a
        // tie, by having posted first.
        Assert.True(boScore <= annScore);

        // The menu opens on Bo's store, which is why the own mark is expected on the second row
        // and not on Ann's.
        var menu = new MenuRig(store: bo, beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl))));
        menu.SettleRequests();
        menu.Click("LeaderboardButton");
        menu.Click("TodayTab");
        menu.SettleRequests();
        // The second pass waits out any request that is only started while the first replies are
        // handled.
        menu.SettleRequests();

        string Text(string path) => menu.Find(path).GetComponent<Text>()!.text ?? "";
        Assert.Equal(("Ann", annScore + " pts"), (Text("LeaderboardRow0/Name"), Text("LeaderboardRow0/Score")));
        Assert.Equal(("Bo", boScore + " pts"), (Text("LeaderboardRow1/Name"), Text("LeaderboardRow1/Score")));
        // Two runs were posted, so a third row would mean that one of them was listed twice or
        // that a foreign run got in.
        Assert.False(menu.Shown("LeaderboardRow2"));
        Assert.True(menu.Shown("LeaderboardRow1/OwnMark"));
        Assert.False(menu.Shown("LeaderboardRow0/OwnMark"));
        // The day is parsed with a fixed pattern and the invariant culture, so the expected text
        // does not change with the machine's regional settings.
        Assert.Equal("Verified scores of " + WordDice.Menus.Localization.LanguageDates.Format(DateOnly.ParseExact(today.Day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), WordDice.Menus.Localization.Language.English),
            Text("Leaderboard/Card/BoardLine"));

        // Back on the all-time board, its own line again.
        menu.Click("AllTimeTab");
        menu.SettleRequests();
        Assert.Equal("Best scores on this computer", Text("Leaderboard/Card/BoardLine"));
    }

    [Fact]
    public async Task A_finished_run_the_service_never_got_is_sent_again_from_the_menu()
    {
        var json = JsonDocument.Parse(await service.Http.GetStringAsync("v1/daily/today")).RootElement;
        var today = new DailyToday(json.GetProperty("day").GetString()!, json.GetProperty("seed").GetString()!, json.GetProperty("language").GetString()!);
        DailySeed.TryParse(today.Seed, out int seed);
        bool spanish = today.Language == "es";
        // The game is played without a screen, from the service's seed and the shipped list of the
        // day's language (1 for Spanish, 0 for English), so its log should verify with game.Score.
        var game = DailyPlayer.Play(seed, DailyPlayer.ShippedWords(spanish ? 1 : 0), spanish);

        // The game ended while the service was out of reach: the log and the finished mark are stored.
        var store = Player("cy-3", "Cy");
        DailyGame.Begin(store, today);
        store.SetString(DailyKeys.Moves, MoveLog.ToJson(game.Moves));
        // Finished is set and Posted is not: this pair is the state of a run that still has to be
        // sent.
        store.SetString(DailyKeys.Finished, today.Day);

        // Nothing is clicked from here on; opening the menu has to be enough to send the run.
        var menu = new MenuRig(store: store, beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl))));
        menu.SettleRequests();
        menu.SettleRequests();

        Assert.True(DailyGame.IsPosted(store, today.Day));
        Assert.Equal(game.Score, store.GetInt(DailyKeys.VerifiedScore));
        // The service is asked as well, because the marks in the store only show what the menu
        // believes. Cy's is the only run posted in this test, so it is the first entry.
        var board = JsonDocument.Parse(await service.Http.GetStringAsync("v1/daily/" + today.Day + "/board")).RootElement.GetProperty("runs");
        Assert.Equal(game.Score, board[0].GetProperty("score").GetInt32());
    }
}
