using WordDice.Engine.Core;

namespace WordDice.Scenes;

/// <summary>
/// The game's scenes in build order. The main menu must stay first: the game starts in scene 0.
/// Add a scene with one line here.
/// </summary>
public static class SceneRegistry
{
    private static ISceneBuilder[] Builders() => new ISceneBuilder[]
    {
        new MainMenuBuilder(),
        new GameSceneBuilder(),
        new GameSceneBuilder(daily: true),
        new AudioDemoBuilder(),
        new StickerDemoBuilder(),
        new PlatformLoginBuilder(),
        new StickerDevToolsBuilder(),
    };

    public static void Register(GameHost host)
    {
        foreach (var b in Builders()) host.Scenes.Register(b);
    }
}
