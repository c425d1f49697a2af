using System.Numerics;
using Raylib_cs;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace WordDice.Engine.Raylib;

/// <summary>
/// Draws the engine's primitives with raylib, in window pixels. Needs an open window; measuring text
/// works from the moment the fonts are set up. The per-frame path allocates nothing.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly FontSet regular;
    private readonly FontSet bold;
    private readonly List<Texture2D> uploaded = new();
    private readonly RectF[] clips = new RectF[32];
    private int clipDepth;
    private ulong signature;

    /// <summary>
    /// A hash of everything drawn since <see cref="BeginFrame"/>: two frames with the same signature
    /// look the same, which lets the loop slow down while nothing moves.
    /// </summary>
    public ulong FrameSignature => signature;

    /// <summary>When set, draw calls only feed <see cref="FrameSignature"/> and touch no GPU state.</summary>
    public bool SignatureOnly { get; set; }

    private void Mix(float v) => signature = (signature ^ (uint)BitConverter.SingleToInt32Bits(v)) * 1099511628211UL;
    private void Mix(int v) => signature = (signature ^ (uint)v) * 1099511628211UL;
    private void Mix(RectF r) { Mix(r.X); Mix(r.Y); Mix(r.W); Mix(r.H); }
    private void Mix(Core.Color c) { Mix(c.r); Mix(c.g); Mix(c.b); Mix(c.a); }

    /// <param name="fontFolder">Holds Inter_400Regular.ttf and Inter_700Bold.ttf.</param>
    public RaylibRenderer(string fontFolder, ILog log)
    {
        regular = new FontSet(Path.Combine(fontFolder, RegularFont), log);
        bold = new FontSet(Path.Combine(fontFolder, BoldFont), log);
        // Shapes sample a white texel too; give them one sampled like every picture (RGBA, bilinear,
        // clamped) so a software renderer compiles one sampling routine for shapes, pictures and text.
        shapesBefore = RL.GetShapesTexture();
        shapesRect = RL.GetShapesTextureRectangle();
        var white = RL.GenImageColor(1, 1, RColor.White);
        shapes = RL.LoadTextureFromImage(white);
        RL.UnloadImage(white);
        RL.SetTextureFilter(shapes, TextureFilter.Bilinear);
        RL.SetTextureWrap(shapes, TextureWrap.Clamp);
        RL.SetShapesTexture(shapes, new Rectangle(0, 0, 1, 1));
    }

    private const string RegularFont = "Inter_400Regular.ttf";
    private const string BoldFont = "Inter_700Bold.ttf";
    private readonly Texture2D shapes;
    private readonly Texture2D shapesBefore;
    private readonly Rectangle shapesRect;
    private bool disposed;

    /// <summary>
    /// Starts rasterising the usual font sizes on worker threads; call while the window opens (no
    /// window needed), and the renderer made later only uploads them.
    /// </summary>
    public static void PrepareFonts(string fontFolder)
    {
        FontSet.Prebake(Path.Combine(fontFolder, RegularFont));
        FontSet.Prebake(Path.Combine(fontFolder, BoldFont));
    }

    private static RColor ToRl(Core.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 6, 36);

    public void FillRect(RectF rect, Core.Color color, float cornerRadius)
    {
        if (rect.W <= 0 || rect.H <= 0) return;
        Mix(rect); Mix(color); Mix(cornerRadius);
        if (SignatureOnly) return;
        var r = new Rectangle(rect.X, rect.Y, rect.W, rect.H);
        float min = MathF.Min(rect.W, rect.H);
        if (cornerRadius <= 0.5f) { RL.DrawRectangleRec(r, ToRl(color)); return; }
        float roundness = MathF.Min(1f, 2f * cornerRadius / min);
        RL.DrawRectangleRounded(r, roundness, Segments(cornerRadius), ToRl(color));
    }

    public void StrokeRect(RectF rect, Core.Color color, float cornerRadius, float thickness)
    {
        if (rect.W <= 0 || rect.H <= 0 || thickness <= 0) return;
        Mix(rect); Mix(color); Mix(cornerRadius); Mix(thickness);
        if (SignatureOnly) return;
        // raylib strokes outside the rectangle; inset so the outline sits on the shape's edge.
        float half = thickness * 0.5f;
        var r = new Rectangle(rect.X + thickness, rect.Y + thickness, rect.W - 2 * thickness, rect.H - 2 * thickness);
        if (r.Width <= 0 || r.Height <= 0) { FillRect(rect, color, cornerRadius); return; }
        float radius = MathF.Max(0, cornerRadius - thickness);
        float roundness = MathF.Min(1f, 2f * radius / MathF.Min(r.Width, r.Height));
        RL.DrawRectangleRoundedLinesEx(r, roundness, Segments(cornerRadius + half), thickness, ToRl(color));
    }

    public void FillCircle(Vector2 center, float radius, Core.Color color)
    {
        Mix(center.X); Mix(center.Y); Mix(radius); Mix(color);
        if (SignatureOnly) return;
        RL.DrawCircleV(center, radius, ToRl(color));
    }

    public void DrawSprite(Sprite sprite, RectF dest, Core.Color tint, float rotation, Vector2 origin)
    {
        Mix(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(sprite)); Mix(dest); Mix(tint); Mix(rotation);
        if (SignatureOnly) return;
        var tex = Upload(sprite.Texture, NeedsMipmaps(sprite, dest));
        var s = sprite.Source;
        var d = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.W, dest.H);
        var src = new Rectangle(s.X, s.Y, s.W, s.H);
        RL.DrawTexturePro(tex, src, d, origin, rotation, ToRl(tint));
        // A tint above 1 brightens (a hovered button): the clamped draw, then the rest added on top,
        // which makes the pixel its colour times the tint, as it does for a flat shape.
        float er = tint.r - 1, eg = tint.g - 1, eb = tint.b - 1;
        if (er <= 0 && eg <= 0 && eb <= 0) return;
        RL.BeginBlendMode(BlendMode.Additive);
        RL.DrawTexturePro(tex, src, d, origin, rotation, ToRl(new Core.Color(MathF.Max(0, er), MathF.Max(0, eg), MathF.Max(0, eb), tint.a)));
        RL.EndBlendMode();
    }

    /// <summary>
    /// Mipmaps only where bilinear filtering would shimmer: a sprite drawn at less than half its size in
    /// both directions. A piece squeezed along one axis only (the edges of a nine-slice card) must not
    /// use them — a coarse level smudges across the other axis — and big pictures (backgrounds, sheets)
    /// are never drawn that small, while building their mipmaps costs a visible pause at start.
    /// </summary>
    private static bool NeedsMipmaps(Resources.Sprite sprite, RectF dest)
    {
        var t = sprite.Texture;
        if (IsBig(t)) return false;
        return dest.W * 2 < sprite.Source.W && dest.H * 2 < sprite.Source.H;
    }

    private static bool IsBig(Resources.Texture t) => t.IsLarge;

    /// <summary>
    /// Pictures from this many pixels up get their mip chain made on a worker: a 512 × 512 one costs
    /// the main thread 4–8 ms (raylib resizes each level), most of a scene's first frame. Until the
    /// chain is there the picture draws without it, a frame or two.
    /// </summary>
    private const int ChainOnWorker = 256 * 256;

    /// <summary>Mip chains being made on workers, uploaded at the start of the frame after they are done.</summary>
    private readonly List<(UploadedTexture Entry, Resources.Texture Texture, Task<RImage> Chain)> chains = new();
    private int chainsLanded;

    /// <summary>Uploads the pixels once; a sprite drawn much smaller than its source gets mipmaps so it does not shimmer.</summary>
    private Texture2D Upload(Resources.Texture texture, bool downscaled)
    {
        if (texture.BackendHandle is UploadedTexture u)
        {
            if (downscaled && !u.Mipmapped && !u.ChainPending)
            {
                // Drawn small only now: upload again with the mip chain.
                if (texture.Width * texture.Height >= ChainOnWorker) StartChain(u, texture);
                else Replace(u, Load(texture, mipmaps: true));
            }
            return u.Handle;
        }
        bool later = downscaled && texture.Width * texture.Height >= ChainOnWorker;
        var entry = new UploadedTexture { Handle = Load(texture, downscaled && !later), Mipmapped = downscaled && !later };
        if (later) StartChain(entry, texture);
        texture.BackendHandle = entry;
        uploaded.Add(entry.Handle);
        // A big picture is never drawn with mipmaps, so its pixels are not needed for an upload again:
        // the GL copy is the one kept (a sampling caller reads the file again, once).
        if (IsBig(texture)) texture.DropPixels();
        return entry.Handle;
    }

    private void Replace(UploadedTexture u, Texture2D handle)
    {
        RL.UnloadTexture(u.Handle);
        uploaded.Remove(u.Handle);
        u.Handle = handle;
        u.Mipmapped = true;
        uploaded.Add(handle);
    }

    private void StartChain(UploadedTexture entry, Resources.Texture texture)
    {
        entry.ChainPending = true;
        var pixels = texture.Pixels;
        int w = texture.Width, h = texture.Height;
        chains.Add((entry, texture, Task.Run(() => MipChain(pixels, w, h))));
    }

    /// <summary>The picture with its mip levels, in memory raylib owns (CPU work only, no GL).</summary>
    private static RImage MipChain(byte[] pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var image = new RImage { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var chain = RL.ImageCopy(image);
            RL.ImageMipmaps(&chain);
            return chain;
        }
    }

    /// <summary>Uploads the mip chains that are done; a texture given back meanwhile drops its chain.</summary>
    private void LandChains()
    {
        for (int i = chains.Count - 1; i >= 0; i--)
        {
            var (entry, texture, chain) = chains[i];
            if (!chain.IsCompleted) continue;
            chains.RemoveAt(i);
            entry.ChainPending = false;
            if (!chain.IsCompletedSuccessfully) continue;
            var image = chain.Result;
            if (texture.BackendHandle == entry && image.Mipmaps > 1)
            {
                var handle = RL.LoadTextureFromImage(image);
                SetFilters(handle, mipmaps: true);
                Replace(entry, handle);
                chainsLanded++;
            }
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Makes the GPU copy of a picture. The mip chain is computed on the CPU and uploaded with it:
    /// a software GL builds mipmaps with a blit it compiles first, which cost some 100 ms at start.
    /// </summary>
    private static Texture2D Load(Resources.Texture texture, bool mipmaps)
    {
        Texture2D handle;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (mipmaps)
            {
                // raylib grows the pixel buffer for the levels, so it needs a copy it owns.
                var chain = RL.ImageCopy(image);
                RL.ImageMipmaps(&chain);
                handle = RL.LoadTextureFromImage(chain);
                RL.UnloadImage(chain);
            }
            else handle = RL.LoadTextureFromImage(image);
        }
        SetFilters(handle, mipmaps);
        return handle;
    }

    private static void SetFilters(Texture2D handle, bool mipmaps)
    {
        if (mipmaps)
        {
            RL.SetTextureFilter(handle, TextureFilter.Trilinear);
            // Anisotropy on top keeps a piece squeezed along one axis sharp across the other.
            RL.SetTextureFilter(handle, TextureFilter.Anisotropic16X);
        }
        else RL.SetTextureFilter(handle, TextureFilter.Bilinear);
        RL.SetTextureWrap(handle, TextureWrap.Clamp);
    }

    public void DrawText(string text, Vector2 position, float size, Core.Color color, bool isBold, float rotation, Vector2 origin)
    {
        if (text.Length == 0 || size <= 0) return;
        Mix(text.GetHashCode()); Mix(position.X); Mix(position.Y); Mix(size); Mix(color); Mix(rotation);
        if (SignatureOnly) return;
        var font = (isBold ? bold : regular).For(size);
        // The layout reserves 1.2 em per line; raylib's glyph box is 1 em, so centre it in the reserve.
        float shift = size * 0.1f;
        var pivot = position + origin;
        var o = new Vector2(origin.X, origin.Y - shift);
        Span<byte> buffer = stackalloc byte[Utf8Text.StackBytes];
        var bytes = Utf8Text.EncodeDrawable(text, buffer);
        fixed (byte* p = bytes)
            RL.DrawTextPro(font, (sbyte*)p, pivot, o, rotation, size, 0f, ToRl(color));
    }

    public Vector2 Measure(string text, float fontSize, bool isBold)
    {
        if (text.Length == 0) return new Vector2(0, fontSize * 1.2f);
        // raylib advances each glyph by its rounded width at the bake's size: measuring with the bake
        // that draws the size makes the layout match the drawn text.
        var font = (isBold ? bold : regular).ForMeasuring(fontSize);
        // Summed here from the glyph advances, as raylib's own measuring does: raylib answers 0 for a
        // bake whose texture is not uploaded yet, and measuring must not upload.
        float width = 0;
        bool inRun = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') continue;
            // As drawn: a run of characters the font lacks is one placeholder (see Utf8Text.EncodeDrawable).
            int shown = FontGlyphs.Shown(rune.Value, ref inRun);
            if (shown < 0) continue;
            int i = RL.GetGlyphIndex(font, shown);
            var g = font.Glyphs[i];
            // A bake not drawn yet has no atlas rectangles; its glyph picture is as wide.
            width += g.AdvanceX > 0 ? g.AdvanceX : (font.Recs != null ? font.Recs[i].Width : g.Image.Width) + g.OffsetX;
        }
        return new Vector2(width * fontSize / font.BaseSize, fontSize * 1.2f);
    }

    public void PushClip(RectF rect)
    {
        Mix(rect);
        if (clipDepth > 0) rect = rect.Intersect(clips[clipDepth - 1]);
        if (clipDepth < clips.Length) clips[clipDepth] = rect;
        clipDepth++;
        ApplyClip();
    }

    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        if (SignatureOnly) return;
        if (clipDepth == 0) RL.EndScissorMode();
        else ApplyClip();
    }

    private void ApplyClip()
    {
        if (SignatureOnly) return;
        var r = clips[Math.Min(clipDepth, clips.Length) - 1];
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
        RL.BeginScissorMode(x, y, w, h);
    }

    /// <summary>Called at the start of a frame: a clip left open by a failed draw must not leak into the next.</summary>
    public void BeginFrame()
    {
        if (clipDepth > 0 && !SignatureOnly) RL.EndScissorMode();
        clipDepth = 0;
        signature = 14695981039346656037UL;
        if (!SignatureOnly)
        {
            FreeReleased();
            LandChains();
        }
        // A landed chain changes how the frame looks: a still loop must present it.
        Mix(chainsLanded);
    }

    private void FreeReleased()
    {
        while (Resources.Texture.TryTakeReleased(out var handle))
        {
            if (handle is not UploadedTexture u || !uploaded.Remove(u.Handle)) continue;
            RL.UnloadTexture(u.Handle);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        regular.Dispose();
        bold.Dispose();
        foreach (var (_, _, chain) in chains)
            if (chain.Wait(TimeSpan.FromSeconds(5)) && chain.IsCompletedSuccessfully) RL.UnloadImage(chain.Result);
        chains.Clear();
        foreach (var t in uploaded) RL.UnloadTexture(t);
        uploaded.Clear();
        RL.SetShapesTexture(shapesBefore, shapesRect);
        RL.UnloadTexture(shapes);
    }

    private sealed class UploadedTexture
    {
        public Texture2D Handle;
        public bool Mipmapped;
        public bool ChainPending;
    }
}
