using WordDice.Engine.Core;

namespace WordDice.Engine.Resources;

/// <summary>A named region of a texture.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>The region in texture pixels.</summary>
    public RectF Source { get; }

    public Sprite(string name, Texture texture, RectF? source = null)
    {
        Name = name;
        Texture = texture;
        Source = source ?? new RectF(0, 0, texture.Width, texture.Height);
    }

    public float Aspect => Source.H == 0 ? 1 : Source.W / Source.H;

    private Color? average;

    /// <summary>
    /// The colour the sprite shows on average: its pixels weighted by their opacity (alpha is the mean
    /// opacity). Worked out once, on first use, from the decoded pixels.
    /// </summary>
    public Color AverageColor => average ??= Average(Source);

    private Color? face;

    /// <summary>
    /// The colour of the sprite's lighter half: the average of its opaque pixels at or above their median
    /// brightness. A white die with dark pips is white here, a blue pill its face's blue — what a
    /// brightening tint must change for the player to see it.
    /// </summary>
    public Color FaceColor => face ??= LighterHalf();

    private Color LighterHalf()
    {
        var px = Texture.Pixels;
        var bins = new long[256];
        int x0 = (int)Source.X, y0 = (int)Source.Y, x1 = Math.Min(Texture.Width, (int)Source.Right), y1 = Math.Min(Texture.Height, (int)Source.Bottom);
        long opaque = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0, i = (y * Texture.Width + x0) * 4; x < x1; x++, i += 4)
                if (px[i + 3] >= 128) { bins[Luma(px, i)]++; opaque++; }
        if (opaque == 0) return AverageColor;
        int median = 0;
        for (long seen = 0; median < 255 && (seen += bins[median]) * 2 < opaque; median++) { }
        double r = 0, g = 0, b = 0;
        long n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0, i = (y * Texture.Width + x0) * 4; x < x1; x++, i += 4)
                if (px[i + 3] >= 128 && Luma(px, i) >= median) { r += px[i]; g += px[i + 1]; b += px[i + 2]; n++; }
        return new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255), 1);
    }

    private static int Luma(byte[] px, int i) => (px[i] * 54 + px[i + 1] * 183 + px[i + 2] * 19) >> 8;

    /// <summary>The opacity-weighted average colour of a region of the sprite's texture (texture pixels).</summary>
    public Color Average(RectF region)
    {
        int x0 = Math.Clamp((int)region.X, 0, Texture.Width), x1 = Math.Clamp((int)MathF.Ceiling(region.Right), x0, Texture.Width);
        int y0 = Math.Clamp((int)region.Y, 0, Texture.Height), y1 = Math.Clamp((int)MathF.Ceiling(region.Bottom), y0, Texture.Height);
        double r = 0, g = 0, b = 0, a = 0;
        var px = Texture.Pixels;
        for (int y = y0; y < y1; y++)
        {
            int i = (y * Texture.Width + x0) * 4;
            for (int x = x0; x < x1; x++, i += 4)
            {
                double w = px[i + 3];
                r += px[i] * w;
                g += px[i + 1] * w;
                b += px[i + 2] * w;
                a += w;
            }
        }
        long n = (long)(x1 - x0) * (y1 - y0);
        if (a <= 0 || n == 0) return Color.Clear;
        return new Color((float)(r / a / 255), (float)(g / a / 255), (float)(b / a / 255), (float)(a / n / 255));
    }
    public override string ToString() => Name;
}
