using System.Globalization;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;

namespace WordDice.Stickers;

/// <summary>
/// The configuration keys of the sticker client, the pack store and the platform login check, each with
/// its default, read once from the game's configuration. The platform secret is read here and handed
/// to the platform client only: it is never logged or shown.
/// An empty (or absent) platform or storage URL means the game's embedded service, when the game runs
/// one, and otherwise the built-in default; a URL that is set wins, key by key.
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
    public const string MaxDownloadBytesKey = "Stickers:MaxDownloadBytes";
    public const string MaxStoreBytesKey = "Stickers:MaxStoreBytes";
    public const string LoginAddressKey = "PlatformLogin:Address";
    public const string LoginUserNameKey = "PlatformLogin:UserName";

    /// <summary>The wallet of the demo seed that ships with the embedded platform.</summary>
    public const string DemoWalletAddress = "0x5a7e11a2d1ce0f3b9c4e8d20b6f1a3c5e7d9b1f3";
    public const string DemoUserName = "zarvel-demo";

    /// <summary>The routes of the embedded service that stand in for the platform and the bucket.</summary>
    public const string EmbeddedPlatformPath = "/platform/";
    public const string EmbeddedBucketPath = "/bucket/";

    /// <summary>Empty: the embedded service (see <see cref="PlatformEndpoint"/>).</summary>
    public string PlatformUrl { get; init; } = "";
    public int AppId { get; init; } = TheZarvelGamingSDK.APP_ID;
    public string AppSecret { get; init; } = "";
    /// <summary>Empty: the embedded service (see <see cref="StorageEndpoint"/>).</summary>
    public string StorageBaseUrl { get; init; } = "";
    /// <summary>Every platform call and metadata fetch gives up after this long.</summary>
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>A pack archive download gives up after this long (packs can be large).</summary>
    public TimeSpan DownloadTimeout { get; init; } = TimeSpan.FromSeconds(300);
    /// <summary>A pack download whose server accepts no connection in this time fails.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>A pack download that receives no byte for this long fails (a silent or stalled server).</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(30);
    /// <summary>Decides which addresses count as public for the redirect rule; the real rule when null.</summary>
    public Func<System.Net.IPAddress, bool>? IsPublicAddress { get; init; }
    public PackLimits Limits { get; init; } = new();
    public string LoginAddress { get; init; } = DemoWalletAddress;
    public string LoginUserName { get; init; } = DemoUserName;

    public static StickerSettings From(IReadOnlyDictionary<string, string> config) => new()
    {
        PlatformUrl = Text(config, PlatformUrlKey, ""),
        AppId = (int)Number(config, AppIdKey, TheZarvelGamingSDK.APP_ID, int.MaxValue),
        AppSecret = config.TryGetValue(AppSecretKey, out var s) ? s : "",
        StorageBaseUrl = Text(config, StorageBaseUrlKey, ""),
        CallTimeout = TimeSpan.FromSeconds(Number(config, CallTimeoutKey, 10, 3600)),
        DownloadTimeout = TimeSpan.FromSeconds(Number(config, DownloadTimeoutKey, 300, 86400)),
        Limits = new PackLimits
        {
            MaxBytes = Number(config, MaxPackBytesKey, PackLimits.DefaultMaxBytes, long.MaxValue),
            MaxEntries = (int)Number(config, MaxPackEntriesKey, PackLimits.DefaultMaxEntries, int.MaxValue),
            MaxDownloadBytes = Number(config, MaxDownloadBytesKey, PackLimits.DefaultMaxDownloadBytes, long.MaxValue),
            MaxStoreBytes = Number(config, MaxStoreBytesKey, PackLimits.DefaultMaxStoreBytes, long.MaxValue),
        },
        LoginAddress = Text(config, LoginAddressKey, DemoWalletAddress),
        LoginUserName = Text(config, LoginUserNameKey, DemoUserName),
    };

    /// <summary>The platform endpoint: the set URL, the embedded service's platform routes, or <see cref="TheZarvelGamingSDK.JUMPNET_BASE_URL"/>.</summary>
    public Task<string> PlatformEndpoint(GameHost host) => Endpoint(host, PlatformUrl, EmbeddedPlatformPath, TheZarvelGamingSDK.JUMPNET_BASE_URL);

    /// <summary>The storage base URL (ends in "/"): the set URL, the embedded bucket, or <see cref="TheZarvelGamingSDK.STORAGE_BASE_URL"/>.</summary>
    public Task<string> StorageEndpoint(GameHost host) =>
        Endpoint(host, StorageBaseUrl, EmbeddedBucketPath, TheZarvelGamingSDK.STORAGE_BASE_URL)
            .ContinueWith(t => WithSlash(t.Result), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    // A base typed without its trailing "/" still names the folder of the archives.
    private static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";

    /// <summary>How the platform endpoint reads on a developer screen.</summary>
    public string PlatformDescription(GameHost host) =>
        PlatformUrl.Length > 0 ? PlatformUrl : host.Services.Get<LocalServiceEndpoint>() != null ? "the embedded platform" : TheZarvelGamingSDK.JUMPNET_BASE_URL;

    private static Task<string> Endpoint(GameHost host, string configured, string embeddedPath, string fallback)
    {
        if (configured.Length > 0) return Task.FromResult(configured);
        var local = host.Services.Get<LocalServiceEndpoint>();
        if (local == null) return Task.FromResult(fallback);
        // A service that did not start faults the endpoint; its callers report that as a failed call.
        return local.BaseUrl.ContinueWith(t => t.Result.TrimEnd('/') + embeddedPath, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // An empty value means "not set": the default serves.
    private static string Text(IReadOnlyDictionary<string, string> config, string key, string fallback) =>
        config.TryGetValue(key, out var v) && v.Trim().Length > 0 ? v.Trim() : fallback;

    private static long Number(IReadOnlyDictionary<string, string> config, string key, long fallback, long max) =>
        config.TryGetValue(key, out var v) && long.TryParse(v.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= max
            ? n
            : fallback;
}
