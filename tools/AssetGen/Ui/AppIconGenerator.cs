/*
 * Paints the game's icon in the default palette and saves it as one PNG. Generate wraps Paint in a
 * UiSprite, which renders it on a transparent 256 × 256 surface, then creates the folder, saves,
 * and returns the number of failures, 0 or 1. Paint works from back to front, since later layers
 * cover earlier ones: blue square, tile edge, tile face, outline, letter, pip.
 */
using SkiaSharp;
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Ui;

/// <summary>
/// The game's icon (window, desktop entry, packages): a blue rounded square holding a cream letter
/// tile with a W, in Icon/WordDice.png at 256 × 256.
/// </summary>
public sealed class AppIconGenerator : IAssetGenerator
{
    public const int Size = 256;

    public string Target => "icon";

    public int Generate(string outputRoot)
    {
        var p = UiPalette.Default;
        var sprite = new UiSprite("WordDice", Size, Size, c => Paint(c, p));
        using var surface = sprite.Render();
        var path = Path.Combine(outputRoot, "Icon", "WordDice.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!PngFile.Save(surface, path)) return 1;
        Console.WriteLine($"AssetGen: icon in {path}");
        return 0;
    }

    private static void Paint(SKCanvas c, UiPalette p)
    {
        using (var back = Shapes.RoundRect(8, 8, 248, 248, 56))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 248),
                new[] { Tint.Lighten(p.Primary, 0.2f), Tint.Darken(p.Primary, 0.15f) }, SKShaderTileMode.Clamp);
            c.DrawPath(back, paint);
        }

        // The edge has the same 168 × 164 shape as the face but sits 16 px lower, so only a lip
        // from y 204 to 220 shows below the face. Move the two together or the lip changes
        // thickness.
        using (var shadow = Shapes.RoundRect(44, 56, 212, 220, 36))
        {
            Ink.Fill(c, shadow, p.TileEdge);
        }

        using var face = Shapes.RoundRect(44, 40, 212, 204, 36);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, 204),
                new[] { Tint.Lighten(p.Tile, 0.35f), p.Tile }, SKShaderTileMode.Clamp);
            c.DrawPath(face, paint);
        }

        Ink.Stroke(c, face, p.TileEdge, 5);
        UiFont.Centered(c, "W", 128, 124, 104, p.Pip);
        // One pip in the corner: it is a die as much as a tile.
        using var pip = new SKPaint { IsAntialias = true, Color = p.Primary };
        c.DrawCircle(184, 70, 10, pip);
    }
}
