/*
 * Separates a fetched metadata record from two failure kinds.
 */
namespace TheZarvelGaming.SDK.Core;

public enum TokenMetadataState
{
    /// <summary>
    /// Zero, so also an unset state's value.
    /// </summary>
    Success,
    RetrievalFailed,
    ParseFailed,
}
