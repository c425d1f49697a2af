using System.Globalization;
using System.Text.Json;
using WordDice.Engine.Core;

namespace WordDice.Stickers;

/// <summary>Turns sticker descriptions from a server, which name packs by identifier, into built-in stickers.</summary>
public sealed class SpriteLoader : Component
{
    public StickerLayerManager? stickerManager;

    /// <summary>The built-in pack a server pack identifier stands for, or null.</summary>
    public static string? GetPack(string? hash) => hash switch
    {
        StickerPacks.MOSSBELL_PACK_ID => StickerPacks.MOSSBELL,
        StickerPacks.QUILLET_PACK_ID => StickerPacks.QUILLET,
        _ => null,
    };

    /// <summary>
    /// The stickers of a server description: a JSON list of objects with "package_id", "sticker_id" and an
    /// optional "seed_id". An empty list gives null. A bad element throws
    /// <see cref="StickerDataFormatException"/> and nothing is returned.
    /// </summary>
    public List<StickerData>? DataToStickers(JsonElement serverStickers)
    {
        if (serverStickers.ValueKind != JsonValueKind.Array)
            throw new StickerDataFormatException("Sticker description is a " + serverStickers.ValueKind + ", not a list");
        if (serverStickers.GetArrayLength() == 0) return null;

        var result = new List<StickerData>();
        int i = 0;
        foreach (var element in serverStickers.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Object)
                throw new StickerDataFormatException("Sticker " + i + " is a " + element.ValueKind + ", not an object", i);
            if (!element.TryGetProperty("package_id", out var packId))
                throw new StickerDataFormatException("Sticker " + i + " has no \"package_id\"", i);
            if (!element.TryGetProperty("sticker_id", out var stickerId))
                throw new StickerDataFormatException("Sticker " + i + " has no \"sticker_id\"", i);
            string? indexText = AsText(stickerId);
            if (!int.TryParse(indexText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index))
                throw new StickerDataFormatException("Sticker " + i + " has the sticker id " + stickerId.GetRawText() + ", not a whole number", i);
            string seed = element.TryGetProperty("seed_id", out var seedId) ? AsText(seedId) ?? StickerData.BASE_SEED : StickerData.BASE_SEED;
            result.Add(new StickerData(GetPack(AsText(packId)), index, seed));
            i++;
        }
        return result;
    }

    /// <summary>A value as text: a string as it is, any other value as its JSON text; null for JSON null.</summary>
    private static string? AsText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Null => null,
        _ => value.GetRawText(),
    };
}
