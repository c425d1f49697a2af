// Whole-process start-up to the first presented frame: the game against two baselines measured in
// the same run, alternating — a bare Raylib-cs window that only clears, and one whose first frame
// draws the menu's background picture and one line of Inter Bold (the least a textured game pays).
// Reported as ratios of medians (min beside them: the machine is shared and noisy).
// Usage: StartupBench [runs] [--game NAME=PATH]...   (needs a display: xvfb-run -a -s "-screen 0 1280x1024x24" …)
//   PATH is a game's WordDice.dll (run with dotnet) or a published WordDice executable; without
//   --game the Debug build beside this benchmark (or $E2E_APP_DLL) is measured.
using System.Diagnostics;
using System.Globalization;

int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 7;
var here = AppContext.BaseDirectory;
var games = new List<(string Name, string Path)>();
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--game" && args[i + 1].Split('=', 2) is [var name, var path]) games.Add((name, Locate(null, path)));
if (games.Count == 0)
    games.Add(("WordDice", Locate(Environment.GetEnvironmentVariable("E2E_APP_DLL"), Path.Combine(here, "..", "..", "WordDice.App", "debug", "WordDice.dll"))));
string bare = Locate(null, Path.Combine(here, "..", "..", "BareWindow", "debug", "BareWindow.dll"));
string resources = Path.Combine(Path.GetDirectoryName(games[0].Path)!, "resources");
string picture = Path.Combine(resources, "Atlas", "Default", "Background.png");
string font = Path.Combine(resources, "Fonts", "Inter_700Bold.ttf");

var times = new Dictionary<string, List<double>> { ["bare"] = new(), ["textured"] = new() };
foreach (var g in games) times[g.Name] = new();
for (int i = 0; i < runs + 1; i++)
{
    var round = new List<(string, double)>
    {
        ("bare", TimeToFirstFrame(bare)),
        ("textured", TimeToFirstFrame(bare, "--textured", picture, font)),
    };
    foreach (var g in games)
    {
        var data = Directory.CreateTempSubdirectory("worddice-startup-").FullName;
        round.Add((g.Name, TimeToFirstFrame(g.Path, "--data-dir", data, "--frames", "1")));
        Directory.Delete(data, recursive: true);
    }
    // The first round warms the disk cache for all.
    if (i == 0) continue;
    foreach (var (name, ms) in round) times[name].Add(ms);
}

string F(double v) => v.ToString("0", CultureInfo.InvariantCulture);
string R(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
double bm = Median(times["bare"]), tm = Median(times["textured"]);
Console.WriteLine($"StartupBench ({runs} runs each, alternating; median, min in brackets)");
Console.WriteLine($"  bare window (clear only):        {F(bm)} ms  [{F(times["bare"].Min())}]");
Console.WriteLine($"  textured window (picture, text): {F(tm)} ms  [{F(times["textured"].Min())}]");
foreach (var g in games)
{
    double gm = Median(times[g.Name]);
    Console.WriteLine($"  {g.Name,-32} {F(gm)} ms  [{F(times[g.Name].Min())}]   {R(gm / bm)}x bare   {R(gm / tm)}x textured (target <= 1.2x)");
}
return 0;

static double TimeToFirstFrame(string path, params string[] extra)
{
    bool dll = path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
    var psi = new ProcessStartInfo(dll ? "dotnet" : path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    if (dll) psi.ArgumentList.Add(path);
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
    if (at < 0) throw new InvalidOperationException(path + " showed no frame (exit " + p.ExitCode + "); is there a display?");
    return at;
}

static double Median(List<double> v)
{
    var s = v.OrderBy(x => x).ToList();
    return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
}

static string Locate(string? preferred, string fallback)
{
    if (!string.IsNullOrEmpty(preferred) && File.Exists(preferred)) return preferred;
    var full = Path.GetFullPath(fallback);
    if (!File.Exists(full)) throw new FileNotFoundException("Build it first (see bench/README.md): " + full);
    return full;
}
