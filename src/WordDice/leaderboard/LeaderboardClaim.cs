using System.Security.Cryptography;
using System.Text;
using WordDice.Engine.Core;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Storage;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// Whether the service holds the player's identifier for this game's writer secret. Identifiers are
/// public (every board row shows one), so the game rings a row as the player's own only once the
/// service has taken this secret for it: a claim answered 201 or 200, or a write of the player's
/// document it accepted. The mark names the identifier and a digest of the secret, so a new secret
/// or a new identifier starts unclaimed. A 403 marks the identifier refused until the player makes
/// a new one; any other outcome (no service, no claim route yet) is unknown and is tried again later.
/// </summary>
public static class LeaderboardClaim
{
    public const string ClaimedKey = "ServerDocumentClaimed";
    public const string RefusedKey = "ServerDocumentRefused";

    /// <summary>True when the service took this game's secret for <paramref name="id"/>.</summary>
    public static bool IsOwn(ISettingsStore s, string id) =>
        id.Length > 0 && s.HasKey(ClaimedKey) && s.GetString(ClaimedKey) == Mark(id, s.GetString(LeaderboardSecret.Key));

    /// <summary>True when the service said the player's current identifier belongs to another secret.</summary>
    public static bool IsRefused(ISettingsStore s, ILog log) =>
        StoredSettings.TryReadText(s, SettingKeys.DocumentName, log, out var id) && s.HasKey(RefusedKey) && s.GetString(RefusedKey) == id;

    /// <summary>
    /// Claims the player's identifier unless it is claimed or refused already; <paramref name="done"/>
    /// runs on the main thread with the outcome (also at once when nothing needed asking), except
    /// when the request was called off with its scene.
    /// </summary>
    public static void Claim(GameHost host, Action<bool>? done)
    {
        var s = host.Settings;
        if (!StoredSettings.TryReadText(s, SettingKeys.DocumentName, host.Log, out var id) || IsRefused(s, host.Log))
        {
            done?.Invoke(false);
            return;
        }
        var secret = LeaderboardSecret.GetOrCreate(s);
        if (IsOwn(s, id))
        {
            done?.Invoke(true);
            return;
        }
        var db = DocumentDatabase.DefaultInstance(host);
        db.WriterSecret = secret;
        db.ClaimPlayer(id).ContinueWithOnMainThread(r =>
        {
            if (r.IsCanceled) return;
            if (r.Result is { } claim) Record(host, id, secret, claim.IsOwn);
            else host.Log.Info("Leaderboard identifier not claimed yet (" + r.Error + "); tried again later");
            done?.Invoke(IsOwn(s, id));
        });
    }

    /// <summary>Notes what a write of the player's document says about who holds the identifier.</summary>
    public static void NoteWrite(GameHost host, string id, string secret, bool succeeded, int httpStatus)
    {
        if (succeeded) Record(host, id, secret, own: true);
        else if (httpStatus == 403) Record(host, id, secret, own: false);
    }

    private static void Record(GameHost host, string id, string secret, bool own)
    {
        var s = host.Settings;
        if (own)
        {
            if (s.GetString(ClaimedKey) == Mark(id, secret)) return;
            s.SetString(ClaimedKey, Mark(id, secret));
            s.DeleteKey(RefusedKey);
        }
        else
        {
            host.Log.Warn("The leaderboard identifier is held by another player; the profile offers a new one");
            s.SetString(RefusedKey, id);
            s.DeleteKey(ClaimedKey);
        }
        s.Save();
    }

    private static string Mark(string id, string secret) =>
        id + " " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)))[..16];
}
