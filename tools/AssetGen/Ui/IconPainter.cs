/*
 * Supplies the interface's icons as UiSprite records that pair a name with a paint method. All is
 * a lazy iterator, and nothing is drawn until a caller runs Render on a sprite. The paint methods
 * share no changing state, so their order is free, but the names matter: UiAtlasGenerator turns
 * them into file names and LookSheetGenerator looks sprites up by them. Coordinates are absolute
 * pixels in the 128 px square, so changing Size alone does not scale the art.
 */
using SkiaSharp;
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Ui;

/// <summary>
/// Bold white icons on a transparent 128 × 128 square, tinted by the image that shows them. Strokes
/// are 14 px so they stay legible down to 64 px.
/// </summary>
public static class IconPainter
{
    private const int Size = 128;
    private const float W = 14f;
    private static readonly SKColor White = SKColors.White;

    public static IEnumerable<UiSprite> All()
    {
        yield return new UiSprite("IconList", Size, Size, List);
        yield return new UiSprite("IconHelp", Size, Size, c => UiFont.Centered(c, "?", 64, 66, 112, White));
        yield return new UiSprite("IconOptions", Size, Size, Gear);
        yield return new UiSprite("IconStickers", Size, Size, Sticker);
        yield return new UiSprite("IconRotate", Size, Size, Rotate);
        yield return new UiSprite("IconProfile", Size, Size, Person);
        yield return new UiSprite("IconPlay", Size, Size, Play);
        yield return new UiSprite("IconBack", Size, Size, Back);
        yield return new UiSprite("IconEnergy", Size, Size, Bolt);
    }

    private static void List(SKCanvas c)
    {
        using var dot = new SKPaint { IsAntialias = true, Color = White };
        for (int i = 0; i < 3; i++)
        {
            float y = 32 + i * 32;
            c.DrawCircle(22, y, 9, dot);
            Ink.Line(c, 46, y, 108, y, White, W);
        }
    }

    private static void Gear(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        const int teeth = 8;
        // Four points make one tooth, 32 in all, 11.25° apart and starting at the top (−90°).
        // Points 0 and 1 lie on radius 56 and points 2 and 3 on radius 42, then point 4 starts the
        // next tooth at −45°.
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = (i / (teeth * 4f)) * MathF.PI * 2 - MathF.PI / 2;
            float r = i % 4 < 2 ? 56 : 42;
            var pt = new SKPoint(64 + r * MathF.Cos(a), 64 + r * MathF.Sin(a));
            if (i == 0)
            {
                b.MoveTo(pt);
            }
            else
            {
                b.LineTo(pt);
            }
        }

        b.Close();
        b.AddCircle(64, 64, 18, SKPathDirection.CounterClockwise);
        using var gear = b.Detach();
        // Even-odd filling turns the inner circle into a hole whichever way the two contours run.
        gear.FillType = SKPathFillType.EvenOdd;
        Ink.Fill(c, gear, White);
    }

    private static void Sticker(SKCanvas c)
    {
        // A star sticker with its corner peeling up.
        using var star = Shapes.Star(60, 66, 54, 24, 5);
        Ink.Fill(c, star, White);
        using var peel = Shapes.Polygon(new SKPoint(86, 104), new SKPoint(112, 80), new SKPoint(112, 110));
        Ink.Fill(c, peel, White.WithAlpha(170));
    }

    private static void Rotate(SKCanvas c)
    {
        using var arc = new SKPathBuilder();
        // The sweep runs clockwise from −30° to 250°, leaving an 80° gap at the top.
        arc.AddArc(new SKRect(22, 22, 106, 106), -30, 280);
        Ink.Stroke(c, arc, White, W);
        // Arrow head at the arc's start (upper right), pointing along the turn.
        float a = -30 * MathF.PI / 180;
        // Repeats the arc's centre (64) and radius (42, half the 84 px rectangle), here in
        // radians, and gives about (100.4, 43). If the rectangle or start angle changes, this must
        // follow or the head comes loose.
        var tip = new SKPoint(64 + 42 * MathF.Cos(a), 64 + 42 * MathF.Sin(a));
        using var head = Shapes.Polygon(new SKPoint(tip.X - 26, tip.Y - 10), new SKPoint(tip.X + 12, tip.Y - 22), new SKPoint(tip.X + 6, tip.Y + 18));
        Ink.Fill(c, head, White);
    }

    private static void Person(SKCanvas c)
    {
        using var head = Shapes.Circle(64, 42, 24);
        Ink.Fill(c, head, White);
        using var body = new SKPathBuilder();
        body.MoveTo(18, 116);
        // With both control points at y 76 the curve peaks at y 86, (116 + 3·76 + 3·76 + 116) / 8,
        // which leaves a gap below the head.
        body.CubicTo(18, 76, 110, 76, 110, 116);
        body.Close();
        Ink.Fill(c, body, White);
    }

    private static void Play(SKCanvas c)
    {
        using var tri = Shapes.Smooth(new[] { Knot.Corner(38, 22), Knot.Corner(108, 64), Knot.Corner(38, 106) });
        Ink.Fill(c, tri, White);
        // Stroking the filled shape grows it by half the stroke width, about 6 px, so the path
        // itself is kept smaller than the icon.
        Ink.Stroke(c, tri, White, 12);
    }

    private static void Back(SKCanvas c)
    {
        Ink.Line(c, 104, 64, 30, 64, White, W + 2);
        using var head = new SKPathBuilder();
        // The path stays open so the stroke gives two arms meeting at (26, 64); closing it would
        // add a vertical bar. The shaft ends 4 px inside that point.
        head.MoveTo(62, 28);
        head.LineTo(26, 64);
        head.LineTo(62, 100);
        Ink.Stroke(c, head, White, W + 2);
    }

    private static void Bolt(SKCanvas c)
    {
        using var bolt = Shapes.Polygon(
            new SKPoint(74, 8), new SKPoint(26, 74), new SKPoint(60, 74),
            new SKPoint(50, 120), new SKPoint(102, 50), new SKPoint(66, 50), new SKPoint(80, 8));
        Ink.Fill(c, bolt, White);
        Ink.Stroke(c, bolt, White, 6);
    }
}
