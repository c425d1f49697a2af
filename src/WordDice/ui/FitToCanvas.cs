using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// Shrinks a card that would not fit the canvas with a margin on every side (a tall card on a wide
/// window), so its buttons never sit against the window's edge. Never enlarges it.
/// </summary>
public sealed class FitToCanvas : Component
{
    /// <summary>Canvas units kept free between the card and each edge of the canvas.</summary>
    public float margin = 60;

    private Action<Canvas?>? onLayoutChanged;

    protected override void OnEnable()
    {
        Host.Ui.LayoutChanged += onLayoutChanged ??= _ => Fit();
        Fit();
    }

    protected override void OnDisable()
    {
        if (onLayoutChanged != null) Host.Ui.LayoutChanged -= onLayoutChanged;
    }

    private void Fit()
    {
        var canvas = Host.Ui.Canvas;
        var size = rectTransform.SizeDelta;
        if (canvas == null || size.X <= 0 || size.Y <= 0) return;
        float k = MathF.Min(1f, MathF.Min((canvas.Size.X - 2 * margin) / size.X, (canvas.Size.Y - 2 * margin) / size.Y));
        var scale = new Vector2(MathF.Max(0.1f, k));
        if (rectTransform.Scale != scale) rectTransform.Scale = scale;
    }
}
