/*
 * Runs the built game with --headless to check its process-level rules: one copy per data folder,
 * and an orderly quit at a frame limit. Exit codes, captured output, the layout file and the log
 * are the evidence.
 */
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>The built game without a window: start-up rules that need no screen.</summary>
public sealed class HeadlessProcessTests
{
    [Fact]
    public void SecondCopyOnTheSameDataFolderExitsWithCodeThree()
    {
        using var temp = new TempFolder();
        using var first = GameProcess.Start(temp.Path, "--headless");
        // The menu shows that the first copy is fully up; without this wait the two could race for
        // the folder.
        first.WaitForLayout(l => l.GetProperty("scene").GetString() == "MainMenu", "the first copy's menu");

        using var second = GameProcess.Start(temp.Path, "--headless");
        Assert.Equal(3, second.WaitForExit());
        Assert.Contains("already running", second.Output);

        first.Terminate();
        Assert.Equal(0, first.WaitForExit());
    }

    [Fact]
    public void HeadlessFrameLimitQuitsInOrder()
    {
        using var temp = new TempFolder();
        using var game = GameProcess.Start(temp.Path, "--headless", "--frames", "30", "--scene", "New_InGame");
        Assert.Equal(0, game.WaitForExit());
        // Read only after the exit, when the file no longer changes.
        var layout = game.ReadLayout();
        Assert.Equal("New_InGame", layout.GetProperty("scene").GetString());
        Assert.Contains(" Quit", File.ReadAllText(Path.Combine(temp.Path, "logs", "worddice.log")));
    }
}
