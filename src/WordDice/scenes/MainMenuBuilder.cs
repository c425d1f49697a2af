/*
 * Assembles the start scene and connects its parts. Build creates the canvas with its
 * MenuArrangement, lets MenuHome and the panel builders create their objects, then adds the
 * components that give those objects behaviour and hands them references to each other. The help
 * panel, for example, is shared by the button that opens it, the OK button that hides it and the
 * LanguageManager. The objects have to exist first because the components take them as initial
 * values.
 */
using MenuManager;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Persist;
using WordDice.Screen;

namespace WordDice.Scenes;

/// <summary>
/// The main menu, the scene the game starts in: energy, play, the panels (options, help,
/// leaderboard, stickers, the language change confirmation) and quit, in a portrait and a landscape
/// arrangement.
/// </summary>
public sealed class MainMenuBuilder : ISceneBuilder
{
    public const string SceneName = "MainMenu";
    public const string GameScene = "New_InGame";

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var host = scene.Host;
        var canvas = UiKit.Canvas(scene);
        var layout = canvas.AddComponent(new MenuArrangement { canvas = canvas.GetComponent<Canvas>() });

        var home = MenuHome.Build(canvas, layout);
        var panels = MenuPanels.Build(canvas);
        var (help, helpOk) = HowToPlayPanel.Build(canvas);

        // Created before the labels and the play button's scene changer because both are given
        // this one instance, so what is shown and what play requires come from the same manager.
        var energy = canvas.AddComponent(new EnergyManager { energyTextBox = home.EnergyText, rechargeTextBox = home.EnergyTimer });
        canvas.AddComponent(new MenuEnergyLabels
        {
            energy = energy,
            nextCaption = home.EnergyCaption,
            timer = home.EnergyTimer.gameObject,
            playHint = home.PlayHint,
            batteryFill = home.BatteryFill,
            batteryImage = home.BatteryFill.GetComponent<Image>(),
            batteryWidth = home.BatteryFillWidth,
        });

        home.Play.gameObject.AddComponent(new MMSceneChanger { scene = GameScene, needsEnergy = true, energyManager = energy, waitForAnimation = true });
        Opens(home.Options, panels.Options);
        Opens(home.Help, help);
        Opens(home.Leaderboard, panels.Leaderboard);
        Opens(home.Stickers, panels.Stickers);
        home.Quit.onClick.AddListener(host.RequestQuit);

        // The two saved-game members are lambdas, so the settings are consulted when
        // LanguageManager calls them and not while the scene is being built.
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

        // Takes the two backdrop groups as MenuHome leaves them: portrait active, landscape
        // hidden.
        canvas.AddComponent(new ScreenOrientationManager
        {
            optionsButton = home.Options.gameObject,
            helpButton = home.Help.gameObject,
            PortraitObjects = home.PortraitObjects,
            LandscapeObjects = home.LandscapeObjects,
            isGameplayScreen = false,
        });

        var audio = MenuAudio.Build(scene, panels);
        canvas.AddComponent(new MenuMusic { audio = audio, song = Songs.MainMenu });
        // Has to follow the builders above: the buttons are collected once, so one created under
        // the canvas after this call would get no click sound.
        ClickSounds(canvas, audio);
    }

    private static void Opens(Button button, ScreenObject panel) =>
        button.gameObject.AddComponent(new MMObjectChanger { menusToActivate = { panel } });

    private static void ClickSounds(ScreenObject canvas, AudioManager audio)
    {
        var buttons = new List<Button>();
        canvas.GetComponentsInChildren(buttons);
        foreach (var b in buttons) b.onClick.AddListener(audio.ButtonClick);
    }
}
