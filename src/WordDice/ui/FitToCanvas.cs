using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Scenes;

namespace WordDice.Screen;

/// <summary>
/// Sizes and places a card: centred in its room (the canvas, or <see cref="area"/>), shrunk where it
/// would not fit with a margin on every side (a tall card on a wide window), so its buttons never sit
/// against the window's edge. With the player's size above 100 % the card grows with it, controls and
/// texts together, as far as the room's width allows; a card that then stands taller than its room
/// scrolls (the wheel over it, or the keys' focus moving to a control out of sight).
/// </summary>
public sealed class FitToCanvas : Component, IScrollHandler, IScrollReveal, IDrawable
{
    /// <summary>Canvas units kept free between the card and each edge of the canvas.</summary>
    public float margin = 60;
    /// <summary>The room the card is centred in, in canvas units; null is the whole canvas.</summary>
    public RectF? area;
    /// <summary>Canvas units per wheel notch.</summary>
    public float wheelStep = 90;
    /// <summary>The most the card grows beyond its 100 % size (a list inside must still fit the window).</summary>
    public float maxGrowth = 2;

    // Kept free at the sides of a grown card: the scroll bar's lane.
    private const float BarRoom = 40, BarWidth = 12, MinWorthScrolling = 1.15f;

    private Action<Canvas?>? onLayoutChanged;
    private UiGrowth? growth;
    private float offset;

    /// <summary>How far the card can scroll (0: it fits).</summary>
    public float MaxOffset { get; private set; }
    public float ScrollOffset => offset;

    protected override void OnEnable()
    {
        Host.Ui.LayoutChanged += onLayoutChanged ??= _ => Fit();
        offset = 0;
        Fit();
    }

    protected override void OnDisable()
    {
        if (onLayoutChanged != null) Host.Ui.LayoutChanged -= onLayoutChanged;
    }

    /// <summary>Sizes and places the card for the canvas, the room and the player's size now.</summary>
    public void Fit()
    {
        var canvas = Host.Ui.Canvas;
        var size = rectTransform.SizeDelta;
        if (canvas == null || size.X <= 0 || size.Y <= 0) return;
        var room = area ?? new RectF(0, 0, canvas.Size.X, canvas.Size.Y);
        float k0 = MathF.Max(0.1f, MathF.Min(1f, MathF.Min((room.W - 2 * margin) / size.X, (room.H - 2 * margin) / size.Y)));
        // Larger than that by the player's size, bounded by the width only: the height scrolls.
        float player = Math.Clamp(Host.Ui.TextScale, 1f, MathF.Max(1f, maxGrowth));
        float wide = (room.W - 2 * MathF.Min(margin, BarRoom)) / size.X;
        float k = MathF.Max(k0, MathF.Min(k0 * player, wide));
        // A few per cent larger is not worth scrolling for (a full-width card on the tall canvas): the texts alone grow then.
        if (k < k0 * MinWorthScrolling && size.Y * k > room.H - 2 * margin) k = k0;
        growth ??= gameObject.GetComponent<UiGrowth>() ?? gameObject.AddComponent(new UiGrowth());
        growth.factor = k / k0;
        var scale = new Vector2(k);
        if (rectTransform.Scale != scale) rectTransform.Scale = scale;
        float view = room.H - 2 * margin;
        MaxOffset = MathF.Max(0, size.Y * k - view);
        Place();
    }

    private void Place()
    {
        var canvas = Host.Ui.Canvas;
        if (canvas == null) return;
        var room = area ?? new RectF(0, 0, canvas.Size.X, canvas.Size.Y);
        offset = Math.Clamp(offset, 0, MaxOffset);
        float y = MaxOffset > 0
            ? room.Y + margin + rectTransform.SizeDelta.Y * rectTransform.Scale.Y * 0.5f - offset
            : room.Center.Y;
        // In the parent's space: the overlay over the whole canvas.
        rectTransform.Place(Vector2.Zero, new Vector2(room.Center.X, y), rectTransform.SizeDelta);
    }

    public void OnScroll(float delta)
    {
        if (MaxOffset <= 0) return;
        offset -= delta * wheelStep;
        Place();
    }

    public bool ScrollToward(ScreenObject from, int down)
    {
        if (MaxOffset <= 0) return false;
        float before = offset;
        offset += down * MathF.Max(wheelStep, from.Rect.WorldRect.H);
        Place();
        return offset != before;
    }

    /// <summary>Scrolls just far enough that the descendant (as the latest layout placed it) lies within the room's margins.</summary>
    public void Reveal(ScreenObject descendant)
    {
        var canvas = Host.Ui.Canvas;
        if (MaxOffset <= 0 || canvas == null) return;
        var room = area ?? new RectF(0, 0, canvas.Size.X, canvas.Size.Y);
        float top = room.Y + margin * 0.5f, bottom = room.Bottom - margin * 0.5f;
        var r = descendant.Rect.WorldRect;
        if (r.Y < top) offset -= top - r.Y;
        else if (r.Bottom > bottom) offset += MathF.Min(r.Bottom - bottom, r.Y - top);
        Place();
    }

    /// <summary>While the card scrolls, a bar at the room's right edge says how much more there is, and where.</summary>
    public void Draw(in DrawContext ctx)
    {
        var canvas = Host.Ui.Canvas;
        if (MaxOffset <= 0 || canvas == null) return;
        var room = area ?? new RectF(0, 0, canvas.Size.X, canvas.Size.Y);
        float span = room.H - 2 * margin, total = span + MaxOffset;
        var track = new RectF(room.Right - BarRoom * 0.5f - BarWidth * 0.5f, room.Y + margin, BarWidth, span);
        float length = MathF.Max(60, span * span / total);
        var thumb = new RectF(track.X, track.Y + (span - length) * (offset / MaxOffset), BarWidth, length);
        ctx.Renderer.FillRect(ctx.ToWindow(track), Theme.Card.WithAlpha(0.35f * ctx.Alpha), BarWidth * 0.5f * ctx.Scale);
        ctx.Renderer.FillRect(ctx.ToWindow(thumb), Theme.Card.WithAlpha(ctx.Alpha), BarWidth * 0.5f * ctx.Scale);
    }
}
