using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// The statistics panel: drawn from the host's game history (read from the file once) each time it
/// opens, so a game just finished shows at once. An empty history gets a friendly line instead of the numbers and the chart.
/// </summary>
public sealed class StatisticsView : Component
{
    public const string GAMES_KEY = "stats.gamesPlayed";
    public const string ONE_GAME_KEY = "stats.oneGame";
    public const string NO_GAMES_KEY = "stats.noGames";

    public Text gamesPlayed = null!;
    public Text bestScore = null!;
    public Text averageScore = null!;
    public Text longestWord = null!;
    public Text[] wordsByLength = Array.Empty<Text>();
    public ScoreChart chart = null!;
    /// <summary>Shown with at least one game: the figures, the chart and the words by length.</summary>
    public ScreenObject figures = null!;
    /// <summary>Shown instead while there is no game yet.</summary>
    public ScreenObject emptyNote = null!;

    public GameStatistics? Shown { get; private set; }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var stats = GameStatistics.Of(GameHistory.For(Host).Games());
        Shown = stats;
        var texts = LocalizationManager.For(Host);
        bool any = stats.gamesPlayed > 0;
        figures.SetActive(any);
        emptyNote.SetActive(!any);
        gamesPlayed.text = stats.gamesPlayed switch
        {
            0 => texts.Get(NO_GAMES_KEY),
            1 => texts.Get(ONE_GAME_KEY),
            _ => texts.Format(GAMES_KEY, stats.gamesPlayed),
        };
        if (!any) return;

        bestScore.text = stats.bestScore.ToString(CultureInfo.InvariantCulture);
        string average = stats.averageScore.ToString("0.#", CultureInfo.InvariantCulture);
        // Spanish writes the decimal comma.
        averageScore.text = texts.ActiveLanguage == Language.Spanish ? average.Replace('.', ',') : average;
        longestWord.text = stats.longestWord.Length > 0 ? stats.longestWord : "—";
        for (int i = 0; i < wordsByLength.Length && i < stats.wordsByLength.Length; i++)
            wordsByLength[i].text = stats.wordsByLength[i].ToString(CultureInfo.InvariantCulture);
        chart.Show(stats.lastScores, stats.firstChartGame, stats.bestScore,
            n => texts.Format("stats.game", n), (a, b) => texts.Format("stats.games", a, b), b => texts.Format("stats.bestLine", b));
    }
}
