/*
 * Keeps challenge runs in a SQLite file shared with other stores, with the same columns,
 * uniqueness rule and board order as the PostgreSQL store. InitializeAsync creates the tables the
 * other methods need, so it runs first. Adding and watching are handed to RunTable together with
 * the file; the board opens a connection of its own for the query.
 */
using Microsoft.Data.Sqlite;
using WordDice.Services.Daily;
using WordDice.Services.Documents;

namespace WordDice.Services.Challenges;

/// <summary>The challenge table in the document store's SQLite file; writes one at a time through the file's gate.</summary>
public sealed class SqliteChallengeStore : IChallengeStore
{
    private readonly SqliteServiceFile file;

    /// <param name="file">The service's SQLite file, shared with the other stores (one writer gate for all).</param>
    internal SqliteChallengeStore(SqliteServiceFile file) => this.file = file;

    public string Describe() => file.Describe();

    /// <summary>
    /// One connection runs the three steps in order, since the index on players needs its table to
    /// exist. IF NOT EXISTS lets the challenge table and both indexes survive a restart untouched.
    /// </summary>
    public async Task InitializeAsync(CancellationToken cancel)
    {
        await using var c = await file.OpenFirstAsync(cancel);
        await SqliteServiceFile.ExecAsync(c, """
            CREATE TABLE IF NOT EXISTS challenge_runs (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                code TEXT NOT NULL,
                player TEXT NOT NULL,
                name TEXT NOT NULL,
                score INTEGER NOT NULL,
                words INTEGER NOT NULL,
                finished_at INTEGER NOT NULL,
                moves TEXT NOT NULL,
                UNIQUE (code, player)
            );
            CREATE INDEX IF NOT EXISTS challenge_runs_board ON challenge_runs (code, score DESC, finished_at, seq);
            """, cancel);
        await SqliteServiceFile.ExecAsync(c, Players.SqliteTable, cancel);
        await SqliteServiceFile.ExecAsync(c, "CREATE INDEX IF NOT EXISTS players_writer_hash ON players (writer_hash)", cancel);
    }

    /// <summary>
    /// Names the table and its key column for the shared watch query; both must match the CREATE
    /// TABLE above.
    /// </summary>
    private static readonly RunTable Runs = new("challenge_runs", "code");

    public Task<RunWrite> AddRunAsync(string code, ChallengeRun run, string movesJson, byte[] writerHash, CancellationToken cancel) =>
        RunTable.AddAsync(file, run.Player, writerHash, async (c, tx) =>
        {
            await using var add = c.CreateCommand();
            // Microsoft.Data.Sqlite refuses to execute a command without its transaction while one
            // is open on the connection, so this line is required.
            add.Transaction = tx;
            // A second run by the same player on the same code hits UNIQUE (code, player) and is
            // dropped without an exception, leaving the first run as it was.
            add.CommandText = """
                INSERT INTO challenge_runs (code, player, name, score, words, finished_at, moves) VALUES ($c, $p, $n, $s, $w, $t, $m)
                ON CONFLICT (code, player) DO NOTHING
                """;
            // Values bind by name here, so the order is free but each name must match one in the
            // SQL text.
            add.Parameters.AddWithValue("$c", code);
            add.Parameters.AddWithValue("$p", run.Player);
            add.Parameters.AddWithValue("$n", run.Name);
            add.Parameters.AddWithValue("$s", run.Score);
            add.Parameters.AddWithValue("$w", run.Words);
            add.Parameters.AddWithValue("$t", run.FinishedAtMs);
            add.Parameters.AddWithValue("$m", movesJson);
            // True when a row went in; a skipped duplicate changes zero rows and gives false.
            return await add.ExecuteNonQueryAsync(cancel) == 1;
        }, cancel);

    public async Task<IReadOnlyList<ChallengeRun>> BoardAsync(string code, int limit, CancellationToken cancel)
    {
        await using var c = await file.OpenAsync(cancel);
        await using var cmd = c.CreateCommand();
        // Ties on score go to the earlier finish, then to the lower seq, which AUTOINCREMENT hands
        // out in rising order. SQLite reads a negative LIMIT as no limit, so the caller must pass
        // a count of zero or more.
        cmd.CommandText = "SELECT player, name, score, words, finished_at FROM challenge_runs WHERE code = $c ORDER BY score DESC, finished_at, seq LIMIT $n";
        cmd.Parameters.AddWithValue("$c", code);
        cmd.Parameters.AddWithValue("$n", limit);
        var list = new List<ChallengeRun>();
        // Declared last and so disposed first: reader, then command, then connection.
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel)) list.Add(new ChallengeRun(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4)));
        return list;
    }

    public Task<WatchedRun?> WatchAsync(string code, string player, byte[]? viewerHash, CancellationToken cancel) =>
        Runs.WatchAsync(file, code, player, viewerHash, cancel);

    // The file is the service's: it is closed with the service.
    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
