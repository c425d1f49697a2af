namespace TheZarvelGaming.SDK.Core;

/// <summary>A token and where its metadata document is; the URI may hold the placeholder "{id}".</summary>
public sealed class TokenRecord
{
    public string id = "";
    public string metadataUri = "";
}
