using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// A ring of colour around a text, drawn by the text's parent before the text itself, so any fill
/// colour (the four points colours include a bright yellow and a deep red) reads on the card. It
/// lives on the parent, not the text's own object, and is no Text itself: lookups of the text
/// under the card still find the text.
/// </summary>
public sealed class TextOutline : Component, IDrawable
{
    // Eight directions around the glyphs, unit length.
    private static readonly Vector2[] Around =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    public Text source = null!;
    public Color color = Color.Black;
    /// <summary>The ring's width in canvas units at the text's own size.</summary>
    public float width = 6;

    public void Draw(in DrawContext ctx)
    {
        if (source == null || !source.gameObject.ActiveSelf || !source.enabled || source.text.Length == 0) return;
        var c = color;
        c.a *= ctx.Alpha;
        if (c.a <= 0.001f) return;
        var rt = source.rectTransform;
        var lines = source.Lines;
        float size = source.RenderedFontSize;
        var r = ctx.ToWindow(rt.WorldRect);
        float k = ctx.Scale * rt.WorldScale.Y;
        float px = size * k;
        float lineH = size * source.lineSpacing * k;
        float blockH = lines.Count * lineH;
        int col = (int)source.alignment % 3, row = (int)source.alignment / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.H - blockH) * 0.5f, _ => r.Bottom - blockH };
        var pivot = new Vector2(r.X + r.W * rt.Pivot.X, r.Y + r.H * rt.Pivot.Y);
        float ring = width * k;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = Host.TextMeasurer.Measure(line, size, source.bold).X * k;
            float x = col switch { 0 => r.X, 1 => r.X + (r.W - w) * 0.5f, _ => r.Right - w };
            // The same placement the text uses, so the ring sits evenly round its glyphs.
            float ly = y + i * lineH + (lineH - px * 1.2f) * 0.5f;
            var pos = new Vector2(x, ly);
            foreach (var d in Around)
            {
                var p = pos + d * ring;
                ctx.Renderer.DrawText(line, p, px, c, source.bold, rt.Rotation, pivot - p);
            }
        }
    }
}
