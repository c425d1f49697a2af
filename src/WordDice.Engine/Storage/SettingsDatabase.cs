using System.Globalization;
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;

namespace WordDice.Engine.Storage;

/// <summary>
/// Opens settings.db, checks it and loads its rows; a file that is not a sound settings database is
/// moved aside (never deleted: it may hold the player's progress) and a fresh one takes its place.
/// </summary>
internal static class SettingsDatabase
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS settings(" +
        "key TEXT PRIMARY KEY, " +
        "kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), " +
        "value)";

    public const string UpsertSql =
        "INSERT INTO settings(key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    public const string DeleteSql = "DELETE FROM settings WHERE key = $key";

    // SQLite result codes that mean "this file is damaged or is not ours", as opposed to a full
    // disk or a permission problem, which must not cost the player their file.
    private const int SqliteError = 1;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <param name="movedTo">Where a damaged file went, or null when the file was sound (or new).</param>
    public static SqliteConnection OpenOrRecover(string path, Dictionary<string, SettingValue> into, ILog log, IClock clock, out string? movedTo)
    {
        movedTo = null;
        var damage = TryOpen(path, into, log, out var connection);
        if (damage == null) return connection!;

        into.Clear();
        movedTo = MoveAside(path, clock);
        log.Warn($"Settings file {path} is damaged ({damage}); moved it to {movedTo} and started with fresh settings.");

        damage = TryOpen(path, into, log, out connection);
        if (damage != null) throw new IOException($"A fresh settings file at {path} could not be set up: {damage}");
        return connection!;
    }

    /// <summary>Null and an open connection when the file is sound; otherwise the reason it is not.</summary>
    private static string? TryOpen(string path, Dictionary<string, SettingValue> into, ILog log, out SqliteConnection? connection)
    {
        connection = null;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, Dispose really closes the file, so the lock file and the
            // damaged-file move mean what they say.
            Pooling = false,
        };
        var c = new SqliteConnection(builder.ToString());
        try
        {
            c.Open();
            var mode = JournalMode(c, path, log);
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                log.Warn($"Settings file {path} runs in journal mode '{mode}' instead of WAL; saves stay durable but slower.");
            Execute(c, "PRAGMA synchronous=FULL");

            var check = Scalar(c, "PRAGMA quick_check") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal)) return Damaged(c, "integrity check: " + check);

            Execute(c, CreateTable);
            var shapeProblem = CheckShape(c);
            if (shapeProblem != null) return Damaged(c, shapeProblem);

            Load(c, into, path, log);
            connection = c;
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return Damaged(c, e.Message);
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    // A read-only file cannot switch its journal: it still opens, reads, and reports its saves failing.
    private static string? JournalMode(SqliteConnection c, string path, ILog log)
    {
        try
        {
            return Scalar(c, "PRAGMA journal_mode=WAL") as string;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteReadOnly)
        {
            log.Warn($"Settings file {path} is read-only ({e.Message}).");
            return Scalar(c, "PRAGMA journal_mode") as string;
        }
    }

    private static string Damaged(SqliteConnection c, string reason)
    {
        c.Dispose();
        return reason;
    }

    /// <summary>A "settings" table made by something else (other columns, no unique key) cannot take our writes.</summary>
    private static string? CheckShape(SqliteConnection c)
    {
        try
        {
            using var upsert = c.CreateCommand();
            upsert.CommandText = UpsertSql;
            upsert.Parameters.AddWithValue("$key", "");
            upsert.Parameters.AddWithValue("$kind", "");
            upsert.Parameters.AddWithValue("$value", "");
            upsert.Prepare();
            using var select = c.CreateCommand();
            select.CommandText = "SELECT key, kind, value FROM settings LIMIT 0";
            select.Prepare();
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteError)
        {
            return "unexpected table layout: " + e.Message;
        }
    }

    private static void Load(SqliteConnection c, Dictionary<string, SettingValue> into, string path, ILog log)
    {
        using var select = c.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = select.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            var key = reader.GetValue(0) as string;
            var kind = reader.GetValue(1) as string;
            var value = kind == null ? null : SettingValue.FromRow(kind, reader.GetValue(2));
            if (key == null || value == null)
            {
                skipped++;
                continue;
            }
            into[key] = value.Value;
        }
        if (skipped > 0) log.Warn($"Settings file {path}: ignored {skipped} row(s) whose value does not match its kind.");
    }

    /// <summary>Moves the file and its WAL/shared-memory companions to settings.db.damaged-&lt;timestamp&gt;.</summary>
    private static string MoveAside(string path, IClock clock)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, target);
        // A stale WAL beside a fresh database would be replayed into it, so it goes along.
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
