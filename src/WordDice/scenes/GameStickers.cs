using WordDice.Engine.Core;
using WordDice.Screen;
using WordDice.Stickers;

namespace WordDice.Scenes;

/// <summary>The reward sticker player, above everything else on the game screen.</summary>
internal static class GameStickers
{
    public static void Add(ScreenObject canvas, View view, GameHost host)
    {
        view.stickerManager = StickerPlayerFactory.Build(canvas, host, 620f, "StickerPlayer");
    }
}
