using WordDice.Engine.Core;
using WordDice.Game;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// Applies the stored interface language when its scene loads, shows the how-to-play help until it is
/// acknowledged, and switches the language — asking first while a game is in progress, since the
/// dictionary of a running game cannot change.
/// </summary>
public sealed class LanguageManager : Component
{
    public const string LanguageKey = SettingKeys.LanguageName;
    public const string HowToPlayKey = SettingKeys.HowToPlayName;
    public const string MarkerFile = "/SavedGameData/saveFile.json";

    public LocalizationManager? localizationManager;
    public ScreenObject? howToPlay;
    public ScreenObject? languageChangeConfirmation;

    /// <summary>Whether the saved-game store holds a game; wired by the scene.</summary>
    public Func<bool>? savedGameExists;
    /// <summary>Deletes the saved-game store's game; wired by the scene.</summary>
    public Action? discardSavedGame;

    protected override void Awake()
    {
        localizationManager ??= LocalizationManager.For(Host);
        SetLanguage();
        // The game screen's dictionary builds on a worker while the menu shows.
        WordLists.For(Host).Prepare(Host.Settings);
        if (StoredSettings.ReadInt(Host.Settings, SettingKeys.HowToPlay, Host.Log) == 0) howToPlay?.SetActive(true);
    }

    public void SetLanguage()
    {
        if (localizationManager == null) return;
        int stored = StoredSettings.ReadInt(Host.Settings, SettingKeys.Language, Host.Log);
        localizationManager.SetLanguage(stored == 1 ? Language.Spanish : Language.English);
    }

    public void ToggleLanguage()
    {
        if (checkIfOngoingGame())
        {
            languageChangeConfirmation?.SetActive(true);
            return;
        }
        Switch();
    }

    private void Switch()
    {
        if (localizationManager == null) return;
        if (localizationManager.ActiveLanguage == Language.Spanish)
        {
            localizationManager.SetLanguage(Language.English);
            Host.Settings.SetInt(LanguageKey, 0);
        }
        else
        {
            localizationManager.SetLanguage(Language.Spanish);
            Host.Settings.SetInt(LanguageKey, 1);
        }
        WordLists.For(Host).Prepare(Host.Settings);
    }

    private string MarkerPath => Path.Combine(Host.InstallDir, MarkerFile.TrimStart('/'));

    /// <summary>A game is in progress when the marker file exists or the saved-game store holds a game.</summary>
    public bool checkIfOngoingGame()
    {
        try
        {
            if (File.Exists(MarkerPath)) return true;
        }
        catch (IOException e) { Host.Log.Warn("Cannot check " + MarkerFile + ": " + e.Message); }
        return savedGameExists?.Invoke() ?? false;
    }

    public void resetGame()
    {
        try
        {
            if (File.Exists(MarkerPath)) File.Delete(MarkerPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warn("Cannot delete " + MarkerFile + ": " + e.Message);
        }
        discardSavedGame?.Invoke();
        Host.Log.Info("Saved game discarded for a language change");
        Switch();
    }

    public void KnowHowToPlay() => Host.Settings.SetInt(HowToPlayKey, 1);
}
