// CPU the game takes while nothing moves, as a share of one core: the main menu and the game screen
// of a returning player, each without a sound device and with a real-time paced sound sink (a
// PulseAudio null sink started here for the run), against a bare Raylib-cs window that only polls its
// events (the least an open window costs). Process CPU time over a window of seconds after a settle.
// Usage: IdleBench [repeats] [--game PATH]   (needs a display: xvfb-run -a -s "-screen 0 1280x1024x24" …)
//   PATH is a WordDice.dll or a published WordDice executable (default: the Debug build beside this).
using System.Diagnostics;
using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;

const double Settle = 5, Window = 8;
int repeats = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
var here = AppContext.BaseDirectory;
int g = Array.IndexOf(args, "--game");
string game = Locate(g >= 0 && g + 1 < args.Length ? args[g + 1] : Path.Combine(here, "..", "..", "WordDice.App", "debug", "WordDice.dll"));
string bare = Locate(Path.Combine(here, "..", "..", "BareWindow", "debug", "BareWindow.dll"));

var scratch = Directory.CreateTempSubdirectory("worddice-idle-").FullName;
// No sound device: ALSA finds no card and PulseAudio no server.
File.WriteAllText(Path.Combine(scratch, "alsa-empty.conf"), "");
var silent = new Dictionary<string, string>
{
    ["ALSA_CONFIG_PATH"] = Path.Combine(scratch, "alsa-empty.conf"),
    ["PULSE_SERVER"] = "unix:" + Path.Combine(scratch, "no-pulse-here"),
};
var paced = StartPulse(scratch);

var rows = new List<(string Name, Dictionary<string, string> Env, string[] Args, string Program)>
{
    ("bare window, polling only", silent, new[] { "--idle", (Settle + Window + 2).ToString(CultureInfo.InvariantCulture) }, bare),
    ("menu, no sound device", silent, new[] { "--scene", "MainMenu" }, game),
    ("game screen, no sound device", silent, new[] { "--scene", "New_InGame" }, game),
};
if (paced != null)
{
    rows.Add(("menu, paced null sink", paced.Value.Env, new[] { "--scene", "MainMenu" }, game));
    rows.Add(("game screen, paced null sink", paced.Value.Env, new[] { "--scene", "New_InGame" }, game));
}
var results = rows.ToDictionary(x => x.Name, _ => new List<double>());
var resident = rows.ToDictionary(x => x.Name, _ => new List<double>());
var rss = new List<double>();
var soundOff = new HashSet<string>();
try
{
    for (int i = 0; i < repeats; i++)
        foreach (var row in rows)
        {
            var (share, output, mb) = Measure(row.Program, row.Args, row.Env, row.Program == game);
            results[row.Name].Add(share);
            resident[row.Name].Add(mb);
            if (output.Contains("sound is off", StringComparison.Ordinal)) soundOff.Add(row.Name);
        }
}
finally
{
    StopPulse(paced);
    Directory.Delete(scratch, recursive: true);
}

string P(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
double baseline = Median(results[rows[0].Name]);
Console.WriteLine($"IdleBench ({repeats} runs each, {Window} s after {Settle} s still; % of one core, median, max in brackets)");
foreach (var row in rows)
{
    var v = results[row.Name];
    string note = row.Program == bare ? "(baseline)" : $"{P(Median(v) - baseline)} points over the bare window   target <= 5 %";
    if (row.Name.Contains("paced", StringComparison.Ordinal) && soundOff.Contains(row.Name)) note += "   (the sink was not reached: sound was off)";
    Console.WriteLine($"  {row.Name,-30} {P(Median(v)),5} %  [{P(v.Max())}]   resident {Median(resident[row.Name]):0} MB   {note}");
}
if (paced == null) Console.WriteLine("  (pulseaudio is not installed: the paced-sink rows were skipped)");
return 0;

(double Share, string Output, double Rss) Measure(string program, string[] extra, Dictionary<string, string> env, bool isGame)
{
    bool dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
    var psi = new ProcessStartInfo(dll ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    if (dll) psi.ArgumentList.Add(program);
    string? data = null;
    if (isGame)
    {
        data = Directory.CreateTempSubdirectory("worddice-idle-data-").FullName;
        // A returning player: the first-run help would cover the menu.
        using (var seed = SqliteSettingsStore.Open(data, new MemoryLog())) seed.SetInt("howToPlay", 1);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
    }
    foreach (var a in extra) psi.ArgumentList.Add(a);
    foreach (var (k, v) in env) psi.Environment[k] = v;
    using var p = Process.Start(psi)!;
    var output = new System.Text.StringBuilder();
    p.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
    p.ErrorDataReceived += (_, _) => { };
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    Thread.Sleep(TimeSpan.FromSeconds(Settle));
    p.Refresh();
    var cpu0 = p.TotalProcessorTime;
    var wall = Stopwatch.StartNew();
    Thread.Sleep(TimeSpan.FromSeconds(Window));
    p.Refresh();
    var cpu1 = p.TotalProcessorTime;
    double share = (cpu1 - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds * 100;
    p.Refresh();
    lock (rss) rss.Add(p.WorkingSet64 / 1048576.0);
    if (!p.HasExited) p.Kill(entireProcessTree: true);
    p.WaitForExit();
    if (data != null)
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
    lock (output) return (share, output.ToString(), rss[^1]);
}

static (Dictionary<string, string> Env, string RuntimeDir)? StartPulse(string scratch)
{
    var runtime = Path.Combine(scratch, "pulse-runtime");
    Directory.CreateDirectory(runtime);
    var env = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime, ["HOME"] = runtime };
    try
    {
        // With no sound card, PulseAudio's default set-up plays into a null sink at real-time pace.
        if (Run("pulseaudio", env, "-D", "--exit-idle-time=-1") != 0) return null;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        return null;
    }
    for (int i = 0; i < 50 && !File.Exists(Path.Combine(runtime, "pulse", "native")); i++) Thread.Sleep(100);
    return (env, runtime);
}

static void StopPulse((Dictionary<string, string> Env, string RuntimeDir)? pulse)
{
    if (pulse is { } p) Run("pulseaudio", p.Env, "-k");
}

static int Run(string program, Dictionary<string, string> env, params string[] args)
{
    // Not redirected: a daemon keeps inherited pipes open after its starter exits.
    var psi = new ProcessStartInfo(program) { UseShellExecute = false };
    foreach (var a in args) psi.ArgumentList.Add(a);
    foreach (var (k, v) in env) psi.Environment[k] = v;
    using var p = Process.Start(psi)!;
    p.WaitForExit();
    return p.ExitCode;
}

static double Median(List<double> v)
{
    var s = v.OrderBy(x => x).ToList();
    return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
}

static string Locate(string path)
{
    var full = Path.GetFullPath(path);
    if (!File.Exists(full)) throw new FileNotFoundException("Build it first (see bench/README.md): " + full);
    return full;
}
