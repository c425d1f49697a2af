using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Game;
using WordDice.Menus;

namespace WordDice.Daily;

/// <summary>
/// Sends a finished seeded solo game to its code's board, as a day's run is sent. The run waits in
/// the settings store until the service has answered it (verified, already there, or refused: none
/// of those changes by sending again), so a game ended offline goes from the next menu or game end.
/// </summary>
public static class ChallengePosting
{
    /// <summary>The runs not yet answered: a JSON list of {"code","moves"}, the oldest first.</summary>
    public const string UnsentKey = "challenge.unsent";
    /// <summary>Runs kept waiting at most; an older one is dropped (its game is still in the history).</summary>
    public const int MaxUnsent = 20;
    // Far above a real log (some 3 KB); a stored text beyond it was not written by this game.
    private const int MaxStoredChars = MaxUnsent * 64 * 1024;

    /// <summary>Keeps the run to be sent, then sends every waiting one; <paramref name="done"/> gets this code's outcome (null: not answered).</summary>
    public static void Post(GameHost host, string code, string movesJson, Action<DailyPostResult?>? done)
    {
        var unsent = Unsent(host);
        unsent.RemoveAll(u => u.code == code);
        unsent.Add((code, movesJson));
        while (unsent.Count > MaxUnsent)
        {
            host.Log.Warn("Challenge run of " + unsent[0].code + " dropped: more than " + MaxUnsent + " runs wait to be sent");
            unsent.RemoveAt(0);
        }
        Store(host.Settings, unsent);
        host.Settings.Save();
        SendUnsent(host, code, done);
    }

    /// <summary>Sends the waiting runs one after another, until one cannot reach the service.</summary>
    public static void SendUnsent(GameHost host, string? watched = null, Action<DailyPostResult?>? done = null)
    {
        var unsent = Unsent(host);
        if (unsent.Count == 0)
        {
            if (watched != null) done?.Invoke(null);
            return;
        }
        var (code, moves) = unsent[0];
        var (db, player, secret, name) = DailyPosting.Writer(host);
        ChallengeClient.PostRun(db, code, player, name, moves).ContinueWithOnMainThread(r =>
        {
            if (r.IsCanceled) return;
            if (r.Result is not { } result)
            {
                LeaderboardClaim.NoteWrite(host, player, secret, false, r.HttpStatus);
                host.Log.Warn("Challenge run of " + code + " not sent: " + r.Error);
                // A 403 is the identifier's owner speaking, not the network: the run cannot go under this name.
                if (r.HttpStatus is 400 or 403 or 413) Answered(host, code);
                if (watched != null) done?.Invoke(null);
                return;
            }
            if (result.verified) LeaderboardClaim.NoteWrite(host, player, secret, true, 0);
            if (result.verified) host.Log.Info("Challenge run of " + code + " verified: " + result.score);
            else if (!result.alreadyPosted) host.Log.Error("Challenge run of " + code + " refused at move " + result.move + ": " + result.error);
            Answered(host, code);
            if (code == watched)
            {
                done?.Invoke(result);
                watched = null;
            }
            SendUnsent(host, watched, done);
        });
    }

    private static void Answered(GameHost host, string code)
    {
        var unsent = Unsent(host);
        unsent.RemoveAll(u => u.code == code);
        Store(host.Settings, unsent);
        host.Settings.Save();
    }

    /// <summary>The waiting runs; a damaged list is logged and read as far as it is whole.</summary>
    public static List<(string code, string moves)> Unsent(GameHost host)
    {
        var list = new List<(string, string)>();
        var text = host.Settings.GetString(UnsentKey);
        if (text.Length == 0) return list;
        if (text.Length > MaxStoredChars)
        {
            host.Log.Warn("Challenge runs waiting to be sent: the stored list is " + text.Length + " characters long; dropped");
            return list;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not a list");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (list.Count >= MaxUnsent) break;
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("code", out var c) || c.ValueKind != JsonValueKind.String
                    || ChallengeCode.TryParse(c.GetString(), out int seed, out bool spanish) != ChallengeCode.Problem.None
                    || !e.TryGetProperty("moves", out var m) || m.ValueKind != JsonValueKind.Array)
                {
                    host.Log.Warn("Challenge runs waiting to be sent: an entry is damaged; left out");
                    continue;
                }
                list.Add((ChallengeCode.Format(seed, spanish), m.GetRawText()));
            }
        }
        catch (JsonException e)
        {
            host.Log.Warn("Challenge runs waiting to be sent: the stored list is not JSON (" + e.Message + "); dropped");
        }
        return list;
    }

    private static void Store(ISettingsStore s, List<(string code, string moves)> unsent)
    {
        if (unsent.Count == 0)
        {
            s.DeleteKey(UnsentKey);
            return;
        }
        var b = new System.Text.StringBuilder("[");
        for (int i = 0; i < unsent.Count; i++)
        {
            if (i > 0) b.Append(',');
            b.Append("{\"code\":").Append(JsonSerializer.Serialize(unsent[i].code)).Append(",\"moves\":").Append(unsent[i].moves).Append('}');
        }
        s.SetString(UnsentKey, b.Append(']').ToString());
    }
}
