/*
 * Holds a colour as four floats and converts it to and from bytes and hex text, blends it and
 * measures contrast. Channels are stored as given, so arithmetic may leave 0 to 1; the byte
 * conversion and the luminance clamp their input instead. Contrast reads only the luminance of
 * each colour and ignores alpha, so a translucent colour has to go through Over first.
 */
namespace WordDice.Engine.Core;

/// <summary>A colour of four float channels, 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; answers the fallback for anything else.</summary>
    public static Color FromHex(string hex, Color fallback = default)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v))
            return fallback;
        // Six digits carry no alpha, so they move up a byte and the low byte becomes 255: 336699
        // turns into 336699FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);
    /// <summary>
    /// Alpha stays as it is, and factors above 1 can push channels past 1.
    /// </summary>
    public readonly Color Scaled(float k) => new(r * k, g * k, b * k, a);
    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate beyond x or y.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Relative luminance (sRGB channels, clamped to 0–1), as the usual contrast formula uses it.</summary>
    public readonly float Luminance => 0.2126f * Linear(r) + 0.7152f * Linear(g) + 0.0722f * Linear(b);

    /// <summary>The contrast ratio of two opaque colours, 1 (same) to 21 (black on white).</summary>
    public static float Contrast(Color x, Color y)
    {
        float lx = x.Luminance, ly = y.Luminance;
        // The 0.05 keeps the divisor above zero; white and black give 1.05 / 0.05 = 21. Max and
        // Min make the argument order irrelevant.
        return (MathF.Max(lx, ly) + 0.05f) / (MathF.Min(lx, ly) + 0.05f);
    }

    /// <summary>This colour laid over <paramref name="under"/> with its own alpha (the result is opaque).</summary>
    public readonly Color Over(Color under)
    {
        float k = Math.Clamp(a, 0, 1);
        // The alpha of the colour below is ignored. White at alpha 0.25 over black gives 0.25 in
        // each colour channel.
        return new Color(r * k + under.r * (1 - k), g * k + under.g * (1 - k), b * k + under.b * (1 - k), 1);
    }

    private static float Linear(float c)
    {
        c = Math.Clamp(c, 0, 1);
        // Undoes the sRGB curve, which is a straight line near black and a power above it.
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    public readonly byte R8 => ToByte(r);
    public readonly byte G8 => ToByte(g);
    public readonly byte B8 => ToByte(b);
    public readonly byte A8 => ToByte(a);
    /// <summary>
    /// Rounds, then clamps before the cast, which could otherwise wrap: 1.2 gives 306 and is held
    /// at 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
