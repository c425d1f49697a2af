using System.Text.Json;
using System.Text.Json.Serialization;

namespace WordDice.Services.Stickers;

/// <summary>
/// What the stand-in platform knows, read from a JSON seed file that outside tools write:
/// <c>{"wallets":{"0x…":[{"tokenId","index","amount"}]}, "tokens":{"id":{"metadataUri"}},
/// "users":{"name":{"id","identities":[{"id","wallet"}]}}, "loginValidAfterSeconds":2.0}</c>.
/// Wallet addresses match without regard to case (hex addresses are written both ways).
/// </summary>
public sealed class PlatformSeed
{
    [JsonPropertyName("wallets")]
    public Dictionary<string, List<SeedBalance>> Wallets { get; set; } = new();

    [JsonPropertyName("tokens")]
    public Dictionary<string, SeedToken> Tokens { get; set; } = new();

    [JsonPropertyName("users")]
    public Dictionary<string, SeedUser> Users { get; set; } = new();

    [JsonPropertyName("loginValidAfterSeconds")]
    public double LoginValidAfterSeconds { get; set; }

    public static PlatformSeed Empty() => new();

    /// <summary>Reads a seed file; throws <see cref="JsonException"/> or an I/O exception when it cannot.</summary>
    public static PlatformSeed Load(string path)
    {
        var seed = JsonSerializer.Deserialize<PlatformSeed>(File.ReadAllBytes(path)) ?? throw new JsonException("the seed is null");
        // Missing members read as empty; null lists inside are a damaged seed.
        seed.Wallets = new Dictionary<string, List<SeedBalance>>(seed.Wallets ?? new(), StringComparer.OrdinalIgnoreCase);
        seed.Tokens ??= new();
        seed.Users ??= new();
        foreach (var (address, list) in seed.Wallets)
            if (list == null || list.Exists(b => b == null || string.IsNullOrEmpty(b.TokenId))) throw new JsonException("the wallet " + address + " has an entry without a tokenId");
        foreach (var (id, token) in seed.Tokens)
            if (string.IsNullOrEmpty(token?.MetadataUri)) throw new JsonException("the token " + id + " has no metadataUri");
        foreach (var (name, user) in seed.Users)
            if (user == null) throw new JsonException("the user " + name + " is null");
        return seed;
    }
}
