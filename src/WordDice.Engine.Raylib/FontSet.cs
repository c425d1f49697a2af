using System.Collections.Concurrent;
using Raylib_cs;
using WordDice.Engine.Core;

namespace WordDice.Engine.Raylib;

/// <summary>
/// One TTF baked at a few pixel sizes; text draws from the nearest larger bake so glyphs are only
/// ever scaled down. Bakes load on first use; <see cref="Prebake"/> rasterises the usual ones on
/// worker threads while the window opens, so the first frame only uploads them.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 24, 48, 96, 160 };
    /// <summary>The sizes the first screens draw and measure with (160 only shows on big windows).</summary>
    private static readonly int[] FirstFrameSizes = { 24, 48, 96 };
    private const int GlyphPadding = 4;
    private static readonly int[] Codepoints = WordDice.Engine.Ui.FontGlyphs.Codepoints();
    private static readonly ConcurrentDictionary<(string, int), Task<Atlas?>> Baking = new();

    private readonly string path;
    private readonly ILog log;
    private readonly Font?[] baked = new Font?[Sizes.Length];
    /// <summary>Atlases rasterised but not uploaded yet (only measured with so far).</summary>
    private readonly Image?[] unsent = new Image?[Sizes.Length];
    private bool missing;

    public FontSet(string path, ILog log)
    {
        this.path = path;
        this.log = log;
        missing = !File.Exists(path);
        if (missing) log.Warn("Font not found: " + path + "; using raylib's built-in font.");
    }

    /// <summary>Starts rasterising the first screens' bakes of a font on worker threads (needs no window).</summary>
    public static void Prebake(string path)
    {
        if (!File.Exists(path)) return;
        foreach (var size in FirstFrameSizes)
            Baking.GetOrAdd((Path.GetFullPath(path), size), key => Task.Run(() => Rasterise(key.Item1, key.Item2)));
    }

    /// <summary>The bake to draw at pixelSize with (its texture uploaded).</summary>
    public Font For(float pixelSize) => Uploaded(Index(pixelSize));

    /// <summary>
    /// The bake to measure pixelSize with: the one that draws it, up to the largest prebaked size,
    /// whose widths are scaled above it (sizing text to fit tries big sizes that are never drawn).
    /// Its texture is uploaded too: raylib measures a font without a texture as zero wide, and a text
    /// laid out before its first draw would keep that layout.
    /// </summary>
    public Font ForMeasuring(float pixelSize) => Uploaded(Math.Min(Index(pixelSize), Array.IndexOf(Sizes, FirstFrameSizes[^1])));

    private Font Uploaded(int i)
    {
        var font = Get(i);
        if (font.Texture.Id == 0 && unsent[i] is { } image)
        {
            font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.UnloadImage(image);
            unsent[i] = null;
            // Same sampling as the game's pictures (RGBA, bilinear, clamped): a software renderer
            // then compiles one texture-sampling routine for text and pictures, not one each.
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
            baked[i] = font;
        }
        return font;
    }

    private static int Index(float pixelSize)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        return i;
    }

    private Font Get(int i)
    {
        if (baked[i] is { } f) return f;
        if (missing) return Raylib_cs.Raylib.GetFontDefault();
        var atlas = Baking.TryRemove((Path.GetFullPath(path), Sizes[i]), out var early)
            ? early.GetAwaiter().GetResult()
            : Rasterise(path, Sizes[i]);
        if (atlas is not { } a)
        {
            log.Warn("Font could not be loaded: " + path);
            missing = true;
            return Raylib_cs.Raylib.GetFontDefault();
        }
        var font = new Font
        {
            BaseSize = Sizes[i],
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = a.Glyphs,
            Recs = a.Recs,
        };
        unsent[i] = a.Image;
        baked[i] = font;
        return font;
    }

    /// <summary>The CPU half of a bake: glyph outlines rendered and packed into an RGBA picture.</summary>
    private static Atlas? Rasterise(string path, int size)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(d, data.Length, size, cps, Codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs;
            var image = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
            if (image.Data == null)
            {
                Raylib_cs.Raylib.UnloadFontData(glyphs, Codepoints.Length);
                return null;
            }
            Raylib_cs.Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            return new Atlas(glyphs, recs, image);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < baked.Length; i++)
        {
            if (baked[i] is { } f) Raylib_cs.Raylib.UnloadFont(f);
            if (unsent[i] is { } image) Raylib_cs.Raylib.UnloadImage(image);
            baked[i] = null;
            unsent[i] = null;
        }
    }

    private readonly struct Atlas
    {
        public readonly GlyphInfo* Glyphs;
        public readonly Rectangle* Recs;
        public readonly Image Image;

        public Atlas(GlyphInfo* glyphs, Rectangle* recs, Image image)
        {
            Glyphs = glyphs;
            Recs = recs;
            Image = image;
        }
    }
}
