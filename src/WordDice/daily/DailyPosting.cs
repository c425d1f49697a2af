using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Platform.Documents;
using WordDice.Menus;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Daily;

/// <summary>
/// Sends a finished day's game to the service under the player's document identifier and secret
/// (made here, as the profile makes them, when the player has none yet). The service's own score is
/// the one kept; a failed request leaves the run to be sent again from the menu.
/// </summary>
public static class DailyPosting
{
    public const string PostingKey = "daily.posting";
    public const string VerifiedKey = "daily.verified";
    public const string RefusedKey = "daily.refused";
    public const string AlreadyKey = "daily.already";
    public const string OfflineKey = "daily.offline";
    public const string ClosedKey = "daily.closed";
    public const string DayClosedFault = "dayClosed";

    public static DocumentRequest<DailyPostResult> Post(GameHost host, DailyGame game, LocalizedText? status)
    {
        var s = host.Settings;
        var (db, player, secret, name) = Writer(host);
        Show(status, PostingKey);
        return DailyClient.PostRun(db, game.day, player, name, game.MovesJson).ContinueWithOnMainThread(r =>
        {
            if (r.IsCanceled) return;
            if (r.Result is not { } result)
            {
                // A 403 says another secret holds the identifier: the profile then offers a new one.
                LeaderboardClaim.NoteWrite(host, player, secret, false, r.HttpStatus);
                host.Log.Warn("Daily run of " + game.day + " not sent: " + r.Error);
                Show(status, OfflineKey);
                return;
            }
            if (result.verified)
            {
                // The service took this secret for the identifier: the player's rows may be ringed.
                LeaderboardClaim.NoteWrite(host, player, secret, true, 0);
                host.Log.Info("Daily run of " + game.day + " verified: " + result.score.ToString(CultureInfo.InvariantCulture));
                game.MarkPosted(s, result.score);
                Show(status, VerifiedKey, result.score.ToString(CultureInfo.InvariantCulture));
            }
            else if (result.alreadyPosted)
            {
                game.MarkPosted(s, s.GetInt(DailyKeys.VerifiedScore, 0));
                Show(status, AlreadyKey);
            }
            else
            {
                // A refused log cannot become valid by sending it again.
                host.Log.Error("Daily run of " + game.day + " refused: " + result.error);
                game.MarkPosted(s, -1);
                // A run that reached the service after its day's board closed was not found wrong: say so.
                if (result.fault == DayClosedFault) Show(status, ClosedKey);
                else Show(status, RefusedKey, result.move.ToString(CultureInfo.InvariantCulture));
            }
            s.Save();
        });
    }

    /// <summary>The database with the player's secret, and the identifier and name a run is posted under (made as the profile makes them, when missing).</summary>
    internal static (DocumentDatabase db, string player, string secret, string name) Writer(GameHost host)
    {
        var s = host.Settings;
        if (!StoredSettings.TryReadText(s, SettingKeys.DocumentName, host.Log, out var player))
        {
            player = Profile.DocumentName(StoredSettings.ReadText(s, SettingKeys.ProfileName, host.Log),
                StoredSettings.ReadFloat(s, SettingKeys.ProfileRed, host.Log),
                StoredSettings.ReadFloat(s, SettingKeys.ProfileGreen, host.Log),
                StoredSettings.ReadFloat(s, SettingKeys.ProfileBlue, host.Log));
            s.SetString(Profile.DocumentKey, player);
        }
        var db = DocumentDatabase.DefaultInstance(host);
        var secret = LeaderboardSecret.GetOrCreate(s);
        db.WriterSecret = secret;
        s.Save();
        return (db, player, secret, StoredSettings.ReadText(s, SettingKeys.ProfileName, host.Log));
    }

    private static void Show(LocalizedText? status, string key, params object[] args)
    {
        if (status == null) return;
        status.gameObject.SetActive(true);
        status.SetKey(key, args);
    }
}
