using Raylib_cs;
using WordDice.Engine.Core;

namespace WordDice.Engine.Raylib;

/// <summary>
/// One TTF baked at a few pixel sizes; text draws from the nearest larger bake so glyphs are only
/// ever scaled down. Bakes load on first use, which keeps start-up short.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 24, 48, 96, 160 };
    private static readonly int[] Codepoints = WordDice.Engine.Ui.FontGlyphs.Codepoints();

    private readonly string path;
    private readonly ILog log;
    private readonly Font?[] baked = new Font?[Sizes.Length];
    private bool missing;

    public FontSet(string path, ILog log)
    {
        this.path = path;
        this.log = log;
        missing = !File.Exists(path);
        if (missing) log.Warn("Font not found: " + path + "; using raylib's built-in font.");
    }

    /// <summary>The bake to draw at pixelSize with.</summary>
    public Font For(float pixelSize)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        return Get(i);
    }

    /// <summary>The bake used to measure (widths scale linearly with the size).</summary>
    public Font Reference => Get(2);

    private Font Get(int i)
    {
        if (baked[i] is { } f) return f;
        if (missing) return Raylib_cs.Raylib.GetFontDefault();
        var font = Raylib_cs.Raylib.LoadFontEx(path, Sizes[i], Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0)
        {
            log.Warn("Font could not be loaded: " + path);
            missing = true;
            return Raylib_cs.Raylib.GetFontDefault();
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        baked[i] = font;
        return font;
    }

    public void Dispose()
    {
        for (int i = 0; i < baked.Length; i++)
        {
            if (baked[i] is { } f) Raylib_cs.Raylib.UnloadFont(f);
            baked[i] = null;
        }
    }
}
