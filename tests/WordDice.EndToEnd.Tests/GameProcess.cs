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

    private GameProcess(Process process, string dataDir, string layoutFile)
    {
        this.process = process;
        DataDir = dataDir;
        LayoutFile = layoutFile;
    }

    public int Id => process.Id;
    public string Output { get { lock (output) return output.ToString(); } }

    /// <summary>Starts the game with --data-dir and --layout-file under a fresh temp folder, plus the extra arguments.</summary>
    public static GameProcess Start(string dataDir, params string[] extra) => Launch(null, dataDir, Path.Combine(dataDir, "layout.json"), extra);

    /// <summary>As <see cref="Start(string, string[])"/>, with a program of its own (a packaged launcher) instead of the built game.</summary>
    public static GameProcess StartProgram(string? program, string dataDir, params string[] extra) =>
        Launch(program, dataDir, Path.Combine(dataDir, "layout.json"), extra);

    /// <summary>As <see cref="Start(string, string[])"/>, with the layout file elsewhere (for a data folder that cannot hold it).</summary>
    public static GameProcess StartWithLayout(string dataDir, string layout, params string[] extra) => Launch(null, dataDir, layout, extra);

    private static GameProcess Launch(string? program, string dataDir, string layout, string[] extra)
    {
        var psi = new ProcessStartInfo(program ?? "dotnet")
        {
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
    public JsonElement WaitForLayout(Func<JsonElement, bool> condition, string what, int timeoutMs = 30000)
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

    /// <summary>The layout file as it stands (after the game has exited).</summary>
    public JsonElement ReadLayout()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(LayoutFile));
        return doc.RootElement.Clone();
    }

    public int WaitForExit(int timeoutMs = 30000)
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
