/*
 * Builds the home screen once, as plain objects under the canvas, and hands them back through
 * public fields. Build runs four steps in turn: backdrops, top bar, title, actions. Most objects
 * are registered with the MenuArrangement, which applies a place at once and swaps it when the
 * canvas changes shape; the two backdrop groups are instead shown or hidden as a whole. Positions
 * count from the anchor with y growing downwards. No click handler is attached here beyond the
 * press animation, so the buttons do nothing until the caller wires them.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;

namespace WordDice.Scenes;

/// <summary>
/// The menu's home screen: the skinned background, the top bar (help, energy, options), the title
/// with its dice, the play button and its hint, the leaderboard and sticker buttons and quit. Builds
/// the objects and places them for both arrangements; the scene builder wires the components and
/// places the refill button under the energy (<see cref="RefillPortrait"/>, <see cref="RefillLandscape"/>).
/// </summary>
public sealed class MenuHome
{
    /// <summary>
    /// Used as width and height. It equals the height of the energy pill, and all three sit at y
    /// 110, so the top bar lines up; change them together.
    /// </summary>
    public const float IconButton = 124;
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 PlaySize = new(640, 190);
    /// <summary>
    /// In portrait the tile centres are 330 apart, which leaves gaps of 30 and a row 960 wide on
    /// the 1080 canvas.
    /// </summary>
    private static readonly Vector2 TileButtonSize = new(300, 230);
    /// <summary>Three tiles side by side in the landscape half, with a gap between them.</summary>
    private static readonly Vector2 TileButtonSizeLandscape = new(282, 224);
    /// <summary>Where the refill button sits under the energy pill: position and size, portrait then landscape.</summary>
    public static readonly (Vector2 position, Vector2 size) RefillPortrait = (new Vector2(0, 250), new Vector2(800, 100));
    /// <summary>
    /// Measured from the centres, the pill ends at 172, this button covers 184 to 280 and Play
    /// starts at 293, so there is little room to make it taller.
    /// </summary>
    public static readonly (Vector2 position, Vector2 size) RefillLandscape = (new Vector2(460, 232), new Vector2(820, 96));

    public ScreenObject PortraitObjects = null!, LandscapeObjects = null!;
    /// <summary>The day's game (no energy): `DailyButton`, under Play and its energy hint.</summary>
    public Button Daily = null!;
    /// <summary>`DailyRetryButton`: beside Daily, shown only after today's day could not be read.</summary>
    public Button DailyRetry = null!;
    /// <summary>
    /// The fields marked null! are filled by the steps of Build and hold null until their step has
    /// run.
    /// </summary>
    public Button Help = null!, Options = null!, Play = null!, Leaderboard = null!, Stickers = null!, Statistics = null!, Quit = null!;
    public Text EnergyText = null!, EnergyTimer = null!;
    public ScreenObject EnergyCaption = null!, BatteryFill = null!;
    public LocalizedText PlayHint = null!;
    /// <summary>
    /// The fill's width at full charge. MenuEnergyLabels multiplies such a width by the share of
    /// energy left: 82 at 5 of 10 gives 41.
    /// </summary>
    public float BatteryFillWidth;

    private MenuLook look = MenuLook.Default;

    /// <summary>
    /// The look is set before the first step because the steps read it for their colours. Until the
    /// arrangement has been applied once, its Add places objects in portrait, so the screen starts
    /// in that shape and moves at the first landscape Arrange. None of the placements here asks for
    /// tallWhenLarge, so a large text size does not hold them in their portrait place.
    /// </summary>
    public static MenuHome Build(ScreenObject canvas, MenuArrangement layout, MenuLook look)
    {
        var home = new MenuHome { look = look };
        home.Backdrops(canvas);
        home.TopBar(canvas, layout);
        home.Title(canvas, layout);
        home.Actions(canvas, layout);
        return home;
    }

    /// <summary>
    /// The skin's background and soft letter tiles behind everything, one set for each shape of window;
    /// the orientation manager shows one of them.
    /// </summary>
    private void Backdrops(ScreenObject canvas)
    {
        PortraitObjects = UiKit.Node(canvas, "PortraitObjects");
        PortraitObjects.Rect.Stretch();
        LandscapeObjects = UiKit.Node(canvas, "LandscapeObjects");
        LandscapeObjects.Rect.Stretch();
        // Starts hidden to match the portrait places that objects get before the first Arrange.
        LandscapeObjects.SetActive(false);
        Background(PortraitObjects, "Background");
        Background(LandscapeObjects, "BackgroundLandscape");
        (float x, float y, string letter)[] portrait = { (0.1f, 0.2f, "E"), (0.9f, 0.27f, "R"), (0.08f, 0.55f, "T"), (0.93f, 0.6f, "O"), (0.1f, 0.975f, "L"), (0.9f, 0.965f, "N") };
        (float x, float y, string letter)[] landscape = { (0.04f, 0.3f, "E"), (0.44f, 0.13f, "R"), (0.05f, 0.85f, "T"), (0.44f, 0.89f, "O"), (0.57f, 0.965f, "L"), (0.93f, 0.955f, "N") };
        Scatter(PortraitObjects, portrait);
        Scatter(LandscapeObjects, landscape);
        // In landscape the two halves get a quiet divider.
        MenuWidgets.Shape(LandscapeObjects, "Divider", look.Soft.WithAlpha(0.22f), 3, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(6, 700));
    }

    private static void Background(ScreenObject group, string sprite)
    {
        // The sprite name doubles as the object's name.
        var o = new ScreenObject(sprite, group);
        o.Rect.Stretch();
        // Clear until a sprite is found: without a host or a skin picture the image stays
        // invisible instead of covering the canvas with a plain colour. It takes no pointer hits,
        // being decoration.
        var img = o.AddComponent(new Image { color = Color.Clear, raycastTarget = false });
        var host = group.Host;
        if (host != null && SkinLoader.Skin(host, img, sprite) != null) img.color = Color.White;
    }

    /// <summary>
    /// The x and y are fractions of the group, used as anchors with no offset, so the tiles keep
    /// their relative places at any canvas size: (0.1, 0.2) on 1080 × 1920 lands at (108, 384).
    /// </summary>
    private void Scatter(ScreenObject group, (float x, float y, string letter)[] tiles)
    {
        for (int i = 0; i < tiles.Length; i++)
        {
            var t = tiles[i];
            var tile = MenuWidgets.Shape(group, "Tile" + i, Theme.BackgroundDeep, Theme.Radius, new Vector2(t.x, t.y), Vector2.Zero, new Vector2(150, 150));
            var img = tile.GetComponent<Image>()!;
            MenuWidgets.Skinned(img, "Tile", Vector4.Zero, 1);
            // The skin's tint applies just when a tile picture was found; otherwise the plain
            // shape keeps its deep background colour.
            if (img.sprite != null) img.color = look.BackdropTile;
            UiKit.Label(tile, "Letter", t.letter, 90, look.BackdropLetter, bold: true, localized: false).rectTransform.Stretch(0, 0, 0, 8);
        }
    }

    private void TopBar(ScreenObject canvas, MenuArrangement layout)
    {
        Help = MenuWidgets.IconCard(canvas, "HelpButton", "IconHelp", look.Accent, IconButton);
        layout.Add(Help.gameObject, TopLeft, new Vector2(110, 110), new Vector2(IconButton, IconButton), TopLeft, new Vector2(110, 110));

        Options = MenuWidgets.IconCard(canvas, "OptionsButton", "IconOptions", look.Accent, IconButton);
        layout.Add(Options.gameObject, TopRight, new Vector2(-110, 110), new Vector2(IconButton, IconButton), TopRight, new Vector2(-110, 110));

        // The radius 62 is half the height of 124, which gives fully round ends.
        var pill = UiKit.Panel(canvas, "Energy", Theme.Card, 62, shadow: true);
        MenuWidgets.PanelSprite(pill.GetComponent<Image>()!);
        layout.Add(pill, Top, new Vector2(0, 110), new Vector2(520, 124), Top, new Vector2(460, 110));
        var fillSize = new Vector2(104, 60);
        BatteryFill = MenuWidgets.Battery(pill, "Battery", new Vector2(40, -2), fillSize);
        BatteryFillWidth = fillSize.X - 22;
        EnergyText = UiKit.Label(pill, "EnergyText", "10/10", 62, Theme.Ink, bold: true, align: TextAlign.Left, localized: false);
        // Anchored by its left edge, the count covers 172 to 328 of the 520 wide pill. The timer,
        // anchored by its right edge, covers 334 to 484, so widening either box makes them meet.
        EnergyText.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(172, -2), new Vector2(156, 90), new Vector2(0, 0.5f));
        var caption = UiKit.Label(pill, "EnergyCaption", "menu.energyNext", 28, Theme.InkSoft, align: TextAlign.Right);
        caption.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-36, -22), new Vector2(150, 36), new Vector2(1, 0.5f));
        EnergyCaption = caption.gameObject;
        // The count down, or the full-energy text (which shrinks to fit its box).
        EnergyTimer = UiKit.Label(pill, "EnergyTimer", "", 44, look.Accent, bold: true, align: TextAlign.Right, localized: false);
        EnergyTimer.wrap = false;
        // A starting place: MenuEnergyLabels sets the height of its timer to 0 when full and to
        // its counting offset otherwise.
        EnergyTimer.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-36, -2), new Vector2(150, 100), new Vector2(1, 0.5f));
    }

    private void Title(ScreenObject canvas, MenuArrangement layout)
    {
        // Dice, title and subtitle are placed inside this group, so one placement moves them
        // together. In landscape the anchor 0.25 centres it on the left half, at x 480 of 1920.
        var group = UiKit.Node(canvas, "TitleGroup");
        layout.Add(group, Top, new Vector2(0, 645), new Vector2(1000, 640), new Vector2(0.25f, 0.5f), new Vector2(0, 30));
        // The dice are 220 wide with centres 250 apart, which leaves a gap of 30; the differing
        // heights set them askew.
        Die(group, "VowelDie", "A", new Vector2(-125, 120));
        Die(group, "ConsonantDie", "S", new Vector2(125, 150));
        var title = UiKit.Label(group, "Title", "WordDice", 170, look.Title, bold: true, localized: false);
        title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(1000, 200));
        var sub = UiKit.Label(group, "Subtitle", "menu.subtitle", Theme.BodySize + 4, look.Soft);
        sub.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 540), new Vector2(940, 80));
    }

    /// <summary>A letter die on the skin's tile, with the pips of a real one in two corners.</summary>
    private void Die(ScreenObject parent, string name, string letter, Vector2 position)
    {
        var die = UiKit.Panel(parent, name, Theme.Tile, 44, shadow: true);
        var img = die.GetComponent<Image>()!;
        img.outlineColor = Theme.TileEdge;
        img.outlineWidth = 8;
        img.raycastTarget = false;
        MenuWidgets.Skinned(img, "Tile", Vector4.Zero, 1);
        die.Rect.Place(new Vector2(0.5f, 0), position, new Vector2(220, 220));
        // The tile's lower lip: letter and pips sit on its face.
        UiKit.Label(die, "Letter", letter, 140, Theme.Ink, bold: true, localized: false).rectTransform.Stretch(0, 0, 0, 14);
        MenuWidgets.Shape(die, "Pip0", look.Pip, 12, new Vector2(0, 0), new Vector2(42, 40), new Vector2(24, 24));
        // The lower pip sits 14 further from its edge than the upper one (54 against 40), the same
        // 14 that the letter leaves free for the lip.
        MenuWidgets.Shape(die, "Pip1", look.Pip, 12, new Vector2(1, 1), new Vector2(-42, -54), new Vector2(24, 24));
    }

    /// <summary>
    /// In landscape the column is centred at x 460 right of the middle, 1420 of 1920. The heights
    /// are fixed numbers, not a flow: in portrait Play ends at 1185, the hint covers 1186 to 1242,
    /// Daily 1254 to 1358 and the tiles start at 1390. A taller element means moving those below it
    /// in both arrangements.
    /// </summary>
    private void Actions(ScreenObject canvas, MenuArrangement layout)
    {
        Play = MenuWidgets.Pill(canvas, "PlayButton", "menu.play", "ButtonPrimary", Theme.Primary, PlaySize, "IconPlay", textSize: 84);
        var playImage = Play.GetComponent<Image>()!;
        // Without a skin picture, a darker shadow straight below stands in for the button's raised
        // edge.
        if (playImage.sprite == null)
        {
            playImage.shadowOffset = new Vector2(0, 14);
            playImage.shadowColor = Theme.PrimaryDark;
        }
        UiKit.ClickAnimation(Play.gameObject);
        // No landscape size is given, so Add reuses the portrait size.
        layout.Add(Play.gameObject, Top, new Vector2(0, 1090), PlaySize, Top, new Vector2(460, 388));

        var dailySize = new Vector2(500, 104);
        // The icon name matters beyond the picture: the skin step below looks up the child "Icon"
        // and fails if the pill has none.
        Daily = MenuWidgets.Pill(canvas, "DailyButton", "menu.daily", "ButtonSecondary", Theme.Accent, dailySize, "DieIcon", textSize: 48);
        // The die picture is the skin's own, like the game's roll control.
        if (canvas.Host is { } host) Menus.SkinLoader.Skin(host, Daily.gameObject.Find("Icon")!.GetComponent<Image>()!, "DieIcon");
        UiKit.ClickAnimation(Daily.gameObject);
        layout.Add(Daily.gameObject, Top, new Vector2(0, 1306), dailySize, Top, new Vector2(460, 578), new Vector2(460, 80));
        DailyRetry = MenuWidgets.Pill(canvas, "DailyRetryButton", "menu.dailyRetry", "ButtonSecondary", Theme.Accent, new Vector2(200, 104), textSize: 40);
        UiKit.ClickAnimation(DailyRetry.gameObject);
        // Leaves 20 beside Daily in portrait (250 to 270) and 10 in landscape (690 to 700).
        layout.Add(DailyRetry.gameObject, Top, new Vector2(370, 1306), new Vector2(200, 104), Top, new Vector2(790, 578), new Vector2(180, 80));
        // Hidden after it is registered; Arrange goes through its placements without asking
        // whether they are shown, so the button is in the right place whenever it appears.
        DailyRetry.gameObject.SetActive(false);

        var hint = UiKit.Label(canvas, "PlayHint", "menu.playCost", 36, look.Soft);
        // The label must stay localized, since this component is what lets the hint change its key
        // later.
        PlayHint = hint.GetComponent<LocalizedText>()!;
        layout.Add(hint.gameObject, Top, new Vector2(0, 1214), new Vector2(900, 56), Top, new Vector2(460, 502), new Vector2(860, 40));

        Leaderboard = TileButton(canvas, "LeaderboardButton", "menu.leaderboard", (o, s) => MenuWidgets.PodiumIcon(o, s));
        layout.Add(Leaderboard.gameObject, Top, new Vector2(-330, 1505), TileButtonSize, Top, new Vector2(160, 758), TileButtonSizeLandscape);
        Stickers = TileButton(canvas, "StickersButton", "menu.stickers",
            (o, s) => MenuWidgets.Icon(o, "Glyph", "IconStickers", Theme.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(s, s)));
        layout.Add(Stickers.gameObject, Top, new Vector2(330, 1505), TileButtonSize, Top, new Vector2(760, 758), TileButtonSizeLandscape);
        Statistics = TileButton(canvas, "StatisticsButton", "menu.statistics", (o, s) => StatisticsPanel.BarsIcon(o, look.Accent, s));
        // Created last but placed between the other two tiles.
        layout.Add(Statistics.gameObject, Top, new Vector2(0, 1505), TileButtonSize, Top, new Vector2(460, 758), TileButtonSizeLandscape);

        var quitSize = new Vector2(340, 110);
        Quit = UiKit.TextButton(canvas, "QuitButton", "menu.quit", Theme.Card, quitSize, Theme.InkSoft, 46);
        // The radius 55 is half the button's height of 110.
        MenuWidgets.PanelSprite(Quit.GetComponent<Image>()!, 55);
        MenuWidgets.Icon(Quit.gameObject, "Icon", "IconBack", Theme.InkSoft, new Vector2(0, 0.5f), new Vector2(64, -2), new Vector2(46, 46));
        // Makes room for the icon, which is centred at 64 and 46 wide and so ends at 87; the label
        // starts at 96.
        Quit.gameObject.Find("Label")!.Rect.Stretch(96, 0, 40, 6);
        layout.Add(Quit.gameObject, Top, new Vector2(0, 1790), quitSize, Top, new Vector2(460, 975));
    }

    /// <summary>A card button with an icon above its label.</summary>
    private static Button TileButton(ScreenObject canvas, string name, string labelKey, Action<ScreenObject, float> icon)
    {
        // The card gets no size here; the caller has to register it with the arrangement.
        var o = UiKit.Panel(canvas, name, Theme.Card, Theme.Radius, shadow: true);
        MenuWidgets.PanelSprite(o.GetComponent<Image>()!, Theme.Radius + 8);
        var b = o.AddComponent(new Button());
        var holder = UiKit.Node(o, "Icon");
        holder.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(120, 120));
        // The callback draws into the holder and is told its side length, so tiles can differ in
        // icon while sharing the rest.
        icon(holder, 120);
        var label = UiKit.Label(o, "Label", labelKey, 44, Theme.Ink, bold: true);
        // Hung from the bottom edge, so it follows the tile's height: its box starts at 148 on a
        // 230 high tile, where the icon holder ends, and at 142 on a 224 high one. The width of
        // 270 fits the narrower landscape tile of 282.
        label.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(270, 60));
        return b;
    }
}
