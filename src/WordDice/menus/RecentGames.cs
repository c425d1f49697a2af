using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// The statistics card's second page: the last finished games, the most recent first, each with a
/// <c>WatchButton</c> that plays it back in the replay card. A game recorded before games kept their
/// move log is listed with its button off.
/// </summary>
public sealed class RecentGames : Component
{
    public const string SHOW_KEY = "stats.recent";
    public const string BACK_KEY = "stats.figures";

    public ScreenObject page = null!;
    public ScreenObject[] rows = Array.Empty<ScreenObject>();
    public Text[] when = Array.Empty<Text>();
    public Text[] scores = Array.Empty<Text>();
    public Button[] watch = Array.Empty<Button>();
    public ScreenObject emptyNote = null!;
    public LocalizedText toggleLabel = null!;
    public StatisticsView statistics = null!;
    public ReplayView replay = null!;

    private readonly List<FinishedGame> shown = new();
    private bool open;

    public bool IsOpen => open;

    protected override void OnEnable() => Close();

    /// <summary>The button under the card: the list, or back to the figures.</summary>
    public void Toggle()
    {
        if (open) Close();
        else Open();
    }

    public void Open()
    {
        open = true;
        statistics.figures.SetActive(false);
        statistics.emptyNote.SetActive(false);
        page.SetActive(true);
        toggleLabel.SetKey(BACK_KEY);
        Fill(GameHistory.For(Host).Recent(rows.Length));
    }

    public void Close()
    {
        bool was = open;
        open = false;
        page.SetActive(false);
        toggleLabel.SetKey(SHOW_KEY);
        if (was) statistics.Refresh();
    }

    private void Fill(List<FinishedGame> games)
    {
        shown.Clear();
        for (int i = 0; i < games.Count && shown.Count < rows.Length; i++) shown.Add(games[i]);
        var texts = LocalizationManager.For(Host);
        emptyNote.SetActive(shown.Count == 0);
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].SetActive(i < shown.Count);
            if (i >= shown.Count) continue;
            var g = shown[i];
            // The day as the menu's language writes it, the time as both do; then the game's own language.
            var local = g.endedUtc.ToLocalTime();
            when[i].text = LanguageDates.Format(DateOnly.FromDateTime(local), texts.ActiveLanguage) + "  "
                + local.ToString("HH:mm", CultureInfo.InvariantCulture) + "  ·  " + (g.language == 1 ? "ES" : "EN");
            scores[i].text = texts.Format("replay.score", g.score);
            watch[i].interactable = !string.IsNullOrEmpty(g.moves);
        }
    }

    /// <summary>Plays the listed game of this row (0 the most recent) in the replay card.</summary>
    public void Watch(int row)
    {
        if ((uint)row >= (uint)shown.Count || shown[row].moves is not { Length: > 0 } moves) return;
        replay.Watch(moves, shown[row].language == 1);
    }
}
