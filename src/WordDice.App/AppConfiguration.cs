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

    // The settings whose values may be logged as they stand. Any other key is logged as "(hidden)":
    // a key added later (a connection string, a platform secret) stays out of the log until someone
    // has decided its value is harmless and listed it here.
    private static readonly HashSet<string> HarmlessKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "Ads:InterstitialUnitId",
        "Ads:Enabled",
        "Leaderboard:Url",
        "Leaderboard:Endpoint",
        "Leaderboard:Collection",
        "Documents:Provider",
        "Documents:RequestsPerMinute",
        "Services:DataDir",
        "PlatformLogin:Address",
        "Stickers:PlatformUrl",
        "Stickers:StorageBaseUrl",
        "Stickers:CallTimeoutSeconds",
        "Stickers:DownloadTimeoutSeconds",
        "Stickers:MaxPackBytes",
        "Stickers:MaxPackEntries",
    };

    // The parts of a connection string that say where and how, never who or with what password.
    private static readonly HashSet<string> HarmlessConnectionParts = new(StringComparer.OrdinalIgnoreCase)
    {
        "Host", "Server", "Port", "Database", "Data Source", "DataSource", "Mode", "Timeout",
        "Command Timeout", "SSL Mode", "SslMode", "Pooling", "Cache",
    };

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

    /// <summary>What the start-up log shows for a setting: its value only where that is known to be harmless.</summary>
    public static string LoggedValue(string key, string value)
    {
        if (IsConnectionString(key)) return RedactConnectionString(value);
        if (!HarmlessKeys.Contains(key)) return "(hidden)";
        // A URL can carry a login (user:password@) or a token in its query.
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.UserInfo.Length > 0 || uri.Query.Length > 1 || uri.Fragment.Length > 1))
            return uri.GetLeftPart(UriPartial.Path).Replace(uri.UserInfo + "@", "", StringComparison.Ordinal) + (uri.Query.Length > 1 ? "?(hidden)" : "");
        return value;
    }

    private static bool IsConnectionString(string key) =>
        key.EndsWith("ConnectionString", StringComparison.OrdinalIgnoreCase) ||
        key.StartsWith("ConnectionStrings:", StringComparison.OrdinalIgnoreCase);

    /// <summary>"Host=db;Password=x" → "host=db;password=(hidden)"; a string that does not parse is hidden whole.</summary>
    internal static string RedactConnectionString(string value)
    {
        var builder = new System.Data.Common.DbConnectionStringBuilder();
        try
        {
            builder.ConnectionString = value;
        }
        catch (ArgumentException)
        {
            return "(hidden)";
        }
        var parts = new List<string>();
        foreach (string part in builder.Keys)
            parts.Add(part + "=" + (HarmlessConnectionParts.Contains(part) ? builder[part] : "(hidden)"));
        return string.Join(";", parts);
    }

    /// <summary>One line per setting; values not known to be harmless shown as "(hidden)".</summary>
    public static void LogSettings(IReadOnlyDictionary<string, string> config, ILog log)
    {
        var keys = new List<string>(config.Keys);
        keys.Sort(StringComparer.OrdinalIgnoreCase);
        foreach (var k in keys)
            log.Info("Config " + k + " = " + LoggedValue(k, config[k]));
    }
}
