using System.Globalization;
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;

namespace WordDice.Scenes;

/// <summary>
/// The leaderboard card: which board it shows, ten row slots (`LeaderboardRow0` … `LeaderboardRow9`,
/// each with its rank, `Name` and `Score` texts and an `OwnMark` ring), and the loading, failure
/// and empty-board lines in the middle of the rows. The rows start hidden; `MainMenuRead` fills them.
/// </summary>
public sealed class LeaderboardPanel
{
    public const int Rows = 10;
    public static readonly Vector2 Size = new(980, 1040);
    private const float RowWidth = 860, RowPitch = 60, RowHeight = 54, RowsTop = 262;
    // Ink at a whisper: a stripe that reads on the paper card and on every skin's tinted one.
    private static readonly Color Stripe = Theme.Ink.WithAlpha(0.05f);

    public ScreenObject Overlay = null!, Viewport = null!, EmptyNotice = null!;
    public LocalizedText Status = null!, BoardLine = null!, EmptyBody = null!;
    /// <summary>The two boards: every finished solo game's best, and today's verified daily runs.</summary>
    public Button AllTimeTab = null!, TodayTab = null!;

    public static LeaderboardPanel Build(ScreenObject canvas, Color accent)
    {
        var p = new LeaderboardPanel();
        var (overlay, card) = MenuWidgets.Card(canvas, "Leaderboard", "menu.leaderboard", Size);
        p.Overlay = overlay;

        // The tabs take the place of the card's rule under the title: a line through them reads as a strike-out.
        card.Find("Rule")?.SetActive(false);
        p.AllTimeTab = Tab(card, "AllTimeTab", "board.allTime", -160, accent);
        p.TodayTab = Tab(card, "TodayTab", "board.today", 160, accent);

        var board = UiKit.Label(card, "BoardLine", "board.local", 30, Theme.InkSoft, args: "");
        board.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 238), new Vector2(RowWidth, 44));
        board.wrap = false;
        p.BoardLine = board.GetComponent<LocalizedText>()!;

        p.Viewport = UiKit.Node(card, "Viewport");
        p.Viewport.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, RowsTop + RowPitch * Rows / 2f), new Vector2(RowWidth, RowPitch * Rows));
        for (var i = 0; i < Rows; i++) Row(p.Viewport, i, accent);

        // The middle of the rows holds the empty-board notice or the status line; both sit where no row shows yet.
        p.EmptyNotice = UiKit.Node(card, "EmptyBoard");
        p.EmptyNotice.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, RowsTop + 260), new Vector2(RowWidth, 400));
        var icon = UiKit.Node(p.EmptyNotice, "Icon");
        icon.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(180, 180));
        MenuWidgets.PodiumIcon(icon, 180);
        var empty = UiKit.Label(p.EmptyNotice, "Body", "board.empty", 40, Theme.InkSoft);
        empty.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(780, 130));
        p.EmptyBody = empty.GetComponent<LocalizedText>()!;
        p.EmptyNotice.SetActive(false);

        var status = UiKit.Label(card, "StatusLine", "board.loading", 40, Theme.InkSoft);
        status.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, RowsTop + 330), new Vector2(780, 130));
        p.Status = status.GetComponent<LocalizedText>()!;
        // A faded podium above the words, so a board that is still coming (or cannot come) looks meant.
        var faded = UiKit.Node(status.gameObject, "Icon");
        faded.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -110), new Vector2(160, 160));
        faded.AddComponent(new CanvasGroup { alpha = 0.35f, blocksRaycasts = false });
        MenuWidgets.PodiumIcon(faded, 160);

        var close = MenuWidgets.CardButton(card, "LeaderboardCloseButton", "menu.close", Theme.Primary);
        close.gameObject.AddComponent(new MenuManager.MMObjectChanger { menusToDeactivate = { overlay } });
        Menus.EscapeClosable.Mark(overlay, close);
        return p;
    }

    /// <summary>A tab pill above the board; the chosen one is filled with the accent (see Menus.LeaderboardTabs).</summary>
    private static Button Tab(ScreenObject card, string name, string labelKey, float x, Color accent)
    {
        var b = UiKit.TextButton(card, name, labelKey, accent, new Vector2(300, 60), Color.White, 34);
        b.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(x, 184), new Vector2(300, 60));
        return b;
    }

    private static void Row(ScreenObject viewport, int index, Color accent)
    {
        var row = UiKit.Panel(viewport, "LeaderboardRow" + index.ToString(CultureInfo.InvariantCulture), index % 2 == 0 ? Stripe : Color.Clear, Theme.RadiusSmall);
        row.GetComponent<Image>()!.raycastTarget = false;
        row.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, RowPitch * (index + 0.5f)), new Vector2(RowWidth, RowHeight));

        // Child 0: the rank, a medal colour for the first three.
        var medal = index switch { 0 => MenuWidgets.Gold, 1 => MenuWidgets.Silver, 2 => MenuWidgets.Bronze, _ => Theme.BackgroundDeep };
        var rank = MenuWidgets.Shape(row, "Rank", medal, 22, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(46, 46));
        var number = UiKit.Label(rank, "Label", (index + 1).ToString(CultureInfo.InvariantCulture), 28, Theme.Ink, bold: true, localized: false);
        number.rectTransform.Stretch();

        // Child 1: the name; child 2: the score.
        var name = UiKit.Label(row, "Name", "", 36, Theme.Ink, align: TextAlign.Left, localized: false);
        name.wrap = false;
        name.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(540, RowHeight), new Vector2(0, 0.5f));
        var score = UiKit.Label(row, "Score", "", 36, Theme.Ink, bold: true, align: TextAlign.Right, localized: false);
        score.wrap = false;
        score.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(220, RowHeight), new Vector2(1, 0.5f));

        // The player's own row: a ring in the skin's accent over a faint wash of it, light enough to read through.
        var mark = UiKit.Node(row, "OwnMark");
        mark.Rect.Stretch();
        mark.AddComponent(new Image { color = accent.WithAlpha(0.14f), cornerRadius = Theme.RadiusSmall, outlineColor = accent, outlineWidth = 5, raycastTarget = false });
        mark.SetActive(false);

        // Child 4, on Today's rows only once the player has played the day: the run played back.
        var watch = MenuWidgets.Pill(row, "WatchButton", "stats.watch", "ButtonPrimary", Theme.Primary, new Vector2(150, 48), textSize: 28);
        watch.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-240, 0), new Vector2(150, 48), new Vector2(1, 0.5f));
        watch.gameObject.SetActive(false);
        row.SetActive(false);
    }
}
