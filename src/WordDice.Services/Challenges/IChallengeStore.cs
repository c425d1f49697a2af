using WordDice.Services.Daily;

namespace WordDice.Services.Challenges;

/// <summary>The challenges' verified runs, keyed by the code as formatted (the document store's database).</summary>
public interface IChallengeStore : IRunStore
{

    /// <summary>
    /// In one transaction: the player's identifier is claimed by the secret's digest in the shared players
    /// table, then the run is added unless that player has one on this code.
    /// </summary>
    Task<RunWrite> AddRunAsync(string code, ChallengeRun run, string movesJson, byte[] writerHash, CancellationToken cancel);

    /// <summary>The code's best runs: highest score first, ties to the earlier finished run.</summary>
    Task<IReadOnlyList<ChallengeRun>> BoardAsync(string code, int limit, CancellationToken cancel);

    /// <summary>The player's run of the code with its log, and whether the owner of <paramref name="viewerHash"/> has one too; null when the player has none.</summary>
    Task<WatchedRun?> WatchAsync(string code, string player, byte[]? viewerHash, CancellationToken cancel);

}
