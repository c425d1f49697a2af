namespace WordDice.Services;

/// <summary>What the start-up asks of a store of verified runs (the daily's and the challenges').</summary>
public interface IRunStore : IAsyncDisposable
{
    /// <summary>Makes the schema when it is missing. Throws when the database cannot be reached.</summary>
    Task InitializeAsync(CancellationToken cancel);

    /// <summary>Where the store is, for a log line (no secret in it).</summary>
    string Describe();
}
