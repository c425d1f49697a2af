/*
 * Plays a challenge code's game to its end on the game screen while a real board service runs, and
 * follows the run to the code's board. In the first test two other players have posted runs over
 * HTTP, so the result card has three to rank, and one is watched from there. In the second the
 * service cannot be reached: the run stays in the player's settings until the menu, started on the
 * same store, sends it. The fixed seed ties together the code, the game and the moves posted for
 * the others.
 */
using WordDice.Testing;
using System.Text.Json;
using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;
using WordDice.Persist;
using WordDice.Tests.Game;
using WordDice.Tests.Menus.Leaderboard;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;
using static WordDice.Tests.Menus.Watching.WatchRuns;

namespace WordDice.Tests.Menus.Watching;

/// <summary>A challenge code's runs: posted at the game's end against the real service, its board on the result card, played back from there.</summary>
[Collection(BoardServiceCollection.Name)]
public sealed class ChallengeBoardTests : IAsyncLifetime
{
    private const int Seed = 0x0c0d_e123;
    private static readonly string[] English = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "resources", "Words", "en"));
    private static readonly string Code = ChallengeCode.Format(Seed, false);
    /// <summary>
    /// Worked out once for the class from the same seed, so its moves fit the code that the other
    /// players post under.
    /// </summary>
    private static readonly DailyPlayer.Played Best = DailyPlayer.Play(Seed, DailyPlayer.ShippedWords(0));
    private BoardService service = null!;

    /// <summary>
    /// xUnit makes a new instance for each case and awaits this first, so the service field is set
    /// before a test uses it.
    /// </summary>
    public async Task InitializeAsync() => service = await BoardService.StartRealAsync();

    public async Task DisposeAsync() => await service.DisposeAsync();

    private static MemorySettingsStore FromCode(MemorySettingsStore s)
    {
        // The seed is stored as eight hex digits, here 0c0de123. The cast to uint gives a negative
        // seed eight digits too, instead of an overflow.
        s.SetString(SoloGameKeys.PendingSeed, unchecked((uint)Seed).ToString("x8"));
        s.SetString(SoloGameKeys.PendingLanguage, "en");
        return s;
    }

    /// <summary>The code's game on the game screen, words marked for the first turns only; ended, and the requests answered.</summary>
    private static GameRig PlayCode(MemorySettingsStore store, string url, int turnsWithWords, int width = 540, int height = 960)
    {
        // The pending seed and language have to be in the store, and the endpoint among the
        // services, before the rig starts, since the game picks them up from there.
        var rig = new GameRig(FromCode(store), words: English, width: width, height: height,
            beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(url))));
        // Passed by reference, so each turn carries on from the square where the last one stopped.
        int square = 0;
        // With turnsWithWords 9, turns 0 to 8 mark their words and the later ones do not;
        // FINAL_TURN marks them in all turns.
        for (int turn = 0; turn < Controller.FINAL_TURN; turn++) DailyPlay.Turn(rig, ref square, markWords: turn < turnsWithWords);
        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        // Done twice, because handling an answer can start a further request.
        Waiting.SettleRequests(rig.Host, () => rig.Step());
        Waiting.SettleRequests(rig.Host, () => rig.Step());
        return rig;
    }

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(960, 540, 1)]
    public async Task A_friend_s_game_ends_with_the_code_s_three_verified_runs_in_order_on_the_result_card_each_to_watch(int width, int height, int language)
    {
        // The language is part of the identifier, so the two cases never post as the same player.
        var ann = Player("ann-c" + language, "Ann");
        var bo = Player("bo-c" + language, "Bo");
        // Ann, Bo and Cy post in this order, which is the number that settles a tie below: with
        // 50, 40 and 50 points the card would show Ann, Cy, Bo.
        int annScore = await PostAsync(service.Http, "v1/challenges/" + Code + "/runs", ann, Best.Moves);
        int boScore = await PostAsync(service.Http, "v1/challenges/" + Code + "/runs", bo, FewerWords(Best.Moves, 3));

        var rig = PlayCode(Player("cy-c" + language, "Cy", language), service.BaseUrl, turnsWithWords: 9, width, height);
        int cyScore = rig.View.controller.currentScore;
        // No run left waiting means that the service has taken it.
        Assert.False(rig.Store.HasKey(ChallengePosting.UnsentKey));

        // Highest first, a tie to the earlier run: the order the card must show.
        var expected = new[] { ("Ann", annScore, 0), ("Bo", boScore, 1), ("Cy", cyScore, 2) }
            .OrderByDescending(r => r.Item2).ThenBy(r => r.Item3).Select(r => (r.Item1, r.Item2 + " pts")).ToArray();
        Assert.True(rig.Shown("ChallengeBoard"));
        Assert.Equal(expected, Enumerable.Range(0, 3).Select(i => (TextAt(rig, "ChallengeRow" + i + "/Name"), TextAt(rig, "ChallengeRow" + i + "/Score"))));
        // Three runs fill rows 0 to 2, so a fourth must stay hidden.
        Assert.False(rig.Shown("ChallengeRow3"));
        Assert.Contains(Code, rig.Text("ChallengeBoardLine"));
        Assert.True(At(rig, "ChallengeRow" + Array.FindIndex(expected, r => r.Item1 == "Cy") + "/OwnMark").ActiveInHierarchy);

        // The best run, someone else's, played to its end on the result screen.
        int annRow = Array.FindIndex(expected, r => r.Item1 == "Ann");
        var watch = At(rig, "ChallengeRow" + annRow + "/WatchButton");
        Assert.True(watch.ActiveInHierarchy);
        // Each row has a WatchButton, so the click goes to a point in the window and not to a
        // name.
        rig.Click(rig.WindowPoint(watch));
        var view = rig.Find("ReplayPanel").GetComponent<ReplayView>()!;
        // The replay comes from the service in real time, so frames are stepped with short sleeps
        // until it is there, for 30 seconds at most.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (view.Model == null && DateTime.UtcNow < until)
        {
            rig.Step();
            Thread.Sleep(5);
        }
        Assert.NotNull(view.Model);
        rig.Click("ReplayEndButton");
        // At its end the replay must reach the score the service gave for the same moves, with the
        // unit in the player's language.
        Assert.Equal(annScore + (language == 1 ? " ptos" : " pts"), rig.Text("ReplayScoreText"));
        rig.Click("ReplayCloseButton");

        // The review is one press away, and back.
        rig.Click("ChallengeBoardButton");
        Assert.False(rig.Shown("ChallengeBoard"));
        rig.Click("ChallengeBoardButton");
        Assert.True(rig.Shown("ChallengeBoard"));
    }

    [Fact]
    public async Task A_run_that_ended_offline_waits_in_the_settings_and_the_menu_sends_it_to_the_code_s_board()
    {
        var dee = Player("dee-c", "Dee");
        var rig = PlayCode(dee, "http://127.0.0.1:1", turnsWithWords: Controller.FINAL_TURN);
        int score = rig.View.controller.currentScore;
        // The waiting run carries its code, which tells the menu later which board it belongs to.
        Assert.Contains(Code, dee.GetString(ChallengePosting.UnsentKey));
        Assert.False(rig.Shown("ChallengeBoard"));
        // After a failed post the board does not open by itself; opened by hand, it says that the
        // player is offline.
        rig.Click("ChallengeBoardButton");
        Assert.Equal(LocalizationOf(rig, ChallengeBoardView.OfflineKey), rig.Text("ChallengeBoardStatus"));

        // The same store as in the game, now with an endpoint that answers: the unsent run is all
        // that links the two.
        var menu = new MenuRig(store: dee, beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl))));
        Waiting.SettleRequests(menu.Host, () => menu.Step());
        Waiting.SettleRequests(menu.Host, () => menu.Step());
        Assert.False(dee.HasKey(ChallengePosting.UnsentKey));
        var board = JsonDocument.Parse(await service.Http.GetStringAsync("v1/challenges/" + Code + "/board")).RootElement.GetProperty("runs");
        // Read straight from the service, so it proves that the run arrived with the score the
        // game had shown.
        Assert.Equal(("dee-c", score), (board[0].GetProperty("player").GetString(), board[0].GetProperty("score").GetInt32()));
    }

    /// <summary>
    /// Follows a path such as "ChallengeRow1/Name": the first part is looked up in the whole rig,
    /// each further part under the object just found. That keeps apart the equal names in different
    /// rows, and a missing part throws with the full path.
    /// </summary>
    private static ScreenObject At(GameRig rig, string path)
    {
        var parts = path.Split('/');
        var o = rig.Find(parts[0]);
        for (int i = 1; i < parts.Length; i++) o = o.Find(parts[i]) ?? throw new InvalidOperationException("no object " + path);
        return o;
    }

    private static string TextAt(GameRig rig, string path) => At(rig, path).GetComponent<Text>()!.text ?? "";

    private static string LocalizationOf(GameRig rig, string key) => WordDice.Menus.Localization.LocalizationManager.For(rig.Host).Get(key);
}
