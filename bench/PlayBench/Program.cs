// Menu → game screen in the real window, seen from outside: the players' build (./run.sh's) starts
// on the main menu of a fresh returning player, the Play button is clicked through xdotool, and the
// X server's damage reports give every present. Each present's pixel row near the top tells the
// menu from the game screen. Reported: the gap from the last menu present to the first game present
// (the button's 0.22 s click animation is before it), and the longest gap between presents from there
// through 2 s, against the baseline of the same runs: the median gap between menu presents while the
// click animation runs (one frame of the menu). Every run is a fresh process, so each change is a
// first one. Usage: PlayBench [runs]   (xvfb-run -a -s "-screen 0 1280x1024x24" …; needs xdotool)
using System.Globalization;
using WordDice.Bench;

int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 7;
var game = GameWindow.PlayersBuild();
using var x = XPresents.Start();
// The top bar: the menu's title row and the game's score bar differ there, and neither moves.
x.SampleRow(0.06f);
var change = new List<double>();
var worst = new List<double>();
var press = new List<double>();
var menu = new List<double>();
var counts = new List<int>();
for (int i = 0; i < runs + 1; i++)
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
    // The first round warms the disk cache.
    if (i == 0) continue;
    change.Add(shown - seen[first - 1].At);
    worst.Add(Math.Max(longest, shown - seen[first - 1].At));
    press.Add(shown - clicked);
    if (intervals.Count > 0) menu.Add(Median(intervals));
    counts.Add(count);
}
string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
double menuFrame = Median(menu);
Console.WriteLine($"PlayBench ({runs} fresh processes of {game}; presents seen on the X server; median [min-max])");
Console.WriteLine($"  baseline: a menu frame (gap between presents during the click animation) {F(menuFrame)} ms");
Console.WriteLine($"  last menu frame -> first game frame: {F(Median(change))} ms  [{F(change.Min())}-{F(change.Max())}]   {(Median(change) / menuFrame).ToString("0.0", CultureInfo.InvariantCulture)}x a menu frame   target <= 50 ms");
Console.WriteLine($"  longest frame of the game's first 2 s (the change included): {F(Median(worst))} ms  [{F(worst.Min())}-{F(worst.Max())}]   target <= 33 ms; presents in those 2 s: {string.Join(' ', counts)}");
Console.WriteLine($"  click -> first game frame (with the 220 ms click animation): {F(Median(press))} ms  [{F(press.Min())}-{F(press.Max())}]");
return 0;

static double Median(List<double> v)
{
    var s = v.OrderBy(x => x).ToList();
    return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
}
