/*
 * Lays out the statistics card and hands its blank labels, bars and lines to a StatisticsView and
 * a ScoreChart, which are left to fill them. The card holds two alternatives stretched over the
 * same area, the figures and the note for an empty history; the view gets both and has to choose.
 * If the caller asks for a watchable card, RecentGamesPage adds its page and button to the same
 * card. Build returns the overlay, which is also what the close button deactivates.
 */
using System.Numerics;
using MenuManager;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Screen;

namespace WordDice.Scenes;

/// <summary>
/// The menu's statistics card: games played, best and average score and the longest word, a chart of
/// the recent scores, the words found by length; a friendly line while there is no game yet.
/// </summary>
internal static class StatisticsPanel
{
    public static readonly Vector2 Size = new(980, 1020);
    private static readonly Vector2 TopCentre = new(0.5f, 0);
    /// <summary>
    /// Indexed like wordsByLength: entry i belongs to words of i + 3 letters, so 0 is three letters
    /// and 3 is six.
    /// </summary>
    private static readonly Color[] LengthColors = { WordColours.Three, WordColours.Four, WordColours.Five, WordColours.Six };

    /// <param name="watchable">With the page of the last games, whose replay card the caller wires in.</param>
    public static ScreenObject Build(ScreenObject canvas, MenuLook look, bool watchable = false)
    {
        var (overlay, card) = MenuWidgets.Card(canvas, "StatisticsPanel", "menu.statistics", Size);
        var view = card.AddComponent(new StatisticsView());

        view.gamesPlayed = UiKit.Label(card, "GamesPlayedText", "", 46, Theme.Ink, bold: true, localized: false);
        view.gamesPlayed.rectTransform.Place(TopCentre, new Vector2(0, 222), new Vector2(860, 64));

        // One parent for the tiles, chart and chips, so the view can show or hide them together.
        var figures = UiKit.Node(card, "Figures");
        figures.Rect.Stretch();
        view.figures = figures;
        view.bestScore = Figure(figures, "BestScore", "stats.best", -290);
        view.averageScore = Figure(figures, "AverageScore", "stats.average", 0);
        view.longestWord = Figure(figures, "LongestWord", "stats.longest", 290);
        view.chart = Chart(figures, look);
        view.wordsByLength = new Text[4];
        for (int i = 0; i < 4; i++) view.wordsByLength[i] = LengthChip(figures, i);

        var empty = UiKit.Node(card, "EmptyHistory");
        empty.Rect.Stretch();
        var icon = UiKit.Node(empty, "Icon");
        icon.Rect.Place(TopCentre, new Vector2(0, 420), new Vector2(200, 200));
        BarsIcon(icon, look.Accent, 200);
        var note = UiKit.Label(empty, "Note", "stats.empty", 44, Theme.InkSoft);
        note.rectTransform.Place(TopCentre, new Vector2(0, 640), new Vector2(800, 170));
        view.emptyNote = empty;

        // With the recent games page the close button moves right to share the bottom row with
        // that page's button, which uses -215 and 410; alone it is centred and wider.
        var close = MenuWidgets.CardButton(card, "StatisticsCloseButton", "menu.close", Theme.Primary, watchable ? 215 : 0, watchable ? 410 : 520);
        // The returned component is dropped here, but it lives on the card, where a caller can
        // find it to wire in the replay.
        if (watchable) RecentGamesPage.Build(card, view);
        close.gameObject.AddComponent(new MMObjectChanger { menusToDeactivate = { overlay } });
        EscapeClosable.Mark(overlay, close);
        return overlay;
    }

    /// <summary>Three rising bars: the statistics symbol, drawn with shapes like the podium.</summary>
    public static void BarsIcon(ScreenObject parent, Color color, float size)
    {
        // Everything scales with size. For 200 the bars are 44 wide at -55, 0 and 55, so 11 apart,
        // and 70, 120 and 170 high; their feet are 84 below the centre and the tallest reaches 86
        // above it.
        float w = size * 0.22f;
        (float x, float h)[] bars = { (-w * 1.25f, 0.35f), (0, 0.6f), (w * 1.25f, 0.85f) };
        for (int i = 0; i < bars.Length; i++)
        {
            var o = MenuWidgets.Shape(parent, "Bar" + i, i == 2 ? MenuWidgets.Gold : color, size * 0.05f, new Vector2(0.5f, 0.5f),
                new Vector2(bars[i].x, size * 0.42f), new Vector2(w, bars[i].h * size));
            // With the pivot at the bottom centre all three bars stand on one line and differ only
            // at the top.
            o.Rect.Pivot = new Vector2(0.5f, 1f);
        }
    }

    /// <summary>
    /// Builds a tile with a fixed caption and returns only the value text, which the view fills
    /// later. Tiles are 270 wide and placed 290 apart, leaving 20 between them.
    /// </summary>
    private static Text Figure(ScreenObject parent, string name, string captionKey, float x)
    {
        var tile = UiKit.Panel(parent, name + "Tile", Theme.Background, Theme.Radius);
        tile.GetComponent<Image>()!.raycastTarget = false;
        tile.Rect.Place(TopCentre, new Vector2(x, 335), new Vector2(270, 140));
        var value = UiKit.Label(tile, name + "Text", "", 60, Theme.Ink, bold: true, localized: false);
        value.rectTransform.Place(TopCentre, new Vector2(0, 52), new Vector2(250, 76));
        value.wrap = false;
        var caption = UiKit.Label(tile, "Caption", captionKey, 30, Theme.InkSoft, bold: true);
        caption.rectTransform.Place(TopCentre, new Vector2(0, 112), new Vector2(250, 40));
        return value;
    }

    /// <summary>
    /// Creates each piece of the chart but leaves the lines, bars and labels at the plot's origin;
    /// placing them is left to ScoreChart, and only looks, sizes and pivots are settled here.
    /// </summary>
    private static ScoreChart Chart(ScreenObject parent, MenuLook look)
    {
        var o = UiKit.Node(parent, "ScoreChart");
        o.Rect.Place(TopCentre, new Vector2(0, 560), new Vector2(860, 270));
        var title = UiKit.Label(o, "Title", "stats.scores", 32, Theme.InkSoft, bold: true, align: TextAlign.Left);
        title.rectTransform.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(700, 44), Vector2.Zero);

        // The plot: left room for the scale, bottom room for the game numbers.
        var plot = UiKit.Node(o, "Plot");
        // Within the 860 by 270 chart this leaves 70 on the left, 20 on the right and 48 below
        // (270 - 56 - 166). The plot's width of 770 is repeated in the grid and best lines, so
        // change them together.
        plot.Rect.Place(Vector2.Zero, new Vector2(70, 56), new Vector2(770, 166), Vector2.Zero);
        var chart = o.AddComponent(new ScoreChart { plot = plot, barColor = look.Accent, bestColor = MenuWidgets.Gold });

        chart.gridLines = new ScreenObject[3];
        chart.gridLabels = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            chart.gridLines[i] = MenuWidgets.Shape(plot, "GridLine" + i, i == 0 ? Theme.InkSoft.WithAlpha(0.6f) : MenuWidgets.Divider.WithAlpha(0.16f), 1,
                Vector2.Zero, Vector2.Zero, new Vector2(770, i == 0 ? 4 : 3));
            var label = UiKit.Label(plot, "GridLabel" + i, "", 28, Theme.InkSoft, bold: true, align: TextAlign.Right, localized: false);
            label.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(64, 36));
            label.rectTransform.Pivot = new Vector2(0.5f, 0.5f);
            chart.gridLabels[i] = label;
        }

        // A fixed pool of one bar per game the chart can hold. All start inactive, so with fewer
        // games the spare ones can simply stay off.
        chart.bars = new Image[Persist.GameStatistics.CHART_GAMES];
        for (int i = 0; i < chart.bars.Length; i++)
        {
            var bar = MenuWidgets.Shape(plot, "Bar" + i, look.Accent, 6, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            // The foot of the bar is its fixed point, so a change of height moves only the top.
            bar.Rect.Pivot = new Vector2(0.5f, 1f);
            bar.SetActive(false);
            chart.bars[i] = bar.GetComponent<Image>()!;
        }

        chart.bestLine = MenuWidgets.Shape(plot, "BestLine", MenuWidgets.Gold, 2, Vector2.Zero, Vector2.Zero, new Vector2(770, 5));
        chart.bestLabel = UiKit.Label(plot, "BestLabel", "", 28, Theme.Ink, bold: true, align: TextAlign.Right, localized: false);
        // The pivot is at the middle of the right edge and the text is right-aligned, so the label
        // extends leftwards from wherever it is placed.
        chart.bestLabel.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 36), new Vector2(1, 0.5f));
        chart.firstGame = UiKit.Label(plot, "FirstGame", "", 28, Theme.InkSoft, localized: false);
        chart.firstGame.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 36));
        chart.lastGame = UiKit.Label(plot, "LastGame", "", 28, Theme.InkSoft, localized: false);
        chart.lastGame.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 36));
        return chart;
    }

    /// <summary>
    /// Builds the chip for words of i + 3 letters, with i from 0 to 3, and returns its count text.
    /// </summary>
    private static Text LengthChip(ScreenObject parent, int i)
    {
        var chip = UiKit.Panel(parent, "Words" + (i + 3), Theme.Background, Theme.RadiusSmall);
        chip.GetComponent<Image>()!.raycastTarget = false;
        // The chips fall at -321, -107, 107 and 321, centred on the card; being 200 wide, they
        // leave 14 between them.
        chip.Rect.Place(TopCentre, new Vector2(-321 + i * 214, 770), new Vector2(200, 96));
        MenuWidgets.Shape(chip, "Dot", LengthColors[i], 12, new Vector2(0, 0.5f), new Vector2(28, -16), new Vector2(24, 24));
        var caption = UiKit.Label(chip, "Caption", "stats.letters", 26, Theme.InkSoft, bold: true, align: TextAlign.Left, args: i + 3);
        caption.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(50, -16), new Vector2(140, 34), new Vector2(0, 0.5f));
        // Starts at 0 rather than blank, unlike the other value texts on the card.
        var count = UiKit.Label(chip, "Count", "0", 40, Theme.Ink, bold: true, localized: false);
        count.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(180, 48));
        return count;
    }
}
