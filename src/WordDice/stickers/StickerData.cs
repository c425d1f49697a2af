using System.Globalization;

namespace WordDice.Stickers;

/// <summary>A reward sticker of a built-in pack: the pack name, the sticker's number in it and a layer seed.</summary>
public sealed class StickerData
{
    /// <summary>The seed that picks the sticker's complete picture instead of layers.</summary>
    public const string BASE_SEED = "Base";

    /// <summary>"mossbell" or "quillet"; null when a server pack identifier names no built-in pack.</summary>
    public string? StickerPack { get; set; }
    public int StickerIndex { get; set; }
    /// <summary>"Base", or head, face and accessory digits in its first three characters.</summary>
    public string Seed { get; set; }

    public StickerData(string? _pack, int _index, string _seed)
    {
        StickerPack = _pack;
        StickerIndex = _index;
        Seed = _seed;
    }

    public override string ToString() =>
        "Package ID: \"" + StickerPack + "\" Sticker ID: " + StickerIndex.ToString(CultureInfo.InvariantCulture)
        + " Seed ID: \"" + Seed + "\"";
}
