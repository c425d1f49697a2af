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
            store.SetInt("removed", 1);
            store.WriteTimeoutSeconds = 1;

            // Another writer holding the file stands in for a disk that refuses writes.
            using (var blocker = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
            {
                blocker.Open();
                using var begin = blocker.CreateCommand();
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();

                store.SetInt("score", 10);
                store.SetInt("score", 11);
                store.DeleteKey("removed");

                Assert.Equal(11, store.GetInt("score"));
                Assert.False(store.HasKey("removed"));
                Assert.Single(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
            }

            store.Save();
            Assert.Contains(log.Lines, l => l.Contains("works again", StringComparison.Ordinal));
        }

        using var reopened = SqliteSettingsStore.Open(folder.Path, new MemoryLog());
        Assert.Equal(11, reopened.GetInt("score"));
        Assert.False(reopened.HasKey("removed"));
    }
}
