/*
 * Checks what SqliteSettingsStore does when its database cannot be written: locked by another
 * connection, refused by its table, out of disk space, or read-only. In these cases new values
 * must still be readable from the running store, while SaveProblem, UnsavedCount and the log tell
 * that they are not on disk. Where writing becomes possible again, the test reopens the store to
 * prove that the pending changes reached the file. Some tests need a special disk or file
 * permissions and end early where those are not available.
 */
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using Xunit;

namespace WordDice.Engine.Tests.Storage;

public sealed class SettingsStoreFailureTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_that_fails_is_kept_for_the_run_logged_once_and_saved_later()
    {
        var log = new MemoryLog();
        using (var store = SqliteSettingsStore.Open(folder.Path, log))
        {
            // Saved before the lock is taken, so the later DeleteKey has a row on disk that it
            // must remove once writing works.
            store.SetInt("removed", 1);
            // Each blocked write gives up after a second, which keeps the test short.
            store.WriteTimeoutSeconds = 1;

            // Another writer holding the file stands in for a disk that refuses writes.
            using (var blocker = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
            {
                blocker.Open();
                using var begin = blocker.CreateCommand();
                // Takes the write lock at once and is never committed. Disposing the connection
                // rolls it back and frees the file, and Pooling=False makes sure the connection
                // really closes.
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();

                store.SetInt("score", 10);
                store.SetInt("score", 11);
                store.DeleteKey("removed");

                // Reads answer from the values of this run: the later 11 wins over 10, and the
                // deleted key is gone although its row is still on disk.
                Assert.Equal(11, store.GetInt("score"));
                Assert.False(store.HasKey("removed"));
                // Three changes failed, but the error is logged for the first only.
                Assert.Single(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
            }

            // The lock is gone by now, so this writes the pending score and deletion, and the log
            // reports the recovery.
            store.Save();
            Assert.Contains(log.Lines, l => l.Contains("works again", StringComparison.Ordinal));
        }

        // A fresh store has only the file to read from, so these values prove what was saved.
        using var reopened = SqliteSettingsStore.Open(folder.Path, new MemoryLog());
        Assert.Equal(11, reopened.GetInt("score"));
        Assert.False(reopened.HasKey("removed"));
    }

    [Fact]
    public void The_store_runs_in_WAL_with_full_sync()
    {
        using var store = SqliteSettingsStore.Open(folder.Path, new MemoryLog());
        // The journal mode comes back as text, while the sync level is an integer that SQLite
        // returns as a long, hence 2L.
        Assert.Equal("wal", store.Pragma("journal_mode") as string);
        Assert.Equal(2L, store.Pragma("synchronous")); // FULL: a save survives a power cut
    }

    // A table made by another version, with a column it must fill: every write fails. The player's
    // values still read, the trouble is known from the start, and nothing claims to be saved.
    [Fact]
    public void A_table_that_refuses_every_write_is_known_at_once_and_never_reported_saved()
    {
        using (var other = new SqliteConnection($"Data Source={folder.File("settings.db")};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // The owner column is NOT NULL without a default, so an insert that does not name it
            // fails. The row for the high score is complete and stays readable.
            command.CommandText = "CREATE TABLE settings(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value, owner TEXT NOT NULL);" +
                                  "INSERT INTO settings VALUES ('soloHighScore', 'int', 41, 'me');";
            command.ExecuteNonQuery();
        }
        var log = new MemoryLog();
        using (var store = SqliteSettingsStore.Open(folder.Path, log))
        {
            Assert.Equal(41, store.GetInt("soloHighScore"));
            // Read before any change is made, so the problem must have been found while opening.
            Assert.Equal(SettingsSaveProblem.Unwritable, store.SaveProblem);
            // The file is sound and only refuses writes, so it must not be treated as damaged. The
            // search for "settings.db.damaged-*" at the end checks the same on disk.
            Assert.Null(store.DamagedCopy);

            store.SetInt("soloHighScore", 50);
            store.SetString("letterList", "A%");
            store.Save();
            Assert.Equal(50, store.GetInt("soloHighScore"));
            // Two different keys are waiting: soloHighScore and letterList. The failed Save
            // neither drops them nor counts them as saved.
            Assert.Equal(2, store.UnsavedCount);
            Assert.Equal(SettingsSaveProblem.Unwritable, store.SaveProblem);
            Assert.Single(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Contains("works again", StringComparison.Ordinal));
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.db.damaged-*"));
    }

    // A real full disk: saves fail while it is full and the next change after space comes back writes
    // every change that was pending.
    [Fact]
    public void On_a_full_disk_changes_wait_and_the_next_change_after_space_returns_saves_them_all()
    {
        // The test ends without checking anything where a small disk cannot be mounted.
        using var disk = SmallDisk.TryMount(512);
        if (disk == null) return;
        var log = new MemoryLog();
        using (var store = SqliteSettingsStore.Open(disk.Path, log))
        {
            // Written while there is still space, so it also shows that a full disk does not harm
            // earlier values.
            store.SetInt("before", 1);
            var filler = disk.Fill();
            // 40 values of 2000 characters are 80000 characters in all, to use up any room left in
            // the files already open.
            for (var i = 0; i < 40; i++) store.SetString("move" + i, new string('m', 2000));
            Assert.NotEqual(SettingsSaveProblem.None, store.SaveProblem);
            Assert.True(store.UnsavedCount > 0);

            File.Delete(filler);
            // There is no call to Save: this single change must carry the 40 waiting ones to disk
            // with it, which brings UnsavedCount to 0.
            store.SetInt("after", 2);
            Assert.Equal(SettingsSaveProblem.None, store.SaveProblem);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Contains(log.Lines, l => l.Contains("works again", StringComparison.Ordinal));
        }

        using var reopened = SqliteSettingsStore.Open(disk.Path, new MemoryLog());
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(2, reopened.GetInt("after"));
        for (var i = 0; i < 40; i++) Assert.Equal(2000, reopened.GetString("move" + i).Length);
    }

    // Made by the store (already WAL) or by another writer (a rollback journal it cannot switch).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_read_only_settings_file_opens_and_is_known_at_once(bool madeByTheStore)
    {
        // Unix file modes cannot be set on Windows.
        if (OperatingSystem.IsWindows()) return;
        if (madeByTheStore)
        {
            // Disposed at the end of this block, so the store has closed the file before it
            // becomes read-only.
            using var store = SqliteSettingsStore.Open(folder.Path, new MemoryLog());
            store.SetInt("soloHighScore", 41);
        }
        else
        {
            // This connection never asks for WAL, so the file keeps SQLite's default rollback
            // journal.
            using var other = new SqliteConnection($"Data Source={folder.File("settings.db")};Pooling=False");
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE settings(key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value);" +
                                  "INSERT INTO settings VALUES ('soloHighScore', 'int', 41);";
            command.ExecuteNonQuery();
        }
        // Root ignores file modes; an immutable file refuses even root (and chattr may be missing).
        var db = folder.File("settings.db");
        File.SetUnixFileMode(db, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Chattr runs only for root. If it fails there, the file would still be writable, so the
        // next line ends the test.
        bool immutable = Environment.UserName == "root" && Chattr("+i", db);
        if (Environment.UserName == "root" && !immutable) return;
        try
        {
            var log = new MemoryLog();
            // Disposed when the try block ends, before the finally block makes the file changeable
            // again.
            using var store = SqliteSettingsStore.Open(folder.Path, log);
            Assert.Equal(41, store.GetInt("soloHighScore"));
            Assert.Equal(SettingsSaveProblem.ReadOnly, store.SaveProblem);
            store.SetInt("soloHighScore", 50);
            Assert.Equal(50, store.GetInt("soloHighScore"));
            Assert.Equal(1, store.UnsavedCount);
            // SQLite's own message ends in a full stop: the player-facing log line reads as sentences.
            Assert.Contains(log.Lines, l => l.Contains("Could not save", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Contains("..", StringComparison.Ordinal));
        }
        finally
        {
            // An immutable file cannot be deleted, so the flag must be cleared before the
            // temporary folder is removed.
            if (immutable) Chattr("-i", db);
        }
    }

    /// <summary>
    /// Runs the chattr program and answers true only for exit code 0. A program that cannot be
    /// started raises Win32Exception, which counts as false, so the caller can skip the test.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", new[] { flag, path }) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
