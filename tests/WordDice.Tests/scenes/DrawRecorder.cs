using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;

namespace WordDice.Tests.Scenes;

/// <summary>
/// A renderer that keeps every primitive of one frame in drawing order, so a test can work out what
/// colour lies under any text: the flat shapes' own colours and, for pictures, the average colour of
/// the part of the sprite the text covers.
/// </summary>
internal sealed class DrawRecorder : IRenderer
{
    private static readonly ApproximateTextMeasurer Measurer = new();

    public sealed record Shape(RectF Rect, float Radius, Color Color, Sprite? Sprite, bool Circle);
    public sealed record Line(string Text, RectF Box, float Size, Color Color, int Above, RectF Clip);

    public readonly List<Shape> Shapes = new();
    public readonly List<Line> Lines = new();
    private readonly Stack<RectF> clips = new();

    public Vector2 Measure(string text, float fontSize, bool bold) => Measurer.Measure(text, fontSize, bold);
    public void FillRect(RectF rect, Color color, float cornerRadius) => Shapes.Add(new Shape(rect, cornerRadius, color, null, false));
    public void StrokeRect(RectF rect, Color color, float cornerRadius, float thickness) { }
    public void FillCircle(Vector2 center, float radius, Color color) =>
        Shapes.Add(new Shape(new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), radius, color, null, true));
    public void DrawSprite(Sprite sprite, RectF dest, Color tint, float rotation, Vector2 origin) => Shapes.Add(new Shape(dest, 0, tint, sprite, false));

    public void DrawText(string text, Vector2 position, float size, Color color, bool bold, float rotation, Vector2 origin)
    {
        var w = Measurer.Measure(text, size, bold).X;
        // The glyphs' body: the line box less its leading.
        var box = new RectF(position.X, position.Y + size * 0.25f, w, size * 0.75f);
        Lines.Add(new Line(text, box, size, color, Shapes.Count, clips.Count > 0 ? clips.Peek() : new RectF(-1e6f, -1e6f, 2e6f, 2e6f)));
    }

    public void PushClip(RectF rect) => clips.Push(clips.Count > 0 ? clips.Peek().Intersect(rect) : rect);
    public void PopClip() => clips.Pop();

    /// <summary>The opaque colour under a point of a line, from everything drawn before it over the canvas background.</summary>
    public Color Behind(Line line, Vector2 p, Color canvas)
    {
        var c = canvas;
        for (int i = 0; i < line.Above; i++)
        {
            var s = Shapes[i];
            if (!Covers(s, p)) continue;
            c = ColourOf(s, line.Box).Over(c);
        }
        return c;
    }

    /// <summary>Whether something drawn after the line, at least half opaque, lies over the point.</summary>
    public bool CoveredLater(Line line, Vector2 p)
    {
        for (int i = line.Above; i < Shapes.Count; i++)
            if (Shapes[i].Color.a >= 0.5f && Covers(Shapes[i], p) && (Shapes[i].Sprite == null || Shapes[i].Sprite!.AverageColor.a >= 0.5f)) return true;
        return false;
    }

    private static bool Covers(Shape s, Vector2 p)
    {
        var r = s.Rect;
        if (p.X < r.X || p.Y < r.Y || p.X > r.Right || p.Y > r.Bottom) return false;
        float radius = MathF.Min(s.Radius, MathF.Min(r.W, r.H) * 0.5f);
        if (radius <= 0.5f) return true;
        // Outside a rounded corner's arc the shape leaves the point uncovered.
        float cx = MathF.Max(r.X + radius, MathF.Min(p.X, r.Right - radius)), cy = MathF.Max(r.Y + radius, MathF.Min(p.Y, r.Bottom - radius));
        return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= radius * radius;
    }

    private static Color ColourOf(Shape s, RectF textBox)
    {
        if (s.Sprite == null) return s.Color;
        // The part of the sprite under the text, mapped from window pixels into its source.
        var src = s.Sprite.Source;
        var d = s.Rect;
        var under = textBox.Intersect(d);
        if (under.W <= 0 || under.H <= 0 || d.W <= 0 || d.H <= 0) under = d;
        var region = new RectF(src.X + (under.X - d.X) / d.W * src.W, src.Y + (under.Y - d.Y) / d.H * src.H,
            MathF.Max(1, under.W / d.W * src.W), MathF.Max(1, under.H / d.H * src.H));
        var avg = s.Sprite.Average(region);
        var tint = s.Color;
        return new Color(Math.Clamp(avg.r * tint.r, 0, 1), Math.Clamp(avg.g * tint.g, 0, 1), Math.Clamp(avg.b * tint.b, 0, 1), avg.a * tint.a);
    }
}
