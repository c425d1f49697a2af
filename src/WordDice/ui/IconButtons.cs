using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Scenes;

/// <summary>Round buttons with a white icon from the default sprites (tinted by the disc's colour only).</summary>
internal static class IconButtons
{
    public static Button Round(ScreenObject parent, string name, string icon, Color color, float diameter)
    {
        var o = new ScreenObject(name, parent);
        o.Rect.SizeDelta = new Vector2(diameter, diameter);
        o.AddComponent(new Image { color = color, cornerRadius = diameter * 0.5f, shadowOffset = new Vector2(0, 6), shadowColor = new Color(0, 0, 0, 0.16f) });
        var b = o.AddComponent(new Button());
        var glyph = new ScreenObject("Icon", o);
        glyph.Rect.Stretch(diameter * 0.2f, diameter * 0.2f, diameter * 0.2f, diameter * 0.2f);
        var img = glyph.AddComponent(new Image { raycastTarget = false, preserveAspect = true, hideWithoutSprite = true });
        var host = parent.Host;
        if (host != null) img.sprite = host.Resources.LoadSprite(SkinLoader.DefaultFolder + icon);
        return b;
    }

    /// <summary>A pill button drawn with a nine-sliced button sprite that follows the skin.</summary>
    public static Button Pill(ScreenObject parent, string name, string labelKey, string sprite, Color flatColor, Vector2 size, bool localized = true)
    {
        var b = UiKit.TextButton(parent, name, labelKey, flatColor, size, localized: localized);
        var host = parent.Host;
        var img = b.gameObject.GetComponent<Image>()!;
        if (host != null && SkinLoader.Skin(host, img, sprite) != null)
        {
            img.color = Color.White;
            img.shadowOffset = Vector2.Zero;
            img.sliceBorder = PillBorder;
            // Scale the borders so the sprite's full height fits the button: the ends stay round.
            img.sliceScale = size.Y / 160f;
        }
        return b;
    }

    /// <summary>The nine-slice borders of the button sprites (256 × 160 pills).</summary>
    public static readonly Vector4 PillBorder = new(72, 72, 72, 80);
}
