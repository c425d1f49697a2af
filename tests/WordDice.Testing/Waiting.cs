using System.Diagnostics;
using WordDice.Engine.Core;
using WordDice.Engine.Platform.Documents;

namespace WordDice.Testing;

/// <summary>
/// Waiting on work that finishes in real time (a worker thread, a socket, a child process) while the
/// game goes on frame by frame: a deadline, not a frame count, because the whole suite keeps the
/// thread pool busy.
/// </summary>
public static class Waiting
{
    /// <summary>
    /// Runs <paramref name="step"/> and pauses <paramref name="pauseMs"/> ms until <paramref name="done"/>
    /// holds or <paramref name="seconds"/> have passed; says whether it held. The caller asserts, so its
    /// failure message names what never came.
    /// </summary>
    public static bool WaitUntil(Func<bool> done, Action step, double seconds, int pauseMs = 2)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds >= seconds) return false;
            step();
            Thread.Sleep(pauseMs);
        }
        return true;
    }

    /// <summary><see cref="WaitUntil(Func{bool}, Action, double, int)"/> with nothing to step: plain real time.</summary>
    public static bool WaitUntil(Func<bool> done, double seconds, int pauseMs = 2) => WaitUntil(done, static () => { }, seconds, pauseMs);

    /// <summary>
    /// Steps until no request of the game's document client is in flight (up to 60 s), then one frame
    /// more so their answers, queued for the main thread, are shown.
    /// </summary>
    public static void SettleRequests(GameHost host, Action step)
    {
        var db = DocumentDatabase.DefaultInstance(host);
        WaitUntil(() => db.PendingRequests == 0, step, 60);
        step();
    }
}
