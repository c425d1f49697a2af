using System.Diagnostics;

namespace WordDice.App;

/// <summary>
/// How a second copy asks the running one to come to the front: it leaves raise.request in the data
/// folder, and the running copy, which looks four times a second, raises its window and removes the
/// file. No answer in time (a headless or hung copy) and the second copy says so in a window of its own.
/// </summary>
public sealed class RaiseRequests
{
    public const string FileName = "raise.request";
    private const double LookEvery = 0.25;

    private readonly string path;
    private readonly Action raise;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextLook;

    public RaiseRequests(string dataDir, Action raise)
    {
        path = Path.Combine(dataDir, FileName);
        this.raise = raise;
    }

    /// <summary>After each frame of the running copy.</summary>
    public void AfterFrame()
    {
        double now = clock.Elapsed.TotalSeconds;
        if (now < nextLook) return;
        nextLook = now + LookEvery;
        if (!File.Exists(path)) return;
        raise();
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The second copy then shows its message: no worse than not raising.
        }
    }

    /// <summary>From the second copy: answers whether the running copy took the request within the wait.</summary>
    public static bool Ask(string dataDir, TimeSpan wait)
    {
        var file = Path.Combine(dataDir, FileName);
        try
        {
            File.WriteAllText(file, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < wait)
            {
                if (!File.Exists(file)) return true;
                Thread.Sleep(50);
            }
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }
}
