using System.Globalization;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Tests.MenuScene;

public class MenuPlayAndHelpTests
{
    [Theory]
    [InlineData(1, "New_InGame", 0)]
    [InlineData(0, "MainMenu", 0)]
    [InlineData(10, "New_InGame", 9)]
    public void PlaySpendsOnePointToOpenTheGameAndStaysWithoutOne(int energy, string scene, int left)
    {
        var rig = new MenuRig(s => s.SetInt("Energy", energy));
        rig.Click("PlayButton");
        // The button waits for its click animation before it asks for the point.
        Assert.Equal(energy, rig.Store.GetInt("Energy"));
        rig.StepSeconds(0.5f);
        Assert.Equal(scene, rig.Scene);
        Assert.Equal(left, rig.Store.GetInt("Energy"));
    }

    private static void SavedGame(WordDice.Engine.Storage.MemorySettingsStore s)
    {
        s.SetString("letterList", "E%");
        s.SetString("letterPositions", "(0.0, 0.0)%");
        s.SetInt("currentTurn", 0);
        s.SetString("currentDice", "E%1%T%0%");
    }

    // Continuing was paid for when the game began: the same board never costs a second point.
    [Theory]
    [InlineData(0, 0, "Continue")]
    [InlineData(4, 0, "Continue")]
    [InlineData(0, 1, "Continuar")]
    public void WithASavedGamePlayReadsContinueAndOpensTheGameFreeEvenAtZeroEnergy(int energy, int language, string label)
    {
        var rig = new MenuRig(s =>
        {
            s.SetInt("Energy", energy);
            s.SetInt("language", language);
            SavedGame(s);
        });
        Assert.Equal(label, rig.Find("PlayButton/Label").GetComponent<Text>()!.text);
        Assert.Equal(1f, rig.Find("PlayButton").GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(rig.Texts.Get("menu.continueFree"), rig.Find("PlayHint").GetComponent<Text>()!.text);

        rig.Click("PlayButton");
        rig.StepSeconds(0.5f);
        Assert.Equal("New_InGame", rig.Scene);
        Assert.Equal(energy, rig.Store.GetInt("Energy"));
    }

    [Fact]
    public void PlayThenMainMenuThenPlayCostsOnePointForOneBoard()
    {
        var rig = new MenuRig(s => s.SetInt("Energy", 1), realGame: true);
        rig.Click("PlayButton");
        rig.StepSeconds(0.5f);
        Assert.Equal("New_InGame", rig.Scene);
        rig.Click("RollButton");
        var rolled = rig.Store.GetString("currentDice");
        Assert.NotEqual("", rolled);
        rig.Click("OptionsButton");
        rig.Click("MenuButton");
        rig.Step(2);
        Assert.Equal("MainMenu", rig.Scene);
        Assert.Equal("Continue", rig.Find("PlayButton/Label").GetComponent<Text>()!.text);

        rig.Click("PlayButton");
        rig.StepSeconds(0.5f);
        Assert.Equal("New_InGame", rig.Scene);
        Assert.Equal(0, rig.Store.GetInt("Energy"));
        Assert.Equal(rolled, rig.Store.GetString("currentDice"));
    }

    [Fact]
    public void AGameDiscardedByALanguageChangeTurnsContinueBackIntoAPaidPlay()
    {
        var rig = new MenuRig(s =>
        {
            s.SetInt("Energy", 3);
            SavedGame(s);
        });
        rig.Click("OptionsButton");
        rig.Click("LanguageButton");
        rig.Click("ConfirmLanguageChangeButton");
        rig.Step();
        Assert.Equal("Jugar", rig.Find("PlayButton/Label").GetComponent<Text>()!.text);
        Assert.Equal(rig.Texts.Get("menu.playCost"), rig.Find("PlayHint").GetComponent<Text>()!.text);
    }

    [Fact]
    public void PlayLooksFadedWhileTheEnergyIsEmptyAndComesBackWithTheNextPoint()
    {
        var rig = new MenuRig(s => s.SetInt("Energy", 0));
        var group = rig.Find("PlayButton").GetComponent<CanvasGroup>()!;
        Assert.True(group.alpha < 0.75f);
        // Still a button: the press plays its bounce (and the changer keeps the player here).
        Assert.True(rig.Find("PlayButton").GetComponent<Button>()!.interactable);
        Assert.True(group.blocksRaycasts && group.interactable);

        rig.Find("Canvas").GetComponent<WordDice.Persist.EnergyManager>()!.AddEnergy();
        rig.Step();
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1f, new MenuRig(s => s.SetInt("Energy", 5)).Find("PlayButton").GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void TheHelpShowsOnTheFirstRunAndCoversPlayUntilItsOkIsPressed()
    {
        var rig = new MenuRig(firstRun: true);
        Assert.True(rig.Shown("HowToPlay"));
        rig.Click("PlayButton");
        rig.StepSeconds(0.5f);
        Assert.Equal("MainMenu", rig.Scene);
        Assert.Equal("10/10", rig.Find("EnergyText").GetComponent<Text>()!.text);

        rig.Click("HowToPlayOkButton");
        Assert.False(rig.Shown("HowToPlay"));
        Assert.Equal(1, rig.Store.GetInt("howToPlay"));

        var later = new MenuRig(store: rig.Store);
        Assert.False(later.Shown("HowToPlay"));
        later.Click("HelpButton");
        Assert.True(later.Shown("HowToPlay"));
    }

    [Fact]
    public void TheEnergyShowsTheCountAndCountsDownToTheNextPointEachSecond()
    {
        var rig = new MenuRig(s => s.SetInt("Energy", 7));
        var count = rig.Find("EnergyText").GetComponent<Text>()!;
        var timer = rig.Find("EnergyTimer").GetComponent<Text>()!;
        Assert.Equal("7/10", count.text);
        Assert.True(rig.Shown("EnergyCaption"));
        Assert.Equal("15:00", timer.text);
        rig.StepSeconds(61);
        Assert.Equal("13:59", timer.text);
        rig.StepSeconds(839);
        Assert.Equal("8/10", count.text);
        Assert.Equal("15:00", timer.text);
    }

    [Fact]
    public void AtFullEnergyTheTimerSaysFullWithoutACaption()
    {
        var rig = new MenuRig();
        Assert.Equal("10/10", rig.Find("EnergyText").GetComponent<Text>()!.text);
        Assert.Equal("Full", rig.Find("EnergyTimer").GetComponent<Text>()!.text);
        Assert.False(rig.Shown("EnergyCaption"));
    }

    [Fact]
    public void QuitAsksTheHostToQuitAndTheQuitStoresEnergyAndTime()
    {
        var rig = new MenuRig(s => s.SetInt("Energy", 4));
        rig.Click("QuitButton");
        Assert.True(rig.Host.QuitRequested);
        rig.Host.Shutdown();
        Assert.Equal(4, rig.Store.GetInt("Energy"));
        long stamp = long.Parse(rig.Store.GetString("QuitTime"), CultureInfo.InvariantCulture);
        // The stored moment is where the running countdown (the few frames of the test) started.
        var countdown = rig.Find("Canvas").GetComponent<WordDice.Persist.EnergyManager>()!.currentRechargeTime;
        Assert.InRange(countdown, 0.01f, 1f);
        Assert.Equal(MenuRig.Now.AddSeconds(-countdown).ToUniversalTime(), DateTime.FromBinary(stamp).ToUniversalTime(), TimeSpan.FromMilliseconds(1));
    }

    [Theory]
    [InlineData("OptionsButton", "Options", "OptionsCloseButton")]
    [InlineData("LeaderboardButton", "Leaderboard", "LeaderboardCloseButton")]
    [InlineData("StickersButton", "Stickers", "StickersCloseButton")]
    public void EachPanelOpensFromItsButtonAndClosesAgain(string button, string panel, string close)
    {
        var rig = new MenuRig();
        Assert.False(rig.Shown(panel));
        rig.Click(button);
        Assert.True(rig.Shown(panel));
        rig.Click(close);
        Assert.False(rig.Shown(panel));
        Assert.True(rig.Shown("PlayButton"));
    }

    [Theory]
    [InlineData("ca-app-pub-123/456", false)]
    [InlineData("ca-app-pub-3940256099942544/1033173712", true)]
    public void AMalformedAdvertUnitHidesTheRefillButtonWithOneLogLine(string unit, bool shown)
    {
        var rig = new MenuRig(s => s.SetInt("Energy", 5), config: new Dictionary<string, string> { ["Ads:InterstitialUnitId"] = unit });
        rig.StepSeconds(1);
        Assert.Equal(shown, rig.Shown("RefillButton"));
        var log = (WordDice.Engine.Core.MemoryLog)rig.Host.Log;
        Assert.Equal(shown ? 0 : 1, log.Lines.Count(l => l.Contains("Ads:InterstitialUnitId", StringComparison.Ordinal)));
    }
}
