/*
 * Keeps an ordered list of one-value callbacks; Invoke walks it by index, so a listener may change
 * the list mid-call, and one it adds runs in that same call.
 */
namespace WordDice.Engine.Ui;

/// <summary>A list of listeners that take one value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }
}
