// Memory over a long session: plays whole games on the headless host with the shipped resources and
// a real settings store — menu, game screen, 18 turns of rolls, wild-face picks, drags onto the
// board and word selections, the result, back to the menu — with two seconds of frames after every
// move, and samples the process's resident memory and the managed heap after each game. Reports
// the first game's figures (the baseline), the last, and the largest rise over any later game:
// nothing may grow game after game. Usage: MemoryBench [games]   (default 80: over an hour of play
// at that pace). The window's figure beside a bare window: MemoryBench --window (WindowMemory.cs).
using System.Globalization;
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Scenes;

if (args.Contains("--window")) return WindowMemory.Run(args);

int games = args.Length > 0 && int.TryParse(args[0], out var g) ? g : 80;
const float Dt = 1f / 60f;
var data = Directory.CreateTempSubdirectory("worddice-memory-").FullName;
// Keeps no lines: a log that grew with the run would be the benchmark's own leak.
var log = new CountingLog();
var store = SqliteSettingsStore.Open(data, log);
store.SetInt("howToPlay", 1);
var host = new GameHost(new GameHostOptions { Settings = store, Log = log, DataDir = data });
SceneRegistry.Register(host);
host.Screen.SetSize(540, 960);
host.Start("MainMenu");
var random = new Random(7);
long steps = 0;

void Step(int frames = 1)
{
    for (int i = 0; i < frames; i++) { host.Step(Dt); steps++; }
}
Vector2 Point(ScreenObject o)
{
    var c = host.Find("Canvas")!.GetComponent<Canvas>()!;
    return c.Offset + o.Rect.WorldRect.Center * c.scaleFactor;
}
void Press(Vector2 at)
{
    host.Input.FeedPointerMove(at);
    Step();
    host.Input.FeedPointerButton(true);
    Step(3);
    host.Input.FeedPointerButton(false);
    Step(2);
}
void Drag(Vector2 from, Vector2 to)
{
    host.Input.FeedPointerMove(from);
    Step();
    host.Input.FeedPointerButton(true);
    Step();
    for (int i = 1; i <= 8; i++) { host.Input.FeedPointerMove(Vector2.Lerp(from, to, i / 8f)); Step(); }
    host.Input.FeedPointerButton(false);
    Step(2);
}
bool Click(string name)
{
    var o = host.Find(name);
    if (o == null || !o.ActiveInHierarchy) return false;
    Press(Point(o));
    return true;
}
string TextOf(string name) => host.Find(name)?.GetComponent<Text>()?.text ?? "";
string Letter(int x, int y) => host.Find("Square_" + x + "_" + y)?.GetComponent<WordDice.Screen.BoardCellUI>()?.text?.text ?? "";
void PickIfWild(string tile, string picker, string letters)
{
    if (TextOf(tile) != "*") return;
    Click(picker);
    Step(20);
    Click(letters[random.Next(letters.Length)].ToString());
    Step(20);
}

var samples = new List<(double Rss, double Heap, double Committed)>();
int placed = 0;
for (int game = 0; game < games; game++)
{
    host.Scenes.LoadScene("MainMenu");
    Step(120);
    host.Scenes.LoadScene("New_InGame");
    Step(60);
    var free = new List<(int, int)>();
    for (int y = 0; y < 6; y++) for (int x = 0; x < 6; x++) if (Letter(x, y).Length == 0) free.Add((x, y));
    for (int turn = 0; turn < 18 && free.Count >= 2; turn++)
    {
        if (!Click("RollButton")) break;
        Step(40);
        PickIfWild("VowelTile", "VowelPickerButton", "AEIOU");
        PickIfWild("ConsonantTile", "ConsonantPickerButton", "LNRST");
        foreach (var tile in new[] { "VowelTile", "ConsonantTile" })
        {
            var (x, y) = free[0];
            free.RemoveAt(0);
            var from = host.Find(tile);
            var to = host.Find("Square_" + x + "_" + y);
            if (from != null && to != null) Drag(Point(from), Point(to));
            Step(120);
        }
        // A word selection along a row now and then: accepted or told why not.
        int row = random.Next(6), start = random.Next(4);
        var a = host.Find("Square_" + start + "_" + row);
        var b = host.Find("Square_" + (start + 2) + "_" + row);
        if (a != null && b != null) Drag(Point(a), Point(b));
        Step(120);
    }
    for (int y = 0; y < 6; y++) for (int x = 0; x < 6; x++) if (Letter(x, y).Length > 0) placed++;
    Click("EndGameButton");
    Step(180);
    host.Find("Game")?.GetComponent<WordDice.Screen.View>()?.LeaveFinishedGame();
    Step(30);

    double heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
    using var self = System.Diagnostics.Process.GetCurrentProcess();
    samples.Add((self.WorkingSet64 / 1048576.0, heap, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0));
}
host.Shutdown();
store.Dispose();
Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
Directory.Delete(data, recursive: true);

string M(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
double rise = 0, heapRise = 0;
for (int i = 1; i < samples.Count; i++)
{
    rise = Math.Max(rise, samples[i].Rss - samples[0].Rss);
    heapRise = Math.Max(heapRise, samples[i].Heap - samples[0].Heap);
}
Console.WriteLine($"MemoryBench (headless, {games} games, {steps} frames = {M(steps * Dt / 60)} min of game time)");
Console.WriteLine($"  letters on the boards at the end: {placed} ({M(placed / (double)games)} a game); scenes loaded: {log.ScenesLoaded}, warnings {log.Warnings}");
foreach (var k in log.Kinds) Console.WriteLine("    warning: " + k);
Console.Write("  resident by game:");
for (int i = 0; i < samples.Count; i += Math.Max(1, samples.Count / 8)) Console.Write($" {i + 1}: {samples[i].Rss:0}");
Console.WriteLine($" {samples.Count}: {samples[^1].Rss:0} MB");
Console.Write("  heap by game:    ");
for (int i = 0; i < samples.Count; i += Math.Max(1, samples.Count / 8)) Console.Write($" {i + 1}: {samples[i].Heap:0.0}");
Console.WriteLine($" {samples.Count}: {samples[^1].Heap:0.0} MB");
Console.Write("  GC committed:    ");
for (int i = 0; i < samples.Count; i += Math.Max(1, samples.Count / 8)) Console.Write($" {i + 1}: {samples[i].Committed:0.0}");
Console.WriteLine($" {samples.Count}: {samples[^1].Committed:0.0} MB");
Console.WriteLine($"  after game 1 (baseline): resident {M(samples[0].Rss)} MB, managed heap {M(samples[0].Heap)} MB");
Console.WriteLine($"  after game {games}:        resident {M(samples[^1].Rss)} MB, managed heap {M(samples[^1].Heap)} MB");
Console.WriteLine($"  largest rise over game 1: resident +{M(rise)} MB, managed heap +{M(heapRise)} MB   target: no growth game after game");
Console.WriteLine($"  resident {M(samples[^1].Rss / samples[0].Rss)}x the baseline   (window target: <= 150 MB, see IdleBench)");
return 0;

/// <summary>Counts what the run needs to show it played (scene loads, warnings) and keeps nothing else.</summary>
internal sealed class CountingLog : ILog
{
    public int ScenesLoaded, Warnings;
    public readonly HashSet<string> Kinds = new();
    public void Info(string message) { if (message.StartsWith("Scene loaded", StringComparison.Ordinal)) ScenesLoaded++; }
    public void Warn(string message) => Note(message);
    public void Error(string message) => Note(message);

    private void Note(string message)
    {
        Warnings++;
        // The first few kinds, cut short: enough to tell what they were.
        if (Kinds.Count < 5) Kinds.Add(message.Length > 100 ? message[..100] : message);
    }
}
