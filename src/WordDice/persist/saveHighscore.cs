using WordDice.Engine.Core;
using WordDice.Engine.Storage;

namespace WordDice.Persist;

/// <summary>The best final score of a solo game on this device ("soloHighScore").</summary>
public sealed class saveHighscore : Component
{
    public const string HighScoreKey = "soloHighScore";

    private ISettingsStore? store;
    private ILog? log;

    /// <summary>Works against a store without a scene (tools and tests).</summary>
    public saveHighscore UseStore(ISettingsStore settings, ILog? logTo = null)
    {
        store = settings;
        log = logTo ?? new MemoryLog();
        return this;
    }

    private ISettingsStore Settings => store ?? Host.Settings;
    private ILog Log => log ?? Host.Log;

    /// <summary>The stored best; an unusable value (text, negative) is kept aside and reads 0.</summary>
    public int getHighScore() => StoredSettings.ReadInt(Settings, SettingKeys.HighScore, Log);

    /// <summary>Stores <paramref name="score"/> when it beats the best; true once it is on disk.</summary>
    public bool save(int score)
    {
        if (getHighScore() >= score) return false;
        Settings.SetInt(HighScoreKey, score);
        // A new best must survive the game being killed right after the result screen.
        Settings.Save();
        return true;
    }
}
