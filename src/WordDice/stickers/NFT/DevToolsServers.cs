using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Stickers;

namespace NFT;

/// <summary>
/// The server lists of the sticker developer screens, from configuration ("StickerDevTools:RestServers",
/// "StickerDevTools:PlatformServers", comma-separated). Without them each list starts with the game's
/// embedded service, so every screen works on a fresh machine, then the well-known alternatives.
/// </summary>
public static class DevToolsServers
{
    public const string RestServersKey = "StickerDevTools:RestServers";
    public const string PlatformServersKey = "StickerDevTools:PlatformServers";
    public const string DefaultPackIdKey = "StickerDevTools:DefaultPackId";

    /// <summary>The low-resolution pack of the demo wallet's first token, which the embedded bucket serves.</summary>
    public const string DEFAULT_PACK_ID = "0247c389cac42c7bad29a7e2560c8bf8a12817bc35a39deaf81738c2d601926d";

    /// <summary>The REST servers: the configured list, or the embedded service then <see cref="NFT_SDK.DEFAULT_SERVER_URL"/>.</summary>
    public static Task<List<string>> Rest(GameHost host) =>
        List(host, RestServersKey, host.Services.Get<LocalServiceEndpoint>()?.BaseUrl, NFT_SDK.DEFAULT_SERVER_URL);

    /// <summary>The platform endpoints: the configured list, or the client's endpoint (embedded by default) then the built-in one without its final "/".</summary>
    public static Task<List<string>> Platform(GameHost host) =>
        List(host, PlatformServersKey, StickerSettings.From(host.Config).PlatformEndpoint(host), TheZarvelGamingSDK.JUMPNET_BASE_URL.TrimEnd('/'));

    /// <summary>A routine that waits for a server list, keeps it and puts it in the dropdown, the first chosen.</summary>
    public static System.Collections.IEnumerator Fill(Task<List<string>> servers, WordDice.Engine.Ui.Dropdown? dropdown, Action<List<string>> keep)
    {
        yield return servers;
        keep(servers.Result);
        if (dropdown == null) yield break;
        dropdown.options.Clear();
        dropdown.options.AddRange(servers.Result);
        dropdown.SetValueWithoutNotify(0);
        dropdown.RefreshCaption();
    }

    private static async Task<List<string>> List(GameHost host, string key, Task<string>? first, string second)
    {
        var list = new List<string>();
        if (host.Config.TryGetValue(key, out var configured))
            foreach (var part in configured.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                list.Add(part);
        if (list.Count > 0) return list;
        if (first != null)
        {
            try
            {
                list.Add((await first.ConfigureAwait(false)).TrimEnd('/'));
            }
            catch (Exception)
            {
                // The embedded service did not start (logged where it failed); the other entry serves.
            }
        }
        list.Add(second);
        return list;
    }
}
