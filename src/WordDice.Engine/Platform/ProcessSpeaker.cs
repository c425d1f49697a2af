using System.Diagnostics;
using System.Text;
using WordDice.Engine.Core;

namespace WordDice.Engine.Platform;

/// <summary>
/// Speaks through a speech program (spd-say or espeak-ng), one utterance at a time on a worker thread:
/// the latest text wins (the program still saying an older one is killed), and a program that runs past
/// <see cref="Limit"/> is killed. The text goes to the program as one argument, never through a shell.
/// Killing spd-say does not silence the speech server, which goes on saying what it was handed: the
/// utterance after one that was cut off carries the program's stop option (spd-say -S) as well.
/// </summary>
public sealed class ProcessSpeaker : ISpeaker, IDisposable
{
    /// <summary>The longest text passed on; the game's utterances are a few words.</summary>
    public const int MaxChars = 200;

    private readonly string program;
    private readonly string[] leadingArgs, cutArgs;
    private readonly string? languageOption;
    private readonly ILog? log;
    private readonly object gate = new();
    private readonly AutoResetEvent wake = new(false);
    private Utterance? pending;
    private Thread? worker;
    private volatile bool speaking, disposed;
    // Touched by the worker alone.
    private bool cutOff, failureLogged;

    private sealed record Utterance(string Text, string? Language);

    /// <param name="languageOption">The option that picks the voice's language ("-l" for spd-say, "-v" for espeak-ng); null: none is passed.</param>
    /// <param name="cutArgs">Passed, after the leading ones, on the utterance that follows one cut off.</param>
    public ProcessSpeaker(string program, IEnumerable<string>? leadingArgs = null, TimeSpan? limit = null, ILog? log = null,
        string? languageOption = null, IEnumerable<string>? cutArgs = null)
    {
        this.program = program;
        this.leadingArgs = leadingArgs?.ToArray() ?? [];
        this.cutArgs = cutArgs?.ToArray() ?? [];
        this.languageOption = languageOption;
        this.log = log;
        Limit = limit ?? TimeSpan.FromSeconds(10);
    }

    public TimeSpan Limit { get; }

    /// <summary>The speech program's path.</summary>
    public string Program => program;

    public bool Available => true;

    /// <summary>True while a program is running or a text waits for one.</summary>
    // The waiting text is read first: the worker marks itself speaking before it takes the text, so a
    // text gone from the slot means the mark is already up. Read the other way round, the two reads
    // could fall either side of the worker's take and say false while it speaks.
    public bool Speaking => Volatile.Read(ref pending) != null || speaking;

    /// <summary>
    /// The first speech program found on <paramref name="path"/> (the PATH's folders): spd-say, which
    /// waits for its utterance (-w) so it can be cut off, else espeak-ng; null when neither is there.
    /// </summary>
    public static ProcessSpeaker? Discover(string? path, ILog? log = null)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var programs = new[]
        {
            ("spd-say", new[] { "-w" }, "-l", new[] { "-S" }),
            ("espeak-ng", Array.Empty<string>(), "-v", Array.Empty<string>()),
        };
        foreach (var (name, args, languageOption, cutArgs) in programs)
            foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate;
                try { candidate = Path.Combine(dir, name); }
                catch (ArgumentException) { continue; }
                if (File.Exists(candidate)) return new ProcessSpeaker(candidate, args, log: log, languageOption: languageOption, cutArgs: cutArgs);
            }
        return null;
    }

    /// <summary>Whether <paramref name="language"/> is a plain language code ("en", "es", "pt-br") that may go to the program.</summary>
    public static bool IsLanguageCode(string? language)
    {
        if (string.IsNullOrEmpty(language) || language.Length > 8) return false;
        int letters = 0;
        for (int i = 0; i < language.Length; i++)
        {
            char c = language[i];
            if (c is >= 'a' and <= 'z') letters++;
            else if (c != '-' || i < 2 || i == language.Length - 1) return false;
        }
        return letters >= 2;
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

    public void Say(string text, string? language = null)
    {
        string said = Tidy(text ?? "");
        if (said.Length == 0 || disposed) return;
        var utterance = new Utterance(said, IsLanguageCode(language) ? language : null);
        lock (gate)
        {
            Volatile.Write(ref pending, utterance);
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
                var next = Interlocked.Exchange(ref pending, null);
                if (next == null) break;
                Speak(next);
            }
            speaking = false;
        }
    }

    private void Speak(Utterance u)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in leadingArgs) info.ArgumentList.Add(a);
        if (cutOff) foreach (var a in cutArgs) info.ArgumentList.Add(a);
        cutOff = false;
        if (languageOption != null && u.Language != null)
        {
            info.ArgumentList.Add(languageOption);
            info.ArgumentList.Add(u.Language);
        }
        info.ArgumentList.Add(u.Text);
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
                    cutOff = true;
                    return;
                }
            }
            // A program that starts but cannot speak (no speech server, no voice for the language) says so once.
            if (p.ExitCode != 0 && !failureLogged)
            {
                failureLogged = true;
                log?.Warn("Speech: " + Path.GetFileName(program) + " ended with code " + p.ExitCode + "; later failures are not logged");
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
