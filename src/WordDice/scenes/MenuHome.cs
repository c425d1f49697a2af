/*
 * Creates the visible objects of the menu's home screen and returns them in a MenuHome, whose
 * fields the scene builder then passes to the components. Build runs the steps in a fixed order on
 * one new instance: backdrops, top bar, title, actions. Pieces that move with the window's shape
 * are registered with the MenuArrangement, once with a portrait and once with a landscape
 * placement, while the backdrops use one object group per shape instead. Anchors are fractions of
 * the parent with y growing downwards, and offsets are added to them.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;

namespace WordDice.Scenes;

/// <summary>
/// The menu's home screen: the top bar (help, energy, options), the title with its dice, the play
/// button and its hint, the leaderboard and sticker buttons and quit. Builds the objects and places
/// them for both arrangements; the scene builder wires the components.
/// </summary>
public sealed class MenuHome
{
    /// <summary>
    /// Side of the round help and options buttons; the sliders icon is scaled from it, 124 * 0.62,
    /// or about 77.
    /// </summary>
    public const float IconButton = 124;
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 PlaySize = new(640, 190);
    private static readonly Vector2 TileButtonSize = new(420, 230);

    /// <summary>
    /// These fields are null until Backdrops, TopBar and Actions have run, so an instance is only
    /// usable when it comes from Build.
    /// </summary>
    public ScreenObject PortraitObjects = null!, LandscapeObjects = null!;
    public Button Help = null!, Options = null!, Play = null!, Leaderboard = null!, Stickers = null!, Quit = null!;
    public Text EnergyText = null!, EnergyTimer = null!;
    public ScreenObject EnergyCaption = null!, BatteryFill = null!;
    public LocalizedText PlayHint = null!;
    /// <summary>
    /// Width of the full energy bar, kept as a number because the bar itself is resized to follow
    /// the count and can't be measured for it later.
    /// </summary>
    public float BatteryFillWidth;

    public static MenuHome Build(ScreenObject canvas, MenuArrangement layout)
    {
        var home = new MenuHome();
        // Comes first because the tiles are meant to lie behind everything the later steps create.
        home.Backdrops(canvas);
        home.TopBar(canvas, layout);
        Title(canvas, layout);
        home.Actions(canvas, layout);
        return home;
    }

    /// <summary>Soft letter tiles behind everything, scattered differently for each shape of window.</summary>
    private void Backdrops(ScreenObject canvas)
    {
        PortraitObjects = UiKit.Node(canvas, "PortraitObjects");
        PortraitObjects.Rect.Stretch();
        LandscapeObjects = UiKit.Node(canvas, "LandscapeObjects");
        LandscapeObjects.Rect.Stretch();
        // Portrait is the starting state; both groups stretch over the canvas, so leaving this one
        // active would show two sets of tiles at once.
        LandscapeObjects.SetActive(false);
        (float x, float y, string letter)[] portrait = { (0.1f, 0.2f, "E"), (0.9f, 0.27f, "R"), (0.08f, 0.55f, "T"), (0.93f, 0.6f, "O"), (0.1f, 0.975f, "L"), (0.9f, 0.965f, "N") };
        (float x, float y, string letter)[] landscape = { (0.04f, 0.3f, "E"), (0.44f, 0.13f, "R"), (0.05f, 0.85f, "T"), (0.44f, 0.89f, "O"), (0.62f, 0.965f, "L"), (0.93f, 0.955f, "N") };
        Scatter(PortraitObjects, portrait);
        Scatter(LandscapeObjects, landscape);
        // In landscape the two halves get a quiet divider.
        MenuWidgets.Shape(LandscapeObjects, "Divider", MenuWidgets.Divider, 3, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(6, 700));
    }

    /// <summary>
    /// Uses each tile's x and y as its anchor with no offset, so tiles keep their relative place at
    /// any canvas size: (0.9, 0.27) centres one at 90% of the width and 27% of the height. The
    /// letter is drawn in the page's background colour, which keeps it faint on the slightly darker
    /// tile.
    /// </summary>
    private static void Scatter(ScreenObject group, (float x, float y, string letter)[] tiles)
    {
        for (int i = 0; i < tiles.Length; i++)
        {
            var t = tiles[i];
            var tile = MenuWidgets.Shape(group, "Tile" + i, Theme.BackgroundDeep, Theme.Radius, new Vector2(t.x, t.y), Vector2.Zero, new Vector2(150, 150));
            UiKit.Label(tile, "Letter", t.letter, 90, Theme.Background, bold: true, localized: false).rectTransform.Stretch();
        }
    }

    private void TopBar(ScreenObject canvas, MenuArrangement layout)
    {
        Help = UiKit.RoundButton(canvas, "HelpButton", "?", Theme.Card, IconButton, Theme.Primary);
        // The arguments are anchor, offset and size for portrait, then anchor and offset for
        // landscape. Only the play hint adds a separate landscape size.
        layout.Add(Help.gameObject, TopLeft, new Vector2(110, 110), new Vector2(IconButton, IconButton), TopLeft, new Vector2(110, 110));

        // The caption is empty because the symbol is drawn from shapes placed inside the button.
        Options = UiKit.RoundButton(canvas, "OptionsButton", "", Theme.Card, IconButton);
        MenuWidgets.SlidersIcon(Options.gameObject, Theme.Primary, IconButton * 0.62f);
        layout.Add(Options.gameObject, TopRight, new Vector2(-110, 110), new Vector2(IconButton, IconButton), TopRight, new Vector2(-110, 110));

        var pill = UiKit.Panel(canvas, "Energy", Theme.Card, 62, shadow: true);
        layout.Add(pill, Top, new Vector2(0, 110), new Vector2(520, 124), Top, new Vector2(460, 110));
        var fillSize = new Vector2(104, 60);
        BatteryFill = MenuWidgets.Battery(pill, "Battery", new Vector2(40, 0), fillSize);
        // Has to match the inset in MenuWidgets.Battery, which leaves 11 free on either side of
        // the fill: 104 - 22 = 82. Changing one without the other makes a full battery overrun its
        // frame or fall short of it.
        BatteryFillWidth = fillSize.X - 22;
        EnergyText = UiKit.Label(pill, "EnergyText", "10/10", 62, Theme.Ink, bold: true, align: TextAlign.Left, localized: false);
        // Pivoted on its left edge, the text runs from 172 to 328 across the portrait pill. The
        // battery's cap ends at 156, and the caption and timer, right-aligned 36 from the edge of
        // the 520 wide pill, start at 334, so a wider count would run into them.
        EnergyText.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(172, 0), new Vector2(156, 90), new Vector2(0, 0.5f));
        var caption = UiKit.Label(pill, "EnergyCaption", "menu.energyNext", 28, Theme.InkSoft, align: TextAlign.Right);
        caption.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-36, -20), new Vector2(150, 36), new Vector2(1, 0.5f));
        EnergyCaption = caption.gameObject;
        // The count down, or the full-energy text (which shrinks to fit its box).
        EnergyTimer = UiKit.Label(pill, "EnergyTimer", "", 44, Theme.Primary, bold: true, align: TextAlign.Right, localized: false);
        EnergyTimer.wrap = false;
        EnergyTimer.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(150, 100), new Vector2(1, 0.5f));
    }

    private static void Title(ScreenObject canvas, MenuArrangement layout)
    {
        var group = UiKit.Node(canvas, "TitleGroup");
        // Only the group is registered, so the dice and both text lines move together and keep
        // their places inside it. In landscape it sits in the middle of the left half, and the
        // buttons take the right half.
        layout.Add(group, Top, new Vector2(0, 600), new Vector2(1000, 640), new Vector2(0.25f, 0.5f), new Vector2(0, 30));
        // The dice are 210 wide and centred 125 either side of the middle, which leaves a gap of
        // 40; the different heights make them look casually thrown.
        Die(group, "VowelDie", "A", new Vector2(-125, 120), Theme.Tile, Theme.TileEdge);
        Die(group, "ConsonantDie", "S", new Vector2(125, 150), Theme.Card, Theme.SquareEdge);
        var title = UiKit.Label(group, "Title", "WordDice", 170, Theme.Ink, bold: true, localized: false);
        title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(1000, 200));
        var sub = UiKit.Label(group, "Subtitle", "menu.subtitle", Theme.BodySize + 4, Theme.InkSoft);
        sub.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 540), new Vector2(940, 80));
    }

    /// <summary>A letter die with the pips of a real one in two corners.</summary>
    private static void Die(ScreenObject parent, string name, string letter, Vector2 position, Color face, Color edge)
    {
        var die = UiKit.Panel(parent, name, face, 44, shadow: true);
        var img = die.GetComponent<Image>()!;
        img.outlineColor = edge;
        img.outlineWidth = 8;
        // The face is decoration, so it must not catch pointer hits.
        img.raycastTarget = false;
        die.Rect.Place(new Vector2(0.5f, 0), position, new Vector2(210, 210));
        UiKit.Label(die, "Letter", letter, 140, Theme.Ink, bold: true, localized: false).rectTransform.Stretch();
        // The pips mirror each other: 38 in from the top left and 38 in from the bottom right. A
        // radius of 12 on a 24 square makes them round.
        MenuWidgets.Shape(die, "Pip0", edge, 12, new Vector2(0, 0), new Vector2(38, 38), new Vector2(24, 24));
        MenuWidgets.Shape(die, "Pip1", edge, 12, new Vector2(1, 1), new Vector2(-38, -38), new Vector2(24, 24));
    }

    private void Actions(ScreenObject canvas, MenuArrangement layout)
    {
        Play = UiKit.TextButton(canvas, "PlayButton", "menu.play", Theme.Primary, PlaySize, textSize: 84);
        var playImage = Play.GetComponent<Image>()!;
        // A shadow straight down in the darker blue reads as the thick lower edge of a raised
        // button.
        playImage.shadowOffset = new Vector2(0, 14);
        playImage.shadowColor = Theme.PrimaryDark;
        UiKit.ClickAnimation(Play.gameObject);
        layout.Add(Play.gameObject, Top, new Vector2(0, 1140), PlaySize, Top, new Vector2(460, 370));

        var hint = UiKit.Label(canvas, "PlayHint", "menu.playCost", 36, Theme.InkSoft);
        PlayHint = hint.GetComponent<LocalizedText>()!;
        // The landscape box is narrower so it stays in the right half: centred 460 right of the
        // middle and 860 wide, it spans 30 to 890 and clears the divider.
        layout.Add(hint.gameObject, Top, new Vector2(0, 1290), new Vector2(900, 60), Top, new Vector2(460, 520), new Vector2(860, 60));

        Leaderboard = TileButton(canvas, "LeaderboardButton", "menu.leaderboard", (o, s) => MenuWidgets.PodiumIcon(o, s));
        // The pair is centred under the play button in both arrangements: at -225 and 225 around 0
        // in portrait, at 235 and 685 around 460 in landscape. With tiles 420 wide, the gap is 30
        // each time.
        layout.Add(Leaderboard.gameObject, Top, new Vector2(-225, 1500), TileButtonSize, Top, new Vector2(235, 720));
        Stickers = TileButton(canvas, "StickersButton", "menu.stickers", (o, s) => MenuWidgets.StickerIcon(o, s));
        layout.Add(Stickers.gameObject, Top, new Vector2(225, 1500), TileButtonSize, Top, new Vector2(685, 720));

        Quit = UiKit.TextButton(canvas, "QuitButton", "menu.quit", Theme.Card, new Vector2(340, 110), Theme.InkSoft, 46);
        layout.Add(Quit.gameObject, Top, new Vector2(0, 1790), new Vector2(340, 110), Top, new Vector2(460, 965));
    }

    /// <summary>A card-like button with a drawn icon above its label.</summary>
    private static Button TileButton(ScreenObject canvas, string name, string labelKey, Action<ScreenObject, float> icon)
    {
        var o = UiKit.Panel(canvas, name, Theme.Card, Theme.Radius, shadow: true);
        var b = o.AddComponent(new Button());
        var holder = UiKit.Node(o, "Icon");
        // In the 230 high tile the icon spans 28 to 148 from the top and the label 152 to 212, so
        // there is almost no room to enlarge either.
        holder.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(120, 120));
        // The callback draws into the holder and must get the holder's own side length, because
        // the icons derive their shapes from it.
        icon(holder, 120);
        var label = UiKit.Label(o, "Label", labelKey, 44, Theme.Ink, bold: true);
        label.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(380, 60));
        return b;
    }
}
