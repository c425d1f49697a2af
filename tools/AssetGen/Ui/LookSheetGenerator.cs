/*
 * Draws one contact sheet per look, so a skin can be judged next to the default sprites it leaves
 * in place. Generate builds the list of shown sprites, places the two backgrounds at fixed spots,
 * flows the smaller sprites in rows beside and below them, and saves the sheet. A failed save is
 * counted and the remaining looks still run; the count is returned.
 */
using SkiaSharp;
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Ui;

/// <summary>
/// Contact sheets for checking the looks by eye (not shipped): every sprite of the default set and of
/// each skin as the game would show it, skin sprites over the default ones they replace.
/// </summary>
public sealed class LookSheetGenerator : IAssetGenerator
{
    public string Target => "ui-sheets";

    public int Generate(string outputRoot)
    {
        int failed = 0;
        var looks = new (string name, UiPalette palette, string[]? replaced)[]
        {
            ("Default", UiPalette.Default, null),
            ("Night", UiPalette.Night, Skins.SkinsGenerator.NightSprites),
            ("Candy", UiPalette.Candy, Skins.SkinsGenerator.CandySprites),
        };
        foreach (var (name, palette, replaced) in looks)
        {
            var defaults = SurfacePainter.All(UiPalette.Default).Concat(IconPainter.All()).ToList();
            var skin = SurfacePainter.All(palette).ToDictionary(s => s.Name);
            // A replaced name must be one that SurfacePainter yields: an icon's name would throw
            // here, as the skin dictionary holds no icons. Names that match no default sprite are
            // ignored.
            var shown = defaults.Select(s => replaced != null && replaced.Contains(s.Name) ? skin[s.Name] : s).ToList();
            using var surface = SKSurface.Create(new SKImageInfo(1600, 1400));
            var c = surface.Canvas;
            c.Clear(new SKColor(0x50, 0x50, 0x5A));
            Draw(c, shown, "Background", 20, 20, 500, 889);
            Draw(c, shown, "BackgroundLandscape", 540, 20, 1040, 585);
            float x = 540, y = 630, rowH = 0;
            foreach (var s in shown.Where(s => s.Width < 1080))
            {
                float w = s.Width > 200 ? s.Width * 0.6f : s.Width * 0.75f, h = w * s.Height / s.Width;
                // Wraps before drawing, so rowH still holds the tallest sprite of the finished
                // row. The first row ends after ButtonPrimary, and the next starts at y 630 +
                // 307.2 + 14 = 951.2. The current set ends near y 1349, so one more row would run
                // off the 1400 px sheet.
                if (x + w > 1580)
                {
                    x = 540;
                    y += rowH + 14;
                    rowH = 0;
                }

                rowH = MathF.Max(rowH, h);

                Draw(c, shown, s.Name, x, y, w, h);
                x += w + 14;
            }

            if (!PngFile.Save(surface, Path.Combine(outputRoot, "look-" + name + ".png")))
            {
                failed++;
            }
        }

        return failed;
    }

    private static void Draw(SKCanvas c, List<UiSprite> sprites, string name, float x, float y, float w, float h)
    {
        var s = sprites.First(p => p.Name == name);
        using var surface = s.Render();
        using var image = surface.Snapshot();
        c.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
}
