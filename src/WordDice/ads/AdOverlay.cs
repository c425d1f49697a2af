using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Ads;

namespace WordDice.Scenes;

/// <summary>
/// The full-window house advert: its picture, the localised caption for it, an "Advert" badge, a
/// countdown and then the <c>AdCloseButton</c>. Shown on top of the current scene's canvas.
/// </summary>
public static class AdOverlay
{
    public const string ObjectName = "AdOverlay";
    public const string CloseButtonName = "AdCloseButton";

    /// <summary>Puts the advert over the current scene; null when no scene is loaded.</summary>
    public static ScreenObject? Show(GameHost host, InterstitialAd ad, float closeDelay)
    {
        var scene = host.Scenes.Current;
        if (scene == null) return null;
        ScreenObject parent = scene.Root;
        foreach (var c in scene.Root.Children)
            if (c.Name == "Canvas") { parent = c; break; }
        var overlay = Build(ad, closeDelay);
        // Attached last and whole: it draws above everything and wakes with every field wired.
        parent.AddChild(overlay);
        return overlay;
    }

    /// <summary>Builds the overlay, not yet in a scene.</summary>
    public static ScreenObject Build(InterstitialAd ad, float closeDelay)
    {
        var overlay = new ScreenObject(ObjectName);
        overlay.Rect.Stretch();
        // The backdrop takes every pointer hit, so nothing under the advert reacts to it; opaque, since
        // a wide window shows it beside the picture.
        overlay.AddComponent(new Image { color = new Color(0.07f, 0.08f, 0.14f, 1f) });

        var picture = new ScreenObject("Picture", overlay);
        picture.Rect.Stretch();
        picture.AddComponent(new Image { sprite = ad.Picture, preserveAspect = true, raycastTarget = false, hideWithoutSprite = true });

        var name = ad.AdvertName ?? "";
        var card = UiKit.Panel(overlay, "Caption", Theme.Card, Theme.RadiusLarge, shadow: true);
        var title = UiKit.Label(card, "Title", "ad_" + name + "_title", Theme.HeadingSize, Theme.Ink, bold: true);
        title.rectTransform.Stretch(48, 40, 48, 240);
        var body = UiKit.Label(card, "Body", "ad_" + name + "_body", Theme.BodySize, Theme.InkSoft);
        body.rectTransform.Stretch(48, 190, 48, 40);

        // Dark ink on the orange: white on it reads poorly.
        var badge = UiKit.Panel(overlay, "Badge", Theme.Accent, 30);
        badge.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Label(badge, "Label", "ad_badge", 36, BadgeInk, bold: true).rectTransform.Stretch();
        Arrange(picture, card, badge, landscape: false);

        var countdownDisc = UiKit.Panel(overlay, "Countdown", new Color(1, 1, 1, 0.2f), 60);
        countdownDisc.Rect.Place(new Vector2(1f, 0f), new Vector2(-60, 60), new Vector2(120, 120), new Vector2(1f, 0f));
        var countdown = UiKit.Label(countdownDisc, "Seconds", "", 56, Color.White, bold: true, localized: false);
        countdown.rectTransform.Stretch();

        var close = UiKit.RoundButton(overlay, CloseButtonName, "×", Theme.Card, 120, Theme.Ink);
        close.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-60, 60), new Vector2(120, 120), new Vector2(1f, 0f));

        // Escape closes the advert only once its close control is up.
        Menus.EscapeClosable.Mark(overlay, close);
        overlay.AddComponent(new HouseAdView
        {
            ad = ad,
            closeButton = close,
            countdown = countdown,
            closeDelay = closeDelay,
            arrange = landscape => Arrange(picture, card, badge, landscape),
        });
        return overlay;
    }

    /// <summary>
    /// The pictures are tall: a tall canvas shows one full height with the caption over its plain lower
    /// part; a wide one splits in two halves, the picture centred in the left one at full height and the
    /// caption centred in the right, so the card hides none of it. The badge sits on the picture's corner.
    /// </summary>
    public static void Arrange(ScreenObject picture, ScreenObject caption, ScreenObject badge, bool landscape)
    {
        if (!landscape)
        {
            picture.Rect.Stretch();
            caption.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -120), CaptionSize, new Vector2(0.5f, 1f));
            badge.Rect.Place(Vector2.Zero, new Vector2(BadgeInset + 36, BadgeInset + 36), BadgeSize, Vector2.Zero);
            return;
        }
        float pictureWidth = MathF.Round(1080 * PictureAspect);
        float pictureLeft = (960 - pictureWidth) / 2;
        picture.Rect.Place(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(pictureWidth, 1080));
        caption.Rect.Place(new Vector2(0.75f, 0.5f), Vector2.Zero, LandscapeCaptionSize);
        badge.Rect.Place(Vector2.Zero, new Vector2(pictureLeft + BadgeInset, BadgeInset), BadgeSize, Vector2.Zero);
    }

    private static readonly Vector2 LandscapeCaptionSize = new(800, 460);
    private static readonly Vector2 BadgeSize = new(220, 64);
    private const float BadgeInset = 24;
    /// <summary>The badge's text on <see cref="Theme.Accent"/>.</summary>
    public static readonly Color BadgeInk = Theme.Ink;
    private static readonly Vector2 CaptionSize = new(940, 420);
    /// <summary>Width over height of the advert pictures (1080 × 1920).</summary>
    private const float PictureAspect = 1080f / 1920f;
}
