/*
 * Wraps an in-memory settings store and forwards each call to it, while float writes are also
 * listed, so that a test can check how often and in what order a value was stored as well as its
 * final state.
 */
using WordDice.Engine.Storage;

namespace WordDice.Tests.Menus.Audio;

/// <summary>A memory store that also records every float written, in order.</summary>
internal sealed class RecordingStore : ISettingsStore
{
    private readonly MemorySettingsStore inner = new();
    public List<(string Key, float Value)> FloatWrites { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    /// <summary>
    /// Listed without comparing against the stored value, so writing the same number twice gives
    /// two entries.
    /// </summary>
    public void SetFloat(string key, float value)
    {
        FloatWrites.Add((key, value));
        inner.SetFloat(key, value);
    }
    public void SetString(string key, string value) => inner.SetString(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void Save() => inner.Save();
    public void Batch(Action writes) => inner.Batch(writes);
}
