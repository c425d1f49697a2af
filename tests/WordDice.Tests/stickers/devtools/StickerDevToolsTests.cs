/*
 * Drives the developer screens for REST, wallet, ZIP and debug as a user would, with the embedded
 * sticker services behind them. Scene builds a host for the test and waits until the REST server
 * list is filled; Screen then opens a tab and returns its component. Network results reach the
 * screens only while frames are stepped, so each wait goes through Until. The services are shared
 * by the whole class, while each test has its own host and data folder.
 */
using NFT;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Scenes;
using WordDice.Tests.MenuScene;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.Stickers;

/// <summary>The four developer screens of the scene StickerDevTools, against the embedded services, with their defaults.</summary>
public sealed class StickerDevToolsTests : IClassFixture<EmbeddedStickerServices>
{
    private readonly EmbeddedStickerServices services;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so packs unpacked by one test are
    /// not found by another.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("wd-devtools-").FullName;

    public StickerDevToolsTests(EmbeddedStickerServices services) => this.services = services;

    /// <summary>
    /// Entries in extra are applied last and replace a default with the same key. The endpoint is
    /// set before Start, so the embedded address is already there when the scene is built.
    /// </summary>
    private GameHost Scene(Dictionary<string, string>? extra = null)
    {
        var config = new Dictionary<string, string> { ["Stickers:AppSecret"] = EmbeddedStickerServices.Secret };
        foreach (var pair in extra ?? new()) config[pair.Key] = pair.Value;
        var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), DataDir = dataDir, Config = config, DevMode = true });
        host.Services.Set(new LocalServiceEndpoint(services.Services.BaseUrl));
        host.Scenes.Register(new StickerDevToolsBuilder());
        host.Start(StickerDevToolsBuilder.SCENE_NAME);
        // The server list is filled some frames after the start; a click before that would have no
        // server to ask.
        Until(host, () => host.Find("Canvas/RESTScreen")!.GetComponent<NFT_API_Retrieval>()!.serversList.Count > 0);
        return host;
    }

    private static void Until(GameHost host, Func<bool> done)
    {
        // Stepping the host between checks lets pending results arrive. If the condition is still
        // false after 60 seconds, the test fails here and not at a later, less clear assertion.
        Assert.True(WaitUntil(done, () => host.Step(1 / 60f), 60), "timed out");
    }

    /// <summary>
    /// Opens the tab by its button and lets one frame pass before the component is used, so the
    /// screen is reached the way a user reaches it.
    /// </summary>
    private static T Screen<T>(GameHost host, string tab) where T : Component
    {
        host.Find("Canvas/" + tab + "Tab")!.GetComponent<Button>()!.Press();
        host.Step(1 / 60f);
        return host.Find("Canvas/" + tab + "Screen")!.GetComponent<T>()!;
    }

    [Fact]
    public void The_rest_screen_lists_three_nfts_as_name_and_artist_from_a_trimmed_address_and_shows_one()
    {
        var host = Scene();
        var screen = Screen<NFT_API_Retrieval>(host, "REST");
        Assert.Equal(new[] { services.BaseUrl, NFT_SDK.DEFAULT_SERVER_URL }, screen.serversList);

        screen.inpAddress!.text = "  " + WordDice.Stickers.StickerSettings.DemoWalletAddress + "\t";
        screen.OnClickLoadAddress();
        // The trimmed address is written back into the field within the click itself, before any
        // answer arrives.
        Assert.Equal(WordDice.Stickers.StickerSettings.DemoWalletAddress, screen.inpAddress.text);
        Assert.Equal("Loading... Wait a few seconds", screen.inpNFTInfo!.text);
        // Waits for the loading text to go away, not for the success text, so a failed load shows
        // its own message in the next assertion at once.
        Until(host, () => screen.inpNFTInfo.text != "Loading... Wait a few seconds");

        Assert.Equal("NFTs loaded. Select one", screen.inpNFTInfo.text);
        Assert.Equal(new[]
        {
            "Mossbell Meadow — WordDice sticker workshop",
            "Quillet Quarry — WordDice sticker workshop",
            "Forest Friends — WordDice sticker workshop",
        }, screen.ddlAvailableNFTs!.options);

        // Index 1 is Quillet Quarry in the list above. Its text appears at once, while the picture
        // is fetched afterwards and the loading label stays on until that ends.
        screen.ddlAvailableNFTs.value = 1;
        screen.OnClickLoadNFT();
        Assert.StartsWith("Artist: WordDice sticker workshop\nDescription: Four stickers of the quillet crew.", screen.inpNFTInfo.text, StringComparison.Ordinal);
        Assert.True(screen.lblLoading!.ActiveSelf);
        Until(host, () => !screen.lblLoading.ActiveSelf);
        Assert.NotNull(screen.imgNFT!.sprite);
    }

    [Fact]
    public void A_server_that_answers_nothing_useful_says_invalid_data()
    {
        // The configured list takes the place of the usual servers, so the first choice is an
        // address that refuses connections.
        var host = Scene(new() { [DevToolsServers.RestServersKey] = TestWebServer.RefusedUrl() });
        var screen = Screen<NFT_API_Retrieval>(host, "REST");
        screen.OnClickLoadAddress();
        Until(host, () => screen.inpNFTInfo!.text != "Loading... Wait a few seconds");
        Assert.Equal("Invalid data. Check connection and Address", screen.inpNFTInfo!.text);
    }

    [Theory]
    [InlineData(0, TheZarvelGamingSDK.Resolution.LR)]
    [InlineData(1, TheZarvelGamingSDK.Resolution.MR)]
    [InlineData(2, TheZarvelGamingSDK.Resolution.HR)]
    [InlineData(3, TheZarvelGamingSDK.Resolution.MR)]
    [InlineData(9, TheZarvelGamingSDK.Resolution.MR)]
    public void The_resolution_choice_maps_index_0_to_LR_2_to_HR_and_any_other_to_MR(int index, TheZarvelGamingSDK.Resolution expected)
    {
        // The mapping needs only the dropdown, so the screen is made directly without a host or a
        // scene.
        var screen = new NFT_EnjinWalletRetrieval { ddlResolution = new Dropdown() };
        // A dropdown keeps its choice within its options: give it as many as the index needs.
        for (int i = 0; i <= index; i++) screen.ddlResolution.options.Add("option " + i);
        screen.ddlResolution.SetValueWithoutNotify(index);
        Assert.Equal(expected, screen.GetResolutionFromDropdown());
    }

    [Fact]
    public void The_wallet_screen_loads_the_demo_wallet_through_the_client_and_downloads_its_packs()
    {
        var host = Scene();
        var screen = Screen<NFT_EnjinWalletRetrieval>(host, "Wallet");
        // The wallet screen fills its own server list, separately from the REST list that Scene
        // has already waited for.
        Until(host, () => screen.serversList.Count > 0);
        Assert.Equal(WordDice.Stickers.StickerSettings.DemoWalletAddress, screen.inpAddress!.text);
        screen.OnClickLoadAddress();
        Until(host, () => screen.inpStatus!.text == "Now select an NFT");
        // Metadata arrives in any order; the names are listed as they came.
        Assert.Equal(new[] { "Forest Friends", "Mossbell Meadow", "Quillet Quarry" }, screen.ddlAvailableNFTs!.options.Order());

        screen.ddlResolution!.value = 0;
        screen.OnClick_DownloadAllStickers();
        // The text counts finished packs against the total, and each of the three demo tokens
        // names a low-resolution pack, so the run can reach "3/3".
        Until(host, () => screen.currentPackStr == "3/3");
        Assert.Equal(3, screen.theZarvelSDK!.GetAmountOfStickerPacksDownloaded());
    }

    [Fact]
    public void The_zip_screen_unpacks_its_default_pack_from_the_embedded_bucket_and_refuses_a_path()
    {
        var host = Scene();
        var screen = Screen<NFT_ZIPLoader>(host, "ZIP");
        // The base address is filled in after the screen opens, and the load needs it together
        // with the default identifier.
        Until(host, () => screen.inpBaseURL!.text.Length > 0);
        Assert.Equal(DevToolsServers.DEFAULT_PACK_ID, screen.inpHash!.text);

        screen.OnClickLoadZIP();
        Until(host, () => screen.txtStatus!.text.StartsWith("File loaded: ", StringComparison.Ordinal));
        var folder = Path.Combine(dataDir, NFT_ZIPLoader.FOLDER_NAME, DevToolsServers.DEFAULT_PACK_ID);
        Assert.Equal(4, Directory.GetFiles(folder).Length);
        // The archive is only a step on the way: after unpacking, the folder with its four files
        // remains and the .zip beside it is gone.
        Assert.False(File.Exists(folder + ".zip"));

        screen.inpHash.text = "../escape";
        screen.OnClickLoadZIP();
        // The identifier is refused within the click, before any request or folder, so no frame
        // has to be stepped first.
        Assert.Equal("Not a pack identifier", screen.txtStatus!.text);
    }

    [Fact]
    public void The_debug_screen_writes_its_status_after_a_failed_load_too()
    {
        var host = Scene();
        var screen = Screen<NFTDebug>(host, "Debug");
        screen.inpImageURL!.text = services.BaseUrl + "/metadata/no-such-picture.png";
        screen.OnClickLoadImage();
        Assert.True(screen.txtLoading!.ActiveSelf);
        // The loading label goes off after a failure as well as a success, which makes it the
        // signal to wait for. With no picture received, the size reads as 0 B and no sprite is
        // set.
        Until(host, () => !screen.txtLoading.ActiveSelf);
        Assert.Equal("Image loaded: 0 B", screen.txtStatus!.text);
        Assert.Null(screen.imgFromURL!.sprite);
    }
}
