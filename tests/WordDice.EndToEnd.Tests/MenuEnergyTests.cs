/*
 * Plays the built game twice on one data folder, seeded with a single energy point. The first run
 * clicks Play and must reach the game scene, the second starts with nothing left and must stay on
 * the menu. Each run is ended before StoredEnergy opens the settings, so the number on screen is
 * checked against the one saved.
 */
using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using Xunit;
using static WordDice.EndToEnd.Tests.Layouts;

namespace WordDice.EndToEnd.Tests;

/// <summary>Energy gates the game in the real window: the last point opens it, none keeps the menu.</summary>
public sealed class MenuEnergyTests
{
    /// <summary>
    /// Null when the object is missing; an object that has no "text" property throws instead.
    /// </summary>
    private static string? TextOf(JsonElement layout, string name) => Find(layout, name)?.GetProperty("text").GetString();

    /// <summary>
    /// Takes the rect as left, top, width, height: 10, 20, 100, 50 gives the point 60, 45.
    /// </summary>
    private static void ClickMiddle(JsonElement layout, string name)
    {
        var rect = Find(layout, name)!.Value.GetProperty("rect");
        int cx = (int)(rect[0].GetDouble() + rect[2].GetDouble() / 2);
        int cy = (int)(rect[1].GetDouble() + rect[3].GetDouble() / 2);
        Xdo.Click(Xdo.FindWindow("WordDice"), cx, cy);
    }

    /// <summary>
    /// The store is closed on return, so the seeded values are in place before a game starts on the
    /// folder.
    /// </summary>
    private static void Seed(string dataDir, Action<ISettingsStore> seed)
    {
        using var store = SqliteSettingsStore.Open(dataDir, new MemoryLog());
        seed(store);
    }

    /// <summary>
    /// Asks for the key first, so that a value never saved cannot pass for a stored 0.
    /// </summary>
    private static int StoredEnergy(string dataDir)
    {
        using var store = SqliteSettingsStore.Open(dataDir, new MemoryLog());
        Assert.True(store.HasKey("Energy"));
        return store.GetInt("Energy");
    }

    [Fact]
    public void PlayFromTheLastPointOpensTheGameAndWithNoneLeftTheMenuStays()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        // A returning player (help acknowledged) with one point left.
        Seed(temp.Path, s =>
        {
            s.SetInt("Energy", 1);
            s.SetInt("howToPlay", 1);
        });

        using (var game = GameProcess.Start(temp.Path))
        {
            // Waits for scene and text together, so the click goes to a menu that has already read
            // the seeded point.
            var menu = game.WaitForLayout(l => InScene(l, "MainMenu") && TextOf(l, "EnergyText") == "1/10", "the menu showing 1/10");
            ClickMiddle(menu, "PlayButton");
            game.WaitForLayout(l => InScene(l, "New_InGame"), "the game scene after clicking Play");
            game.Terminate();
            Assert.Equal(0, game.WaitForExit());
        }
        Assert.Equal(0, StoredEnergy(temp.Path));

        using (var game = GameProcess.Start(temp.Path))
        {
            var menu = game.WaitForLayout(l => InScene(l, "MainMenu") && TextOf(l, "EnergyText") == "0/10", "the menu showing 0/10");
            Assert.Equal("Out of energy: a new point is on its way", TextOf(menu, "PlayHint"));
            ClickMiddle(menu, "PlayButton");
            // Well past the click animation: a refused change leaves the menu as it was.
            Thread.Sleep(1500);
            game.Terminate();
            Assert.Equal(0, game.WaitForExit());
            // Read after the exit, so this is the last layout the game wrote, later than the click
            // and the pause.
            var last = game.ReadLayout();
            Assert.True(InScene(last, "MainMenu"));
            Assert.Equal("0/10", TextOf(last, "EnergyText"));
        }
        Assert.Equal(0, StoredEnergy(temp.Path));
    }
}
