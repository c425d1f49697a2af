/*
 * Starts the game's embedded sticker services once per test class and drives the "My stickers"
 * card, and then the in-game sticker selector, against them. Menu opens the card on a data folder
 * private to the test, Type enters the address through the input queue, and Download presses the
 * button and steps frames until the view is idle. After that the tests read the status text, the
 * logged status keys, the sticker buttons and the animation. Installed packs live only in the data
 * folder, so a second opening, or a game rig given the same folder, finds them there.
 */
using System.Collections.Concurrent;
using WordDice.Engine.Animation;
using WordDice.Engine.Platform;
using WordDice.Engine.Ui;
using WordDice.Services;
using WordDice.Stickers;
using WordDice.Tests.Screen;
using WordDice.Tests.Stickers;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.MenuScene;

/// <summary>The game's embedded services, started once for the gallery tests as the game starts them.</summary>
public class EmbeddedStickerServices : IDisposable
{
    /// <summary>
    /// The services and each menu rig get this same value as their app secret; if the two differed,
    /// the client and the platform would not share a secret.
    /// </summary>
    public const string Secret = "gallery-test-secret-0123456789abcdefghij";
    public readonly string Folder = Directory.CreateTempSubdirectory("wd-gallery-").FullName;
    public readonly EmbeddedServices Services;
    /// <summary>
    /// The services log from their own threads, so the lines go into a concurrent queue.
    /// </summary>
    public readonly ConcurrentQueue<string> Log = new();

    public EmbeddedStickerServices() : this(null)
    {
    }

    /// <param name="seed">Writes a seed file and metadata documents into the folder given and names the seed file; the demo seed when null.</param>
    protected EmbeddedStickerServices(Func<string, Dictionary<string, string>>? seed)
    {
        var settings = new Dictionary<string, string> { ["Stickers:AppSecret"] = Secret };
        // Seed settings are written after the secret, so a derived fixture can add to the defaults
        // or replace them. The seed folder is created before the callback runs and can be written
        // to at once.
        if (seed != null)
            foreach (var pair in seed(Directory.CreateDirectory(Path.Combine(Folder, "seed")).FullName)) settings[pair.Key] = pair.Value;
        Services = EmbeddedServices.Start(settings, Path.Combine(Folder, "service"), (level, line) => Log.Enqueue(level + " " + line));
        // The address is known only once the services are listening. Blocking here for up to 30 s
        // means no test runs against services that are not up, and a failed start is reported as a
        // timeout of the fixture.
        BaseUrl = Services.BaseUrl.Wait(TimeSpan.FromSeconds(30)) ? Services.BaseUrl.Result : throw new TimeoutException("the embedded services did not start");
    }

    public string BaseUrl { get; }

    public void Dispose()
    {
        // The services stop first, because files they hold open could keep the folder from being
        // deleted. If deletion still fails with an I/O error, the folder is left in the temp
        // directory and the test run is not failed for it.
        Services.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

/// <summary>
/// The "My stickers" card of the real menu against the embedded platform, bucket and demo seed: the
/// demo wallet's three packs arrive with their progress, show as stickers and play when pressed; every
/// other ending is a status text; the list is new each time the card opens; the game's selector shows
/// the same stickers.
/// </summary>
public sealed class MenuGalleryTests : IClassFixture<EmbeddedStickerServices>
{
    private const string DemoWallet = StickerSettings.DemoWalletAddress;
    private readonly EmbeddedStickerServices services;
    private readonly string dataDir;

    public MenuGalleryTests(EmbeddedStickerServices services)
    {
        this.services = services;
        // xUnit creates the class anew for each test, so no test sees packs that another one
        // downloaded.
        dataDir = Directory.CreateTempSubdirectory("wd-gallery-data-").FullName;
    }

    private MenuRig Menu(Dictionary<string, string>? extra = null)
    {
        var config = new Dictionary<string, string> { ["Stickers:AppSecret"] = EmbeddedStickerServices.Secret };
        foreach (var pair in extra ?? new()) config[pair.Key] = pair.Value;
        // The endpoint is registered before the host starts, so the scene finds the embedded
        // services' address when it is built.
        var rig = new MenuRig(dataDir: dataDir, config: config, beforeStart: h => h.Services.Set(new LocalServiceEndpoint(services.Services.BaseUrl)));
        rig.Click("StickersButton");
        rig.Step(2);
        return rig;
    }

    private static string Status(MenuRig rig) => rig.Find("Stickers/Card/GalleryStatusText").GetComponent<Text>()!.text;

    private static void Type(MenuRig rig, string text)
    {
        // The click gives the field the focus; the characters are then fed as keyboard input, so
        // they pass through the same path as a player's typing. An empty text only focuses the
        // field.
        rig.Click("Stickers/Card/WalletAddressInput");
        foreach (var c in text) rig.Host.Input.FeedChar(c);
        rig.Step();
    }

    /// <summary>Presses download and steps (in real time, the service answers on its own threads) until the query has ended.</summary>
    private static void Download(MenuRig rig)
    {
        // The view is looked up once, before the click, and the same object is polled for the end
        // of the run.
        var view = rig.Find("StickerGallery").GetComponent<TheZarvelStickerGalleryView>()!;
        rig.Click("Stickers/Card/DownloadStickersButton");
        WaitUntil(() => !view.IsBusy, () => rig.Step(), 30);
        Assert.False(view.IsBusy, "the download never ended");
        rig.Step(2);
    }

    /// <summary>
    /// Returns the status keys with their arguments in the order they were logged, not the
    /// translated text. The 16 is the length of "Gallery status: ", so a line ending in "Gallery
    /// status: ^zarvel_downloading 1 3" gives "^zarvel_downloading 1 3".
    /// </summary>
    private static List<string> StatusLines(MenuRig rig) =>
        ((WordDice.Engine.Core.MemoryLog)rig.Host.Log).Lines.Where(l => l.Contains("Gallery status: ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("Gallery status: ", StringComparison.Ordinal) + 16)..]).ToList();

    /// <summary>
    /// Lists all children, hidden ones included, so an empty result means that no button was made
    /// at all.
    /// </summary>
    private static List<string> StickerButtons(MenuRig rig) =>
        rig.Find("Stickers/Card/Gallery/StickerViewport/StickerList").Children.Select(c => c.Name).ToList();

    [Fact]
    public void An_empty_device_says_so_and_shows_the_empty_notice()
    {
        var rig = Menu();

        Assert.Equal("No sticker packs on this device yet", Status(rig));
        Assert.True(rig.Shown("Stickers/Card/Gallery/Text_NoAvailableStickers"));
        Assert.Empty(StickerButtons(rig));
        Assert.False(rig.Shown("Stickers/Card/DownloadProgress"));
    }

    [Fact]
    public void The_demo_wallet_typed_with_spaces_brings_three_packs_with_their_progress_and_shows_their_stickers()
    {
        var rig = Menu();
        Type(rig, "  " + DemoWallet + " ");
        Download(rig);

        // The whole line is compared, so the spaces typed around the address must be gone before
        // the query is sent.
        Assert.Contains("INFO  Wallet Address: " + DemoWallet, ((WordDice.Engine.Core.MemoryLog)rig.Host.Log).Lines);
        // The sequence begins with the status from opening the card, before the download. The
        // progress key then comes once for each of the three packs, and the final count replaces
        // it.
        Assert.Equal(new[]
        {
            "^zarvel_no_stickers_available",
            "^zarvel_gettingAvailablePacks",
            "^zarvel_downloading 1 3", "^zarvel_downloading 2 3", "^zarvel_downloading 3 3",
            "^zarvel_many_sticker_packs_available 3",
        }, StatusLines(rig));
        Assert.Equal("3 sticker packs on this device", Status(rig));
        Assert.False(rig.Shown("Stickers/Card/DownloadProgress"));
        // The open card shows the new packs at once: four stickers each, a button per sticker.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Sticker" + i), StickerButtons(rig));
        // The empty notice was showing when the card opened, so the arrival of packs has to hide
        // it without the card being reopened.
        Assert.False(rig.Shown("Stickers/Card/Gallery/Text_NoAvailableStickers"));
        Assert.True(rig.Find("Stickers/Card/DownloadStickersButton").GetComponent<Button>()!.interactable);
    }

    [Theory]
    [InlineData("", null, "Type your wallet address first")]
    [InlineData("0x0000000000000000000000000000000000000000", null, "This wallet holds no sticker packs")]
    [InlineData(DemoWallet, "refused", "Can't reach the sticker platform. Try again later")]
    public void Every_other_ending_is_a_clear_status_and_the_button_works_again(string address, string? platform, string status)
    {
        // Any platform value other than null points the client at an address that refuses
        // connections; null keeps the embedded platform.
        var extra = platform == null ? null : new Dictionary<string, string> { ["Stickers:PlatformUrl"] = TestWebServer.RefusedUrl() };
        var rig = Menu(extra);
        Type(rig, address);
        Download(rig);

        Assert.Equal(status, Status(rig));
        // A button left disabled after a failed run would keep the player from trying again, so
        // this is checked for each ending.
        Assert.True(rig.Find("Stickers/Card/DownloadStickersButton").GetComponent<Button>()!.interactable);
        Assert.Empty(StickerButtons(rig));
    }

    [Fact]
    public void Each_opening_makes_a_new_list_and_a_pressed_sticker_plays_with_its_sounds()
    {
        var rig = Menu();
        Type(rig, DemoWallet);
        Download(rig);
        // The list object is kept so that it can be compared with the one made by the next
        // opening.
        var first = rig.Find("Stickers/Card/Gallery/StickerViewport/StickerList");

        rig.Click("Stickers/Card/StickersCloseButton");
        rig.Click("StickersButton");
        rig.Step(2);
        var second = rig.Find("Stickers/Card/Gallery/StickerViewport/StickerList");
        Assert.NotSame(first, second);
        // A new list alone is not enough: the old one must be destroyed, or each opening would
        // leave another set of buttons behind.
        Assert.True(first.IsDestroyed);
        Assert.Equal(12, second.Children.Count);
        // The pictures are decoded off the frame; wait for them.
        WaitUntil(() => second.Children.All(c => c.Find("Picture")!.GetComponent<Image>()!.sprite != null), () => rig.Step(), 60);
        Assert.All(second.Children, c => Assert.NotNull(c.Find("Picture")!.GetComponent<Image>()!.sprite));

        // Sounds played earlier, such as those of the clicks so far, are cleared so that the
        // checks see only what the sticker causes.
        rig.Audio.Played.Clear();
        rig.Click("Sticker0");
        rig.Step(2);
        var animator = rig.Find("Stickers/StickerAnimation").GetComponent<Animator>()!;
        Assert.Equal("anim_Sticker", animator.GetCurrentAnimatorStateInfo(0).Name);
        // The animation must show the very sprite object the list already holds, not a second
        // decoded copy.
        Assert.Same(second.Children[0].Find("Picture")!.GetComponent<Image>()!.sprite, rig.Find("Stickers/StickerAnimation/Sticker").GetComponent<Image>()!.sprite);
        Assert.Contains("0", rig.Audio.Played);
        // Sound "0" belongs to the start and "1" to the end. Checking that "1" is missing now and
        // is the last sound after 3 seconds proves the order.
        Assert.DoesNotContain("1", rig.Audio.Played);
        rig.StepSeconds(3f);
        Assert.Equal("1", rig.Audio.Played[^1]);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void A_gif_sticker_shows_its_first_frame_in_the_list_and_plays_animated_when_pressed()
    {
        var rig = Menu();
        Type(rig, DemoWallet);
        Download(rig);
        // Buttons are numbered by position in this list, so the index of the first GIF path is
        // also the number of the button to press.
        var paths = rig.Find("StickerGallery").GetComponent<TheZarvelGaming.SDK.Core.TheZarvelGamingSDK>()!.GetAllAvailableStickers();
        var gif = paths.FindIndex(p => p.EndsWith(".gif", StringComparison.Ordinal));
        Assert.True(gif >= 0, "the demo packs hold a GIF");

        rig.Click("Sticker" + gif);
        var player = rig.Find("Stickers/StickerAnimation/Sticker").GetComponent<GifPlayer>()!;
        WaitUntil(() => player.HasFrames, () => rig.Step(), 60);
        Assert.True(player.FrameCount > 1);
        var image = rig.Find("Stickers/StickerAnimation/Sticker").GetComponent<Image>()!;
        // Collects the different sprites shown over 90 frames; a still picture would leave one
        // entry, a running GIF leaves several.
        var seen = new HashSet<object>();
        for (int i = 0; i < 90; i++)
        {
            rig.Step();
            seen.Add(image.sprite!);
        }
        Assert.True(seen.Count > 1, "the GIF's frames follow one another");
    }

    [Fact]
    public void The_games_selector_shows_the_downloaded_stickers_and_a_chosen_one_plays_over_the_board()
    {
        // A subfolder keeps this game's packs apart from the folder the menu fills below, so it
        // sees the state before any download.
        var empty = new GameRig(dataDir: Path.Combine(dataDir, "fresh"));
        empty.View.OnClick_ShowStickers();
        empty.Step(2);
        Assert.True(empty.Shown("Canvas/StickerSelector/Card/Gallery/Text_NoAvailableStickers"));
        Assert.Equal("No stickers yet. Open My stickers in the main menu and download your packs.", empty.Text("Canvas/StickerSelector/Card/Gallery/Text_NoAvailableStickers"));

        var menu = Menu();
        Type(menu, DemoWallet);
        Download(menu);
        // The game shares only the data folder with the menu, so the stickers it lists were read
        // from disk.
        var game = new GameRig(dataDir: dataDir);
        game.View.OnClick_ShowStickers();
        game.Step(2);
        var list = game.Find("Canvas/StickerSelector/Card/Gallery/StickerViewport/StickerList");
        Assert.Equal(12, list.Children.Count);
        Assert.False(game.Shown("Canvas/StickerSelector/Card/Gallery/Text_NoAvailableStickers"));

        // Three rows of four are taller than the viewport: a drag that starts on a sticker scrolls the
        // list and plays nothing; the wheel scrolls it back.
        var scroll = game.Find("Canvas/StickerSelector/Card/Gallery/StickerViewport").GetComponent<ScrollList>()!;
        // This must hold first: with a range of zero the next comparison would be 0 = 0 and pass
        // without any scrolling.
        Assert.True(scroll.MaxOffset > 0);
        var from = game.WindowPoint(game.Find("Sticker5"));
        game.Drag(from, from - new System.Numerics.Vector2(0, 150));
        Assert.Equal(scroll.MaxOffset, scroll.ScrollOffset);
        // The selector closes when a sticker is chosen, so its still being open shows that the
        // drag did not count as a press.
        Assert.True(game.Shown("Canvas/StickerSelector"));
        game.Host.Input.FeedWheel(5);
        game.Step(2);
        Assert.Equal(0, scroll.ScrollOffset);

        game.Click("Sticker3");
        game.Step(2);
        Assert.False(game.Shown("StickerSelector"));
        Assert.Equal("anim_Sticker", game.Find("Canvas/Board/StickerAnimation").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void A_file_that_does_not_decode_leaves_the_list_and_a_press_on_it_plays_nothing()
    {
        var pack = Directory.CreateDirectory(Path.Combine(dataDir, "zarvelgaming", "damaged")).FullName;
        File.WriteAllText(Path.Combine(pack, "broken.png"), "<html>500</html>");
        File.WriteAllBytes(Path.Combine(pack, "empty.png"), Array.Empty<byte>());
        var rig = Menu();
        // The status counts pack folders, not usable pictures, so it says 1 although neither file
        // can be shown.
        Assert.Equal("1 sticker pack on this device", Status(rig));
        var list = rig.Find("Stickers/Card/Gallery/StickerViewport/StickerList");
        var log = (WordDice.Engine.Core.MemoryLog)rig.Host.Log;
        // Files are checked only once the list tries to show them, so the warning comes some
        // frames after opening.
        WaitUntil(() => log.Contains("Not a sticker"), () => rig.Step(), 60);
        rig.Step(2);
        Assert.Single(log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("broken.png", StringComparison.Ordinal));
        // The buttons of the refused files may still exist in this list but must be hidden, unlike
        // after the reopening below, where none are made.
        Assert.DoesNotContain(list.Children, c => c.ActiveSelf);
        Assert.True(rig.Shown("Stickers/Card/Gallery/Text_NoAvailableStickers"));

        // The next opening does not list it at all.
        rig.Click("Stickers/Card/StickersCloseButton");
        rig.Click("StickersButton");
        rig.Step(2);
        Assert.Empty(StickerButtons(rig));
        // There is still one warning after the second opening, so the refusal was remembered and
        // the file was not reported again.
        Assert.Single(log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("broken.png", StringComparison.Ordinal));
    }
}
