/*
 * Keeps the seed and language chosen for each day, and one run per player and day, in SQLite
 * tables. InitializeAsync has to finish first, because the other calls expect its tables.
 * GetOrAddDayAsync and AddRunAsync write under the file's write gate, the first taking it directly
 * and the second through RunTable.AddAsync; GetDayAsync, BoardAsync and WatchAsync read on a
 * connection of their own without it. Duplicates are settled by the tables' keys: a conflicting
 * insert adds no row, and the caller learns that from a read back or from the row count.
 */
using Microsoft.Data.Sqlite;
using WordDice.Services.Documents;

namespace WordDice.Services.Daily;

/// <summary>The daily tables in the document store's SQLite file; writes one at a time through a gate.</summary>
public sealed class SqliteDailyStore : IDailyStore
{
    private readonly SqliteServiceFile file;

    /// <param name="file">The service's SQLite file, shared with the document store (one writer gate for both).</param>
    internal SqliteDailyStore(SqliteServiceFile file) => this.file = file;

    public string Describe() => file.Describe();

    /// <summary>
    /// Can run again on a file that is already set up: the tables and indexes are created if
    /// missing, and the copy at the end skips players already present.
    /// </summary>
    public async Task InitializeAsync(CancellationToken cancel)
    {
        await using var c = await file.OpenFirstAsync(cancel);
        // UNIQUE (day, player) is the constraint the insert in AddRunAsync conflicts on, and
        // daily_runs_board has the same column order as the sort in BoardAsync, so change each
        // pair together.
        await SqliteServiceFile.ExecAsync(c, """
            CREATE TABLE IF NOT EXISTS daily_days (
                day TEXT PRIMARY KEY,
                seed TEXT NOT NULL,
                language TEXT NOT NULL
            ) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS daily_runs (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                day TEXT NOT NULL,
                player TEXT NOT NULL,
                name TEXT NOT NULL,
                score INTEGER NOT NULL,
                finished_at INTEGER NOT NULL,
                moves TEXT NOT NULL,
                UNIQUE (day, player)
            );
            CREATE INDEX IF NOT EXISTS daily_runs_board ON daily_runs (day, score DESC, finished_at, seq);
            """, cancel);
        // The players table has to exist before the index on it and before the copy from
        // daily_players below.
        await SqliteServiceFile.ExecAsync(c, Players.SqliteTable, cancel);
        // Watching a board under way looks the caller up by its secret's digest.
        await SqliteServiceFile.ExecAsync(c, "CREATE INDEX IF NOT EXISTS players_writer_hash ON players (writer_hash)", cancel);
        // Files from before the players table kept the daily owners apart: an identifier no document
        // claimed keeps its daily owner (the old table stays, unread).
        await using var old = c.CreateCommand();
        old.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'daily_players'";
        // Asks the schema first, since selecting from a missing daily_players would fail the whole
        // start.
        if (Convert.ToInt64(await old.ExecuteScalarAsync(cancel)) > 0)
            await SqliteServiceFile.ExecAsync(c, "INSERT OR IGNORE INTO players (player, writer_hash) SELECT player, writer_hash FROM daily_players", cancel);
    }

    /// <summary>
    /// The first proposal stored for a day wins, so callers must use the returned day and not their
    /// own. If two callers propose seeds A and B at once, both may find no row; the gate lets A in
    /// first, B's insert then conflicts and changes nothing, and both read back A.
    /// </summary>
    public async Task<DailyDay> GetOrAddDayAsync(DailyDay proposed, CancellationToken cancel)
    {
        if (await GetDayAsync(proposed.Day, cancel) is { } known) return known;
        // Waits outside the try: a cancelled wait has not taken the gate, so it must not reach the
        // Release.
        await file.WriteGate.WaitAsync(cancel);
        try
        {
            await using var c = await file.OpenAsync(cancel);
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO daily_days (day, seed, language) VALUES ($d, $s, $l) ON CONFLICT (day) DO NOTHING";
            cmd.Parameters.AddWithValue("$d", proposed.Day);
            cmd.Parameters.AddWithValue("$s", proposed.Seed);
            cmd.Parameters.AddWithValue("$l", proposed.Language);
            await cmd.ExecuteNonQueryAsync(cancel);
        }
        finally
        {
            file.WriteGate.Release();
        }
        return await GetDayAsync(proposed.Day, cancel) ?? throw new InvalidOperationException("the day just stored cannot be read back");
    }

    public async Task<DailyDay?> GetDayAsync(string day, CancellationToken cancel)
    {
        await using var c = await file.OpenAsync(cancel);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT seed, language FROM daily_days WHERE day = $d";
        cmd.Parameters.AddWithValue("$d", day);
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        return await r.ReadAsync(cancel) ? new DailyDay(day, r.GetString(0), r.GetString(1)) : null;
    }

    private static readonly RunTable Runs = new("daily_runs", "day");

    /// <summary>
    /// The lambda runs inside RunTable.AddAsync's transaction, after the claim. When it returns
    /// false that transaction ends without a commit, so a claim made in the same call is dropped
    /// too.
    /// </summary>
    public Task<RunWrite> AddRunAsync(string day, DailyRun run, string movesJson, byte[] writerHash, CancellationToken cancel) =>
        RunTable.AddAsync(file, run.Player, writerHash, async (c, tx) =>
        {
            await using var add = c.CreateCommand();
            add.Transaction = tx;
            add.CommandText = """
                INSERT INTO daily_runs (day, player, name, score, finished_at, moves) VALUES ($d, $p, $n, $s, $t, $m)
                ON CONFLICT (day, player) DO NOTHING
                """;
            add.Parameters.AddWithValue("$d", day);
            add.Parameters.AddWithValue("$p", run.Player);
            add.Parameters.AddWithValue("$n", run.Name);
            add.Parameters.AddWithValue("$s", run.Score);
            add.Parameters.AddWithValue("$t", run.FinishedAtMs);
            add.Parameters.AddWithValue("$m", movesJson);
            // One row means the run went in; zero means the player already has a run that day,
            // which becomes AlreadyPlayed.
            return await add.ExecuteNonQueryAsync(cancel) == 1;
        }, cancel);

    public async Task<IReadOnlyList<DailyRun>> BoardAsync(string day, int limit, CancellationToken cancel)
    {
        await using var c = await file.OpenAsync(cancel);
        await using var cmd = c.CreateCommand();
        // Equal scores go to the earlier finish, then to the earlier insert. Scores 50 at time
        // 200, 50 at time 100 and 70 at time 300 come out as 70, 50 (100), 50 (200).
        cmd.CommandText = "SELECT player, name, score, finished_at FROM daily_runs WHERE day = $d ORDER BY score DESC, finished_at, seq LIMIT $n";
        cmd.Parameters.AddWithValue("$d", day);
        cmd.Parameters.AddWithValue("$n", limit);
        var list = new List<DailyRun>();
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel)) list.Add(new DailyRun(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt64(3)));
        return list;
    }

    public Task<WatchedRun?> WatchAsync(string day, string player, byte[]? viewerHash, CancellationToken cancel) =>
        Runs.WatchAsync(file, day, player, viewerHash, cancel);

    // The file is the service's (shared with the document store): it is closed with the service.
    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
