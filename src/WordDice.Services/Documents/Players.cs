using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;

namespace WordDice.Services.Documents;

public enum ClaimOutcome
{
    /// <summary>The identifier was free and is now the secret's.</summary>
    Claimed,
    /// <summary>The identifier was already the secret's.</summary>
    Yours,
    /// <summary>The identifier belongs to another secret; nothing changed.</summary>
    Forbidden,
}

/// <summary>
/// The one table of players: identifier → SHA-256 of its write secret. Documents and daily runs check
/// it in the transaction of their write, so the first write on any route claims the identifier for all
/// of them and no route lets another secret write as that player. Rows are never deleted, so after a
/// lost insert the row read back is the committed owner.
/// </summary>
internal static class Players
{
    public const string SqliteTable = """
        CREATE TABLE IF NOT EXISTS players (
            player TEXT PRIMARY KEY,
            writer_hash BLOB NOT NULL
        ) WITHOUT ROWID
        """;

    public const string PostgresTable = """
        CREATE TABLE IF NOT EXISTS players (
            player text PRIMARY KEY,
            writer_hash bytea NOT NULL
        )
        """;

    public static async Task<ClaimOutcome> ClaimAsync(SqliteConnection c, SqliteTransaction tx, string player, byte[] hash, CancellationToken cancel)
    {
        await using (var insert = c.CreateCommand())
        {
            insert.Transaction = tx;
            insert.CommandText = "INSERT INTO players (player, writer_hash) VALUES ($p, $h) ON CONFLICT (player) DO NOTHING";
            insert.Parameters.AddWithValue("$p", player);
            insert.Parameters.AddWithValue("$h", hash);
            if (await insert.ExecuteNonQueryAsync(cancel) == 1) return ClaimOutcome.Claimed;
        }
        await using var read = c.CreateCommand();
        read.Transaction = tx;
        read.CommandText = "SELECT writer_hash FROM players WHERE player = $p";
        read.Parameters.AddWithValue("$p", player);
        return await read.ExecuteScalarAsync(cancel) is byte[] owner && owner.AsSpan().SequenceEqual(hash) ? ClaimOutcome.Yours : ClaimOutcome.Forbidden;
    }

    public static async Task<ClaimOutcome> ClaimAsync(NpgsqlConnection c, NpgsqlTransaction tx, string player, byte[] hash, CancellationToken cancel)
    {
        await using (var insert = new NpgsqlCommand("INSERT INTO players (player, writer_hash) VALUES ($1, $2) ON CONFLICT (player) DO NOTHING", c, tx))
        {
            insert.Parameters.Add(new NpgsqlParameter { Value = player });
            insert.Parameters.Add(new NpgsqlParameter { Value = hash, NpgsqlDbType = NpgsqlDbType.Bytea });
            if (await insert.ExecuteNonQueryAsync(cancel) == 1) return ClaimOutcome.Claimed;
        }
        await using var read = new NpgsqlCommand("SELECT writer_hash FROM players WHERE player = $1", c, tx);
        read.Parameters.Add(new NpgsqlParameter { Value = player });
        return await read.ExecuteScalarAsync(cancel) is byte[] owner && owner.AsSpan().SequenceEqual(hash) ? ClaimOutcome.Yours : ClaimOutcome.Forbidden;
    }
}
