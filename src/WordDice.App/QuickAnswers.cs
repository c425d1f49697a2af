using System.Reflection;

namespace WordDice.App;

/// <summary>
/// `--help`, `-h`, `-?` or `--version` as the only argument, answered without the command-line
/// library, in the very words it would print; any other line is left to it.
/// </summary>
public static class QuickAnswers
{
    public const string Description = "WordDice, the letter-dice word game.";
    public const string DataDir = "Folder for settings, logs and downloads (default: the per-user application data folder).";
    public const string Scene = "Scene to start in (default: the main menu).";
    public const string Frames = "Quit in order after this many frames.";
    public const string Screenshot = "Write a PNG of the last frame to this file (use with --frames).";
    public const string LayoutFile = "Keep a JSON description of the shown objects in this file (for test drivers).";
    public const string Dev = "Developer mode: developer keys and screens.";
    public const string Headless = "No window, no sound: for machines without a display.";

    private static readonly (string Label, string Text)[] Options =
    {
        ("--data-dir <data-dir>", DataDir),
        ("--scene <scene>", Scene),
        ("--frames <frames>", Frames),
        ("--screenshot <screenshot>", Screenshot),
        ("--layout-file <layout-file>", LayoutFile),
        ("--dev", Dev),
        ("--headless", Headless),
        ("-?, -h, --help", "Show help and usage information"),
        ("--version", "Show version information"),
    };

    /// <summary>Answers a lone help or version request on <paramref name="output"/>; false for anything else.</summary>
    /// <param name="width">Columns of the output: the library wraps help to a narrower terminal, so that is left to it.</param>
    public static bool TryAnswer(string[] args, TextWriter output, int width)
    {
        if (args.Length != 1) return false;
        switch (args[0])
        {
            case "--version":
                output.WriteLine(Version());
                return true;
            case "--help" or "-h" or "-?":
                var help = Help(ExecutableName());
                if (help.Max(l => l.Length) >= width) return false;
                foreach (var line in help) output.WriteLine(line);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The help's lines, for a program started as <paramref name="name"/>.</summary>
    public static List<string> Help(string name)
    {
        int column = Options.Max(o => o.Label.Length) + 2;
        var lines = new List<string>
        {
            "Description:", "  " + Description, "",
            "Usage:", "  " + name + " [options] [[--] <additional arguments>...]]", "",
            "Options:",
        };
        foreach (var (label, text) in Options) lines.Add("  " + label.PadRight(column) + text);
        lines.AddRange(new[] { "", "Additional Arguments:", "  Arguments passed to the application that is being run.", "" });
        return lines;
    }

    /// <summary>The program's name as the usage line shows it: its start file's, without extension or spaces.</summary>
    public static string ExecutableName()
    {
        var path = Environment.GetCommandLineArgs().FirstOrDefault() ?? "";
        return Path.GetFileNameWithoutExtension(path).Replace(" ", "", StringComparison.Ordinal);
    }

    /// <summary>The started program's informational version (1.0.0+commit).</summary>
    public static string Version()
    {
        var assembly = Assembly.GetEntryAssembly();
        return assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly?.GetName().Version?.ToString() ?? "";
    }

    /// <summary>Columns of standard output: unbounded when it goes to a file or pipe.</summary>
    public static int OutputWidth()
    {
        if (Console.IsOutputRedirected) return int.MaxValue;
        try
        {
            return Console.WindowWidth;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
