// Whole-process start-up to the first presented frame: the game against a bare Raylib-cs window,
// measured in the same run, alternating, and reported as a ratio of medians.
// Usage: StartupBench [runs]   (needs a display: xvfb-run -a -s "-screen 0 1280x1024x24" …)
using System.Diagnostics;
using System.Globalization;

int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 7;
var here = AppContext.BaseDirectory;
string game = Locate(Environment.GetEnvironmentVariable("E2E_APP_DLL"), Path.Combine(here, "..", "..", "WordDice.App", "debug", "WordDice.dll"));
string bare = Locate(null, Path.Combine(here, "..", "..", "BareWindow", "debug", "BareWindow.dll"));

var gameTimes = new List<double>();
var bareTimes = new List<double>();
for (int i = 0; i < runs + 1; i++)
{
    var data = Directory.CreateTempSubdirectory("worddice-startup-").FullName;
    double g = TimeToFirstFrame(game, "--data-dir", data, "--frames", "1");
    double b = TimeToFirstFrame(bare);
    Directory.Delete(data, recursive: true);
    // The first round warms the disk cache for both.
    if (i == 0) continue;
    gameTimes.Add(g);
    bareTimes.Add(b);
}
double gm = Median(gameTimes), bm = Median(bareTimes);
string F(double v) => v.ToString("0", CultureInfo.InvariantCulture);
Console.WriteLine($"StartupBench ({runs} runs each, median)");
Console.WriteLine($"  bare Raylib-cs window: {F(bm)} ms");
Console.WriteLine($"  WordDice:              {F(gm)} ms");
Console.WriteLine($"  ratio {(gm / bm).ToString("0.00", CultureInfo.InvariantCulture)}x   target <= 1.5x");
return 0;

static double TimeToFirstFrame(string dll, params string[] extra)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    psi.ArgumentList.Add(dll);
    foreach (var a in extra) psi.ArgumentList.Add(a);
    var sw = Stopwatch.StartNew();
    using var p = Process.Start(psi)!;
    p.ErrorDataReceived += (_, _) => { };
    p.BeginErrorReadLine();
    double at = -1;
    string? line;
    while ((line = p.StandardOutput.ReadLine()) != null)
        if (at < 0 && line.Contains("First frame presented", StringComparison.Ordinal)) at = sw.Elapsed.TotalMilliseconds;
    p.WaitForExit();
    if (at < 0) throw new InvalidOperationException(dll + " showed no frame (exit " + p.ExitCode + "); is there a display?");
    return at;
}

static double Median(List<double> v)
{
    v.Sort();
    return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
}

static string Locate(string? preferred, string fallback)
{
    if (!string.IsNullOrEmpty(preferred) && File.Exists(preferred)) return preferred;
    var full = Path.GetFullPath(fallback);
    if (!File.Exists(full)) throw new FileNotFoundException("Build it first (see bench/README.md): " + full);
    return full;
}
