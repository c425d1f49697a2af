namespace TheZarvelGaming.SDK.Core;

/// <summary>One identity of a platform user: its id and the address of its wallet.</summary>
public sealed class IdentityRecord
{
    public int id;
    public string walletAddress = "";
}
