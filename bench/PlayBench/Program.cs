// Menu → game screen in the real window: Play is pressed on the main menu of a fresh process (its
// first game screen, so nothing of it is warm), and the benchmark reports the time from the last
// menu frame (after the button's 0.22 s click animation) to the first presented frame of the game
// screen, and the longest frame from there through the two seconds after (the game screen's start,
// dictionary included, runs in the frame after it is built), against the median menu frame of the
// same run. Usage: PlayBench [runs]   (needs a display: xvfb-run -a -s "-screen 0 1280x1024x24" …)
// Each run is a child process (PlayBench --one), so every measured change is a first one.
using System.Diagnostics;
using System.Globalization;
using WordDice.App;
using WordDice.Engine.Core;
using WordDice.Engine.Raylib;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Scenes;

if (args.Contains("--one")) return One();

int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 7;
var change = new List<double>();
var press = new List<double>();
var worst = new List<double>();
var menu = new List<double>();
for (int i = 0; i < runs; i++)
{
    var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    if (!Environment.ProcessPath!.EndsWith("PlayBench", StringComparison.Ordinal)) psi.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
    psi.ArgumentList.Add("--one");
    using var p = Process.Start(psi)!;
    string? result = null, line;
    while ((line = p.StandardOutput.ReadLine()) != null) if (line.StartsWith("RESULT ", StringComparison.Ordinal)) result = line;
    p.WaitForExit();
    if (result == null) { Console.Error.WriteLine("A run failed (exit " + p.ExitCode + "); is there a display?"); return 1; }
    var f = result.Split(' ');
    change.Add(D(f[1])); press.Add(D(f[2])); worst.Add(D(f[3])); menu.Add(D(f[4]));
}
string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
double menuFrame = Median(menu);
Console.WriteLine($"PlayBench ({runs} fresh processes; median, max in brackets)");
Console.WriteLine($"  baseline: a menu frame (interval between presents) {F(menuFrame)} ms");
Console.WriteLine($"  last menu frame -> first game frame presented: {F(Median(change))} ms  [{F(change.Max())}]   {(Median(change) / menuFrame).ToString("0.0", CultureInfo.InvariantCulture)}x a menu frame   target < 50 ms");
Console.WriteLine($"  Play press -> first game frame (with the 220 ms click animation): {F(Median(press))} ms  [{F(press.Max())}]");
Console.WriteLine($"  longest frame, first game frame to 2 s after: {F(Median(worst))} ms  [{F(worst.Max())}]   target < 33 ms");
return 0;

static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

static double Median(List<double> v)
{
    var s = v.OrderBy(x => x).ToList();
    return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
}

static int One()
{
    var settings = new MemorySettingsStore();
    // A returning player: the first-run help would cover the menu.
    settings.SetInt("howToPlay", 1);
    var log = new MemoryLog();
    // As the game starts: the interface pictures decode on workers from the start.
    var prefetch = new WordDice.Engine.Resources.ImagePrefetch(Path.Combine(AppContext.BaseDirectory, "resources"), log);
    prefetch.Add("Atlas/Default");
    var host = new GameHost(new GameHostOptions { Settings = settings, Log = log, ImagePrefetch = prefetch });
    SceneRegistry.Register(host);
    var clock = Stopwatch.StartNew();
    double last = 0, pressedAt = -1, changedAt = -1, shownAt = -1, worstFrame = 0;
    var menuFrames = new List<double>();
    double builtAt = -1, jitTimeBefore = 0, jitTime = 0;
    long jitBefore = 0, jitAfter = -1;
    host.Scenes.SceneLoaded += s => { if (s.Name == MainMenuBuilder.GameScene) builtAt = clock.Elapsed.TotalMilliseconds; };
    var options = new DesktopRunOptions
    {
        StartScene = "MainMenu",
        AlwaysPresent = true,
        AfterFrame = frame =>
        {
            double now = clock.Elapsed.TotalMilliseconds, interval = now - last;
            last = now;
            string scene = host.Scenes.Current?.Name ?? "";
            if (pressedAt < 0)
            {
                if (frame > 30) menuFrames.Add(interval);
                // A second and a half of menu: what a player spends before pressing Play.
                if (frame == 90)
                {
                    host.Find("PlayButton")?.GetComponent<Button>()?.Press();
                    pressedAt = now;
                }
                return;
            }
            if (shownAt < 0)
            {
                if (scene != MainMenuBuilder.GameScene)
                {
                    changedAt = now;
                    jitBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
                    jitTimeBefore = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
                    return;
                }
                // The scene is swapped at the end of a frame's step: this frame built and drew it.
                shownAt = now;
                worstFrame = interval;
                return;
            }
            worstFrame = Math.Max(worstFrame, interval);
            if (jitAfter < 0)
            {
                jitAfter = System.Runtime.JitInfo.GetCompiledMethodCount() - jitBefore;
                jitTime = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds - jitTimeBefore;
            }
            if (now - shownAt > 2000) host.RequestQuit();
            if (now - pressedAt > 10000) host.RequestQuit();
        },
    };
    new DesktopRunner(host, options).Run();
    if (shownAt < 0) { Console.Error.WriteLine("The game screen never showed."); return 1; }
    menuFrames.Sort();
    string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
    if (Environment.GetEnvironmentVariable("PLAYBENCH_DETAIL") == "1") Console.WriteLine($"DETAIL wait+build {F(builtAt - changedAt)} draw+present {F(shownAt - builtAt)} ms; methods compiled in the two frames {jitAfter} ({F(jitTime)} ms)");
    Console.WriteLine($"RESULT {F(shownAt - changedAt)} {F(shownAt - pressedAt)} {F(worstFrame)} {F(menuFrames[menuFrames.Count / 2])}");
    return 0;
}
