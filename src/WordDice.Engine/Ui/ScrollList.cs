/*
 * Wheel, drag and direct requests all go through ScrollTo, which clamps the one stored offset and
 * moves the content by it. Update reapplies that offset, so content that shrinks pulls it back
 * into range.
 */
using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// A clipped viewport over a taller content object: the wheel and a drag scroll it; it never
/// scrolls past the ends.
/// </summary>
public sealed class ScrollList : Component, IClipper, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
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
            // Content 800 high in a 500 view gives 300; content that fits gives 0.
            return MathF.Max(0, h - view);
        }
    }

    public void ScrollTo(float value)
    {
        offset = Math.Clamp(value, 0, MaxOffset);
        if (content != null)
        {
            // Stretches the content across the width and pins its top edge, so a negative y moves
            // it up.
            content.Rect.AnchorMin = new Vector2(0, 0);
            content.Rect.AnchorMax = new Vector2(1, 0);
            content.Rect.Pivot = new Vector2(0.5f, 0);
            content.Rect.AnchoredPosition = new Vector2(0, -offset);
        }
    }

    public void ScrollToEnd() => ScrollTo(float.MaxValue);

    /// <summary>
    /// A positive delta scrolls towards the top: offset 200 becomes 110 at the default step.
    /// </summary>
    public void OnScroll(float delta) => ScrollTo(offset - delta * wheelStep);
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e)
    {
        // Delta is in window pixels: 20 pixels at scale 2 scroll 10 canvas units.
        var canvas = Host.Events.CanvasScale;
        ScrollTo(offset - e.Delta.Y / (canvas <= 0 ? 1 : canvas));
    }
    public void OnEndDrag(PointerEventData e) { }

    protected internal override void Update() => ScrollTo(offset);
}
