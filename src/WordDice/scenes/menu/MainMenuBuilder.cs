using System.Numerics;
using MenuManager;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;
using WordDice.Persist;
using WordDice.Screen;

namespace WordDice.Scenes;

/// <summary>
/// The main menu, the scene the game starts in: energy with its advert refill, play, the panels
/// (options with the skins and the profile, help, leaderboard, stickers, the language change
/// confirmation) and quit, in a portrait and a landscape arrangement, in the stored skin.
/// </summary>
public sealed class MainMenuBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.MainMenu;
    public const string GameScene = SceneNames.Game;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var host = scene.Host;
        // The game screen's diagonal word bands and its opening sticker are made on workers while the
        // menu shows.
        MarkerArt.PrepareBands();
        View.PrefetchWelcomeSticker(host);
        // The statistics panel finds the history read (on a worker) by the time it opens.
        GameHistory.For(host);
        var look = MenuLook.Current(host);
        var canvas = UiKit.Canvas(scene, look.Canvas);
        var layout = canvas.AddComponent(new MenuArrangement { canvas = canvas.GetComponent<Canvas>() });

        var home = MenuHome.Build(canvas, layout, look);
        var energy = canvas.AddComponent(new EnergyManager { energyTextBox = home.EnergyText, rechargeTextBox = home.EnergyTimer });
        var challenge = ChallengePanel.Button(canvas, layout);
        // Built before the panels so they cover it; the advert goes on top of everything when shown.
        var refill = RefillButton.Build(canvas, energy, MenuHome.RefillPortrait.size);
        UiKit.Readable(refill.gameObject, MenuWidgets.Icon(refill.gameObject, "Icon", "IconEnergy", Color.White, new Vector2(0, 0.5f), new Vector2(58, -3), new Vector2(48, 48)));
        refill.gameObject.Find("Label")!.Rect.Stretch(92, 0, 36, 6);
        var label = refill.gameObject.Find("Label")!.GetComponent<Text>()!;
        label.fontSize = 38;
        label.minFontSize = 24;
        label.wrap = false;
        layout.Add(refill.gameObject, new Vector2(0.5f, 0), MenuHome.RefillPortrait.position, MenuHome.RefillPortrait.size,
            new Vector2(0.5f, 0), MenuHome.RefillLandscape.position, MenuHome.RefillLandscape.size);
        canvas.AddComponent(new MenuRefill
        {
            energy = energy,
            ads = canvas.Find("Adverts")!.GetComponent<MobileAdsTest>(),
            button = refill,
        });

        var panels = MenuPanels.Build(canvas, host, look.Accent);
        // A skin is chosen in the options; after the reload the player sees the new look right there.
        if (SkinSelector.TakeReloadMark(host, SceneName)) panels.Options.SetActive(true);
        var (help, helpOk, _) = HowToPlayPanel.Build(canvas);
        var profile = ProfilePanel.Build(canvas);
        var statistics = StatisticsPanel.Build(canvas, look, watchable: true);
        // Built after the statistics card, so the replay opened from it lies over it.
        var replay = ReplayPanel.Build(canvas);
        statistics.Find("Card")!.GetComponent<RecentGames>()!.replay = replay;
        ChallengePanel.Card(canvas, challenge, energy, GameScene);
        Opens(panels.Profile, profile);
        // Its Done button is a flat pill of the shared builder; here it follows the skin like the others.
        var done = profile.Find("Card/ProfileCloseButton")!;
        MenuWidgets.Skinned(done.GetComponent<Image>()!, "ButtonPrimary", IconButtons.PillBorder, done.Rect.SizeDelta.Y / 160f);

        canvas.AddComponent(new MenuEnergyLabels
        {
            energy = energy,
            nextCaption = home.EnergyCaption,
            timer = home.EnergyTimer.gameObject,
            playHint = home.PlayHint,
            batteryFill = home.BatteryFill,
            batteryImage = home.BatteryFill.GetComponent<Image>(),
            batteryWidth = home.BatteryFillWidth,
            playGroup = home.Play.gameObject.AddComponent(new CanvasGroup()),
            gameSaved = SavedSoloGame(host),
            playLabel = home.Play.gameObject.Find("Label")!.GetComponent<Menus.Localization.LocalizedText>(),
        });

        // Continuing a saved game was paid for when it began: free, even at 0 energy.
        home.Play.gameObject.AddComponent(new MMSceneChanger
        {
            scene = GameScene,
            needsEnergy = true,
            energyManager = energy,
            waitForAnimation = true,
            continuesSavedGame = SavedSoloGame(host),
        });
        Opens(home.Options, panels.Options);
        Opens(home.Help, help);
        Opens(home.Leaderboard, panels.Leaderboard);
        var allTime = canvas.AddComponent(new MainMenuRead
        {
            viewportParent = panels.Board.Viewport,
            statusLine = panels.Board.Status,
            emptyNotice = panels.Board.EmptyNotice,
            boardLine = panels.Board.BoardLine,
        });
        profile.GetComponent<Profile>()!.identifierMade = allTime.Publish;
        var tabs = canvas.AddComponent(new LeaderboardTabs
        {
            allTimeTab = panels.Board.AllTimeTab,
            todayTab = panels.Board.TodayTab,
            allTime = allTime,
            viewport = panels.Board.Viewport,
            emptyNotice = panels.Board.EmptyNotice,
            status = panels.Board.Status,
            boardLine = panels.Board.BoardLine,
            emptyBody = panels.Board.EmptyBody,
            accent = look.Accent,
            idle = Theme.BackgroundDeep,
            replay = replay,
        });
        panels.Leaderboard.AddComponent(new LeaderboardCard { tabs = tabs });
        canvas.AddComponent(new ChallengeResend());
        home.Daily.gameObject.AddComponent(new DailyStarter
        {
            button = home.Daily,
            retry = home.DailyRetry,
            label = home.Daily.gameObject.Find("Label")!.GetComponent<Menus.Localization.LocalizedText>()!,
            showTodayBoard = () =>
            {
                panels.Leaderboard.SetActive(true);
                tabs.ShowToday();
            },
        });
        Opens(home.Stickers, panels.Stickers);
        Opens(home.Statistics, statistics);
        home.Quit.onClick.AddListener(host.RequestQuit);

        var language = canvas.AddComponent(new LanguageManager
        {
            howToPlay = help,
            languageChangeConfirmation = panels.Confirmation,
            savedGameExists = () => SaveSoloGame.HasSavedGameIn(host.Settings),
            discardSavedGame = () => SaveSoloGame.DeleteSavedGame(host.Settings),
        });
        panels.Language.onClick.AddListener(language.ToggleLanguage);
        panels.Confirm.onClick.AddListener(language.resetGame);
        // Acknowledge first, then the changer hides the panel.
        helpOk.onClick.AddListener(language.KnowHowToPlay);
        helpOk.gameObject.AddComponent(new MMObjectChanger { menusToDeactivate = { help } });
        // Escape closes the panel on top, as its own close control would.
        EscapeClosable.Mark(help, helpOk);
        canvas.AddComponent(new EscapeCloser());
        canvas.AddComponent(new AccessibilityOptions());

        canvas.AddComponent(new ScreenOrientationManager
        {
            optionsButton = home.Options.gameObject,
            helpButton = home.Help.gameObject,
            PortraitObjects = home.PortraitObjects,
            LandscapeObjects = home.LandscapeObjects,
            isGameplayScreen = false,
        });

        StorageNotices.Add(canvas, portraitTop: 1630, landscapeLeft: 40);
        var audio = MenuAudio.Build(scene, panels);
        canvas.AddComponent(new MenuMusic { audio = audio, song = Songs.MainMenu });
        ClickSounds(canvas, audio);
    }

    private static Func<bool> SavedSoloGame(GameHost host) => () => SaveSoloGame.HasSavedGameIn(host.Settings);

    private static void Opens(Button button, ScreenObject panel) =>
        button.gameObject.AddComponent(new MMObjectChanger { menusToActivate = { panel } });

    private static void ClickSounds(ScreenObject canvas, AudioManager audio)
    {
        var buttons = new List<Button>();
        canvas.GetComponentsInChildren(buttons);
        foreach (var b in buttons) b.onClick.AddListener(audio.ButtonClick);
    }
}
