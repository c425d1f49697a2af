using SkiaSharp;

namespace WordDice.AssetGen.Stickers;

/// <summary>The art of one built-in pack: ten bodies, and ten heads, faces and accessories for each.</summary>
public interface IStickerFamily
{
    string PackName { get; }

    /// <summary>Silhouette, palette and anchors of sticker <paramref name="index"/>.</summary>
    BodyRig CreateRig(int index);

    void DrawBody(SKCanvas c, BodyRig rig);

    void DrawHead(SKCanvas c, BodyRig rig, int variant);

    void DrawFace(SKCanvas c, BodyRig rig, int variant);

    void DrawAccessory(SKCanvas c, BodyRig rig, int variant);
}
