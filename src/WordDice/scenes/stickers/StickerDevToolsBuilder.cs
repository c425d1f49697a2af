/*
 * Build makes one screen node and one tab button for each entry of Tabs, fills the four nodes, and
 * then lets Choose show the first and hide the others. Each screen method adds its working
 * component to the node, creates the widgets with the small helpers at the end of the class,
 * stores them in the component's fields and connects the buttons to its methods. The component
 * does the loading; this class only supplies layout and wiring. The helpers anchor rows to the top
 * centre of the screen node, so their y is the row's top edge, growing downwards.
 */
using System.Numerics;
using MenuManager;
using NFT;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Animation;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;

namespace WordDice.Scenes;

/// <summary>
/// The developer scene of the sticker collection: four tabs, one per screen — the REST listing
/// (`NFT_API_Retrieval`), the wallet through the sticker client (`NFT_EnjinWalletRetrieval`), image and
/// GIF loads (`NFTDebug`) and one pack archive (`NFT_ZIPLoader`). Laid out for portrait; a wide window
/// letterboxes it.
/// </summary>
public sealed class StickerDevToolsBuilder : ISceneBuilder
{
    public const string SCENE_NAME = SceneNames.StickerDevTools;
    /// <summary>
    /// The order is a contract with Build, which fills screens[0] to screens[3] by fixed index, and
    /// the texts also go into node names such as "RESTScreen" and "RESTTab". A new entry needs its
    /// own screen method call and room in the tab row.
    /// </summary>
    public static readonly string[] Tabs = { "REST", "Wallet", "Debug", "ZIP" };
    /// <summary>
    /// Width of the content column, centred on the canvas. Two-column rows split it into 470 + 20 +
    /// 470.
    /// </summary>
    private const float Width = 960;

    public string Name => SCENE_NAME;

    public void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene);
        canvas.GetComponent<Canvas>()!.landscapeResolution = null;

        var title = UiKit.Label(canvas, "Title", "Sticker developer tools", Theme.HeadingSize, Theme.Ink, bold: true, localized: false);
        title.wrap = false;
        title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(Width, 90));

        var screens = new ScreenObject[Tabs.Length];
        var tabs = new Button[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            screens[i] = UiKit.Node(canvas, Tabs[i] + "Screen");
            // The 300 on top clears the title and the tabs, which end at 248; the 160 at the
            // bottom clears the Back button, whose top edge is 135 above the canvas's lower edge.
            screens[i].Rect.Stretch(0, 300, 0, 160);
            tabs[i] = UiKit.TextButton(canvas, Tabs[i] + "Tab", Tabs[i], Theme.InkSoft, new Vector2(225, 96), textSize: 42, localized: false);
            // Tab centres fall at -367.5, -122.5, 122.5 and 367.5. With tabs 225 wide and a step
            // of 245, the gaps are 20 and the row spans exactly the 960 of Width.
            tabs[i].rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-367.5f + i * 245, 200), new Vector2(225, 96));
        }
        for (int i = 0; i < Tabs.Length; i++)
        {
            // Each handler needs its own copy. The loop variable is shared by all the lambdas and
            // would be 4 by the time a tab is pressed, which matches no screen and would hide them
            // all.
            int chosen = i;
            tabs[i].onClick.AddListener(() => Choose(screens, tabs, chosen));
        }

        RestScreen(screens[0]);
        WalletScreen(screens[1]);
        DebugScreen(screens[2]);
        ZipScreen(screens[3]);
        // Runs after the screens are filled and sets the starting state: REST visible with its tab
        // highlighted, the other three hidden.
        Choose(screens, tabs, 0);

        var back = UiKit.TextButton(canvas, "BackButton", "Back", Theme.Primary, new Vector2(420, 110), localized: false);
        back.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 110));
        back.gameObject.AddComponent(new MMSceneChanger { scene = SceneNames.MainMenu });
    }

    /// <summary>
    /// Shows one screen and recolours the tabs to match. The loop runs over screens but also
    /// indexes tabs, so both arrays must have the same length and order.
    /// </summary>
    private static void Choose(ScreenObject[] screens, Button[] tabs, int index)
    {
        for (int i = 0; i < screens.Length; i++)
        {
            screens[i].SetActive(i == index);
            tabs[i].GetComponent<Image>()!.color = i == index ? Theme.Primary : Theme.InkSoft;
        }
    }

    private static void RestScreen(ScreenObject s)
    {
        // The handlers below are bound to this one instance, so fields assigned after a listener
        // is added are still in place by the time a button can be pressed.
        var screen = s.AddComponent(new NFT_API_Retrieval());
        Caption(s, "Server", 10);
        screen.ddlServer = Drop(s, "ServerDropdown", 60);
        Caption(s, "Address", 170);
        screen.inpAddress = Field(s, "AddressInput", 220, "0x…", 34);
        Btn(s, "LoadAddressButton", "Load address", 336, 0, 520).onClick.AddListener(screen.OnClickLoadAddress);
        Caption(s, "NFT", 446);
        screen.ddlAvailableNFTs = Drop(s, "NFTDropdown", 496);
        Btn(s, "LoadNFTButton", "Load NFT", 604, 0, 520).onClick.AddListener(screen.OnClickLoadNFT);
        (screen.imgNFT, screen.lblLoading) = Picture(s, "NFTImage", new Vector2(0, 714), 520);
        // Box returns the Text inside the panel, so the component writes to the text and not to
        // the frame around it.
        screen.inpNFTInfo = Box(s, "NFTInfo", 1254, 190, "Type an address and press Load address");
    }

    private static void WalletScreen(ScreenObject s)
    {
        var sdk = s.AddComponent(new TheZarvelGamingSDK());
        // The initializer sets the client before AddComponent receives the screen, so the field is
        // already filled when the component joins the node.
        var screen = s.AddComponent(new NFT_EnjinWalletRetrieval { theZarvelSDK = sdk });
        Caption(s, "Platform", 10);
        screen.ddlServer = Drop(s, "ServerDropdown", 60);
        Caption(s, "Wallet address", 170);
        screen.inpAddress = Field(s, "AddressInput", 220, "0x…", 34);
        Btn(s, "LoadAddressButton", "Load wallet", 336, 0, 520).onClick.AddListener(screen.OnClickLoadAddress);
        Caption(s, "Token", 446);
        screen.ddlAvailableNFTs = Drop(s, "TokenDropdown", 496);
        Btn(s, "LoadNFTButton", "Show token", 604, -245, 470).onClick.AddListener(screen.OnClickLoadNFT);
        // Drop takes width before x, while Btn takes x before width: here 470 is the width and 245
        // the offset. The y of 605 centres this 88 high row on the 90 high button beside it, both
        // at 649.
        screen.ddlResolution = Drop(s, "ResolutionDropdown", 605, 470, 245);
        // Unlike the server and token lists, which get no entries here, this list is fixed; LR
        // comes first.
        screen.ddlResolution.options.AddRange(new[] { "LR", "MR", "HR" });
        Btn(s, "DownloadAllButton", "Download all", 714, -245, 470).onClick.AddListener(screen.OnClick_DownloadAllStickers);
        Btn(s, "DownloadPackButton", "Download pack", 714, 245, 470).onClick.AddListener(screen.OnClick_DownloadPack);
        screen.inpStatus = Box(s, "StatusBox", 824, 80, "Press Load wallet");
        screen.lblStatus = UiKit.Label(s, "StatusLabel", "", 34, Theme.InkSoft, localized: false);
        screen.lblStatus.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 914), new Vector2(Width, 44), new Vector2(0.5f, 0));
        (screen.imgNFT, screen.lblLoading) = Picture(s, "NFTImage", new Vector2(-260, 974), 440);
        // The text box stands beside the picture: the picture covers -480 to -40 and the box 20 to
        // 480, both from y 974 and 440 high.
        screen.inpNFTInfo = Box(s, "NFTInfo", 974, 440, "", new Vector2(250, 0), 460);
    }

    private static void DebugScreen(ScreenObject s)
    {
        var screen = s.AddComponent(new NFTDebug());
        Caption(s, "Image or GIF address", 10);
        screen.inpImageURL = Field(s, "ImageURLInput", 60, "http://…", 30);
        Btn(s, "LoadImageButton", "Load image", 176, -245, 470).onClick.AddListener(screen.OnClickLoadImage);
        Btn(s, "LoadGIFButton", "Load GIF", 176, 245, 470).onClick.AddListener(screen.OnClickLoadGIF);
        var (image, loading) = Picture(s, "ImageFromURL", new Vector2(0, 290), 760);
        screen.imgFromURL = image;
        // Picture puts the GifPlayer on the same object as the Image, so still pictures and GIFs
        // share one frame and this lookup finds the player.
        screen.gifView = image.GetComponent<GifPlayer>();
        screen.txtLoading = loading;
        // Parented to the picture's own object, so the ring turns at the centre of the picture.
        screen.imgLoadingGif = Spinner(image.gameObject);
        screen.txtStatus = UiKit.Label(s, "StatusText", "", 40, Theme.InkSoft, localized: false);
        screen.txtStatus.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 1070), new Vector2(Width, 60), new Vector2(0.5f, 0));
    }

    private static void ZipScreen(ScreenObject s)
    {
        var screen = s.AddComponent(new NFT_ZIPLoader());
        Caption(s, "Pack identifier", 10);
        // The smaller text lets 64 digits fit on one line: the field leaves 912 inside its
        // margins, about 14 for each digit at size 22.
        screen.inpHash = Field(s, "HashInput", 60, "64 hexadecimal digits", 22, 80);
        Caption(s, "Storage base URL", 170);
        screen.inpBaseURL = Field(s, "BaseURLInput", 220, "http://…/", 30);
        Btn(s, "LoadZIPButton", "Download and unpack", 346, 0, 640).onClick.AddListener(screen.OnClickLoadZIP);
        screen.txtStatus = UiKit.Label(s, "StatusText", "", 40, Theme.InkSoft, localized: false);
        screen.txtStatus.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 460), new Vector2(Width, 60), new Vector2(0.5f, 0));
        var note = UiKit.Label(s, "Note", "The pack lands in its folder under zarvelgaming in the data folder, beside the packs the gallery downloads.",
            34, Theme.InkSoft, localized: false);
        note.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(Width - 80, 120), new Vector2(0.5f, 0));
    }

    private static void Caption(ScreenObject parent, string text, float y)
    {
        // Spaces become underscores in the node name, so "Wallet address" gives
        // "Wallet_addressCaption".
        var t = UiKit.Label(parent, text.Replace(' ', '_') + "Caption", text, 34, Theme.InkSoft, bold: true, align: TextAlign.Left, localized: false);
        t.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(Width, 44), new Vector2(0.5f, 0));
    }

    /// <summary>
    /// The options are left to the caller or to the component that receives the dropdown; the
    /// closed caption starts empty.
    /// </summary>
    private static Dropdown Drop(ScreenObject parent, string name, float y, float width = Width, float x = 0)
    {
        var o = new ScreenObject(name, parent);
        o.Rect.Place(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(width, 88), new Vector2(0.5f, 0));
        var caption = UiKit.Label(o, "Caption", "", 32, Theme.Ink, align: TextAlign.Left, localized: false);
        caption.wrap = false;
        // The right margin of 80 keeps a long entry, held to one line, away from the right end of
        // the box.
        caption.rectTransform.Stretch(28, 0, 80, 0);
        return o.AddComponent(new Dropdown { captionText = caption, itemHeight = 80, captionSize = 30 });
    }

    private static TextInput Field(ScreenObject parent, string name, float y, string hint, float size, float height = 96)
    {
        var o = new ScreenObject(name, parent);
        o.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(Width, height), new Vector2(0.5f, 0));
        // The limit of 200 is shared by wallet addresses, pack identifiers and URLs, so the
        // longest of these decides it.
        var input = o.AddComponent(new TextInput { characterLimit = 200, boxColor = Color.FromHex("#F7F3EA") });
        var text = UiKit.Label(o, "Text", "", size, Theme.Ink, align: TextAlign.Left, localized: false);
        text.wrap = false;
        text.rectTransform.Stretch(24, 0, 24, 0);
        var placeholder = UiKit.Label(o, "Placeholder", hint, size, Theme.InkSoft, align: TextAlign.Left, localized: false);
        // Same margins and size as the typed text, so the hint stands exactly where the typing
        // will appear.
        placeholder.rectTransform.Stretch(24, 0, 24, 0);
        input.textComponent = text;
        input.placeholder = placeholder;
        UiKit.CutNotice(input, 28);
        return input;
    }

    private static Button Btn(ScreenObject parent, string name, string label, float y, float x, float width)
    {
        var b = UiKit.TextButton(parent, name, label, Theme.Primary, new Vector2(width, 90), textSize: 40, localized: false);
        b.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(width, 90), new Vector2(0.5f, 0));
        return b;
    }

    /// <summary>
    /// Only the X of offset is used; the vertical place comes from y alone. With no offset the box
    /// is centred.
    /// </summary>
    private static Text Box(ScreenObject parent, string name, float y, float height, string text, Vector2? offset = null, float width = Width)
    {
        var box = UiKit.Panel(parent, name, Theme.Card, Theme.RadiusSmall);
        box.GetComponent<Image>()!.outlineColor = Theme.SquareEdge;
        box.GetComponent<Image>()!.outlineWidth = 3;
        box.Rect.Place(new Vector2(0.5f, 0), new Vector2(offset?.X ?? 0, y), new Vector2(width, height), new Vector2(0.5f, 0));
        var t = UiKit.Label(box, "Text", text, 32, Theme.Ink, align: TextAlign.TopLeft, localized: false);
        // Longer text shrinks from 32 down to 22 to stay in the box.
        t.minFontSize = 22;
        t.rectTransform.Stretch(24, 16, 24, 16);
        return t;
    }

    /// <summary>A picture frame with a GIF player on its image and a loading label over it.</summary>
    private static (Image, ScreenObject) Picture(ScreenObject parent, string name, Vector2 position, float size)
    {
        var frame = UiKit.Panel(parent, name + "Frame", Theme.BackgroundDeep, Theme.Radius);
        frame.GetComponent<Image>()!.raycastTarget = false;
        frame.Rect.Place(new Vector2(0.5f, 0), position, new Vector2(size, size), new Vector2(0.5f, 0));
        var o = new ScreenObject(name, frame);
        o.Rect.Stretch(16, 16, 16, 16);
        // Hidden while it has no sprite, so only the frame's background shows before the first
        // load.
        var image = o.AddComponent(new Image { preserveAspect = true, hideWithoutSprite = true, raycastTarget = false });
        o.AddComponent(new GifPlayer { image = image });
        // The label hangs on the frame, not on the image object, so it can be switched separately.
        // Its object is returned for that purpose, and it is left as created here.
        var loading = UiKit.Label(frame, "LoadingLabel", "Loading…", 40, Theme.Ink, bold: true, localized: false);
        loading.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(size - 40, 60));
        return (image, loading.gameObject);
    }

    /// <summary>The loading animation: a ring of dots turning.</summary>
    private static ScreenObject Spinner(ScreenObject parent)
    {
        var o = new ScreenObject("LoadingAnimation", parent);
        o.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 140));
        for (int i = 0; i < 8; i++)
        {
            var dot = new ScreenObject("Dot" + i, o);
            // Eight dots stand 45 degrees apart on a circle of radius 52. With their own radius of
            // 12 they reach 64 from the centre, inside the 70 that the 140 box allows.
            float a = i * MathF.Tau / 8;
            dot.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a) * 52, MathF.Sin(a) * 52), new Vector2(24, 24));
            // Opacity climbs from 0.25 at dot 0 to 1 at dot 7, which gives the ring a bright head
            // and a fading tail. Dividing by 7, not 8, is what brings the last dot to full
            // strength.
            dot.AddComponent(new Image { color = Theme.Primary.WithAlpha(0.25f + 0.75f * i / 7f), cornerRadius = 12, raycastTarget = false });
        }
        var spin = o.AddComponent(new Animator());
        var turn = spin.AddState("Turn", 1f);
        turn.Loop = true;
        // The last key, 360 degrees, looks the same as the first, so the loop repeats without a
        // jump.
        turn.Track(AnimProperty.Rotation, o).Key(0f, 0f).Key(1f, 360f);
        // Must match the name given to AddState above.
        spin.DefaultState = "Turn";
        return o;
    }
}
