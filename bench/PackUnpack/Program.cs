// The pack store's unpacking: throughput on a 50 MB pack against `unzip -o` of the same archive in
// the same run, and the longest frame of the real window while such a pack downloads and unpacks.
// Usage: PackUnpack [--runs N] [--scene NAME] [--no-window]   (the window part needs a display: xvfb-run)
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using PackUnpack;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Raylib;
using WordDice.Engine.Storage;
using WordDice.Scenes;
using WordDice.Stickers;

// Each option's value is the argument right after its name, so a name given last with no value
// throws here, before the temporary folder is made.
int runs = args.Contains("--runs") ? int.Parse(args[Array.IndexOf(args, "--runs") + 1], CultureInfo.InvariantCulture) : 5;
string sceneName = args.Contains("--scene") ? args[Array.IndexOf(args, "--scene") + 1] : "StickerDemo";
var work = Directory.CreateTempSubdirectory("packunpack-").FullName;
try
{
    var body = BenchPack.Make();
    // The sizes repeat the buffers in BenchPack.Make: 176 x 256 KiB + 60 x 512 KiB = 44 + 30 = 74
    // MB in 236 entries. If a buffer changes there, this sum must follow, or both MB/s figures go
    // wrong.
    var unpacked = BenchPack.Stills * 256 * 1024L + BenchPack.Animations * 512 * 1024L;
    Console.WriteLine($"PackUnpack: archive {F(body.Length / 1048576.0)} MB, {F(unpacked / 1048576.0)} MB unpacked in {BenchPack.Stills + BenchPack.Animations} entries");
    Throughput(body, unpacked, runs, work);
    if (!args.Contains("--no-window")) return Window(body, work, sceneName);
    return 0;
}
finally
{
    // Runs after an exception or an early return too. The archive, both unpack targets and the
    // game's data folder lie under work, so one delete clears them.
    Directory.Delete(work, true);
}

// Times the unpacker and unzip on the same bytes. A failure on either side throws, so no failed
// pass enters a median.
static void Throughput(byte[] body, long unpacked, int runs, string work)
{
    var archive = Path.Combine(work, "bench.zip");
    File.WriteAllBytes(archive, body);
    var ours = new List<double>();
    var unzip = new List<double>();
    for (int r = 0; r < runs + 1; r++)
    {
        // Alternate the two, so drift on a shared machine falls on both; the first pair warms up.
        var baseFolder = Path.Combine(work, "ours");
        var watch = Stopwatch.StartNew();
        // The unpacker gets the archive as bytes in memory, while unzip reads it from the file
        // written above. Waiting on the task puts the whole job inside the stopwatch, not just its
        // start.
        var job = PackUnpacker.Start(baseFolder, "bench", body, new PackLimits());
        job.Task.Wait();
        watch.Stop();
        if (!job.Succeeded) throw new InvalidOperationException("the unpacking failed");
        if (r > 0) ours.Add(watch.Elapsed.TotalSeconds);
        // Deleted after the watch has stopped, so the clean-up is not timed and the next pass
        // starts with no folder. The same holds for unzip's target below.
        Directory.Delete(baseFolder, true);

        var target = Path.Combine(work, "unzip");
        watch.Restart();
        // The cost of starting the unzip process is part of its figure. With -q it prints next to
        // nothing, so the redirected output can stay unread.
        using (var p = Process.Start(new ProcessStartInfo("unzip", new[] { "-o", "-q", archive, "-d", target }) { RedirectStandardOutput = true })!)
        {
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException("unzip failed: " + p.ExitCode);
        }
        watch.Stop();
        if (r > 0) unzip.Add(watch.Elapsed.TotalSeconds);
        Directory.Delete(target, true);
    }
    double o = Median(ours), u = Median(unzip);
    Console.WriteLine($"  ours (write archive, unpack, delete): median {F(o * 1000)} ms = {F(unpacked / 1048576.0 / o)} MB/s over {runs} runs");
    Console.WriteLine($"  unzip -o of the same archive:         median {F(u * 1000)} ms = {F(unpacked / 1048576.0 / u)} MB/s");
    // Both sides unpack the same bytes, so the throughput ratio is the inverse of the time ratio:
    // 500 ms for ours against 400 ms for unzip gives 0.8x.
    Console.WriteLine($"  throughput ratio ours/unzip: {F(u / o)}x   goal >= 0.8x");
}

// Serves the pack from a local HTTP listener and drives the real window through AfterFrame: the
// client is added at frame 10, the download starts at frame 120, and frame intervals are sorted
// into idle and busy. Returns 1 when the run fails or the pack never completes.
static int Window(byte[] body, string work, string sceneName)
{
    using var bucket = new HttpListener();
    var port = FreePort();
    var storage = "http://127.0.0.1:" + port + "/";
    bucket.Prefixes.Add(storage);
    bucket.Start();
    // Answers one request at a time with the same body, whatever the path. Stopping the listener
    // makes GetContextAsync throw, which ends the task; a failed write is dropped so that the loop
    // goes on to the next request.
    _ = Task.Run(async () =>
    {
        while (bucket.IsListening)
        {
            HttpListenerContext c;
            try { c = await bucket.GetContextAsync(); } catch (Exception) { return; }
            c.Response.ContentLength64 = body.Length;
            try { await c.Response.OutputStream.WriteAsync(body); c.Response.Close(); } catch (Exception) { }
        }
    });

    var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), Log = new MemoryLog(), DataDir = Path.Combine(work, "game") });
    SceneRegistry.Register(host);
    // Both addresses are on this machine, but only the storage one is served by the listener
    // above.
    var settings = new StickerSettings { PlatformUrl = "http://127.0.0.1:9/", StorageBaseUrl = storage, DownloadTimeout = TimeSpan.FromMinutes(5) };
    TheZarvelGamingSDK? sdk = null;
    var idle = new List<double>();
    var busy = new List<double>();
    var clock = Stopwatch.StartNew();
    double last = 0;
    long started = 0, finished = 0;
    const int StartAt = 120;
    var options = new DesktopRunOptions
    {
        StartScene = sceneName,
        MaxFrames = 4000,
        AlwaysPresent = true,
        AfterFrame = frame =>
        {
            // The time between two callbacks, so work done in one callback counts in the next
            // interval. Starting the download at frame 120 is therefore billed to frame 121, the
            // first busy one, and creating the client to frame 11, which is in neither list.
            double now = clock.Elapsed.TotalMilliseconds, dt = now - last;
            last = now;
            if (frame == 10)
            {
                // The client is there from early on, as the gallery holds one from when it opens.
                var t0 = Stopwatch.GetTimestamp();
                sdk = new ScreenObject("Client", host.CurrentScene!.Root).AddComponent(new TheZarvelGamingSDK { settings = settings });
                if (Environment.GetEnvironmentVariable("PACKUNPACK_TRACE") != null)
                    Console.WriteLine($"    client created in {F(Stopwatch.GetElapsedTime(t0).TotalMilliseconds)} ms");
            }
            if (frame == StartAt)
            {
                var t1 = Stopwatch.GetTimestamp();
                // The metadata is filled in by hand with a single token, before the download is
                // asked for at the same LR resolution as its description names.
                sdk!.metadataForCurrentWallet = new OrderedDictionary<string, TokenMetadataResult>
                {
                    ["Bench"] = TokenMetadataResult.Arrived(new TokenMetadata { name = "Bench", description = "[LR:benchpack]" }),
                };
                sdk.DownloadAllStickerPacks(TheZarvelGamingSDK.Resolution.LR, (_, _) => finished = frame);
                started = frame;
                if (Environment.GetEnvironmentVariable("PACKUNPACK_TRACE") != null)
                    Console.WriteLine($"    downloads started in {F(Stopwatch.GetElapsedTime(t1).TotalMilliseconds)} ms");
            }
            else if (frame > 30 && frame < StartAt) idle.Add(dt);
            else if (started > 0 && finished == 0)
            {
                busy.Add(dt);
                if (Environment.GetEnvironmentVariable("PACKUNPACK_TRACE") != null)
                    Console.WriteLine($"    frame +{frame - started}: {F(dt)} ms, gen2 GCs {GC.CollectionCount(2)}, log lines {((MemoryLog)host.Log).Lines.Count}");
            }
            if (finished > 0 && frame > finished + 30) host.RequestQuit();
        },
    };
    int code = new DesktopRunner(host, options).Run();
    bucket.Stop();
    if (code != 0 || finished == 0)
    {
        Console.Error.WriteLine("The window run failed (exit " + code + ", pack " + (finished == 0 ? "not done" : "done") + "); it needs a display (xvfb-run).");
        return 1;
    }
    Console.WriteLine($"  window, scene {sceneName}: {busy.Count} frames while the 50 MB pack downloaded and unpacked");
    Console.WriteLine($"    longest frame meanwhile {F(Max(busy))} ms (p50 {F(Median(busy))} ms)   goal < 33 ms");
    Console.WriteLine($"    longest idle frame before it {F(Max(idle))} ms (p50 {F(Median(idle))} ms)");
    return 0;
}

// Port 0 lets the system choose, and the number can be read only once the probe has started. The
// probe is stopped so that the HTTP listener can bind the port.
static int FreePort()
{
    var probe = new TcpListener(IPAddress.Loopback, 0);
    probe.Start();
    var port = ((IPEndPoint)probe.LocalEndpoint).Port;
    probe.Stop();
    return port;
}

// Sorts a copy, so the caller's list keeps its order. An even count gives the upper of the middle
// two: 1, 2, 3, 4 gives 3. The list must not be empty.
static double Median(List<double> v)
{
    var s = new List<double>(v);
    s.Sort();
    return s[s.Count / 2];
}

// Starting from 0 is enough because the values are times, and an empty list gives 0.
static double Max(List<double> v)
{
    double m = 0;
    foreach (var x in v) m = Math.Max(m, x);
    return m;
}

static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

