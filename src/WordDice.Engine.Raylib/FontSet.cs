using System.Collections.Concurrent;
using Raylib_cs;
using WordDice.Engine.Core;

namespace WordDice.Engine.Raylib;

/// <summary>
/// One TTF baked at a few pixel sizes; text draws from the nearest larger bake so glyphs are only
/// ever scaled down. Bakes load on first use; <see cref="Prebake"/> rasterises the usual ones on
/// worker threads while the window opens, so the first frame only uploads them. A bake's atlas is
/// packed and uploaded only once text is drawn with it: measuring needs the glyph metrics alone, and
/// the 96 px bakes, measured on every screen, were 8 MB apiece as atlases that were never drawn.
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
    /// <summary>Atlases packed but not uploaded yet.</summary>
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
    /// Its glyph metrics only: <see cref="Font.Recs"/> may be null until the bake is drawn.
    /// </summary>
    public Font ForMeasuring(float pixelSize) => Get(Math.Min(Index(pixelSize), Array.IndexOf(Sizes, FirstFrameSizes[^1])));

    private Font Uploaded(int i)
    {
        var font = Get(i);
        if (font.Texture.Id != 0 || missing) return font;
        if (unsent[i] is not { } image)
        {
            image = Pack(font.Glyphs, Codepoints.Length, out var recs);
            font.Recs = recs;
        }
        font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        unsent[i] = null;
        // Same sampling as the game's pictures (RGBA, bilinear, clamped): a software renderer
        // then compiles one texture-sampling routine for text and pictures, not one each.
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        baked[i] = font;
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

    /// <summary>
    /// The CPU half of a bake: glyph outlines rendered (8-bit coverage each); the sizes the first frame
    /// draws are packed into their RGBA atlas here too, off the main thread.
    /// </summary>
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
            if (size > DrawnFirst) return new Atlas(glyphs, null, null);
            var image = Pack(glyphs, Codepoints.Length, out var recs);
            return new Atlas(glyphs, recs, image);
        }
    }

    /// <summary>The largest bake the first screens draw with; larger ones are packed when first drawn.</summary>
    private const int DrawnFirst = 48;
    private const int AtlasWidth = 1024;

    /// <summary>
    /// Packs the glyphs in rows into a white RGBA picture whose alpha is the coverage, exactly as tall
    /// as the rows need (raylib's own packer rounds to powers of two and left three quarters of the
    /// 96 px atlas empty). The rectangles and pixels are raylib allocations, freed with the font.
    /// </summary>
    private static Image Pack(GlyphInfo* glyphs, int count, out Rectangle* rects)
    {
        int width = AtlasWidth, x = GlyphPadding, y = GlyphPadding, row = 0;
        for (int i = 0; i < count; i++)
            width = Math.Max(width, glyphs[i].Image.Width + 2 * GlyphPadding);
        var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width, h = glyphs[i].Image.Height;
            if (x + w + GlyphPadding > width)
            {
                x = GlyphPadding;
                y += row + 2 * GlyphPadding;
                row = 0;
            }
            recs[i] = new Rectangle(x, y, w, h);
            x += w + 2 * GlyphPadding;
            row = Math.Max(row, h);
        }
        int height = y + row + GlyphPadding;
        var pixels = (uint*)Raylib_cs.Raylib.MemAlloc((uint)(width * height * 4));
        // White everywhere (so bilinear filtering at a glyph's edge blends towards white, not black), clear.
        new Span<uint>(pixels, width * height).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i].Image;
            if (g.Data == null || g.Format != PixelFormat.UncompressedGrayscale) continue;
            var src = (byte*)g.Data;
            int rx = (int)recs[i].X, ry = (int)recs[i].Y;
            for (int row2 = 0; row2 < g.Height; row2++)
            {
                var dst = (byte*)(pixels + (ry + row2) * width + rx);
                for (int col = 0; col < g.Width; col++) dst[col * 4 + 3] = src[row2 * g.Width + col];
            }
        }
        rects = recs;
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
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
        public readonly Image? Image;

        public Atlas(GlyphInfo* glyphs, Rectangle* recs, Image? image)
        {
            Glyphs = glyphs;
            Recs = recs;
            Image = image;
        }
    }
}
