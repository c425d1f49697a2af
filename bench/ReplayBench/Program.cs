// The replay card in the real window: the longest frame from pressing Watch (the log laid out on a
// worker, the dictionary read the first time) and while the game plays to its end at full speed (a
// move every frame), against the longest idle frame of the open statistics card in the same run.
// Figures are printed, never asserted.
using System.Diagnostics;
using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Raylib;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;
using WordDice.Persist;
using WordDice.Scenes;
using WordDice.Testing;

// A first argument that isn't a number leaves three runs, so "--headless" can stand alone.
int runs = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 3;
var played = DailyPlayer.Play(31, DailyPlayer.ShippedWords(0));
var log = MoveLog.ToJson(played.Moves);
// Headless first: the main thread's own work per frame (no drawing, no present, no pacing).
var (headIdle, headOpen, headPlay) = Headless(log, played.Score);
Console.WriteLine($"headless, main-thread step per frame: idle card longest {F(Max(headIdle))} ms; Watch until laid out longest {F(Max(headOpen))} ms; playing at a move/frame longest {F(Max(headPlay))} ms, p50 {F(Median(headPlay))} ms");
if (args.Contains("--headless")) return 0;

// These lists are shared by all runs, so the longest and the median printed at the end are taken
// over the pooled frames, not per run.
var idle = new List<double>();
var opening = new List<double>();
var playing = new List<double>();
int moves = 0;
for (int run = 0; run < runs; run++)
{
    var work = Directory.CreateTempSubdirectory("wd-replay-bench-").FullName;
    var history = new GameHistory(work, new MemoryLog(), new SystemClock());
    // The games are dated from six minutes to one minute ago, oldest appended first, and all carry
    // the same log, so whichever row is watched replays the same moves.
    for (int i = 0; i < 6; i++) history.Append(new FinishedGame(DateTime.UtcNow.AddMinutes(i - 6), 0, played.Score, 18, new int[4], "", log));
    var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), Log = new MemoryLog(), DataDir = work });
    host.Settings.SetInt("howToPlay", 1);
    SceneRegistry.Register(host);

    var clock = Stopwatch.StartNew();
    double last = 0;
    long watchAt = 0, playAt = 0;
    ReplayView? view = null;
    var options = new DesktopRunOptions
    {
        StartScene = MainMenuBuilder.SceneName,
        MaxFrames = 3000,
        AlwaysPresent = true,
        AfterFrame = frame =>
        {
            // The time is taken on entry, so work done inside this callback, such as opening a
            // card or pressing Watch, counts in the next frame's figure.
            double now = clock.Elapsed.TotalMilliseconds, dt = now - last;
            last = now;
            if (frame == 20) host.Find("Canvas/StatisticsPanel")!.SetActive(true);
            else if (frame == 24) host.Find("Canvas/StatisticsPanel/Card")!.GetComponent<RecentGames>()!.Open();
            else if (frame > 60 && frame < 180) idle.Add(dt);
            else if (frame == 180)
            {
                host.Find("Canvas/StatisticsPanel/Card/RecentGames/RecentGame0/WatchButton")!.GetComponent<Button>()!.Press();
                view = host.Find("Canvas/ReplayPanel")!.GetComponent<ReplayView>()!;
                watchAt = frame;
            }
            else if (watchAt > 0 && playAt == 0)
            {
                // Recorded before the model is checked, so the frame in which the layout arrives
                // still counts as opening.
                opening.Add(dt);
                if (view!.Model != null)
                {
                    // Zero seconds per move must be set before playing starts, so that playback
                    // runs at a move a frame from its first step.
                    view.secondsPerMove = 0f;
                    view.TogglePlay();
                    playAt = frame;
                }
            }
            else if (playAt > 0 && (view!.Playing || frame < playAt + 2))
            {
                playing.Add(dt);
                // Overwritten on each playing frame, so the summary shows the position reached in
                // the last run.
                moves = view.Model!.Position;
            }
            else if (playAt > 0) host.RequestQuit();
        },
    };
    int code = new DesktopRunner(host, options).Run();
    try { Directory.Delete(work, true); } catch (IOException) { }
    // A zero playAt means the replay was never laid out within the frame limit, which fails the
    // bench even when the window exits with code 0.
    if (code != 0 || playAt == 0)
    {
        Console.Error.WriteLine("The window run failed (exit " + code + "); it needs a display (xvfb-run).");
        return 1;
    }
}
Console.WriteLine($"replay card in the window, {runs} runs (a fresh host each: its first Watch reads the dictionary), a log of {played.Moves.Count} moves, {moves} shown");
Console.WriteLine($"  idle statistics card (baseline): longest {F(Max(idle))} ms, p50 {F(Median(idle))} ms");
Console.WriteLine($"  Watch pressed until laid out:    longest {F(Max(opening))} ms, p50 {F(Median(opening))} ms, {opening.Count} frames");
Console.WriteLine($"  played to the end, a move/frame: longest {F(Max(playing))} ms, p50 {F(Median(playing))} ms   goal: longest < 33 ms");
Console.WriteLine($"  longest / idle longest: opening {F(Max(opening) / Max(idle))}×, playing {F(Max(playing) / Max(idle))}×");
return 0;

static (List<double>, List<double>, List<double>) Headless(string log, int score)
{
    var work = Directory.CreateTempSubdirectory("wd-replay-bench-").FullName;
    new GameHistory(work, new MemoryLog(), new SystemClock()).Append(new FinishedGame(DateTime.UtcNow, 0, score, 18, new int[4], "", log));
    var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), Log = new MemoryLog(), DataDir = work });
    host.Settings.SetInt("howToPlay", 1);
    SceneRegistry.Register(host);
    // No window sets a size here, so the screen gets one before the scene starts.
    host.Screen.SetSize(1080, 1920);
    host.Start(MainMenuBuilder.SceneName);
    var idle = new List<double>();
    var open = new List<double>();
    var play = new List<double>();
    var watch = Stopwatch.StartNew();
    double Step()
    {
        // Restarting here limits the figure to the step itself; the sleeps and button presses
        // between steps are left out.
        watch.Restart();
        host.Step(1f / 60f);
        return watch.Elapsed.TotalMilliseconds;
    }
    for (int i = 0; i < 20; i++) Step();
    host.Find("Canvas/StatisticsPanel")!.SetActive(true);
    for (int i = 0; i < 4; i++) Step();
    host.Find("Canvas/StatisticsPanel/Card")!.GetComponent<RecentGames>()!.Open();
    for (int i = 0; i < 120; i++) idle.Add(Step());
    host.Find("Canvas/StatisticsPanel/Card/RecentGames/RecentGame0/WatchButton")!.GetComponent<Button>()!.Press();
    var view = host.Find("Canvas/ReplayPanel")!.GetComponent<ReplayView>()!;
    while (view.Model == null)
    {
        open.Add(Step());
        // Gives the worker that lays out the log time to run between steps.
        Thread.Sleep(1);
    }
    view.secondsPerMove = 0f;
    view.TogglePlay();
    while (view.Playing) play.Add(Step());
    try { Directory.Delete(work, true); } catch (IOException) { }
    return (idle, open, play);
}

static double Median(List<double> v)
{
    // Sorts a copy, so the caller's list keeps its frame order. An even count takes the upper
    // middle value: 1, 2, 3, 4 gives 3.
    var s = new List<double>(v);
    s.Sort();
    return s.Count == 0 ? 0 : s[s.Count / 2];
}

static double Max(List<double> v)
{
    // Starting from 0 makes an empty list give 0 instead of throwing; frame times are not
    // negative, so it doesn't distort a filled one.
    double m = 0;
    foreach (var x in v) m = Math.Max(m, x);
    return m;
}

static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
