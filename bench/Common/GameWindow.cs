// The real game in its own process, driven from outside as a player would: a fresh data folder (a
// returning player's, so the first-run help stays away), the layout file to find buttons by name,
// and xdotool for the pointer. For the window benchmarks; run them under xvfb-run.
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;

namespace WordDice.Bench;

internal sealed class GameWindow : IDisposable
{
    private readonly string data;
    private readonly string layout;
    private string? windowId;

    private GameWindow(Process process, string data, string layout)
    {
        Process = process;
        this.data = data;
        this.layout = layout;
    }

    public Process Process { get; }

    /// <summary>The lines of the game's log file so far (empty when it has none yet).</summary>
    public IEnumerable<string> LogLines()
    {
        var files = Directory.Exists(data) ? Directory.GetFiles(data, "*.log", SearchOption.AllDirectories) : Array.Empty<string>();
        foreach (var file in files)
        {
            string[] lines;
            try
            {
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                lines = new StreamReader(stream).ReadToEnd().Split('\n');
            }
            catch (IOException) { continue; }
            foreach (var line in lines) yield return line.TrimEnd('\r');
        }
    }

    /// <summary>
    /// The build players get, as ./run.sh makes it ($WORDDICE_ARTIFACTS/play/linux-x64/WordDice), found
    /// from this benchmark's own folder in the same artifacts; WORDDICE_GAME names another.
    /// </summary>
    public static string PlayersBuild()
    {
        var chosen = Environment.GetEnvironmentVariable("WORDDICE_GAME");
        var path = !string.IsNullOrEmpty(chosen) ? chosen : Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "play", "linux-x64", "WordDice");
        path = Path.GetFullPath(path);
        if (!File.Exists(path)) throw new FileNotFoundException("Build the game first with ./run.sh (same WORDDICE_ARTIFACTS), or set WORDDICE_GAME: " + path);
        return path;
    }

    /// <summary>Starts the game on the main menu for a returning player; its output is read and dropped.</summary>
    public static GameWindow Start(string game, params string[] extra)
    {
        var data = Directory.CreateTempSubdirectory("worddice-bench-").FullName;
        using (var store = SqliteSettingsStore.Open(data, new MemoryLog())) store.SetInt("howToPlay", 1);
        var layout = Path.Combine(data, "layout.json");
        bool dll = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? "dotnet" : game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll) psi.ArgumentList.Add(game);
        foreach (var a in new[] { "--data-dir", data, "--layout-file", layout }.Concat(extra)) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return new GameWindow(p, data, layout);
    }

    /// <summary>Waits until the layout file shows the scene with the named object usable; answers its centre (window pixels).</summary>
    public (double X, double Y) WaitForUsable(string scene, string name, double timeoutSeconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until && !Process.HasExited)
        {
            if (Find(scene, name) is { } at) return at;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"{name} never became usable on {scene} (game exited: {Process.HasExited})");
    }

    private (double, double)? Find(string scene, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(layout));
            if (doc.RootElement.GetProperty("scene").GetString() != scene) return null;
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            {
                if (o.GetProperty("name").GetString() != name || !o.GetProperty("usable").GetBoolean()) continue;
                var r = o.GetProperty("rect");
                return (r[0].GetDouble() + r[2].GetDouble() / 2, r[1].GetDouble() + r[3].GetDouble() / 2);
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException) { }
        return null;
    }

    /// <summary>A press and release at a window point, held long enough for the game to see both.</summary>
    public void Click((double X, double Y) at)
    {
        windowId ??= Xdotool("search", "--sync", "--onlyvisible", "--pid", Process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool("mousemove", "--window", windowId, F(at.X), F(at.Y));
        Thread.Sleep(60);
        Xdotool("mousedown", "1");
        Thread.Sleep(80);
        Xdotool("mouseup", "1");
    }

    private static string F(double v) => ((int)Math.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool could not start (apt-get install xdotool)");
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000)) { p.Kill(); throw new TimeoutException("xdotool hung: " + string.Join(' ', args)); }
        if (p.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + p.StandardError.ReadToEnd());
        return output;
    }

    public void Dispose()
    {
        try
        {
            if (!Process.HasExited)
            {
                Process.Kill();
                Process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException) { }
        Process.Dispose();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }
}
