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
