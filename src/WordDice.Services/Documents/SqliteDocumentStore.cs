using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace WordDice.Services.Documents;

/// <summary>
/// Documents in one SQLite file (the game's embedded board). Fields are JSON text; writes go one
/// at a time through the file's gate, since SQLite has a single writer and a queue beats busy retries.
/// </summary>
public sealed class SqliteDocumentStore : IDocumentStore
{
    private readonly SqliteServiceFile file;
    private readonly bool recoverDamaged;
    private readonly ILogger log;
    private readonly TimeProvider clock;

    internal SqliteDocumentStore(SqliteServiceFile file, bool recoverDamaged, ILogger log, TimeProvider clock)
    {
        this.file = file;
        this.recoverDamaged = recoverDamaged;
        this.log = log;
        this.clock = clock;
    }

    public string Describe() => file.Describe();

    public async Task InitializeAsync(CancellationToken cancel)
    {
        if (await file.DamageAsync(cancel) is { } damage)
        {
            if (!recoverDamaged)
                throw new ServiceStartException("The SQLite file " + file.Path + " is damaged (" + damage + "); move it away, or start with --"
                    + DocumentSettings.RecoverDamagedKey + "=true to set it aside and begin a new one");
            var aside = file.MoveAside(clock.GetUtcNow());
            log.LogError("The SQLite file {Path} is damaged ({Damage}); it was moved aside as {Aside} and a new one begun", file.Path, damage, aside);
        }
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
        await SqliteServiceFile.ExecAsync(c, Players.SqliteTable, cancel);
        // Files from before the players table kept an owner per document: each identifier keeps the owner
        // of its leaderboard entry, else of its first other document (a repeat start changes nothing).
        await SqliteServiceFile.ExecAsync(c, """
            INSERT OR IGNORE INTO players (player, writer_hash) SELECT id, writer_hash FROM documents WHERE collection = 'leaderboards';
            INSERT OR IGNORE INTO players (player, writer_hash) SELECT id, writer_hash FROM documents ORDER BY collection, id;
            """, cancel);
        await using var conflicts = c.CreateCommand();
        conflicts.CommandText = "SELECT count(*) FROM documents d JOIN players p ON p.player = d.id WHERE p.writer_hash <> d.writer_hash";
        if (Convert.ToInt64(await conflicts.ExecuteScalarAsync(cancel)) is var n and > 0)
            log.LogWarning("{Count} documents were written with another secret than their identifier's owner; only the owner may write them now", n);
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
            await using var tx = (SqliteTransaction)await c.BeginTransactionAsync(cancel);
            if (await Players.ClaimAsync(c, tx, id, writerHash, cancel) == ClaimOutcome.Forbidden) return WriteOutcome.Forbidden;
            await using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = """
                INSERT INTO documents (collection, id, fields, writer_hash) VALUES ($c, $i, $f, $h)
                ON CONFLICT (collection, id) DO UPDATE SET fields = excluded.fields, writer_hash = excluded.writer_hash
                """;
            cmd.Parameters.AddWithValue("$c", collection);
            cmd.Parameters.AddWithValue("$i", id);
            cmd.Parameters.AddWithValue("$f", fieldsJson);
            cmd.Parameters.AddWithValue("$h", writerHash);
            await cmd.ExecuteNonQueryAsync(cancel);
            await tx.CommitAsync(cancel);
            return WriteOutcome.Written;
        }
        finally
        {
            file.WriteGate.Release();
        }
    }

    public async Task<ClaimOutcome> ClaimAsync(string player, byte[] writerHash, CancellationToken cancel)
    {
        await file.WriteGate.WaitAsync(cancel);
        try
        {
            await using var c = await file.OpenAsync(cancel);
            await using var tx = (SqliteTransaction)await c.BeginTransactionAsync(cancel);
            var outcome = await Players.ClaimAsync(c, tx, player, writerHash, cancel);
            await tx.CommitAsync(cancel);
            return outcome;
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

    // The file is the service's (shared with the daily store): it is closed with the service.
    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
