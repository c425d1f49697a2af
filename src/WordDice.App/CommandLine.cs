using System.CommandLine;
using WordDice.Engine.Raylib;
using WordDice.Engine.Storage;

namespace WordDice.App;

/// <summary>The command line: its options, their help texts, and the game they start.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        if (!WindowFirst(args, Environment.GetEnvironmentVariable)) return Root(options => new GameApp(options).Run()).Parse(args).Invoke();
        // The window's GL context takes longest to come up: when the line surely asks for the window,
        // it starts opening (hidden) on this thread at once, while a worker reads the line and starts
        // the game's preparation (the settings store's database engine loads on another meanwhile).
        // Help and errors are printed from there and the window closes unseen.
        Task.Run(SqliteSettingsStore.PrepareEngine);
        var read = Task.Run(() =>
        {
            GameApp? game = null;
            int code = Root(options =>
            {
                game = new GameApp(options);
                game.BeginPreparing();
                return ExitCodes.Ok;
            }).Parse(args).Invoke();
            return (game, code);
        });
        GameApp.OpenWindow();
        var (app, exit) = read.GetAwaiter().GetResult();
        if (app != null) return app.Run();
        DesktopRunner.CloseHiddenWindow();
        return exit;
    }

    /// <summary>
    /// Whether the line surely starts the game's window: a display to open it on, and nothing that
    /// may ask for no window, only for help or the version, or for arguments read from a file.
    /// </summary>
    public static bool WindowFirst(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return false;
        foreach (var a in args)
        {
            if (a.StartsWith("--headless", StringComparison.OrdinalIgnoreCase) || a.StartsWith('@') || a.StartsWith('[')) return false;
            if (a is "-h" or "/h" or "-?" or "/?" or "--help" or "--version") return false;
        }
        return true;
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
