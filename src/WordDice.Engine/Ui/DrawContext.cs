using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>What a widget needs to draw itself: the renderer, the canvas mapping and the group alpha.</summary>
public struct DrawContext
{
    public IRenderer Renderer;
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale;
    /// <summary>Window position of the canvas origin.</summary>
    public Vector2 Offset;
    /// <summary>The product of the group opacities above the widget.</summary>
    public float Alpha;

    public readonly RectF ToWindow(RectF r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.W * Scale, r.H * Scale);
    public readonly Vector2 ToWindow(Vector2 p) => Offset + p * Scale;
}
