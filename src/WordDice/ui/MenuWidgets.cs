using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Scenes;

/// <summary>
/// The menu's own small pieces: glyphs and drawn icons, the on/off switch, the panel cards with a
/// heading and a close button. Cards and buttons show the skinnable sprites; glyphs are the same in
/// every skin and take their colour from the image's tint.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color SwitchOff = Color.FromHex("#CFC6B4");
    public static readonly Color Divider = new(0.17f, 0.18f, 0.26f, 0.08f);
    /// <summary>The nine-slice borders of the Panel sprite (256 × 256, corners of 48).</summary>
    public static readonly Vector4 PanelBorder = new(64);
    public static readonly Color BatteryFill = Color.FromHex("#3FA34D");
    public static readonly Color BatteryLow = Color.FromHex("#D9534F");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Silver = Color.FromHex("#B8C2CC");
    public static readonly Color Bronze = Color.FromHex("#D08C5B");

    /// <summary>A flat shape with no pointer hits (decoration inside a button or card).</summary>
    public static ScreenObject Shape(ScreenObject parent, string name, Color color, float radius, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new ScreenObject(name, parent);
        o.AddComponent(new Image { color = color, cornerRadius = radius, raycastTarget = false });
        o.Rect.Place(anchor, position, size);
        return o;
    }

    /// <summary>
    /// Gives <paramref name="image"/> a skinnable sprite drawn nine-sliced, white so the sprite shows its
    /// own colours. Without the sprite the image keeps its flat shape.
    /// </summary>
    public static void Skinned(Image image, string sprite, Vector4 border, float sliceScale)
    {
        var host = image.gameObject.Host;
        if (host == null || SkinLoader.Skin(host, image, sprite) == null) return;
        image.color = Color.White;
        image.shadowOffset = Vector2.Zero;
        image.outlineWidth = 0;
        image.sliceBorder = border;
        image.sliceScale = sliceScale;
    }

    /// <summary>A card drawn with the Panel sprite; corners of <paramref name="corner"/> canvas units.</summary>
    public static void PanelSprite(Image image, float corner = 48) => Skinned(image, "Panel", PanelBorder, corner / 48f);

    /// <summary>A white glyph of the default sprites in <paramref name="tint"/>; glyphs carry no skin loader.</summary>
    public static Image Icon(ScreenObject parent, string name, string icon, Color tint, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new ScreenObject(name, parent);
        o.Rect.Place(anchor, position, size);
        var img = o.AddComponent(new Image { color = tint, preserveAspect = true, raycastTarget = false, hideWithoutSprite = true });
        var host = parent.Host;
        if (host != null) img.sprite = host.Resources.LoadSprite(SkinLoader.DefaultFolder + icon);
        return img;
    }

    /// <summary>A square card button with a glyph in the middle (the top bar's help and options).</summary>
    public static Button IconCard(ScreenObject parent, string name, string icon, Color tint, float size)
    {
        var o = UiKit.Panel(parent, name, Theme.Card, size * 0.5f, shadow: true);
        o.Rect.SizeDelta = new Vector2(size, size);
        // Square: the whole sprite scaled, so no slice seams on so small a card.
        Skinned(o.GetComponent<Image>()!, "Panel", Vector4.Zero, 1);
        var b = o.AddComponent(new Button());
        // Stretched, so the glyph follows when the orientation manager resizes the button.
        float inset = size * 0.22f;
        Icon(o, "Icon", icon, tint, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).rectTransform.Stretch(inset, inset - 3, inset, inset + 3);
        return b;
    }

    /// <summary>A pill button drawn with a button sprite, with an optional glyph before its label.</summary>
    public static Button Pill(ScreenObject parent, string name, string labelKey, string sprite, Color flat, Vector2 size,
        string? icon = null, float textSize = Theme.ButtonTextSize, Color? textColor = null)
    {
        var b = UiKit.TextButton(parent, name, labelKey, flat, size, textColor, textSize);
        Skinned(b.GetComponent<Image>()!, sprite, IconButtons.PillBorder, size.Y / 160f);
        var label = b.gameObject.Find("Label")!;
        // One line: a long translation shrinks rather than wrapping onto the pill's rim.
        label.GetComponent<Text>()!.wrap = false;
        // The sprites' lower lip: the face sits a little above the middle.
        float lip = size.Y * 0.03f;
        if (icon == null)
        {
            label.Rect.Stretch(size.Y * 0.3f, 0, size.Y * 0.3f, lip * 2);
            return b;
        }
        // The glyph leads at the left end; the label stays centred on the whole button.
        float glyph = MathF.Min(size.Y * 0.46f, 90);
        float lead = size.Y * 0.36f + glyph + 12;
        var glyphImage = Icon(b.gameObject, "Icon", icon, textColor ?? Color.White, new Vector2(0, 0.5f), new Vector2(size.Y * 0.36f + glyph * 0.5f, -lip), new Vector2(glyph, glyph));
        if (textColor == null) UiKit.Readable(b.gameObject, glyphImage);
        label.Rect.Stretch(lead, 0, lead, lip * 2);
        return b;
    }

    /// <summary>The button sprite that matches a theme colour; null keeps a flat pill (no green sprite).</summary>
    public static string? ButtonSprite(Color color) =>
        color == Theme.Primary ? "ButtonPrimary"
        : color == Theme.Danger ? "ButtonDanger"
        : color == Theme.Accent || color == Theme.InkSoft ? "ButtonSecondary"
        : null;

    /// <summary>Three slider bars with knobs: the settings symbol.</summary>
    public static void SlidersIcon(ScreenObject parent, Color color, float size)
    {
        var c = new Vector2(0.5f, 0.5f);
        float bar = size * 0.1f, knob = size * 0.26f;
        float[] knobs = { -0.18f, 0.2f, -0.05f };
        for (int i = 0; i < 3; i++)
        {
            float y = (i - 1) * size * 0.28f;
            Shape(parent, "Bar" + i, color, bar, c, new Vector2(0, y), new Vector2(size * 0.7f, bar));
            Shape(parent, "Knob" + i, color, knob, c, new Vector2(knobs[i] * size * 1.2f, y), new Vector2(knob, knob));
        }
    }

    /// <summary>A three-step podium: the leaderboard symbol.</summary>
    public static void PodiumIcon(ScreenObject parent, float size)
    {
        var bottom = new Vector2(0.5f, 0.5f);
        float w = size * 0.3f;
        (float x, float h, Color c)[] steps = { (-w, 0.45f, Silver), (0, 0.7f, Gold), (w, 0.32f, Bronze) };
        for (int i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            var o = Shape(parent, "Step" + i, s.c, size * 0.05f, bottom, new Vector2(s.x, size * 0.35f), new Vector2(w - 4, s.h * size));
            o.Rect.Pivot = new Vector2(0.5f, 1f);
        }
        Shape(parent, "Medal", Color.White, size * 0.07f, bottom, new Vector2(0, size * 0.35f - 0.6f * size), new Vector2(size * 0.14f, size * 0.14f));
    }

    /// <summary>A peel-off sticker: a round badge with a folded corner.</summary>
    public static void StickerIcon(ScreenObject parent, float size)
    {
        var c = new Vector2(0.5f, 0.5f);
        Shape(parent, "Badge", Theme.Accent, size * 0.36f, c, Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f));
        Shape(parent, "Shine", Color.White.WithAlpha(0.85f), size * 0.08f, c, new Vector2(-size * 0.14f, -size * 0.14f), new Vector2(size * 0.16f, size * 0.16f));
        Shape(parent, "Fold", Theme.Card, size * 0.06f, c, new Vector2(size * 0.24f, size * 0.24f), new Vector2(size * 0.24f, size * 0.24f));
        Shape(parent, "FoldShade", Color.FromHex("#E0D4BC"), size * 0.05f, c, new Vector2(size * 0.2f, size * 0.2f), new Vector2(size * 0.14f, size * 0.14f));
    }

    /// <summary>The energy battery; answers the fill bar so its width can follow the count.</summary>
    public static ScreenObject Battery(ScreenObject parent, string name, Vector2 position, Vector2 size)
    {
        var body = new ScreenObject(name, parent);
        body.AddComponent(new Image { color = Theme.Card, cornerRadius = size.Y * 0.22f, outlineColor = Theme.Ink, outlineWidth = 6, raycastTarget = false });
        body.Rect.Place(new Vector2(0, 0.5f), position, size, new Vector2(0, 0.5f));
        Shape(body, "Cap", Theme.Ink, 4, new Vector2(1, 0.5f), new Vector2(7, 0), new Vector2(10, size.Y * 0.4f));
        var fill = new ScreenObject("Fill", body);
        fill.AddComponent(new Image { color = BatteryFill, cornerRadius = size.Y * 0.12f, raycastTarget = false });
        fill.Rect.Place(new Vector2(0, 0.5f), new Vector2(11, 0), new Vector2(size.X - 22, size.Y - 22), new Vector2(0, 0.5f));
        return fill;
    }

    /// <summary>
    /// An on/off switch as a button: grey with the knob left; its "Checkmark" child (green, knob right)
    /// is what the channel switch shows while the channel plays.
    /// </summary>
    public static (Button button, ScreenObject checkmark) Switch(ScreenObject parent, string name, Vector2 size)
    {
        var o = new ScreenObject(name, parent);
        o.Rect.SizeDelta = size;
        o.AddComponent(new Image { color = SwitchOff, cornerRadius = size.Y * 0.5f });
        var button = o.AddComponent(new Button());
        float knob = size.Y - 16;
        Shape(o, "KnobOff", Color.White, knob * 0.5f, new Vector2(0, 0.5f), new Vector2(8 + knob * 0.5f, 0), new Vector2(knob, knob));
        var check = Shape(o, "Checkmark", Theme.Good, size.Y * 0.5f, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Shape(check, "KnobOn", Color.White, knob * 0.5f, new Vector2(1, 0.5f), new Vector2(-8 - knob * 0.5f, 0), new Vector2(knob, knob));
        return (button, check);
    }

    /// <summary>A modal panel: dimmed overlay, card, heading; hidden until a changer shows it.</summary>
    public static (ScreenObject overlay, ScreenObject card) Card(ScreenObject canvas, string name, string headingKey, Vector2 size)
    {
        var (overlay, card) = UiKit.Modal(canvas, name, size);
        card.AddComponent(new WordDice.Screen.FitToCanvas());
        PanelSprite(card.GetComponent<Image>()!);
        var heading = UiKit.Label(card, "Heading", headingKey, Theme.HeadingSize, Theme.Ink, bold: true);
        heading.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(size.X - 120, 100));
        Shape(card, "Rule", Divider, 3, new Vector2(0.5f, 0), new Vector2(0, 165), new Vector2(size.X - 120, 6));
        return (overlay, card);
    }

    /// <summary>A wide pill button at the bottom of a card.</summary>
    public static Button CardButton(ScreenObject card, string name, string labelKey, Color color, float x = 0, float width = 520, string? icon = null)
    {
        var sprite = ButtonSprite(color);
        var b = sprite != null
            ? Pill(card, name, labelKey, sprite, color, new Vector2(width, 130), icon)
            : UiKit.TextButton(card, name, labelKey, color, new Vector2(width, 130));
        b.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(x, -110), new Vector2(width, 130));
        return b;
    }
}
