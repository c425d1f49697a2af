/*
 * Pins down Batch from three sides: what the store answers after a batch throws or ends, what
 * another connection sees in the file meanwhile, and what happens when the commit is blocked. Seed
 * sets the same three keys as a starting point in each test. FileRows reads the file through a
 * connection of its own, so it shows what was committed and not what the store holds in memory.
 * The temporary folder is shared within a test, which lets a store be closed and opened again on
 * the same data.
 */
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using Xunit;

namespace WordDice.Engine.Tests.Storage;

/// <summary>A batch is one change of the store: all of it reaches the file, or none of it.</summary>
public sealed class SettingsBatchTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A second call with "sqlite" opens the same folder again, while the memory kind gives a new,
    /// empty store.
    /// </summary>
    private ISettingsStore Store(string kind) => kind == "sqlite" ? SqliteSettingsStore.Open(folder.Path, new MemoryLog()) : new MemorySettingsStore();

    private static void Seed(ISettingsStore s)
    {
        s.SetString("letters", "A%");
        s.SetInt("turn", 0);
        s.SetString("dice", "A%1%T%0%");
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void A_batch_that_throws_takes_back_every_change_it_made_and_one_that_ends_keeps_them(string kind)
    {
        var s = Store(kind);
        Seed(s);

        // The changes overwrite two keys, delete one and add one, so taking them back means
        // restoring old values, bringing back a key and removing another. Reads inside the batch
        // already see its changes, and the exception must reach the caller as it was thrown.
        var e = Assert.Throws<InvalidOperationException>(() => s.Batch(() =>
        {
            s.SetString("letters", "A%T%");
            s.SetInt("turn", 1);
            s.DeleteKey("dice");
            s.SetFloat("new", 2f);
            // A batch inside joins the outer one and is taken back with it.
            s.Batch(() => s.SetString("letters", "A%T%E%"));
            Assert.Equal("A%T%E%", s.GetString("letters"));
            Assert.False(s.HasKey("dice"));
            throw new InvalidOperationException("stop");
        }));
        Assert.Equal("stop", e.Message);
        // The inner batch ended without a throw, yet its value is gone too: only the end of the
        // outermost batch makes changes last.
        Assert.Equal("A%", s.GetString("letters"));
        Assert.Equal(0, s.GetInt("turn"));
        Assert.Equal("A%1%T%0%", s.GetString("dice"));
        Assert.False(s.HasKey("new"));

        s.Batch(() =>
        {
            s.SetString("letters", "A%T%");
            s.SetInt("turn", 1);
            s.DeleteKey("dice");
        });
        // Closing and reopening makes the checks below read what reached the file.
        if (s is SqliteSettingsStore sqlite)
        {
            sqlite.Dispose();
            s = Store(kind);
        }
        Assert.Equal("A%T%", s.GetString("letters"));
        Assert.Equal(1, s.GetInt("turn"));
        Assert.False(s.HasKey("dice"));
        Assert.False(s.HasKey("new"));
        (s as IDisposable)?.Dispose();
    }

    [Fact]
    public void Nothing_of_a_batch_is_in_the_file_until_it_ends_and_then_all_of_it_is()
    {
        using var store = SqliteSettingsStore.Open(folder.Path, new MemoryLog());
        Seed(store);
        store.Batch(() =>
        {
            store.SetString("letters", "A%T%");
            store.SetInt("turn", 1);
            store.DeleteKey("dice");
            // A flush asked for inside the batch must not write half of it.
            store.Save();
            Assert.Equal(new[] { "dice:A%1%T%0%", "letters:A%", "turn:0" }, FileRows());
        });
        Assert.Equal(new[] { "letters:A%T%", "turn:1" }, FileRows());
    }

    [Fact]
    public void A_batch_whose_commit_fails_stays_whole_and_pending_until_the_next_change_writes_it()
    {
        var log = new MemoryLog();
        using (var store = SqliteSettingsStore.Open(folder.Path, log))
        {
            Seed(store);
            // Lets the blocked commit give up after a second, so the test does not wait long.
            store.WriteTimeoutSeconds = 1;
            // Without pooling, leaving this block really closes the connection; its open
            // transaction is then rolled back and the lock released.
            using (var blocker = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
            {
                blocker.Open();
                using var begin = blocker.CreateCommand();
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();

                store.Batch(() =>
                {
                    store.SetString("letters", "A%T%");
                    store.SetInt("turn", 1);
                    store.DeleteKey("dice");
                });
                // The failed commit does not throw out of Batch. Two sets and one delete stay
                // pending, reads answer with the new values, and SaveProblem tells of the failure.
                Assert.Equal(3, store.UnsavedCount);
                Assert.Equal(1, store.GetInt("turn"));
                Assert.NotEqual(SettingsSaveProblem.None, store.SaveProblem);
            }
            // The lock is gone, but the file still holds the seed rows whole, with no part of the
            // batch among them.
            Assert.Equal(new[] { "dice:A%1%T%0%", "letters:A%", "turn:0" }, FileRows());
            // This single change takes the three pending ones along, so the unsaved count drops to
            // zero.
            store.SetInt("other", 5);
            Assert.Equal(0, store.UnsavedCount);
        }
        Assert.Equal(new[] { "letters:A%T%", "other:5", "turn:1" }, FileRows());
    }

    // What another reader of the file sees: the committed rows only.
    private string[] FileRows()
    {
        using var c = new SqliteConnection($"Data Source={folder.File(SqliteSettingsStore.FileName)};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var select = c.CreateCommand();
        // Sorting by key gives the rows a fixed order, so they can be compared with a literal
        // array.
        select.CommandText = "SELECT key, value FROM settings WHERE key <> '' ORDER BY key";
        using var r = select.ExecuteReader();
        var rows = new List<string>();
        while (r.Read()) rows.Add(r.GetString(0) + ":" + Convert.ToString(r.GetValue(1), System.Globalization.CultureInfo.InvariantCulture));
        return rows.ToArray();
    }
}
