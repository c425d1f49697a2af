namespace TheZarvelGaming.SDK.Core;

/// <summary>The members of a token's JSON metadata document that the game reads.</summary>
public sealed class TokenMetadata
{
    public string name = "";
    /// <summary>Null when the document has no text "description".</summary>
    public string? description;
    public string? image;
}
