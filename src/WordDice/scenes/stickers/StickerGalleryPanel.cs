using System.Numerics;
using MenuManager;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus.Localization;
using WordDice.Stickers;

namespace WordDice.Scenes;

/// <summary>
/// The menu's "My stickers" card: the wallet address (`WalletAddressInput`), the download button
/// (`DownloadStickersButton`), the status line (`GalleryStatusText`) with a progress bar while packs
/// arrive, and the downloaded stickers (`StickerList`, `Sticker0`, `Sticker1`, …) that play the
/// sticker animation when pressed. The client and the download screen live on an object of their
/// own under the canvas, woken when the card first opens, so a download goes on while the card is closed.
/// </summary>
public sealed class StickerGalleryPanel
{
    /// <summary>
    /// The card on the tall canvas: the controls above the stickers. Tall enough that its top edge
    /// stands above the refill pill under the energy, which it covers instead of cutting through.
    /// </summary>
    public static readonly Vector2 PortraitSize = new(980, 1600);
    /// <summary>The card on the wide canvas: the controls on the left, the stickers on the right.</summary>
    public static readonly Vector2 LandscapeSize = new(1700, 1000);
    private static readonly Vector2 Top = new(0.5f, 0), Bottom = new(0.5f, 1);
    private const float LeftColumn = -410;
    private const float RowWidth = 860;
    private const int Columns = 4;

    public ScreenObject Overlay = null!;
    public TheZarvelStickerGalleryView View = null!;
    public TheZarvelGamingSDK Sdk = null!;

    public static StickerGalleryPanel Build(ScreenObject canvas, GameHost host, Color accent)
    {
        var p = new StickerGalleryPanel();
        var service = UiKit.Node(canvas, "StickerGallery");
        p.Sdk = service.AddComponent(new TheZarvelGamingSDK());
        service.SetActive(false);

        var (overlay, card) = MenuWidgets.Card(canvas, "Stickers", "menu.stickers", PortraitSize);
        p.Overlay = overlay;
        var layout = canvas.GetComponent<MenuArrangement>();
        void Arrange(ScreenObject o, Vector2 anchor, Vector2 portrait, Vector2 portraitSize, Vector2 landscape, Vector2? landscapeSize = null)
        {
            if (layout != null) layout.Add(o, anchor, portrait, portraitSize, anchor, landscape, landscapeSize ?? portraitSize, tallWhenLarge: true);
            else o.Rect.Place(anchor, portrait, portraitSize);
        }
        Arrange(card, new Vector2(0.5f, 0.5f), Vector2.Zero, PortraitSize, Vector2.Zero, LandscapeSize);
        Arrange(card.Find("Rule")!, Top, new Vector2(0, 165), new Vector2(RowWidth, 6), new Vector2(0, 165), new Vector2(LandscapeSize.X - 120, 6));

        var input = AddressField(card);
        Arrange(input.gameObject, Top, new Vector2(0, 240), new Vector2(RowWidth, 100), new Vector2(LeftColumn, 300), new Vector2(760, 100));

        var download = MenuWidgets.Pill(card, "DownloadStickersButton", "gallery.download", "ButtonPrimary", Theme.Primary, new Vector2(460, 104), textSize: 46);
        Arrange(download.gameObject, Top, new Vector2(0, 358), new Vector2(460, 104), new Vector2(LeftColumn, 430));

        var status = UiKit.Label(card, "GalleryStatusText", TheZarvelStickerGalleryView.NO_PACKS_KEY, 36, Theme.InkSoft);
        // Room for two lines: a run that ends with failures says so beside the pack count.
        Arrange(status.gameObject, Top, new Vector2(0, 470), new Vector2(RowWidth, 88), new Vector2(LeftColumn, 540), new Vector2(760, 88));
        status.wrap = true;
        status.minFontSize = 28;

        var bar = UiKit.Panel(card, "DownloadProgress", Theme.BackgroundDeep, 9);
        bar.GetComponent<Image>()!.raycastTarget = false;
        Arrange(bar, Top, new Vector2(0, 522), new Vector2(560, 18), new Vector2(LeftColumn, 600));
        var fill = UiKit.Panel(bar, "Fill", accent, 9);
        fill.GetComponent<Image>()!.raycastTarget = false;
        fill.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 18), new Vector2(0, 0.5f));
        bar.SetActive(false);

        var area = UiKit.Node(card, "Gallery");
        // Between the status line and the close button on the tall card, the right half of the wide one.
        Arrange(area, Top, new Vector2(0, 970), new Vector2(RowWidth, 876), new Vector2(400, 570), new Vector2(800, 740));

        var close = MenuWidgets.CardButton(card, "StickersCloseButton", "menu.close", Theme.Primary);
        Arrange(close.gameObject, Bottom, new Vector2(0, -110), new Vector2(520, 130), new Vector2(LeftColumn, -110));
        close.gameObject.AddComponent(new MMObjectChanger { menusToDeactivate = { overlay } });
        WordDice.Menus.EscapeClosable.Mark(overlay, close);

        if (host.DevMode)
        {
            // The sticker developer screens, for a developer's build only.
            var dev = UiKit.TextButton(card, "StickerDevToolsButton", "Dev", Theme.InkSoft, new Vector2(120, 64), textSize: 30, localized: false);
            dev.rectTransform.Place(new Vector2(1, 0), new Vector2(-60, 90), new Vector2(120, 64), new Vector2(1, 0.5f));
            dev.gameObject.AddComponent(new MMSceneChanger { scene = SceneNames.StickerDevTools });
        }

        overlay.AddComponent(new WakeWithPanel { target = service });
        // Over the card, so the sticker shows in front of the list it came from.
        var popup = StickerPopup.Build(overlay, host);
        var refresher = StickerListBuilder.Build(overlay, area, p.Sdk, popup, null, "gallery.noStickers", Columns);

        p.View = service.AddComponent(new TheZarvelStickerGalleryView
        {
            inpAddress = input,
            txtStatus = status.GetComponent<LocalizedText>(),
            theZarvelSDK = p.Sdk,
            progressBar = bar,
            progressFill = fill.Rect,
            downloadButton = download,
        });
        p.View.packsChanged = () =>
        {
            if (overlay.ActiveInHierarchy) refresher.Rebuild();
        };
        download.onClick.AddListener(p.View.OnClick_DownloadStickers);
        return p;
    }

    private static TextInput AddressField(ScreenObject card)
    {
        var o = new ScreenObject("WalletAddressInput", card);
        // An address is 42 characters; a little room for a pasted one with spaces around it.
        var input = o.AddComponent(new TextInput { characterLimit = 64, boxColor = Color.FromHex("#F7F3EA") });
        var text = UiKit.Label(o, "Text", "", 34, Theme.Ink, align: TextAlign.Left, localized: false);
        text.wrap = false;
        text.rectTransform.Stretch(28, 0, 28, 0);
        var hint = UiKit.Label(o, "Placeholder", "gallery.address", 36, Theme.InkSoft, align: TextAlign.Left);
        hint.wrap = false;
        hint.rectTransform.Stretch(28, 0, 28, 0);
        input.textComponent = text;
        input.placeholder = hint;
        UiKit.CutNotice(input);
        return input;
    }
}
