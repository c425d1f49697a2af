namespace WordDice.Engine.Ui;

/// <summary>A list of listeners called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        // By index: a listener may add another (which then runs too) or reload the scene.
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}
