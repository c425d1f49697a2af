/*
 * Runs the built game twice on one data folder. The first run is headless, on settings seeded with
 * a name and a solo high score of 120, and lasts until a leaderboard row shows up in the database.
 * The second run opens a window, where the test clicks through to the board and reads its rows
 * from the layout file. The two runs share nothing but the folder, so what the second shows must
 * have been stored by the first or seeded.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.EndToEnd.Tests;

/// <summary>The built game with its embedded service: a player's best score reaches this computer's board and shows on the next start.</summary>
public sealed class LeaderboardTests
{
    /// <summary>
    /// Matches on the end of the path, since a bare name such as "Name" could not tell one row from
    /// another. The first match in document order wins; null means none.
    /// </summary>
    private static JsonElement? FindPath(JsonElement layout, string pathEnd)
    {
        foreach (var o in layout.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal)) return o;
        return null;
    }

    /// <summary>
    /// Null when no object matches, but an object found without a "text" property throws.
    /// </summary>
    private static string? TextAt(JsonElement layout, string pathEnd) => FindPath(layout, pathEnd)?.GetProperty("text").GetString();

    private static long StoredEntries(string dataDir)
    {
        var file = Path.Combine(dataDir, "documents.db");
        if (!File.Exists(file)) return 0;
        try
        {
            // The game may be running while this polls: read-only mode never creates or changes
            // its file, and without pooling the handle is released after each look.
            using var c = new SqliteConnection("Data Source=" + file + ";Mode=ReadOnly;Pooling=False");
            c.Open();
            using var cmd = new SqliteCommand("SELECT count(*) FROM documents WHERE collection = 'leaderboards'", c);
            return (long)cmd.ExecuteScalar()!;
        }
        catch (SqliteException)
        {
            return 0; // not made yet
        }
    }

    [Fact]
    public void A_best_score_published_on_one_start_is_on_the_board_of_the_next()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        // The block closes the store before the game opens the same folder.
        using (var store = SqliteSettingsStore.Open(temp.Path, new MemoryLog()))
        {
            store.SetInt("howToPlay", 1);
            store.SetString("ProfileName", "Ann");
            store.SetString("ServerDocumentName", "Ann58123213e2e0000000000000001");
            store.SetInt("soloHighScore", 120);
        }

        using (var first = GameProcess.Start(temp.Path, "--headless"))
        {
            WaitUntil(() => StoredEntries(temp.Path) > 0, 30, pauseMs: 100);
            first.Terminate();
            Assert.Equal(0, first.WaitForExit());
            // Counted again after the exit: the wait above only asked for more than none, this
            // asks for exactly one.
            Assert.Equal(1, StoredEntries(temp.Path));
        }

        using var game = GameProcess.Start(temp.Path);
        var menu = game.WaitForLayout(l => FindPath(l, "LeaderboardButton") != null, "the menu");
        var rect = FindPath(menu, "LeaderboardButton")!.Value.GetProperty("rect");
        // The rect is left, top, width, height: 100, 200, 80, 40 is clicked at 140, 220.
        Xdo.Click(Xdo.FindWindow("WordDice"), (int)(rect[0].GetDouble() + rect[2].GetDouble() / 2), (int)(rect[1].GetDouble() + rect[3].GetDouble() / 2));
        game.WaitForLayout(l => FindPath(l, "Leaderboard/Card/BoardLine") != null, "the leaderboard panel");
        // The panel's frame and its rows are waited for separately, as the frame may be there
        // first.
        var board = game.WaitForLayout(l => TextAt(l, "LeaderboardRow0/Name") == "Ann", "Ann on the board");
        Assert.Equal("120 pts", TextAt(board, "LeaderboardRow0/Score"));
        Assert.NotNull(FindPath(board, "LeaderboardRow0/OwnMark"));
        Assert.Null(FindPath(board, "LeaderboardRow1"));
        Assert.Equal("Best scores on this computer", TextAt(board, "Leaderboard/Card/BoardLine"));
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("Leaderboard read failed", File.ReadAllText(Path.Combine(temp.Path, "logs", "worddice.log")));
    }
}
