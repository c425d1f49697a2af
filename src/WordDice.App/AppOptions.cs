namespace WordDice.App;

/// <summary>What the command line asked for.</summary>
public sealed class AppOptions
{
    public string? DataDir;
    public string? Scene;
    public int Frames;
    public string? ScreenshotPath;
    public string? LayoutFile;
    public bool Dev;
    public bool Headless;
    /// <summary>Tokens no option took: configuration overrides such as --Leaderboard:Url=….</summary>
    public IReadOnlyList<string> ConfigArgs = Array.Empty<string>();
}
