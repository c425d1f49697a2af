using System.CommandLine;

namespace WordDice.App;

/// <summary>The command line: its options, their help texts, and the game they start.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var root = Root(options => new GameApp(options).Run());
        return root.Parse(args).Invoke();
    }

    /// <summary>The root command; <paramref name="run"/> gets what the line asked for.</summary>
    public static RootCommand Root(Func<AppOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = QuickAnswers.DataDir };
        var scene = new Option<string?>("--scene") { Description = QuickAnswers.Scene };
        var frames = new Option<int>("--frames") { Description = QuickAnswers.Frames };
        var screenshot = new Option<string?>("--screenshot") { Description = QuickAnswers.Screenshot };
        var layoutFile = new Option<string?>("--layout-file") { Description = QuickAnswers.LayoutFile };
        var dev = new Option<bool>("--dev") { Description = QuickAnswers.Dev };
        var headless = new Option<bool>("--headless") { Description = QuickAnswers.Headless };

        var root = new RootCommand(QuickAnswers.Description)
        {
            dataDir, scene, frames, screenshot, layoutFile, dev, headless,
        };
        // Anything else on the line is a configuration override, e.g. --Leaderboard:Url=http://….
        root.TreatUnmatchedTokensAsErrors = false;
        root.SetAction(parse => run(new AppOptions
        {
            DataDir = parse.GetValue(dataDir),
            Scene = parse.GetValue(scene),
            Frames = Math.Max(0, parse.GetValue(frames)),
            ScreenshotPath = parse.GetValue(screenshot),
            LayoutFile = parse.GetValue(layoutFile),
            Dev = parse.GetValue(dev),
            Headless = parse.GetValue(headless),
            ConfigArgs = parse.UnmatchedTokens,
        }));
        return root;
    }
}
