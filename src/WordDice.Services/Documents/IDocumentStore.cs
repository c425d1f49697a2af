namespace WordDice.Services.Documents;

/// <summary>
/// Where documents live (PostgreSQL or SQLite). Callers pass checked names: a collection and a
/// field name match <see cref="DocumentNames"/>, so a store may write them into its SQL text.
/// </summary>
public interface IDocumentStore : IAsyncDisposable
{
    /// <summary>Makes the schema when it is missing. Throws when the database cannot be reached.</summary>
    Task InitializeAsync(CancellationToken cancel);

    Task<StoredDocument?> GetAsync(string collection, string id, CancellationToken cancel);

    /// <summary>
    /// Replaces the document in one transaction with the claim of its identifier (the players table):
    /// an identifier no one holds becomes <paramref name="writerHash"/>'s; one held by another secret
    /// changes nothing.
    /// </summary>
    Task<WriteOutcome> PutAsync(string collection, string id, string fieldsJson, byte[] writerHash, CancellationToken cancel);

    /// <summary>Claims a player's identifier for the secret's digest, for every route at once.</summary>
    Task<ClaimOutcome> ClaimAsync(string player, byte[] writerHash, CancellationToken cancel);

    /// <summary>
    /// Up to <paramref name="limit"/> documents ordered by the field's value (documents without
    /// it last), ties by identifier; null <paramref name="orderBy"/> orders by identifier alone.
    /// </summary>
    Task<IReadOnlyList<StoredDocument>> QueryAsync(string collection, string? orderBy, bool descending, int limit, CancellationToken cancel);

    /// <summary>Names the store for log lines, without credentials ("SQLite /path/documents.db").</summary>
    string Describe();
}
