/*
 * Checks GameStatistics.Of on hand-built lists of finished games: first the figures taken over a
 * whole list, then the window of recent scores behind the chart.
 */
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.Persist;

public class GameStatisticsTests
{
    private static FinishedGame Game(int score, string longest, params int[] words) =>
        new(DateTime.UnixEpoch, 0, score, 18, words, longest);

    [Fact]
    public void Best_average_longest_and_words_by_length_over_every_game()
    {
        var s = GameStatistics.Of(new[]
        {
            Game(12, "TENS", 3, 1, 0, 0),
            Game(30, "TENSE", 2, 2, 1, 0),
            Game(9, "NOTES", 1, 0, 1, 0), // as long as TENSE, found later: TENSE stays
            Game(0, "", 0, 0, 0, 0),
        });
        // The game of 0 counts in the average too: (12 + 30 + 9 + 0) / 4 = 12.75.
        Assert.Equal((4, 30, 12.75, "TENSE"), (s.gamesPlayed, s.bestScore, s.averageScore, s.longestWord));
        // Added up place by place: 3 + 2 + 1 + 0 = 6, then 3, 2 and 0.
        Assert.Equal(new[] { 6, 3, 2, 0 }, s.wordsByLength);
        Assert.Equal(new[] { 12, 30, 9, 0 }, s.lastScores);
        Assert.Equal(1, s.firstChartGame);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(30, 30, 1)]
    [InlineData(40, 30, 11)]
    public void The_chart_holds_the_last_thirty_games_oldest_first(int games, int shown, int first)
    {
        var s = GameStatistics.Of(Enumerable.Range(1, games).Select(i => Game(i, "")).ToList());
        Assert.Equal(shown, s.lastScores.Count);
        // Games count from 1: with 40 games and 30 shown, 10 drop out and the chart starts at 11.
        Assert.Equal(first, s.firstChartGame);
        if (games > 0) Assert.Equal(games, s.lastScores[^1]);
        if (games == 0) Assert.Equal((0, 0.0, ""), (s.bestScore, s.averageScore, s.longestWord));
    }
}
