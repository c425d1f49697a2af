namespace WordDice.Services.Daily;

/// <summary>Where the days, their seeds and the verified runs live (the document store's database).</summary>
public interface IDailyStore : IRunStore
{

    /// <summary>Stores <paramref name="proposed"/> unless its day is there already; returns the stored day either way, so racing first requests agree.</summary>
    Task<DailyDay> GetOrAddDayAsync(DailyDay proposed, CancellationToken cancel);

    Task<DailyDay?> GetDayAsync(string day, CancellationToken cancel);

    /// <summary>
    /// In one transaction: the player's identifier is claimed by the secret's digest in the players table
    /// shared with the documents (a later write on any route must bring the same secret), then the run is
    /// added unless that player has one that day.
    /// </summary>
    Task<RunWrite> AddRunAsync(string day, DailyRun run, string movesJson, byte[] writerHash, CancellationToken cancel);

    /// <summary>The day's best runs: highest score first, ties to the earlier finished run.</summary>
    Task<IReadOnlyList<DailyRun>> BoardAsync(string day, int limit, CancellationToken cancel);

    /// <summary>
    /// The player's run of the day with its log, and whether the owner of <paramref name="viewerHash"/>
    /// (a secret's digest, from the players table) has a run that day; null when the player has none.
    /// </summary>
    Task<WatchedRun?> WatchAsync(string day, string player, byte[]? viewerHash, CancellationToken cancel);

}
