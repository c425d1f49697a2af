namespace WordDice.Engine.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and texts. Absent keys read 0, 0 and "".
/// Every Set is durable when it returns; <see cref="Save"/> exists for callers that want to say
/// "flush now" explicitly and is cheap when nothing is pending.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Makes sure everything set so far is on persistent storage.</summary>
    void Save();

    /// <summary>
    /// Runs <paramref name="writes"/> as one change of the store: the Sets and Deletes it makes reach
    /// the disk together when it returns, and a crash at any point leaves all of them or none. A batch
    /// begun inside a batch joins it. Should the outer <paramref name="writes"/> throw, every change of the
    /// batch is taken back (in memory too) and the exception goes on.
    /// </summary>
    void Batch(Action writes);

    /// <summary>Why changes are not reaching the disk right now (they are kept for the run and retried at the next change); None while every change is saved.</summary>
    SettingsSaveProblem SaveProblem => SettingsSaveProblem.None;

    /// <summary>Where a damaged settings file was moved aside when the store opened, or null.</summary>
    string? DamagedCopy => null;
}
