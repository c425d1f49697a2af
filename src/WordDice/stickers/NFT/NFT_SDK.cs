using NFT.Models;
using WordDice.Engine.Platform;

namespace NFT;

/// <summary>The sticker service's REST interface as the developer screen uses it: the NFTs of an address.</summary>
public sealed class NFT_SDK
{
    /// <summary>A sticker service run by hand on a developer's machine.</summary>
    public const string DEFAULT_SERVER_URL = "http://localhost:1337";

    public string serverURL = DEFAULT_SERVER_URL;

    /// <summary>The transport; the screen that owns this object sets it when it is created.</summary>
    public RestClient? client;

    public void SetServerURL(string _serverURL) => serverURL = _serverURL;

    /// <summary>
    /// GET serverURL/getnfts/address, resolving with the parsed answer, or with nothing on any failure.
    /// The address is escaped as one path segment: typed text must not change the route.
    /// </summary>
    public Deferred<NFTRequest> GetNFTFromAddress(string address)
    {
        var url = (serverURL ?? "").TrimEnd('/') + "/getnfts/" + Uri.EscapeDataString(address ?? "");
        if (client == null)
        {
            var none = new Deferred<NFTRequest>();
            none.Resolve(null);
            return none;
        }
        client.Log.Info(url);
        return client.Get<NFTRequest>(url, IsComplete);
    }

    // Without its list (or with holes in it) the answer is not one the screen can show.
    private static bool IsComplete(NFTRequest r)
    {
        if (r.data == null) return false;
        foreach (var d in r.data)
            if (d == null) return false;
        return true;
    }
}
