using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Scenes;

/// <summary>
/// The menu's own small pieces: drawn icons (the font has no pictograms), the on/off switch, the
/// panel cards with a heading and a close button. Everything is flat shapes in the theme's colours.
/// </summary>
public static class MenuWidgets
{
    public static readonly Color SwitchOff = Color.FromHex("#CFC6B4");
    public static readonly Color Divider = Color.FromHex("#EDE5D6");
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
        var heading = UiKit.Label(card, "Heading", headingKey, Theme.HeadingSize, Theme.Ink, bold: true);
        heading.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(size.X - 120, 100));
        Shape(card, "Rule", Divider, 3, new Vector2(0.5f, 0), new Vector2(0, 165), new Vector2(size.X - 120, 6));
        return (overlay, card);
    }

    /// <summary>A wide pill button at the bottom of a card.</summary>
    public static Button CardButton(ScreenObject card, string name, string labelKey, Color color, float x = 0, float width = 520)
    {
        var b = UiKit.TextButton(card, name, labelKey, color, new Vector2(width, 130));
        b.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(x, -110), new Vector2(width, 130));
        return b;
    }
}
