using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;

namespace WordDice.Engine.Storage;

/// <summary>
/// The settings store on disk: settings.db (SQLite, WAL, synchronous=FULL) in the data folder, with
/// every value also cached in memory so per-frame reads never touch the file.
/// <list type="bullet">
/// <item>Each Set/Delete is one autocommit statement that is on disk when the call returns; setting
/// the value a key already holds writes nothing. Inside <see cref="Batch"/> they are held (readable
/// at once) and written in one transaction when the batch ends.</item>
/// <item>A key read as another kind than it was stored as answers the default, as if absent;
/// <see cref="HasKey"/> is true for it whatever its kind, and a Set of any kind replaces it.</item>
/// <item>When a write fails (full disk, read-only file, I/O error) the value stays in the cache for
/// this run, one error line is logged, <see cref="SaveProblem"/> says why until a write works again,
/// and the next change (or <see cref="Save"/>, or Dispose) writes every pending key again. Opening
/// tries a write that it takes back, so a store that cannot save says so before the player plays.</item>
/// <item>settings.lock, held with FileShare.None while the store is open, keeps a second copy of the
/// game off the same folder: <see cref="Open"/> then throws <see cref="SettingsStoreLockedException"/>.</item>
/// <item>A settings.db that is not a sound settings database is moved to
/// settings.db.damaged-&lt;timestamp&gt; (<see cref="DamagedCopy"/>) with one log line, and the store starts empty.</item>
/// </list>
/// Thread-safe; the game uses it from the main thread.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";
    public const string LockFileName = "settings.lock";

    private readonly object gate = new();
    private readonly Dictionary<string, SettingValue> cache;
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly FileStream lockFile;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private bool failing;
    private bool disposed;
    private int batchDepth;
    // The keys the open batch changed, with what each held before (null: absent), to take it back.
    private readonly Dictionary<string, SettingValue?> beforeBatch = new(StringComparer.Ordinal);

    private SqliteSettingsStore(string path, Dictionary<string, SettingValue> cache, ILog log, FileStream lockFile, SqliteConnection connection, string? damagedCopy)
    {
        FilePath = path;
        DamagedCopy = damagedCopy;
        this.cache = cache;
        this.log = log;
        this.lockFile = lockFile;
        this.connection = connection;

        upsert = connection.CreateCommand();
        upsert.CommandText = SettingsDatabase.UpsertSql;
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Text);
        upsert.Parameters.Add(new SqliteParameter("$value", DBNull.Value));
        upsert.Prepare();

        delete = connection.CreateCommand();
        delete.CommandText = SettingsDatabase.DeleteSql;
        delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();
    }

    /// <summary>The full path of settings.db.</summary>
    public string FilePath { get; }

    public string? DamagedCopy { get; }

    public SettingsSaveProblem SaveProblem { get; private set; }

    /// <summary>Changes made this run that are not on disk yet.</summary>
    public int UnsavedCount
    {
        get { lock (gate) return unsaved.Count; }
    }

    /// <summary>How long a write waits for a busy file before it counts as failed (tests shorten it).</summary>
    internal int WriteTimeoutSeconds
    {
        get => upsert.CommandTimeout;
        set
        {
            upsert.CommandTimeout = value;
            delete.CommandTimeout = value;
            // The retry of pending changes runs in a transaction, whose commands use the connection's timeout.
            connection.DefaultTimeout = value;
        }
    }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataFolder"/>, creating the folder if needed.
    /// Throws <see cref="SettingsStoreLockedException"/> when another process has it open, and an
    /// IOException/UnauthorizedAccessException/SqliteException only when the folder cannot be used at all.
    /// </summary>
    /// <summary>
    /// Loads and starts the database engine (its native library and the data provider: tens of
    /// milliseconds) with a throwaway in-memory database, so a later <see cref="Open"/> finds it
    /// ready. For a worker thread at start-up, before the data folder is known.
    /// </summary>
    public static void PrepareEngine()
    {
        using var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
    }

    public static SqliteSettingsStore Open(string dataFolder, ILog log, IClock? clock = null)
    {
        var folder = Path.GetFullPath(dataFolder);
        Platform.OwnerOnly.Folder(folder);
        var lockFile = TakeLock(folder);
        try
        {
            var path = Path.Combine(folder, FileName);
            Platform.OwnerOnly.File(path);
            var cache = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            var connection = SettingsDatabase.OpenOrRecover(path, cache, log, clock ?? new SystemClock(), out var movedTo);
            try
            {
                var store = new SqliteSettingsStore(path, cache, log, lockFile, connection, movedTo);
                store.TryAWrite();
                return store;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }
        catch
        {
            lockFile.Dispose();
            throw;
        }
    }

    private static FileStream TakeLock(string folder)
    {
        try
        {
            // On Linux and macOS .NET backs FileShare.None with flock, which the OS drops when the
            // process dies, so a crash never leaves the folder locked.
            return new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            throw new SettingsStoreLockedException(folder, e);
        }
    }

    private static bool IsSharingViolation(IOException e)
    {
        const int sharingViolation = unchecked((int)0x80070020);
        const int lockViolation = unchecked((int)0x80070021);
        return e.HResult is sharingViolation or lockViolation || e.HResult == 11 /* EWOULDBLOCK */;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return cache.TryGetValue(key, out var v) && ReferenceEquals(v.Kind, SettingValue.IntKind) ? (int)v.Number : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return cache.TryGetValue(key, out var v) && ReferenceEquals(v.Kind, SettingValue.FloatKind) ? (float)v.Real : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return cache.TryGetValue(key, out var v) && ReferenceEquals(v.Kind, SettingValue.StringKind) ? v.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (gate) return cache.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, SettingValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.OfString(value));
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            bool had = cache.TryGetValue(key, out var old);
            if (had && old.SameAs(value) && !unsaved.Contains(key)) return;
            if (batchDepth > 0)
            {
                beforeBatch.TryAdd(key, had ? old : null);
                cache[key] = value;
                return;
            }
            cache[key] = value;
            Persist(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            bool had = cache.Remove(key, out var old);
            if (!had && !unsaved.Contains(key)) return;
            if (batchDepth > 0)
            {
                beforeBatch.TryAdd(key, had ? old : null);
                return;
            }
            Persist(key);
        }
    }

    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (gate)
        {
            batchDepth++;
            bool done = false;
            try
            {
                writes();
                done = true;
            }
            finally
            {
                if (--batchDepth == 0) EndBatch(done);
            }
        }
    }

    // The batch's keys join the pending ones and go to disk in one transaction; a failed commit keeps
    // them all pending, so they are retried together.
    private void EndBatch(bool done)
    {
        if (!done)
        {
            foreach (var (key, old) in beforeBatch)
                if (old is { } value) cache[key] = value;
                else cache.Remove(key);
            beforeBatch.Clear();
            return;
        }
        if (beforeBatch.Count == 0) return;
        if (disposed)
        {
            log.Warn($"{beforeBatch.Count} setting(s) changed after the settings store was closed; kept for this run only.");
            beforeBatch.Clear();
            return;
        }
        foreach (var key in beforeBatch.Keys) unsaved.Add(key);
        beforeBatch.Clear();
        Save();
    }

    /// <summary>Every Set is already on disk; this retries the writes that failed, in one transaction.</summary>
    public void Save()
    {
        lock (gate)
        {
            // An open batch is written whole when it ends.
            if (unsaved.Count == 0 || disposed || batchDepth > 0) return;
            SqliteTransaction? transaction = null;
            try
            {
                transaction = connection.BeginTransaction();
                upsert.Transaction = transaction;
                delete.Transaction = transaction;
                foreach (var key in unsaved) Write(key);
                transaction.Commit();
                unsaved.Clear();
                Recovered();
            }
            catch (SqliteException e)
            {
                Failed(unsaved.Count + " setting(s)", e);
            }
            finally
            {
                upsert.Transaction = null;
                delete.Transaction = null;
                try
                {
                    transaction?.Dispose();
                }
                catch (SqliteException)
                {
                    // SQLite has already taken back a transaction whose commit failed.
                }
            }
        }
    }

    /// <summary>Writes the cached state of one key (its value, or its absence) through to the file, with every change still pending.</summary>
    private void Persist(string key)
    {
        if (disposed)
        {
            log.Warn($"Setting {key} changed after the settings store was closed; kept for this run only.");
            return;
        }
        if (unsaved.Count > 0)
        {
            // Saving failed before: this change retries all that is pending, in one transaction.
            unsaved.Add(key);
            Save();
            return;
        }
        try
        {
            Write(key);
            Recovered();
        }
        catch (SqliteException e)
        {
            unsaved.Add(key);
            Failed("setting " + key, e);
        }
    }

    /// <summary>A write taken straight back: a read-only file or a table that refuses our rows shows at once.</summary>
    private void TryAWrite()
    {
        lock (gate)
        {
            try
            {
                using var transaction = connection.BeginTransaction();
                upsert.Transaction = transaction;
                upsert.Parameters[0].Value = "";
                upsert.Parameters[1].Value = SettingValue.IntKind;
                upsert.Parameters[2].Value = 0L;
                upsert.ExecuteNonQuery();
                transaction.Rollback();
            }
            catch (SqliteException e)
            {
                Failed("a trial write (taken back at once)", e);
            }
            finally
            {
                upsert.Transaction = null;
            }
        }
    }

    private void Write(string key)
    {
        if (cache.TryGetValue(key, out var value))
        {
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = value.Kind;
            upsert.Parameters[2].Value = value.DbValue();
            upsert.ExecuteNonQuery();
        }
        else
        {
            delete.Parameters[0].Value = key;
            delete.ExecuteNonQuery();
        }
    }

    // One line when saving starts failing (a slider dragged on a full disk would otherwise fill the log).
    private void Failed(string what, SqliteException e)
    {
        SaveProblem = Classify(e);
        if (failing) return;
        failing = true;
        log.Error($"Could not save {what} to {FilePath}: {e.Message.TrimEnd('.')}. Changes are kept for this run and retried at the next change.");
    }

    private void Recovered()
    {
        SaveProblem = SettingsSaveProblem.None;
        if (!failing) return;
        failing = false;
        log.Info($"Saving settings to {FilePath} works again.");
    }

    // SQLite's primary result codes, as the player would be told them.
    internal static SettingsSaveProblem Classify(SqliteException e) => e.SqliteErrorCode switch
    {
        13 => SettingsSaveProblem.DiskFull,                     // SQLITE_FULL
        3 or 8 or 23 => SettingsSaveProblem.ReadOnly,           // PERM, READONLY, AUTH
        5 or 6 => SettingsSaveProblem.Busy,                     // BUSY, LOCKED
        1 or 11 or 19 or 20 or 26 => SettingsSaveProblem.Unwritable, // ERROR, CORRUPT, CONSTRAINT, MISMATCH, NOTADB
        _ => SettingsSaveProblem.DiskError,
    };

    /// <summary>A pragma as the store's own connection sees it (journal and sync settings are per connection).</summary>
    internal object? Pragma(string name)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA " + name;
            return command.ExecuteScalar();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            Save();
            disposed = true;
            upsert.Dispose();
            delete.Dispose();
            // Closing the last connection checkpoints the WAL into settings.db.
            connection.Dispose();
            lockFile.Dispose();
        }
    }
}
