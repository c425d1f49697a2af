/*
 * Seeds a saved game at turn 18 with one found word, then plays its end through real mouse input.
 * Each step waits for a layout that proves the previous one took effect, and the next click takes
 * its coordinates from that layout. The seeded word is worth 10 points, and that 10 is followed
 * through the review, the menu's statistics and, once the game has exited, the history on disk.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Persist;
using Xunit;
using static WordDice.EndToEnd.Tests.Layouts;

namespace WordDice.EndToEnd.Tests;

/// <summary>
/// A game restored at its last turn is finished in the real window with the mouse: the result lists
/// the missed words, a pressed one is lit and defined, the game goes into the history, and the menu's
/// statistics count it.
/// </summary>
public sealed class ResultReviewWindowTests
{
    /// <summary>
    /// The board from top to bottom, read as Rows[y][x]; Rows[5][5] is the "R" the test waits for
    /// in Square_5_5.
    /// </summary>
    private static readonly string[] Rows = { "TENSES", "OATRAN", "STREAT", "LINTEL", "SORENT", "ANTLER" };

    private static void SeedLastTurn(string dataDir)
    {
        using var store = SqliteSettingsStore.Open(dataDir, new MemoryLog());
        store.SetInt("howToPlay", 1);
        var letters = new StringBuilder();
        var squares = new StringBuilder();
        // The two lists run in parallel, so entry n of each describes the same square. They go row
        // by row: the first pair is "T%" and "(0.0, 0.0)%", the seventh "O%" and "(0.0, 1.0)%".
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 6; x++)
            {
                letters.Append(Rows[y][x]).Append('%');
                squares.Append(CultureInfo.InvariantCulture, $"({x}.0, {y}.0)%");
            }
        store.SetString("letterList", letters.ToString());
        store.SetString("letterPositions", squares.ToString());
        // The word with its first and last square, x before y: TENSES fills row 0 from x 0 to x 5,
        // and must agree with the letters above.
        store.SetString("6LetterWords", "TENSES/(0.0, 0.0)/(5.0, 0.0)%");
        store.SetInt("currentTurn", 18);
    }

    [Fact]
    public void A_finished_game_is_reviewed_recorded_and_counted()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        SeedLastTurn(temp.Path);
        using var game = GameProcess.Start(temp.Path, "--scene", "New_InGame");
        // The last square's letter shows that the whole board was restored, not just that the
        // scene opened.
        var layout = game.WaitForLayout(l => Text(l, "Square_5_5") == "R" && Find(l, "EndGameButton") != null, "the restored last turn");
        var window = Xdo.FindWindow("WordDice");
        Click(window, layout, "EndGameButton");
        layout = game.WaitForLayout(l => Find(l, "ConfirmEndGameButton") != null, "the finish question");
        Click(window, layout, "ConfirmEndGameButton");

        layout = game.WaitForLayout(l => Text(l, "MissedPointsText").StartsWith("You found 10 of ", StringComparison.Ordinal), "the review");
        Assert.Equal("TENSES", Text(layout, "FoundWord0"));
        string first = Text(layout, "MissedWord0");
        // Only the shape of the word is checked; the word itself is kept to recognise its
        // definition later.
        Assert.True(first.Length >= 5 && first.All(char.IsUpper), "the longest missed word first, not " + first);

        // The wheel scrolls the list under the pointer, as a drag does.
        double top = Find(layout, "MissedWord0")!.Value.GetProperty("rect")[1].GetDouble();
        var frame = Find(layout, "MissedWordsListFrame")!.Value.GetProperty("rect");
        Xdo.Run("mousemove", "--window", window, ((int)(frame[0].GetDouble() + frame[2].GetDouble() / 2)).ToString(CultureInfo.InvariantCulture),
            ((int)(frame[1].GetDouble() + frame[3].GetDouble() / 2)).ToString(CultureInfo.InvariantCulture));
        // The wheel acts on what lies under the pointer, so the game must have seen the move
        // before the click is sent.
        game.WaitForFreshFrames("the pointer over the list");
        // X reports the wheel as buttons: 5 turns it down, 4 up.
        Xdo.Run("click", "5");
        // Scrolled means the first word has left the layout or moved up by more than a pixel: from
        // 400, 398 counts and 399.5 does not.
        layout = game.WaitForLayout(l => Find(l, "MissedWord0") is not { } o || o.GetProperty("rect")[1].GetDouble() < top - 1, "the list scrolled by the wheel");
        Xdo.Run("click", "4");
        // The word must be back in place, because the click below uses its rect from this layout.
        layout = game.WaitForLayout(l => Find(l, "MissedWord0") is { } o && Math.Abs(o.GetProperty("rect")[1].GetDouble() - top) < 1, "the list scrolled back");

        Click(window, layout, "MissedWord0");
        layout = game.WaitForLayout(l => Text(l, "DefinitionText").StartsWith(first + ":", StringComparison.Ordinal), "the definition of " + first);
        Assert.Contains(layout.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString()!.Contains("ReviewHighlight/", StringComparison.Ordinal));

        Click(window, layout, "ResultMenuButton");
        layout = game.WaitForLayout(l => Find(l, "StatisticsButton") != null, "the menu");
        Click(window, layout, "StatisticsButton");
        layout = game.WaitForLayout(l => Text(l, "GamesPlayedText") == "1 game played", "the statistics");
        Assert.Equal("10", Text(layout, "BestScoreText"));

        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
        // Read from disk after the exit; Single fails on a missing game as well as on one recorded
        // twice.
        var row = Assert.Single(new GameHistory(temp.Path, new MemoryLog(), new SystemClock()).All());
        Assert.Equal((10, 18, "TENSES"), (row.score, row.turns, row.longestWord));
    }
}
