using Microsoft.Data.Sqlite;

namespace WordDice.Services.Documents;

/// <summary>
/// Documents in one SQLite file (the game's embedded board). Fields are JSON text; writes go one
/// at a time through a gate, since SQLite has a single writer and a queue beats busy retries.
/// </summary>
public sealed class SqliteDocumentStore : IDocumentStore
{
    private readonly SqliteServiceFile file;

    public SqliteDocumentStore(string connectionString) => file = new SqliteServiceFile(connectionString, "document store");

    public string Describe() => file.Describe();

    public async Task InitializeAsync(CancellationToken cancel)
    {
        await using var c = await file.OpenFirstAsync(cancel);
        await SqliteServiceFile.ExecAsync(c, """
            CREATE TABLE IF NOT EXISTS documents (
                collection TEXT NOT NULL,
                id TEXT NOT NULL,
                fields TEXT NOT NULL,
                writer_hash BLOB NOT NULL,
                PRIMARY KEY (collection, id)
            ) WITHOUT ROWID
            """, cancel);
        // The board reads the best scores: this is the index that query walks.
        await SqliteServiceFile.ExecAsync(c, "CREATE INDEX IF NOT EXISTS documents_by_score ON documents (collection, json_extract(fields, '$.Score') DESC, id)", cancel);
    }

    public async Task<StoredDocument?> GetAsync(string collection, string id, CancellationToken cancel)
    {
        await using var c = await file.OpenAsync(cancel);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT fields FROM documents WHERE collection = $c AND id = $i";
        cmd.Parameters.AddWithValue("$c", collection);
        cmd.Parameters.AddWithValue("$i", id);
        var fields = await cmd.ExecuteScalarAsync(cancel);
        return fields is string json ? new StoredDocument(id, json) : null;
    }

    public async Task<WriteOutcome> PutAsync(string collection, string id, string fieldsJson, byte[] writerHash, CancellationToken cancel)
    {
        await file.WriteGate.WaitAsync(cancel);
        try
        {
            await using var c = await file.OpenAsync(cancel);
            await using var cmd = c.CreateCommand();
            // One statement: create, or replace only when the secret is the creator's.
            cmd.CommandText = """
                INSERT INTO documents (collection, id, fields, writer_hash) VALUES ($c, $i, $f, $h)
                ON CONFLICT (collection, id) DO UPDATE SET fields = excluded.fields
                WHERE documents.writer_hash = excluded.writer_hash
                """;
            cmd.Parameters.AddWithValue("$c", collection);
            cmd.Parameters.AddWithValue("$i", id);
            cmd.Parameters.AddWithValue("$f", fieldsJson);
            cmd.Parameters.AddWithValue("$h", writerHash);
            return await cmd.ExecuteNonQueryAsync(cancel) == 1 ? WriteOutcome.Written : WriteOutcome.Forbidden;
        }
        finally
        {
            file.WriteGate.Release();
        }
    }

    public async Task<IReadOnlyList<StoredDocument>> QueryAsync(string collection, string? orderBy, bool descending, int limit, CancellationToken cancel)
    {
        await using var c = await file.OpenAsync(cancel);
        await using var cmd = c.CreateCommand();
        // orderBy is a checked field name (letters, digits, '_'), so it may stand in the SQL text,
        // where the expression index can match it; SQLite sorts a missing value (NULL) last when descending.
        var order = orderBy == null
            ? "id"
            : "json_extract(fields, '$." + orderBy + "') " + (descending ? "DESC" : "ASC NULLS LAST") + ", id";
        cmd.CommandText = "SELECT id, fields FROM documents WHERE collection = $c ORDER BY " + order + " LIMIT $n";
        cmd.Parameters.AddWithValue("$c", collection);
        cmd.Parameters.AddWithValue("$n", limit);
        var list = new List<StoredDocument>();
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel)) list.Add(new StoredDocument(r.GetString(0), r.GetString(1)));
        return list;
    }


    public ValueTask DisposeAsync()
    {
        file.Dispose();
        return ValueTask.CompletedTask;
    }
}
