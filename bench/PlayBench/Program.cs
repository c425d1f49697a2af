// Menu → game screen in the real window, seen from outside: the players' build (./run.sh's) starts
// on the main menu of a fresh returning player, the Play button is clicked through xdotool, and the
// X server's damage reports give every present. Each present's pixel row near the top tells the
// menu from the game screen. Reported: the gap from the last menu present to the first game present
// (the button's 0.22 s click animation is before it), and the longest gap between presents from there
// through 2 s, against the baseline of the same runs: the median gap between menu presents while the
// click animation runs (one frame of the menu). Every run is a fresh process, so each change is a
// first one. Several builds alternate in one run with --game NAME=PATH (a WordDice.dll or a published
// WordDice). Usage: PlayBench [runs] [--game NAME=PATH]...   (xvfb-run -a -s "-screen 0 1280x1024x24" …; needs xdotool)
using System.Globalization;
using WordDice.Bench;

int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 7;
var games = new List<(string Name, string Path)>();
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--game" && args[i + 1].Split('=', 2) is [var name, var path]) games.Add((name, Path.GetFullPath(path)));
if (games.Count == 0) games.Add(("run.sh build", GameWindow.PlayersBuild()));
using var x = XPresents.Start();
// The top bar: the menu's title row and the game's score bar differ there, and neither moves.
x.SampleRow(0.06f);
var results = games.ToDictionary(g => g.Name, _ => new Runs());
for (int i = 0; i < runs + 1; i++)
{
    foreach (var g in games)
    {
        // The first round warms the disk cache.
        var r = i == 0 ? new Runs() : results[g.Name];
        Measure(x, g.Path, r);
    }
}
string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
Console.WriteLine($"PlayBench ({runs} fresh processes of each build, alternating; presents seen on the X server; median [min-max])");
foreach (var g in games)
{
    var r = results[g.Name];
    double menuFrame = Median(r.Menu);
    Console.WriteLine($"{g.Name}: {g.Path}");
    Console.WriteLine($"  baseline: a menu frame (gap between presents during the click animation) {F(menuFrame)} ms; the longest of them {F(Median(r.MenuLongest))} ms  [{F(r.MenuLongest.Min())}-{F(r.MenuLongest.Max())}]");
    Console.WriteLine($"  last menu frame -> first game frame: {F(Median(r.Change))} ms  [{F(r.Change.Min())}-{F(r.Change.Max())}]   {(Median(r.Change) / menuFrame).ToString("0.0", CultureInfo.InvariantCulture)}x a menu frame   target <= 50 ms");
    Console.WriteLine($"  longest frame of the game's first 2 s (the change included): {F(Median(r.Worst))} ms  [{F(r.Worst.Min())}-{F(r.Worst.Max())}]   target <= 33 ms; presents in those 2 s: {string.Join(' ', r.Counts)}");
    Console.WriteLine($"  longest frame after the change (first 2 s): {F(Median(r.After))} ms  [{F(r.After.Min())}-{F(r.After.Max())}]");
    Console.WriteLine($"  click -> first game frame (with the 220 ms click animation): {F(Median(r.Press))} ms  [{F(r.Press.Min())}-{F(r.Press.Max())}]");
}
return 0;

static void Measure(XPresents x, string game, Runs r)
{
    using var w = GameWindow.Start(game);
    var play = w.WaitForUsable("MainMenu", "PlayButton");
    // A second and a half of menu: what a player spends before pressing Play.
    Thread.Sleep(1500);
    double clicked = x.Now;
    w.Click(play);
    Thread.Sleep(3500);
    var seen = x.Snapshot().Where(p => p.At >= clicked - 500).ToList();
    var before = x.Snapshot().Where(p => p.At < clicked).ToList();
    if (before.Count == 0) throw new InvalidOperationException("no menu frame was seen");
    ulong menuRow = before[^1].Row;
    int first = seen.FindIndex(p => p.At > clicked && p.Row != menuRow);
    if (first <= 0) throw new InvalidOperationException("the game screen never showed");
    var shown = seen[first].At;
    var intervals = new List<double>();
    for (int k = 1; k < first; k++) if (seen[k].At > clicked) intervals.Add(seen[k].At - seen[k - 1].At);
    double longest = 0;
    int count = 0;
    for (int k = first + 1; k < seen.Count && seen[k].At - shown <= 2000; k++, count++) longest = Math.Max(longest, seen[k].At - seen[k - 1].At);
    r.Change.Add(shown - seen[first - 1].At);
    r.Worst.Add(Math.Max(longest, shown - seen[first - 1].At));
    r.After.Add(longest);
    r.Press.Add(shown - clicked);
    if (intervals.Count > 0)
    {
        r.Menu.Add(Median(intervals));
        r.MenuLongest.Add(intervals.Max());
    }
    r.Counts.Add(count);
}

static double Median(List<double> v)
{
    var s = v.OrderBy(x => x).ToList();
    return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
}

sealed class Runs
{
    public readonly List<double> Change = new(), Worst = new(), After = new(), Press = new(), Menu = new(), MenuLongest = new();
    public readonly List<int> Counts = new();
}
