/*
 * Measures a body outline once, in the constructor, at the heights set in StickerCanvas, and keeps
 * the results as anchors. The accessory and face painters read these to fit their shapes to the
 * body. A later change to the outline wouldn't update them.
 */
using SkiaSharp;
using WordDice.AssetGen.Drawing;

namespace WordDice.AssetGen.Stickers;

/// <summary>One sticker's body silhouette and the anchor points measured from it, shared by all its layers.</summary>
public sealed class BodyRig : IDisposable
{
    public BodyRig(int index, SKPath outline, StickerPalette palette)
    {
        Index = index;
        Outline = outline;
        Palette = palette;
        float cx = StickerCanvas.CenterX;
        float hand = Shapes.HalfWidthAt(outline, StickerCanvas.HandY, cx);
        // Hands sit 2 inside the edge: a half-width of 120 puts them 118 either side of the
        // centre.
        HandL = new SKPoint(cx - hand + 2f, StickerCanvas.HandY);
        HandR = new SKPoint(cx + hand - 2f, StickerCanvas.HandY);
        float ear = Shapes.HalfWidthAt(outline, StickerCanvas.EarY, cx);
        EarL = new SKPoint(cx - ear * 0.82f, StickerCanvas.EarY);
        EarR = new SKPoint(cx + ear * 0.82f, StickerCanvas.EarY);
        BrimHalfWidth = Shapes.HalfWidthAt(outline, StickerCanvas.EarY - 6f, cx);
        NeckHalfWidth = Shapes.HalfWidthAt(outline, StickerCanvas.NeckY, cx);
        EyeHalfWidth = Shapes.HalfWidthAt(outline, StickerCanvas.EyeY, cx);
        BottomY = outline.Bounds.Bottom;
    }

    public int Index { get; }
    public SKPath Outline { get; }
    public StickerPalette Palette { get; }
    public SKPoint HandL { get; }
    public SKPoint HandR { get; }
    public SKPoint EarL { get; }
    public SKPoint EarR { get; }
    public float BrimHalfWidth { get; }
    public float NeckHalfWidth { get; }
    public float EyeHalfWidth { get; }
    public float BottomY { get; }

    /// <summary>
    /// The rig owns the outline it was given, so the caller mustn't dispose it separately or use it
    /// afterwards.
    /// </summary>
    public void Dispose() => Outline.Dispose();
}
