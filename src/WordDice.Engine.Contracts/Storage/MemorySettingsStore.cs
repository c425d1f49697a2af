namespace WordDice.Engine.Storage;

/// <summary>A settings store held in memory only: for tests and for runs that must leave no trace.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> values = new();
    // What each key held before the open batch first touched it (null: absent), to take a failed batch back.
    private readonly Dictionary<string, object?> beforeBatch = new();
    private int batchDepth;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Put(key, value);
    public void SetFloat(string key, float value) => Put(key, value);
    public void SetString(string key, string value) => Put(key, value);
    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        Remember(key);
        values.Remove(key);
    }

    public void Save() => SaveCount++;

    public void Batch(Action writes)
    {
        batchDepth++;
        bool done = false;
        try
        {
            writes();
            done = true;
        }
        finally
        {
            if (--batchDepth == 0)
            {
                if (done) BatchCount++;
                else
                    foreach (var (key, old) in beforeBatch)
                        if (old == null) values.Remove(key);
                        else values[key] = old;
                beforeBatch.Clear();
            }
        }
    }

    private void Put(string key, object value)
    {
        Remember(key);
        values[key] = value;
    }

    private void Remember(string key)
    {
        if (batchDepth > 0 && !beforeBatch.ContainsKey(key)) beforeBatch[key] = values.TryGetValue(key, out var v) ? v : null;
    }

    public int SaveCount { get; private set; }

    /// <summary>Batches completed, outer ones only.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Set by tests to play a store that cannot save.</summary>
    public SettingsSaveProblem SaveProblem { get; set; }

    public string? DamagedCopy { get; set; }
}
