using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;

namespace WordDice.Menus;

/// <summary>
/// The leaderboard card's two tabs: the all-time board (<see cref="MainMenuRead"/>) and "Today", the
/// day's verified daily runs, highest first, ties to the earlier run. Both fill the same row slots
/// (child 1 the name, child 2 the score, the own-row mark). A failed read leaves the status line.
/// </summary>
public sealed class LeaderboardTabs : Component
{
    public const string TodayLineKey = "board.todayLine";
    public const string TodayEmptyKey = "board.todayEmpty";
    public const string EmptyKey = "board.empty";

    public Button allTimeTab = null!, todayTab = null!;
    public MainMenuRead allTime = null!;
    public ScreenObject viewport = null!, emptyNotice = null!;
    public LocalizedText status = null!, boardLine = null!, emptyBody = null!;
    public Color accent;
    public Color idle;
    /// <summary>The replay card a Today row's <c>WatchButton</c> opens.</summary>
    public ReplayView? replay;

    private readonly List<DailyBoardRow> todayRows = new();
    private DailyToday? today;

    /// <summary>True while the Today tab is the one shown.</summary>
    public bool TodayShown { get; private set; }

    protected override void Start()
    {
        allTimeTab.onClick.AddListener(ShowAllTime);
        todayTab.onClick.AddListener(ShowToday);
        for (int i = 0; i < viewport.Children.Count; i++)
        {
            int row = i;
            viewport.Children[i].Find("WatchButton")?.GetComponent<Button>()?.onClick.AddListener(() => Watch(row));
        }
        Mark();
    }

    public void ShowAllTime()
    {
        if (!TodayShown) return;
        TodayShown = false;
        ShowWatch(false);
        Mark();
        emptyBody.SetKey(EmptyKey);
        allTime.ShowBoardLine();
        allTime.GetLeaderBoardQuery();
    }

    /// <summary>The card was opened again: the board on show is read again.</summary>
    public void Refresh()
    {
        if (TodayShown) ShowToday();
        else allTime.Refresh();
    }

    public void ShowToday()
    {
        TodayShown = true;
        allTime.BoardShown = false;
        Mark();
        emptyBody.SetKey(TodayEmptyKey);
        ShowStatus(allTime.loadingKey);
        var db = DocumentDatabase.DefaultInstance(Host);
        DailyClient.Today(db).ContinueWithOnMainThread(today =>
        {
            if (!TodayShown || today.IsCanceled) return;
            if (today.Result is not { } day)
            {
                Failed(today);
                return;
            }
            this.today = day;
            boardLine.SetKey(TodayLineKey, LanguageDates.Day(day.Day));
            DailyClient.Board(db, day.Day, viewport.Children.Count).ContinueWithOnMainThread(board =>
            {
                if (!TodayShown || board.IsCanceled) return;
                if (board.Result is not { } rows) Failed(board);
                else Fill(rows);
            });
        });
    }

    private void Failed<T>(DocumentRequest<T> request) where T : class
    {
        Host.Log.Error("Today's board read failed: " + request.Error);
        ShowStatus(request.Fault == DocumentFault.Unusable ? allTime.unusableKey : allTime.failedKey);
    }

    private void Fill(List<DailyBoardRow> result)
    {
        var rows = viewport.Children;
        var s = Host.Settings;
        int shown = Math.Min(result.Count, rows.Count);
        todayRows.Clear();
        todayRows.AddRange(result);
        // The service shows a run of the day only to a player with a verified run of it (no spoilers).
        bool played = today is { } day && (DailyGame.IsPosted(s, day.Day) && s.GetInt(DailyKeys.VerifiedScore, 0) >= 0
            || result.Exists(r => LeaderboardClaim.IsOwn(s, r.Player)));
        for (int i = 0; i < shown; i++)
        {
            var run = result[i];
            WatchOn(rows[i], played && replay != null && run.Player.Length > 0);
            BoardRows.Show(rows[i], run.Name, run.Score, LeaderboardClaim.IsOwn(s, run.Player), allTime.ownRowMark);
        }
        for (int i = shown; i < rows.Count; i++) rows[i].SetActive(false);
        emptyNotice.SetActive(result.Count == 0);
        ShowStatus(null);
    }

    /// <summary>Plays a Today row's run in the replay card, fetched with the player's secret.</summary>
    public void Watch(int row)
    {
        if (replay == null || today is not { } day || (uint)row >= (uint)todayRows.Count) return;
        var player = todayRows[row].Player;
        RunWatch.Open(Host, replay, db => WatchedRun.Daily(db, day.Day, player), day.Language == "es");
    }

    private void ShowWatch(bool on)
    {
        foreach (var row in viewport.Children) WatchOn(row, on);
    }

    // The name gives the button its room (BoardRows fits the name to its label's width).
    private static void WatchOn(ScreenObject row, bool on)
    {
        row.Find("WatchButton")?.SetActive(on);
        if (row.Find("Name") is { } name) name.Rect.SizeDelta = new System.Numerics.Vector2(on ? 380 : 540, name.Rect.SizeDelta.Y);
    }

    private void Mark()
    {
        Paint(allTimeTab, !TodayShown);
        Paint(todayTab, TodayShown);
    }

    private void Paint(Button tab, bool chosen)
    {
        if (tab.GetComponent<Image>() is { } image) image.color = chosen ? accent : idle;
        if (tab.gameObject.Find("Label")?.GetComponent<Text>() is { } label) label.color = chosen ? Color.White : Scenes.Theme.Ink;
    }

    /// <summary>
    /// A key replaces rows and notice with the status text; null hides only the status line,
    /// keeping what Fill has just set.
    /// </summary>
    private void ShowStatus(string? key)
    {
        if (key != null) foreach (var row in viewport.Children) row.SetActive(false);
        if (key != null) emptyNotice.SetActive(false);
        status.gameObject.SetActive(key != null);
        if (key != null) status.SetKey(key);
    }
}
