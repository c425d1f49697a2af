// MemoryBench --window [runs] [seconds]: the players' build in the real window against a bare
// Raylib-cs window with the same renderer and window flags (BareWindow --idle), alternating runs.
// The game starts on the menu of a returning player, Play is clicked from outside (xdotool), and
// after the given seconds on the game screen (default 20) each process's resident memory is read
// from /proc, split into what the sizes are made of: private anonymous memory (the managed heap,
// native allocations of the driver, raylib and the runtime), the main malloc heap among it, mapped
// files (code) and shared memory. --detail adds the largest mappings by file and the game's
// heap-trim log line; MEMORYBENCH_PROBE=CMD runs CMD with the game's process id at the moment of
// measuring (a heap dump, an smaps listing) and waits for it.
using System.Diagnostics;
using System.Globalization;
using WordDice.Bench;

internal static class WindowMemory
{
    public static int Run(string[] args)
    {
        var numbers = args.Where(a => int.TryParse(a, out _)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList();
        int runs = numbers.Count > 0 ? numbers[0] : 3, seconds = numbers.Count > 1 ? numbers[1] : 20;
        var game = GameWindow.PlayersBuild();
        var here = AppContext.BaseDirectory;
        var bare = new[] { "release", "debug" }.Select(c => Path.GetFullPath(Path.Combine(here, "..", "..", "BareWindow", c, "BareWindow.dll"))).FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException("Build bench/BareWindow first");
        bool detail = args.Contains("--detail");
        var games = new List<Figures>();
        var bares = new List<Figures>();
        for (int i = 0; i < runs; i++)
        {
            using (var w = GameWindow.Start(game))
            {
                w.Click(w.WaitForUsable("MainMenu", "PlayButton"));
                w.WaitForUsable("New_InGame", "RollButton");
                Thread.Sleep(seconds * 1000);
                games.Add(Figures.Of(w.Process.Id));
                if (detail && i == 0)
                {
                    Top("game", w.Process.Id);
                    foreach (var line in w.LogLines().Where(l => l.Contains("Heap trimmed", StringComparison.Ordinal))) Console.WriteLine("    log: " + line);
                }
                var probe = Environment.GetEnvironmentVariable("MEMORYBENCH_PROBE");
                if (!string.IsNullOrEmpty(probe)) Process.Start(probe, w.Process.Id.ToString(CultureInfo.InvariantCulture)).WaitForExit();
            }
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var a in new[] { bare, "--idle", (seconds + 30).ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
            using var b = Process.Start(psi)!;
            b.StandardOutput.ReadLine();
            Thread.Sleep(Math.Min(seconds, 5) * 1000);
            bares.Add(Figures.Of(b.Id));
            if (detail && i == 0) Top("bare window", b.Id);
            b.Kill();
            b.WaitForExit();
        }
        string M(double kb) => (kb / 1024).ToString("0.0", CultureInfo.InvariantCulture);
        Figures Med(List<Figures> f) => new(MedianOf(f, x => x.Rss), MedianOf(f, x => x.Anon), MedianOf(f, x => x.Heap), MedianOf(f, x => x.File), MedianOf(f, x => x.Shmem));
        var g = Med(games);
        var bw = Med(bares);
        Console.WriteLine($"MemoryBench --window ({runs} runs each, alternating; {seconds} s on the game screen; median, MB)");
        Console.WriteLine($"  {"",-14} {"resident",9} {"anonymous",10} {"malloc heap",12} {"files",7} {"shared",7}");
        Console.WriteLine($"  {"bare window",-14} {M(bw.Rss),9} {M(bw.Anon),10} {M(bw.Heap),12} {M(bw.File),7} {M(bw.Shmem),7}");
        Console.WriteLine($"  {"game screen",-14} {M(g.Rss),9} {M(g.Anon),10} {M(g.Heap),12} {M(g.File),7} {M(g.Shmem),7}");
        Console.WriteLine($"  game / bare: {(g.Rss / bw.Rss).ToString("0.00", CultureInfo.InvariantCulture)}x resident (runs {string.Join(' ', games.Select(x => M(x.Rss)))}; bare {string.Join(' ', bares.Select(x => M(x.Rss)))})   target <= 1.5x");
        return 0;
    }

    /// <summary>--detail: the mappings holding the most resident memory, by file (anonymous ones summed).</summary>
    private static void Top(string what, int pid)
    {
        var sums = new Dictionary<string, (double Rss, int Count)>();
        string name = "";
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                name = parts.Length > 5 ? Path.GetFileName(parts[5].Trim()) : "[anonymous]";
                if (name.Length == 0) name = parts[5].Trim();
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                var old = sums.GetValueOrDefault(name);
                sums[name] = (old.Rss + kb, old.Count + 1);
            }
        }
        Console.WriteLine($"  {what}: largest resident mappings (MB)");
        foreach (var (file, (rss, count)) in sums.OrderByDescending(kv => kv.Value.Rss).Take(16))
            Console.WriteLine($"    {(rss / 1024).ToString("0.0", CultureInfo.InvariantCulture),7}  {file} ({count})");
        Console.WriteLine($"    {(sums.Values.Sum(v => v.Rss) / 1024).ToString("0.0", CultureInfo.InvariantCulture),7}  in all, {sums.Count} files");
    }

    private static double MedianOf(List<Figures> f, Func<Figures, double> pick)
    {
        var s = f.Select(pick).OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>Kilobytes, from /proc/PID/status and the [heap] line of /proc/PID/smaps.</summary>
    private readonly record struct Figures(double Rss, double Anon, double Heap, double File, double Shmem)
    {
        public static Figures Of(int pid)
        {
            double Field(string name) => System.IO.File.ReadLines($"/proc/{pid}/status").Where(l => l.StartsWith(name + ":", StringComparison.Ordinal))
                .Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture)).FirstOrDefault();
            double heap = 0;
            bool inHeap = false;
            foreach (var line in System.IO.File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-')) inHeap = line.EndsWith("[heap]", StringComparison.Ordinal);
                else if (inHeap && line.StartsWith("Rss:", StringComparison.Ordinal)) heap += double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            }
            return new Figures(Field("VmRSS"), Field("RssAnon"), heap, Field("RssFile"), Field("RssShmem"));
        }
    }
}
