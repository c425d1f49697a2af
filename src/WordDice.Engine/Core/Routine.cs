using System.Collections;

namespace WordDice.Engine.Core;

/// <summary>
/// A timed routine: a C# iterator resumed by the host. <c>yield return null</c> waits one frame,
/// <see cref="Wait.Seconds"/> waits game time, a <see cref="Task"/> or an <see cref="IYieldInstruction"/>
/// waits for completion, a nested <see cref="IEnumerator"/> runs to its end first.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private float resumeAt;
    private int resumeFrame;

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Owner.ForgetRoutine(this);
    }

    /// <summary>Runs the routine up to its next wait when that wait is over.</summary>
    internal void Tick(GameHost host)
    {
        if (IsDone) return;
        if (!Ready(host)) return;
        Step(host);
    }

    private bool Ready(GameHost host)
    {
        switch (waitingOn)
        {
            case null: return host.Time.FrameCount >= resumeFrame;
            case WaitSeconds: return host.Time.Time >= resumeAt;
            case Task t: return t.IsCompleted;
            case IYieldInstruction y: return y.IsDone;
            default: return true;
        }
    }

    internal void Step(GameHost host)
    {
        waitingOn = null;
        while (!IsDone)
        {
            if (stack.Count == 0) { Stop(); return; }
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                host.Log.Error("Routine of " + Owner + " failed: " + e);
                Stop();
                return;
            }
            // The step may have hidden, disabled or destroyed the owner, which stopped this routine
            // and emptied its stack under us: it is over, whatever the step yielded.
            if (IsDone) return;
            if (!more) { stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null:
                    resumeFrame = host.Time.FrameCount + 1;
                    waitingOn = null;
                    return;
                case WaitSeconds w:
                    resumeAt = host.Time.Time + w.Seconds;
                    waitingOn = w;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Task or IYieldInstruction:
                    waitingOn = y;
                    if (Ready(host)) continue;
                    return;
                default:
                    resumeFrame = host.Time.FrameCount + 1;
                    waitingOn = null;
                    return;
            }
        }
    }
}
