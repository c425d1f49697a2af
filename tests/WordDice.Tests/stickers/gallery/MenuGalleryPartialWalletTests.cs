using WordDice.Engine.Platform;
using WordDice.Engine.Ui;
using WordDice.Stickers;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.MenuScene;

/// <summary>A wallet whose second token names no low-resolution pack, on a platform seeded for it.</summary>
public sealed class PartialWalletServices : EmbeddedStickerServices
{
    public const string Wallet = "0x00000000000000000000000000000000000000aa";
    // The low-resolution pack of the demo's first token, which the demo bucket holds.
    private const string Pack = "0247c389cac42c7bad29a7e2560c8bf8a12817bc35a39deaf81738c2d601926d";

    public PartialWalletServices() : base(folder =>
    {
        var metadata = Directory.CreateDirectory(Path.Combine(folder, "metadata")).FullName;
        File.WriteAllText(Path.Combine(metadata, "a.json"), """{"name":"With a pack","description":"[LR:""" + Pack + """]","image":"","properties":{"artist":"t","public_profile_link":""}}""");
        File.WriteAllText(Path.Combine(metadata, "b.json"), """{"name":"High only","description":"[HR:""" + Pack + """]","image":"","properties":{"artist":"t","public_profile_link":""}}""");
        File.WriteAllText(Path.Combine(folder, "seed.json"), """
            {"wallets":{"WALLET":[{"tokenId":"a","index":"0","amount":1},{"tokenId":"b","index":"1","amount":1}]},
             "tokens":{"a":{"metadataUri":"/metadata/{id}.json"},"b":{"metadataUri":"/metadata/{id}.json"}},
             "users":{},"loginValidAfterSeconds":0}
            """.Replace("WALLET", Wallet, StringComparison.Ordinal));
        return new Dictionary<string, string>
        {
            ["Platform:SeedFile"] = Path.Combine(folder, "seed.json"),
            ["Platform:MetadataFolder"] = metadata,
        };
    })
    {
    }
}

/// <summary>
/// A token without a low-resolution pack is counted in the total but never downloaded, so the finished
/// count stops short of it: the gallery still ends with the pack count instead of "Downloading 1 of 2".
/// </summary>
public sealed class MenuGalleryPartialWalletTests : IClassFixture<PartialWalletServices>
{
    private readonly PartialWalletServices services;

    public MenuGalleryPartialWalletTests(PartialWalletServices services) => this.services = services;

    [Fact]
    public void A_run_whose_count_never_reaches_its_total_ends_with_the_pack_count()
    {
        var rig = new MenuRig(dataDir: Directory.CreateTempSubdirectory("wd-gallery-partial-").FullName,
            config: new Dictionary<string, string> { ["Stickers:AppSecret"] = EmbeddedStickerServices.Secret },
            beforeStart: h => h.Services.Set(new LocalServiceEndpoint(services.Services.BaseUrl)));
        rig.Click("StickersButton");
        rig.Click("Stickers/Card/WalletAddressInput");
        foreach (var c in PartialWalletServices.Wallet) rig.Host.Input.FeedChar(c);
        rig.Step();
        var view = rig.Find("StickerGallery").GetComponent<TheZarvelStickerGalleryView>()!;
        rig.Click("Stickers/Card/DownloadStickersButton");
        WaitUntil(() => !view.IsBusy, () => rig.Step(), 30);

        Assert.False(view.IsBusy);
        var log = ((WordDice.Engine.Core.MemoryLog)rig.Host.Log).Lines;
        Assert.Contains(log, l => l.EndsWith("Gallery status: ^zarvel_downloading 1 2", StringComparison.Ordinal));
        Assert.Equal("1 sticker pack on this device", rig.Find("Stickers/Card/GalleryStatusText").GetComponent<Text>()!.text);
        Assert.Equal(4, rig.Find("Stickers/Card/Gallery/StickerViewport/StickerList").Children.Count);
    }
}
