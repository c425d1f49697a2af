using WordDice.App;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>
/// The window starts opening before the command line is read only when the line surely wants it;
/// a line read afterwards that starts no game still ends as the library ends it, with no window.
/// </summary>
public sealed class WindowFirstTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("--data-dir /tmp/x --layout-file /tmp/x/l.json --frames 1", true)]
    [InlineData("--dev --scene New_InGame --Leaderboard:Endpoint=http://x", true)]
    [InlineData("--headless", false)]
    [InlineData("--frames 3 --headless", false)]
    [InlineData("--headless=true", false)]
    [InlineData("--dev --help", false)]
    [InlineData("-h --dev", false)]
    [InlineData("--version --dev", false)]
    [InlineData("/?", false)]
    [InlineData("@args.rsp", false)]
    [InlineData("[diagram] --dev", false)]
    public void OnlyALineThatSurelyOpensTheWindowOpensItFirst(string line, bool first)
    {
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(first, CommandLine.WindowFirst(args, name => name == "DISPLAY" ? ":9" : null));
    }

    [Fact]
    public void NoDisplayMeansTheLineIsReadFirst()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(CommandLine.WindowFirst(new[] { "--dev" }, _ => null));
        Assert.True(CommandLine.WindowFirst(new[] { "--dev" }, name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }

    [Fact]
    public void A_line_the_library_refuses_exits_with_its_error_and_starts_no_game()
    {
        Xdo.RequireDisplay();
        using var temp = new TempFolder();
        using var game = GameProcess.Start(temp.Path, "--frames", "many");
        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("Cannot parse argument 'many' for option '--frames'", game.Output, StringComparison.Ordinal);
        Assert.False(File.Exists(game.LayoutFile));
        Assert.False(File.Exists(Path.Combine(temp.Path, "settings.db")));
    }
}
