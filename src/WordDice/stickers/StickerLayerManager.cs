using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;

namespace WordDice.Stickers;

/// <summary>
/// Loads the pictures of one sticker of a built-in pack and puts them on four stacked images:
/// the complete picture on all four for the seed "Base", otherwise body, head, face and accessory.
/// </summary>
public sealed class StickerLayerManager : Component
{
    public const string STICKER_FOLDER_FORMAT = "Local Stickers/{0}/{1}/";
    public const string BASE_STICKER_FORMAT = "Local Stickers/{0}/{1}/{2}";

    public Sprite? baseSticker;
    public Sprite? body;
    public Sprite? face;
    public Sprite? head;
    public Sprite? accessory;

    public Image? targetBody;
    public Image? targetFace;
    public Image? targetHead;
    public Image? targetAccessory;

    /// <summary>Shows the sticker described by <paramref name="data"/> on the four target images.</summary>
    public void GenerateNewRandomSticker(StickerData data)
    {
        string pack = data.StickerPack ?? "";
        if (data.Seed == StickerData.BASE_SEED)
        {
            LoadBaseSticker(pack, data.StickerIndex);
            SetBaseSticker();
            return;
        }
        if (!IsLayerSeed(data.Seed))
        {
            // A seed we cannot read still earns the player a sticker: the complete one.
            Host.Log.Warn("Sticker seed \"" + data.Seed + "\" has no three leading digits; showing the complete sticker " + data);
            LoadBaseSticker(pack, data.StickerIndex);
            SetBaseSticker();
            return;
        }
        LoadParts(pack, data.StickerIndex, data.Seed);
        SetSeedSticker();
    }

    public void LoadBaseSticker(string stickerSetName, int emoteIndx)
    {
        baseSticker = Host.Resources.LoadSprite(BaseStickerPath(stickerSetName, emoteIndx));
    }

    /// <summary>The resource path of a sticker's complete picture.</summary>
    public static string BaseStickerPath(string stickerSetName, int emoteIndx)
    {
        string index = emoteIndx.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, BASE_STICKER_FORMAT, stickerSetName, index, index);
    }

    public void LoadParts(string stickerSetName, int emoteIndx, string seed)
    {
        int faceDigit = ParseIntFromSeedIndex(LAYER.face, seed);
        int headDigit = ParseIntFromSeedIndex(LAYER.head, seed);
        int accessoryDigit = ParseIntFromSeedIndex(LAYER.accessory, seed);
        string folder = string.Format(CultureInfo.InvariantCulture, STICKER_FOLDER_FORMAT, stickerSetName,
            emoteIndx.ToString(CultureInfo.InvariantCulture));
        var resources = Host.Resources;
        body = resources.LoadSprite(folder + "Body");
        face = resources.LoadSprite(folder + "Faces/" + faceDigit.ToString(CultureInfo.InvariantCulture));
        head = resources.LoadSprite(folder + "Heads/" + headDigit.ToString(CultureInfo.InvariantCulture));
        accessory = resources.LoadSprite(folder + "Accessories/" + accessoryDigit.ToString(CultureInfo.InvariantCulture));
    }

    public void SetBaseSticker()
    {
        Put(targetBody, baseSticker);
        Put(targetHead, baseSticker);
        Put(targetFace, baseSticker);
        Put(targetAccessory, baseSticker);
    }

    public void SetSeedSticker()
    {
        Put(targetBody, body);
        Put(targetHead, head);
        Put(targetFace, face);
        Put(targetAccessory, accessory);
    }

    /// <summary>The variant digit of a layer, or -1 when the seed has no decimal digit at its position.</summary>
    public static int ParseIntFromSeedIndex(LAYER stickerLayer, string st)
    {
        int i = (int)stickerLayer;
        if (i < 0 || i >= st.Length) return -1;
        char c = st[i];
        return c >= '0' && c <= '9' ? c - '0' : -1;
    }

    /// <summary>True when the first three characters are ASCII digits (head, face, accessory).</summary>
    public static bool IsLayerSeed(string? seed) =>
        seed != null
        && ParseIntFromSeedIndex(LAYER.head, seed) >= 0
        && ParseIntFromSeedIndex(LAYER.face, seed) >= 0
        && ParseIntFromSeedIndex(LAYER.accessory, seed) >= 0;

    private static void Put(Image? target, Sprite? picture)
    {
        if (target != null) target.sprite = picture;
    }
}
