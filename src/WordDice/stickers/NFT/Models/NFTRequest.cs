namespace NFT.Models;

/// <summary>The answer of "/getnfts/{address}": the service's status word and the address's NFTs.</summary>
public sealed class NFTRequest : BaseModel
{
    public string? status;
    public NFTData[]? data;
}
