using System.Text.Json;
using Xunit;
using static WordDice.EndToEnd.Tests.Layouts;

namespace WordDice.EndToEnd.Tests;

/// <summary>A turn played in the real window with the mouse survives closing the game and starting it again.</summary>
public sealed class GameResumeTests
{
    /// <summary>
    /// The scene name alone is not enough: the first square must be listed too, so the board is
    /// there to be used.
    /// </summary>
    private static bool InGame(JsonElement l) => l.GetProperty("scene").GetString() == "New_InGame" && Find(l, "Square_0_0") != null;

    /// <summary>Picks a letter for a tile that shows the wild face, through its picker.</summary>
    private static JsonElement PickIfWild(GameProcess game, string window, JsonElement layout, string tile, string picker, string letter)
    {
        // A tile with an ordinary letter needs no pick, and the layout goes back unchanged.
        if (Text(layout, tile) != "*") return layout;
        var c = Centre(layout, picker);
        Xdo.Click(window, c.x, c.y);
        var open = game.WaitForLayout(l => Find(l, letter) != null, "the " + picker + "'s letters");
        var l2 = Centre(open, letter);
        Xdo.Click(window, l2.x, l2.y);
        // Waits for the list of letters to be gone as well as for the tile to change, so the next
        // drag does not land on an open picker.
        return game.WaitForLayout(l => Text(l, tile) == letter && Find(l, letter) == null, tile + " showing the picked " + letter);
    }

    // SIGTERM quits in order (and saves on the way out); SIGKILL gives the game no say: every move
    // must already be on disk when it shows.
    [Theory]
    [InlineData(15, 0)]
    [InlineData(9, 128 + 9)]
    public void LettersPlacedWithTheMouseAreBackOnTheirSquaresAfterARestart(int signal, int exitCode)
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        string vowel, consonant;
        using (var game = GameProcess.Start(temp.Path, "--scene", "New_InGame"))
        {
            var layout = game.WaitForLayout(l => InGame(l) && Find(l, "RollButton") != null, "the game screen");
            var window = Xdo.FindWindow("WordDice");
            var roll = Centre(layout, "RollButton");
            Xdo.Click(window, roll.x, roll.y);
            layout = game.WaitForLayout(l => Find(l, "RollButton") == null && Text(l, "VowelTile").Length == 1, "the rolled letters");
            layout = PickIfWild(game, window, layout, "VowelTile", "VowelPickerButton", "E");
            layout = PickIfWild(game, window, layout, "ConsonantTile", "ConsonantPickerButton", "T");
            // Read while the letters are still on their tiles; the drags below move them to the
            // board.
            vowel = Text(layout, "VowelTile");
            consonant = Text(layout, "ConsonantTile");

            Xdo.Drag(window, Centre(layout, "VowelTile"), Centre(layout, "Square_2_2"));
            layout = game.WaitForLayout(l => Text(l, "Square_2_2") == vowel, "the vowel on square (2, 2)");
            Xdo.Drag(window, Centre(layout, "ConsonantTile"), Centre(layout, "Square_3_4"));
            game.WaitForLayout(l => Text(l, "Square_3_4") == consonant && Find(l, "RollButton") != null, "the consonant on square (3, 4) and the roll control back");

            // The turn is complete on screen at this point. With signal 9 nothing can be saved
            // afterwards, and .NET reports the killed process as 128 + 9 = 137.
            game.Signal(signal);
            Assert.Equal(exitCode, game.WaitForExit());
        }

        using (var again = GameProcess.Start(temp.Path, "--scene", "New_InGame"))
        {
            var layout = again.WaitForLayout(l => InGame(l) && Text(l, "Square_2_2").Length > 0, "the restored board");
            Assert.Equal(vowel, Text(layout, "Square_2_2"));
            Assert.Equal(consonant, Text(layout, "Square_3_4"));
            // InGame has already found this square, so the empty text means an empty square, not a
            // missing one.
            Assert.Equal("", Text(layout, "Square_0_0"));
            Assert.NotNull(Find(layout, "RollButton"));
            // Let the game settle into its loop (the quit signal is handled from there on).
            Thread.Sleep(1000);
            again.Terminate();
            Assert.Equal(0, again.WaitForExit());
        }
    }
}
