using SkiaSharp;

namespace WordDice.AssetGen.Drawing;

/// <summary>Path builders: smooth closed splines, mirrored silhouettes and small stock shapes.</summary>
public static class Shapes
{
    /// <summary>Closed Catmull-Rom spline through the knots, drawn as cubic segments.</summary>
    public static SKPath Smooth(IReadOnlyList<Knot> knots, float tension = 1f)
    {
        using var path = new SKPathBuilder();
        int n = knots.Count;
        if (n < 3)
        {
            return path.Detach();
        }

        var tangents = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            var prev = knots[(i + n - 1) % n];
            var next = knots[(i + 1) % n];
            tangents[i] = knots[i].Sharp
                ? SKPoint.Empty
                : new SKPoint((next.X - prev.X) * 0.5f * tension, (next.Y - prev.Y) * 0.5f * tension);
        }

        path.MoveTo(knots[0].X, knots[0].Y);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = knots[i];
            var b = knots[j];
            path.CubicTo(
                a.X + tangents[i].X / 3f, a.Y + tangents[i].Y / 3f,
                b.X - tangents[j].X / 3f, b.Y - tangents[j].Y / 3f,
                b.X, b.Y);
        }

        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// A left-right symmetric silhouette from its right half, listed top to bottom as offsets from the centre line.
    /// The first and last knots sit on the centre line.
    /// </summary>
    public static SKPath Mirrored(float centerX, IReadOnlyList<Knot> rightHalf, float tension = 1f)
    {
        var all = new List<Knot>(rightHalf.Count * 2);
        foreach (var k in rightHalf)
        {
            all.Add(k with { X = centerX + k.X });
        }

        for (int i = rightHalf.Count - 2; i >= 1; i--)
        {
            var k = rightHalf[i];
            all.Add(k with { X = centerX - k.X });
        }

        return Smooth(all, tension);
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        using var p = new SKPathBuilder();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static SKPath RoundRect(float l, float t, float r, float b, float radius)
    {
        using var p = new SKPathBuilder();
        p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return p.Detach();
    }

    /// <summary>A star with rounded-off points: <paramref name="points"/> tips between two radii.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90f)
    {
        var knots = new List<Knot>(points * 2);
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            knots.Add(new Knot(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), true));
        }

        return Smooth(knots);
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        float s = size;
        using var p = new SKPathBuilder();
        p.MoveTo(cx, cy + s * 0.9f);
        p.CubicTo(cx - s * 1.35f, cy + s * 0.05f, cx - s * 0.85f, cy - s * 1.05f, cx, cy - s * 0.4f);
        p.CubicTo(cx + s * 0.85f, cy - s * 1.05f, cx + s * 1.35f, cy + s * 0.05f, cx, cy + s * 0.9f);
        p.Close();
        return p.Detach();
    }

    /// <summary>A pointed leaf or feather from base to tip, <paramref name="width"/> at its widest.</summary>
    public static SKPath Leaf(SKPoint from, SKPoint to, float width, float bend = 0f)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        float nx = -dy / len, ny = dx / len;
        float half = width / 2f;
        var mid = new SKPoint(from.X + dx * 0.45f + nx * bend, from.Y + dy * 0.45f + ny * bend);
        using var p = new SKPathBuilder();
        p.MoveTo(from);
        p.CubicTo(from.X + nx * half, from.Y + ny * half, mid.X + nx * half * 1.25f, mid.Y + ny * half * 1.25f, to.X, to.Y);
        p.CubicTo(mid.X - nx * half * 1.25f, mid.Y - ny * half * 1.25f, from.X - nx * half, from.Y - ny * half, from.X, from.Y);
        p.Close();
        return p.Detach();
    }

    public static SKPath Polygon(params SKPoint[] pts)
    {
        using var p = new SKPathBuilder();
        p.AddPoly(pts, true);
        return p.Detach();
    }

    /// <summary>An open curve through three points (a quadratic whose middle is on the curve).</summary>
    public static SKPath Arc3(SKPoint a, SKPoint mid, SKPoint b)
    {
        var ctrl = new SKPoint(2 * mid.X - (a.X + b.X) / 2f, 2 * mid.Y - (a.Y + b.Y) / 2f);
        using var p = new SKPathBuilder();
        p.MoveTo(a);
        p.QuadTo(ctrl, b);
        return p.Detach();
    }

    /// <summary>Half width of a shape at height <paramref name="y"/> around <paramref name="centerX"/> (0 when it misses).</summary>
    public static float HalfWidthAt(SKPath shape, float y, float centerX)
    {
        using var bandShape = new SKPathBuilder();
        bandShape.AddRect(new SKRect(-10, y - 0.5f, 2000, y + 0.5f));
        using var band = bandShape.Detach();
        using var cut = shape.Op(band, SKPathOp.Intersect);
        if (cut is null || cut.IsEmpty)
        {
            return 0f;
        }

        var b = cut.Bounds;
        return MathF.Min(centerX - b.Left, b.Right - centerX);
    }
}
