using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Persist;
using WordDice.Screen;
using static WordDice.Scenes.GameWidgets;

namespace WordDice.Scenes;

/// <summary>
/// The game scene "New_InGame": the bar, the board, the dock with tiles and roll control, the panels,
/// and the components that run them, with every layout field of the screen controller wired here.
/// The controller's object comes first in the tree; the squares load their letters only after its
/// start sequence (they ask it to open first), so the saved game is always read before a square looks.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    public string Name => View.SCENE_NAME;

    public void Build(Scene scene)
    {
        var host = scene.Host;
        GameInput.Register(host.Input.Map);
        var canvasObject = UiKit.Canvas(scene, Theme.Background);
        var canvas = canvasObject.GetComponent<Canvas>()!;

        var game = new ScreenObject("Game", canvasObject);
        var view = game.AddComponent(new View
        {
            pointsSeconds = 1.1f,
            unvalidWordScreenSeconds = 2.4f,
        });
        view.savedGameState = game.AddComponent(new SaveSoloGame());
        view.highScoreManager = game.AddComponent(new saveHighscore());
        game.AddComponent(new KeyBindings { view = view });
        view.audioManager = GameOptionsBuilder.Audio(canvasObject, host);

        Backdrop(canvasObject);
        var bar = GameDockBuilder.BuildBar(canvasObject, view);
        var board = GameBoardBuilder.Build(canvasObject, view);
        var dock = GameDockBuilder.BuildDock(canvasObject, view, canvas);
        game.AddComponent(new GameArrangement { canvas = canvas, bar = bar.Root, board = board, dock = dock });
        game.AddComponent(new ScreenOrientationManager { uiBarGridLayoutGroup = bar.Grid, barImage = bar.Image, isGameplayScreen = true });

        var templates = new ScreenObject("Templates", canvasObject);
        templates.SetActive(false);
        GamePanelsBuilder.Pickers(canvasObject, view);
        GamePanelsBuilder.WordList(canvasObject, view, templates);
        GamePanelsBuilder.HowToPlay(canvasObject, view);
        var restart = GamePanelsBuilder.Confirmation(canvasObject, "RestartConfirmation", "game.restartQuestion",
            "ConfirmRestartButton", "game.restart", Theme.Danger, view.RestartGame);
        GameOptionsBuilder.Options(canvasObject, view, view.audioManager, host, restart);
        restart.SetAsLastSibling();
        GamePanelsBuilder.Result(canvasObject, view);
        var finish = GamePanelsBuilder.Confirmation(canvasObject, "EndGameConfirmation", "game.endQuestion",
            "ConfirmEndGameButton", "game.endYes", Theme.Good, () => ShowResult(view));
        view.endGameButton.onClick.AddListener(() => finish.SetActive(true));
        view.endGameButton.onClick.AddListener(view.EndGameButton);
        GamePanelsBuilder.StickerSelector(canvasObject, view);

        bar.WordList.onClick.AddListener(() => view.listofWordsScreen.SetActive(true));
        bar.Help.onClick.AddListener(() => view.tutorialScreen.SetActive(true));
        bar.Stickers.onClick.AddListener(view.OnClick_ShowStickers);
        bar.Orientation.onClick.AddListener(view.ChangeOrientation);
        bar.Options.onClick.AddListener(() => view.optionsScreen.SetActive(true));
        foreach (var b in new[] { bar.WordList, bar.Help, bar.Stickers, bar.Orientation, bar.Options })
            b.onClick.AddListener(view.audioManager.ButtonClick);

        GameStickers.Add(canvasObject, view, host);
    }

    private static void ShowResult(View view)
    {
        view.EndGameConfirmationButton();
        view.Host.Find("EndGameConfirmation")?.SetActive(false);
        view.UpdateScore();
        view.resultScreen.SetActive(true);
        view.audioManager?.ResultFanfareButton();
        view.updateHighScoreUI();
    }

    /// <summary>Two large soft circles behind everything, so the background is not a flat sheet.</summary>
    private static void Backdrop(ScreenObject canvas)
    {
        var deep = Theme.BackgroundDeep;
        var a = UiKit.Panel(canvas, "BackdropA", deep.WithAlpha(0.7f), 600);
        a.GetComponent<Image>()!.raycastTarget = false;
        a.Rect.Place(Vector2.Zero, V(980, 300), V(1200, 1200));
        var b = UiKit.Panel(canvas, "BackdropB", deep.WithAlpha(0.5f), 500);
        b.GetComponent<Image>()!.raycastTarget = false;
        b.Rect.Place(V(0, 1), V(80, -260), V(1000, 1000));
    }
}
