using SkiaSharp;

namespace WordDice.AssetGen.Stickers;

/// <summary>Puts finished art on a die-cut sticker: a round white border and a soft shadow under it.</summary>
public static class StickerOutline
{
    public const float Border = 13f;

    /// <summary>How much the art is shrunk (see <see cref="FitTransform"/>) so the border and shadow stay inside the canvas.</summary>
    public const float Fit = 0.92f;

    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear);

    /// <summary>Applied to the canvas before drawing art that <see cref="Wrap"/> will receive; drawn, not resampled, so it stays crisp.</summary>
    public static void FitTransform(SKCanvas c)
    {
        float mid = StickerCanvas.Size / 2f;
        c.Translate(mid, mid - 4f);
        c.Scale(Fit);
        c.Translate(-mid, -mid);
    }

    /// <summary>Border and shadow round <paramref name="art"/>, which must already be fitted.</summary>
    public static SKSurface Wrap(SKImage art)
    {
        int size = art.Width;
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var silhouette = SKSurface.Create(info);
        var sc = silhouette.Canvas;
        sc.Clear(SKColors.Transparent);
        using (var white = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn) })
        {
            // Stamping the silhouette round a few circles gives a border with rounded corners,
            // which the square dilate filter cannot.
            for (int ring = 1; ring <= 3; ring++)
            {
                float r = Border * ring / 3f;
                int steps = 8 * ring + 8;
                for (int i = 0; i < steps; i++)
                {
                    float a = i * MathF.PI * 2f / steps;
                    sc.DrawImage(art, r * MathF.Cos(a), r * MathF.Sin(a), Sampling, white);
                }
            }
        }

        using var cut = silhouette.Snapshot();

        var result = SKSurface.Create(info);
        var c = result.Canvas;
        c.Clear(SKColors.Transparent);
        using (var shadow = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(40, 24, 50, 70), SKBlendMode.SrcIn),
            ImageFilter = SKImageFilter.CreateBlur(5f, 5f),
        })
        {
            c.DrawImage(cut, 0, 5, Sampling, shadow);
        }

        c.DrawImage(cut, 0, 0, Sampling, null);
        c.DrawImage(art, 0, 0, Sampling, null);
        return result;
    }
}
