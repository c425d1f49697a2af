using System.Globalization;
using Microsoft.Extensions.Logging;
using Npgsql;
using NpgsqlTypes;

namespace WordDice.Services.Documents;

/// <summary>Documents in PostgreSQL, fields as JSONB (the shared board of a group of players).</summary>
public sealed class PostgresDocumentStore : IDocumentStore
{
    private readonly NpgsqlDataSource source;
    private readonly string description;
    private readonly ILogger log;

    /// <param name="source">The service's one data source (not owned: every store shares it).</param>
    public PostgresDocumentStore(NpgsqlDataSource source, string description, ILogger log)
    {
        this.source = source;
        this.description = description;
        this.log = log;
    }

    public string Describe() => description;

    public async Task InitializeAsync(CancellationToken cancel)
    {
        await Schema.ExecAsync(source, """
            CREATE TABLE IF NOT EXISTS documents (
                collection text NOT NULL,
                id text NOT NULL,
                fields jsonb NOT NULL,
                writer_hash bytea NOT NULL,
                PRIMARY KEY (collection, id)
            );
            CREATE INDEX IF NOT EXISTS documents_by_score ON documents (collection, (fields -> 'Score') DESC NULLS LAST, id);
            """ + Players.PostgresTable + """
            ;
            INSERT INTO players (player, writer_hash) SELECT id, writer_hash FROM documents WHERE collection = 'leaderboards' ON CONFLICT (player) DO NOTHING;
            INSERT INTO players (player, writer_hash) SELECT DISTINCT ON (id) id, writer_hash FROM documents ORDER BY id, collection ON CONFLICT (player) DO NOTHING;
            """, cancel);
        await using var conflicts = source.CreateCommand("SELECT count(*) FROM documents d JOIN players p ON p.player = d.id WHERE p.writer_hash <> d.writer_hash");
        if (await conflicts.ExecuteScalarAsync(cancel) is long n && n > 0)
            log.LogWarning("{Count} documents were written with another secret than their identifier's owner; only the owner may write them now", n);
    }

    public async Task<StoredDocument?> GetAsync(string collection, string id, CancellationToken cancel)
    {
        // The cast to text makes the scalar arrive as a string; with no matching row it is null,
        // and the method returns null.
        await using var cmd = source.CreateCommand("SELECT fields::text FROM documents WHERE collection = $1 AND id = $2");
        cmd.Parameters.Add(new NpgsqlParameter { Value = collection });
        cmd.Parameters.Add(new NpgsqlParameter { Value = id });
        var fields = await cmd.ExecuteScalarAsync(cancel);
        return fields is string json ? new StoredDocument(id, json) : null;
    }

    // The claim check and the upsert in one statement, one round trip and no explicit transaction.
    // "owner" reads the players row of the statement's snapshot (rows are never changed once written,
    // so a row it sees is the owner for good), or the row this statement inserted.
    private const string PutSql = """
        WITH claim AS (
            INSERT INTO players (player, writer_hash) VALUES ($2, $4) ON CONFLICT (player) DO NOTHING RETURNING writer_hash
        ), owner AS (
            SELECT writer_hash FROM claim UNION ALL SELECT writer_hash FROM players WHERE player = $2
        ), doc AS (
            INSERT INTO documents (collection, id, fields, writer_hash)
            SELECT $1, $2, $3, $4 WHERE EXISTS (SELECT 1 FROM owner WHERE writer_hash = $4)
            ON CONFLICT (collection, id) DO UPDATE SET fields = EXCLUDED.fields, writer_hash = EXCLUDED.writer_hash
            RETURNING 1
        )
        SELECT EXISTS (SELECT 1 FROM doc), EXISTS (SELECT 1 FROM owner)
        """;

    public async Task<WriteOutcome> PutAsync(string collection, string id, string fieldsJson, byte[] writerHash, CancellationToken cancel)
    {
        await using (var one = source.CreateCommand(PutSql))
        {
            AddPutParameters(one, collection, id, fieldsJson, writerHash);
            await using var r = await one.ExecuteReaderAsync(cancel);
            await r.ReadAsync(cancel);
            if (r.GetBoolean(0)) return WriteOutcome.Written;
            if (r.GetBoolean(1)) return WriteOutcome.Forbidden;
        }
        // Neither claimed nor seen: another first write of this identifier committed after the
        // statement's snapshot was taken. The transaction below reads the committed owner.
        await using var c = await source.OpenConnectionAsync(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        if (await Players.ClaimAsync(c, tx, id, writerHash, cancel) == ClaimOutcome.Forbidden) return WriteOutcome.Forbidden;
        await using var cmd = new NpgsqlCommand("""
            INSERT INTO documents (collection, id, fields, writer_hash) VALUES ($1, $2, $3, $4)
            ON CONFLICT (collection, id) DO UPDATE SET fields = EXCLUDED.fields, writer_hash = EXCLUDED.writer_hash
            """, c, tx);
        AddPutParameters(cmd, collection, id, fieldsJson, writerHash);
        await cmd.ExecuteNonQueryAsync(cancel);
        await tx.CommitAsync(cancel);
        return WriteOutcome.Written;
    }

    private static void AddPutParameters(NpgsqlCommand cmd, string collection, string id, string fieldsJson, byte[] writerHash)
    {
        cmd.Parameters.Add(new NpgsqlParameter { Value = collection });
        cmd.Parameters.Add(new NpgsqlParameter { Value = id });
        cmd.Parameters.Add(new NpgsqlParameter { Value = fieldsJson, NpgsqlDbType = NpgsqlDbType.Jsonb });
        cmd.Parameters.Add(new NpgsqlParameter { Value = writerHash, NpgsqlDbType = NpgsqlDbType.Bytea });
    }

    public async Task<ClaimOutcome> ClaimAsync(string player, byte[] writerHash, CancellationToken cancel)
    {
        await using var c = await source.OpenConnectionAsync(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        var outcome = await Players.ClaimAsync(c, tx, player, writerHash, cancel);
        await tx.CommitAsync(cancel);
        return outcome;
    }

    public async Task<IReadOnlyList<StoredDocument>> QueryAsync(string collection, string? orderBy, bool descending, int limit, CancellationToken cancel)
    {
        // orderBy is a checked field name (letters, digits, '_'), so it may stand in the SQL text,
        // where the expression index can match it.
        var order = orderBy == null
            ? "id"
            : "fields -> '" + orderBy + "' " + (descending ? "DESC" : "ASC") + " NULLS LAST, id";
        // The limit stands in the text too (a whole number the route checked): as a parameter it made
        // PostgreSQL plan the prepared statement again on every run (its generic plan, made without
        // knowing the limit, costs more than a plan for 10 rows), which took it more CPU than the read.
        await using var cmd = source.CreateCommand("SELECT id, fields::text FROM documents WHERE collection = $1 ORDER BY " + order
            + " LIMIT " + limit.ToString(CultureInfo.InvariantCulture));
        cmd.Parameters.Add(new NpgsqlParameter { Value = collection });
        var list = new List<StoredDocument>();
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel)) list.Add(new StoredDocument(r.GetString(0), r.GetString(1)));
        return list;
    }

    // The data source is the service's, shared with the daily store: it is disposed with the service.
    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}

/// <summary>Schema statements of the PostgreSQL stores.</summary>
internal static class Schema
{
    /// <summary>
    /// Runs the statements in one transaction under an advisory lock, so instances starting together
    /// on one database make (and migrate) the schema one after the other.
    /// </summary>
    public static async Task ExecAsync(NpgsqlDataSource source, string sql, CancellationToken cancel)
    {
        await using var c = await source.OpenConnectionAsync(cancel);
        await using var tx = await c.BeginTransactionAsync(cancel);
        await using (var lockCmd = new NpgsqlCommand("SELECT pg_advisory_xact_lock(7305726)", c, tx)) await lockCmd.ExecuteNonQueryAsync(cancel);
        await using (var cmd = new NpgsqlCommand(sql, c, tx)) await cmd.ExecuteNonQueryAsync(cancel);
        await tx.CommitAsync(cancel);
    }
}
