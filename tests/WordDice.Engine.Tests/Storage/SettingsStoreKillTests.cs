using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using Xunit;

namespace WordDice.Engine.Tests.Storage;

/// <summary>
/// Runs StoreKillChild (a process that counts in the store and prints every value once its Set has
/// returned), kills it mid-write and checks that the file is sound and holds what was acknowledged.
/// </summary>
public sealed class SettingsStoreKillTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_killed_writer_leaves_every_acknowledged_value_and_a_sound_file()
    {
        var random = new Random(20240611);
        var acknowledged = 0;
        for (var round = 0; round < 4; round++)
        {
            using var child = StartChild();
            Assert.Equal("open", child.StandardOutput.ReadLine());

            var killAfter = random.Next(20, 400);
            for (var n = 0; n < killAfter; n++)
            {
                var line = child.StandardOutput.ReadLine();
                Assert.NotNull(line);
                acknowledged = int.Parse(line, CultureInfo.InvariantCulture);
            }
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            // The pipe still holds what the child printed ahead of our reading; its last whole line is
            // the last value it acknowledged.
            acknowledged = LastWholeLine(child.StandardOutput.ReadToEnd(), acknowledged);

            Assert.Equal("ok", IntegrityCheck());
            using var store = SqliteSettingsStore.Open(folder.Path, new MemoryLog());
            var counter = store.GetInt("counter");
            // The child may have stored one more value than it got to print.
            Assert.InRange(counter, acknowledged, acknowledged + 1);
            Assert.True(store.GetString("text") == ChildText(counter) || store.GetString("text") == ChildText(counter + 1));
            Assert.Empty(Directory.GetFiles(folder.Path, "settings.db.damaged-*"));
        }
    }

    [Fact]
    public void A_second_process_cannot_open_the_folder_while_the_first_runs()
    {
        using var child = StartChild();
        Assert.Equal("open", child.StandardOutput.ReadLine());

        var e = Assert.Throws<SettingsStoreLockedException>(() => SqliteSettingsStore.Open(folder.Path, new MemoryLog()));
        Assert.Contains(folder.Path, e.Message, StringComparison.Ordinal);

        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        // The OS drops the lock of a dead process: no stale lock file keeps the player out.
        using var store = SqliteSettingsStore.Open(folder.Path, new MemoryLog());
        Assert.True(store.GetInt("counter") >= 0);
    }

    private Process StartChild()
    {
        var childDll = Path.Combine(AppContext.BaseDirectory, "StoreKillChild.dll");
        Assert.True(File.Exists(childDll), "StoreKillChild.dll should be built beside the tests");
        return ChildProcess.Start(childDll, [folder.Path]);
    }

    private static int LastWholeLine(string rest, int previous)
    {
        var end = rest.LastIndexOf('\n');
        if (end < 0) return previous;
        var start = rest.LastIndexOf('\n', Math.Max(0, end - 1)) + 1;
        if (end == 0) start = 0;
        var line = rest[start..end].TrimEnd('\r');
        return line.Length == 0 ? previous : int.Parse(line, CultureInfo.InvariantCulture);
    }

    private string IntegrityCheck()
    {
        using var connection = new SqliteConnection($"Data Source={folder.File("settings.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }

    private static string ChildText(int i) => "value " + i.ToString(CultureInfo.InvariantCulture) + new string('x', i % 3000);
}
