using WordDice.Engine.Core;
using WordDice.Screen;
using WordDice.Stickers;

namespace WordDice.Scenes;

/// <summary>The reward sticker player, above everything else on the game screen, placed where it hides nothing being read.</summary>
internal static class GameStickers
{
    public static void Add(ScreenObject canvas, View view, GameHost host, ScreenObject board)
    {
        view.stickerManager = StickerPlayerFactory.Build(canvas, host, 620f, "StickerPlayer");
        view.stickerManager.gameObject.AddComponent(new StickerPlacement
        {
            board = board,
            resultScreen = view.resultScreen,
            resultCard = view.resultScreen.Find("Card")!,
        });
    }
}
