using WordDice.Engine.Core;

namespace WordDice.Engine.Platform;

/// <summary>
/// A result that arrives later, on the main thread: resolved exactly once, with a value or with
/// nothing (null) when whatever produced it failed. A routine can yield it; <see cref="Then"/> runs a
/// callback once it is resolved (at once when it already is). Main thread only.
/// </summary>
public sealed class Deferred<T> : IYieldInstruction where T : class
{
    private List<Action<T?>>? waiting;

    public bool IsDone { get; private set; }

    /// <summary>The value once resolved; null before, and after a failure.</summary>
    public T? Result { get; private set; }

    /// <summary>Resolves it; a second call changes nothing and returns false.</summary>
    public bool Resolve(T? value)
    {
        if (IsDone) return false;
        Result = value;
        IsDone = true;
        var callbacks = waiting;
        waiting = null;
        if (callbacks != null)
            foreach (var c in callbacks) c(value);
        return true;
    }

    public void Then(Action<T?> callback)
    {
        if (IsDone) callback(Result);
        else (waiting ??= new List<Action<T?>>()).Add(callback);
    }
}
