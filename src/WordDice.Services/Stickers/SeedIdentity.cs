using System.Text.Json.Serialization;

namespace WordDice.Services.Stickers;

/// <summary>One identity of a seed user.</summary>
public sealed class SeedIdentity
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("wallet")]
    public string Wallet { get; set; } = "";
}
