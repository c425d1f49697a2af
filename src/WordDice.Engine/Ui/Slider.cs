using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// A horizontal slider. Setting <see cref="value"/> to a different value runs the change listeners,
/// as a drag does; <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public sealed class Slider : Selectable, IHitTarget, IDrawable, IDragHandler, IBeginDragHandler
{
    private float current;

    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public Color trackColor = new(0.82f, 0.8f, 0.76f, 1f);
    public Color fillColor = new(0.25f, 0.55f, 0.85f, 1f);
    public Color handleColor = Color.White;
    public UiEvent<float> onValueChanged { get; } = new();
    /// <summary>Runs when the pointer lets go after pressing or dragging the slider: where a value dragged across many frames is kept.</summary>
    public UiEvent<float> onRelease { get; } = new();

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>
    /// Bounds that are equal or reversed give 0, which also avoids dividing by zero. With bounds 10
    /// and 20, a current of 15 gives 0.5.
    /// </summary>
    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0;

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>How far one arrow key moves the value; 0 moves a tenth of the range (one for whole numbers).</summary>
    public float keyStep;

    /// <summary>Moves the value one key step up (1) or down (−1) and keeps it, as letting go of a drag does.</summary>
    public void StepBy(int direction)
    {
        if (!IsInteractable()) return;
        float step = keyStep > 0 ? keyStep : wholeNumbers ? 1f : (maxValue - minValue) / 10f;
        float before = current;
        value = current + direction * step;
        if (current != before) onRelease.Invoke(current);
    }

    private void Set(float v, bool notify)
    {
        // The bounds are put in order first, because Math.Clamp throws when its minimum is above
        // its maximum.
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers) v = MathF.Round(v);
        // A listener that assigns the same value back stops here, so it does not set off another
        // round of calls.
        if (v == current) return;
        current = v;
        if (notify) onValueChanged.Invoke(v);
    }

    private void SetFromPointer(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var r = rectTransform.WorldRect;
        float inset = r.H * 0.5f;
        // The usable travel leaves half the height free at both ends. With W 200 and H 20 the
        // travel is 180, so a pointer 100 from the left gives (100 - 10) / 180 = 0.5.
        float u = r.W - 2 * inset <= 0 ? 0 : (e.CanvasPosition.X - r.X - inset) / (r.W - 2 * inset);
        value = minValue + Math.Clamp(u, 0, 1) * (maxValue - minValue);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        bool pressed = IsPressed;
        base.OnPointerUp(e);
        if (pressed) onRelease.Invoke(current);
    }

    public void OnBeginDrag(PointerEventData e) => SetFromPointer(e);
    public void OnDrag(PointerEventData e) => SetFromPointer(e);

    public void Draw(in DrawContext ctx)
    {
        var r = ctx.ToWindow(rectTransform.WorldRect);
        float a = ctx.Alpha * (IsInteractable() ? 1f : 0.45f);
        float h = r.H * 0.32f;
        float inset = r.H * 0.5f;
        // The track reaches h / 2 past the knob's two end positions, leaving room for its rounded
        // ends.
        var track = new RectF(r.X + inset - h * 0.5f, r.Y + (r.H - h) * 0.5f, r.W - 2 * inset + h, h);
        ctx.Renderer.FillRect(track, trackColor.WithAlpha(trackColor.a * a), h * 0.5f);
        float x = r.X + inset + (r.W - 2 * inset) * normalizedValue;
        var fill = new RectF(track.X, track.Y, x - track.X, h);
        if (fill.W > 0) ctx.Renderer.FillRect(fill, fillColor.WithAlpha(fillColor.a * a), h * 0.5f);
        bool live = IsInteractable();
        float knob = r.H * 0.42f * (live && IsPressed ? 1.12f : 1f);
        // Hover and press ring the knob in the fill colour, so the slider answers the pointer in every skin.
        if (live && (IsHovered || IsPressed))
            ctx.Renderer.FillCircle(new Vector2(x, r.Y + r.H * 0.5f), knob * 1.5f, fillColor.WithAlpha(fillColor.a * a * (IsPressed ? 0.4f : 0.28f)));
        ctx.Renderer.FillCircle(new Vector2(x, r.Y + r.H * 0.5f + 2), knob, new Color(0, 0, 0, 0.2f * a));
        ctx.Renderer.FillCircle(new Vector2(x, r.Y + r.H * 0.5f), knob, handleColor.WithAlpha(handleColor.a * a));
        ctx.Renderer.FillCircle(new Vector2(x, r.Y + r.H * 0.5f), knob * 0.45f, fillColor.WithAlpha(fillColor.a * a));
    }
}
