namespace TheZarvelGaming.SDK.Core;

/// <summary>A platform user and the wallets linked to the account.</summary>
public sealed class UserRecord
{
    public int id;
    public string name = "";
    public List<IdentityRecord> identities = new();
}
