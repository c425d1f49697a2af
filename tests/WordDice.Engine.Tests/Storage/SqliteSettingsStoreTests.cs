/*
 * Tests SqliteSettingsStore on real files: values are mostly written through one store, which is
 * disposed, and read through a second, so they must have passed through settings.db. The damage
 * tests write or alter that file directly while no store has it open, then look at the next
 * store's answers, at the settings.db.damaged-* files and at the log. xUnit builds a new instance
 * for each test case, so the folder and the log are never shared between cases.
 */
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using Xunit;

namespace WordDice.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Throws SettingsStoreLockedException while an earlier store on the folder is still open, so
    /// dispose that one before calling this again.
    /// </summary>
    private SqliteSettingsStore Open() => SqliteSettingsStore.Open(folder.Path, log);

    [Fact]
    public void Values_survive_reopening_exactly()
    {
        using (var store = Open())
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetFloat("pi", 3.14159274f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("negZero", -0f);
            // SQLite has no NaN (it turns one into NULL), so this value cannot make the round trip
            // as a plain REAL.
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            // The quotes and the SQL would break a statement that had the value pasted into its
            // text.
            store.SetString("name", "Ñandú ¿qué? 🎲 'quoted'; DROP TABLE settings;--");
            store.SetString("empty", "");
            // The embedded NUL would cut the text short wherever it was handled as a
            // zero-terminated string.
            store.SetString("nul", "a\0b");
        }

        using var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(3.14159274f, reopened.GetFloat("pi"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        // The sign is tested because -0f == 0f, so an equality check would also pass for a lost
        // sign.
        Assert.True(float.IsNegative(reopened.GetFloat("negZero")));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal("Ñandú ¿qué? 🎲 'quoted'; DROP TABLE settings;--", reopened.GetString("name"));
        // An empty string is a stored value, not an absence: the key exists and the caller's
        // default is not used.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("a\0b", reopened.GetString("nul"));
    }

    [Fact]
    public void Absent_keys_read_as_the_defaults()
    {
        using var store = Open();
        Assert.False(store.HasKey("nothing"));
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(0f, store.GetFloat("nothing"));
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal(1, store.GetInt("testing", 1));
    }

    /// <summary>
    /// The kind is stored with the value and nothing is converted: "7" set as a string reads as -1
    /// through GetInt(key, -1), yet HasKey is true whatever the kind.
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_key_read_as_another_kind_answers_the_default(string storedAs)
    {
        using (var store = Open())
        {
            if (storedAs == "int") store.SetInt("k", 7);
            if (storedAs == "float") store.SetFloat("k", 7.5f);
            if (storedAs == "string") store.SetString("k", "7");
        }

        using var reopened = Open();
        Assert.True(reopened.HasKey("k"));
        Assert.Equal(storedAs == "int" ? 7 : -1, reopened.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 7.5f : -1f, reopened.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "7" : "none", reopened.GetString("k", "none"));
    }

    [Fact]
    public void Setting_another_kind_replaces_the_value_and_its_kind()
    {
        using (var store = Open())
        {
            store.SetString("k", "text");
            store.SetInt("k", 3);
        }
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("k"));
        // The old text is gone, not hidden behind the int, so the string read falls back to its
        // default "".
        Assert.Equal("", reopened.GetString("k"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("gone", 1);
            store.SetInt("kept", 2);
            store.DeleteKey("gone");
            // Deleting an absent key must do nothing rather than throw.
            store.DeleteKey("never-there");
            Assert.False(store.HasKey("gone"));
        }
        using var reopened = Open();
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(2, reopened.GetInt("kept"));
    }

    [Fact]
    public void A_set_is_on_disk_before_the_store_is_closed()
    {
        using var store = Open();
        store.SetInt("score", 42);

        // A second reader sees the committed row while the store is still open, i.e. nothing waits for Dispose or Save.
        using var reader = new SqliteConnection($"Data Source={store.FilePath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var command = reader.CreateCommand();
        // Raw SQL ties this test to the file format: the table and column names, the kind word
        // "int" and an integer value, which SQLite hands back as 64 bits.
        command.CommandText = "SELECT kind, value FROM settings WHERE key = 'score'";
        using var row = command.ExecuteReader();
        Assert.True(row.Read());
        Assert.Equal("int", row.GetString(0));
        Assert.Equal(42L, row.GetInt64(1));
    }

    [Fact]
    public void A_second_open_of_the_folder_fails_clearly_until_the_first_is_closed()
    {
        var first = Open();
        first.SetInt("a", 1);

        var e = Assert.Throws<SettingsStoreLockedException>(() => SqliteSettingsStore.Open(folder.Path, new MemoryLog()));
        Assert.Equal($"WordDice is already running with data folder {folder.Path}", e.Message);
        // The refused open must leave the first store working.
        Assert.Equal(1, first.GetInt("a"));

        first.Dispose();
        using var second = Open();
        Assert.Equal(1, second.GetInt("a"));
    }

    /// <summary>
    /// Neither content begins with the header of a SQLite database, so both must be caught on
    /// opening.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var data = new TheoryData<string, byte[]>
        {
            { "text", "this is not a database at all, just some words"u8.ToArray() },
            { "zeroes", new byte[8192] },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_fresh(string what, byte[] content)
    {
        File.WriteAllBytes(folder.File("settings.db"), content);

        using (var store = Open())
        {
            Assert.False(store.HasKey("anything"), what);
            store.SetInt("fresh", 5);
        }

        var moved = Assert.Single(Directory.GetFiles(folder.Path, "settings.db.damaged-*"));
        // The moved file keeps its bytes exactly, so whatever was in it can still be examined.
        Assert.Equal(content, File.ReadAllBytes(moved));
        Assert.Single(log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("fresh"));
    }

    [Fact]
    public void A_database_with_a_foreign_settings_table_is_moved_aside()
    {
        // This is a sound SQLite database; only its columns (name and data, not key, kind and
        // value) show that it is not ours. Pooling is off so that disposing the connection really
        // closes the file before the store has to move it.
        using (var other = new SqliteConnection($"Data Source={folder.File("settings.db")};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "CREATE TABLE settings(name TEXT, data BLOB); INSERT INTO settings VALUES ('x', 'y');";
            command.ExecuteNonQuery();
        }

        using var store = Open();
        store.SetInt("fresh", 1);
        Assert.Single(Directory.GetFiles(folder.Path, "settings.db.damaged-*"));
        Assert.Equal(1, store.GetInt("fresh"));
    }

    [Fact]
    public void A_real_store_with_a_broken_page_is_moved_aside()
    {
        using (var store = Open())
        {
            // 200 values of 200 characters come to 40,000 bytes, so the table spreads over many
            // pages.
            for (var i = 0; i < 200; i++) store.SetString("key" + i, new string('v', 200));
        }
        var path = folder.File("settings.db");
        var bytes = File.ReadAllBytes(path);
        // Guards the test itself: bytes 4096 to 8191 must lie inside the main file for the
        // overwrite below to damage anything.
        Assert.True(bytes.Length > 8192);
        // Scribble over the second page (a b-tree page of the table), keeping the header intact.
        for (var i = 4096; i < 8192; i++) bytes[i] = 0xA5;
        File.WriteAllBytes(path, bytes);

        using var reopened = Open();
        // Nothing is salvaged from a damaged file: even rows on intact pages are absent from the
        // fresh store.
        Assert.False(reopened.HasKey("key0"));
        Assert.Single(Directory.GetFiles(folder.Path, "settings.db.damaged-*"));
    }

    [Fact]
    public void Rows_that_do_not_hold_their_kind_read_as_absent()
    {
        // Opening the store first creates the table with its real columns, which the raw INSERT
        // below relies on.
        using (var store = Open()) store.SetInt("good", 1);
        using (var edit = new SqliteConnection($"Data Source={folder.File("settings.db")};Pooling=False"))
        {
            edit.Open();
            using var command = edit.CreateCommand();
            // 'seven' is not a number and 9999999999 is above int.MaxValue (2147483647), so these
            // two rows are ignored. The whole number 2 in a float row is accepted and reads as 2f.
            command.CommandText = "INSERT INTO settings VALUES ('badInt', 'int', 'seven'), ('bigInt', 'int', 9999999999), ('intAsFloat', 'float', 2)";
            command.ExecuteNonQuery();
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("badInt"));
        Assert.False(reopened.HasKey("bigInt"));
        Assert.Equal(2f, reopened.GetFloat("intAsFloat"));
        Assert.Contains(log.Lines, l => l.Contains("ignored 2 row(s)", StringComparison.Ordinal));
        // Bad rows cost only themselves; the file is not treated as damaged and the good row
        // stays.
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.db.damaged-*"));
    }
}
