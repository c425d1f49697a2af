using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.Persist;

/// <summary>
/// A move's save cut by SIGKILL at each of its write boundaries (<see cref="SaveKillChild"/>): the game
/// in the file is the one before the move or the one after it, never a mix that loads as damaged.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "worddice-save-kill", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(SaveKillChild.Turn)]
    [InlineData(SaveKillChild.Word)]
    [InlineData(SaveKillChild.DailyTurn)]
    public void A_save_killed_at_any_write_leaves_the_game_before_or_after_the_move(string move)
    {
        var (keys, game) = SaveKillChild.Saved(move);
        var (before, after) = Reference(move, keys);
        Assert.NotEqual(before, after);

        int boundaries = int.MaxValue;
        for (int k = 1; k <= boundaries; k++)
        {
            var folder = Path.Combine(root, move + k.ToString(CultureInfo.InvariantCulture));
            bool done;
            using (var child = StartChild(folder, move, k))
            {
                try
                {
                    var line = child.StandardOutput.ReadLine() ?? "";
                    done = line.StartsWith("done ", StringComparison.Ordinal);
                    if (done) boundaries = int.Parse(line[5..], CultureInfo.InvariantCulture);
                    else Assert.Equal("stopped " + k.ToString(CultureInfo.InvariantCulture), line);
                }
                finally
                {
                    // SIGKILL, also for a child that finished its save (it may still be closing the store).
                    child.Kill(entireProcessTree: true);
                    child.WaitForExit();
                }
            }

            using var store = SqliteSettingsStore.Open(folder, new MemoryLog());
            var found = Snapshot(store, keys);
            Assert.True(found == before || found == after, "killed at write " + k + " of the save:\n" + found);
            var log = new MemoryLog();
            Assert.Equal(SavedGameStatus.Loaded, new SaveSoloGame().UseStore(game(store), log).loadGameData());
            if (done) Assert.Equal(after, found);
        }
        // The probe cut more than one write: a save of one statement would prove nothing.
        Assert.InRange(boundaries, 2, 100);
    }

    /// <summary>The stored game before and after the move, played in memory the same way.</summary>
    private static (string before, string after) Reference(string move, IReadOnlyList<string> keys)
    {
        var store = new MemorySettingsStore();
        var rig = SaveKillChild.Prepare(move, store);
        var before = Snapshot(store, keys);
        SaveKillChild.Move(move, rig);
        return (before, Snapshot(store, keys));
    }

    private static string Snapshot(ISettingsStore s, IReadOnlyList<string> keys)
    {
        var lines = new List<string>();
        foreach (var key in keys)
        {
            if (!s.HasKey(key)) continue;
            var text = s.GetString(key, "\u0001");
            lines.Add(key + "=" + (text == "\u0001" ? "#" + s.GetInt(key).ToString(CultureInfo.InvariantCulture) : text));
        }
        return string.Join("\n", lines);
    }

    private static Process StartChild(string folder, string move, int stopAt)
    {
        return ChildProcess.Start(typeof(SaveKillChild).Assembly.Location, environment: new Dictionary<string, string>
        {
            [SaveKillChild.FolderVariable] = folder,
            [SaveKillChild.MoveVariable] = move,
            [SaveKillChild.StopVariable] = stopAt.ToString(CultureInfo.InvariantCulture),
        });
    }
}
