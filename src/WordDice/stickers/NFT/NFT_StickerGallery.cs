using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Stickers;

namespace NFT;

/// <summary>Fills its sticker list with every downloaded sticker when it is created, and shows or hides the selector panel.</summary>
public sealed class NFT_StickerGallery : Component
{
    public TheZarvelGamingSDK? theZarvelSDK;
    public StickerScrollView? stickerScrollView;
    public ScreenObject? stickerSelector;

    protected override void Awake()
    {
        if (theZarvelSDK == null || stickerScrollView == null) return;
        stickerScrollView.CreateButtonsFromImageList(theZarvelSDK.GetAllAvailableStickers().ToArray());
    }

    public void ShowStickerSelector() => stickerSelector?.SetActive(true);

    public void HideStickerSelector() => stickerSelector?.SetActive(false);
}
