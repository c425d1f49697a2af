using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Screen;

namespace WordDice.Scenes;

/// <summary>Widgets of the game scene built from the common kit: icon buttons, cards with a title, toasts, switches.</summary>
internal static class GameWidgets
{
    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Places an object by its centre, measured from the parent's top-left corner.</summary>
    public static ScreenObject At(this ScreenObject o, float x, float y, float w, float h)
    {
        o.Rect.Place(Vector2.Zero, V(x, y), V(w, h));
        return o;
    }

    /// <summary>
    /// A round button with a white glyph: the glyph picture <paramref name="glyph"/> on a round button
    /// picture that follows the skin. Without the pictures it falls back to a flat disc with the drawn
    /// icon (or the symbol when icon is null).
    /// </summary>
    public static Button IconButton(ScreenObject parent, string name, Icon.Shape? icon, string glyph, Color color, float d, string symbol = "")
    {
        var probe = parent.Host?.Resources.LoadSprite(Menus.SkinLoader.DefaultFolder + glyph);
        var b = UiKit.RoundButton(parent, name, probe == null && icon == null ? symbol : "", color, d);
        var disc = b.gameObject;
        if (probe != null)
        {
            GameSkin.Pill(disc, GameSkin.ButtonSprite(color));
            // The button pictures have a lip at the bottom: the glyph sits on the face above it.
            var g = new ScreenObject("Icon", disc);
            g.Rect.Stretch(d * 0.24f, d * 0.2f, d * 0.24f, d * 0.28f);
            GameSkin.Glyph(g.AddComponent(new Image { color = Color.White, raycastTarget = false }), glyph);
        }
        else if (icon is { } shape)
        {
            var g = new ScreenObject("Icon", disc);
            g.Rect.Stretch(d * 0.2f, d * 0.2f, d * 0.2f, d * 0.2f);
            g.AddComponent(new Icon { shape = shape, color = Color.White, hole = color });
        }
        UiKit.ClickAnimation(b.gameObject);
        b.onClick.AddListener(() => b.gameObject.GetComponent<Engine.Animation.Animator>()?.Play("Click"));
        return b;
    }

    /// <summary>A dimmed modal with a card, a title and a close control at the top right.</summary>
    public static (ScreenObject overlay, ScreenObject card) Dialog(ScreenObject parent, string name, string titleKey, Vector2 size, bool closable = true)
    {
        var (overlay, card) = UiKit.Modal(parent, name, size);
        card.AddComponent(new FitToCanvas());
        GameSkin.Panel(card);
        var title = UiKit.Label(card, "Title", titleKey, Theme.HeadingSize, Theme.Ink, bold: true);
        // One line, clear of the close control on the right (and as far in on the left to stay centred).
        title.rectTransform.Place(V(0.5f, 0), V(0, 90), V(size.X - (closable ? 300 : 160), 110));
        title.wrap = false;
        if (closable)
        {
            var close = CloseButton(card);
            close.rectTransform.Place(V(1, 0), V(-80, 80), V(84, 84));
            close.onClick.AddListener(() => overlay.SetActive(false));
            Menus.EscapeClosable.Mark(overlay, close);
        }
        return (overlay, card);
    }

    /// <summary>The close control of a dialog: a drawn cross on a round secondary button.</summary>
    private static Button CloseButton(ScreenObject card)
    {
        var b = UiKit.RoundButton(card, "CloseButton", "", Theme.InkSoft, 84);
        bool skinned = GameSkin.Pill(b.gameObject, "ButtonSecondary");
        var g = new ScreenObject("Icon", b.gameObject);
        g.Rect.Stretch(84 * 0.24f, 84 * (skinned ? 0.2f : 0.24f), 84 * 0.24f, 84 * (skinned ? 0.28f : 0.24f));
        g.AddComponent(new Icon { shape = Icon.Shape.Close, color = Color.White });
        UiKit.ClickAnimation(b.gameObject);
        b.onClick.AddListener(() => b.gameObject.GetComponent<Engine.Animation.Animator>()?.Play("Click"));
        return b;
    }

    /// <summary>A text button drawn with the button picture for its colour (a flat pill without it).</summary>
    public static Button SkinnedButton(ScreenObject parent, string name, string labelKey, Color color, Vector2 size, float textSize = Theme.ButtonTextSize)
    {
        var b = UiKit.TextButton(parent, name, labelKey, color, size, textSize: textSize);
        PillLabel(b, GameSkin.Pill(b.gameObject, GameSkin.ButtonSprite(color)));
        // A pill's label stays on one line; a long translation shrinks instead of wrapping.
        var label = b.gameObject.Find("Label")?.GetComponent<Text>();
        if (label != null) label.wrap = false;
        return b;
    }

    /// <summary>
    /// Fades the button's picture and label together while it cannot be used; with a look, shows the
    /// skin's flat disabled pill instead (the same for every button of the screen).
    /// </summary>
    public static Button ShowUsable(Button b, GameLook? look = null)
    {
        b.disabledTint = look == null ? UsableLook.Faded : Color.White;
        b.gameObject.AddComponent(new UsableLook
        {
            button = b,
            label = b.gameObject.Find("Label")?.GetComponent<Text>(),
            disabledFill = look?.DisabledFill ?? Color.Clear,
        });
        return b;
    }

    /// <summary>Lifts a pill's label onto the face of its picture, above the picture's lower lip.</summary>
    public static void PillLabel(Button b, bool skinned)
    {
        if (!skinned) return;
        var label = b.gameObject.Find("Label");
        float h = b.rectTransform.SizeDelta.Y;
        label?.Rect.Stretch(h * 0.3f, 0, h * 0.3f, h * 0.06f);
    }

    /// <summary>A short message card (rejections, notices); not a pointer target, any tap passes on.</summary>
    public static ScreenObject Toast(ScreenObject parent, string name, string textKey, Color accent, Vector2 size)
    {
        var o = UiKit.Panel(parent, name, Theme.Ink, Theme.Radius, shadow: true);
        var image = o.GetComponent<Image>()!;
        image.raycastTarget = false;
        image.color = Theme.Ink.WithAlpha(0.94f);
        o.Rect.SizeDelta = size;
        // On the light card picture the message is written in ink; on the flat dark card in white.
        var ink = GameSkin.Panel(o, Theme.Radius) ? Theme.Ink : Color.White;
        var bar = UiKit.Panel(o, "Accent", accent, 8);
        bar.GetComponent<Image>()!.raycastTarget = false;
        bar.Rect.Place(V(0, 0.5f), V(36, 0), V(16, size.Y - 60));
        var text = UiKit.Label(o, "Message", textKey, Theme.BodySize, ink, bold: true);
        text.rectTransform.Stretch(80, 20, 40, 20);
        o.SetActive(false);
        return o;
    }

    /// <summary>An on/off switch: a track and a knob; the "On" child is the lit state.</summary>
    public static (Button button, ScreenObject on) Switch(ScreenObject parent, string name)
    {
        var o = UiKit.Panel(parent, name, Theme.SquareEdge, 40);
        o.Rect.SizeDelta = V(150, 80);
        var b = o.AddComponent(new Button());
        var offKnob = UiKit.Panel(o, "Knob", Color.White, 32);
        offKnob.GetComponent<Image>()!.raycastTarget = false;
        offKnob.Rect.Place(V(0, 0.5f), V(40, 0), V(64, 64));
        var on = UiKit.Panel(o, "On", Theme.Good, 40);
        on.GetComponent<Image>()!.raycastTarget = false;
        on.Rect.Stretch();
        var onKnob = UiKit.Panel(on, "Knob", Color.White, 32);
        onKnob.GetComponent<Image>()!.raycastTarget = false;
        onKnob.Rect.Place(V(1, 0.5f), V(-40, 0), V(64, 64));
        on.SetActive(false);
        return (b, on);
    }

    /// <summary>A text row label at the left of a card row.</summary>
    public static Text RowLabel(ScreenObject card, string name, string key, float y, float width = 440)
    {
        var t = UiKit.Label(card, name, key, Theme.BodySize, Theme.Ink, bold: true, align: TextAlign.Left);
        t.rectTransform.Place(V(0, 0), V(70 + width * 0.5f, y), V(width, 90));
        return t;
    }
}
