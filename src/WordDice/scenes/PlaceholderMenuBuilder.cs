/*
 * Shows a title card with two letter dice above a play button, and a badge at the bottom. Build
 * lays it all out once on a new canvas; pressing play loads the game scene by name, which is the
 * only behaviour here.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Scenes;

/// <summary>A stand-in main menu (title and play button) until the real menu scene lands.</summary>
public sealed class PlaceholderMenuBuilder : ISceneBuilder
{
    public string Name => "MainMenu";

    public void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene);
        var host = scene.Host;

        var card = UiKit.Panel(canvas, "TitleCard", Theme.Card, Theme.RadiusLarge, shadow: true);
        // The fractional anchor puts the card at 30 percent of the canvas height and the play
        // button below uses 62 percent, so both move with the canvas height.
        card.Rect.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(860, 560));
        var title = UiKit.Label(card, "Title", "WordDice", Theme.TitleSize * 1.2f, Theme.Ink, bold: true, localized: false);
        title.rectTransform.Place(new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(800, 170));
        var sub = UiKit.Label(card, "Subtitle", "Roll two letters. Spell words.", Theme.BodySize, Theme.InkSoft, localized: false);
        sub.rectTransform.Place(new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(800, 80));

        DiceRow(card);

        var play = UiKit.TextButton(canvas, "PlayButton", "Play", Theme.Primary, new Vector2(560, 150), localized: false);
        play.rectTransform.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(560, 150));
        // The name must match the Name of the scene builder that is to open, here
        // PlaceholderGameBuilder.
        play.onClick.AddListener(() => host.Scenes.LoadScene("New_InGame"));

        Badge(canvas);
    }

    private static void DiceRow(ScreenObject card)
    {
        // The placing below is centred for exactly two letters; a third would land at 255 and pull
        // the row to the right.
        var letters = new[] { "A", "S" };
        for (int i = 0; i < letters.Length; i++)
        {
            var die = UiKit.Panel(card, "Die_" + i, Theme.Tile, Theme.Radius, shadow: true);
            die.GetComponent<Image>()!.outlineColor = Theme.TileEdge;
            die.GetComponent<Image>()!.outlineWidth = 6;
            // Subtracting 0.5 puts the dice at -85 and 85, and with a width of 140 that leaves 30
            // between them.
            die.Rect.Place(new Vector2(0.5f, 0f), new Vector2((i - 0.5f) * 170, 130), new Vector2(140, 140));
            var t = UiKit.Label(die, "Letter", letters[i], 96, Theme.Ink, bold: true, localized: false);
            t.rectTransform.Stretch();
        }
    }

    /// <summary>Says on screen that this scene is a stand-in.</summary>
    private static void Badge(ScreenObject canvas)
    {
        // Anchored to the bottom edge, with its centre 90 units above it, so the badge keeps clear
        // of the card and button placed by fractions of the height.
        var pill = UiKit.Panel(canvas, "PlaceholderBadge", Theme.Accent, 40);
        pill.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(420, 80));
        var t = UiKit.Label(pill, "Label", "placeholder", 44, Color.White, bold: true, localized: false);
        t.rectTransform.Stretch();
    }
}
