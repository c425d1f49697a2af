using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using WordDice.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace WordDice.Engine.Raylib;

/// <summary>
/// Sends raylib's own messages (warnings and errors only) into the game's log instead of the console.
/// The window opens before the log file exists, so lines that come earlier wait here (a few at most)
/// until a log is attached. raylib calls in from any thread, the sound thread included.
/// </summary>
public static unsafe class RaylibLog
{
    private const int MaxWaiting = 64;
    private static readonly object Gate = new();
    private static readonly List<(TraceLogLevel Level, string Text)> Waiting = new();
    private static ILog? target;
    private static bool installed;
    private static bool glyphNoteWritten;

    /// <summary>Routes raylib's log here, from warning level up. Call before the first raylib call that may log.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (installed) return;
            installed = true;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>From now on raylib's lines go to <paramref name="log"/>, starting with those that came before.</summary>
    public static void Attach(ILog log)
    {
        lock (Gate)
        {
            target = log;
            glyphNoteWritten = false;
            foreach (var (level, text) in Waiting) Write(log, level, text);
            Waiting.Clear();
        }
    }

    /// <summary>Stops writing to <paramref name="log"/> (it is about to be closed); later lines wait again.</summary>
    public static void Detach(ILog log)
    {
        lock (Gate)
            if (ReferenceEquals(target, log)) target = null;
    }

    /// <summary>Where a raylib line lands; also the entry point for tests.</summary>
    internal static void Receive(TraceLogLevel level, string text)
    {
        if (level < TraceLogLevel.Warning) return;
        lock (Gate)
        {
            if (target != null) Write(target, level, text);
            else if (Waiting.Count < MaxWaiting) Waiting.Add((level, text));
        }
    }

    private static void Write(ILog log, TraceLogLevel level, string text)
    {
        var line = "raylib: " + text.TrimEnd();
        // A glyph taller than the font's nominal size (Inter's '|') is drawn whole all the same: a
        // note, not a fault, and every bake repeats it, so each log gets it once.
        if (text.Contains("size is bigger than expected font size", StringComparison.Ordinal))
        {
            if (!glyphNoteWritten) log.Info(line + " (noted once)");
            glyphNoteWritten = true;
        }
        else if (level >= TraceLogLevel.Error) log.Error(line);
        else log.Warn(line);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // An exception must never unwind into native code: that ends the process.
        try
        {
            Receive((TraceLogLevel)level, Logging.GetLogMessage((IntPtr)format, (IntPtr)args));
        }
        catch
        {
            // A message that cannot be formatted is dropped; the game goes on.
        }
    }
}
