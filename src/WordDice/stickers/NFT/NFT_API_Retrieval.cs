/*
 * On creation the screen gives nft_sdk its transport and starts filling the server dropdown.
 * Loading an address points nft_sdk at the chosen server and ends in OnNFTs, which keeps the
 * answer in availableNFTs and builds the dropdown from it. A chosen entry is found by using the
 * dropdown's index on that same array, so the two must change together and keep the same order.
 */
using System.Collections;
using NFT.Models;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Ui;

namespace NFT;

/// <summary>
/// Developer screen: lists the NFTs of an address through the sticker service's REST interface and
/// shows a chosen one's picture (a GIF through the picture's GIF player).
/// </summary>
public sealed class NFT_API_Retrieval : Component
{
    public Dropdown? ddlServer;
    public Dropdown? ddlAvailableNFTs;
    public TextInput? inpAddress;
    public Text? inpNFTInfo;
    public Image? imgNFT;
    public ScreenObject? lblLoading;
    public NFT_SDK nft_sdk = new();
    public NFTData[] availableNFTs = Array.Empty<NFTData>();
    public List<string> serversList = new();

    protected override void Awake()
    {
        // A client set earlier is kept. With none at all, GetNFTFromAddress resolves with null and
        // the screen could only report invalid data.
        nft_sdk.client ??= new RestClient(Host.MainThread, Host.Log);
        lblLoading?.SetActive(false);
        // The demo wallet of the embedded service, so the screen shows something on a fresh machine.
        if (inpAddress != null && inpAddress.text.Length == 0) inpAddress.SetTextWithoutNotify(WordDice.Stickers.StickerSettings.From(Host.Config).LoginAddress);
        StartCoroutine(DevToolsServers.Fill(DevToolsServers.Rest(Host), ddlServer, list => serversList = list));
    }

    /// <summary>
    /// Until Fill has delivered the list, serversList is empty and no index fits, so the URL
    /// nft_sdk already holds is used.
    /// </summary>
    private string ChosenServer => ddlServer != null && ddlServer.value < serversList.Count ? serversList[ddlServer.value] : nft_sdk.serverURL;

    public void OnClickLoadAddress()
    {
        var address = (inpAddress?.text ?? "").Trim();
        inpAddress?.SetTextWithoutNotify(address);
        var server = ChosenServer;
        Host.Log.Info("Server: " + server + " URL: " + address);
        nft_sdk.SetServerURL(server);
        Info("Loading... Wait a few seconds");
        nft_sdk.GetNFTFromAddress(address).Then(OnNFTs);
    }

    private void OnNFTs(NFTRequest? result)
    {
        // Null means the request failed or its answer had no complete list; the NFTs and options
        // shown before stay as they are.
        if (result == null)
        {
            Info("Invalid data. Check connection and Address");
            return;
        }
        availableNFTs = result.data ?? Array.Empty<NFTData>();
        if (ddlAvailableNFTs != null)
        {
            ddlAvailableNFTs.options.Clear();
            foreach (var nft in availableNFTs) ddlAvailableNFTs.options.Add(nft.name + " — " + nft.properties?.artist);
            ddlAvailableNFTs.SetValueWithoutNotify(0);
            ddlAvailableNFTs.RefreshCaption();
        }
        Info(availableNFTs.Length == 0 ? "This address has no NFTs" : "NFTs loaded. Select one");
    }

    public void OnClickLoadNFT()
    {
        var index = ddlAvailableNFTs?.value ?? 0;
        // Also covers the empty array, where index 0 is already out of range.
        if (index < 0 || index >= availableNFTs.Length) return;
        var nft = availableNFTs[index];
        Info("Artist: " + nft.properties?.artist + "\nDescription: " + nft.description);
        lblLoading?.SetActive(true);
        var url = nft.image ?? "";
        StartCoroutine(Load(url));
    }

    private IEnumerator Load(string url)
    {
        // The comparison is exact and looks at the end of the URL: "a.gif" goes to the GIF player,
        // "a.GIF" is decoded as a still image.
        if (url.EndsWith("gif", StringComparison.Ordinal)) yield return DevToolsLoads.Gif(Host, url, imgNFT?.GetComponent<GifPlayer>());
        else yield return DevToolsLoads.Image(Host, url, imgNFT);
        lblLoading?.SetActive(false);
    }

    private void Info(string text)
    {
        if (inpNFTInfo != null) inpNFTInfo.text = text;
    }
}
