/*
 * Keeps one offset, in canvas units, for how far the content is shifted up under the viewport.
 * Wheel, drag, reveal and step calls all end in ScrollTo, which clamps the offset to 0..MaxOffset
 * and places the content. Update repeats that call with the same offset, so it is pulled back when
 * the content shrinks or the viewport grows.
 */
using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// A clipped viewport over a taller content object: the wheel and a drag scroll it; it never
/// scrolls past the ends.
/// </summary>
public sealed class ScrollList : Component, IClipper, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollReveal
{
    private float offset;

    public ScreenObject? content;
    /// <summary>Canvas units per wheel notch.</summary>
    public float wheelStep = 90;

    public bool Clips => true;
    public float ScrollOffset => offset;

    public float MaxOffset
    {
        get
        {
            if (content == null) return 0;
            var view = rectTransform.Size.Y;
            var h = content.Rect.Size.Y;
            return MathF.Max(0, h - view);
        }
    }

    public void ScrollTo(float value)
    {
        offset = Math.Clamp(value, 0, MaxOffset);
        if (content != null)
        {
            // Anchors and pivot sit on the top edge, so a larger offset moves the content up.
            content.Rect.AnchorMin = new Vector2(0, 0);
            content.Rect.AnchorMax = new Vector2(1, 0);
            content.Rect.Pivot = new Vector2(0.5f, 0);
            content.Rect.AnchoredPosition = new Vector2(0, -offset);
        }
    }

    public void ScrollToEnd() => ScrollTo(float.MaxValue);

    /// <summary>Scrolls just far enough that the descendant's rectangle (from the latest layout) lies in the viewport.</summary>
    public void Reveal(ScreenObject descendant)
    {
        var view = rectTransform.WorldRect;
        var r = descendant.Rect.WorldRect;
        float k = rectTransform.WorldScale.Y == 0 ? 1 : MathF.Abs(rectTransform.WorldScale.Y);
        // World distances are divided by k to get offset units. A descendant taller than the view
        // stops at its top: with view 0–400 and item 100–600, the smaller of 200 and 100 is
        // scrolled.
        if (r.Y < view.Y) ScrollTo(offset - (view.Y - r.Y) / k);
        else if (r.Bottom > view.Bottom) ScrollTo(offset + MathF.Min(r.Bottom - view.Bottom, r.Y - view.Y) / k);
    }

    /// <summary>
    /// Returns false when the clamp left the offset unchanged, as at either end.
    /// </summary>
    public bool ScrollToward(ScreenObject from, int down)
    {
        float k = rectTransform.WorldScale.Y == 0 ? 1 : MathF.Abs(rectTransform.WorldScale.Y);
        float before = offset;
        ScrollTo(offset + down * MathF.Max(wheelStep, from.Rect.WorldRect.H / k));
        return offset != before;
    }

    /// <summary>
    /// A positive delta scrolls towards the top: 1 at offset 200 gives 110 with the default step.
    /// </summary>
    public void OnScroll(float delta) => ScrollTo(offset - delta * wheelStep);
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e)
    {
        var canvas = Host.Events.CanvasScale;
        ScrollTo(offset - e.Delta.Y / (canvas <= 0 ? 1 : canvas));
    }
    public void OnEndDrag(PointerEventData e) { }

    protected internal override void Update() => ScrollTo(offset);
}
