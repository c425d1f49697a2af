/*
 * Checks how the language manager picks, switches and stores the language, and how a game in
 * progress holds a switch back. The nested rig builds a host with a one-scene menu, wires the
 * manager to two panels and to callbacks over its own fields, and steps one frame. Tests then call
 * the manager directly and read the panels, the settings store and the active language. The last
 * test uses a bare host with no scene.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Menus;
using WordDice.Menus.Localization;
using Xunit;

namespace WordDice.Tests.Menus;

public class LanguageManagerTests
{
    private sealed class Rig
    {
        public readonly GameHost Host;
        public readonly MemorySettingsStore Store = new();
        public LanguageManager Manager = null!;
        public ScreenObject Help = null!, Confirm = null!;
        /// <summary>
        /// Read through the callback at each check, so a test can set it after the rig is built and
        /// the manager sees the change.
        /// </summary>
        public bool SavedGame;
        public int Discards;

        public Rig(Action<MemorySettingsStore>? seed = null)
        {
            // Settings are seeded before the host exists, because the stored language is already
            // in effect once a host is created.
            seed?.Invoke(Store);
            Host = new GameHost(new GameHostOptions { Settings = Store });
            Host.Scenes.Register(new LambdaScene("Menu", s =>
            {
                Help = new ScreenObject("HowToPlay", s.Root);
                Help.SetActive(false);
                Confirm = new ScreenObject("Confirm", s.Root);
                Confirm.SetActive(false);
                Manager = new ScreenObject("Language", s.Root).AddComponent(new LanguageManager
                {
                    howToPlay = Help,
                    languageChangeConfirmation = Confirm,
                    savedGameExists = () => SavedGame,
                    discardSavedGame = () => { Discards++; SavedGame = false; },
                });
            }));
            Host.Start("Menu");
            Host.Step(0.016f);
        }

        public Language Active => LocalizationManager.For(Host).ActiveLanguage;
    }

    [Fact]
    public void FirstRunIsEnglishWithTheHelpShownUntilAcknowledged()
    {
        var rig = new Rig();
        Assert.Equal(Language.English, rig.Active);
        Assert.True(rig.Help.ActiveSelf);
        rig.Manager.KnowHowToPlay();
        // Stands for the next start of the game: a new host and store that carry over only the
        // acknowledgement.
        var next = new Rig(s => s.SetInt("howToPlay", rig.Store.GetInt("howToPlay")));
        Assert.False(next.Help.ActiveSelf);
    }

    [Fact]
    public void AStoredTwoIsEnglishAndTheSwitchFollowsTheActiveLanguage()
    {
        // Of the stored values, 0 is English and 1 Spanish; 2 also reads as English. The first
        // switch therefore goes to Spanish and stores 1, not a value counted on from 2.
        var rig = new Rig(s => s.SetInt("language", 2));
        Assert.Equal(Language.English, rig.Active);
        rig.Manager.ToggleLanguage();
        Assert.Equal(Language.Spanish, rig.Active);
        Assert.Equal(1, rig.Store.GetInt("language"));
        rig.Manager.ToggleLanguage();
        Assert.Equal(Language.English, rig.Active);
        Assert.Equal(0, rig.Store.GetInt("language"));
    }

    [Fact]
    public void WithAGameInProgressTheSwitchAsksAndTheConfirmationDiscardsThenSwitches()
    {
        var rig = new Rig();
        rig.SavedGame = true;
        // With a saved game the toggle only opens the confirmation; the language changes in
        // resetGame, after the discard.
        rig.Manager.ToggleLanguage();
        Assert.True(rig.Confirm.ActiveSelf);
        Assert.Equal(Language.English, rig.Active);
        rig.Manager.resetGame();
        Assert.Equal(1, rig.Discards);
        Assert.Equal(Language.Spanish, rig.Active);
        Assert.False(rig.Manager.checkIfOngoingGame());
    }

    [Fact]
    public void TheMarkerFileCountsAsAGameInProgressAndIsDeletedOnReset()
    {
        var rig = new Rig();
        // A real file under the host's install directory, not in the memory store, so it would
        // outlive a failed assertion. The finally block removes it to keep later tests from
        // finding a game in progress.
        var marker = Path.Combine(rig.Host.InstallDir, "SavedGameData", "saveFile.json");
        Directory.CreateDirectory(Path.GetDirectoryName(marker)!);
        File.WriteAllText(marker, "{}");
        try
        {
            Assert.True(rig.Manager.checkIfOngoingGame());
            rig.Manager.resetGame();
            Assert.False(File.Exists(marker));
        }
        finally
        {
            if (File.Exists(marker)) File.Delete(marker);
        }
    }

    [Fact]
    public void ThePackageStartsInTheStoredLanguageBeforeAnyMenuApplies()
    {
        var store = new MemorySettingsStore();
        store.SetInt("language", 1);
        var host = new GameHost(new GameHostOptions { Settings = store });
        // No scene is started, so the language can only come from the settings given to the host.
        Assert.Equal(Language.Spanish, LocalizationManager.For(host).ActiveLanguage);
    }
}
