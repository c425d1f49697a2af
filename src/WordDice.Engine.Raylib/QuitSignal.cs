using System.Runtime.InteropServices;

namespace WordDice.Engine.Raylib;

/// <summary>
/// Turns SIGTERM and SIGINT into a request the frame loop sees at its next frame, so a signalled
/// game still runs its quit handlers and exits 0 instead of dying mid-frame.
/// </summary>
public sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public QuitSignal()
    {
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(s, ctx =>
                {
                    ctx.Cancel = true;
                    requested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the window's close button still quits.
            }
        }
    }

    public bool Requested => requested;

    public void Request() => requested = true;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
