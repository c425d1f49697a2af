using WordDice.Engine.Core;

namespace WordDice.App;

/// <summary>
/// Keeps the layout file current for test drivers: looks at most ten times a second, writes when
/// something shown changed and at least once a second anyway (the frame number moves on, so a
/// driver can tell a still screen from a stalled frame loop), and always once more at the end. Each write replaces the file
/// atomically (temp file + rename) so a reader never sees half a document.
/// </summary>
public sealed class LayoutFileWriter
{
    public const double MinInterval = 0.1;
    public const double MaxInterval = 1.0;

    private readonly GameHost host;
    private readonly string path;
    private readonly Func<double> seconds;
    private readonly LayoutSnapshot snapshot = new();
    private double lastLook = double.NegativeInfinity;
    private double lastWrite = double.NegativeInfinity;
    private ulong lastHash;
    private bool written;

    /// <param name="seconds">A monotonic clock in seconds (tests pass their own).</param>
    public LayoutFileWriter(GameHost host, string path, Func<double>? seconds = null)
    {
        this.host = host;
        this.path = Path.GetFullPath(path);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        this.seconds = seconds ?? (() => sw.Elapsed.TotalSeconds);
    }

    public int Writes { get; private set; }

    /// <summary>After each frame.</summary>
    public void AfterFrame(long frame)
    {
        double now = seconds();
        if (now - lastLook < MinInterval) return;
        lastLook = now;
        snapshot.Capture(host);
        if (written && snapshot.ContentHash == lastHash && now - lastWrite < MaxInterval) return;
        lastWrite = now;
        Write(frame);
    }

    /// <summary>The last word: written whatever changed, once the run ends.</summary>
    public void Finish(long frame)
    {
        snapshot.Capture(host);
        Write(frame);
    }

    private void Write(long frame)
    {
        lastHash = snapshot.ContentHash;
        written = true;
        var tmp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(tmp, snapshot.ToJson(frame));
            File.Move(tmp, path, overwrite: true);
            Writes++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warn("Layout file could not be written: " + e.Message);
        }
    }
}
