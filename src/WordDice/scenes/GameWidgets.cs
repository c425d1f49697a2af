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

    /// <summary>A round button in the bar with a drawn icon (or a symbol when icon is null).</summary>
    public static Button IconButton(ScreenObject parent, string name, Icon.Shape? icon, string symbol, Color color, float d)
    {
        var b = UiKit.RoundButton(parent, name, icon == null ? symbol : "", color, d);
        b.highlightedTint = new Color(1.08f, 1.08f, 1.08f, 1f);
        if (icon is { } shape)
        {
            var glyph = new ScreenObject("Icon", b.gameObject);
            glyph.Rect.Stretch(d * 0.2f, d * 0.2f, d * 0.2f, d * 0.2f);
            glyph.AddComponent(new Icon { shape = shape, color = Color.White, hole = color });
        }
        UiKit.ClickAnimation(b.gameObject);
        b.onClick.AddListener(() => b.gameObject.GetComponent<Engine.Animation.Animator>()?.Play("Click"));
        return b;
    }

    /// <summary>A dimmed modal with a card, a title and a close control at the top right.</summary>
    public static (ScreenObject overlay, ScreenObject card) Dialog(ScreenObject parent, string name, string titleKey, Vector2 size, bool closable = true)
    {
        var (overlay, card) = UiKit.Modal(parent, name, size);
        var title = UiKit.Label(card, "Title", titleKey, Theme.HeadingSize, Theme.Ink, bold: true);
        title.rectTransform.Place(V(0.5f, 0), V(0, 90), V(size.X - 220, 110));
        if (closable)
        {
            var close = IconButton(card, "CloseButton", Icon.Shape.Close, "", Theme.InkSoft, 84);
            close.rectTransform.Place(V(1, 0), V(-80, 80), V(84, 84));
            close.onClick.AddListener(() => overlay.SetActive(false));
        }
        return (overlay, card);
    }

    /// <summary>A short message card (rejections, notices); not a pointer target, any tap passes on.</summary>
    public static ScreenObject Toast(ScreenObject parent, string name, string textKey, Color accent, Vector2 size)
    {
        var o = UiKit.Panel(parent, name, Theme.Ink, Theme.Radius, shadow: true);
        var image = o.GetComponent<Image>()!;
        image.raycastTarget = false;
        image.color = Theme.Ink.WithAlpha(0.94f);
        o.Rect.SizeDelta = size;
        var bar = UiKit.Panel(o, "Accent", accent, 8);
        bar.GetComponent<Image>()!.raycastTarget = false;
        bar.Rect.Place(V(0, 0.5f), V(36, 0), V(16, size.Y - 60));
        var text = UiKit.Label(o, "Message", textKey, Theme.BodySize, Color.White, bold: true);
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
