/*
 * Starts the real service on a temporary data folder for each test and drives the sticker client
 * inside a headless game host that is given the service's address. A test builds its host with
 * Game, loads the demo wallet and fetches its packs with LoadAndDownload, then checks the folders
 * on disk with AssertThreePacksFlat. The client works through coroutines and real requests, so the
 * waits keep stepping the host's frames. The service and the game both write below the same data
 * folder, which is removed once the service has stopped.
 */
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Storage;
using WordDice.Services.Stickers;
using static WordDice.Testing.Waiting;

namespace WordDice.Services.Tests.Stickers;

/// <summary>
/// The game's sticker client against the real service, found as the game finds its embedded service:
/// the demo wallet's packs land flat in their folders under the data folder, listed and counted.
/// </summary>
public sealed class StickerClientEndToEndTests : IAsyncLifetime
{
    private const string Wallet = "0x5a7e11a2d1ce0f3b9c4e8d20b6f1a3c5e7d9b1f3";
    /// <summary>
    /// Goes into both the service's settings and the game's config, because the two must agree
    /// before a session opens.
    /// </summary>
    private const string Secret = "test-secret-of-forty-letters-and-digits0";

    private readonly string dataDir = Directory.CreateTempSubdirectory("wd-client-").FullName;
    private RunningService service = null!;

    public async Task InitializeAsync() => service = await RunningService.StartAsync(new Dictionary<string, string?>
    {
        ["Services:DataDir"] = dataDir,
        // The game's own service: its client credentials open sessions.
        ["Services:Embedded"] = "true",
        ["Stickers:AppSecret"] = Secret,
    });

    public async Task DisposeAsync()
    {
        // The service stops before its data folder is deleted from under it.
        await service.DisposeAsync();
        Directory.Delete(dataDir, true);
    }

    private sealed class Scene : ISceneBuilder
    {
        /// <summary>
        /// Stays null until the host builds the scene, so Game reads it only after Start.
        /// </summary>
        public TheZarvelGamingSDK Sdk = null!;
        public string Name => "Client";
        public void Build(WordDice.Engine.Core.Scene scene) => Sdk = new ScreenObject("Client", scene.Root).AddComponent(new TheZarvelGamingSDK());
    }

    private (GameHost host, TheZarvelGamingSDK sdk) Game(Dictionary<string, string> config)
    {
        // Writes into the caller's dictionary, replacing any secret it already holds.
        config["Stickers:AppSecret"] = Secret;
        // The game's files go into a subfolder of dataDir, so DisposeAsync removes them as well.
        var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), DataDir = Path.Combine(dataDir, "game"), Config = config });
        // Registered before Start, so the address is there when the scene creates the client.
        host.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl)));
        var scene = new Scene();
        host.Scenes.Register(scene);
        host.Start("Client");
        return (host, scene.Sdk);
    }

    private static void StepUntil(GameHost host, Func<bool> done)
    {
        // Each round steps a sixtieth of a second of game time and pauses a millisecond of real
        // time, which lets the requests progress; the wait gives up after 30 seconds.
        Assert.True(WaitUntil(done, () => host.Step(1 / 60f), 30, pauseMs: 1), "timed out");
    }

    private static List<(int, int)> LoadAndDownload(GameHost host, TheZarvelGamingSDK sdk)
    {
        var loaded = false;
        sdk.StartCoroutine(sdk.GetWallet(Wallet, () => loaded = true));
        StepUntil(host, () => loaded);
        var notes = new List<(int, int)>();
        sdk.DownloadAllStickerPacks(TheZarvelGamingSDK.Resolution.LR, (a, b) => notes.Add((a, b)));
        // Needs exactly three progress notes and no download still running, so the folders are
        // settled before a test reads them. A wallet with another number of packs would time out
        // here.
        StepUntil(host, () => notes.Count == 3 && sdk.DownloadsInProgress == 0);
        return notes;
    }

    private static void AssertThreePacksFlat(TheZarvelGamingSDK sdk)
    {
        // Both lists are sorted, since the file system promises no order for directories.
        var expected = new[] { "mossbell-meadow", "quillet-quarry", "forest-friends" }.Select(s => PackArchiveName(s)).Order().ToArray();
        var folders = Directory.GetDirectories(sdk.PacksFolder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(expected, folders);
        foreach (var folder in Directory.GetDirectories(sdk.PacksFolder))
        {
            Assert.Empty(Directory.GetDirectories(folder));
            var files = Directory.GetFiles(folder).Select(f => Path.GetExtension(f)).Order().ToArray();
            // One pack holds four pictures, two of them .png, so the three packs make the 12
            // stickers counted below.
            Assert.Equal(new[] { ".gif", ".jpg", ".png", ".png" }, files);
        }
        Assert.Equal(3, sdk.GetAmountOfStickerPacksDownloaded());
        Assert.Equal(12, sdk.GetAllAvailableStickers().Count);
        // Nothing may lie beside the pack folders, such as an archive left over after unpacking.
        Assert.Empty(Directory.GetFiles(sdk.PacksFolder));
    }

    /// <summary>
    /// A pack's folder is named by the SHA-256 of its slug and resolution, for example
    /// "forest-friends/LR", written as 64 lower-case hex digits.
    /// </summary>
    private static string PackArchiveName(string slug) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(slug + "/LR"))).ToLowerInvariant();

    [Fact]
    public void The_demo_wallet_downloads_its_low_resolution_packs_from_the_embedded_services()
    {
        var (host, sdk) = Game(new Dictionary<string, string> { ["Stickers:PlatformUrl"] = "" });

        var notes = LoadAndDownload(host, sdk);

        // Filed in the order the documents arrived.
        Assert.Equal(new[] { "Forest Friends", "Mossbell Meadow", "Quillet Quarry" }, sdk.GetAvailableNFTSAsList().Order());
        Assert.Equal(new[] { (1, 3), (2, 3), (3, 3) }, notes);
        Assert.Equal(service.BaseUrl + "/platform/", sdk.baseURL);
        AssertThreePacksFlat(sdk);
    }

    [Fact]
    public async Task A_storage_url_that_is_set_wins_over_the_embedded_bucket()
    {
        // Counted with Interlocked because the web server's handler may run on several threads at
        // once.
        var asked = 0;
        using var bucket = new TestWebServer(async c =>
        {
            Interlocked.Increment(ref asked);
            // Only the last segment of the address is used, so "/packs/x.zip" reads x.zip from the
            // demo packs folder.
            var path = Path.Combine(StickerServiceSettings.DemoFolder, "packs", Path.GetFileName(c.Request.Url!.AbsolutePath));
            if (File.Exists(path))
            {
                var bytes = await File.ReadAllBytesAsync(path);
                c.Response.ContentLength64 = bytes.Length;
                await c.Response.OutputStream.WriteAsync(bytes);
            }
            else c.Response.StatusCode = 404;
        });
        var (host, sdk) = Game(new Dictionary<string, string> { ["Stickers:StorageBaseUrl"] = bucket.BaseUrl + "packs/" });

        var notes = LoadAndDownload(host, sdk);

        Assert.Equal(3, notes.Count);
        // One request per pack shows that each archive came from this bucket and none was fetched
        // twice.
        Assert.Equal(3, asked);
        AssertThreePacksFlat(sdk);
    }
}
