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

    public Texture(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Width = width;
        Height = height;
        Pixels = pixels;
    }
}
