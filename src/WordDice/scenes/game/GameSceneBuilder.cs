using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Persist;
using WordDice.Screen;
using static WordDice.Scenes.GameWidgets;

namespace WordDice.Scenes;

/// <summary>
/// The game scene "New_InGame": the bar, the board, the dock with tiles and roll control, the panels,
/// and the components that run them, with every layout field of the screen controller wired here.
/// The squares are handed to the controller, which has them restore their letters at the end of its
/// start sequence, so the saved game is always read before a square looks.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    private readonly bool daily;

    /// <param name="daily">Builds "Daily_InGame", the day's game: its own saved game, no restart, its run posted at the end.</param>
    public GameSceneBuilder(bool daily = false) => this.daily = daily;

    public string Name => daily ? SceneNames.Daily : SceneNames.Game;

    public void Build(Scene scene)
    {
        var host = scene.Host;
        GameInput.Register(host.Input.Map);
        var look = GameLook.Current(host);
        var canvasObject = UiKit.Canvas(scene, look.Canvas);
        var canvas = canvasObject.GetComponent<Canvas>()!;

        var game = new ScreenObject("Game", canvasObject);
        var view = game.AddComponent(new View
        {
            pointsSeconds = 1.1f,
            unvalidWordScreenSeconds = 2.4f,
            isDaily = daily,
        });
        view.savedGameState = game.AddComponent(new SaveSoloGame());
        view.highScoreManager = game.AddComponent(new saveHighscore());
        game.AddComponent(new PickerKeys { view = view });
        game.AddComponent(new KeyBindings { view = view });
        game.AddComponent(new Menus.AccessibilityOptions());
        view.audioManager = GameOptionsBuilder.Audio(canvasObject, host);

        var portraitBackground = Backdrop(canvasObject, "Background");
        var landscapeBackground = Backdrop(canvasObject, "BackgroundLandscape");
        var bar = GameDockBuilder.BuildBar(canvasObject, view);
        var board = GameBoardBuilder.Build(canvasObject, view);
        var dock = GameDockBuilder.BuildDock(canvasObject, view, canvas, look);
        var arrangement = game.AddComponent(new GameArrangement
        {
            canvas = canvas,
            bar = bar.Root,
            board = board,
            dock = dock,
            portraitBackground = portraitBackground,
            landscapeBackground = landscapeBackground,
        });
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
        if (daily)
        {
            DailyResult(view);
            // Above the turn count: this is the day's game, and which day's.
            var badge = UiKit.Label(bar.Root.Find("ScoreGroup")!, "DailyDay", "game.dailyDay", 30, Theme.Ink, bold: true, align: TextAlign.Left, localized: true, "");
            // Room up to the bar's buttons for the day written out ("Daily · Dec 24, 2026"), at a size that reads.
            badge.rectTransform.Place(V(0, 0), V(230 + 170, 50), V(340, 44));
            badge.wrap = false;
            badge.minFontSize = 26;
            view.UseDailyLines(badge.GetComponent<Menus.Localization.LocalizedText>(), null);
        }
        ResultReviewBuilder.LightOn(board, view.review!);
        arrangement.resultScreen = view.resultScreen;
        arrangement.resultCard = view.resultScreen.Find("Card");
        var finish = GamePanelsBuilder.Confirmation(canvasObject, "EndGameConfirmation", "game.endQuestion",
            "ConfirmEndGameButton", "game.endYes", Theme.Good, view.End.Finish);
        view.End.confirmation = finish;
        view.endGameButton.onClick.AddListener(() => finish.SetActive(true));
        view.endGameButton.onClick.AddListener(view.EndGameButton);
        GamePanelsBuilder.StickerSelector(canvasObject, view, host, board);

        bar.WordList.onClick.AddListener(() => view.listofWordsScreen.SetActive(true));
        bar.Help.onClick.AddListener(() => view.tutorialScreen.SetActive(true));
        bar.Stickers.onClick.AddListener(view.OnClick_ShowStickers);
        bar.Orientation.onClick.AddListener(view.ChangeOrientation);
        bar.Options.onClick.AddListener(() => view.optionsScreen.SetActive(true));
        foreach (var b in new[] { bar.WordList, bar.Help, bar.Stickers, bar.Orientation, bar.Options })
            b.onClick.AddListener(view.audioManager.ButtonClick);

        GameStickers.Add(canvasObject, view, host, board);
        StorageNotices.Add(canvasObject, portraitTop: 1821, landscapeLeft: 990);
    }

    /// <summary>The day's game: no restart (one attempt), and the best-score box says what the service made of the run.</summary>
    private static void DailyResult(View view)
    {
        view.Host.Find("RestartButton")?.SetActive(false);
        var card = view.resultScreen.Find("Card")!;
        var best = card.Find("Best")!;
        best.Find("HighScoreText")!.GetComponent<Menus.Localization.LocalizedText>()?.SetKey("daily.resultTitle");
        best.Find("HighScoreObject")!.SetActive(false);
        var status = UiKit.Label(best, "DailyStatus", Daily.DailyPosting.PostingKey, 32, Theme.Ink, bold: true);
        status.rectTransform.Place(V(0.5f, 0), V(0, 110), V(400, 96));
        view.UseDailyLines(null, status.GetComponent<Menus.Localization.LocalizedText>());
    }

    /// <summary>
    /// The background picture for one canvas shape; the arrangement shows the one that fits. Without
    /// the picture the canvas colour shows through.
    /// </summary>
    private static ScreenObject Backdrop(ScreenObject canvas, string sprite)
    {
        var o = new ScreenObject(sprite, canvas);
        o.Rect.Stretch();
        var image = o.AddComponent(new Image { color = Color.Clear, raycastTarget = false });
        GameSkin.Skin(image, sprite);
        o.SetActive(sprite == "Background");
        return o;
    }
}
