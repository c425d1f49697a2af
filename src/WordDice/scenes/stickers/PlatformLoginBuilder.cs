using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Stickers;

namespace WordDice.Scenes;

/// <summary>
/// A developer scene for the platform login check: <see cref="EnjinMain"/> runs when the scene opens and
/// its log lines are listed on a card as they come.
/// </summary>
public sealed class PlatformLoginBuilder : ISceneBuilder
{
    public const string SCENE_NAME = SceneNames.PlatformLogin;

    private static readonly Color Console = Color.FromHex("#1F2233");
    private static readonly Color ConsoleInk = Color.FromHex("#D7F5DD");

    public string Name => SCENE_NAME;

    public void Build(Scene scene)
    {
        var host = scene.Host;
        var canvasObject = UiKit.Canvas(scene, Theme.Background);
        canvasObject.GetComponent<Canvas>()!.landscapeResolution = null;

        var title = UiKit.Label(canvasObject, "Title", "Platform Login", Theme.TitleSize * 0.8f, Theme.Ink, bold: true, localized: false);
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(960, 130));
        var settings = StickerSettings.From(host.Config);
        var sub = UiKit.Label(canvasObject, "Endpoint", settings.PlatformDescription(host), 38, Theme.InkSoft, localized: false);
        sub.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 290), new Vector2(960, 56));

        var card = UiKit.Panel(canvasObject, "LogCard", Console, Theme.RadiusLarge, shadow: true);
        card.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 1030), new Vector2(980, 1320));
        var lines = UiKit.Label(card, "LogLines", "", 30, ConsoleInk, align: TextAlign.TopLeft, localized: false);
        // Token identifiers make long lines: the text shrinks to stay on the card.
        lines.minFontSize = 18;
        lines.rectTransform.Stretch(44, 40, 44, 40);

        card.AddComponent(new EnjinMain { settings = settings, logView = lines, shownLines = 20 });

        var back = UiKit.TextButton(canvasObject, "BackButton", "Back", Theme.Card, new Vector2(220, 96), Theme.Ink, 44, localized: false);
        back.rectTransform.Place(new Vector2(0f, 0f), new Vector2(150, 90), new Vector2(220, 96));
        back.onClick.AddListener(() => host.Scenes.LoadScene(SceneNames.MainMenu));
    }
}
