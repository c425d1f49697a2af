using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Stickers;

namespace NFT;

/// <summary>Fills its sticker list with every downloaded sticker when it is created.</summary>
public sealed class NFT_EmotionSelector : Component
{
    public TheZarvelGamingSDK? theZarvelSDK;
    public StickerScrollView? stickerScrollView;

    protected override void Awake()
    {
        if (theZarvelSDK == null || stickerScrollView == null) return;
        stickerScrollView.CreateButtonsFromImageList(theZarvelSDK.GetAllAvailableStickers().ToArray());
    }
}
