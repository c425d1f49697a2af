/*
 * Writes the sticker packs to disk as PNG files, one folder per sticker. For each family and index
 * it makes one rig, renders the body and every head, face and accessory variant as separate layers
 * through Write, then composes variant 0 of each into a bordered picture. A failed save is counted
 * and the run goes on; the total is the return value.
 */
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Stickers;

/// <summary>
/// The two built-in reward packs. For each sticker it writes the complete picture (index.png), the body and
/// ten heads, faces and accessories, all on one canvas so the game can stack any three variants on the body.
/// </summary>
public sealed class StickerPackGenerator : IAssetGenerator
{
    /// <summary>
    /// QuilletFamily's tables hold ten rows, so a higher count would make its CreateRig throw.
    /// </summary>
    public const int StickersPerPack = 10;
    public const int VariantsPerLayer = 10;

    /// <summary>
    /// StickerSheetGenerator walks this same list, so a family added here also gets preview sheets.
    /// </summary>
    public static IReadOnlyList<IStickerFamily> Families { get; } = new IStickerFamily[] { new MossbellFamily(), new QuilletFamily() };

    public string Target => "stickers";

    public int Generate(string outputRoot)
    {
        int failed = 0, written = 0;
        foreach (var family in Families)
        {
            for (int index = 0; index < StickersPerPack; index++)
            {
                string folder = Path.Combine(outputRoot, "Local Stickers", family.PackName, index.ToString(System.Globalization.CultureInfo.InvariantCulture));
                using var rig = family.CreateRig(index);
                // Write runs the drawing before it returns, so these lambdas use the rig before it
                // is disposed and see the current v.
                failed += Write(folder, "Body", c => family.DrawBody(c, rig), ref written);
                for (int v = 0; v < VariantsPerLayer; v++)
                {
                    string name = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    failed += Write(folder, Path.Combine("Heads", name), c => family.DrawHead(c, rig, v), ref written);
                    failed += Write(folder, Path.Combine("Faces", name), c => family.DrawFace(c, rig, v), ref written);
                    failed += Write(folder, Path.Combine("Accessories", name), c => family.DrawAccessory(c, rig, v), ref written);
                }

                // Wrap expects art already shrunk to leave room for the border; the separate
                // layers above stay at full size.
                using var art = StickerLayers.Compose(family, rig, 0, 0, 0, fitted: true);
                using var complete = StickerOutline.Wrap(art);
                string completeName = index.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
                if (PngFile.Save(complete, Path.Combine(folder, completeName)))
                {
                    written++;
                }
                else
                {
                    failed++;
                }
            }
        }

        Console.WriteLine($"stickers: wrote {written} files under {Path.Combine(outputRoot, "Local Stickers")}, {failed} failed");
        return failed;
    }

    /// <summary>
    /// Returns 1 for a failed save and 0 otherwise, so callers can add it up; successes go through
    /// the ref counter.
    /// </summary>
    private static int Write(string folder, string name, Action<SkiaSharp.SKCanvas> draw, ref int written)
    {
        using var surface = StickerLayers.Render(draw);
        if (!PngFile.Save(surface, Path.Combine(folder, name + ".png")))
        {
            return 1;
        }

        written++;
        return 0;
    }
}
