// Whole-process start-up to the first frame the X server shows (seen from outside with the DAMAGE
// extension, so it counts what reaches the screen): the game against two baselines measured in the
// same run, alternating — a bare Raylib-cs window that only clears, and one whose first frame draws
// the menu's background picture and one line of Inter Bold (the least a textured game pays), both
// with the game's window flags. Then process start to the window opening: `WordDice --help`, which
// reads the command line and exits, against `BareWindow --hello` (the runtime's start, one line out).
// Reported as ratios of medians (min beside them: the machine is shared and noisy).
// Usage: StartupBench [runs] [--game NAME=PATH]...   (needs a display: xvfb-run -a -s "-screen 0 1280x1024x24" …)
//   PATH is a game's WordDice.dll (run with dotnet) or a published WordDice executable; without
//   --game the players' build ./run.sh makes is measured ($WORDDICE_ARTIFACTS/play/linux-x64/WordDice).
using System.Diagnostics;
using System.Globalization;
using WordDice.Bench;

int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 7;
var here = AppContext.BaseDirectory;
var artifacts = Path.GetFullPath(Path.Combine(here, "..", "..", ".."));
var games = new List<(string Name, string Path)>();
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--game" && args[i + 1].Split('=', 2) is [var name, var path]) games.Add((name, Locate(path)));
if (games.Count == 0) games.Add(("run.sh build", Locate(Path.Combine(artifacts, "play", "linux-x64", "WordDice"))));
string bare = Locate(Path.Combine(here, "..", "..", "BareWindow", "release", "BareWindow.dll"), Path.Combine(here, "..", "..", "BareWindow", "debug", "BareWindow.dll"));
string resources = Path.Combine(Path.GetDirectoryName(games[0].Path)!, "resources");
string picture = Path.Combine(resources, "Atlas", "Default", "Background.png");
string font = Path.Combine(resources, "Fonts", "Inter_700Bold.ttf");

using var x = XPresents.Start();
var times = new Dictionary<string, List<double>> { ["bare"] = new(), ["textured"] = new(), ["hello"] = new() };
foreach (var g in games) { times[g.Name] = new(); times[g.Name + " --help"] = new(); }
for (int i = 0; i < runs + 1; i++)
{
    var round = new List<(string, double)>
    {
        ("bare", TimeToFirstPresent(x, bare)),
        ("textured", TimeToFirstPresent(x, bare, "--textured", picture, font)),
        ("hello", TimeToExit(bare, "--hello")),
    };
    foreach (var g in games)
    {
        var data = Directory.CreateTempSubdirectory("worddice-startup-").FullName;
        round.Add((g.Name, TimeToFirstPresent(x, g.Path, "--data-dir", data, "--frames", "1")));
        Directory.Delete(data, recursive: true);
        round.Add((g.Name + " --help", TimeToExit(g.Path, "--help")));
    }
    // The first round warms the disk cache for all.
    if (i == 0) continue;
    foreach (var (name, ms) in round) times[name].Add(ms);
}

string F(double v) => v.ToString("0", CultureInfo.InvariantCulture);
string R(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
string Spread(List<double> v) => $"[{F(v.Min())}-{F(v.Max())}]";
double bm = Median(times["bare"]), tm = Median(times["textured"]), hm = Median(times["hello"]);
Console.WriteLine($"StartupBench ({runs} runs each, alternating; first present seen on the X server; median [min-max])");
Console.WriteLine($"  bare window (clear only):        {F(bm)} ms  {Spread(times["bare"])}");
Console.WriteLine($"  textured window (picture, text): {F(tm)} ms  {Spread(times["textured"])}");
Console.WriteLine($"  hello (runtime start, one line): {F(hm)} ms  {Spread(times["hello"])}");
foreach (var g in games)
{
    var t = times[g.Name];
    double gm = Median(t);
    Console.WriteLine($"  {g.Name,-32} {F(gm)} ms  {Spread(t)}   {R(gm / bm)}x bare   {R(gm / tm)}x textured (pairs {R(PairRatios(t, times["textured"]).Min())}-{R(PairRatios(t, times["textured"]).Max())}; target <= 1.2x)");
    var h = times[g.Name + " --help"];
    Console.WriteLine($"  {g.Name + " --help",-32} {F(Median(h))} ms  {Spread(h)}   {R(Median(h) / hm)}x hello (target <= 1.5x)");
}
return 0;

static List<double> PairRatios(List<double> a, List<double> b) => a.Zip(b, (p, q) => p / q).ToList();

static ProcessStartInfo Command(string path, string[] extra)
{
    bool dll = path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
    var psi = new ProcessStartInfo(dll ? "dotnet" : path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    if (dll) psi.ArgumentList.Add(path);
    foreach (var a in extra) psi.ArgumentList.Add(a);
    return psi;
}

static double TimeToFirstPresent(XPresents x, string path, params string[] extra)
{
    var psi = Command(path, extra);
    double start = x.Now;
    using var p = Process.Start(psi)!;
    p.OutputDataReceived += (_, _) => { };
    p.ErrorDataReceived += (_, _) => { };
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    if (!p.WaitForExit(30_000)) p.Kill();
    // Each process draws one frame and quits: its last present is that frame (raylib's own window
    // opening may present a cleared one before it, which a player does not count as the first frame).
    Thread.Sleep(20);
    var seen = x.Snapshot().Where(f => f.At >= start).ToList();
    double at = seen.Count > 0 ? seen[^1].At : -1;
    if (at < 0) throw new InvalidOperationException(path + " showed no frame (exit " + p.ExitCode + "); is there a display?");
    return at - start;
}

static double TimeToExit(string path, params string[] extra)
{
    var sw = Stopwatch.StartNew();
    using var p = Process.Start(Command(path, extra))!;
    p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    return sw.Elapsed.TotalMilliseconds;
}

static double Median(List<double> v)
{
    var s = v.OrderBy(x => x).ToList();
    return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
}

static string Locate(params string[] candidates)
{
    foreach (var c in candidates)
    {
        var full = Path.GetFullPath(c);
        if (File.Exists(full)) return full;
    }
    throw new FileNotFoundException("Build it first (see bench/README.md): " + Path.GetFullPath(candidates[0]));
}
