using System.Collections.Concurrent;

namespace WordDice.Engine.Resources;

/// <summary>Decoded RGBA pixels; the backend uploads them on first use and keeps its handle here.</summary>
public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × Height × 4 bytes, rows top to bottom.</summary>
    public byte[] Pixels { get; }
    /// <summary>Owned by the backend: its uploaded copy.</summary>
    public object? BackendHandle { get; set; }

    // Backend copies of released textures, freed by the backend at its next frame.
    private static readonly ConcurrentQueue<object> released = new();

    /// <summary>
    /// Gives the backend's copy back: for pictures made at run time and no longer shown (a closed
    /// sticker list, a cleared GIF), which would otherwise stay uploaded until the window closes.
    /// Drawing the texture again uploads it anew.
    /// </summary>
    public void Release()
    {
        var handle = BackendHandle;
        BackendHandle = null;
        if (handle != null) released.Enqueue(handle);
    }

    /// <summary>For the backend: the next released copy to free.</summary>
    public static bool TryTakeReleased(out object handle) => released.TryDequeue(out handle!);

    public Texture(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Width = width;
        Height = height;
        Pixels = pixels;
    }
}
