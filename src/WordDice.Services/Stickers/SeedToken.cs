using System.Text.Json.Serialization;

namespace WordDice.Services.Stickers;

/// <summary>A seed token: where its metadata document is ("{id}" is replaced by the token id).</summary>
public sealed class SeedToken
{
    [JsonPropertyName("metadataUri")]
    public string MetadataUri { get; set; } = "";
}
