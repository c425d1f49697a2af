using System.Diagnostics;

namespace WordDice.Engine.Raylib;

/// <summary>
/// Holds the loop to a frame rate by sleeping. raylib's own limiter spins the main thread for the
/// whole wait on this build (a full core while nothing moves), so the loop paces itself instead.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double next;

    public double TargetSeconds { get; set; } = 1.0 / 60.0;

    /// <summary>Called once per frame after presenting: sleeps until the next frame is due.</summary>
    public void Wait()
    {
        double now = clock.Elapsed.TotalSeconds;
        next += TargetSeconds;
        // Late by more than a frame (a hitch, a debugger): start counting afresh rather than rushing.
        if (next < now - TargetSeconds) next = now;
        double ahead = next - now;
        if (ahead > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }
}
