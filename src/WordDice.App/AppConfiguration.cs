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

    public static Dictionary<string, string> Load(string baseDir, IReadOnlyList<string> commandLine)
    {
        var config = new ConfigurationBuilder()
            .SetBasePath(baseDir)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(commandLine.ToArray())
            .Build();
        var flat = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var pair in config.AsEnumerable())
            if (pair.Value != null) flat[pair.Key] = pair.Value;
        return flat;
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
