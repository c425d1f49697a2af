using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Ui;
using WordDice.Game;
using static WordDice.Scenes.UiKit;

namespace WordDice.Scenes;

/// <summary>
/// A small window of its own for what stops the game before it can start (a data folder that cannot
/// be used, a second copy): a heading, the message and an OK button that ends the run. A player who
/// starts the game from a desktop has no console to read.
/// </summary>
public sealed class MessageSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.Message;
    /// <summary>The window size that fits the card (landscape, so the canvas uses its landscape reference).</summary>
    public const int WindowWidth = 600, WindowHeight = 340;

    private readonly string titleKey;
    private readonly string bodyKey;
    private readonly object?[] args;

    public MessageSceneBuilder(string titleKey, string bodyKey, params object?[] args)
    {
        this.titleKey = titleKey;
        this.bodyKey = bodyKey;
        this.args = args;
    }

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var canvasObject = UiKit.Canvas(scene, Theme.Card);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.referenceResolution = new Vector2(WindowWidth * 2, WindowHeight * 2);
        canvas.landscapeResolution = canvas.referenceResolution;

        var badge = Panel(canvasObject, "Badge", Color.FromHex("#B3312D"), 40);
        badge.Rect.Place(Vector2.Zero, V(60, 56), V(80, 80), Vector2.Zero);
        Label(badge, "Mark", "!", 60, Color.White, bold: true, localized: false).rectTransform.Stretch();

        var title = Label(canvasObject, "Title", titleKey, 52, Theme.Ink, bold: true, align: TextAlign.Left);
        title.wrap = false;
        title.minFontSize = 30;
        title.rectTransform.Place(Vector2.Zero, V(170, 60), V(970, 72), Vector2.Zero);

        var body = Label(canvasObject, "Body", bodyKey, 36, Theme.Ink, align: TextAlign.Left, args: args);
        body.minFontSize = 20;
        body.rectTransform.Place(Vector2.Zero, V(60, 170), V(1080, 300), Vector2.Zero);

        var ok = TextButton(canvasObject, "MessageOkButton", "message.ok", Theme.Primary, V(300, 100));
        ok.rectTransform.Place(V(1, 1), V(-60, -50), V(300, 100), V(1, 1));
        ok.onClick.AddListener(() => scene.Host.RequestQuit());
        canvasObject.AddComponent(new CloseOnKey());
    }

    /// <summary>Enter or Escape answer the message as the OK button does.</summary>
    private sealed class CloseOnKey : Component
    {
        protected override void Update()
        {
            var input = Host.Input;
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Escape)) Host.RequestQuit();
        }
    }
}
