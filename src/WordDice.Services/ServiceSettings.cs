using Microsoft.Extensions.Configuration;

namespace WordDice.Services;

/// <summary>Configuration keys shared by the modules.</summary>
public static class ServiceSettings
{
    /// <summary>Folder for the service's own files; the game sets it to its data folder.</summary>
    public const string DataDir = "Services:DataDir";

    /// <summary>Listening addresses of a standalone run (also accepted as --urls).</summary>
    public const string Urls = "urls";

    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>"true" inside the game's process (set by <see cref="EmbeddedServices"/>, forced "false" standalone).</summary>
    public const string Embedded = "Services:Embedded";

    /// <summary>The address outside clients reach the service at, for the few answers that must hold an absolute URL.</summary>
    public const string PublicBaseUrl = "Services:PublicBaseUrl";

    /// <summary>Per client address and minute on the platform, bucket, metadata and sticker routes.</summary>
    public const string StickerRequestsPerMinute = "Services:StickerRequestsPerMinute";

    public const int DefaultStickerRequestsPerMinute = 600;

    public static bool IsEmbedded(IConfiguration config) =>
        string.Equals(config[Embedded]?.Trim(), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>A whole number above 0 from the configuration, the default when unset; a start error otherwise.</summary>
    public static int PositiveInt(IConfiguration config, string key, int fallback)
    {
        var text = config[key];
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) || v < 1)
            throw new ServiceStartException(key + " must be a whole number above 0, not " + text);
        return v;
    }
}
