using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Scenes;

/// <summary>
/// The how-to-play help, one builder for the menu and the game screen so both explain the game the
/// same way. The card fits a portrait and a landscape canvas alike. The scene wires the OK button
/// (the menu also acknowledges the help with it).
/// </summary>
public static class HowToPlayPanel
{
    public const string DefaultName = "HowToPlay";
    public const string OkButtonName = "HowToPlayOkButton";
    public static readonly Vector2 CardSize = new(980, 1020);

    // One colour per word length, as the board's word markers use them.
    private static readonly (int letters, int points, Color color)[] Scores =
    {
        (3, 1, Theme.Good),
        (4, 2, Color.FromHex("#E8B923")),
        (5, 5, Color.FromHex("#F08A24")),
        (6, 10, Theme.Danger),
    };

    private static readonly string[] StepKeys = { "howto.step1", "howto.step2", "howto.step3", "howto.step4" };

    /// <summary>Builds the hidden panel under the canvas; answers the overlay and its OK button.</summary>
    public static (ScreenObject panel, Button ok) Build(ScreenObject canvas, string name = DefaultName)
    {
        var (overlay, card) = MenuWidgets.Card(canvas, name, "howto.title", CardSize);

        for (int i = 0; i < StepKeys.Length; i++) Step(card, i);

        var caption = UiKit.Label(card, "PointsCaption", "howto.points", 38, Theme.InkSoft, bold: true);
        caption.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 662), new Vector2(860, 50));
        for (int i = 0; i < Scores.Length; i++) Chip(card, i);

        var ok = MenuWidgets.CardButton(card, OkButtonName, "howto.ok", Theme.Good);
        return (overlay, ok);
    }

    private static void Step(ScreenObject card, int i)
    {
        var row = UiKit.Node(card, "Step" + (i + 1));
        row.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 235 + i * 112), new Vector2(860, 104));
        var dot = MenuWidgets.Shape(row, "Number", Theme.Primary, 32, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(64, 64));
        UiKit.Label(dot, "Digit", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 38, Color.White, bold: true, localized: false)
            .rectTransform.Stretch();
        var t = UiKit.Label(row, "Text", StepKeys[i], 36, Theme.Ink, align: TextAlign.Left);
        t.rectTransform.Stretch(90, 0, 0, 0);
        t.minFontSize = 26;
    }

    private static void Chip(ScreenObject card, int i)
    {
        var s = Scores[i];
        float w = 196, gap = 20;
        float x = (i - 1.5f) * (w + gap);
        var chip = MenuWidgets.Shape(card, "Points" + s.letters, s.color, 26, new Vector2(0.5f, 0), new Vector2(x, 765), new Vector2(w, 110));
        var points = UiKit.Label(chip, "Points", "+" + s.points.ToString(System.Globalization.CultureInfo.InvariantCulture), 56, Color.White, bold: true, localized: false);
        points.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(w, 60));
        var letters = UiKit.Label(chip, "Letters", "howto.letters", 30, Color.White, args: s.letters);
        letters.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(w - 16, 38));
        UiKit.Readable(chip, points, letters);
    }
}
