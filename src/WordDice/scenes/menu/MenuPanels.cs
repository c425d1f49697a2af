using System.Numerics;
using MenuManager;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Scenes;

/// <summary>
/// The menu's panels: options (sound, language, the skin buttons and the profile button), the
/// leaderboard (see LeaderboardPanel), the sticker gallery (see StickerGalleryPanel) and the language
/// change confirmation. Each is a dimmed overlay with a card, hidden until a panel changer shows it;
/// every card fits a portrait and a landscape canvas.
/// </summary>
public sealed class MenuPanels
{
    public static readonly Vector2 CardSize = new(980, 1020);
    /// <summary>The options card: the tallest that still fits the landscape canvas (1080) with a margin.</summary>
    public static readonly Vector2 OptionsSize = new(980, 1260);
    private const float RowWidth = 860;
    /// <summary>How much taller a card is with the speech row (see <see cref="SpeechRowHeight"/>).</summary>
    public const float SpeechRow = 105;

    public ScreenObject Options = null!, Leaderboard = null!, Stickers = null!, Confirmation = null!;
    public LeaderboardPanel Board = null!;
    public StickerGalleryPanel Gallery = null!;
    public Button MusicSwitch = null!, EffectsSwitch = null!, Language = null!, Confirm = null!, Profile = null!;
    public ScreenObject MusicCheckmark = null!, EffectsCheckmark = null!;
    public Slider MusicVolume = null!, EffectsVolume = null!;
    public AccessibilityOptions Accessibility = null!;

    private Color accent = Theme.Primary;

    /// <summary>Builds the panels; <paramref name="accent"/> is the skin's colour for the volume sliders.</summary>
    public static MenuPanels Build(ScreenObject canvas, GameHost host, Color? accent = null)
    {
        var p = new MenuPanels { accent = accent ?? Theme.Primary };
        p.BuildOptions(canvas);
        p.Board = LeaderboardPanel.Build(canvas, accent ?? Theme.Primary);
        p.Leaderboard = p.Board.Overlay;
        p.Gallery = StickerGalleryPanel.Build(canvas, host, accent ?? Theme.Primary);
        p.Stickers = p.Gallery.Overlay;
        p.BuildConfirmation(canvas);
        return p;
    }

    private void BuildOptions(ScreenObject canvas)
    {
        // The speech row, where there is one, pushes the skins down and the card grows by as much.
        float extra = SpeechRowHeight(canvas.Host);
        var (overlay, card) = MenuWidgets.Card(canvas, "Options", "menu.options", OptionsSize + new Vector2(0, extra));
        Options = overlay;

        (MusicSwitch, MusicCheckmark, MusicVolume) = SoundRow(card, "Music", "menu.music", 240);
        (EffectsSwitch, EffectsCheckmark, EffectsVolume) = SoundRow(card, "Effects", "menu.effects", 345);

        var row = Row(card, "LanguageRow", 455, 110);
        RowLabel(row, "menu.language");
        Language = MenuWidgets.Pill(row, "LanguageButton", "menu.languageName", "ButtonPrimary", Theme.Primary, new Vector2(400, 104), textSize: 46);
        Language.rectTransform.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(400, 104), new Vector2(1, 0.5f));

        AccessibilityRows(card);

        // One button per skin; choosing one reloads the menu in that look.
        var skins = SkinButtons.Build(card, RowWidth);
        skins.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 900 + extra), new Vector2(RowWidth, 300));

        Profile = MenuWidgets.CardButton(card, "ProfileButton", "menu.profile", Theme.Accent, -215, 410, "IconProfile");
        Close(card, overlay, "OptionsCloseButton", 215, 410);
    }

    /// <summary>Text size (a slider with its percentage) and less motion (a switch).</summary>
    private void AccessibilityRows(ScreenObject card) => Accessibility = BuildAccessibilityRows(card, 570, RowWidth, accent);

    /// <summary>The room the speech row takes under the accessibility rows: none without a speech engine.</summary>
    public static float SpeechRowHeight(GameHost? host) => host != null && Speech.Offered(host) ? SpeechRow : 0;

    /// <summary>
    /// The text size row (<c>UiScaleSlider</c> with its percentage) at <paramref name="y"/>, the less-motion
    /// row (<c>ReducedMotionToggle</c>) under it and, where the machine has a speech engine, the speech row
    /// (<c>SpeakToggle</c>) under that, on any card: the menu's and the game's options share them. Without
    /// an engine the speech row is not built, so it is in no layout and no focus ring.
    /// </summary>
    public static AccessibilityOptions BuildAccessibilityRows(ScreenObject card, float y, float rowWidth, Color accent)
    {
        var scaleRow = Row(card, "UiScaleRow", y, 100, rowWidth);
        RowLabel(scaleRow, "menu.textSize", 250);
        var value = UiKit.Label(scaleRow, "UiScaleValue", "100 %", 40, Theme.Ink, bold: true, localized: false);
        value.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(150, 76), new Vector2(0, 0.5f));
        var sliderObject = UiKit.Node(scaleRow, "UiScaleSlider");
        sliderObject.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(MathF.Min(420, rowWidth - 420), 76), new Vector2(1, 0.5f));
        var slider = sliderObject.AddComponent(new Slider
        {
            minValue = 100,
            maxValue = 200,
            wholeNumbers = true,
            keyStep = AccessibilityOptions.ScaleStep,
            fillColor = accent,
        });

        var motionRow = Row(card, "ReducedMotionRow", y + 105, 100, rowWidth);
        RowLabel(motionRow, "menu.reducedMotion", rowWidth - 260);
        var (motion, check) = MenuWidgets.Switch(motionRow, "ReducedMotionToggle", new Vector2(140, 76));
        motion.rectTransform.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(140, 76), new Vector2(1, 0.5f));

        var options = new AccessibilityOptions { scaleSlider = slider, scaleValue = value, motionSwitch = motion, motionCheckmark = check };
        if (card.Host is { } host && Speech.Offered(host))
        {
            var speakRow = Row(card, "SpeakRow", y + 105 + SpeechRow, 100, rowWidth);
            RowLabel(speakRow, "menu.speak", rowWidth - 260);
            (options.speakSwitch, options.speakCheckmark) = MenuWidgets.Switch(speakRow, "SpeakToggle", new Vector2(140, 76));
            options.speakSwitch.rectTransform.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(140, 76), new Vector2(1, 0.5f));
        }
        return card.AddComponent(options);
    }

    private static ScreenObject Row(ScreenObject card, string name, float y, float height, float width = RowWidth)
    {
        var row = UiKit.Node(card, name);
        row.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(width, height));
        return row;
    }

    private static void RowLabel(ScreenObject row, string key, float width = 300)
    {
        var t = UiKit.Label(row, "Label", key, 46, Theme.Ink, bold: true, align: TextAlign.Left);
        t.rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 90), new Vector2(0, 0.5f));
    }

    private (Button, ScreenObject, Slider) SoundRow(ScreenObject card, string name, string labelKey, float y)
    {
        var row = Row(card, name + "Row", y, 100);
        RowLabel(row, labelKey, 250);
        var (button, check) = MenuWidgets.Switch(row, name + "Switch", new Vector2(140, 76));
        button.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(270, 0), new Vector2(140, 76), new Vector2(0, 0.5f));
        var sliderObject = UiKit.Node(row, name + "Volume");
        sliderObject.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(420, 76), new Vector2(1, 0.5f));
        var slider = sliderObject.AddComponent(new Slider { minValue = 0, maxValue = 1, fillColor = accent });
        return (button, check, slider);
    }

    private static void Close(ScreenObject card, ScreenObject overlay, string name, float x = 0, float width = 520)
    {
        var b = MenuWidgets.CardButton(card, name, "menu.close", Theme.Primary, x, width);
        b.gameObject.AddComponent(new MMObjectChanger { menusToDeactivate = { overlay } });
        EscapeClosable.Mark(overlay, b);
    }

    private void BuildConfirmation(ScreenObject canvas)
    {
        var (overlay, card) = MenuWidgets.Card(canvas, "LanguageChangeConfirmation", "menu.confirmTitle", new Vector2(CardSize.X, 700));
        Confirmation = overlay;
        var body = UiKit.Label(card, "Body", "menu.confirmBody", 42, Theme.Ink);
        body.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(840, 250));
        Confirm = MenuWidgets.CardButton(card, "ConfirmLanguageChangeButton", "menu.confirmYes", Theme.Danger, 215, 410);
        Confirm.gameObject.AddComponent(new MMObjectChanger { menusToDeactivate = { overlay } });
        var cancel = MenuWidgets.CardButton(card, "CancelLanguageChangeButton", "menu.confirmNo", Theme.InkSoft, -215, 410);
        cancel.gameObject.AddComponent(new MMObjectChanger { menusToDeactivate = { overlay } });
        EscapeClosable.Mark(overlay, cancel, Confirm);
    }
}
