using System.Numerics;
using WordDice.Engine.Animation;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Screen;

namespace WordDice.Scenes;

/// <summary>Small builders for the widgets the scenes are made of, in the game's look.</summary>
public static class UiKit
{
    public static ScreenObject Node(ScreenObject parent, string name) => new(name, parent);

    public static ScreenObject Canvas(Scene scene, Color? background = null)
    {
        var canvas = new ScreenObject("Canvas", scene.Root);
        canvas.AddComponent(new Canvas { background = background ?? Theme.Background });
        // Where the player switched speech on, the focused control is said as the focus moves.
        canvas.AddComponent(new Menus.SpokenFocus());
        return canvas;
    }

    /// <summary>A rounded card; stretch or place it through its Rect.</summary>
    public static ScreenObject Panel(ScreenObject parent, string name, Color color, float radius = Theme.Radius, bool shadow = false)
    {
        var o = new ScreenObject(name, parent);
        o.AddComponent(new Image
        {
            color = color,
            cornerRadius = radius,
            shadowOffset = shadow ? new Vector2(0, 10) : Vector2.Zero,
        });
        return o;
    }

    /// <summary>A text; with a key it follows the interface language.</summary>
    public static Text Label(ScreenObject parent, string name, string keyOrText, float size, Color color,
        bool bold = false, TextAlign align = TextAlign.Center, bool localized = true, params object?[] args)
    {
        var o = new ScreenObject(name, parent);
        var t = o.AddComponent(new Text { text = keyOrText, fontSize = size, color = color, bold = bold, alignment = align, minFontSize = size * 0.5f });
        if (localized) LocalizedText.Bind(o, keyOrText, args);
        return t;
    }

    /// <summary>A pill button with a label; the label text is a key of the text table unless localized is false.</summary>
    public static Button TextButton(ScreenObject parent, string name, string labelKey, Color color, Vector2 size,
        Color? textColor = null, float textSize = Theme.ButtonTextSize, bool localized = true)
    {
        var o = new ScreenObject(name, parent);
        o.Rect.SizeDelta = size;
        o.AddComponent(new Image { color = color, cornerRadius = size.Y * 0.5f, shadowOffset = new Vector2(0, 8), shadowColor = new Color(0, 0, 0, 0.16f) });
        var b = o.AddComponent(new Button());
        var label = Label(o, "Label", labelKey, textSize, textColor ?? Color.White, bold: true, localized: localized);
        label.rectTransform.Stretch(24, 0, 24, 0);
        if (textColor == null) Readable(o, label);
        return b;
    }

    /// <summary>A round button with a short symbol (a letter, a digit, "?").</summary>
    public static Button RoundButton(ScreenObject parent, string name, string symbol, Color color, float diameter, Color? symbolColor = null)
    {
        var o = new ScreenObject(name, parent);
        o.Rect.SizeDelta = new Vector2(diameter, diameter);
        o.AddComponent(new Image { color = color, cornerRadius = diameter * 0.5f, shadowOffset = new Vector2(0, 6), shadowColor = new Color(0, 0, 0, 0.16f) });
        var b = o.AddComponent(new Button());
        var label = Label(o, "Label", symbol, diameter * 0.5f, symbolColor ?? Color.White, bold: true, localized: false);
        label.rectTransform.Stretch();
        if (symbolColor == null) Readable(o, label);
        return b;
    }

    /// <summary>Gives the texts and glyphs on a coloured surface the ink that reads on it, in whatever skin.</summary>
    public static ReadableInk Readable(ScreenObject surface, params Graphic[] inks)
    {
        var r = surface.GetComponent<ReadableInk>() ?? surface.AddComponent(new ReadableInk { surface = surface.GetComponent<Image>() });
        r.inks.AddRange(inks);
        return r;
    }

    /// <summary>
    /// The bubble under a text field that says a paste was cut to the field's length. It lies over
    /// whatever is below the field and lets the pointer through, so it never needs room of its own.
    /// </summary>
    public static ScreenObject CutNotice(TextInput field, float textSize = 34)
    {
        var bubble = Panel(field.gameObject, "CutNotice", Theme.Ink, Theme.RadiusSmall, shadow: true);
        bubble.GetComponent<Image>()!.raycastTarget = false;
        bubble.Rect.Place(new Vector2(0, 1), new Vector2(12, 10), new Vector2(720, textSize * 1.7f), Vector2.Zero);
        bubble.AddComponent(new DrawOnTop());
        var label = Label(bubble, "Label", "field.pasteCut", textSize, Color.White, align: TextAlign.Left, args: field.characterLimit);
        label.wrap = false;
        label.rectTransform.Stretch(24, 0, 24, 0);
        bubble.SetActive(false);
        field.cutNotice = bubble;
        return bubble;
    }

    /// <summary>A full-screen dimmed overlay with a centred card; both hidden until shown.</summary>
    public static (ScreenObject overlay, ScreenObject card) Modal(ScreenObject parent, string name, Vector2 cardSize)
    {
        var overlay = new ScreenObject(name, parent);
        overlay.Rect.Stretch();
        overlay.AddComponent(new Image { color = Theme.Dim });
        var card = Panel(overlay, "Card", Theme.Card, Theme.RadiusLarge, shadow: true);
        card.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        overlay.SetActive(false);
        return (overlay, card);
    }

    /// <summary>The "Click" state the menu buttons wait for: a quick squash and release.</summary>
    public static Animator ClickAnimation(ScreenObject o)
    {
        var anim = o.AddComponent(new Animator());
        anim.AddState("Idle", 0.25f);
        var click = anim.AddState("Click", 0.22f);
        click.Next = "Idle";
        click.Track(AnimProperty.Scale).Key(0, 1f).Key(0.08f, 0.9f).Key(0.22f, 1f);
        return anim;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
