using StbImageSharp;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;

namespace WordDice.Engine.Platform;

/// <summary>
/// Decodes PNG and JPEG bytes (files, downloads) to RGBA. Bad bytes give null and one log line, never
/// an exception: images arrive from the network and must not take the game down.
/// </summary>
public static class ImageDecoder
{
    /// <summary>Larger than any texture the game can show; refusing it up front keeps a hostile header from asking for gigabytes.</summary>
    public const int MaxSide = 16384;

    /// <param name="name">What the bytes are (a path or URL) for the log line.</param>
    public static ImageData? Decode(byte[]? bytes, ILog log, string name = "image")
    {
        if (bytes == null || bytes.Length == 0)
        {
            log.Warn($"Could not decode {name}: no bytes.");
            return null;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info == null)
            {
                log.Warn($"Could not decode {name}: not a PNG or JPEG image ({bytes.Length} bytes).");
                return null;
            }
            var (width, height) = (info.Value.Width, info.Value.Height);
            if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            {
                log.Warn($"Could not decode {name}: size {width}x{height} is out of range.");
                return null;
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new ImageData(image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            log.Warn($"Could not decode {name}: {e.Message}");
            return null;
        }
    }
}
