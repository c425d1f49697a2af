namespace TheZarvelGaming.SDK.Core;

/// <summary>The balance entries of one wallet address, one per token held, in the platform's order.</summary>
public sealed class WalletRecord
{
    public List<BalanceEntry> balances = new();
}
