using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Ui;

/// <summary>
/// The default interface sprites, one PNG per sprite named as the sprite, in Atlas/Default/: the look
/// the scenes show when no skin is chosen.
/// </summary>
public sealed class UiAtlasGenerator : IAssetGenerator
{
    public string Target => "ui";

    public int Generate(string outputRoot)
    {
        var folder = Path.Combine(outputRoot, "Atlas", "Default");
        int failed = 0;
        foreach (var sprite in SurfacePainter.All(UiPalette.Default).Concat(IconPainter.All()))
        {
            using var surface = sprite.Render();
            if (!PngFile.Save(surface, Path.Combine(folder, sprite.Name + ".png")))
            {
                failed++;
            }
        }

        Console.WriteLine($"AssetGen: default interface sprites in {folder}");
        return failed;
    }
}
