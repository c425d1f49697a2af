using System.Text.Json;
using SkiaSharp;
using WordDice.AssetGen.Drawing;
using WordDice.AssetGen.Ui;

namespace WordDice.AssetGen.Skins;

/// <summary>
/// The two skins besides the default look, each replacing only some sprites so the others keep their
/// own: "Night" as one sheet (NightSheet.png with its NightSheet.json map) and "Candy" as single
/// sprites. Same painters and sizes as the default set, other palettes.
/// </summary>
public sealed class SkinsGenerator : IAssetGenerator
{
    private const int Padding = 4;

    public static readonly string[] NightSprites =
    {
        "Background", "BackgroundLandscape", "Board", "Square", "SquareLit", "Tile", "ButtonPrimary", "Panel",
        "MarkerGreen", "MarkerYellow", "MarkerOrange", "MarkerRed",
    };

    public static readonly string[] CandySprites =
    {
        "Background", "BackgroundLandscape", "Board", "Square", "SquareLit", "Tile", "ButtonPrimary", "ButtonSecondary",
        "ButtonDanger", "DieIcon",
    };

    public string Target => "skins";

    public int Generate(string outputRoot)
    {
        var skins = Path.Combine(outputRoot, "Atlas", "Skins");
        int failed = WriteSheet(Path.Combine(skins, "Night"), "NightSheet", Pick(UiPalette.Night, NightSprites));
        foreach (var sprite in Pick(UiPalette.Candy, CandySprites))
        {
            using var surface = sprite.Render();
            if (!PngFile.Save(surface, Path.Combine(skins, "Candy", sprite.Name + ".png")))
            {
                failed++;
            }
        }

        Console.WriteLine($"AssetGen: skins Night (sheet) and Candy (single sprites) in {skins}");
        return failed;
    }

    public static List<UiSprite> Pick(UiPalette palette, string[] names)
    {
        var all = SurfacePainter.All(palette).ToDictionary(s => s.Name);
        return names.Select(n => all[n]).ToList();
    }

    /// <summary>
    /// Packs the sprites on one sheet: the two backgrounds side by side at the top left, the small
    /// sprites in shelves below the landscape one. Transparent padding keeps filtering from bleeding.
    /// </summary>
    private static int WriteSheet(string folder, string sheetName, List<UiSprite> sprites)
    {
        var places = new List<(UiSprite sprite, int x, int y)>();
        var big = sprites.Where(s => s.Width >= 1080).ToList();
        int x = 0, sheetW = 0, sheetH = 0;
        foreach (var s in big)
        {
            places.Add((s, x, 0));
            x += s.Width + Padding;
            sheetW = Math.Max(sheetW, x - Padding);
            sheetH = Math.Max(sheetH, s.Height);
        }

        int shelfLeft = big.Count > 0 ? big[0].Width + Padding : 0;
        int cx = shelfLeft, cy = big.Count > 1 ? big[1].Height + Padding : 0, shelfH = 0;
        foreach (var s in sprites.Where(s => s.Width < 1080).OrderByDescending(s => s.Height))
        {
            if (cx + s.Width > sheetW && cx > shelfLeft)
            {
                cx = shelfLeft;
                cy += shelfH + Padding;
                shelfH = 0;
            }

            places.Add((s, cx, cy));
            cx += s.Width + Padding;
            shelfH = Math.Max(shelfH, s.Height);
            sheetW = Math.Max(sheetW, cx - Padding);
            sheetH = Math.Max(sheetH, cy + s.Height);
        }

        using var sheet = SKSurface.Create(new SKImageInfo(sheetW, sheetH, SKColorType.Rgba8888, SKAlphaType.Premul));
        sheet.Canvas.Clear(SKColors.Transparent);
        var map = new List<object>();
        foreach (var (sprite, px, py) in places)
        {
            using var surface = sprite.Render();
            using var image = surface.Snapshot();
            sheet.Canvas.DrawImage(image, px, py, new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None));
            map.Add(new { name = sprite.Name, x = px, y = py, w = sprite.Width, h = sprite.Height });
        }

        if (!PngFile.Save(sheet, Path.Combine(folder, sheetName + ".png")))
        {
            return 1;
        }

        var json = JsonSerializer.Serialize(new { sprites = map }, new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(Path.Combine(folder, sheetName + ".json"), json + "\n");
        return 0;
    }
}
