namespace NFT.Models;

/// <summary>An NFT's properties: who made it.</summary>
public sealed class Properties : BaseModel
{
    public string? artist;
    public string? public_profile_link;
}
