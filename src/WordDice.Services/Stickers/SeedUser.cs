using System.Text.Json.Serialization;

namespace WordDice.Services.Stickers;

/// <summary>A seed user and the wallets linked to it.</summary>
public sealed class SeedUser
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("identities")]
    public List<SeedIdentity> Identities { get; set; } = new();
}
