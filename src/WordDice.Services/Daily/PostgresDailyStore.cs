/*
 * Keeps the published days and the verified runs of the daily challenge in PostgreSQL, beside the
 * players table shared with the documents. InitializeAsync has to finish before the other calls,
 * which take the tables for granted. A day's row fixes its seed and language through
 * GetOrAddDayAsync, and runs are then added under the same day text. No foreign key ties a run to
 * its day, so the caller checks with GetDayAsync before AddRunAsync. The object holds no state
 * that changes between calls: uniqueness and races are settled by the database's keys.
 */
using Npgsql;
using NpgsqlTypes;
using WordDice.Services.Documents;

namespace WordDice.Services.Daily;

/// <summary>The daily tables in the document store's PostgreSQL database (the shared board).</summary>
public sealed class PostgresDailyStore : IDailyStore
{
    private readonly NpgsqlDataSource source;
    private readonly string description;

    /// <param name="source">The service's one data source (not owned: every store shares it).</param>
    public PostgresDailyStore(NpgsqlDataSource source, string description)
    {
        this.source = source;
        this.description = description;
    }

    public string Describe() => description;

    public async Task InitializeAsync(CancellationToken cancel)
    {
        // Each statement tolerates being run again, since the script runs at every start. The
        // players table has to come before its index and before the copy from daily_players, which
        // both refer to it.
        await Schema.ExecAsync(source, """
            CREATE TABLE IF NOT EXISTS daily_days (
                day text PRIMARY KEY,
                seed text NOT NULL,
                language text NOT NULL
            );
            CREATE TABLE IF NOT EXISTS daily_runs (
                seq bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
                day text NOT NULL,
                player text NOT NULL,
                name text NOT NULL,
                score integer NOT NULL,
                finished_at bigint NOT NULL,
                moves jsonb NOT NULL,
                UNIQUE (day, player)
            );
            CREATE INDEX IF NOT EXISTS daily_runs_board ON daily_runs (day, score DESC, finished_at, seq);
            """ + Players.PostgresTable + """
            ;
            -- Watching a board under way looks the caller up by its secret's digest.
            CREATE INDEX IF NOT EXISTS players_writer_hash ON players (writer_hash);
            -- Databases from before the players table kept the daily owners apart: an identifier no
            -- document claimed keeps its daily owner (the old table stays, unread).
            DO $$ BEGIN
                IF to_regclass('daily_players') IS NOT NULL THEN
                    INSERT INTO players (player, writer_hash) SELECT player, writer_hash FROM daily_players ON CONFLICT (player) DO NOTHING;
                END IF;
            END $$;
            """, cancel);
    }

    /// <summary>
    /// Reading first spares an insert once the day exists; the proposed seed is then dropped.
    /// </summary>
    public async Task<DailyDay> GetOrAddDayAsync(DailyDay proposed, CancellationToken cancel)
    {
        if (await GetDayAsync(proposed.Day, cancel) is { } known) return known;
        // Two first requests can both find no row. If one proposes seed A and the other B, the key
        // lets one insert through and the other changes nothing.
        await using (var cmd = source.CreateCommand("INSERT INTO daily_days (day, seed, language) VALUES ($1, $2, $3) ON CONFLICT (day) DO NOTHING"))
        {
            cmd.Parameters.Add(new NpgsqlParameter { Value = proposed.Day });
            cmd.Parameters.Add(new NpgsqlParameter { Value = proposed.Seed });
            cmd.Parameters.Add(new NpgsqlParameter { Value = proposed.Language });
            await cmd.ExecuteNonQueryAsync(cancel);
        }
        // Read back rather than returning the proposal, which may have lost that race: both
        // callers get the stored seed.
        return await GetDayAsync(proposed.Day, cancel) ?? throw new InvalidOperationException("the day just stored cannot be read back");
    }

    public async Task<DailyDay?> GetDayAsync(string day, CancellationToken cancel)
    {
        await using var cmd = source.CreateCommand("SELECT seed, language FROM daily_days WHERE day = $1");
        cmd.Parameters.Add(new NpgsqlParameter { Value = day });
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        return await r.ReadAsync(cancel) ? new DailyDay(day, r.GetString(0), r.GetString(1)) : null;
    }

    /// <summary>
    /// These names must match the table and key column created in InitializeAsync.
    /// </summary>
    private static readonly RunTable Runs = new("daily_runs", "day");

    public Task<RunWrite> AddRunAsync(string day, DailyRun run, string movesJson, byte[] writerHash, CancellationToken cancel) =>
        RunTable.AddAsync(source, run.Player, writerHash, async (c, tx) =>
        {
            // The insert has to use the given connection and transaction, or it would not commit
            // or roll back together with the player's claim.
            await using var add = new NpgsqlCommand("""
                INSERT INTO daily_runs (day, player, name, score, finished_at, moves) VALUES ($1, $2, $3, $4, $5, $6)
                ON CONFLICT (day, player) DO NOTHING
                """, c, tx);
            add.Parameters.Add(new NpgsqlParameter { Value = day });
            add.Parameters.Add(new NpgsqlParameter { Value = run.Player });
            add.Parameters.Add(new NpgsqlParameter { Value = run.Name });
            add.Parameters.Add(new NpgsqlParameter { Value = run.Score });
            add.Parameters.Add(new NpgsqlParameter { Value = run.FinishedAtMs });
            // Without the explicit type the string is sent as text, which PostgreSQL will not
            // implicitly convert to a jsonb column.
            add.Parameters.Add(new NpgsqlParameter { Value = movesJson, NpgsqlDbType = NpgsqlDbType.Jsonb });
            // One row means the run was added; zero means the player already had a run that day,
            // which stays unchanged.
            return await add.ExecuteNonQueryAsync(cancel) == 1;
        }, cancel);

    public async Task<IReadOnlyList<DailyRun>> BoardAsync(string day, int limit, CancellationToken cancel)
    {
        // Scores 90, 120 (finished at 5000) and 120 (finished at 4000) come out as the 4000 run,
        // the 5000 run, then 90. The seq column settles equal times, so ranks stay stable, and the
        // order matches the daily_runs_board index. A day without runs gives an empty list.
        await using var cmd = source.CreateCommand("SELECT player, name, score, finished_at FROM daily_runs WHERE day = $1 ORDER BY score DESC, finished_at, seq LIMIT $2");
        cmd.Parameters.Add(new NpgsqlParameter { Value = day });
        cmd.Parameters.Add(new NpgsqlParameter { Value = limit });
        var list = new List<DailyRun>();
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel)) list.Add(new DailyRun(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt64(3)));
        return list;
    }

    public Task<WatchedRun?> WatchAsync(string day, string player, byte[]? viewerHash, CancellationToken cancel) =>
        Runs.WatchAsync(source, day, player, viewerHash, cancel);

    /// <summary>
    /// Nothing is released here, because disposing the shared data source would cut off the other
    /// stores.
    /// </summary>
    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
