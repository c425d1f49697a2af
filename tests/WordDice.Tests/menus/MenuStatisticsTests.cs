using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.MenuScene;

/// <summary>The menu's statistics panel over a history of 0, 1 and 40 games, in both arrangements.</summary>
public class MenuStatisticsTests
{
    private static string Seeded(int games, Func<int, int> score)
    {
        var dir = Path.Combine(Path.GetTempPath(), "worddice-menu-tests", Guid.NewGuid().ToString("N"));
        var history = new GameHistory(dir, new MemoryLog(), new ManualClock(MenuRig.Now));
        for (int i = 0; i < games; i++)
            history.Append(new FinishedGame(MenuRig.Now.AddHours(i).ToUniversalTime(), 0, score(i), 18, new[] { 3, 1, i % 2, 0 }, i == 5 ? "TENSE" : "TEN"));
        return dir;
    }

    private static MenuRig Open(string dataDir, int width = 540, int height = 960)
    {
        var rig = new MenuRig(dataDir: dataDir, width: width, height: height);
        // The history is read on a worker as the menu opens; a loaded machine may take longer than the card waits.
        Assert.True(GameHistory.For(rig.Host).WaitForWorker(TimeSpan.FromSeconds(60)), "the history was not read in time");
        rig.Click("StatisticsButton");
        rig.Step(2);
        return rig;
    }

    private static List<Image> Bars(MenuRig rig) =>
        rig.Find("ScoreChart").GetComponent<ScoreChart>()!.bars.Where(b => b.gameObject.ActiveInHierarchy).ToList();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Forty_games_chart_the_last_thirty_with_the_best_marked(int width, int height)
    {
        // Scores 0..39 with the best, 50, in game 20: older than the chart's 11..40 but still its line.
        var rig = Open(Seeded(40, i => i == 19 ? 50 : i), width, height);

        Assert.True(rig.Shown("StatisticsPanel"));
        Assert.Equal("40 games played", rig.Find("GamesPlayedText").GetComponent<Text>()!.text);
        Assert.Equal("50", rig.Find("BestScoreText").GetComponent<Text>()!.text);
        Assert.Equal("20.3", rig.Find("AverageScoreText").GetComponent<Text>()!.text);
        Assert.Equal("TENSE", rig.Find("LongestWordText").GetComponent<Text>()!.text);
        Assert.Equal("120", rig.Find("Words3/Count").GetComponent<Text>()!.text);
        Assert.Equal("20", rig.Find("Words5/Count").GetComponent<Text>()!.text);

        var bars = Bars(rig);
        Assert.Equal(30, bars.Count);
        var chart = rig.Find("ScoreChart").GetComponent<ScoreChart>()!;
        Assert.Equal(50, chart.Top);
        // Game 20 is the ninth bar: the tallest, in the best colour, reaching the best line.
        Assert.Equal(chart.bestColor, bars[9].color);
        Assert.All(bars.Where((_, i) => i != 9), b => Assert.Equal(chart.barColor, b.color));
        Assert.True(bars[9].rectTransform.WorldRect.H > bars[29].rectTransform.WorldRect.H);
        Assert.Equal(chart.bestLine.Rect.WorldRect.Center.Y, bars[9].rectTransform.WorldRect.Y, 1f);
        Assert.Equal(new[] { "Game 11", "Game 40", "Best 50" }, new[] { "FirstGame", "LastGame", "BestLabel" }.Select(n => rig.Find(n).GetComponent<Text>()!.text));
        Assert.Equal(new[] { "0", "25", "50" }, chart.gridLabels.Select(l => l.text));

        var card = rig.Find("StatisticsPanel/Card").Rect.WorldRect;
        var canvas = rig.Find("Canvas").Rect.WorldRect;
        Assert.True(card.Y >= canvas.Y && card.Bottom <= canvas.Bottom, "the card leaves the screen");
        foreach (var b in bars)
            Assert.True(card.Intersect(b.rectTransform.WorldRect).H >= b.rectTransform.WorldRect.H - 0.5f, "a bar leaves the card");
    }

    [Fact]
    public void One_game_is_one_bar_that_is_the_best()
    {
        var rig = Open(Seeded(1, _ => 17));
        Assert.Equal("1 game played", rig.Find("GamesPlayedText").GetComponent<Text>()!.text);
        var bar = Assert.Single(Bars(rig));
        Assert.Equal(rig.Find("ScoreChart").GetComponent<ScoreChart>()!.bestColor, bar.color);
        Assert.False(rig.Shown("LastGame"));
        Assert.Equal("Game 1", rig.Find("FirstGame").GetComponent<Text>()!.text);
        Assert.False(rig.Shown("EmptyHistory"));
    }

    [Fact]
    public void Escape_closes_the_panel_as_its_close_button_does()
    {
        var rig = Open(Seeded(1, _ => 5));
        rig.Host.Input.FeedKeyDown(WordDice.Engine.Input.Key.Escape);
        rig.Step();
        rig.Host.Input.FeedKeyUp(WordDice.Engine.Input.Key.Escape);
        rig.Step(2);
        Assert.False(rig.Shown("StatisticsPanel"));
        Assert.True(rig.Shown("StatisticsButton"));
    }

    [Fact]
    public void A_few_games_share_one_label_under_their_bars()
    {
        var rig = Open(Seeded(3, i => i));
        Assert.Equal("Games 1–3", rig.Find("FirstGame").GetComponent<Text>()!.text);
        Assert.False(rig.Shown("LastGame"));
    }

    [Fact]
    public void An_empty_history_says_so_without_a_chart()
    {
        var rig = Open(Seeded(0, _ => 0));
        Assert.Equal("No games played yet", rig.Find("GamesPlayedText").GetComponent<Text>()!.text);
        Assert.True(rig.Shown("EmptyHistory"));
        Assert.False(rig.Shown("ScoreChart"));
    }

    [Fact]
    public void A_damaged_history_opens_as_a_new_one_and_is_kept_aside()
    {
        var dir = Seeded(0, _ => 0);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, GameHistory.FileName), "scribbled over");
        var rig = Open(dir);
        Assert.True(rig.Shown("EmptyHistory"));
        Assert.Single(Directory.GetFiles(dir, GameHistory.FileName + ".damaged-*"));
    }

    [Fact]
    public void Spanish_figures_use_the_decimal_comma()
    {
        var dir = Seeded(2, i => 3 + i * 2); // 3 and 5, then 5: 13 / 3
        new GameHistory(dir, new MemoryLog(), new ManualClock(MenuRig.Now)).Append(new FinishedGame(MenuRig.Now, 0, 5, 18, new int[4], ""));
        var rig = new MenuRig(s => { s.SetInt("howToPlay", 1); s.SetInt("language", 1); }, dataDir: dir);
        rig.Click("StatisticsButton");
        Assert.Equal("4,3", rig.Find("AverageScoreText").GetComponent<Text>()!.text);
        Assert.Equal("3 partidas jugadas", rig.Find("GamesPlayedText").GetComponent<Text>()!.text);
    }
}
