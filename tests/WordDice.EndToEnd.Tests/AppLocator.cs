namespace WordDice.EndToEnd.Tests;

/// <summary>Finds the built game: $E2E_APP_DLL (set by test.sh), else the build output beside this test's.</summary>
public static class AppLocator
{
    public static string AppDll()
    {
        var fromEnv = Environment.GetEnvironmentVariable("E2E_APP_DLL");
        if (!string.IsNullOrEmpty(fromEnv) && File.Exists(fromEnv)) return fromEnv;
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var candidates = new[]
        {
            // --artifacts-path layout: <artifacts>/bin/WordDice.EndToEnd.Tests/debug
            Path.Combine(here, "..", "..", "WordDice.App", "debug", "WordDice.dll"),
            // classic layout: tests/WordDice.EndToEnd.Tests/bin/Debug/net10.0
            Path.Combine(here, "..", "..", "..", "..", "..", "src", "WordDice.App", "bin", "Debug", "net10.0", "WordDice.dll"),
        };
        foreach (var c in candidates)
            if (File.Exists(c)) return Path.GetFullPath(c);
        throw new Xunit.Sdk.XunitException("The built game was not found: build the solution first (./test.sh does) or set E2E_APP_DLL.");
    }
}
