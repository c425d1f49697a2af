namespace TheZarvelGaming.SDK.Core;

/// <summary>One token held by a wallet.</summary>
public sealed class BalanceEntry
{
    public string tokenId = "";
    public string index = "";
    public int amount;
}
