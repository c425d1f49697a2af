/*
 * The screen drives theZarvelSDK: loading an address starts a wallet query that ends in one of two
 * callbacks, and the successful one fills the token dropdown from the client's list. Later steps
 * use the chosen option's text, not its index, as the key that finds the token's metadata and
 * names the pack to download. Pack downloads report back through a callback that turns their
 * progress into a count.
 */
using System.Collections;
using System.Globalization;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Stickers;

namespace NFT;

/// <summary>
/// Developer screen: loads a wallet through the sticker client, shows a chosen token's description
/// and picture, and starts pack downloads by resolution (all of the wallet's, or the chosen token's).
/// </summary>
public sealed class NFT_EnjinWalletRetrieval : Component
{
    public TheZarvelGamingSDK? theZarvelSDK;
    public Dropdown? ddlServer;
    public Dropdown? ddlAvailableNFTs;
    public Dropdown? ddlResolution;
    public TextInput? inpAddress;
    public Text? inpNFTInfo;
    public Text? inpStatus;
    public Image? imgNFT;
    public ScreenObject? lblLoading;
    public Text? lblStatus;
    public string currentPackStr = "";
    public List<string> serversList = new();

    protected override void Awake()
    {
        lblLoading?.SetActive(false);
        if (inpAddress != null && inpAddress.text.Length == 0) inpAddress.SetTextWithoutNotify(StickerSettings.From(Host.Config).LoginAddress);
        StartCoroutine(DevToolsServers.Fill(DevToolsServers.Platform(Host), ddlServer, list => serversList = list));
    }

    /// <summary>
    /// Empty when there is no dropdown or Fill has not delivered the list yet; callers must treat
    /// that as no choice made.
    /// </summary>
    private string ChosenServer => ddlServer != null && ddlServer.value < serversList.Count ? serversList[ddlServer.value] : "";

    /// <summary>A routine that puts <paramref name="status"/> in the status box and waits one frame.</summary>
    public IEnumerator ShowStatus(string status)
    {
        if (inpStatus != null) inpStatus.text = status;
        yield return null;
    }

    public void OnClickLoadAddress()
    {
        if (theZarvelSDK == null) return;
        var address = (inpAddress?.text ?? "").Trim();
        inpAddress?.SetTextWithoutNotify(address);
        var server = ChosenServer;
        Host.Log.Info("Server: " + server + " Wallet address: " + address);
        StartCoroutine(ShowStatus("Loading... Wait a few seconds"));
        // The server is switched ahead of the wallet query. An empty choice skips the switch, so
        // the client keeps the endpoint it has.
        if (server.Length > 0) StartCoroutine(theZarvelSDK.ChangeBaseURL(server));
        StartCoroutine(theZarvelSDK.GetWallet(address, OnWalletFinishesLoading, OnWalletEndedWithNothing));
    }

    /// <summary>
    /// Success callback of GetWallet. The options are cleared first so that a second wallet does
    /// not add to the first one's tokens, and the selection returns to 0 because an old index could
    /// lie past the end of a shorter list.
    /// </summary>
    public void OnWalletFinishesLoading()
    {
        Host.Log.Info("Wallet finished loading");
        if (ddlAvailableNFTs != null && theZarvelSDK != null)
        {
            ddlAvailableNFTs.options.Clear();
            ddlAvailableNFTs.options.AddRange(theZarvelSDK.GetAvailableNFTSAsList());
            ddlAvailableNFTs.SetValueWithoutNotify(0);
            ddlAvailableNFTs.RefreshCaption();
        }
        if (inpStatus != null) inpStatus.text = "Now select an NFT";
    }

    // An empty wallet or a failed platform call never calls the listener: say so instead of "Loading…".
    private void OnWalletEndedWithNothing(WalletQueryState state)
    {
        // With the options gone ChosenToken gives null, so neither a picture nor a single pack of
        // the previous wallet can be asked for.
        ddlAvailableNFTs?.options.Clear();
        ddlAvailableNFTs?.RefreshCaption();
        if (inpStatus != null) inpStatus.text = state == WalletQueryState.Empty ? "This wallet has no NFTs" : "The platform could not be reached. Check the server";
    }

    /// <summary>
    /// Null when the list is empty or the index is past its end, which both click handlers take as
    /// nothing to do.
    /// </summary>
    private string? ChosenToken =>
        ddlAvailableNFTs != null && ddlAvailableNFTs.value < ddlAvailableNFTs.options.Count ? ddlAvailableNFTs.options[ddlAvailableNFTs.value] : null;

    public void OnClickLoadNFT()
    {
        var name = ChosenToken;
        // The metadata may be absent or lack this token, and then the click changes nothing. A
        // token found without a record goes on with a blank description and an empty picture URL.
        if (name == null || theZarvelSDK?.metadataForCurrentWallet == null || !theZarvelSDK.metadataForCurrentWallet.TryGetValue(name, out var mi)) return;
        var record = mi.record;
        if (inpNFTInfo != null) inpNFTInfo.text = "Description: " + record?.description;
        StartCoroutine(Load(record?.image ?? ""));
    }

    private IEnumerator Load(string url)
    {
        lblLoading?.SetActive(true);
        // Only a URL ending in lower-case "gif" goes to the player; any other is decoded as a
        // still image.
        if (url.EndsWith("gif", StringComparison.Ordinal)) yield return DevToolsLoads.Gif(Host, url, imgNFT?.GetComponent<GifPlayer>());
        else yield return DevToolsLoads.Image(Host, url, imgNFT);
        lblLoading?.SetActive(false);
    }

    public void OnClick_DownloadAllStickers() =>
        theZarvelSDK?.DownloadAllStickerPacks(GetResolutionFromDropdown(), UpdateDownloadStatusAllStickers);

    public void OnClick_DownloadPack()
    {
        var name = ChosenToken;
        if (name == null) return;
        theZarvelSDK?.DownloadStickerPack(name, GetResolutionFromDropdown(), UpdateDownloadStatusAllStickers);
    }

    /// <summary>Index 0 is LR, 2 is HR, any other MR.</summary>
    public TheZarvelGamingSDK.Resolution GetResolutionFromDropdown() => (ddlResolution?.value ?? 1) switch
    {
        0 => TheZarvelGamingSDK.Resolution.LR,
        2 => TheZarvelGamingSDK.Resolution.HR,
        _ => TheZarvelGamingSDK.Resolution.MR,
    };

    /// <summary>
    /// Progress callback of both download buttons: pack 3 of 12 is kept as "3/12" and shown as
    /// "Packs: 3/12".
    /// </summary>
    public void UpdateDownloadStatusAllStickers(int currentPackNum, int amountOfPacks)
    {
        currentPackStr = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentPackNum, amountOfPacks);
        // Shown as well: the pack count is what a developer watches here.
        if (lblStatus != null) lblStatus.text = "Packs: " + currentPackStr;
    }

    public void UpdateDownloadStatus(float downloadProgress)
    {
        // The percent sign stands outside the placeholder, so the value is not multiplied by 100:
        // 42.5 is shown as "42.5%" and 0.5 as "0.5%". Callers therefore pass percentages, not
        // fractions.
        if (lblStatus != null) lblStatus.text = string.Format(CultureInfo.InvariantCulture, "{0:0.0}%", downloadProgress);
    }
}
