/*
 * Builds contact sheets for judging the art by eye, five to each pack. Generate composes the
 * stickers as images in memory, and Sheet scales them into a grid, disposes them and saves the
 * result. Random picks come from one seeded generator shared by the whole run, so the order of the
 * calls decides which mixes and bodies appear.
 */
using SkiaSharp;
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Stickers;

/// <summary>
/// Preview sheets for checking the art by eye (not shipped): per pack the ten complete stickers,
/// a set of random layer mixes, and each layer's ten variants on one body.
/// </summary>
public sealed class StickerSheetGenerator : IAssetGenerator
{
    /// <summary>
    /// Half the sticker canvas, so five columns make a sheet 1280 wide.
    /// </summary>
    private const int Cell = 256;
    private const int Columns = 5;

    public string Target => "sticker-sheets";

    public int Generate(string outputRoot)
    {
        int failed = 0;
        // The fixed seed repeats the same choices on each run, which lets two sets of sheets be
        // compared. An extra draw anywhere shifts all later picks.
        var rnd = new Random(2024);
        foreach (var family in StickerPackGenerator.Families)
        {
            var complete = new List<SKImage>();
            var mixes = new List<SKImage>();
            for (int i = 0; i < StickerPackGenerator.StickersPerPack; i++)
            {
                using var rig = family.CreateRig(i);
                using var art = StickerLayers.Compose(family, rig, 0, 0, 0, fitted: true);
                using var wrapped = StickerOutline.Wrap(art);
                // The snapshot outlives the surface, which is disposed at the end of this pass.
                complete.Add(wrapped.Snapshot());
                mixes.Add(StickerLayers.Compose(family, rig, rnd.Next(10), rnd.Next(10), rnd.Next(10)));
            }

            failed += Sheet(complete, Path.Combine(outputRoot, $"{family.PackName}-complete.png"));
            failed += Sheet(mixes, Path.Combine(outputRoot, $"{family.PackName}-mix.png"));
            // One body serves all three variant sheets, with the other two layers held at variant
            // 0.
            using (var rig = family.CreateRig(rnd.Next(10)))
            {
                failed += Sheet(Variants(v => StickerLayers.Compose(family, rig, v, 0, 0)), Path.Combine(outputRoot, $"{family.PackName}-heads.png"));
                failed += Sheet(Variants(v => StickerLayers.Compose(family, rig, 0, v, 0)), Path.Combine(outputRoot, $"{family.PackName}-faces.png"));
                failed += Sheet(Variants(v => StickerLayers.Compose(family, rig, 0, 0, v)), Path.Combine(outputRoot, $"{family.PackName}-accessories.png"));
            }
        }

        Console.WriteLine($"sticker-sheets: written to {outputRoot}, {failed} failed");
        return failed;
    }

    private static List<SKImage> Variants(Func<int, SKImage> make)
    {
        var list = new List<SKImage>();
        for (int v = 0; v < StickerPackGenerator.VariantsPerLayer; v++)
        {
            list.Add(make(v));
        }

        return list;
    }

    /// <summary>
    /// Takes over the images and disposes each once drawn, so callers must not use them afterwards.
    /// </summary>
    private static int Sheet(List<SKImage> images, string path)
    {
        // Rounds up so a part-filled row still gets space: ten images need two rows, eleven need
        // three.
        int rows = (images.Count + Columns - 1) / Columns;
        using var surface = SKSurface.Create(new SKImageInfo(Columns * Cell, rows * Cell));
        var c = surface.Canvas;
        c.Clear(Tint.Hex(0xC9D6E3));
        using var paint = new SKPaint();
        for (int i = 0; i < images.Count; i++)
        {
            // Fills row by row; image 7 goes to column 2 of row 1, at (512, 256).
            var dest = SKRect.Create(i % Columns * Cell, i / Columns * Cell, Cell, Cell);
            c.DrawImage(images[i], dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            images[i].Dispose();
        }

        return PngFile.Save(surface, path) ? 0 : 1;
    }
}
