namespace TheZarvelGaming.SDK.Core;

/// <summary>The outcome of one metadata fetch: a record on success, otherwise the reason.</summary>
public sealed class TokenMetadataResult
{
    public TokenMetadataState state;
    public string error = "";
    public TokenMetadata? record;

    public static TokenMetadataResult Arrived(TokenMetadata record) => new() { state = TokenMetadataState.Success, record = record };

    public static TokenMetadataResult Failed(TokenMetadataState state, string error) => new() { state = state, error = error };
}
