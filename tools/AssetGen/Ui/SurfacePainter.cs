using SkiaSharp;
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Ui;

/// <summary>
/// The flat surfaces of the interface in one palette: backgrounds, board, squares, tiles, buttons,
/// panels and word markers. Sizes and nine-slice borders are the same in every palette, so a skin
/// sprite fits wherever the default one sat.
/// </summary>
public static class SurfacePainter
{
    public static IEnumerable<UiSprite> All(UiPalette p)
    {
        yield return new UiSprite("Background", 1080, 1920, c => Background(c, p, 1080, 1920, 7));
        yield return new UiSprite("BackgroundLandscape", 1920, 1080, c => Background(c, p, 1920, 1080, 11));
        yield return new UiSprite("Board", 512, 512, c => Card(c, 512, 512, 64, p.Board, p.BoardEdge, 10));
        yield return new UiSprite("Square", 150, 150, c => Square(c, p.Square, p.SquareEdge, false));
        yield return new UiSprite("SquareLit", 150, 150, c => Square(c, Tint.Mix(p.Square, p.Lit, 0.55f), Tint.Darken(p.Lit, 0.25f), true));
        yield return new UiSprite("Tile", 200, 200, c => Tile(c, p));
        yield return new UiSprite("ButtonPrimary", 256, 160, c => Button(c, p.Primary));
        yield return new UiSprite("ButtonSecondary", 256, 160, c => Button(c, p.Secondary));
        yield return new UiSprite("ButtonDanger", 256, 160, c => Button(c, p.Danger));
        yield return new UiSprite("Panel", 256, 256, c => Card(c, 256, 256, 48, p.Panel, p.PanelEdge, 6));
        string[] markers = { "MarkerGreen", "MarkerYellow", "MarkerOrange", "MarkerRed" };
        for (int i = 0; i < markers.Length; i++)
        {
            // The colour is copied into a local because the callback runs later. A captured i
            // would already be 4 once the sequence has been put in a list, as LookSheetGenerator
            // does, and would index past the markers. The palette must hold at least four marker
            // colours.
            var color = p.Markers[i];
            yield return new UiSprite(markers[i], 256, 96, c => Marker(c, color));
        }

        yield return new UiSprite("DieIcon", 160, 160, c => DieIcon(c, p));
    }

    /// <summary>A soft vertical gradient with faint scattered dice and letters.</summary>
    public static void Background(SKCanvas c, UiPalette p, int w, int h, int seed)
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The end point lies a quarter of the width to the right, which tilts the bands
            // slightly off horizontal.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w * 0.25f, h), new[] { p.BackTop, p.BackBottom }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, paint);
        }

        // The grain goes over the gradient but under the motifs, so dice and letters stay clean.
        Dither(c, w, h, seed);

        var rng = new Random(seed);
        const string letters = "AEIOULNRSTÑ";
        float cell = 240;
        // The grid starts outside the top left corner and runs past the far edges, so motifs are
        // cropped by the border instead of stopping short of it. A 1080 × 1920 background gets 6
        // columns by 10 rows. Centres shift by less than 120 px in a 240 px cell, which keeps
        // neighbours in a row or column more than 120 px apart.
        for (float y = -40; y < h + cell; y += cell)
        {
            for (float x = -40; x < w + cell; x += cell)
            {
                // A cell takes seven draws from rng whichever branch it follows: x, y, size,
                // angle, alpha, the choice, then a face or a letter. Adding, removing or
                // reordering a draw changes the rest of the pattern for the same seed.
                float cx = x + (float)rng.NextDouble() * 120, cy = y + (float)rng.NextDouble() * 120;
                float size = 70 + (float)rng.NextDouble() * 50;
                float angle = (float)(rng.NextDouble() * 50 - 25);
                byte alpha = (byte)(16 + rng.Next(14));
                // The rotation changes the canvas itself, so without this save and the restore
                // below, the angles would add up from cell to cell.
                c.Save();
                c.RotateDegrees(angle, cx, cy);
                if (rng.Next(2) == 0)
                {
                    using var die = Shapes.RoundRect(cx - size / 2, cy - size / 2, cx + size / 2, cy + size / 2, size * 0.22f);
                    Ink.Stroke(c, die, p.Pattern.WithAlpha(alpha), 6);
                    Pips(c, cx, cy, size * 0.72f, 1 + rng.Next(6), p.Pattern.WithAlpha(alpha), size * 0.08f);
                }
                else
                {
                    UiFont.Centered(c, letters[rng.Next(letters.Length)].ToString(), cx, cy, size, p.Pattern.WithAlpha((byte)(alpha + 4)));
                }

                c.Restore();
            }
        }
    }

    /// <summary>
    /// Light random grain, a few levels up or down per pixel: the PNG writer rounds colours in steps,
    /// and without it a soft gradient shows bands.
    /// </summary>
    public static void Dither(SKCanvas c, int w, int h, int seed)
    {
        using var noise = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var px = noise.GetPixelSpan();
        var rng = new Random(seed);
        const byte a = 7;
        // Four bytes make one pixel. Blending at alpha 7 moves a channel at 200 up by about 1.5
        // with a white pixel or down by about 5.5 with a black one.
        for (int i = 0; i < px.Length; i += 4)
        {
            // Premultiplied: a white pixel at alpha a stores a in every channel, a black one zeros.
            byte v = rng.Next(2) == 0 ? a : (byte)0;
            px[i] = px[i + 1] = px[i + 2] = v;
            px[i + 3] = a;
        }

        using var image = SKImage.FromBitmap(noise);
        // The noise matches the target's size and is drawn with nearest sampling, so the grain
        // stays one pixel wide and is not averaged away.
        c.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None));
    }

    /// <summary>Die pips for faces 1–6 inside a square of side <paramref name="span"/>.</summary>
    public static void Pips(SKCanvas c, float cx, float cy, float span, int face, SKColor color, float r)
    {
        // Offset of the outer pips from the centre. DieIcon's span of 104 gives 35.4, so with
        // radius 12 the pips reach 47.4 px out, inside the 52 px half side.
        float d = span * 0.34f;
        var spots = face switch
        {
            1 => new[] { (0f, 0f) },
            2 => new[] { (-1f, -1f), (1f, 1f) },
            3 => new[] { (-1f, -1f), (0f, 0f), (1f, 1f) },
            4 => new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) },
            5 => new[] { (-1f, -1f), (1f, -1f), (0f, 0f), (-1f, 1f), (1f, 1f) },
            _ => new[] { (-1f, -1f), (1f, -1f), (-1f, 0f), (1f, 0f), (-1f, 1f), (1f, 1f) },
        };
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        foreach (var (sx, sy) in spots)
        {
            c.DrawCircle(cx + sx * d, cy + sy * d, r, paint);
        }
    }

    /// <summary>A flat card with a soft lower lip and an edge line; corners within <paramref name="radius"/>.</summary>
    public static void Card(SKCanvas c, int w, int h, float radius, SKColor fill, SKColor edge, float lip)
    {
        // Both rectangles are h − lip − 4 tall and differ only by the lip's offset. For the board
        // (h 512, lip 10) the lower one spans y 12 to 510 and the upper one 2 to 500, so 10 px of
        // edge colour show. The lip must stay well below h or the rectangles collapse.
        using (var under = Shapes.RoundRect(2, lip + 2, w - 2, h - 2, radius))
        {
            Ink.Fill(c, under, edge);
        }

        using var top = Shapes.RoundRect(2, 2, w - 2, h - lip - 2, radius);
        Ink.Fill(c, top, fill);
        Ink.Stroke(c, top, edge.WithAlpha(200), 3);
    }

    private static void Square(SKCanvas c, SKColor fill, SKColor edge, bool lit)
    {
        // The glow is drawn first so that the square covers its middle and only the halo around it
        // shows.
        if (lit)
        {
            Ink.Glow(c, 75, 75, 62, 62, fill.WithAlpha(160), 10);
        }

        using (var under = Shapes.RoundRect(6, 12, 144, 144, 28))
        {
            Ink.Fill(c, under, Tint.Mix(edge, fill, 0.2f));
        }

        using var top = Shapes.RoundRect(6, 6, 144, 138, 28);
        Ink.Fill(c, top, fill);
        Ink.Stroke(c, top, edge, lit ? 6 : 3);
    }

    private static void Tile(SKCanvas c, UiPalette p)
    {
        // Starts 10 px below the face and ends 12 px below it, which leaves a 12 px lip.
        using (var shadow = Shapes.RoundRect(10, 18, 190, 194, 40))
        {
            Ink.Fill(c, shadow, p.TileEdge);
        }

        using var face = Shapes.RoundRect(10, 8, 190, 182, 40);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 182),
                new[] { Tint.Lighten(p.Tile, 0.35f), p.Tile }, SKShaderTileMode.Clamp);
            c.DrawPath(face, paint);
        }

        Ink.Stroke(c, face, p.TileEdge, 5);
        // A die's shine in the upper left corner.
        using var shine = Shapes.RoundRect(30, 22, 80, 34, 6);
        Ink.Fill(c, shine, SKColors.White.WithAlpha(170));
    }

    /// <summary>A pill button with a darker lip: 256 × 160, nine-slice borders 72/72/72/80.</summary>
    private static void Button(SKCanvas c, SKColor color)
    {
        // Lip and body are both 142 px tall and 10 px apart. Radius 71 is half that height, so the
        // ends are full half circles; a change of height needs a new radius.
        using (var lip = Shapes.RoundRect(4, 14, 252, 156, 71))
        {
            Ink.Fill(c, lip, Tint.Darken(color, 0.3f));
        }

        using var body = Shapes.RoundRect(4, 4, 252, 146, 71);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 146),
                new[] { Tint.Lighten(color, 0.12f), color }, SKShaderTileMode.Clamp);
            c.DrawPath(body, paint);
        }
    }

    /// <summary>
    /// A translucent band with a firmer rim, stretched along a found word. A dark colour is laid
    /// thinner, so a square under several bands still lets its dark letter read.
    /// </summary>
    private static void Marker(SKCanvas c, SKColor color)
    {
        using var band = Shapes.RoundRect(4, 4, 252, 92, 44);
        float luma = (0.2126f * color.Red + 0.7152f * color.Green + 0.0722f * color.Blue) / 255f;
        Ink.Fill(c, band, color.WithAlpha((byte)Math.Min(105f, 60f / (1f - luma * 0.9f))));
        Ink.Stroke(c, band, color.WithAlpha(220), 6);
    }

    private static void DieIcon(SKCanvas c, UiPalette p)
    {
        using (var under = Shapes.RoundRect(10, 18, 150, 154, 32))
        {
            Ink.Fill(c, under, Tint.Darken(p.Square, 0.25f));
        }

        using var face = Shapes.RoundRect(10, 8, 150, 144, 32);
        Ink.Fill(c, face, p.Square);
        // The centre (80, 76) is that of the face, which spans y 8 to 144, and not that of the 160
        // px sprite, whose lower part holds the lip.
        Pips(c, 80, 76, 104, 5, p.Pip, 12);
    }
}
