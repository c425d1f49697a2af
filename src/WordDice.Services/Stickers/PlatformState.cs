using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace WordDice.Services.Stickers;

/// <summary>
/// The stand-in platform's state: the seed (read once; a missing or damaged seed is logged and serves
/// as an empty one, so the rest of the service still runs) and the open sessions with their start times.
/// </summary>
public sealed class PlatformState
{
    // Sessions are never closed by the client; the oldest go once there are this many.
    public const int MaxSessions = 10_000;

    private readonly StickerServiceSettings settings;
    private readonly TimeProvider clock;
    private readonly ConcurrentDictionary<string, DateTimeOffset> sessions = new(StringComparer.Ordinal);
    private readonly Lazy<PlatformSeed> seed;

    public PlatformState(StickerServiceSettings settings, TimeProvider clock, ILogger<PlatformState> log)
    {
        this.settings = settings;
        this.clock = clock;
        seed = new Lazy<PlatformSeed>(() => Load(settings.SeedFile, log));
        if (settings.AppSecret.Length == 0) log.LogWarning("Platform: no application secret is configured ({Key}); no session will open", StickerServiceSettings.AppSecretKey);
    }

    public PlatformSeed Seed => seed.Value;

    /// <summary>A new session's bearer token when the application's id and secret match; null otherwise.</summary>
    public string? Open(int appId, string appSecret)
    {
        if (settings.AppSecret.Length == 0 || appId != settings.AppId) return null;
        var expected = Encoding.UTF8.GetBytes(settings.AppSecret);
        var given = Encoding.UTF8.GetBytes(appSecret ?? "");
        if (!CryptographicOperations.FixedTimeEquals(SHA256.HashData(expected), SHA256.HashData(given))) return null;
        if (sessions.Count >= MaxSessions) DropOldest();
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        sessions[token] = clock.GetUtcNow();
        return token;
    }

    /// <summary>When the session of the bearer token began; null for a token that is not a session's.</summary>
    public DateTimeOffset? SessionStart(string? bearer) =>
        bearer != null && sessions.TryGetValue(bearer, out var start) ? start : null;

    /// <summary>The application's login counts as valid this long after its session began.</summary>
    public bool LoginValid(DateTimeOffset sessionStart) =>
        (clock.GetUtcNow() - sessionStart).TotalSeconds >= Seed.LoginValidAfterSeconds;

    private void DropOldest()
    {
        var oldest = sessions.OrderBy(p => p.Value).Take(MaxSessions / 10).Select(p => p.Key).ToList();
        foreach (var key in oldest) sessions.TryRemove(key, out _);
    }

    private static PlatformSeed Load(string path, ILogger log)
    {
        try
        {
            var seed = PlatformSeed.Load(path);
            log.LogInformation("Platform: seed {Path} with {Wallets} wallets, {Tokens} tokens, {Users} users", path, seed.Wallets.Count, seed.Tokens.Count, seed.Users.Count);
            return seed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            log.LogError("Platform: the seed {Path} cannot be read ({Message}); every wallet is empty", path, e.Message);
            return PlatformSeed.Empty();
        }
    }
}
