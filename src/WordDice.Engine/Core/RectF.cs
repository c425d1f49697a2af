/*
 * Stores a corner and a size, and derives the far edges and centre on each read, so changing X or
 * Y moves the rectangle without resizing it. Equality compares the four floats exactly, with no
 * tolerance.
 */
using System.Numerics;

namespace WordDice.Engine.Core;

/// <summary>An axis-aligned rectangle, top-left origin, y growing downwards.</summary>
public struct RectF : IEquatable<RectF>
{
    public float X, Y, W, H;

    public RectF(float x, float y, float w, float h) { X = x; Y = y; W = w; H = h; }

    public readonly float Right => X + W;
    public readonly float Bottom => Y + H;
    public readonly Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Size => new(W, H);

    /// <summary>
    /// The right and bottom edges are excluded, so a point on the shared edge of two adjacent
    /// rectangles belongs to only one, and an empty rectangle contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;

    public readonly RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Bottom, o.Bottom);
        // Rectangles that do not overlap would give a negative size, so it is held at 0.
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public readonly bool Equals(RectF o) => X == o.X && Y == o.Y && W == o.W && H == o.H;
    public override readonly bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, W, H);
    public static bool operator ==(RectF a, RectF b) => a.Equals(b);
    public static bool operator !=(RectF a, RectF b) => !a.Equals(b);
    public override readonly string ToString() => $"({X}, {Y}, {W}, {H})";
}
