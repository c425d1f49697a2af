/*
 * Keeps each document as one row, keyed by collection and identifier, with the digest of its
 * creator's secret beside it. InitializeAsync has to finish before the other methods are used,
 * because they expect the table; DocumentStoreStartup sees to that. Calls share one data source
 * and no changing state, so they may overlap. Ownership is decided by the database inside the
 * write statement, so two writers with different secrets racing for a new identifier cannot both
 * succeed.
 */
using Npgsql;
using NpgsqlTypes;

namespace WordDice.Services.Documents;

/// <summary>Documents in PostgreSQL, fields as JSONB (the shared board of a group of players).</summary>
public sealed class PostgresDocumentStore : IDocumentStore
{
    private readonly NpgsqlDataSource source;
    private readonly string description;

    public PostgresDocumentStore(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        // Built from these three parts only, which keeps the user name and password out of log
        // lines.
        description = "PostgreSQL " + b.Host + ":" + b.Port + "/" + b.Database;
        source = NpgsqlDataSource.Create(b);
    }

    public string Describe() => description;

    public async Task InitializeAsync(CancellationToken cancel)
    {
        await using var c = await source.OpenConnectionAsync(cancel);
        await using var cmd = c.CreateCommand();
        // The index has the same expression, direction and null order that QueryAsync writes for
        // orderBy "Score" descending. Change one without the other and that query has to sort the
        // collection.
        cmd.CommandText = """
            CREATE TABLE IF NOT EXISTS documents (
                collection text NOT NULL,
                id text NOT NULL,
                fields jsonb NOT NULL,
                writer_hash bytea NOT NULL,
                PRIMARY KEY (collection, id)
            );
            CREATE INDEX IF NOT EXISTS documents_by_score ON documents (collection, (fields -> 'Score') DESC NULLS LAST, id);
            """;
        try
        {
            await cmd.ExecuteNonQueryAsync(cancel);
        }
        catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.DuplicateTable or PostgresErrorCodes.DuplicateObject)
        {
            // Two services started together on one database: the other made the schema first.
        }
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

    public async Task<WriteOutcome> PutAsync(string collection, string id, string fieldsJson, byte[] writerHash, CancellationToken cancel)
    {
        // One statement: create, or replace only when the secret is the creator's.
        await using var cmd = source.CreateCommand("""
            INSERT INTO documents (collection, id, fields, writer_hash) VALUES ($1, $2, $3, $4)
            ON CONFLICT (collection, id) DO UPDATE SET fields = EXCLUDED.fields
            WHERE documents.writer_hash = EXCLUDED.writer_hash
            """);
        // These parameters have no names, so the order of the Add calls must follow $1 to $4.
        cmd.Parameters.Add(new NpgsqlParameter { Value = collection });
        cmd.Parameters.Add(new NpgsqlParameter { Value = id });
        // The type is stated because a plain string would be sent as text, which PostgreSQL does
        // not accept for a jsonb column.
        cmd.Parameters.Add(new NpgsqlParameter { Value = fieldsJson, NpgsqlDbType = NpgsqlDbType.Jsonb });
        cmd.Parameters.Add(new NpgsqlParameter { Value = writerHash, NpgsqlDbType = NpgsqlDbType.Bytea });
        // An insert or a permitted update affects 1 row; a conflict with a different hash affects
        // 0, hence Forbidden. The update leaves writer_hash alone, so the creator stays the owner.
        return await cmd.ExecuteNonQueryAsync(cancel) == 1 ? WriteOutcome.Written : WriteOutcome.Forbidden;
    }

    public async Task<IReadOnlyList<StoredDocument>> QueryAsync(string collection, string? orderBy, bool descending, int limit, CancellationToken cancel)
    {
        // orderBy is a checked field name (letters, digits, '_'), so it may stand in the SQL text,
        // where the expression index can match it.
        var order = orderBy == null
            ? "id"
            : "fields -> '" + orderBy + "' " + (descending ? "DESC" : "ASC") + " NULLS LAST, id";
        // The -> operator yields jsonb, so numbers sort by value: 9 comes before 10 ascending,
        // where text would put "10" first.
        await using var cmd = source.CreateCommand("SELECT id, fields::text FROM documents WHERE collection = $1 ORDER BY " + order + " LIMIT $2");
        cmd.Parameters.Add(new NpgsqlParameter { Value = collection });
        cmd.Parameters.Add(new NpgsqlParameter { Value = limit });
        var list = new List<StoredDocument>();
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel)) list.Add(new StoredDocument(r.GetString(0), r.GetString(1)));
        return list;
    }

    public ValueTask DisposeAsync() => source.DisposeAsync();
}
