using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.EndToEnd.Tests;

/// <summary>A small scene of its own, so the layout tests do not follow the game's scenes as they change.</summary>
public sealed class FixtureScene : ISceneBuilder
{
    public string Name => "Fixture";

    public void Build(Scene scene)
    {
        var canvas = new ScreenObject("Canvas", scene.Root);
        canvas.AddComponent(new Canvas());
        var board = new ScreenObject("Board", canvas);
        board.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        board.AddComponent(new Image());
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
            {
                var sq = new ScreenObject("Square_" + x + "_" + y, board);
                sq.Rect.Place(Vector2.Zero, new Vector2(x * 300, y * 300), new Vector2(300, 300), Vector2.Zero);
                sq.AddComponent(new Image());
            }
        var button = new ScreenObject("PlayButton", canvas);
        button.Rect.Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(500, 150));
        button.AddComponent(new Image());
        button.AddComponent(new Button());
        var label = new ScreenObject("Label", button);
        label.Rect.Stretch();
        label.AddComponent(new Text { text = "Play" });
    }
}
