using System.Numerics;
using NFT;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Stickers;

namespace WordDice.Scenes;

/// <summary>
/// The sticker list of the menu's gallery and of the game's selector: a clipped viewport on a soft
/// panel with the empty notice in it, and a fresh list (button template, <see cref="StickerScrollView"/>
/// and its holder) each time the panel opens.
/// </summary>
internal static class StickerListBuilder
{
    public static readonly Vector2 Cell = new(180, 180);
    public static readonly Vector2 Spacing = new(20, 20);

    /// <param name="panel">The panel whose opening makes a new list.</param>
    /// <param name="selector">The panel hidden when a sticker is chosen (the game's selector), or null.</param>
    /// <param name="emptyKey">The text of the notice shown when there is no sticker.</param>
    public static StickerListRefresher Build(ScreenObject panel, ScreenObject area, TheZarvelGamingSDK sdk, StickerPopup popup,
        ScreenObject? selector, string emptyKey, int columns)
    {
        var back = UiKit.Panel(area, "StickerArea", Theme.Ink.WithAlpha(0.06f), Theme.Radius);
        back.GetComponent<Image>()!.raycastTarget = false;
        back.Rect.Stretch();

        var notice = UiKit.Label(area, "Text_NoAvailableStickers", emptyKey, 40, Theme.InkSoft);
        notice.rectTransform.Stretch(50, 30, 50, 30);
        notice.gameObject.SetActive(false);

        var viewport = UiKit.Node(area, "StickerViewport");
        viewport.Rect.Stretch(10, 10, 10, 10);
        // Takes the wheel and drags over the gaps between stickers too.
        viewport.AddComponent(new Image { color = Color.Clear });
        var scroll = viewport.AddComponent(new ScrollList { wheelStep = Cell.Y * 0.6f });

        var refresher = panel.AddComponent(new StickerListRefresher
        {
            scroll = scroll,
            columns = columns,
            cellSize = Cell,
            spacing = Spacing,
        });
        refresher.makeList = () => List(sdk, popup, selector, notice.gameObject, columns);
        return refresher;
    }

    private static ScreenObject List(TheZarvelGamingSDK sdk, StickerPopup popup, ScreenObject? selector, ScreenObject notice, int columns)
    {
        var list = new ScreenObject("StickerList");
        Template(list);
        // The list places its own rows and makes buttons only for the ones in view.
        var view = list.AddComponent(new StickerScrollView
        {
            columns = columns,
            cellSize = Cell,
            spacing = Spacing,
            padding = Spacing.Y * 0.5f,
            stickerAnimationImage = popup.Image,
            stickerAnimator = popup.Animator,
            audioPlayerView = popup.Sounds,
            gifPlayer = popup.Gif,
            theZarvelStickerSelector = selector,
            Text_NoAvailableStickers = notice,
        });
        if (selector != null) list.AddComponent(new NFT_StickerGallery { theZarvelSDK = sdk, stickerScrollView = view, stickerSelector = selector });
        else list.AddComponent(new NFT_EmotionSelector { theZarvelSDK = sdk, stickerScrollView = view });
        return list;
    }

    /// <summary>The button template: a light tile with the sticker's picture on it.</summary>
    private static void Template(ScreenObject list)
    {
        var tile = new ScreenObject("StickerTemplate", list);
        tile.Rect.SizeDelta = Cell;
        var image = tile.AddComponent(new Image { color = Theme.Card, cornerRadius = Theme.Radius, outlineColor = Theme.SquareEdge, outlineWidth = 3, shadowOffset = new Vector2(0, 5) });
        tile.AddComponent(new Button { targetGraphic = image });
        var picture = new ScreenObject("Picture", tile);
        picture.Rect.Stretch(14, 14, 14, 14);
        picture.AddComponent(new Image { preserveAspect = true, hideWithoutSprite = true, raycastTarget = false });
    }
}
