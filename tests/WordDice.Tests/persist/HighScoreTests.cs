/*
 * Tests how saveHighscore keeps the best score, first against a store in memory, where the flushes
 * can be counted, then against a real SQLite file. For the second, a child process prints each
 * score after its save, and the test kills it at an arbitrary point. The printed lines are the
 * evidence: what was printed must be found when the file is opened again.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.Persist;

public class HighScoreTests
{
    [Theory]
    [InlineData(null, 12, true, 12)]     // first game ever
    [InlineData(null, 0, false, null)]   // a first game of 0 leaves the key absent
    [InlineData(null, -3, false, null)]
    [InlineData(12, 12, false, 12)]      // a tie does not replace the best
    [InlineData(12, 13, true, 13)]
    [InlineData(20, 5, false, 20)]
    public void Only_a_better_score_is_stored_and_flushed(int? stored, int score, bool better, int? after)
    {
        var store = new MemorySettingsStore();
        // Null leaves the key absent, which must read as a best score of 0.
        if (stored is int s) store.SetInt("soloHighScore", s);
        var high = new saveHighscore().UseStore(store);

        Assert.Equal(stored ?? 0, high.getHighScore());
        Assert.Equal(better, high.save(score));

        Assert.Equal(after.HasValue, store.HasKey("soloHighScore"));
        Assert.Equal(after ?? 0, store.GetInt("soloHighScore"));
        // One flush for a better score and none otherwise, so a lost game causes no disk write.
        Assert.Equal(better ? 1 : 0, store.SaveCount);
    }

    [Fact]
    public void A_best_score_acknowledged_before_a_kill_is_on_disk()
    {
        var folder = Path.Combine(Path.GetTempPath(), "worddice-highscore-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A fixed seed makes the kill points the same in each run.
            var random = new Random(20240612);
            int acknowledged = 0;
            // The rounds share one folder, so each child goes on from the score the previous one
            // left.
            for (int round = 0; round < 3; round++)
            {
                using var child = StartChild(folder);
                Assert.Equal("open", child.StandardOutput.ReadLine());
                int killAfter = random.Next(5, 200);
                for (int n = 0; n < killAfter; n++)
                {
                    var line = child.StandardOutput.ReadLine();
                    Assert.NotNull(line);
                    acknowledged = int.Parse(line, CultureInfo.InvariantCulture);
                }
                child.Kill(entireProcessTree: true);
                // The dead process must be gone before its output is drained and the file is
                // opened here.
                child.WaitForExit();
                // Lines still in the pipe were acknowledged too.
                foreach (var line in child.StandardOutput.ReadToEnd().Split('\n'))
                    if (int.TryParse(line.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var later)) acknowledged = later;

                using var store = SqliteSettingsStore.Open(folder, new MemoryLog());
                // The child may have stored one more score than it got to print.
                Assert.InRange(new saveHighscore().UseStore(store).getHighScore(), acknowledged, acknowledged + 1);
            }
        }
        finally
        {
            // Pooled connections keep the database file open, which can block deleting the folder.
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static Process StartChild(string folder)
    {
        return ChildProcess.Start(typeof(HighScoreChild).Assembly.Location, environment: new Dictionary<string, string> { [HighScoreChild.FolderVariable] = folder });
    }
}
