using SkiaSharp;

namespace WordDice.AssetGen.Ui;

/// <summary>The game's bold font for letters drawn into the art, found in the repository's resources.</summary>
public static class UiFont
{
    private static SKTypeface? bold;

    public static SKTypeface Bold => bold ??= Load();

    private static SKTypeface Load()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var file = Path.Combine(dir.FullName, "src", "WordDice", "resources", "Fonts", "Inter_700Bold.ttf");
                if (File.Exists(file))
                {
                    return SKTypeface.FromFile(file) ?? SKTypeface.Default;
                }
            }
        }

        Console.Error.WriteLine("AssetGen: Inter_700Bold.ttf not found; letters use the default typeface");
        return SKTypeface.Default;
    }

    /// <summary>Draws text centred on (cx, cy) — the cap height, not the baseline, is centred.</summary>
    public static void Centered(SKCanvas c, string text, float cx, float cy, float size, SKColor color)
    {
        using var font = new SKFont(Bold, size);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        font.MeasureText("H", out var bounds, paint);
        c.DrawText(text, cx, cy - bounds.MidY, SKTextAlign.Center, font, paint);
    }
}
