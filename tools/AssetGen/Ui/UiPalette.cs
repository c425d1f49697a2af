using SkiaSharp;

namespace WordDice.AssetGen.Ui;

/// <summary>The colours of one look of the interface; the default one matches the game's Theme.</summary>
public sealed record UiPalette(
    SKColor BackTop,
    SKColor BackBottom,
    SKColor Pattern,
    SKColor Board,
    SKColor BoardEdge,
    SKColor Square,
    SKColor SquareEdge,
    SKColor Lit,
    SKColor Tile,
    SKColor TileEdge,
    SKColor Primary,
    SKColor Secondary,
    SKColor Danger,
    SKColor Panel,
    SKColor PanelEdge,
    SKColor Pip,
    SKColor[] Markers)
{
    private static SKColor H(uint rgb) => Drawing.Tint.Hex(rgb);

    // The word-length colours (3 to 6 letters) are the game's WordColours in every look: they carry
    // meaning, chosen to stay apart for colour-blind eyes, so no skin repaints them.
    private static readonly SKColor[] WordMarkers = { H(0x1F8F7A), H(0xFFF00D), H(0xE06A28), H(0x7A0A24) };

    /// <summary>The game's own look (Theme.cs): warm paper, white squares, cream tiles, blue buttons.</summary>
    public static readonly UiPalette Default = new(
        H(0xF7F2E8), H(0xE8DFCC), H(0xC9B99A), H(0xC9B99A), H(0xB3A27F), H(0xFFFFFF), H(0xD8CDB8), H(0xFFE39A),
        H(0xFFF4D6), H(0xE0B94F), H(0x2B68C2), H(0xF2A33A), H(0xC0392B), H(0xFFFDF8), H(0xE6DCC8), H(0x2B2D42),
        WordMarkers);

    /// <summary>Night: deep blue to purple sky, moonlit squares and tiles, violet buttons.</summary>
    public static readonly UiPalette Night = new(
        H(0x1B1F4B), H(0x3B1E5E), H(0x8B7CF6), H(0x2A2660), H(0x4C3F99), H(0xE9E8FF), H(0x9C96D8), H(0x9EE7FF),
        H(0xFFF0C2), H(0xC9A54A), H(0x6A4BE0), H(0x5B8DEF), H(0xE0527A), H(0xEDEBFF), H(0xB9B2F0), H(0x1B1F4B),
        WordMarkers);

    /// <summary>Candy: pastel pink paper, mint and strawberry accents.</summary>
    public static readonly UiPalette Candy = new(
        H(0xFFE4EF), H(0xD9F5EA), H(0xF5A3C7), H(0xF8C8DC), H(0xE79BBE), H(0xFFFFFF), H(0xF5B8D2), H(0xB8F2DF),
        H(0xFFF7FB), H(0xF49AC1), H(0x3FC4A2), H(0xF57FB0), H(0xC8102E), H(0xFFFFFF), H(0xF8CFE0), H(0x9B3D6B),
        WordMarkers);
}
