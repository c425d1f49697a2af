using Microsoft.Data.Sqlite;

namespace WordDice.Services;

/// <summary>
/// One SQLite file the service writes: the connection settings every store opens it with (WAL, a busy
/// wait), and the single writer gate, since SQLite has one writer and a queue beats busy retries.
/// </summary>
internal sealed class SqliteServiceFile : IDisposable
{
    private readonly string connectionString;

    public SqliteServiceFile(string connectionString, string what)
    {
        var b = new SqliteConnectionStringBuilder(connectionString) { Pooling = true };
        if (b.Mode == SqliteOpenMode.ReadOnly) throw new ArgumentException("The " + what + " must be writable.");
        Path = b.DataSource;
        this.connectionString = b.ToString();
    }

    public string Path { get; }

    public SemaphoreSlim WriteGate { get; } = new(1, 1);

    public string Describe() => "SQLite " + Path;

    /// <summary>Makes the file's folder and opens a first connection with the journal in WAL mode.</summary>
    public async Task<SqliteConnection> OpenFirstAsync(CancellationToken cancel)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir) && Path != ":memory:") Directory.CreateDirectory(dir);
        var c = await OpenAsync(cancel);
        await ExecAsync(c, "PRAGMA journal_mode=WAL", cancel);
        return c;
    }

    public async Task<SqliteConnection> OpenAsync(CancellationToken cancel)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(cancel);
        await ExecAsync(c, "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000", cancel);
        return c;
    }

    public static async Task ExecAsync(SqliteConnection c, string sql, CancellationToken cancel)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync(cancel);
    }

    public void Dispose()
    {
        WriteGate.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}
