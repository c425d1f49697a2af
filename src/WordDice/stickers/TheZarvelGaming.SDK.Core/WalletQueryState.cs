namespace TheZarvelGaming.SDK.Core;

/// <summary>
/// Where the current wallet query stands. <see cref="Empty"/> and <see cref="Failed"/> are ends with
/// nothing to wait for: the query's listener will not be called for them.
/// </summary>
public enum WalletQueryState
{
    Idle,
    Querying,
    Fetching,
    Complete,
    Empty,
    Failed,
}
