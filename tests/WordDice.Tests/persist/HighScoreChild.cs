using System.Globalization;
using System.Runtime.CompilerServices;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Persist;

namespace WordDice.Tests.Persist;

/// <summary>
/// The high-score kill test runs this test assembly as its own child process ("dotnet
/// WordDice.Tests.dll" with <see cref="FolderVariable"/> set): the child stands in for a game that
/// keeps beating its best score, printing each score once <c>save</c> has answered true, until the
/// parent kills it. In the test runner the variable is unset and this does nothing.
/// </summary>
internal static class HighScoreChild
{
    public const string FolderVariable = "WORDDICE_HIGHSCORE_CHILD";

#pragma warning disable CA2255 // a test assembly that doubles as its own child process
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenAsked()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder)) return;
        Environment.Exit(Run(folder));
    }

    private static int Run(string folder)
    {
        using var store = SqliteSettingsStore.Open(folder, new MemoryLog());
        var highScore = new saveHighscore().UseStore(store);
        Console.Out.WriteLine("open");
        Console.Out.Flush();
        // Bounded so an orphaned child stops by itself.
        int start = highScore.getHighScore();
        for (int score = start + 1; score <= start + 100_000; score++)
        {
            if (!highScore.save(score)) return 3;
            Console.Out.WriteLine(score.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        return 0;
    }
}
