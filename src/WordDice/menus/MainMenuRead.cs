using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// The menu's leaderboard: at every menu start it publishes the player's best score under their
/// name (when both an identifier and a score are stored) and reads the best scores into the row
/// slots under <see cref="viewportParent"/>. Each slot's child 1 takes the name and child 2 the
/// score; child 0 (the rank) is the scene's. Failures leave the rows as they were.
/// </summary>
public sealed class MainMenuRead : Component
{
    public const string CollectionName = "leaderboards";
    public const string NameField = "Name";
    public const string ScoreField = "Score";

    /// <summary>Parent of the row slots, in display order; their number is the number of scores shown.</summary>
    public ScreenObject? viewportParent;
    public DocumentDatabase? db;
    public CollectionReference? colRef;
    public DocumentReference? docRef;

    /// <summary>The short status line shown while the read runs and after it failed (optional).</summary>
    public LocalizedText? statusLine;
    /// <summary>Shown when the board holds no score yet (optional).</summary>
    public ScreenObject? emptyNotice;
    /// <summary>Says which board this is: this computer's or a shared service's (optional).</summary>
    public LocalizedText? boardLine;
    /// <summary>The child of a row slot that is shown on the player's own row and hidden on the others.</summary>
    public string ownRowMark = "OwnMark";
    public string loadingKey = "board.loading";
    public string failedKey = "board.failed";
    public string localBoardKey = "board.local";
    public string sharedBoardKey = "board.shared";

    protected override void Start()
    {
        db = DocumentDatabase.DefaultInstance(Host);
        colRef = db.Collection(CollectionName);
        ShowBoardLine();
        CheckDocRef();
        GetLeaderBoardQuery();
    }

    /// <summary>Says which board this is (the Today tab writes its own line there).</summary>
    public void ShowBoardLine()
    {
        if (db != null) boardLine?.SetKey(db.IsEmbedded ? localBoardKey : sharedBoardKey, db.ServiceHostName);
    }

    /// <summary>Reads the player's document (when they have an identifier), then writes it.</summary>
    public void CheckDocRef()
    {
        Host.Log.Info("Checking Doc");
        if (colRef == null || !StoredSettings.TryReadText(Host.Settings, SettingKeys.DocumentName, Host.Log, out var id)) return;
        docRef = colRef.Document(id);
        docRef.GetSnapshotAsync().ContinueWithOnMainThread(read =>
        {
            if (read.IsCompletedSuccessfully) CreateDoc();
        });
    }

    /// <summary>Replaces the player's document with their name and best score; the write is not awaited.</summary>
    public void CreateDoc()
    {
        var s = Host.Settings;
        if (db == null || docRef == null || !StoredSettings.TryReadInt(s, SettingKeys.HighScore, Host.Log, out var best)) return;
        Host.Log.Info("Creating Doc");
        var fields = new Dictionary<string, object?>
        {
            [NameField] = StoredSettings.ReadText(s, SettingKeys.ProfileName, Host.Log),
            [ScoreField] = best,
        };
        db.WriterSecret = LeaderboardSecret.GetOrCreate(s);
        // The board read at start-up runs alongside this write and usually wins: read it again once
        // the write has landed, so a player back from a new best sees it (unless Today is shown).
        docRef.SetAsync(fields).ContinueWithOnMainThread(write =>
        {
            if (write.IsCompletedSuccessfully && GetComponent<LeaderboardTabs>()?.TodayShown != true) GetLeaderBoardQuery();
        });
    }

    /// <summary>Reads as many best scores as there are row slots and fills the rows.</summary>
    public void GetLeaderBoardQuery()
    {
        if (viewportParent == null || colRef == null) return;
        var slots = viewportParent.Children.Count;
        ShowStatus(loadingKey);
        colRef.OrderByDescending(ScoreField).Limit(slots).GetSnapshotAsync().ContinueWithOnMainThread(read =>
        {
            if (read.IsCanceled)
            {
                Host.Log.Error("Leaderboard read cancelled");
                return;
            }
            if (read.IsFaulted || read.Result == null)
            {
                Host.Log.Error("Leaderboard read failed: " + read.Error);
                ShowStatus(failedKey);
                return;
            }
            Fill(read.Result);
        });
    }

    private void Fill(QuerySnapshot result)
    {
        var rows = viewportParent!.Children;
        StoredSettings.TryReadText(Host.Settings, SettingKeys.DocumentName, Host.Log, out var own);
        var shown = Math.Min(result.Count, rows.Count);
        for (var i = 0; i < shown; i++)
        {
            var row = rows[i];
            var doc = result[i];
            var fields = doc.ToDictionary();
            row.SetActive(true);
            SetText(row, 1, fields.TryGetValue(NameField, out var name) && name != null ? Convert.ToString(name, CultureInfo.InvariantCulture) ?? "" : "—");
            SetText(row, 2, fields.TryGetValue(ScoreField, out var score) && score is long points
                ? points.ToString(CultureInfo.InvariantCulture) + " pts"
                : "—");
            row.Find(ownRowMark)?.SetActive(own.Length > 0 && doc.Id == own);
        }
        for (var i = result.Count; i < rows.Count; i++) rows[i].SetActive(false);
        emptyNotice?.SetActive(result.Count == 0);
        ShowStatus(null);
    }

    private static void SetText(ScreenObject row, int child, string value)
    {
        if (child < row.Children.Count && row.Children[child].GetComponent<Text>() is { } text) text.text = value;
    }

    private void ShowStatus(string? key)
    {
        if (statusLine == null) return;
        statusLine.gameObject.SetActive(key != null);
        if (key != null) statusLine.SetKey(key);
    }
}
