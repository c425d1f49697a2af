using SkiaSharp;

namespace WordDice.AssetGen.Drawing;

/// <summary>Writes a surface as PNG, creating the folder; returns false (after a log line) on failure.</summary>
public static class PngFile
{
    /// <summary>Colour channels are rounded to this step: invisible on soft shading, but it lets PNG compress gradients.</summary>
    private const int Step = 6;

    public static bool Save(SKSurface surface, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var image = surface.Snapshot();
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            if (!image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
            {
                Console.Error.WriteLine($"AssetGen: could not read pixels for {path}");
                return false;
            }

            Posterize(bitmap);
            using var pixmap = bitmap.PeekPixels();
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9));
            if (data is null)
            {
                Console.Error.WriteLine($"AssetGen: could not encode {path}");
                return false;
            }

            using var file = File.Create(path);
            data.SaveTo(file);
            return true;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"AssetGen: could not write {path}: {e.Message}");
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"AssetGen: could not write {path}: {e.Message}");
            return false;
        }
    }

    private static void Posterize(SKBitmap bitmap)
    {
        var bytes = bitmap.GetPixelSpan();
        for (int i = 0; i < bytes.Length; i += 4)
        {
            byte a = bytes[i + 3];
            if (a == 0)
            {
                // Fully clear pixels carry no colour; zeroing them keeps the transparent area one run.
                bytes[i] = bytes[i + 1] = bytes[i + 2] = 0;
                continue;
            }

            for (int ch = 0; ch < 3; ch++)
            {
                int v = (bytes[i + ch] + Step / 2) / Step * Step;
                bytes[i + ch] = (byte)Math.Min(v, 255);
            }
        }
    }
}
