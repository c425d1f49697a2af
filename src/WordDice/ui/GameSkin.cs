using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Scenes;

/// <summary>
/// The game screen's skinnable pictures: each themeable image gets its default sprite and a skin
/// loader, white so the sprite shows its own colours. Without the sprite (a stripped install, a test
/// without pictures) the image keeps the flat shape it was built with.
/// </summary>
internal static class GameSkin
{
    /// <summary>Nine-slice borders of the button sprites (256 × 160 pills).</summary>
    public static readonly Vector4 PillBorder = new(72, 72, 72, 80);
    /// <summary>Nine-slice borders of the Panel sprite (256 × 256, corners of 48).</summary>
    public static readonly Vector4 PanelBorder = new(64);
    /// <summary>Nine-slice borders of the Board sprite (512 × 512, corners of 64).</summary>
    public static readonly Vector4 BoardBorder = new(80);
    /// <summary>Nine-slice borders of the marker bands (256 × 96): the round ends keep their shape.</summary>
    public static readonly Vector4 MarkerBorder = new(48, 0, 48, 0);
    public const float ButtonSpriteHeight = 160;
    public const float MarkerSpriteHeight = 96;

    public static readonly string[] MarkerSprites = { "MarkerGreen", "MarkerYellow", "MarkerOrange", "MarkerRed" };

    /// <summary>Gives the image the named sprite with a skin loader; answers whether the sprite was there.</summary>
    public static bool Skin(Image image, string sprite, Vector4 border = default, float sliceScale = 1f)
    {
        var host = image.gameObject.Host;
        if (host == null || SkinLoader.Skin(host, image, sprite) == null) return false;
        image.color = Color.White;
        image.shadowOffset = Vector2.Zero;
        image.outlineWidth = 0;
        image.sliceBorder = border;
        image.sliceScale = sliceScale;
        return true;
    }

    public static bool Skin(ScreenObject o, string sprite, Vector4 border = default, float sliceScale = 1f) =>
        Skin(o.GetComponent<Image>()!, sprite, border, sliceScale);

    /// <summary>A card drawn with the Panel sprite, corners of <paramref name="corner"/> canvas units.</summary>
    public static bool Panel(ScreenObject o, float corner = Theme.RadiusLarge) => Skin(o, "Panel", PanelBorder, corner / 48f);

    /// <summary>
    /// A pill drawn with a button sprite, its ends as tall as the button. A round button (as tall as
    /// wide) is drawn from the two end caps alone, scaled to meet in the middle, so no stretched strip
    /// shows between them.
    /// </summary>
    public static bool Pill(ScreenObject o, string sprite)
    {
        var size = o.Rect.SizeDelta;
        bool round = size.X <= size.Y * 1.1f;
        return Skin(o, sprite, PillBorder, round ? size.X / (PillBorder.X + PillBorder.Z) : size.Y / ButtonSpriteHeight);
    }

    /// <summary>The button sprite for a theme colour: blue and green are primary, red danger, the rest secondary.</summary>
    public static string ButtonSprite(Color color) =>
        color == Theme.Danger ? "ButtonDanger"
        : color == Theme.Primary || color == Theme.Good ? "ButtonPrimary"
        : "ButtonSecondary";

    /// <summary>A white glyph of the default sprites, tinted; glyphs are the same in every skin and get no loader.</summary>
    public static bool Glyph(Image image, string icon)
    {
        var host = image.gameObject.Host;
        var sprite = host?.Resources.LoadSprite(SkinLoader.DefaultFolder + icon);
        if (sprite == null) return false;
        image.sprite = sprite;
        image.preserveAspect = true;
        return true;
    }
}
