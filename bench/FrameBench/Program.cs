// Runs the game's real frame loop for a number of frames and reports, per frame in steady state,
// the main thread's CPU time (p50/p99) and the bytes it allocated.
// Usage: FrameBench [--headless] [--frames N] [--scene NAME]   (window runs need a display: xvfb-run)
using System.Globalization;
using FrameBench;
using WordDice.App;
using WordDice.Engine.Core;
using WordDice.Engine.Raylib;
using WordDice.Engine.Storage;
using WordDice.Scenes;

bool headless = args.Contains("--headless");
int frames = IntArg("--frames", 600);
string scene = StrArg("--scene") ?? "New_InGame";
const int WarmUp = 120;

var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), Log = new MemoryLog() });
SceneRegistry.Register(host);

var cpu = new List<double>(frames);
var bytes = new List<long>(frames);
double lastCpu = 0;
long lastBytes = 0;
var options = new DesktopRunOptions
{
    StartScene = scene,
    MaxFrames = frames,
    AlwaysPresent = true,
    AfterFrame = frame =>
    {
        double c = ThreadCpu.Milliseconds();
        long b = GC.GetAllocatedBytesForCurrentThread();
        if (frame > WarmUp)
        {
            cpu.Add(c - lastCpu);
            bytes.Add(b - lastBytes);
        }
        // Read again so the bookkeeping above is not charged to the next frame.
        lastCpu = ThreadCpu.Milliseconds();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    },
};
int code = headless ? new HeadlessRunner(host, options).Run() : new DesktopRunner(host, options).Run();
if (code != 0 || cpu.Count == 0)
{
    Console.Error.WriteLine("The run failed (exit " + code + "); window runs need a display (xvfb-run).");
    return 1;
}

cpu.Sort();
long totalBytes = 0;
foreach (var b in bytes) totalBytes += b;
string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
Console.WriteLine($"FrameBench ({(headless ? "headless" : "window")}, scene {scene}, {cpu.Count} frames after {WarmUp} warm-up)");
Console.WriteLine($"  CPU per frame (main thread): p50 {F(Pct(cpu, 0.50))} ms   p99 {F(Pct(cpu, 0.99))} ms   target p99 < 16.7 ms");
Console.WriteLine($"  Allocated per frame:         mean {F((double)totalBytes / bytes.Count)} B   max {Max(bytes)} B   target 0 B");
return 0;

static double Pct(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
static long Max(List<long> v) { long m = 0; foreach (var x in v) m = Math.Max(m, x); return m; }
int IntArg(string name, int fallback)
{
    var s = StrArg(name);
    return s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
string? StrArg(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
