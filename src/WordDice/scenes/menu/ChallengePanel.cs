/*
 * Builds the menu's way into a challenge game in two steps that share one button. Button places it
 * while the home screen is being laid out, and Card, called later with that same button, builds
 * the overlay and adds the click listener that shows it. Inside the card, a press on play goes to
 * a ChallengeStarter, which holds the code field, the status line, the energy manager and the
 * scene name.
 */
using System.Numerics;
using MenuManager;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Scenes;

/// <summary>The menu's <c>ChallengeButton</c> and the card it opens: the code field, a line that says what is wrong with a code, and <c>PlayChallengeButton</c>.</summary>
internal static class ChallengePanel
{
    public static readonly Vector2 Size = new(980, 760);
    private static readonly Vector2 Top = new(0.5f, 0);
    private static readonly Vector2 ButtonPortrait = new(280, 110), ButtonLandscape = new(282, 110);

    /// <summary>The menu's button, built with the home screen so the panels cover it.</summary>
    public static Button Button(ScreenObject canvas, MenuArrangement layout)
    {
        var button = UiKit.TextButton(canvas, "ChallengeButton", "challenge.button", Theme.Card, ButtonPortrait, Theme.InkSoft, 46);
        MenuWidgets.PanelSprite(button.GetComponent<Image>()!, 55);
        UiKit.ClickAnimation(button.gameObject);
        // Registers one placement per screen shape, both measured from the top centre; the button
        // itself was created at the portrait size.
        layout.Add(button.gameObject, Top, new Vector2(330, 1790), ButtonPortrait, Top, new Vector2(800, 975), ButtonLandscape);
        return button;
    }

    public static ScreenObject Card(ScreenObject canvas, Button button, EnergyManager energy, string gameScene)
    {

        var (overlay, card) = MenuWidgets.Card(canvas, "ChallengePanel", "challenge.title", Size);
        var field = new ScreenObject("ChallengeCodeInput", card);
        field.Rect.Place(Top, new Vector2(0, 300), new Vector2(760, 120));
        var input = field.AddComponent(new TextInput { characterLimit = 32, boxColor = Color.FromHex("#F7F3EA") });
        var text = UiKit.Label(field, "Text", "", 56, Theme.Ink, bold: true, localized: false);
        text.rectTransform.Stretch(32, 0, 32, 0);
        var hint = UiKit.Label(field, "Placeholder", "WD-XXXX-XXXX", 56, Theme.InkSoft.WithAlpha(0.5f), bold: true, localized: false);
        // Same insets as the typed text, so hint and code share one area: 760 less 32 on each side
        // leaves 696.
        hint.rectTransform.Stretch(32, 0, 32, 0);
        input.textComponent = text;
        input.placeholder = hint;
        UiKit.CutNotice(input);

        var status = UiKit.Label(card, "ChallengeStatusText", "challenge.body", 38, Theme.InkSoft);
        status.rectTransform.Place(Top, new Vector2(0, 450), new Vector2(840, 130));
        var starter = overlay.AddComponent(new ChallengeStarter
        {
            input = input,
            status = status.GetComponent<LocalizedText>()!,
            energy = energy,
            scene = gameScene,
        });

        var play = MenuWidgets.CardButton(card, "PlayChallengeButton", "challenge.play", Theme.Primary, 215, 410);
        play.onClick.AddListener(starter.Play);
        var close = MenuWidgets.CardButton(card, "ChallengeCloseButton", "menu.close", Theme.InkSoft, -215, 410);
        // Closing only deactivates the overlay, so the menu button can show the same card again.
        close.gameObject.AddComponent(new MMObjectChanger { menusToDeactivate = { overlay } });
        EscapeClosable.Mark(overlay, close);
        button.onClick.AddListener(() => overlay.SetActive(true));
        return overlay;
    }
}
