using SkiaSharp;

namespace WordDice.AssetGen.Ui;

/// <summary>One named sprite of the interface: its size in pixels and how to paint it.</summary>
public sealed record UiSprite(string Name, int Width, int Height, Action<SKCanvas> Paint)
{
    /// <summary>Paints the sprite on a fresh transparent surface (the caller disposes it).</summary>
    public SKSurface Render()
    {
        var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        Paint(surface.Canvas);
        surface.Canvas.Flush();
        return surface;
    }
}
