using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using WordDice.Services.Documents;

namespace WordDice.Services.Daily;

/// <summary>
/// A table of verified runs kept per board key (the daily's day, a challenge's code), one run per player
/// and key, as both stores of both boards keep it: a run stored with its player's claim in one
/// transaction, and one run read back for watching. The table and key column are the stores' own
/// constants, never outside text; every value goes in as a parameter.
/// </summary>
internal sealed class RunTable(string table, string keyColumn)
{
    /// <summary>The player's claim and the store's insert (true when a row went in) in one transaction, through the file's write gate.</summary>
    public static async Task<RunWrite> AddAsync(SqliteServiceFile file, string player, byte[] writerHash,
        Func<SqliteConnection, SqliteTransaction, Task<bool>> insert, CancellationToken cancel)
    {
        await file.WriteGate.WaitAsync(cancel);
        try
        {
            await using var c = await file.OpenAsync(cancel);
            await using var tx = (SqliteTransaction)await c.BeginTransactionAsync(cancel);
            if (await Players.ClaimAsync(c, tx, player, writerHash, cancel) == ClaimOutcome.Forbidden) return RunWrite.Forbidden;
            if (!await insert(c, tx)) return RunWrite.AlreadyPlayed;
            await tx.CommitAsync(cancel);
            return RunWrite.Stored;
        }
        finally
        {
            file.WriteGate.Release();
        }
    }

    /// <summary>The player's claim and the store's insert (true when a row went in) in one transaction.</summary>
    public static async Task<RunWrite> AddAsync(NpgsqlDataSource source, string player, byte[] writerHash,
        Func<NpgsqlConnection, NpgsqlTransaction, Task<bool>> insert, CancellationToken cancel)
    {
        await using var c = await source.OpenConnectionAsync(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        if (await Players.ClaimAsync(c, tx, player, writerHash, cancel) == ClaimOutcome.Forbidden) return RunWrite.Forbidden;
        if (!await insert(c, tx)) return RunWrite.AlreadyPlayed;
        await tx.CommitAsync(cancel);
        return RunWrite.Stored;
    }

    /// <summary>The player's run under the key, and whether the viewer (by its secret's digest) has a run there too; null when there is none.</summary>
    public async Task<WatchedRun?> WatchAsync(SqliteServiceFile file, string key, string player, byte[]? viewerHash, CancellationToken cancel)
    {
        await using var c = await file.OpenAsync(cancel);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = $"""
            SELECT name, score, moves, EXISTS (
                SELECT 1 FROM players p JOIN {table} v ON v.{keyColumn} = $k AND v.player = p.player WHERE p.writer_hash = $h)
            FROM {table} WHERE {keyColumn} = $k AND player = $p
            """;
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$p", player);
        cmd.Parameters.AddWithValue("$h", (object?)viewerHash ?? DBNull.Value);
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        return await r.ReadAsync(cancel) ? new WatchedRun(r.GetString(0), r.GetInt32(1), r.GetString(2), r.GetInt64(3) != 0) : null;
    }

    /// <inheritdoc cref="WatchAsync(SqliteServiceFile, string, string, byte[], CancellationToken)"/>
    public async Task<WatchedRun?> WatchAsync(NpgsqlDataSource source, string key, string player, byte[]? viewerHash, CancellationToken cancel)
    {
        await using var cmd = source.CreateCommand($"""
            SELECT name, score, moves::text, EXISTS (
                SELECT 1 FROM players p JOIN {table} v ON v.{keyColumn} = $1 AND v.player = p.player WHERE p.writer_hash = $3)
            FROM {table} WHERE {keyColumn} = $1 AND player = $2
            """);
        cmd.Parameters.Add(new NpgsqlParameter { Value = key });
        cmd.Parameters.Add(new NpgsqlParameter { Value = player });
        cmd.Parameters.Add(new NpgsqlParameter { Value = (object?)viewerHash ?? DBNull.Value, NpgsqlDbType = NpgsqlDbType.Bytea });
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        return await r.ReadAsync(cancel) ? new WatchedRun(r.GetString(0), r.GetInt32(1), r.GetString(2), r.GetBoolean(3)) : null;
    }
}
