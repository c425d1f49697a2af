/*
 * Draws a fixed game board with a heading, a back button and a badge, with no game logic behind
 * it. Build creates everything once under a new canvas, and the only behaviour is the back
 * button's scene change.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Scenes;

/// <summary>A stand-in game scene: the 6 × 6 board of named squares and a way back to the menu.</summary>
public sealed class PlaceholderGameBuilder : ISceneBuilder
{
    /// <summary>
    /// Squares per side; the board's width and both loops follow from it.
    /// </summary>
    public const int Size = 6;
    private const float Cell = 150;
    private const float Gap = 12;

    /// <summary>
    /// The play button of PlaceholderMenuBuilder loads this exact name, so the two must change
    /// together.
    /// </summary>
    public string Name => "New_InGame";

    public void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene);
        var host = scene.Host;

        var heading = UiKit.Label(canvas, "Heading", "New game", Theme.HeadingSize, Theme.Ink, bold: true, localized: false);
        heading.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(900, 110));

        // There is one gap more than there are squares, for the rim on both sides: 6 * 150 + 7 *
        // 12 = 984.
        float side = Size * Cell + (Size + 1) * Gap;
        var board = UiKit.Panel(canvas, "Board", Theme.Board, Theme.Radius);
        board.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(side, side));
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var sq = UiKit.Panel(board, "Square_" + x + "_" + y, Theme.Square, Theme.RadiusSmall);
                sq.GetComponent<Image>()!.outlineColor = Theme.SquareEdge;
                sq.GetComponent<Image>()!.outlineWidth = 3;
                // Anchor and pivot are zero, so the position is the square's top left corner.
                // Column 5 starts at 12 + 5 * 162 = 822 and ends at 972, which leaves the last gap
                // of 12 before 984.
                sq.Rect.Place(Vector2.Zero, new Vector2(Gap + x * (Cell + Gap), Gap + y * (Cell + Gap)), new Vector2(Cell, Cell), Vector2.Zero);
            }
        }

        var back = UiKit.TextButton(canvas, "BackButton", "Back", Theme.InkSoft, new Vector2(400, 130), localized: false);
        back.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(400, 130));
        // The scene is chosen by index, not by name, so the order of the scenes decides where this
        // button leads.
        back.onClick.AddListener(() => host.Scenes.LoadScene(0));

        Badge(canvas);
    }

    /// <summary>Says on screen that this scene is a stand-in.</summary>
    private static void Badge(ScreenObject canvas)
    {
        var pill = UiKit.Panel(canvas, "PlaceholderBadge", Theme.Accent, 40);
        pill.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(420, 80));
        var t = UiKit.Label(pill, "Label", "placeholder", 44, Color.White, bold: true, localized: false);
        t.rectTransform.Stretch();
    }
}
