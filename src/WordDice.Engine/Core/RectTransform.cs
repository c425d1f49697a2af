using System.Numerics;

namespace WordDice.Engine.Core;

/// <summary>
/// The rectangle of a screen object inside its parent, in canvas units (y grows downwards).
/// Anchors are fractions of the parent's rectangle; the pivot is a fraction of the own rectangle;
/// the anchored position is the pivot's offset from the anchor reference point.
/// </summary>
public sealed class RectTransform
{
    public ScreenObject Owner { get; }

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    /// <summary>Size added to the anchored span; with equal anchors it is the size itself.</summary>
    public Vector2 SizeDelta = new(100, 100);
    /// <summary>Scale about the pivot; children are scaled with it.</summary>
    public Vector2 Scale = Vector2.One;
    /// <summary>Rotation in degrees about the pivot; drawing only.</summary>
    public float Rotation;
    /// <summary>An offset that animations add on top of the anchored position.</summary>
    public Vector2 AnimationOffset;

    /// <summary>The rectangle in canvas units from the latest layout pass (scale applied).</summary>
    public RectF WorldRect;
    /// <summary>The accumulated scale from the latest layout pass.</summary>
    public Vector2 WorldScale = Vector2.One;
    /// <summary>The pivot's canvas position from the latest layout pass.</summary>
    public Vector2 WorldPivot;

    internal RectTransform(ScreenObject owner) => Owner = owner;

    /// <summary>The unscaled size this rectangle has inside a parent of the given size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>Size of the own rectangle from the latest layout pass, before scaling.</summary>
    public Vector2 Size => WorldScale.X == 0 || WorldScale.Y == 0
        ? Vector2.Zero
        : new Vector2(WorldRect.W / MathF.Abs(WorldScale.X), WorldRect.H / MathF.Abs(WorldScale.Y));

    /// <summary>World position: the pivot in canvas units.</summary>
    public Vector2 Position => WorldPivot;

    /// <summary>Sets anchors to one point and the size and anchored position directly.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent with the given margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>
    /// Lays this rectangle out in a parent whose unscaled rectangle starts at parentOrigin (canvas units,
    /// already transformed) with the parent's accumulated scale.
    /// </summary>
    internal void Layout(RectF parentRect, Vector2 parentScale)
    {
        var parentSize = new Vector2(
            parentScale.X == 0 ? 0 : parentRect.W / MathF.Abs(parentScale.X),
            parentScale.Y == 0 ? 0 : parentRect.H / MathF.Abs(parentScale.Y));
        var size = SizeIn(parentSize);
        var anchorRef = parentSize * AnchorMin + (AnchorMax - AnchorMin) * parentSize * Pivot;
        var pivotLocal = anchorRef + AnchoredPosition + AnimationOffset;
        var pivotWorld = LocalOrigin(parentRect, parentScale) + pivotLocal * parentScale;
        var scale = parentScale * Scale;
        var sizeWorld = size * scale;
        WorldPivot = pivotWorld;
        WorldScale = scale;
        // A mirrored (negative) scale flips the rectangle about the pivot.
        float x0 = pivotWorld.X - Pivot.X * sizeWorld.X, y0 = pivotWorld.Y - Pivot.Y * sizeWorld.Y;
        WorldRect = new RectF(MathF.Min(x0, x0 + sizeWorld.X), MathF.Min(y0, y0 + sizeWorld.Y),
            MathF.Abs(sizeWorld.X), MathF.Abs(sizeWorld.Y));
    }

    /// <summary>Where a parent's local (0, 0) lies: its top-left corner, or the far edge along a mirrored axis.</summary>
    private static Vector2 LocalOrigin(RectF parentRect, Vector2 parentScale) =>
        new(parentScale.X < 0 ? parentRect.Right : parentRect.X, parentScale.Y < 0 ? parentRect.Bottom : parentRect.Y);

    /// <summary>Converts a canvas position into this object's parent's anchored-position space.</summary>
    public Vector2 WorldToAnchored(Vector2 world)
    {
        var parent = Owner.Parent?.Rect;
        if (parent == null) return world;
        var ps = parent.WorldScale;
        var parentSize = parent.Size;
        var anchorRef = parentSize * AnchorMin + (AnchorMax - AnchorMin) * parentSize * Pivot;
        var origin = LocalOrigin(parent.WorldRect, ps);
        var local = new Vector2(
            ps.X == 0 ? 0 : (world.X - origin.X) / ps.X,
            ps.Y == 0 ? 0 : (world.Y - origin.Y) / ps.Y);
        return local - anchorRef - AnimationOffset;
    }
}
