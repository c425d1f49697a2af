using SkiaSharp;

namespace WordDice.AssetGen.Drawing;

/// <summary>Colour arithmetic for the generated art: lighter, darker and the ink used for outlines.</summary>
public static class Tint
{
    // Outlines lean towards a warm plum instead of black so the stickers read soft, not harsh.
    private static readonly SKColor InkBase = new(0x3A, 0x24, 0x3B);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte Lerp(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(Lerp(a.Red, b.Red), Lerp(a.Green, b.Green), Lerp(a.Blue, b.Blue), Lerp(a.Alpha, b.Alpha));
    }

    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0x30, 0x20, 0x38, c.Alpha), t);

    public static SKColor Ink(SKColor c) => Mix(c, InkBase, 0.68f);

    public static SKColor WithAlpha(SKColor c, byte alpha) => c.WithAlpha(alpha);

    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
