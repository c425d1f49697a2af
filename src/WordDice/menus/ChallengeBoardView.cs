using System.Globalization;
using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;

namespace WordDice.Menus;

/// <summary>
/// The result card's board of the game's challenge code: the verified runs of everyone who played
/// the code, highest first, each with a <c>WatchButton</c> once the player's own run is there (the
/// service shows a code's runs only to those who played it). It comes up over the review when the
/// board holds someone else's run; <c>ChallengeBoardButton</c> goes between the two.
/// </summary>
public sealed class ChallengeBoardView : Component
{
    public const string PostingKey = "challenge.posting";
    public const string LineKey = "challenge.boardLine";
    public const string OfflineKey = "challenge.boardOffline";
    public const string RefusedKey = "challenge.boardRefused";
    public const string ShowKey = "challenge.showBoard";
    public const string ReviewKey = "challenge.showReview";

    public ScreenObject panel = null!;
    public ScreenObject[] rows = Array.Empty<ScreenObject>();
    public LocalizedText line = null!, status = null!;
    public Button toggle = null!;
    public LocalizedText toggleLabel = null!;
    public ReplayView replay = null!;
    /// <summary>The review's scrolling lists, which draw over what lies on them: put away while the board shows.</summary>
    public ScreenObject[] covered = Array.Empty<ScreenObject>();

    private readonly List<DailyBoardRow> shown = new();
    private string code = "";
    private bool spanish;

    protected override void Start()
    {
        toggle.onClick.AddListener(() => Show(!panel.ActiveSelf));
        for (int i = 0; i < rows.Length; i++)
        {
            int row = i;
            rows[i].Find("WatchButton")?.GetComponent<Button>()?.onClick.AddListener(() => Watch(row));
        }
    }

    /// <summary>The service's answer to the game's run is in (null: not reached, it waits to be sent).</summary>
    public void Posted(string code, bool spanish, DailyPostResult? result)
    {
        this.code = code;
        this.spanish = spanish;
        toggle.gameObject.SetActive(true);
        line.SetKey(LineKey, code);
        foreach (var r in rows) r.SetActive(false);
        if (result == null)
        {
            Say(OfflineKey);
            return;
        }
        if (!result.verified && !result.alreadyPosted) Say(RefusedKey, result.move.ToString(CultureInfo.InvariantCulture));
        else Say(PostingKey);
        bool own = result.verified || result.alreadyPosted;
        ChallengeClient.Board(RunWatch.Database(Host), code, rows.Length).ContinueWithOnMainThread(board =>
        {
            if (board.IsCanceled) return;
            if (board.Result is not { } runs)
            {
                Host.Log.Warn("Challenge board of " + code + " not read: " + board.Error);
                Say(OfflineKey);
                return;
            }
            Fill(runs, own);
        });
    }

    private void Fill(List<DailyBoardRow> runs, bool own)
    {
        var s = Host.Settings;
        shown.Clear();
        shown.AddRange(runs);
        bool others = false;
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].SetActive(i < runs.Count);
            if (i >= runs.Count) continue;
            var run = runs[i];
            bool mine = LeaderboardClaim.IsOwn(s, run.Player);
            others |= !mine;
            BoardRows.Show(rows[i], run.Name, run.Score, mine, "OwnMark");
            rows[i].Find("WatchButton")?.SetActive(own && run.Player.Length > 0);
        }
        status.gameObject.SetActive(false);
        // Alone on the board, the game's own review says more; with a friend's run the board comes first.
        Show(others);
    }

    public void Show(bool board)
    {
        panel.SetActive(board);
        foreach (var o in covered) o.SetActive(!board);
        toggleLabel.SetKey(board ? ReviewKey : ShowKey);
    }

    public void Watch(int row)
    {
        if ((uint)row >= (uint)shown.Count || code.Length == 0) return;
        var player = shown[row].Player;
        var c = code;
        RunWatch.Open(Host, replay, db => WatchedRun.Challenge(db, c, player), spanish);
    }

    private void Say(string key, params object[] args)
    {
        status.gameObject.SetActive(true);
        status.SetKey(key, args);
    }
}
