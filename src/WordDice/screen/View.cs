using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;
using WordDice.Persist;
using WordDice.Stickers;

namespace WordDice.Screen;

/// <summary>
/// Runs one solo game on the game screen: creates the rules object, restores the saved game into it,
/// rolls the dice onto the two letter tiles, takes placed letters and found words from the board
/// squares and keeps the texts, markers, word list and saved game current. The turn, word and leaving
/// steps live in the View.*.cs files beside this one.
/// </summary>
public sealed partial class View : Component
{
    public const string SCENE_NAME = SceneNames.Game;
    public const string FIRST_DRAG_KEY = "firstDrag";

    public StickerCycle? stickerManager;
    public Controller controller = null!;
    public BoardCellUI? firstDragCell;
    public Component? mobileAdsTest;
    public Text vowelText = null!;
    public Text consonantText = null!;
    public ScreenObject diceButton = null!;
    public Button vowelAbecedaryButton = null!;
    public Button consonantAbecedaryButton = null!;
    public Text scoreText = null!;
    public Text finalScore = null!;
    public ScreenObject vowelAbecedaryScreen = null!;
    public ScreenObject consonantAbecedaryScreen = null!;
    public ScreenObject resultScreen = null!;
    /// <summary>The result's review of the board, handed over by the scene builder.</summary>
    public ResultReview? review { get; private set; }

    public void UseReview(ResultReview r) => review = r;
    public ScreenObject pointsText = null!;
    public ScreenObject unvalidOrientationScreen = null!;
    public ScreenObject unvalidLengthScreen = null!;
    public ScreenObject unvalidWordExists = null!;
    public ScreenObject unvalidWordDictionary = null!;
    public ScreenObject optionsScreen = null!;
    public ScreenObject tutorialScreen = null!;
    public AudioManager? audioManager;
    public MuteSound? muteSound;
    public ScreenObject vowelReturnButton = null!;
    public ScreenObject consonantReturnButton = null!;
    public Button endGameButton = null!;
    public float pointsSeconds = 1.2f;
    public float unvalidWordScreenSeconds = 2.5f;
    public wordSelectionSystem? wordSelectionManager;
    public CanvasGroup? currentlyFirstSelectedBackground;
    public saveHighscore highScoreManager = null!;
    public Text highScoreObject = null!;
    public Text highScoreText = null!;
    public ScreenObject newHighScore = null!;
    public SaveSoloGame savedGameState = null!;
    public bool isDragging;
    public bool firstDrag;
    public ScreenObject handDrag = null!;
    public ScreenObject newWordOnList = null!;
    public ScreenObject listofWords = null!;
    public ScreenObject listofWordsScreen = null!;
    public Color32 green;
    public Color32 yellow;
    public Color32 orange;
    public Color32 red;
    public ScreenObject? theZarvelStickerSelector;

    private bool opened;

    public View()
    {
        green = WordColours.Three;
        yellow = WordColours.Four;
        orange = WordColours.Five;
        red = WordColours.Six;
        Letters = new LetterFlow(this);
        Words = new WordFlow(this);
        Selection = new SelectionFlow(this, Words);
        End = new GameEndFlow(this);
    }

    /// <summary>True once the start sequence has run and the saved game is loaded.</summary>
    public bool IsOpen => opened;

    /// <summary>Placing a letter (the squares' drops; a keyboard path's <c>PlaceLetter</c>).</summary>
    public LetterFlow Letters { get; }
    /// <summary>A word between two squares: validate, score, marker, save.</summary>
    public WordFlow Words { get; }
    /// <summary>The pointer's word selection across the squares.</summary>
    public SelectionFlow Selection { get; }
    /// <summary>The end of the game after its confirmation.</summary>
    public GameEndFlow End { get; }

    protected override void Start() => Open();

    // The sticker that plays as the screen opens.
    private const string WELCOME_PACK = "mossbell";
    private const int WELCOME_INDEX = 0;

    /// <summary>Decodes the opening sticker's picture on a worker while the menu shows: on the game screen's first frames it cost some 10 ms.</summary>
    public static void PrefetchWelcomeSticker(GameHost host) =>
        host.Resources.PrefetchSprite(StickerLayerManager.BaseStickerPath(WELCOME_PACK, WELCOME_INDEX));

    /// <summary>
    /// The start sequence, run once from Start (the engine starts every component before any event
    /// reaches one). It ends by having each registered square restore its letter from the saved game.
    /// </summary>
    public void Open()
    {
        if (opened) return;
        opened = true;
        if (StoredSettings.ReadInt(Host.Settings, SettingKeys.FirstDrag, Host.Log) == 1) firstDrag = true;
        stickerManager?.AddObjectToQueue(new StickerData(WELCOME_PACK, WELCOME_INDEX, StickerData.BASE_SEED));
        wordSelectionManager = Host.Find("wordSelectionSystem")?.GetComponent<wordSelectionSystem>();
        endGameButton.interactable = false;
        audioManager?.PlaySong(Songs.Game);
        controller = (isDaily ? OpenDaily() : null) ?? OpenSolo();
        review?.BeginLoading();
        // The history opens and checks its file on a worker now, not when the result is up.
        if (!isDaily) GameHistory.For(Host);
        loadGame();
        CatchUpDailyDice();
        CatchUpSoloDice();
        RestoreSquares();
    }

    protected override void Update()
    {
        // Developer keys only in developer mode: P alone would wipe the player's game.
        if (!Host.DevMode) return;
        var input = Host.Input;
        if (input.GetKeyDown(Engine.Input.Key.Space)) saveGame();
        if (input.GetKeyDown(Engine.Input.Key.P)) RestartGame();
        if (input.GetKeyDown(Engine.Input.Key.T)) Host.Log.Info("current turn: " + controller.currentTurn);
        if (input.GetKeyDown(Engine.Input.Key.D0))
        {
            Host.Settings.SetInt(FIRST_DRAG_KEY, 0);
            firstDrag = false;
        }
    }

    protected override void OnApplicationQuit() => saveGame();

    public WordOrientation GetOrientation() => controller.GetOrientation();

    public void UpdateScore()
    {
        string s = controller.currentScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        scoreText.text = s;
        finalScore.text = s;
    }

    public void Testing(int testingNumber) => controller.Testing(testingNumber);

    public void QuitTesting() => controller.QuitTesting();

    public void OnClick_ShowStickers() => theZarvelStickerSelector?.SetActive(true);

    public void OnClick_HideStickers() => theZarvelStickerSelector?.SetActive(false);

    public void EndGameButton() { }

    public void EndGameConfirmationButton() { }
}
