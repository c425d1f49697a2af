using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Screen;
using static WordDice.Scenes.GameWidgets;

namespace WordDice.Scenes;

/// <summary>The result card's bottom row: the menu button moves left, the game's challenge code and its copy button take the right.</summary>
internal static class ChallengeCodeRow
{
    public static void Build(ScreenObject card, View view, Button menu)
    {
        menu.rectTransform.Place(V(0.5f, 1), V(-240, -66), V(380, 100));
        var code = UiKit.Label(card, "ChallengeCodeText", "", 40, Theme.Ink, bold: true, localized: false);
        code.rectTransform.Place(V(0.5f, 1), V(90, -66), V(290, 70));
        code.wrap = false;
        var copy = SkinnedButton(card, "CopyChallengeButton", "challenge.copy", Theme.Accent, V(200, 100), 40);
        copy.rectTransform.Place(V(0.5f, 1), V(340, -66), V(200, 100));
        copy.onClick.AddListener(view.CopyChallengeCode);
        view.UseChallengeRow(menu, code, copy, copy.gameObject.Find("Label")!.GetComponent<LocalizedText>());
    }
}
