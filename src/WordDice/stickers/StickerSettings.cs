using System.Globalization;
using TheZarvelGaming.SDK.Core;

namespace WordDice.Stickers;

/// <summary>
/// The configuration keys of the sticker client, the pack store and the platform login check, each with
/// its default, read once from the game's configuration. The platform secret is read here and handed
/// to the platform client only: it is never logged or shown.
/// </summary>
public sealed class StickerSettings
{
    public const string PlatformUrlKey = "Stickers:PlatformUrl";
    public const string AppIdKey = "Stickers:AppId";
    public const string AppSecretKey = "Stickers:AppSecret";
    public const string StorageBaseUrlKey = "Stickers:StorageBaseUrl";
    public const string CallTimeoutKey = "Stickers:CallTimeoutSeconds";
    public const string DownloadTimeoutKey = "Stickers:DownloadTimeoutSeconds";
    public const string MaxPackBytesKey = "Stickers:MaxPackBytes";
    public const string MaxPackEntriesKey = "Stickers:MaxPackEntries";
    public const string LoginAddressKey = "PlatformLogin:Address";
    public const string LoginUserNameKey = "PlatformLogin:UserName";

    /// <summary>The wallet of the demo seed that ships with the embedded platform.</summary>
    public const string DemoWalletAddress = "0x5a7e11a2d1ce0f3b9c4e8d20b6f1a3c5e7d9b1f3";
    public const string DemoUserName = "zarvel-demo";

    public string PlatformUrl { get; init; } = TheZarvelGamingSDK.JUMPNET_BASE_URL;
    public int AppId { get; init; } = TheZarvelGamingSDK.APP_ID;
    public string AppSecret { get; init; } = "";
    public string StorageBaseUrl { get; init; } = TheZarvelGamingSDK.STORAGE_BASE_URL;
    /// <summary>Every platform call and metadata fetch gives up after this long.</summary>
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>A pack archive download gives up after this long (packs can be large).</summary>
    public TimeSpan DownloadTimeout { get; init; } = TimeSpan.FromSeconds(300);
    public PackLimits Limits { get; init; } = new();
    public string LoginAddress { get; init; } = DemoWalletAddress;
    public string LoginUserName { get; init; } = DemoUserName;

    public static StickerSettings From(IReadOnlyDictionary<string, string> config) => new()
    {
        PlatformUrl = Text(config, PlatformUrlKey, TheZarvelGamingSDK.JUMPNET_BASE_URL),
        AppId = (int)Number(config, AppIdKey, TheZarvelGamingSDK.APP_ID, int.MaxValue),
        AppSecret = config.TryGetValue(AppSecretKey, out var s) ? s : "",
        StorageBaseUrl = Text(config, StorageBaseUrlKey, TheZarvelGamingSDK.STORAGE_BASE_URL),
        CallTimeout = TimeSpan.FromSeconds(Number(config, CallTimeoutKey, 10, 3600)),
        DownloadTimeout = TimeSpan.FromSeconds(Number(config, DownloadTimeoutKey, 300, 86400)),
        Limits = new PackLimits
        {
            MaxBytes = Number(config, MaxPackBytesKey, PackLimits.DefaultMaxBytes, long.MaxValue),
            MaxEntries = (int)Number(config, MaxPackEntriesKey, PackLimits.DefaultMaxEntries, int.MaxValue),
        },
        LoginAddress = Text(config, LoginAddressKey, DemoWalletAddress),
        LoginUserName = Text(config, LoginUserNameKey, DemoUserName),
    };

    // An empty value means "not set": the default serves.
    private static string Text(IReadOnlyDictionary<string, string> config, string key, string fallback) =>
        config.TryGetValue(key, out var v) && v.Trim().Length > 0 ? v.Trim() : fallback;

    private static long Number(IReadOnlyDictionary<string, string> config, string key, long fallback, long max) =>
        config.TryGetValue(key, out var v) && long.TryParse(v.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= max
            ? n
            : fallback;
}
