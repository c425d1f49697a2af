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

    // The platform secret ships in every game, so anyone can open sessions: one address only ever
    // replaces its own oldest, never the sessions of everyone else.
    public const int MaxSessionsPerClient = 100;

    private readonly StickerServiceSettings settings;
    private readonly TimeProvider clock;
    private readonly Lazy<PlatformSeed> seed;

    // One lock over the three views of the sessions: opening, dropping and looking up never race.
    private readonly object gate = new();
    private readonly Dictionary<string, Session> sessions = new(StringComparer.Ordinal);
    private readonly LinkedList<Session> byAge = new();
    private readonly Dictionary<string, LinkedList<Session>> byClient = new(StringComparer.Ordinal);

    public PlatformState(StickerServiceSettings settings, TimeProvider clock, ILogger<PlatformState> log)
    {
        this.settings = settings;
        this.clock = clock;
        seed = new Lazy<PlatformSeed>(() => Load(settings.SeedFile, log));
        if (settings.AppSecret.Length == 0)
        {
            if (settings.Embedded) log.LogWarning("Platform: no application secret is configured ({Key}); no session will open", StickerServiceSettings.AppSecretKey);
            else log.LogWarning("Platform: {Key} is not set; a standalone service does not take the secret every game carries ({Client}), so no session will open", StickerServiceSettings.AppSecretKey, StickerServiceSettings.ClientAppSecretKey);
        }
    }

    public PlatformSeed Seed => seed.Value;

    public int Count
    {
        get { lock (gate) return sessions.Count; }
    }

    /// <summary>A new session's bearer token when the application's id and secret match; null otherwise.</summary>
    public string? Open(int appId, string appSecret, string client = "")
    {
        if (settings.AppSecret.Length == 0 || appId != settings.AppId) return null;
        var expected = Encoding.UTF8.GetBytes(settings.AppSecret);
        var given = Encoding.UTF8.GetBytes(appSecret ?? "");
        if (!CryptographicOperations.FixedTimeEquals(SHA256.HashData(expected), SHA256.HashData(given))) return null;
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        lock (gate)
        {
            if (!byClient.TryGetValue(client, out var own)) byClient[client] = own = new LinkedList<Session>();
            if (own.Count >= MaxSessionsPerClient) Drop(own.First!.Value);
            if (sessions.Count >= MaxSessions)
                for (var i = 0; i < MaxSessions / 10 && byAge.First != null; i++) Drop(byAge.First.Value);
            if (!byClient.TryGetValue(client, out own)) byClient[client] = own = new LinkedList<Session>();
            var s = new Session(token, client, clock.GetUtcNow());
            s.AgeNode = byAge.AddLast(s);
            s.ClientNode = own.AddLast(s);
            sessions[token] = s;
        }
        return token;
    }

    /// <summary>When the session of the bearer token began; null for a token that is not a session's.</summary>
    public DateTimeOffset? SessionStart(string? bearer)
    {
        if (bearer == null) return null;
        lock (gate) return sessions.TryGetValue(bearer, out var s) ? s.Start : null;
    }

    /// <summary>The application's login counts as valid this long after its session began.</summary>
    public bool LoginValid(DateTimeOffset sessionStart) =>
        (clock.GetUtcNow() - sessionStart).TotalSeconds >= Seed.LoginValidAfterSeconds;

    private void Drop(Session s)
    {
        sessions.Remove(s.Token);
        byAge.Remove(s.AgeNode!);
        var own = byClient[s.Client];
        own.Remove(s.ClientNode!);
        if (own.Count == 0) byClient.Remove(s.Client);
    }

    private sealed class Session(string token, string client, DateTimeOffset start)
    {
        public string Token { get; } = token;
        public string Client { get; } = client;
        public DateTimeOffset Start { get; } = start;
        public LinkedListNode<Session>? AgeNode;
        public LinkedListNode<Session>? ClientNode;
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
