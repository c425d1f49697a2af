using System.Globalization;
using Microsoft.Data.Sqlite;

namespace WordDice.Services;

/// <summary>
/// One SQLite file the service writes: the connection settings every store opens it with (WAL, a busy
/// wait bounded by the command timeout), the single writer gate every store of the file shares (SQLite
/// has one writer and a queue beats busy retries), its owner-only file modes and its check at start.
/// </summary>
internal sealed class SqliteServiceFile : IDisposable
{
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly string connectionString;
    private readonly int timeoutSeconds;
    private readonly string? dataDir;
    private readonly string checkpointConnectionString;
    private readonly CancellationTokenSource stopping = new();
    private int prepared;
    private Task? checkpointer;
    // The file opened once more, only to sync it (see CheckpointLoopAsync); closed only after every
    // connection of the pool (closing a descriptor drops the process's POSIX locks on the file).
    private FileStream? syncHandle;

    /// <summary>How often the background checkpointer copies the journal into the file.</summary>
    public static readonly TimeSpan CheckpointInterval = TimeSpan.FromMilliseconds(250);

    // The requests' connections checkpoint only past this many journal pages (≈ 40 MB), a backstop for
    // a checkpointer that falls behind; normally the background one keeps the journal far below it.
    private const int BackstopCheckpointPages = 10000;

    public SqliteServiceFile(string connectionString, string what, int timeoutSeconds = 5, string? dataDir = null)
    {
        var b = new SqliteConnectionStringBuilder(connectionString) { Pooling = true, DefaultTimeout = timeoutSeconds };
        if (b.Mode == SqliteOpenMode.ReadOnly) throw new ArgumentException("The " + what + " must be writable.");
        Path = b.DataSource;
        this.connectionString = b.ToString();
        // The checkpointer never makes the file (that is PrepareFile's job, with the owner-only mode).
        checkpointConnectionString = new SqliteConnectionStringBuilder(this.connectionString) { Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString();
        this.timeoutSeconds = timeoutSeconds;
        this.dataDir = dataDir;
    }

    public string Path { get; }

    public SemaphoreSlim WriteGate { get; } = new(1, 1);

    public string Describe() => "SQLite " + Path;

    private bool InMemory => Path == ":memory:" || Path.Length == 0;

    /// <summary>
    /// Once per file, before its first use: the folder and file made (or tightened) readable by their
    /// owner only, since the file holds the players' write digests; then the journal in WAL mode and
    /// the background checkpointer started.
    /// </summary>
    public async Task<SqliteConnection> OpenFirstAsync(CancellationToken cancel)
    {
        if (!InMemory && Interlocked.Exchange(ref prepared, 1) == 0) PrepareFile();
        var c = await OpenAsync(cancel);
        await ExecAsync(c, "PRAGMA journal_mode=WAL", cancel);
        if (!InMemory) checkpointer ??= Task.Run(() => CheckpointLoopAsync(stopping.Token));
        return c;
    }

    /// <summary>
    /// Copies the journal into the file four times a second, beside the writes instead of inside one:
    /// SQLite's own checkpoint runs in the commit that fills the journal, so that write waits for the
    /// copy and its sync, which grow with the file. PASSIVE waits for no reader or writer; only the
    /// short last pass (the pages written during the first) holds the write gate. SQLite syncs the
    /// file only in a pass that reaches the journal's end, which under steady writes is the gated one:
    /// it then waited, gate held, for every page the first pass copied to reach the disk (6–20 ms on
    /// a file of a million documents, whose writes touch pages all over it). Two passes beside the
    /// writes, each followed by a sync of the file, now leave the gated pass only the pages of the
    /// last millisecond or two to copy and sync (write p99 at 1,000,000 documents 17 → 3 ms).
    /// </summary>
    private async Task CheckpointLoopAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(CheckpointInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
            {
                try
                {
                    using var c = new SqliteConnection(checkpointConnectionString);
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    // The bulk of the copy and its sync beside the writes, twice; then the few pages
                    // written meanwhile between two writes, so the journal is copied to its end and the
                    // next write starts it over (else it would grow to the backstop).
                    for (var pass = 0; pass < 2; pass++)
                    {
                        cmd.ExecuteNonQuery();
                        SyncFile();
                    }
                    await WriteGate.WaitAsync(stop);
                    try
                    {
                        cmd.ExecuteNonQuery();
                    }
                    finally
                    {
                        WriteGate.Release();
                    }
                }
                catch (SqliteException)
                {
                    // Moved aside or briefly locked: the next tick tries again.
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void SyncFile()
    {
        try
        {
            syncHandle ??= new FileStream(Path, new FileStreamOptions
            {
                Mode = FileMode.Open,
                Access = FileAccess.ReadWrite,
                Share = FileShare.ReadWrite | FileShare.Delete,
                BufferSize = 0,
            });
            syncHandle.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Moved aside or not there: the gated pass syncs what is left, as SQLite does anyway.
        }
    }

    private void CloseSyncHandle() => Interlocked.Exchange(ref syncHandle, null)?.Dispose();

    private void PrepareFile()
    {
        var full = System.IO.Path.GetFullPath(Path);
        var dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (OperatingSystem.IsWindows()) return;
        if (dataDir != null && Directory.Exists(dataDir)) File.SetUnixFileMode(dataDir, OwnerFolder);
        // Made empty with the right mode first: SQLite would make it with the process's umask, and
        // its -wal and -shm files take the database file's mode.
        if (!File.Exists(full)) new FileStream(full, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerFile }).Dispose();
        foreach (var f in new[] { full, full + "-wal", full + "-shm" })
            if (File.Exists(f)) File.SetUnixFileMode(f, OwnerFile);
    }

    public async Task<SqliteConnection> OpenAsync(CancellationToken cancel)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(cancel);
        await ExecAsync(c, "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=" + (timeoutSeconds * 1000).ToString(CultureInfo.InvariantCulture)
            + (InMemory ? "" : "; PRAGMA wal_autocheckpoint=" + BackstopCheckpointPages.ToString(CultureInfo.InvariantCulture)), cancel);
        return c;
    }

    /// <summary>
    /// Null when the file is sound (or not there yet), else what is wrong with it: <c>PRAGMA quick_check</c>,
    /// so a file damaged in the middle is found at start, not by the writes that would fail on it later.
    /// </summary>
    public async Task<string?> DamageAsync(CancellationToken cancel)
    {
        if (InMemory || !File.Exists(Path) || new FileInfo(Path).Length == 0) return null;
        try
        {
            await using var c = await OpenAsync(cancel);
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA quick_check";
            var first = await cmd.ExecuteScalarAsync(cancel) as string;
            return first == "ok" ? null : first ?? "no answer to quick_check";
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    /// <summary>Moves the damaged file (and its journal files) aside as "…damaged-&lt;UTC time&gt;"; returns the new name.</summary>
    public string MoveAside(DateTimeOffset now)
    {
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        var aside = Path + ".damaged-" + now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        CloseSyncHandle();
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
        Interlocked.Exchange(ref prepared, 0);
        return aside;
    }

    public static async Task ExecAsync(SqliteConnection c, string sql, CancellationToken cancel)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync(cancel);
    }

    public void Dispose()
    {
        stopping.Cancel();
        try
        {
            checkpointer?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        stopping.Dispose();
        WriteGate.Dispose();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        CloseSyncHandle();
    }
}
