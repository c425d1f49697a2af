using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;
using WordDice.Persist;
using WordDice.Tests.Game;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.MenuScene;

/// <summary>The statistics card's last games and the replay card they open, played through the pointer.</summary>
public class MenuReplayTests
{
    private static readonly DailyPlayer.Played English = DailyPlayer.Play(31, DailyPlayer.ShippedWords(0));
    private static readonly DailyPlayer.Played Spanish = DailyPlayer.Play(32, DailyPlayer.ShippedWords(1), spanish: true);

    /// <summary>A history of an old game without a log, then an English and a Spanish game with theirs.</summary>
    private static string History(string? damagedLog = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "worddice-menu-tests", Guid.NewGuid().ToString("N"));
        var history = new GameHistory(dir, new MemoryLog(), new ManualClock(MenuRig.Now));
        history.Append(new FinishedGame(MenuRig.Now.AddHours(-3).ToUniversalTime(), 0, 9, 18, new[] { 3, 0, 0, 0 }, "TEN"));
        history.Append(new FinishedGame(MenuRig.Now.AddHours(-2).ToUniversalTime(), 0, English.Score, 18, new int[4], "", damagedLog ?? MoveLog.ToJson(English.Moves)));
        history.Append(new FinishedGame(MenuRig.Now.AddHours(-1).ToUniversalTime(), 1, Spanish.Score, 18, new int[4], "", MoveLog.ToJson(Spanish.Moves)));
        return dir;
    }

    private static MenuRig OpenList(string dir, int width = 540, int height = 960, int language = 0)
    {
        var rig = new MenuRig(s => { s.SetInt("howToPlay", 1); s.SetInt("language", language); }, dataDir: dir, width: width, height: height);
        rig.Click("StatisticsButton");
        rig.Click("RecentGamesButton");
        return rig;
    }

    private static ReplayView Watch(MenuRig rig, int row)
    {
        rig.Click("RecentGames/RecentGame" + row + "/WatchButton");
        var view = rig.Find("ReplayPanel").GetComponent<ReplayView>()!;
        // The log is laid out on a worker: wait for it as the player would, frame by frame.
        // A deadline, not a frame count: the whole suite keeps the thread pool busy.
        WaitUntil(() => view.Model != null, () => rig.Step(), 30, pauseMs: 5);
        Assert.NotNull(view.Model);
        return view;
    }

    private static string Text(MenuRig rig, string name) => rig.Find(name).GetComponent<Text>()!.text;

    private static string BoardText(MenuRig rig)
    {
        var s = new System.Text.StringBuilder();
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 6; x++)
            {
                var t = Text(rig, "ReplayPanel/Card/ReplayBoard/Square_" + x + "_" + y + "/Letter");
                s.Append(t.Length == 0 ? "." : t);
            }
        return s.ToString();
    }

    private static int MarkersShown(MenuRig rig) =>
        rig.Find("ReplayMarkers").Children.Count(c => c.Name.StartsWith("ReplayMarker_") && c.ActiveSelf);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_last_games_are_listed_newest_first_and_only_games_with_a_log_can_be_watched(int width, int height)
    {
        var rig = OpenList(History(), width, height);
        Assert.False(rig.Shown("Figures"));
        Assert.Equal(new[] { Spanish.Score + " pts", English.Score + " pts", "9 pts" },
            Enumerable.Range(0, 3).Select(i => Text(rig, "RecentGames/RecentGame" + i + "/Score")));
        Assert.False(rig.Shown("RecentGames/RecentGame3"));
        Assert.True(rig.Find("RecentGames/RecentGame1/WatchButton").GetComponent<Button>()!.interactable);
        Assert.False(rig.Find("RecentGames/RecentGame2/WatchButton").GetComponent<Button>()!.interactable);
        // The same button turns back to the figures.
        rig.Click("RecentGamesButton");
        Assert.True(rig.Shown("Figures"));
        Assert.False(rig.Shown("RecentGames"));
    }

    [Fact]
    public void The_list_comes_from_what_the_history_read_at_start_not_from_the_file_again()
    {
        var dir = History();
        var rig = new MenuRig(s => s.SetInt("howToPlay", 1), dataDir: dir);
        var history = GameHistory.For(rig.Host);
        Assert.True(history.WaitForWorker(TimeSpan.FromSeconds(30)));
        // The file goes bad behind the game's back: opening the list reads nothing from it.
        File.WriteAllBytes(history.FilePath, new byte[4096]);
        rig.Click("StatisticsButton");
        rig.Click("RecentGamesButton");
        Assert.Equal(Spanish.Score + " pts", Text(rig, "RecentGames/RecentGame0/Score"));
        Assert.Equal("Dec 23, 2026  11:00  ·  ES", Text(rig, "RecentGames/RecentGame0/When"));
        Assert.True(rig.Shown("RecentGames/RecentGame2"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void A_game_played_to_its_end_shows_the_games_board_words_and_score(int width, int height)
    {
        var rig = OpenList(History(), width, height);
        var view = Watch(rig, 1);
        Assert.True(rig.Shown("ReplayPanel"));
        Assert.Equal(new string('.', 36), BoardText(rig));
        Assert.Equal("0 pts", Text(rig, "ReplayScoreText"));

        rig.Click("ReplayEndButton");
        Assert.Equal(English.Score + " pts", Text(rig, "ReplayScoreText"));
        Assert.Equal(English.Words, MarkersShown(rig));
        var final = BoardText(rig);
        foreach (var m in English.Moves.Where(m => !m.isWord)) Assert.Equal(m.letter, final[m.x + 6 * m.y]);
        Assert.Equal("Turn 18 of 18", Text(rig, "ReplayTurnText"));
        Assert.False(rig.Find("ReplayEndButton").GetComponent<Button>()!.interactable);

        // Back and on again: the same board, markers and score.
        for (int i = 0; i < 5; i++) rig.Click("ReplayBackButton");
        Assert.Equal(English.Moves.Count - 5, view.Model!.Position);
        for (int i = 0; i < 5; i++) rig.Click("ReplayStepButton");
        Assert.Equal((final, English.Score + " pts", English.Words), (BoardText(rig), Text(rig, "ReplayScoreText"), MarkersShown(rig)));
    }

    [Fact]
    public void Play_goes_on_about_a_move_a_second_pauses_and_Escape_closes_the_replay_only()
    {
        var rig = OpenList(History());
        var view = Watch(rig, 1);
        // The first two moves are the first turn's two letters, shown as its dice.
        rig.Click("ReplayStepButton");
        rig.Click("ReplayStepButton");
        var first = English.Moves.Take(2).ToArray();
        Assert.Equal((first.Single(m => m.vowel).letter.ToString(), first.Single(m => !m.vowel).letter.ToString()),
            (Text(rig, "ReplayVowelText"), Text(rig, "ReplayConsonantText")));
        Assert.Equal("Turn 1 of 18", Text(rig, "ReplayTurnText"));

        rig.Click("ReplayPlayButton");
        Assert.True(view.Playing);
        Assert.Equal("Pause", Text(rig, "ReplayPlayButton/Label"));
        rig.StepSeconds(3.5f);
        Assert.InRange(view.Model!.Position, 5, 7);
        rig.Click("ReplayPlayButton");
        int paused = view.Model.Position;
        rig.StepSeconds(2);
        Assert.Equal(paused, view.Model.Position);

        rig.Host.Input.FeedKeyDown(Key.Escape);
        rig.Step();
        rig.Host.Input.FeedKeyUp(Key.Escape);
        rig.StepSeconds(0.5f);
        Assert.False(rig.Shown("ReplayPanel"));
        Assert.True(rig.Shown("StatisticsPanel"));
    }

    [Fact]
    public void A_Spanish_game_replays_with_the_Spanish_words_in_a_Spanish_menu()
    {
        var rig = OpenList(History(), language: 1);
        Assert.Equal("23 dic 2026  11:00  ·  ES", Text(rig, "RecentGames/RecentGame0/When"));
        Watch(rig, 0);
        rig.Click("ReplayEndButton");
        Assert.Equal(Spanish.Score + " ptos", Text(rig, "ReplayScoreText"));
        Assert.Equal(Spanish.Words, MarkersShown(rig));
        Assert.Equal("Turno 18 de 18", Text(rig, "ReplayTurnText"));
    }

    [Fact]
    public void A_damaged_log_says_so_and_shows_an_empty_board()
    {
        var rig = OpenList(History(damagedLog: "[{\"type\":\"place\",\"die\":\"vowel\""));
        rig.Click("RecentGames/RecentGame1/WatchButton");
        rig.Step(3);
        Assert.True(rig.Shown("ReplayPanel"));
        Assert.Contains("damaged", Text(rig, "ReplayStatusText"));
        Assert.Equal(new string('.', 36), BoardText(rig));
        Assert.False(rig.Find("ReplayPlayButton").GetComponent<Button>()!.interactable);
    }
}
