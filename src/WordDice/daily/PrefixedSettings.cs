using WordDice.Engine.Storage;

namespace WordDice.Daily;

/// <summary>
/// A view of the settings store whose every key carries a prefix: the day's game keeps its saved game
/// under "daily." + the solo game's own key names, so the two can never overwrite each other.
/// </summary>
public sealed class PrefixedSettings : ISettingsStore
{
    private readonly ISettingsStore inner;
    private readonly string prefix;

    public PrefixedSettings(ISettingsStore inner, string prefix)
    {
        this.inner = inner;
        this.prefix = prefix;
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(prefix + key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(prefix + key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(prefix + key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(prefix + key, value);
    public void SetFloat(string key, float value) => inner.SetFloat(prefix + key, value);
    public void SetString(string key, string value) => inner.SetString(prefix + key, value);
    public bool HasKey(string key) => inner.HasKey(prefix + key);
    public void DeleteKey(string key) => inner.DeleteKey(prefix + key);
    public void Save() => inner.Save();
    public void Batch(Action writes) => inner.Batch(writes);
    public SettingsSaveProblem SaveProblem => inner.SaveProblem;
    public string? DamagedCopy => inner.DamagedCopy;
}
