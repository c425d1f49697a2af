/*
 * Draws one of a fixed set of symbols, sized to its own rectangle. The owner sets the public
 * fields, and `Draw` reads them afresh on every call and keeps nothing between calls. It reduces
 * the rectangle to a centre and one scale, then paints the chosen shape from circles and
 * rectangles, leaving the die's pips and the hand to two helpers. Later fills cover earlier ones,
 * so the order of calls within a shape matters.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Screen;

/// <summary>
/// A flat icon drawn from the renderer's shapes, so the screen needs no picture files: the bar's
/// word-list, options, sticker and turn symbols, the die of the roll control and the tutorial hand.
/// Not a pointer target; the button beneath takes the press.
/// </summary>
public sealed class Icon : Component, IDrawable
{
    public enum Shape { List, Gear, Smile, Turn, Die, Hand, Close }

    public Shape shape;
    public Color color = Color.White;
    /// <summary>The colour behind the icon, used to cut holes (the gear's centre, the die's face).</summary>
    public Color hole = Color.Clear;
    /// <summary>Pips of the die face, 1 to 6.</summary>
    public int pips = 5;

    public void Draw(in DrawContext ctx)
    {
        var r = ctx.ToWindow(rectTransform.WorldRect);
        var c = color.WithAlpha(color.a * ctx.Alpha);
        // A hole is paint laid over the symbol, not a real cut: it only looks open when this
        // colour matches what lies behind, and at zero alpha the symbol stays solid.
        var h = hole.WithAlpha(hole.a * ctx.Alpha);
        // The shorter side sets the scale, so a 100 by 60 rectangle gives a centred icon based on
        // 60 that is not distorted.
        float s = MathF.Min(r.W, r.H);
        var m = new Vector2(r.X + r.W * 0.5f, r.Y + r.H * 0.5f);
        var g = ctx.Renderer;
        switch (shape)
        {
            case Shape.List:
                for (int i = -1; i <= 1; i++)
                {
                    float y = m.Y + i * s * 0.26f;
                    g.FillCircle(new Vector2(m.X - s * 0.3f, y), s * 0.07f, c);
                    g.FillRect(new RectF(m.X - s * 0.16f, y - s * 0.055f, s * 0.5f, s * 0.11f), c, s * 0.055f);
                }
                break;
            case Shape.Gear:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    // The teeth are centred on the rim of the body (0.34), so only their outer
                    // halves show, reaching 0.44 of the scale.
                    g.FillCircle(m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.34f, s * 0.1f, c);
                }
                g.FillCircle(m, s * 0.34f, c);
                g.FillCircle(m, s * 0.14f, h);
                break;
            case Shape.Smile:
                g.FillCircle(m, s * 0.42f, c);
                g.FillCircle(m + new Vector2(-s * 0.14f, -s * 0.1f), s * 0.055f, h);
                g.FillCircle(m + new Vector2(s * 0.14f, -s * 0.1f), s * 0.055f, h);
                for (int i = 0; i <= 8; i++)
                {
                    // Y grows downward, so angles from 36 to 144 degrees fall below the centre and
                    // curve as a smile. Nine dots, 13.5 degrees apart, overlap into one line.
                    float a = MathF.PI * (0.2f + 0.6f * i / 8f);
                    g.FillCircle(m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.2f, s * 0.04f, h);
                }
                break;
            case Shape.Turn:
                float t = s * 0.07f;
                g.StrokeRect(new RectF(m.X - s * 0.36f, m.Y - s * 0.06f, s * 0.5f, s * 0.34f), c, s * 0.06f, t);
                g.FillRect(new RectF(m.X - s * 0.06f, m.Y - s * 0.4f, s * 0.36f, s * 0.58f), c, s * 0.07f);
                // Painted last, inside the upright card, leaving a frame about 0.07 wide.
                g.FillRect(new RectF(m.X + s * 0.01f, m.Y - s * 0.32f, s * 0.22f, s * 0.42f), h, s * 0.03f);
                break;
            case Shape.Die:
                g.FillRect(new RectF(m.X - s * 0.4f, m.Y - s * 0.4f, s * 0.8f, s * 0.8f), c, s * 0.16f);
                DrawPips(g, m, s, h);
                break;
            case Shape.Hand:
                // A hand pointing up: the index finger, three folded fingers and the thumb, each with an outline.
                DrawHand(g, m, s, h, s * 0.035f);
                // This pass must come second: it covers the grown one except for a rim of 0.035
                // around the joined silhouette.
                DrawHand(g, m, s, c, 0f);
                break;
            case Shape.Close:
                for (int i = -3; i <= 3; i++)
                {
                    // Neighbouring dots lie about 0.113 apart and are 0.12 wide, so they just
                    // touch; a smaller radius would break the strokes into dots.
                    g.FillCircle(m + new Vector2(i, i) * s * 0.08f, s * 0.06f, c);
                    g.FillCircle(m + new Vector2(i, -i) * s * 0.08f, s * 0.06f, c);
                }
                break;
        }
    }

    private static void DrawHand(IRenderer g, Vector2 m, float s, Color c, float grow)
    {
        // Each part moves out by this amount, widens by twice it and rounds by it, which keeps the
        // rim even.
        float e = grow;
        g.FillRect(new RectF(m.X - s * 0.2f - e, m.Y - s * 0.48f - e, s * 0.17f + 2 * e, s * 0.6f + 2 * e), c, s * 0.085f + e);
        for (int i = 0; i < 3; i++)
            g.FillRect(new RectF(m.X - s * 0.02f + i * s * 0.13f - e, m.Y - s * 0.08f - e, s * 0.14f + 2 * e, s * 0.3f + 2 * e), c, s * 0.07f + e);
        g.FillRect(new RectF(m.X - s * 0.24f - e, m.Y + s * 0.02f - e, s * 0.6f + 2 * e, s * 0.42f + 2 * e), c, s * 0.16f + e);
        g.FillRect(new RectF(m.X - s * 0.4f - e, m.Y + s * 0.04f - e, s * 0.26f + 2 * e, s * 0.14f + 2 * e), c, s * 0.07f + e);
    }

    private void DrawPips(IRenderer g, Vector2 m, float s, Color h)
    {
        float d = s * 0.2f, pr = s * 0.075f;
        // The pips add up in pairs: 5 is the centre plus two diagonals, 6 is both diagonals plus
        // the middle row. Above 6 the count no longer matches, as 7 draws five.
        bool center = pips % 2 == 1;
        if (center) g.FillCircle(m, pr, h);
        if (pips >= 2) { g.FillCircle(m + new Vector2(-d, -d), pr, h); g.FillCircle(m + new Vector2(d, d), pr, h); }
        if (pips >= 4) { g.FillCircle(m + new Vector2(d, -d), pr, h); g.FillCircle(m + new Vector2(-d, d), pr, h); }
        if (pips == 6) { g.FillCircle(m + new Vector2(-d, 0), pr, h); g.FillCircle(m + new Vector2(d, 0), pr, h); }
    }
}
