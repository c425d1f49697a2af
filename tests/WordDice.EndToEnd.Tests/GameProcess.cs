using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace WordDice.EndToEnd.Tests;

/// <summary>The built game running as a child process with its own data folder and layout file.</summary>
public sealed partial class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

    public string DataDir { get; }
    public string LayoutFile { get; }

    // The games of this test run that are still up, so a click can find the game behind a window.
    private static readonly List<GameProcess> Live = new();

    private GameProcess(Process process, string dataDir, string layoutFile)
    {
        this.process = process;
        DataDir = dataDir;
        LayoutFile = layoutFile;
    }

    /// <summary>The game that owns the window with process id <paramref name="pid"/>, or the only one up.</summary>
    internal static GameProcess ForWindowPid(int? pid)
    {
        lock (Live)
        {
            var up = Live.Where(g => !g.process.HasExited).ToList();
            var owner = up.FirstOrDefault(g => g.process.Id == pid);
            if (owner != null) return owner;
            if (up.Count == 1) return up[0];
            throw new Xunit.Sdk.XunitException($"No single running game owns the window (pid {pid?.ToString() ?? "unknown"}, {up.Count} games up).");
        }
    }

    public int Id => process.Id;
    public string Output { get { lock (output) return output.ToString(); } }

    /// <summary>Starts the game with --data-dir and --layout-file under a fresh temp folder, plus the extra arguments.</summary>
    public static GameProcess Start(string dataDir, params string[] extra) => Launch(null, dataDir, Path.Combine(dataDir, "layout.json"), extra);

    /// <summary>As <see cref="Start(string, string[])"/>, started in <paramref name="workingDir"/> (to see what lands there).</summary>
    public static GameProcess StartIn(string workingDir, string dataDir, params string[] extra) =>
        Launch(null, dataDir, Path.Combine(dataDir, "layout.json"), extra, workingDir);

    /// <summary>As <see cref="Start(string, string[])"/>, with a program of its own (a packaged launcher) instead of the built game.</summary>
    public static GameProcess StartProgram(string? program, string dataDir, params string[] extra) =>
        Launch(program, dataDir, Path.Combine(dataDir, "layout.json"), extra);

    /// <summary>As <see cref="Start(string, string[])"/>, with the layout file elsewhere (for a data folder that cannot hold it).</summary>
    public static GameProcess StartWithLayout(string dataDir, string layout, params string[] extra) => Launch(null, dataDir, layout, extra);

    private static GameProcess Launch(string? program, string dataDir, string layout, string[] extra, string? workingDir = null)
    {
        var psi = new ProcessStartInfo(program ?? "dotnet")
        {
            WorkingDirectory = workingDir ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (program == null) psi.ArgumentList.Add(AppLocator.AppDll());
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.ArgumentList.Add("--layout-file");
        psi.ArgumentList.Add(layout);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        var p = new Process { StartInfo = psi };
        var game = new GameProcess(p, dataDir, layout);
        p.OutputDataReceived += (_, e) => game.Append(e.Data);
        p.ErrorDataReceived += (_, e) => game.Append(e.Data);
        p.Start();
        lock (Live) Live.Add(game);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    private void Append(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
    }

    /// <summary>Waits until the layout file satisfies the condition; fails with the game's output otherwise.</summary>
    public JsonElement WaitForLayout(Func<JsonElement, bool> condition, string what, int timeoutMs = 60000)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            if (process.HasExited) throw new Xunit.Sdk.XunitException($"The game exited ({process.ExitCode}) while waiting for {what}.\n{Output}");
            if (File.Exists(LayoutFile))
            {
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(LayoutFile));
                    if (condition(doc.RootElement)) return doc.RootElement.Clone();
                }
                catch (Exception e) when (e is IOException or JsonException)
                {
                    // Replaced while we read it; look again.
                }
            }
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}.\n{Output}");
    }

    /// <summary>
    /// Returns once the game has run whole frames since the call: two fresh layout writes, each with a
    /// later frame number (the first may come from a frame that began before the call). Input sent
    /// before the call has then been seen by a frame of its own, however slowly the machine runs.
    /// A game that exits meanwhile (a click on a button that quits) ends the wait too; the caller's
    /// next wait says whether that was expected.
    /// </summary>
    public void WaitForFreshFrames(string what, int timeoutMs = 30000)
    {
        var frame = CurrentFrame();
        var sw = Stopwatch.StartNew();
        for (var fresh = 0; fresh < 2;)
        {
            if (process.HasExited) return;
            if (sw.ElapsedMilliseconds > timeoutMs) throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}: the frame stayed at {frame}.\n{Output}");
            var now = CurrentFrame();
            if (now > frame)
            {
                frame = now;
                fresh++;
            }
            else
            {
                Thread.Sleep(20);
            }
        }
    }

    private long CurrentFrame()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(LayoutFile));
            return doc.RootElement.GetProperty("frame").GetInt64();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or KeyNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>The layout file as it stands (after the game has exited).</summary>
    public JsonElement ReadLayout()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(LayoutFile));
        return doc.RootElement.Clone();
    }

    public int WaitForExit(int timeoutMs = 60000)
    {
        if (!process.WaitForExit(timeoutMs))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("The game did not exit in time.\n" + Output);
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Terminate() => _ = kill(process.Id, 15);

    /// <summary>Sends a signal: 15 asks for an orderly quit, 9 ends the process on the spot (as a crash or power cut would).</summary>
    public void Signal(int signal) => _ = kill(process.Id, signal);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int sig);

    public void Dispose()
    {
        lock (Live) Live.Remove(this);
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
