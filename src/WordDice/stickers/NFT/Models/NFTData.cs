namespace NFT.Models;

/// <summary>One NFT of an address.</summary>
public sealed class NFTData : BaseModel
{
    public string? name;
    public string? description;
    public Properties? properties;
    /// <summary>URL of the NFT's picture.</summary>
    public string? image;
}
