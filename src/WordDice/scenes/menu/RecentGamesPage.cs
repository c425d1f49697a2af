/*
 * Adds a second page to the statistics card, with a fixed set of rows, a note for an empty list
 * and a button that turns the page. The rows are built once with blank texts, and RecentGames gets
 * them as four parallel arrays in which one index means one row. That component sits on the card,
 * outside the page it controls, and the page starts inactive.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;

namespace WordDice.Scenes;

/// <summary>The statistics card's list of the last games (see <see cref="RecentGames"/>) and the button that turns to it.</summary>
internal static class RecentGamesPage
{
    /// <summary>
    /// Sets the length of all four arrays. Rows are 106 apart and 94 high, so they start at 250,
    /// end at 780 and leave gaps of 12.
    /// </summary>
    public const int ROWS = 6;
    private static readonly Vector2 TopCentre = new(0.5f, 0);

    public static RecentGames Build(ScreenObject card, StatisticsView statistics)
    {
        var page = UiKit.Node(card, "RecentGames");
        page.Rect.Stretch();
        var recent = card.AddComponent(new RecentGames { page = page, statistics = statistics });
        recent.rows = new ScreenObject[ROWS];
        recent.when = new Text[ROWS];
        recent.scores = new Text[ROWS];
        recent.watch = new Button[ROWS];
        for (int i = 0; i < ROWS; i++)
        {
            var row = UiKit.Panel(page, "RecentGame" + i, Theme.Background, Theme.RadiusSmall);
            row.GetComponent<Image>()!.raycastTarget = false;
            row.Rect.Place(TopCentre, new Vector2(0, 250 + i * 106), new Vector2(860, 94));
            var when = UiKit.Label(row, "When", "", 34, Theme.Ink, bold: true, align: TextAlign.Left, localized: false);
            when.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(400, 50), new Vector2(0, 0.5f));
            when.wrap = false;
            var score = UiKit.Label(row, "Score", "", 38, Theme.Ink, bold: true, align: TextAlign.Right, localized: false);
            score.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(170, 50), new Vector2(1, 0.5f));
            score.wrap = false;
            var watch = MenuWidgets.Pill(row, "WatchButton", "stats.watch", "ButtonPrimary", Theme.Primary, new Vector2(210, 76), textSize: 36);
            watch.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(210, 76), new Vector2(1, 0.5f));
            // The lambda needs its own copy: a for loop has a single i, so without it each button
            // would call Watch(6) once the loop had ended.
            int n = i;
            watch.onClick.AddListener(() => recent.Watch(n));
            recent.rows[i] = row;
            recent.when[i] = when;
            recent.scores[i] = score;
            recent.watch[i] = watch;
        }
        var empty = UiKit.Label(page, "RecentEmpty", "stats.noGames", 44, Theme.InkSoft);
        empty.rectTransform.Place(TopCentre, new Vector2(0, 420), new Vector2(800, 120));
        recent.emptyNote = empty.gameObject;
        page.SetActive(false);

        // Mirrors the 215 and 410 that StatisticsPanel gives its close button when this page
        // exists; change them together.
        var toggle = MenuWidgets.CardButton(card, "RecentGamesButton", RecentGames.SHOW_KEY, Theme.Accent, -215, 410);
        toggle.onClick.AddListener(recent.Toggle);
        // Depends on the button having a child named Label; the toggle's caption is handed over so
        // that RecentGames can change it.
        recent.toggleLabel = toggle.gameObject.Find("Label")!.GetComponent<LocalizedText>()!;
        return recent;
    }
}
