/*
 * Builds the advert PNGs in the Ads folder under the output root. Generate holds a table of name,
 * gradient colours and painter; for each row it makes a new surface, lays down Backdrop, runs the
 * painter over it and hands the surface to PngFile.Save. Positions are fixed canvas pixels, so the
 * order of the drawing calls decides what covers what. Stickers also reads pictures from the Local
 * Stickers folder under the same root, so they must exist before this runs if they are to appear.
 */
using SkiaSharp;
using WordDice.AssetGen.Drawing;
using WordDice.AssetGen.Ui;

namespace WordDice.AssetGen.Ads;

/// <summary>
/// House adverts: full-window 1080 × 1920 pictures promoting the game's own features. The lower third
/// is left calm for the caption card that the game draws in the player's language.
/// </summary>
public sealed class AdsGenerator : IAssetGenerator
{
    private const int W = 1080, H = 1920;

    public string Target => "ads";

    public int Generate(string outputRoot)
    {
        var folder = Path.Combine(outputRoot, "Ads");
        var ads = new (string name, uint top, uint bottom, Action<SKCanvas, string> paint)[]
        {
            ("SixLetters", 0x3A7BD5, 0x2A5EA8, (c, _) => SixLetters(c)),
            ("Stickers", 0xF2A33A, 0xD9534F, Stickers),
            ("Languages", 0x3FA34D, 0x2E7D5B, (c, _) => Languages(c)),
        };
        int failed = 0;
        foreach (var (name, top, bottom, paint) in ads)
        {
            using var surface = SKSurface.Create(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
            Backdrop(surface.Canvas, Tint.Hex(top), Tint.Hex(bottom));
            paint(surface.Canvas, outputRoot);
            // Save creates the folder and logs its own failures, so a false result is only counted
            // here and the remaining adverts are still painted.
            if (!PngFile.Save(surface, Path.Combine(folder, name + ".png")))
            {
                failed++;
            }
        }

        Console.WriteLine($"AssetGen: house adverts in {folder}");
        return failed;
    }

    private static void Backdrop(SKCanvas c, SKColor top, SKColor bottom)
    {
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), new[] { top, bottom }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, H, paint);
        }

        SurfacePainter.Dither(c, W, H, 3);

        // Big soft rays from behind the picture's centre.
        using var ray = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(20) };
        // Twelve wedges start 30 degrees apart and span about 12.9 degrees (pi / 14), so they
        // never overlap and the faint white stays even. Their 2000 px length passes the farthest
        // corner, about 1316 px from (540, 720), which keeps the outer ends off the picture.
        for (int i = 0; i < 12; i++)
        {
            float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 14;
            using var wedge = Shapes.Polygon(new SKPoint(540, 720),
                new SKPoint(540 + 2000 * MathF.Cos(a0), 720 + 2000 * MathF.Sin(a0)),
                new SKPoint(540 + 2000 * MathF.Cos(a1), 720 + 2000 * MathF.Sin(a1)));
            c.DrawPath(wedge, ray);
        }

        // The fixed seed repeats the same twinkles in every advert. The draws run in the order x,
        // y, radius, alpha, so adding or moving one shifts all that follow.
        var rng = new Random(5);
        for (int i = 0; i < 40; i++)
        {
            // Centres stay above y = 1300 and the radius is at most 25, so no tip reaches below
            // 1324.
            Ink.Twinkle(c, rng.Next(W), rng.Next(1300), 8 + rng.Next(18), SKColors.White.WithAlpha((byte)(60 + rng.Next(120))));
        }
    }

    /// <summary>
    /// Draws a tile centred on (cx, cy) and turned about that point; Save and Restore keep the turn
    /// from reaching later drawing. The lip goes first, 6% lower, so the face leaves only a strip
    /// of it showing: 9 px for a size of 150.
    /// </summary>
    private static void LetterTile(SKCanvas c, float cx, float cy, float size, string letter, SKColor face, SKColor edge, float angle = 0)
    {
        c.Save();
        c.RotateDegrees(angle, cx, cy);
        float h = size / 2;
        using (var lip = Shapes.RoundRect(cx - h, cy - h + size * 0.06f, cx + h, cy + h + size * 0.06f, size * 0.2f))
        {
            Ink.Fill(c, lip, edge);
        }

        using var top = Shapes.RoundRect(cx - h, cy - h, cx + h, cy + h, size * 0.2f);
        Ink.Fill(c, top, face);
        Ink.Stroke(c, top, edge, size * 0.03f);
        UiFont.Centered(c, letter, cx, cy, size * 0.58f, Tint.Hex(0x2B2D42));
        c.Restore();
    }

    private static void SixLetters(SKCanvas c)
    {
        // A word spanning six tiles with its green marker, and the ten points it scores.
        const string word = "ANIMAL";
        // For six letters the total is 6 × 150 + 5 × 14 = 970, so the first centre is at 55 + 75 =
        // 130 and the last at 950. A seventh letter would need 1134 px, more than the canvas
        // width.
        float size = 150, gap = 14, total = word.Length * size + (word.Length - 1) * gap;
        float x0 = (W - total) / 2 + size / 2, y = 860;
        // The band is padded by 24 px, but by 34 below, because the tile lips hang 9 px under the
        // row.
        using (var band = Shapes.RoundRect(x0 - size / 2 - 24, y - size / 2 - 24, x0 + total - size / 2 + 24, y + size / 2 + 34, 70))
        {
            Ink.Fill(c, band, Tint.Hex(0x3FA34D).WithAlpha(150));
            Ink.Stroke(c, band, Tint.Hex(0x3FA34D), 10);
        }

        for (int i = 0; i < word.Length; i++)
        {
            LetterTile(c, x0 + i * (size + gap), y, size, word[i].ToString(), Tint.Hex(0xFFF4D6), Tint.Hex(0xE0B94F));
        }

        using var burst = Shapes.Star(540, 470, 250, 190, 14);
        Ink.Fill(c, burst, Tint.Hex(0xFFD65C));
        Ink.Stroke(c, burst, Tint.Hex(0xE09B1E), 10);
        UiFont.Centered(c, "+10", 540, 470, 190, Tint.Hex(0x2B2D42));
    }

    private static void Stickers(SKCanvas c, string outputRoot)
    {
        // The game's own reward stickers, fanned out like a fresh pack.
        var pictures = new[] { "mossbell/0/0.png", "quillet/1/1.png", "mossbell/3/3.png" };
        // Spots pair with pictures by index. The upright middle one comes last so that it lies
        // over the two tilted ones.
        var spots = new[] { (300f, 760f, -12f), (780f, 700f, 10f), (540f, 480f, 0f) };
        for (int i = 0; i < pictures.Length; i++)
        {
            var (cx, cy, angle) = spots[i];
            var file = Path.Combine(outputRoot, "Local Stickers", pictures[i]);
            // A missing or undecodable picture gives null and the star is drawn instead; this does
            // not count as a failed advert.
            using var bitmap = File.Exists(file) ? SKBitmap.Decode(file) : null;
            c.Save();
            c.RotateDegrees(angle, cx, cy);
            if (bitmap is not null)
            {
                using var image = SKImage.FromBitmap(bitmap);
                c.DrawImage(image, new SKRect(cx - 260, cy - 260, cx + 260, cy + 260), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            else
            {
                using var star = Shapes.Star(cx, cy, 200, 90, 5);
                Ink.Shade(c, star, Tint.Hex(0xFFD65C));
            }

            c.Restore();
        }
    }

    private static void Languages(SKCanvas c)
    {
        Bubble(c, 330, 520, "EN", Tint.Hex(0x3A7BD5), tailLeft: true);
        Bubble(c, 750, 800, "ES", Tint.Hex(0xD9534F), tailLeft: false);
        LetterTile(c, 300, 1040, 150, "W", Tint.Hex(0xFFF4D6), Tint.Hex(0xE0B94F), -8);
        LetterTile(c, 780, 1100, 150, "Ñ", Tint.Hex(0xFFF4D6), Tint.Hex(0xE0B94F), 9);
    }

    private static void Bubble(SKCanvas c, float cx, float cy, string code, SKColor color, bool tailLeft)
    {
        using (var body = Shapes.RoundRect(cx - 240, cy - 150, cx + 240, cy + 150, 110))
        {
            Ink.Fill(c, body, SKColors.White);
        }

        float tx = tailLeft ? cx - 120 : cx + 120;
        // The tail's base sits 30 px inside the body, and both are plain white without an outline,
        // so they merge into one shape. For cx = 330, cy = 520 with a left tail, the tip lands at
        // (140, 760).
        using (var tail = Shapes.Polygon(new SKPoint(tx - 50, cy + 120), new SKPoint(tx + 50, cy + 120), new SKPoint(tx + (tailLeft ? -70 : 70), cy + 240)))
        {
            Ink.Fill(c, tail, SKColors.White);
        }

        UiFont.Centered(c, code, cx, cy, 190, color);
    }
}
