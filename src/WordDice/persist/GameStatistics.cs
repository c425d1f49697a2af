namespace WordDice.Persist;

/// <summary>What the statistics panel shows, worked out from the history in one pass.</summary>
public sealed class GameStatistics
{
    public const int CHART_GAMES = 30;

    public int gamesPlayed;
    public int bestScore;
    public double averageScore;
    /// <summary>The longest word ever found, the earliest of equal length; empty before the first word.</summary>
    public string longestWord = "";
    /// <summary>Words found over all games, of 3, 4, 5 and 6 letters.</summary>
    public readonly int[] wordsByLength = new int[4];
    /// <summary>The scores of the last games, oldest first, at most <see cref="CHART_GAMES"/>.</summary>
    public readonly List<int> lastScores = new();
    /// <summary>The number of the first game in <see cref="lastScores"/>, counting from 1.</summary>
    public int firstChartGame = 1;

    public static GameStatistics Of(IReadOnlyList<FinishedGame> games)
    {
        var s = new GameStatistics { gamesPlayed = games.Count };
        long total = 0;
        foreach (var g in games)
        {
            total += g.score;
            s.bestScore = Math.Max(s.bestScore, g.score);
            if (g.longestWord.Length > s.longestWord.Length) s.longestWord = g.longestWord;
            for (int i = 0; i < s.wordsByLength.Length && i < g.wordsByLength.Length; i++) s.wordsByLength[i] += g.wordsByLength[i];
        }
        s.averageScore = games.Count == 0 ? 0 : (double)total / games.Count;
        int first = Math.Max(0, games.Count - CHART_GAMES);
        for (int i = first; i < games.Count; i++) s.lastScores.Add(games[i].score);
        s.firstChartGame = first + 1;
        return s;
    }
}
