using System.Globalization;
using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus.Localization;
using WordDice.Screen;

namespace WordDice.Menus;

/// <summary>
/// The menu's "Daily" button: resumes the attempt under way (whatever day it began on), or asks the
/// service for today's day and seed and starts it; once today's is played it opens the Today board.
/// It costs no energy. A finished run the service has not confirmed yet is sent again here.
/// </summary>
public sealed class DailyStarter : Component
{
    public const string DailyKey = "menu.daily";
    public const string ResumeKey = "menu.dailyResume";
    public const string PlayedKey = "menu.dailyPlayed";
    public const string LoadingKey = "menu.dailyLoading";
    public const string FailedKey = "menu.dailyFailed";
    public const string UnreachableKey = "menu.dailyUnreachable";
    public const string TimedOutKey = "menu.dailyTimedOut";
    public const string RefusedKey = "menu.dailyRefused";
    public const string UnusableKey = "menu.dailyUnusable";

    public Button button = null!;
    public LocalizedText label = null!;
    /// <summary>`DailyRetryButton`: asks again after a failed read (optional).</summary>
    public Button? retry;
    /// <summary>Opens the leaderboard on its Today tab (today's attempt is spent).</summary>
    public Action? showTodayBoard;

    private bool asking;

    protected override void Start()
    {
        var s = Host.Settings;
        var stored = DailyGame.Stored(s, Host.Log);
        if (stored != null && DailyGame.IsFinished(s, stored.day) && !DailyGame.IsPosted(s, stored.day))
            DailyPosting.Post(Host, stored, null).ContinueWithOnMainThread(_ => ShowState());
        ShowState();
        button.onClick.AddListener(Press);
        retry?.onClick.AddListener(Press);
    }

    /// <summary>The label's key for why today's day could not be read.</summary>
    public static string KeyFor(DocumentFault fault) => fault switch
    {
        DocumentFault.TimedOut => TimedOutKey,
        DocumentFault.Refused => RefusedKey,
        DocumentFault.Unusable => UnusableKey,
        _ => UnreachableKey,
    };

    private string Today => DateOnly.FromDateTime(Host.Clock.Now.ToUniversalTime()).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public void ShowState()
    {
        retry?.gameObject.SetActive(false);
        var s = Host.Settings;
        var day = s.GetString(DailyKeys.Day);
        if (day.Length > 0 && !DailyGame.IsFinished(s, day)) label.SetKey(ResumeKey);
        else if (day == Today && DailyGame.IsPosted(s, day) && s.GetInt(DailyKeys.VerifiedScore, -1) >= 0)
            label.SetKey(PlayedKey, s.GetInt(DailyKeys.VerifiedScore).ToString(CultureInfo.InvariantCulture));
        else label.SetKey(DailyKey);
    }

    public void Press()
    {
        var s = Host.Settings;
        var day = s.GetString(DailyKeys.Day);
        // An attempt under way keeps its day, even past midnight.
        if (day.Length > 0 && !DailyGame.IsFinished(s, day) && DailyGame.Stored(s, Host.Log) != null)
        {
            Host.Scenes.LoadScene(SceneNames.Daily);
            return;
        }
        if (asking) return;
        asking = true;
        retry?.gameObject.SetActive(false);
        label.SetKey(LoadingKey);
        DailyClient.Today(DocumentDatabase.DefaultInstance(Host)).ContinueWithOnMainThread(r =>
        {
            asking = false;
            if (r.Result is not { } today)
            {
                if (r.IsCanceled) return;
                Host.Log.Warn("Daily game: today's day cannot be read: " + r.Error);
                label.SetKey(KeyFor(r.Fault));
                retry?.gameObject.SetActive(true);
                return;
            }
            if (today.Day == s.GetString(DailyKeys.Day) && DailyGame.IsFinished(s, today.Day))
            {
                ShowState();
                showTodayBoard?.Invoke();
                return;
            }
            DailyGame.Begin(s, today);
            Host.Log.Info("Daily game of " + today.Day + " (" + today.Language + ") begins");
            Host.Scenes.LoadScene(SceneNames.Daily);
        });
    }
}
