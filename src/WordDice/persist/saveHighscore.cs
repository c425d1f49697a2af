using WordDice.Engine.Core;
using WordDice.Engine.Storage;

namespace WordDice.Persist;

/// <summary>The best final score of a solo game on this device ("soloHighScore").</summary>
public sealed class saveHighscore : Component
{
    public const string HighScoreKey = "soloHighScore";

    private ISettingsStore? store;

    /// <summary>Works against a store without a scene (tools and tests).</summary>
    public saveHighscore UseStore(ISettingsStore settings)
    {
        store = settings;
        return this;
    }

    private ISettingsStore Settings => store ?? Host.Settings;

    public int getHighScore() => Settings.GetInt(HighScoreKey);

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
