using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace WordDice.Services.Stickers;

/// <summary>
/// The "Platform:*" and "Bucket:*" settings of the sticker stand-ins. Without them the demo seed,
/// metadata documents and sample packs that ship beside the service serve.
/// </summary>
public sealed class StickerServiceSettings
{
    public const string SeedFileKey = "Platform:SeedFile";
    public const string MetadataFolderKey = "Platform:MetadataFolder";
    public const string AppIdKey = "Platform:AppId";
    public const string AppSecretKey = "Platform:AppSecret";
    public const string BucketFolderKey = "Bucket:Folder";
    // The game's own client settings: the embedded platform accepts the game's credentials.
    public const string ClientAppIdKey = "Stickers:AppId";
    public const string ClientAppSecretKey = "Stickers:AppSecret";

    public const int DefaultAppId = 417;

    public static string DemoFolder => Path.Combine(AppContext.BaseDirectory, "Stickers", "Demo");

    public string SeedFile = "";
    public string MetadataFolder = "";
    public string BucketFolder = "";
    public int AppId = DefaultAppId;
    /// <summary>Empty: no session opens (nothing is configured to check against).</summary>
    public string AppSecret = "";
    /// <summary>Inside the game: the game's own client credentials open sessions when the platform has none.</summary>
    public bool Embedded;

    public static StickerServiceSettings From(IConfiguration config)
    {
        var s = new StickerServiceSettings
        {
            SeedFile = Text(config, SeedFileKey) ?? Path.Combine(DemoFolder, "seed.json"),
            MetadataFolder = Text(config, MetadataFolderKey) ?? Path.Combine(DemoFolder, "metadata"),
            BucketFolder = Text(config, BucketFolderKey) ?? Path.Combine(DemoFolder, "packs"),
            Embedded = ServiceSettings.IsEmbedded(config),
        };
        // Standalone, the secret shipped in every game's settings proves nothing: the platform needs its own.
        s.AppSecret = Text(config, AppSecretKey) ?? (s.Embedded ? Text(config, ClientAppSecretKey) : null) ?? "";
        var id = Text(config, AppIdKey);
        if (id != null)
        {
            if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out s.AppId))
                throw new ServiceStartException(AppIdKey + " must be a whole number, not " + id);
        }
        // The game's own value, as its client reads it: one that is not a number leaves the default.
        else if (int.TryParse(Text(config, ClientAppIdKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var clientId) && clientId > 0)
        {
            s.AppId = clientId;
        }
        return s;
    }

    private static string? Text(IConfiguration config, string key)
    {
        var v = config[key];
        return string.IsNullOrWhiteSpace(v) ? null : v.Trim();
    }
}
