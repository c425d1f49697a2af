/*
 * Draws filled, stroked and shaded shapes on a canvas the caller supplies, keeping no state
 * between calls. The SKPathBuilder overloads snapshot the builder into a temporary path and
 * forward to the SKPath versions, so builder and path stay the caller's to dispose. Shade and Tube
 * layer several passes whose order matters, take their darker and lighter tones from Tint, and use
 * Stroke for the inked edge. Wherever a method clips or moves the canvas, it restores it before
 * returning.
 */
using SkiaSharp;

namespace WordDice.AssetGen.Drawing;

/// <summary>The house brush: soft-shaded fills with an inked outline, plus plain fills and strokes.</summary>
public static class Ink
{
    public const float Outline = 7f;

    /// <summary>
    /// Fills <paramref name="path"/> with a top-left lit gradient, a soft core shadow along the lower right,
    /// an optional glossy highlight, then inks the outline.
    /// </summary>
    public static void Shade(SKCanvas c, SKPath path, SKColor color, float outline = Outline, bool gloss = true)
    {
        var b = path.Bounds;
        // The longer side scales the gradient, shadow and blurs, while the outline keeps its given
        // width. At 200 px the gradient radius is 170, the shadow shifts 14 px left and 18 px up,
        // and its blur is 10.
        float size = MathF.Max(b.Width, b.Height);
        c.Save();
        // The clip holds the blurred passes inside the shape. Without it the inverse-filled shadow
        // below would flood the whole canvas.
        c.ClipPath(path, SKClipOperation.Intersect, true);

        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            fill.Shader = SKShader.CreateRadialGradient(
                new SKPoint(b.Left + b.Width * 0.38f, b.Top + b.Height * 0.3f),
                size * 0.85f,
                new[] { Tint.Lighten(color, 0.28f), color, Tint.Darken(color, 0.12f) },
                new[] { 0f, 0.55f, 1f },
                SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }

        // Core shadow: everything outside the shape nudged up-left, blurred, leaves a crescent on the lower right.
        using (var shadowShape = new SKPath(path))
        {
            // Offset and FillType change the path in place, so they act on a copy and leave the
            // caller's path alone for the outline.
            shadowShape.Offset(-size * 0.07f, -size * 0.09f);
            shadowShape.FillType = SKPathFillType.InverseWinding;
            using var shadow = new SKPaint
            {
                IsAntialias = true,
                Color = Tint.Darken(color, 0.45f).WithAlpha(110),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(2f, size * 0.05f)),
            };
            c.DrawPath(shadowShape, shadow);
        }

        if (gloss)
        {
            using var hi = new SKPaint
            {
                IsAntialias = true,
                Color = SKColors.White.WithAlpha(120),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1.5f, size * 0.025f)),
            };
            // The spot is placed by the bounding box, at 30% across and 20% down. On a hollow or
            // slanted shape that point may lie outside, and the clip then hides it.
            float hx = b.Left + b.Width * 0.3f, hy = b.Top + b.Height * 0.2f;
            c.DrawOval(new SKRect(hx - b.Width * 0.1f, hy - b.Height * 0.05f, hx + b.Width * 0.1f, hy + b.Height * 0.05f), hi);
        }

        // The clip must go before the outline is drawn, or the outer half of the stroke would be
        // cut away. With the default width, 3.5 px lie outside the path; a width of zero or less
        // draws no outline.
        c.Restore();
        if (outline > 0)
        {
            Stroke(c, path, Tint.Ink(color), outline);
        }
    }

    public static void Shade(SKCanvas c, SKPathBuilder shape, SKColor color, float outline = Outline, bool gloss = true)
    {
        using var path = shape.Snapshot();
        Shade(c, path, color, outline, gloss);
    }

    public static void Fill(SKCanvas c, SKPathBuilder shape, SKColor color)
    {
        using var path = shape.Snapshot();
        Fill(c, path, color);
    }

    public static void Stroke(SKCanvas c, SKPathBuilder shape, SKColor color, float width)
    {
        using var path = shape.Snapshot();
        Stroke(c, path, color, width);
    }

    public static void Tube(SKCanvas c, SKPathBuilder shape, SKColor color, float width)
    {
        using var path = shape.Snapshot();
        Tube(c, path, color, width);
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };
        c.DrawPath(path, p);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        // Round caps reach half the width past the ends of an open path: a 10 px line from x = 0
        // to 100 covers -5 to 105.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = color,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        c.DrawPath(path, p);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(x0, y0);
        path.LineTo(x1, y1);
        Stroke(c, path, color, width);
    }

    /// <summary>A thick stroked curve with an inked edge: dark wide stroke, coloured narrow stroke on top.</summary>
    public static void Tube(SKCanvas c, SKPath path, SKColor color, float width)
    {
        // The wider dark stroke must come first, since the coloured one covers all but 3.5 px of
        // it on either side.
        Stroke(c, path, Tint.Ink(color), width + Outline);
        Stroke(c, path, color, width);
        using var hi = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = Tint.Lighten(color, 0.45f).WithAlpha(150),
            StrokeWidth = MathF.Max(1.5f, width * 0.28f),
            StrokeCap = SKStrokeCap.Round,
        };
        c.Save();
        // Moving the canvas shifts the highlight without touching the path. For a width of 20 it
        // is 5.6 px wide, 3 px left and 3.6 px up, which keeps it within the coloured stroke.
        c.Translate(-width * 0.15f, -width * 0.18f);
        c.DrawPath(path, hi);
        c.Restore();
    }

    /// <summary>A soft round blush or glow.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float rx, float ry, SKColor color, float blur)
    {
        // The blur spreads past rx and ry, so the visible glow is larger than the oval given.
        using var p = new SKPaint { IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), p);
    }

    /// <summary>Draws <paramref name="draw"/> clipped to <paramref name="clip"/>.</summary>
    public static void Inside(SKCanvas c, SKPath clip, Action draw)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        // The callback must draw on this same canvas for the clip to apply, and must balance its
        // own saves so that Restore below undoes the right one.
        draw();
        c.Restore();
    }

    /// <summary>A four-pointed twinkle, used for sparkles and eye shines.</summary>
    public static void Twinkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var p = new SKPathBuilder();
        // Using the centre as control point for all four curves pinches the sides inward. With r =
        // 20, the curve from the top tip to the right tip passes only 5 px right of and 5 px above
        // the centre.
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx, cy, cx + r, cy);
        p.QuadTo(cx, cy, cx, cy + r);
        p.QuadTo(cx, cy, cx - r, cy);
        p.QuadTo(cx, cy, cx, cy - r);
        p.Close();
        Fill(c, p, color);
    }
}
