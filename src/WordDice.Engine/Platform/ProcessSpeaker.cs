using System.Diagnostics;
using System.Text;
using WordDice.Engine.Core;

namespace WordDice.Engine.Platform;

/// <summary>
/// Speaks through a speech program (spd-say or espeak-ng), one utterance at a time on a worker thread:
/// the latest text wins (the program still saying an older one is killed), and a program that runs past
/// <see cref="Limit"/> is killed. The text goes to the program as one argument, never through a shell.
/// </summary>
public sealed class ProcessSpeaker : ISpeaker, IDisposable
{
    /// <summary>The longest text passed on; the game's utterances are a few words.</summary>
    public const int MaxChars = 200;

    private readonly string program;
    private readonly string[] leadingArgs;
    private readonly ILog? log;
    private readonly object gate = new();
    private readonly AutoResetEvent wake = new(false);
    private string? pending;
    private Thread? worker;
    private volatile bool speaking, disposed;

    public ProcessSpeaker(string program, IEnumerable<string>? leadingArgs = null, TimeSpan? limit = null, ILog? log = null)
    {
        this.program = program;
        this.leadingArgs = leadingArgs?.ToArray() ?? [];
        this.log = log;
        Limit = limit ?? TimeSpan.FromSeconds(10);
    }

    public TimeSpan Limit { get; }

    /// <summary>The speech program's path.</summary>
    public string Program => program;

    public bool Available => true;

    /// <summary>True while a program is running or a text waits for one.</summary>
    public bool Speaking => speaking || Volatile.Read(ref pending) != null;

    /// <summary>
    /// The first speech program found on <paramref name="path"/> (the PATH's folders): spd-say, which
    /// waits for its utterance (-w) so it can be cut off, else espeak-ng; null when neither is there.
    /// </summary>
    public static ProcessSpeaker? Discover(string? path, ILog? log = null)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var (name, args) in new[] { ("spd-say", new[] { "-w" }), ("espeak-ng", Array.Empty<string>()) })
            foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate;
                try { candidate = Path.Combine(dir, name); }
                catch (ArgumentException) { continue; }
                if (File.Exists(candidate)) return new ProcessSpeaker(candidate, args, log: log);
            }
        return null;
    }

    /// <summary>The text as passed on: control characters become spaces, capped, and never read as an option.</summary>
    public static string Tidy(string text)
    {
        var b = new StringBuilder(Math.Min(text.Length, MaxChars) + 1);
        foreach (char c in text)
        {
            if (b.Length >= MaxChars) break;
            b.Append(char.IsControl(c) ? ' ' : c);
        }
        string s = b.ToString().Trim();
        // A leading dash would be taken for one of the program's options.
        return s.StartsWith('-') ? " " + s : s;
    }

    public void Say(string text)
    {
        string said = Tidy(text ?? "");
        if (said.Length == 0 || disposed) return;
        lock (gate)
        {
            pending = said;
            if (worker == null)
            {
                worker = new Thread(Run) { IsBackground = true, Name = "Speech" };
                worker.Start();
            }
        }
        wake.Set();
    }

    private void Run()
    {
        while (!disposed)
        {
            wake.WaitOne();
            while (!disposed)
            {
                // Marked before the text is taken, so Speaking never reads false between the two.
                speaking = true;
                string? text = Interlocked.Exchange(ref pending, null);
                if (text == null) break;
                Speak(text);
            }
            speaking = false;
        }
    }

    private void Speak(string text)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in leadingArgs) info.ArgumentList.Add(a);
        info.ArgumentList.Add(text);
        try
        {
            using var p = Process.Start(info);
            if (p == null) return;
            // Nothing is read from the program: its output is let go so a full pipe never stalls it.
            _ = p.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            _ = p.StandardError.BaseStream.CopyToAsync(Stream.Null);
            var started = Stopwatch.StartNew();
            while (!p.WaitForExit(50))
            {
                bool newer = Volatile.Read(ref pending) != null || disposed;
                if (newer || started.Elapsed > Limit)
                {
                    if (!newer) log?.Warn("Speech: " + Path.GetFileName(program) + " ran past " + Limit.TotalSeconds + " s and was stopped");
                    try { p.Kill(true); } catch (InvalidOperationException) { } catch (System.ComponentModel.Win32Exception) { }
                    p.WaitForExit(1000);
                    break;
                }
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log?.Warn("Speech: " + Path.GetFileName(program) + " did not start: " + e.Message);
        }
    }

    public void Dispose()
    {
        disposed = true;
        wake.Set();
    }
}
