/*
 * Runs the "My stickers" card of a real menu against embedded sticker services and, in two tests,
 * a local bucket that fails or stalls chosen requests. Menu builds the rig and opens the card,
 * Type sets the wallet address, a click starts the run and WaitForTheRun steps frames until the
 * view is no longer busy. The tests then compare the status text with the number of active sticker
 * buttons, since both must tell the same story. The services are shared by the whole class, while
 * the data folder belongs to one test.
 */
using System.Net;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Stickers;
using WordDice.Tests.Stickers;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.MenuScene;

/// <summary>
/// How a download run of the real "My stickers" card ends when not everything arrives: the status says
/// what went wrong beside the packs on the device, in both languages; it always agrees with the list;
/// one run at a time from the first click; a list of thousands of stickers makes buttons only for the
/// rows in view.
/// </summary>
public sealed class MenuGalleryRunTests : IClassFixture<EmbeddedStickerServices>
{
    private const string DemoWallet = StickerSettings.DemoWalletAddress;
    private readonly EmbeddedStickerServices services;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with a folder that
    /// holds no packs. Installed packs go under its "zarvelgaming" subfolder.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("wd-gallery-run-").FullName;

    public MenuGalleryRunTests(EmbeddedStickerServices services) => this.services = services;

    /// <summary>
    /// Returns a rig whose card is already open, so packs a test wants listed from the start must
    /// be on disk before this call.
    /// </summary>
    private MenuRig Menu(Dictionary<string, string>? extra = null, int width = 540, int height = 960, int energy = 10)
    {
        var config = new Dictionary<string, string> { ["Stickers:AppSecret"] = EmbeddedStickerServices.Secret };
        // Extra pairs are written after the default, so a test can replace the secret as well as
        // add settings such as the bucket's address.
        foreach (var pair in extra ?? new()) config[pair.Key] = pair.Value;
        var rig = new MenuRig(s => s.SetInt("Energy", energy), dataDir: dataDir, config: config, width: width, height: height,
            beforeStart: h => h.Services.Set(new LocalServiceEndpoint(services.Services.BaseUrl)));
        rig.Click("StickersButton");
        rig.Step(2);
        return rig;
    }

    private static string Status(MenuRig rig) => rig.Find("Stickers/Card/GalleryStatusText").GetComponent<Text>()!.text;

    private static TheZarvelStickerGalleryView View(MenuRig rig) => rig.Find("StickerGallery").GetComponent<TheZarvelStickerGalleryView>()!;

    /// <summary>
    /// Sets the field's text directly, which replaces what was there; a test can therefore call it
    /// twice to query a second wallet.
    /// </summary>
    private static void Type(MenuRig rig, string text)
    {
        var input = rig.Find("Stickers/Card/WalletAddressInput").GetComponent<TextInput>()!;
        input.text = text;
        rig.Step();
    }

    private static void WaitForTheRun(MenuRig rig)
    {
        // The view's work moves on only while frames are stepped, so the wait steps the rig
        // between checks. The assertion after it names the failure if the run is still busy.
        WaitUntil(() => !View(rig).IsBusy, () => rig.Step(), 40);
        Assert.False(View(rig).IsBusy, "the download never ended");
        rig.Step(2);
    }

    /// <summary>
    /// Counts active children only, because a button can stay in the list while hidden.
    /// </summary>
    private static int ShownStickers(MenuRig rig) =>
        rig.Find("Stickers/Card/Gallery/StickerViewport/StickerList").Children.Count(c => c.ActiveSelf);

    [Fact]
    public void A_run_where_packs_fail_says_how_many_and_why_beside_the_packs_on_the_device_in_both_languages()
    {
        // The bucket refuses one pack, sends a page for another and the third from the real bucket.
        var served = 0;
        using var http = new HttpClient();
        using var bucket = new TestWebServer(async c =>
        {
            // The number comes from an atomic increment, so requests handled at the same time
            // still get different cases. Which pack fails depends on arrival order, which is why
            // the test checks counts and no pack names.
            switch (Interlocked.Increment(ref served))
            {
                case 1:
                    c.Response.StatusCode = 500;
                    break;
                case 2:
                    // The status code stays 200 here, so the download itself succeeds and the pack
                    // can only be found damaged when its content is read as an archive.
                    await c.Response.OutputStream.WriteAsync("<html>Busy</html>"u8.ToArray());
                    break;
                default:
                    // The request path begins with "/", so the base loses its own to avoid a
                    // double slash before the path is passed on to the embedded bucket.
                    var bytes = await http.GetByteArrayAsync(services.BaseUrl.TrimEnd('/') + "/bucket" + c.Request.Url!.AbsolutePath);
                    await c.Response.OutputStream.WriteAsync(bytes);
                    break;
            }
        });
        // The base without its trailing "/" still names the folder of the archives.
        var rig = Menu(new() { ["Stickers:StorageBaseUrl"] = bucket.BaseUrl.TrimEnd('/') });
        Type(rig, DemoWallet);
        rig.Click("Stickers/Card/DownloadStickersButton");
        WaitForTheRun(rig);

        // The three packs add up: 1 installed, 1 refused and 1 damaged. The list must match with
        // the 4 stickers of the one installed pack.
        Assert.Equal("1 sticker pack on this device · Refused by the server: 1 · Damaged: 1", Status(rig));
        Assert.Equal(4, ShownStickers(rig));
        // Neither an installed pack nor a failed one may leave its archive behind in the packs
        // folder.
        Assert.DoesNotContain(Directory.GetFiles(Path.Combine(dataDir, "zarvelgaming"), "*", SearchOption.AllDirectories), f => f.EndsWith(".zip", StringComparison.Ordinal));

        // No new run is started: the finished status must be rebuilt in the other language with
        // the same counts after one frame.
        LocalizationManager.For(rig.Host).SetLanguage(Language.Spanish);
        rig.Step();
        Assert.Equal("1 paquete de stickers en este dispositivo · Rechazados por el servidor: 1 · Dañados: 1", Status(rig));
    }

    [Fact]
    public void A_wallet_without_packs_says_so_beside_the_stickers_the_list_still_shows_and_quick_clicks_make_one_run()
    {
        var rig = Menu();
        Type(rig, DemoWallet);
        // Three clicks in three frames: one query, one download of each pack.
        for (int i = 0; i < 3; i++) rig.Click("Stickers/Card/DownloadStickersButton");
        WaitForTheRun(rig);
        // The log shows what the clicks really started: one wallet line means one query, and three
        // loading lines mean one download for each of the three packs.
        var log = (MemoryLog)rig.Host.Log;
        Assert.Single(log.Lines, l => l.Contains("Wallet Address: ", StringComparison.Ordinal));
        Assert.Equal(3, log.Lines.Count(l => l.Contains("Loading the file ", StringComparison.Ordinal)));
        Assert.Equal(12, ShownStickers(rig));

        Type(rig, "0x0000000000000000000000000000000000000000");
        rig.Click("Stickers/Card/DownloadStickersButton");
        WaitForTheRun(rig);

        // The second run finds nothing, yet the 3 packs of the first stay installed, so the status
        // gives both facts and the list keeps its 3 × 4 = 12 stickers.
        Assert.Equal("This wallet holds no sticker packs · 3 sticker packs on this device", Status(rig));
        Assert.Equal(12, ShownStickers(rig));
    }

    [Fact]
    public void While_one_pack_hangs_the_packs_already_installed_show_in_the_list()
    {
        var served = 0;
        using var http = new HttpClient();
        using var hold = new CancellationTokenSource();
        using var bucket = new TestWebServer(async c =>
        {
            // Only the first request is held; the other two are answered at once, so two packs can
            // finish while one download is still open.
            if (Interlocked.Increment(ref served) == 1) await Task.Delay(TimeSpan.FromSeconds(60), hold.Token);
            var bytes = await http.GetByteArrayAsync(services.BaseUrl.TrimEnd('/') + "/bucket" + c.Request.Url!.AbsolutePath);
            await c.Response.OutputStream.WriteAsync(bytes);
        });
        var rig = Menu(new() { ["Stickers:StorageBaseUrl"] = bucket.BaseUrl });
        Type(rig, DemoWallet);
        rig.Click("Stickers/Card/DownloadStickersButton");

        // The status follows the list within a frame or so: wait for both.
        WaitUntil(() => ShownStickers(rig) >= 8 && Status(rig) == "Downloading packs: 2 of 3", () => rig.Step(), 30);
        Assert.True(View(rig).IsBusy, "the hanging download still runs");
        // Two installed packs of four stickers give 8, which agrees with "2 of 3" in the status.
        Assert.Equal(8, ShownStickers(rig));
        Assert.Equal("Downloading packs: 2 of 3", Status(rig));
        // Cancelling ends the held delay at once, before the server is disposed at the end of the
        // test.
        hold.Cancel();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 1000)]
    public void In_portrait_the_card_covers_the_refill_pill_instead_of_cutting_through_it(int width, int height)
    {
        // Energy of 3 instead of the rig's usual 10 makes the refill pill appear; without it there
        // would be nothing to cover.
        var rig = Menu(width: width, height: height, energy: 3);
        var pill = rig.Find("Canvas/RefillButton");
        Assert.True(pill.ActiveInHierarchy, "the refill pill shows while energy is short");
        var card = rig.Find("Stickers/Card").Rect.WorldRect;
        var p = pill.Rect.WorldRect;
        // Y grows downwards here. For a pill from 800 to 860, a card from 700 to 900 covers it if
        // it is also wide enough, a card starting at 860 is clear of it, and one starting at 830
        // fails both checks.
        bool covered = card.X <= p.X && card.Y <= p.Y && card.X + card.W >= p.X + p.W && card.Y + card.H >= p.Y + p.H;
        bool clear = card.Y >= p.Y + p.H;
        Assert.True(covered || clear, "the card's top edge at " + card.Y + " cuts the pill at " + p.Y + "…" + (p.Y + p.H));
    }

    [Fact]
    public void A_pack_of_nine_thousand_stickers_makes_buttons_only_for_the_rows_in_view()
    {
        var pack = Directory.CreateDirectory(Path.Combine(dataDir, "zarvelgaming", "big")).FullName;
        var png = StickerPicturesTests.Png(4, 4);
        // Four-digit padding makes the order by name equal the order by number, so s8999.png is
        // the last file.
        for (int i = 0; i < 9000; i++) File.WriteAllBytes(Path.Combine(pack, "s" + i.ToString("0000", System.Globalization.CultureInfo.InvariantCulture) + ".png"), png);
        var rig = Menu();
        var list = rig.Find("Stickers/Card/Gallery/StickerViewport/StickerList");
        var scroll = rig.Find("Stickers/Card/Gallery/StickerViewport").GetComponent<ScrollList>()!;

        Assert.InRange(list.Children.Count, 8, 60);
        // 9000 / 4 rows of at least 150 units give 337,500, so the scroll range must cover all
        // rows although few buttons exist.
        Assert.True(scroll.MaxOffset > 9000 / 4 * 150, "the list is as tall as its 2,250 rows");

        scroll.ScrollToEnd();
        rig.Step(2);
        // The same bounds hold after the jump, so buttons for the new rows must not pile up on top
        // of the old ones.
        Assert.InRange(list.Children.Count, 8, 60);
        Assert.True(rig.Find("Sticker8999").ActiveSelf);
        var last = rig.Find("Sticker8999").Find("Picture")!.GetComponent<Image>()!;
        // The picture arrives some frames after its button, so the test waits for the sprite
        // before asserting it.
        WaitUntil(() => last.sprite != null, () => rig.Step(), 60);
        Assert.NotNull(last.sprite);
    }
}
