using WordDice.Engine.Core;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// The menu's leaderboard: at every menu start it publishes the player's best score under their
/// name (when both an identifier and a score are stored) and reads the best scores into the row
/// slots under <see cref="viewportParent"/>; while the embedded service has not been started, only a
/// document that changed is published and the rows are read when the card opens. Each slot's child 1 takes the name and child 2 the
/// score; child 0 (the rank) is the scene's. Failures leave the rows as they were.
/// </summary>
public sealed class MainMenuRead : Component
{
    public const string CollectionName = "leaderboards";
    public const string NameField = "Name";
    public const string ScoreField = "Score";
    /// <summary>What the last accepted write of the player's document held (identifier, name, score).</summary>
    public const string PublishedKey = "ServerDocumentPublished";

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

    public string unusableKey = "board.unusable";

    // This visit's state: whether the player's document went out and whether one is on its way.
    private bool published, publishing;

    /// <summary>True while the rows show this board's last read (the Today tab clears it when it takes the rows).</summary>
    public bool BoardShown { get; set; }

    protected override void Start()
    {
        db = DocumentDatabase.DefaultInstance(Host);
        colRef = db.Collection(CollectionName);
        ShowBoardLine();
        // This computer's board shows only on its card. While nothing has started the embedded service,
        // the menu does not start it (its web host stays in memory from then on) to read rows nobody
        // sees yet: the card reads when it opens. It still starts it to write a document that changed.
        if (db.ServiceIdle)
        {
            if (!HoldsPublished()) Publish();
            return;
        }
        Publish();
        GetLeaderBoardQuery();
    }

    /// <summary>Whether the board took the player's document as it stands (identifier, name and best).</summary>
    private bool HoldsPublished()
    {
        var s = Host.Settings;
        return s.HasKey(PublishedKey) && s.GetString(PublishedKey) == PublishedMark();
    }

    private string PublishedMark()
    {
        var s = Host.Settings;
        var id = StoredSettings.TryReadText(s, SettingKeys.DocumentName, Host.Log, out var text) ? text : "";
        var best = StoredSettings.TryReadInt(s, SettingKeys.HighScore, Host.Log, out var score) ? score : -1;
        return id + "\n" + Profile.PublishedName(StoredSettings.ReadText(s, SettingKeys.ProfileName, Host.Log)) + "\n"
            + best.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Says which board this is (the Today tab writes its own line there).</summary>
    public void ShowBoardLine()
    {
        if (db != null) boardLine?.SetKey(db.IsEmbedded ? localBoardKey : sharedBoardKey, db.ServiceHostName);
    }

    /// <summary>
    /// The card was opened again: what the service could not take or give earlier (it was down, the
    /// best is new, the profile was made since) is sent and read again.
    /// </summary>
    public void Refresh()
    {
        if (colRef == null) return;
        if (!published) Publish();
        GetLeaderBoardQuery();
    }

    /// <summary>Claims the player's identifier when it is not yet, then writes their document (not when it is another's).</summary>
    public void Publish()
    {
        if (publishing || colRef == null) return;
        publishing = true;
        LeaderboardClaim.Claim(Host, _ =>
        {
            publishing = false;
            if (!LeaderboardClaim.IsRefused(Host.Settings, Host.Log)) CheckDocRef();
        });
    }

    /// <summary>Reads the player's document (when they have an identifier), then writes it.</summary>
    public void CheckDocRef()
    {
        Host.Log.Info("Checking Doc");
        if (colRef == null || !StoredSettings.TryReadText(Host.Settings, SettingKeys.DocumentName, Host.Log, out var id)) return;
        docRef = colRef.Document(id);
        publishing = true;
        docRef.GetSnapshotAsync().ContinueWithOnMainThread(read =>
        {
            publishing = false;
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
            [NameField] = Profile.PublishedName(StoredSettings.ReadText(s, SettingKeys.ProfileName, Host.Log)),
            [ScoreField] = best,
        };
        var secret = LeaderboardSecret.GetOrCreate(s);
        db.WriterSecret = secret;
        var id = docRef.Id;
        var mark = PublishedMark();
        publishing = true;
        // The board read at start-up runs alongside this write and usually wins: read it again once
        // the write has landed, so a player back from a new best sees it (unless Today is shown).
        docRef.SetAsync(fields).ContinueWithOnMainThread(write =>
        {
            publishing = false;
            if (write.IsCanceled) return;
            LeaderboardClaim.NoteWrite(Host, id, secret, write.IsCompletedSuccessfully, write.HttpStatus);
            published = write.IsCompletedSuccessfully;
            if (published && PublishedMark() == mark)
            {
                Host.Settings.SetString(PublishedKey, mark);
                Host.Settings.Save();
            }
            if (!published) Host.Log.Warn("Leaderboard document not written: " + write.Error);
            if (GetComponent<LeaderboardTabs>()?.TodayShown != true) GetLeaderBoardQuery();
        });
    }

    /// <summary>Reads as many best scores as there are row slots and fills the rows.</summary>
    public void GetLeaderBoardQuery()
    {
        if (viewportParent == null || colRef == null) return;
        var slots = viewportParent.Children.Count;
        // Once rows are shown they stay while a fresh read runs; only a board not shown yet says it is loading.
        if (!BoardShown) ShowStatus(loadingKey);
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
                if (!BoardShown) ShowStatus(read.Fault == DocumentFault.Unusable ? unusableKey : failedKey);
                return;
            }
            if (GetComponent<LeaderboardTabs>()?.TodayShown == true) return;
            Fill(read.Result);
        });
    }

    private void Fill(QuerySnapshot result)
    {
        var rows = viewportParent!.Children;
        var s = Host.Settings;
        var shown = 0;
        for (var i = 0; i < result.Count && shown < rows.Count; i++)
        {
            var doc = result[i];
            var fields = doc.ToDictionary();
            fields.TryGetValue(NameField, out var rawName);
            fields.TryGetValue(ScoreField, out var rawScore);
            if (BoardRows.ShownName(rawName) is not { } name || !BoardRows.TryScore(rawScore, out var score)) continue;
            BoardRows.Show(rows[shown++], name, score, LeaderboardClaim.IsOwn(s, doc.Id), ownRowMark);
        }
        for (var i = shown; i < rows.Count; i++) rows[i].SetActive(false);
        emptyNotice?.SetActive(shown == 0);
        BoardShown = true;
        ShowStatus(null);
    }

    private void ShowStatus(string? key)
    {
        if (statusLine == null) return;
        statusLine.gameObject.SetActive(key != null);
        if (key != null) statusLine.SetKey(key);
    }
}
