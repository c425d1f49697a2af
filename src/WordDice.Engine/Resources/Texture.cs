using System.Collections.Concurrent;

namespace WordDice.Engine.Resources;

/// <summary>Decoded RGBA pixels; the backend uploads them on first use and keeps its handle here.</summary>
public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × Height × 4 bytes, rows top to bottom (read again from the file if they were dropped).</summary>
    public byte[] Pixels => pixels ??= Reload();

    /// <summary>More than a megapixel (a full-window background, a sheet): worth reading again rather than keeping.</summary>
    public bool IsLarge => (long)Width * Height > 1024L * 1024L;

    /// <summary>Whether the decoded pixels are held in memory now.</summary>
    public bool HoldsPixels => pixels != null;

    private byte[]? pixels;
    private readonly Func<byte[]?>? reload;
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

    /// <param name="reload">Decodes the same pixels again (from the picture's file); lets <see cref="DropPixels"/> give them up.</param>
    public Texture(int width, int height, byte[] pixels, Func<byte[]?>? reload = null)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Width = width;
        Height = height;
        this.pixels = pixels;
        this.reload = reload;
    }

    /// <summary>
    /// Gives up the decoded pixels of a picture that can be read again from its file, once the backend
    /// holds its own copy: a full-window background is 8 MB that would otherwise sit unused. Answers
    /// whether they were dropped (pictures made at run time keep theirs).
    /// </summary>
    public bool DropPixels()
    {
        if (reload == null) return false;
        pixels = null;
        return true;
    }

    // A file that changed or went away since gives a transparent picture of the same size, never a crash.
    private byte[] Reload()
    {
        var again = reload?.Invoke();
        return again != null && again.Length == Width * Height * 4 ? again : new byte[Width * Height * 4];
    }
}
