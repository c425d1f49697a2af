using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Engine.Platform.Documents;

namespace WordDice.Menus;

/// <summary>
/// Opens the replay card on a verified run the service keeps (a Today row, a challenge board row):
/// the card says it is fetching, then plays the log, or says in a line why it cannot.
/// </summary>
public static class RunWatch
{
    public const string FetchingKey = "replay.fetching";
    public const string ForbiddenKey = "replay.forbidden";
    public const string MissingKey = "replay.missing";
    public const string OfflineKey = "replay.offline";

    /// <summary>The database with the player's secret, which the watch routes ask for (made here if there is none yet).</summary>
    public static DocumentDatabase Database(GameHost host)
    {
        var db = DocumentDatabase.DefaultInstance(host);
        db.WriterSecret = LeaderboardSecret.GetOrCreate(host.Settings);
        return db;
    }

    public static void Open(GameHost host, ReplayView replay, Func<DocumentDatabase, DocumentRequest<WatchedRun>> fetch, bool spanish)
    {
        replay.Say(FetchingKey);
        int ticket = replay.Ticket;
        fetch(Database(host)).ContinueWithOnMainThread(r =>
        {
            // Closed, or another game asked for since: this reply is no longer wanted.
            if (r.IsCanceled || !replay.gameObject.ActiveSelf || replay.Ticket != ticket) return;
            if (r.Result is { } run)
            {
                replay.Watch(run.Moves, spanish);
                return;
            }
            host.Log.Warn("Replay: the run could not be fetched: " + r.Error);
            replay.Say(r.HttpStatus switch
            {
                403 => ForbiddenKey,
                404 => MissingKey,
                _ when r.Fault == DocumentFault.Unusable => "replay.unreadable",
                _ => OfflineKey,
            });
        });
    }
}
