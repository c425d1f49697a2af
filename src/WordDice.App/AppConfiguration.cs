using Microsoft.Extensions.Configuration;
using WordDice.Engine.Core;

namespace WordDice.App;

/// <summary>
/// The game's string settings: appsettings.json beside the app, then WORDDICE_* environment
/// variables, then command-line overrides, flattened to "Section:Key" → value.
/// </summary>
public static class AppConfiguration
{
    public const string EnvironmentPrefix = "WORDDICE_";

    private static readonly string[] SecretMarkers = { "Key", "Secret", "Password", "Token" };

    public const string FileName = "appsettings.json";

    /// <param name="log">Told when appsettings.json is damaged; the game then starts without it.</param>
    public static Dictionary<string, string> Load(string baseDir, IReadOnlyList<string> commandLine, ILog? log = null)
    {
        IConfigurationRoot config;
        try
        {
            config = Build(baseDir, commandLine, withFile: true);
        }
        catch (InvalidDataException e)
        {
            // A hand-edited file with a typo must not keep the game from starting.
            log?.Warn(FileName + " cannot be read (" + (e.InnerException?.Message ?? e.Message) + "); starting without it");
            config = Build(baseDir, commandLine, withFile: false);
        }
        var flat = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var pair in config.AsEnumerable())
            if (pair.Value != null) flat[pair.Key] = pair.Value;
        return flat;
    }

    private static IConfigurationRoot Build(string baseDir, IReadOnlyList<string> commandLine, bool withFile)
    {
        var builder = new ConfigurationBuilder().SetBasePath(baseDir);
        if (withFile) builder.AddJsonFile(FileName, optional: true, reloadOnChange: false);
        return builder
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(commandLine.ToArray())
            .Build();
    }

    /// <summary>A key that may hold a credential: its value never reaches the log.</summary>
    public static bool IsSecret(string key)
    {
        foreach (var m in SecretMarkers)
            if (key.Contains(m, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>One line per setting, secrets shown as "(hidden)".</summary>
    public static void LogSettings(IReadOnlyDictionary<string, string> config, ILog log)
    {
        var keys = new List<string>(config.Keys);
        keys.Sort(StringComparer.OrdinalIgnoreCase);
        foreach (var k in keys)
            log.Info("Config " + k + " = " + (IsSecret(k) ? "(hidden)" : config[k]));
    }
}
