using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Persist;
using static WordDice.Scenes.UiKit;

namespace WordDice.Scenes;

/// <summary>
/// What a scene shows when the settings store is in trouble: the lasting "can't be saved" banner
/// along the bottom edge and the once-per-run notice of a damaged settings file.
/// </summary>
internal static class StorageNotices
{
    // Darker than Theme.Danger so white text on it stays readable (about 6:1).
    private static readonly Color Warning = Color.FromHex("#B3312D");

    /// <param name="portraitTop">Top edge of the banner on the portrait canvas (1080 × 1920), in a gap between the scene's controls.</param>
    /// <param name="landscapeLeft">Left edge on the landscape canvas (1920 × 1080), where the scene has room along the bottom.</param>
    public static void Add(ScreenObject canvas, float portraitTop, float landscapeLeft)
    {
        Banner(canvas, portraitTop, landscapeLeft);
        Notice(canvas);
    }

    private static void Banner(ScreenObject canvas, float portraitTop, float landscapeLeft)
    {
        var holder = Node(canvas, "SaveTroubleBanner");
        holder.Rect.Stretch();
        var card = Panel(holder, "Card", Theme.Ink.WithAlpha(0.96f), Theme.RadiusSmall, shadow: true);
        card.GetComponent<Image>()!.raycastTarget = false;

        var badge = Panel(card, "Badge", Warning, 26);
        badge.GetComponent<Image>()!.raycastTarget = false;
        badge.Rect.Place(new Vector2(0, 0.5f), V(20, 0), V(52, 52), new Vector2(0, 0.5f));
        var mark = Label(badge, "Mark", "!", 40, Color.White, bold: true, localized: false);
        mark.rectTransform.Stretch();

        var title = Label(card, "Title", "store.cannotSave", 34, Color.White, bold: true, align: TextAlign.Left);
        title.wrap = false;
        title.minFontSize = 22;
        title.rectTransform.Place(V(0, 0), V(92, 6), V(0, 40), V(0, 0));
        title.rectTransform.AnchorMax = V(1, 0);
        title.rectTransform.SizeDelta = V(-112, 40);

        // One line where it fits, two in a narrow banner: the reason is never cut.
        var reason = Label(card, "Reason", "store.reasonDiskError", 26, Color.FromHex("#E4E6F0"), align: TextAlign.Left);
        reason.minFontSize = 18;
        reason.lineSpacing = 1.05f;
        reason.rectTransform.Stretch(92, 44, 20, 4);
        card.SetActive(false);

        holder.AddComponent(new SaveTroubleBanner
        {
            canvas = canvas.GetComponent<Canvas>(),
            reason = reason.GetComponent<LocalizedText>(),
            portraitPosition = V(40, portraitTop),
            portraitSize = V(1000, 94),
            landscapePosition = V(landscapeLeft, 950),
            // Narrower than in portrait: room for the reason on two lines.
            landscapeSize = V(880, 108),
        });
    }

    private static void Notice(ScreenObject canvas)
    {
        var holder = Node(canvas, "DamagedStoreNotice");
        holder.Rect.Stretch();
        var (overlay, card) = Modal(holder, "Overlay", V(900, 640));
        card.AddComponent(new WordDice.Screen.FitToCanvas());
        var title = Label(card, "Title", "store.damagedTitle", Theme.HeadingSize * 0.8f, Theme.Ink, bold: true);
        title.rectTransform.Place(V(0.5f, 0), V(0, 60), V(800, 80), V(0.5f, 0));
        var body = Label(card, "Body", "store.damagedBody", 40, Theme.Ink);
        body.rectTransform.Place(V(0.5f, 0), V(0, 160), V(800, 170), V(0.5f, 0));
        var path = Label(card, "KeptCopy", "", 30, Theme.InkSoft, localized: false);
        path.wrap = false;
        path.minFontSize = 14;
        path.rectTransform.Place(V(0.5f, 0), V(0, 340), V(800, 80), V(0.5f, 0));
        var ok = TextButton(card, "DamagedStoreOkButton", "howto.ok", Theme.Primary, V(360, 110));
        ok.rectTransform.Place(V(0.5f, 1), V(0, -50), V(360, 110), V(0.5f, 1));
        holder.AddComponent(new DamagedStoreNotice { overlay = overlay, path = path, ok = ok });
    }
}
