using SkiaSharp;

namespace WordDice.AssetGen.Stickers;

/// <summary>Colours of one sticker: its body, a second body colour, the belly patch and the cheek blush.</summary>
public sealed record StickerPalette(SKColor Main, SKColor Accent, SKColor Belly, SKColor Cheek);
