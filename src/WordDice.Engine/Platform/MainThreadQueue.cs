using System.Collections.Concurrent;
using WordDice.Engine.Core;

namespace WordDice.Engine.Platform;

/// <summary>
/// Hands work from background threads (request continuations) to the main thread: any thread may
/// <see cref="Post"/>, the frame loop calls <see cref="Drain"/>. Actions run in the order posted; one
/// that throws is logged and the rest still run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> actions = new();
    private readonly ILog log;

    public MainThreadQueue(ILog log) => this.log = log;

    public int Count => actions.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        actions.Enqueue(action);
    }

    /// <summary>
    /// Runs up to <paramref name="max"/> of the actions that were queued when the call began; what
    /// they post waits for the next drain, so an action that re-posts itself cannot stall a frame.
    /// Returns how many ran.
    /// </summary>
    public int Drain(int max = int.MaxValue)
    {
        var budget = Math.Min(max, actions.Count);
        var ran = 0;
        while (ran < budget && actions.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                log.Error("A main-thread action failed: " + e);
            }
        }
        return ran;
    }
}
