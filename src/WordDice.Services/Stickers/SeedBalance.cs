/*
 * Holds one token's index and amount within a wallet; PlatformSeed.Load refuses an entry whose
 * tokenId is empty.
 */
using System.Text.Json.Serialization;

namespace WordDice.Services.Stickers;

/// <summary>One balance entry of a seed wallet.</summary>
public sealed class SeedBalance
{
    [JsonPropertyName("tokenId")]
    public string TokenId { get; set; } = "";

    [JsonPropertyName("index")]
    public string Index { get; set; } = "";

    [JsonPropertyName("amount")]
    public int Amount { get; set; }
}
