/*
 * Keeps challenge runs in PostgreSQL, one row per code and player, on connections drawn from a
 * shared data source. InitializeAsync has to run first, as the other queries rely on its tables.
 * Adding and watching go through RunTable, which also serves the SQLite store, while the board is
 * queried directly.
 */
using Npgsql;
using NpgsqlTypes;
using WordDice.Services.Daily;
using WordDice.Services.Documents;

namespace WordDice.Services.Challenges;

/// <summary>The challenge table in the document store's PostgreSQL database (the shared board).</summary>
public sealed class PostgresChallengeStore : IChallengeStore
{
    private readonly NpgsqlDataSource source;
    private readonly string description;

    /// <param name="source">The service's one data source (not owned: every store shares it).</param>
    public PostgresChallengeStore(NpgsqlDataSource source, string description)
    {
        this.source = source;
        this.description = description;
    }

    public string Describe() => description;

    /// <summary>
    /// Safe to repeat, but IF NOT EXISTS leaves an existing table as it is, so a column changed
    /// here does not reach a database already made. The literal after Players.PostgresTable opens
    /// with the semicolon that ends that statement, and the index on players must follow its table.
    /// </summary>
    public Task InitializeAsync(CancellationToken cancel) => Schema.ExecAsync(source, """
        CREATE TABLE IF NOT EXISTS challenge_runs (
            seq bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            code text NOT NULL,
            player text NOT NULL,
            name text NOT NULL,
            score integer NOT NULL,
            words integer NOT NULL,
            finished_at bigint NOT NULL,
            moves jsonb NOT NULL,
            UNIQUE (code, player)
        );
        CREATE INDEX IF NOT EXISTS challenge_runs_board ON challenge_runs (code, score DESC, finished_at, seq);
        """ + Players.PostgresTable + """
        ;
        CREATE INDEX IF NOT EXISTS players_writer_hash ON players (writer_hash);
        """, cancel);

    private static readonly RunTable Runs = new("challenge_runs", "code");

    public Task<RunWrite> AddRunAsync(string code, ChallengeRun run, string movesJson, byte[] writerHash, CancellationToken cancel) =>
        RunTable.AddAsync(source, run.Player, writerHash, async (c, tx) =>
        {
            // The insert uses the connection and transaction it is handed, so it commits or rolls
            // back with the claim on the player. DO NOTHING matters: a unique violation would
            // raise an error and abort the whole transaction.
            await using var add = new NpgsqlCommand("""
                INSERT INTO challenge_runs (code, player, name, score, words, finished_at, moves) VALUES ($1, $2, $3, $4, $5, $6, $7)
                ON CONFLICT (code, player) DO NOTHING
                """, c, tx);
            // These parameters have no names and bind by position, so the order of the Add calls
            // must match $1 to $7.
            add.Parameters.Add(new NpgsqlParameter { Value = code });
            add.Parameters.Add(new NpgsqlParameter { Value = run.Player });
            add.Parameters.Add(new NpgsqlParameter { Value = run.Name });
            add.Parameters.Add(new NpgsqlParameter { Value = run.Score });
            add.Parameters.Add(new NpgsqlParameter { Value = run.Words });
            add.Parameters.Add(new NpgsqlParameter { Value = run.FinishedAtMs });
            // The type is explicit because a plain string is sent as text, which PostgreSQL does
            // not accept for a jsonb column.
            add.Parameters.Add(new NpgsqlParameter { Value = movesJson, NpgsqlDbType = NpgsqlDbType.Jsonb });
            // One row means the run was added; zero means the player already had one on this code.
            return await add.ExecuteNonQueryAsync(cancel) == 1;
        }, cancel);

    public async Task<IReadOnlyList<ChallengeRun>> BoardAsync(string code, int limit, CancellationToken cancel)
    {
        // The sort follows the challenge_runs_board index. Of two runs with 90 points, the one
        // finished at 1000 precedes the one at 1200; with equal times the lower seq wins. The
        // reader below takes columns by position, so keep their order.
        await using var cmd = source.CreateCommand("SELECT player, name, score, words, finished_at FROM challenge_runs WHERE code = $1 ORDER BY score DESC, finished_at, seq LIMIT $2");
        cmd.Parameters.Add(new NpgsqlParameter { Value = code });
        cmd.Parameters.Add(new NpgsqlParameter { Value = limit });
        var list = new List<ChallengeRun>();
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel)) list.Add(new ChallengeRun(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4)));
        return list;
    }

    public Task<WatchedRun?> WatchAsync(string code, string player, byte[]? viewerHash, CancellationToken cancel) =>
        Runs.WatchAsync(source, code, player, viewerHash, cancel);

    /// <summary>
    /// Nothing to release: closing the shared data source here would cut off the other stores.
    /// </summary>
    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
