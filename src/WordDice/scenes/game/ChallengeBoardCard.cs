/*
 * Adds a challenge board to an existing result card. Build creates the board panel, its rows and
 * the toggle button, all hidden, then a ChallengeBoardView that receives them together with the
 * replay panel and the frames the board covers. The view's Posted method is finally handed to the
 * game's View, which links the board to the game. Rows are built empty, and the view is given them
 * to fill and show.
 */
using System.Globalization;
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;
using WordDice.Screen;
using static WordDice.Scenes.GameWidgets;

namespace WordDice.Scenes;

/// <summary>
/// The result card's challenge board (<c>ChallengeBoard</c>, over the review: its line, a status and
/// six rows of name, score and <c>WatchButton</c>), the <c>ChallengeBoardButton</c> that goes between
/// it and the review, and the replay card its rows open, on top of the game's canvas.
/// </summary>
internal static class ChallengeBoardCard
{
    public const int Rows = 6;
    /// <summary>
    /// The pitch exceeds the height by 10, which is the gap between rows.
    /// </summary>
    private const float RowWidth = 820, RowPitch = 74, RowHeight = 64;

    public static void Build(ScreenObject canvas, ScreenObject card, View view)
    {
        var panel = UiKit.Panel(card, "ChallengeBoard", Theme.Background, Theme.Radius);
        panel.Rect.Place(V(0.5f, 0), V(0, 700), V(860, 600));
        var line = UiKit.Label(panel, "ChallengeBoardLine", ChallengeBoardView.LineKey, 34, Theme.InkSoft, bold: true, args: "");
        line.rectTransform.Place(V(0.5f, 0), V(0, 44), V(820, 50));
        line.wrap = false;
        var status = UiKit.Label(panel, "ChallengeBoardStatus", ChallengeBoardView.PostingKey, 36, Theme.InkSoft);
        // Centred in the 600 high panel, in the same area as the rows.
        status.rectTransform.Place(V(0.5f, 0), V(0, 300), V(760, 200));
        var rows = new ScreenObject[Rows];
        for (int i = 0; i < Rows; i++) rows[i] = Row(panel, i);
        panel.SetActive(false);

        var toggle = SkinnedButton(card, "ChallengeBoardButton", ChallengeBoardView.ShowKey, Theme.Accent, V(200, 72), 32);
        toggle.rectTransform.Place(V(0.5f, 0), V(350, 78), V(200, 72));
        toggle.gameObject.SetActive(false);

        // The covered frames are picked by name, the card's direct children ending in "Frame", and
        // copied to an array here. Build must therefore run after those frames exist, and renaming
        // one would drop it from the list.
        var board = card.AddComponent(new ChallengeBoardView
        {
            panel = panel,
            rows = rows,
            line = line.GetComponent<LocalizedText>()!,
            status = status.GetComponent<LocalizedText>()!,
            toggle = toggle,
            toggleLabel = toggle.gameObject.Find("Label")!.GetComponent<LocalizedText>()!,
            replay = ReplayPanel.Build(canvas),
            covered = card.Children.Where(c => c.Name.EndsWith("Frame", StringComparison.Ordinal)).ToArray(),
        });
        view.UseChallengeBoard(board.Posted);
    }

    private static ScreenObject Row(ScreenObject panel, int index)
    {
        var row = UiKit.Node(panel, "ChallengeRow" + index.ToString(CultureInfo.InvariantCulture));
        // Rows are centred half a pitch below their start: row 0 at 110 + 37 = 147 and row 5 at
        // 110 + 407 = 517. The last one ends at 549, inside the 600 high panel; a seventh would
        // end at 623, outside it.
        row.Rect.Place(V(0.5f, 0), V(0, 110 + RowPitch * (index + 0.5f)), V(RowWidth, RowHeight));
        // Children as the leaderboard's rows (BoardRows fills 1 and 2): the rank, the name, the score.
        var medal = index switch { 0 => MenuWidgets.Gold, 1 => MenuWidgets.Silver, 2 => MenuWidgets.Bronze, _ => Theme.BackgroundDeep };
        // Must stay the first child, with name and score next, because rows are filled by child
        // position; add new children after these.
        var rank = MenuWidgets.Shape(row, "Rank", medal, 22, new Vector2(0, 0.5f), V(32, 0), V(46, 46));
        var number = UiKit.Label(rank, "Label", (index + 1).ToString(CultureInfo.InvariantCulture), 28, Theme.Ink, bold: true, localized: false);
        number.rectTransform.Stretch();
        var name = UiKit.Label(row, "Name", "", 36, Theme.Ink, align: TextAlign.Left, localized: false);
        name.wrap = false;
        name.rectTransform.Place(V(0, 0.5f), V(76, 0), V(360, RowHeight), V(0, 0.5f));
        var score = UiKit.Label(row, "Score", "", 36, Theme.Ink, bold: true, align: TextAlign.Right, localized: false);
        score.wrap = false;
        // The columns are tight: the name ends at 436, the score spans 440 to 640 and the watch
        // button starts at 656 of 820.
        score.rectTransform.Place(V(1, 0.5f), V(-180, 0), V(200, RowHeight), V(1, 0.5f));
        var mark = UiKit.Node(row, "OwnMark");
        mark.Rect.Stretch();
        // Created after the texts and covering the whole row, so its fill is nearly transparent to
        // keep them readable.
        mark.AddComponent(new Image { color = Theme.Primary.WithAlpha(0.12f), cornerRadius = Theme.RadiusSmall, outlineColor = Theme.Primary, outlineWidth = 4, raycastTarget = false });
        mark.SetActive(false);
        var watch = SkinnedButton(row, "WatchButton", "stats.watch", Theme.Primary, V(160, 56), 28);
        watch.rectTransform.Place(V(1, 0.5f), V(-4, 0), V(160, 56), V(1, 0.5f));
        watch.gameObject.SetActive(false);
        row.SetActive(false);
        return row;
    }
}
