using SkiaSharp;

namespace WordDice.AssetGen.Stickers;

/// <summary>Renders single layers of a sticker onto fresh transparent canvases of the shared size.</summary>
public static class StickerLayers
{
    public static SKSurface Blank()
    {
        var info = new SKImageInfo(StickerCanvas.Size, StickerCanvas.Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        var s = SKSurface.Create(info);
        s.Canvas.Clear(SKColors.Transparent);
        return s;
    }

    public static SKSurface Render(Action<SKCanvas> draw)
    {
        var s = Blank();
        draw(s.Canvas);
        s.Canvas.Flush();
        return s;
    }

    /// <summary>Body, head, face and accessory stacked in that order: the picture the game shows for a layer seed.</summary>
    public static SKImage Compose(IStickerFamily family, BodyRig rig, int head, int face, int accessory, bool fitted = false)
    {
        using var s = Render(c =>
        {
            if (fitted)
            {
                StickerOutline.FitTransform(c);
            }

            family.DrawBody(c, rig);
            family.DrawHead(c, rig, head);
            family.DrawFace(c, rig, face);
            family.DrawAccessory(c, rig, accessory);
        });
        return s.Snapshot();
    }
}
