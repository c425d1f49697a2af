using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Screen;
using static WordDice.Scenes.GameWidgets;

namespace WordDice.Scenes;

/// <summary>
/// The review half of the result card: the points found of those possible, the missed words and the
/// found ones side by side, the definition of the word pressed; and the band that lights it on the board.
/// </summary>
internal static class ResultReviewBuilder
{
    /// <summary>The review's own colour: none of the four word-length colours, so it never reads as a find.</summary>
    public static readonly Color LitBand = Color.FromBytes(58, 110, 230, 150);
    /// <summary>The pressed entry: a light wash of the band's blue, ringed in it, so it is plain which word is lit.</summary>
    public static readonly Color PressedEntry = Color.FromHex("#D3E0FC");

    private const float ColumnX = 225;
    private const float ColumnWidth = 420;

    public static ResultReview Build(ScreenObject card, View view)
    {
        var review = card.AddComponent(new ResultReview { view = view, entryColor = Theme.Background, pressedColor = PressedEntry, pressedRing = LitBand.WithAlpha(1f) });
        view.UseReview(review);

        review.missedPointsText = UiKit.Label(card, "MissedPointsText", "", 40, Theme.Ink, bold: true, localized: false);
        review.missedPointsText.rectTransform.Place(V(0.5f, 0), V(0, 428), V(860, 64));

        review.missedList = Column(card, "MissedWordsList", "result.missedTitle", -ColumnX, "result.noneMissed", out review.missedEmpty);
        review.foundList = Column(card, "FoundWordsList", "result.foundTitle", ColumnX, "result.noneFound", out review.foundEmpty);

        var templates = new ScreenObject("Templates", card);
        templates.SetActive(false);
        var entry = UiKit.Panel(templates, "ReviewEntry", Theme.Background, 24);
        entry.Rect.SizeDelta = V(ColumnWidth - 20, 70);
        entry.AddComponent(new Button());
        var chip = UiKit.Panel(entry, "Chip", Theme.Good, 14);
        chip.GetComponent<Image>()!.raycastTarget = false;
        chip.Rect.Place(V(0, 0.5f), V(32, 0), V(28, 28));
        var word = UiKit.Label(entry, "Word", "", 40, Theme.Ink, bold: true, align: TextAlign.Left, localized: false);
        word.rectTransform.Stretch(62, 0, 110, 0);
        var points = UiKit.Label(entry, "Points", "", 36, Theme.InkSoft, bold: true, align: TextAlign.Right, localized: false);
        points.rectTransform.Stretch(250, 0, 24, 0);
        review.entryTemplate = entry;
        var note = UiKit.Label(templates, "RarerNote", "", 30, Theme.InkSoft, localized: false);
        note.rectTransform.SizeDelta = V(ColumnWidth - 20, 64);
        review.noteTemplate = note.gameObject;

        var box = UiKit.Panel(card, "DefinitionBox", Theme.Background, Theme.Radius);
        box.Rect.Place(V(0.5f, 0), V(0, 932), V(860, 130));
        review.definitionText = UiKit.Label(box, "DefinitionText", "", 32, Theme.Ink, localized: false);
        review.definitionText.minFontSize = 22;
        review.definitionText.rectTransform.Stretch(28, 8, 28, 8);
        return review;
    }

    /// <summary>A band per family and length over the board, drawn above the found words' markers and below the letters.</summary>
    public static void LightOn(ScreenObject board, ResultReview review)
    {
        var layer = new ScreenObject("ReviewHighlight", board);
        layer.Rect.Stretch();
        var letters = board.Find("LettersOnTop");
        if (letters != null) board.AddChild(layer, letters.SiblingIndex);
        var highlight = layer.AddComponent(new ReviewHighlight());
        var families = new[] { MarkerArt.Family.Horizontal, MarkerArt.Family.Vertical, MarkerArt.Family.DiagonalUp, MarkerArt.Family.DiagonalDown };
        highlight.bands = new ScreenObject[families.Length][];
        for (int f = 0; f < families.Length; f++)
        {
            highlight.bands[f] = new ScreenObject[4];
            for (int n = 3; n <= 6; n++)
            {
                var band = MarkerArt.Template(layer, families[f], n, LitBand);
                band.SetActive(false);
                highlight.bands[f][n - 3] = band;
            }
        }
        review.highlight = highlight;
    }

    private static ScreenObject Column(ScreenObject card, string name, string titleKey, float x, string emptyKey, out ScreenObject empty)
    {
        var heading = UiKit.Label(card, name + "Title", titleKey, 36, Theme.InkSoft, bold: true);
        heading.rectTransform.Place(V(0.5f, 0), V(x, 496), V(ColumnWidth, 50));
        var frame = UiKit.Panel(card, name + "Frame", Theme.BackgroundDeep, Theme.RadiusSmall);
        frame.Rect.Place(V(0.5f, 0), V(x, 696), V(ColumnWidth, 330));
        var hint = UiKit.Label(frame, "Empty", emptyKey, 32, Theme.InkSoft);
        hint.rectTransform.Stretch(24, 0, 24, 0);
        empty = hint.gameObject;
        var viewport = new ScreenObject("Scroll", frame);
        viewport.Rect.Stretch(10, 10, 10, 10);
        var scroll = viewport.AddComponent(new ScrollList());
        var content = new ScreenObject(name, viewport);
        content.Rect.SizeDelta = System.Numerics.Vector2.Zero;
        content.AddComponent(new VerticalLayout { spacing = 8 });
        scroll.content = content;
        frame.AddComponent(new WheelToScroll { target = scroll });
        return content;
    }
}
