// Hostile sticker packs in the real window against the embedded platform and a hostile bucket of the
// bench's own: the peak resident memory while a 2 GB body (no length given), a pack that unpacks to
// 1 GiB and a 16384 × 16384 PNG arrive, against the same game idle in the same run; then the longest
// frame while a 9,000-sticker list opens and scrolls, against the longest idle frame. Printed, never asserted.
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Raylib;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Scenes;
using WordDice.Services;
using WordDice.Stickers;

const string Secret = "hostile-bench-secret-0123456789abcdefghij";
// The first wallet holds the three hostile packs and the second only the 9,000-sticker one, so
// memory and list frames are measured in separate downloads.
const string Wallet = "0x00000000000000000000000000000000000000bb";
const string Wallet2 = "0x00000000000000000000000000000000000000b2";
// Each name serves as token id, metadata file name and archive name in the bucket. The seed JSON
// below spells them out again, so change both together.
const string Endless = "endless", Huge = "unpacks1gib", BigPicture = "bigpicture", Many = "ninethousand";
var work = Directory.CreateTempSubdirectory("wd-hostile-bench-").FullName;
try
{
    // The work sits in its own function so that its using declarations stop the embedded service
    // before the finally deletes the folder it writes in.
    return Run(work);
}
finally
{
    // A file still held open must not replace the run's own result, so a failed delete is let go.
    try { Directory.Delete(work, true); } catch (IOException) { }
}

int Run(string work)
{
    // The pack that unpacks to 1 GiB (the per-pack cap) from about 1 MB, and one whose picture says 16384 × 16384.
    var hugeZip = Path.Combine(work, Huge + ".zip");
    // The archive's directory is written when the ZipArchive is disposed, so the zip must close
    // before its file, which the nesting sees to.
    using (var file = File.Create(hugeZip))
    using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
    {
        using var s = zip.CreateEntry("zeros.png", CompressionLevel.Optimal).Open();
        var zeros = new byte[1 << 20];
        // 1,023 blocks of 1 MiB make 1,072,693,248 bytes, one block short of 1 GiB. Zeros compress
        // to about a thousandth of that.
        for (int i = 0; i < 1023; i++) s.Write(zeros);
    }
    var pictureZip = Path.Combine(work, BigPicture + ".zip");
    using (var file = File.Create(pictureZip))
    using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
    {
        // The header promises 16384 × 16384 pixels but one row follows. At 4 bytes a pixel, a
        // decoder that believed it would ask for 1,073,741,824 bytes. The entry is closed at once,
        // as an archive being created allows one open entry at a time.
        using (var s = zip.CreateEntry("huge.png").Open()) s.Write(Png(16384, 16384, headerOnly: true));
        for (int i = 0; i < 3; i++)
            using (var s = zip.CreateEntry("small" + i + ".png").Open()) s.Write(Png(64, 64));
    }

    // 9,000 small stickers in one archive, for the list.
    using (var file = File.Create(Path.Combine(work, Many + ".zip")))
    using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
    {
        // Encoded once and written 9,000 times, so the entries differ by name and not by content.
        var small = Png(96, 96);
        for (int i = 0; i < 9000; i++)
            using (var s = zip.CreateEntry("stickers/s" + i.ToString("0000", CultureInfo.InvariantCulture) + ".png", CompressionLevel.Fastest).Open()) s.Write(small);
    }

    var port = FreePort();
    var bucket = new HttpListener();
    bucket.Prefixes.Add("http://127.0.0.1:" + port + "/");
    bucket.Start();
    // The bucket runs in the game's own process, so its buffers are part of the memory figures.
    // Each request gets its own task, so the long body does not hold up the other packs.
    _ = Task.Run(async () =>
    {
        while (bucket.IsListening)
        {
            HttpListenerContext c;
            // Stopping the listener makes the pending wait throw, which is how this loop ends.
            try { c = await bucket.GetContextAsync(); } catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                try
                {
                    var name = c.Request.Url!.AbsolutePath.Trim('/');
                    if (name == Endless + ".zip")
                    {
                        // 2,000,000,000 bytes with no length: only counting while reading stops it.
                        c.Response.SendChunked = true;
                        var chunk = new byte[1 << 20];
                        // Whole 1 MiB chunks, so a client that never stops gets 1,908 of them,
                        // 2,000,683,008 bytes. One that hangs up makes a write throw, and the
                        // catch below drops the connection.
                        for (long sent = 0; sent < 2_000_000_000; sent += chunk.Length) await c.Response.OutputStream.WriteAsync(chunk);
                    }
                    else
                    {
                        var bytes = await File.ReadAllBytesAsync(Path.Combine(work, name));
                        c.Response.ContentLength64 = bytes.Length;
                        await c.Response.OutputStream.WriteAsync(bytes);
                    }
                    c.Response.Close();
                }
                catch (Exception)
                {
                    try { c.Response.Abort(); } catch (Exception) { }
                }
            });
        }
    });

    var seedFolder = Directory.CreateDirectory(Path.Combine(work, "seed")).FullName;
    var metadata = Directory.CreateDirectory(Path.Combine(seedFolder, "metadata")).FullName;
    foreach (var pack in new[] { Endless, Huge, BigPicture, Many })
        File.WriteAllText(Path.Combine(metadata, pack + ".json"), "{\"name\":\"" + pack + "\",\"description\":\"[LR:" + pack + "]\",\"image\":\"\",\"properties\":{\"artist\":\"b\",\"public_profile_link\":\"\"}}");
    // WALLET2 is replaced before WALLET, which is its prefix; the other way round, the second
    // wallet would become the first address with a 2 behind it.
    File.WriteAllText(Path.Combine(seedFolder, "seed.json"), """
        {"wallets":{"WALLET":[{"tokenId":"endless","index":"0","amount":1},{"tokenId":"unpacks1gib","index":"1","amount":1},{"tokenId":"bigpicture","index":"2","amount":1}],
                    "WALLET2":[{"tokenId":"ninethousand","index":"0","amount":1}]},
         "tokens":{"endless":{"metadataUri":"/metadata/{id}.json"},"unpacks1gib":{"metadataUri":"/metadata/{id}.json"},"bigpicture":{"metadataUri":"/metadata/{id}.json"},"ninethousand":{"metadataUri":"/metadata/{id}.json"}},
         "users":{},"loginValidAfterSeconds":0}
        """.Replace("WALLET2", Wallet2, StringComparison.Ordinal).Replace("WALLET", Wallet, StringComparison.Ordinal));
    // The same settings go to the embedded service and to the game host, so both know the same
    // secret and bucket address.
    var config = new Dictionary<string, string>
    {
        ["Stickers:AppSecret"] = Secret,
        ["Platform:SeedFile"] = Path.Combine(seedFolder, "seed.json"),
        ["Platform:MetadataFolder"] = metadata,
        ["Stickers:StorageBaseUrl"] = "http://127.0.0.1:" + port,
    };
    using var services = EmbeddedServices.Start(config, Path.Combine(work, "service"), (_, _) => { });
    var dataDir = Path.Combine(work, "game");
    var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), Log = new MemoryLog(), DataDir = dataDir, Config = config });
    host.Settings.SetInt("howToPlay", 1);
    // The service picks its address when it starts, so the game is told it here, before the runner
    // loads a scene.
    host.Services.Set(new LocalServiceEndpoint(services.BaseUrl));
    SceneRegistry.Register(host);

    var idleFrames = new List<double>();
    var listFrames = new List<double>();
    var downloadFrames = new List<double>();
    int tooLarge = 0, damaged = 0, installed = 0;
    static TheZarvelGaming.SDK.Core.TheZarvelGamingSDK sdkOf(GameHost h) => h.Find("Canvas/StickerGallery")!.GetComponent<TheZarvelGaming.SDK.Core.TheZarvelGamingSDK>()!;
    long idleRss = 0, peakRss = 0;
    var clock = Stopwatch.StartNew();
    double last = 0;
    long pressedAt = 0, endedAt = 0, listAt = 0;
    // 0 is idling and then the hostile downloads, 1 the wait after them, 2 the 9,000-sticker
    // download, 3 one frame with the card closed, 4 the list opened and scrolled. Only AfterFrame
    // moves it on, one step at a time.
    int phase = 0;
    TheZarvelStickerGalleryView? view = null;
    ScrollList? scroll = null;
    var options = new DesktopRunOptions
    {
        StartScene = MainMenuBuilder.SceneName,
        MaxFrames = 20000,
        AlwaysPresent = true,
        AfterFrame = frame =>
        {
            // Time from one callback to the next, so the work a callback does after this line is
            // charged to the following frame.
            double now = clock.Elapsed.TotalMilliseconds, dt = now - last;
            last = now;
            if (frame == 20) host.Find("Canvas/Stickers")!.SetActive(true);
            else if (frame > 60 && frame < 660)
            {
                // Frames 61 to 659, 599 samples; the card opened at frame 20 has 40 frames to
                // settle first.
                idleFrames.Add(dt);
                // Takes the highest current size and not the kernel's peak, which would still hold
                // start-up and the building of the archives.
                idleRss = Math.Max(idleRss, Rss());
            }
            else if (frame == 660)
            {
                // Must come before the button press, so that the peak covers the downloads and
                // nothing earlier.
                ResetPeak();
                view = host.Find("Canvas/StickerGallery")!.GetComponent<TheZarvelStickerGalleryView>()!;
                view.inpAddress!.text = Wallet;
                view.OnClick_DownloadStickers();
                pressedAt = frame;
            }
            else if (phase == 0 && pressedAt > 0 && !view!.IsBusy)
            {
                endedAt = frame;
                phase = 1;
            }
            else if (phase == 1 && frame > endedAt + 120)
            {
                // Read after 120 quiet frames and before the second wallet starts, so the
                // 9,000-sticker pack has no part in this peak.
                peakRss = Peak();
                (tooLarge, damaged, installed) = (sdkOf(host).PacksFailed(PackFailure.TooLarge), sdkOf(host).PacksFailed(PackFailure.Damaged), sdkOf(host).GetAmountOfStickerPacksDownloaded());
                // The 9,000-sticker pack downloads, unpacks and fills the open list.
                view!.inpAddress!.text = Wallet2;
                view.OnClick_DownloadStickers();
                scroll = host.Find("Canvas/Stickers/Card/Gallery/StickerViewport")!.GetComponent<ScrollList>();
                listAt = frame;
                phase = 2;
            }
            else if (phase == 2)
            {
                downloadFrames.Add(dt);
                if (!view!.IsBusy)
                {
                    // The card opens anew on the 9,000 stickers.
                    host.Find("Canvas/Stickers")!.SetActive(false);
                    // The card stays closed until the next callback, so the reopening is measured
                    // as a frame of its own.
                    phase = 3;
                }
            }
            else if (phase == 3)
            {
                // Restarts the frame clock just before the card opens, so the first list sample
                // holds the cost of SetActive and of the frame after it.
                last = clock.Elapsed.TotalMilliseconds;
                host.Find("Canvas/Stickers")!.SetActive(true);
                scroll = host.Find("Canvas/Stickers/Card/Gallery/StickerViewport")!.GetComponent<ScrollList>();
                listAt = frame;
                phase = 4;
            }
            else if (phase == 4 && frame < listAt + 600)
            {
                // Samples run from listAt + 1 to listAt + 599. The first 60 show the list opening
                // and at rest, and scrolling starts after them.
                listFrames.Add(dt);
                // Scrolls down the whole list over the frames, a screenful at a time now and then.
                if (frame > listAt + 60) scroll!.ScrollTo(scroll.ScrollOffset + (frame % 30 == 0 ? 2000 : 150));
            }
            else if (phase == 4) host.RequestQuit();
        },
    };
    // Blocks until the callback asks to quit or MaxFrames is reached; the lists and counters above
    // are filled by then.
    int code = new DesktopRunner(host, options).Run();
    bucket.Stop();
    // The phase is checked as well as the exit code, since a run that uses up its frames early
    // would leave the later figures empty.
    if (code != 0 || phase != 4)
    {
        Console.Error.WriteLine("The window run failed (exit " + code + ", phase " + phase + "); it needs a display (xvfb-run).");
        return 1;
    }
    Console.WriteLine($"hostile packs in the window: download run of {endedAt - pressedAt} frames; packs on the device {installed}, too large {tooLarge}, damaged {damaged}");
    Console.WriteLine($"  resident memory, idle card (baseline): {Mb(idleRss)} MB");
    Console.WriteLine($"  peak while the 2 GB body, the 1 GiB pack and the 16384² PNG arrive: {Mb(peakRss)} MB, +{Mb(peakRss - idleRss)} MB over idle   goal: < +100 MB");
    Console.WriteLine($"  idle card frames (baseline): longest {F(Max(idleFrames))} ms, p50 {F(Median(idleFrames))} ms, p99 {F(P99(idleFrames))} ms, {idleFrames.Count(v => v > 50)} of {idleFrames.Count} over 50 ms");
    Console.WriteLine($"  opening and scrolling a 9,000-sticker list ({listFrames.Count} frames): longest {F(Max(listFrames))} ms, p50 {F(Median(listFrames))} ms, p99 {F(P99(listFrames))} ms, {listFrames.Count(v => v > 50)} over 50 ms   goal: longest < 50 ms");
    Console.WriteLine($"  the 9,000-sticker pack downloading, unpacking and filling the open list ({downloadFrames.Count} frames): longest {F(Max(downloadFrames))} ms, p50 {F(Median(downloadFrames))} ms   goal: longest < 50 ms");
    // Index 0 is the opening frame. The four longest are taken from the whole list, so the opening
    // may appear among them; their numbers count from it.
    Console.WriteLine($"    the opening frame {F(listFrames[0])} ms; the next longest {string.Join(", ", listFrames.Select((v, i) => (v, i)).OrderByDescending(p => p.v).Take(4).Select(p => F(p.v) + " ms (frame " + p.i + ")"))}");
    return 0;
}

static long Rss() => Field("VmRSS:");

// The kernel's high-water mark of resident memory, counted from the last ResetPeak that succeeded.
static long Peak() => Field("VmHWM:");

// Writing 5 to clear_refs resets the peak resident size, so the peak is this phase's own.
static void ResetPeak()
{
    try { File.WriteAllText("/proc/self/clear_refs", "5"); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
}

// Linux writes such a line as a name, blanks, a number and kB: "VmRSS:   2048 kB" gives 2048 ×
// 1024 = 2,097,152 bytes. A name that is not there gives 0.
static long Field(string name)
{
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith(name, StringComparison.Ordinal))
            return long.Parse(line[name.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
    return 0;
}

static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);

// Lets the system pick a port by binding to 0, then releases it; an HttpListener prefix needs the
// actual number.
static int FreePort()
{
    var probe = new TcpListener(IPAddress.Loopback, 0);
    probe.Start();
    var port = ((IPEndPoint)probe.LocalEndpoint).Port;
    probe.Stop();
    return port;
}

// Builds an RGBA PNG by hand, so that the header can claim a size the data does not have. With
// headerOnly, one row is written whatever the height.
static byte[] Png(int width, int height, bool headerOnly = false)
{
    using var png = new MemoryStream();
    png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
    var ihdr = new byte[13];
    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
    // 8 bits a channel and colour type 6, RGBA. The three bytes left at 0 mean standard
    // compression, standard filtering and no interlacing.
    ihdr[8] = 8;
    ihdr[9] = 6;
    Chunk(png, "IHDR", ihdr);
    using var raw = new MemoryStream();
    // Must be closed before raw is read, because closing writes the last block and the checksum;
    // the true keeps raw open after that.
    using (var z = new ZLibStream(raw, CompressionLevel.Fastest, true))
    {
        // A row starts with its filter byte, left at 0 for none, which is why the fill starts at
        // 1. A 64-pixel row takes 257 bytes.
        var row = new byte[1 + width * 4];
        for (int i = 1; i < row.Length; i++) row[i] = (byte)(i * 7);
        for (int y = 0; y < (headerOnly ? 1 : height); y++) z.Write(row);
    }
    Chunk(png, "IDAT", raw.ToArray());
    Chunk(png, "IEND", Array.Empty<byte>());
    return png.ToArray();
}

// Writes a PNG chunk: length, type, data and checksum. The length counts the data alone, so IHDR
// says 13 and IEND 0.
static void Chunk(Stream s, string type, byte[] data)
{
    var head = new byte[8];
    System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
    System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
    s.Write(head);
    s.Write(data);
    uint c = 0xFFFFFFFF;
    // The CRC-32 covers the type and the data but not the length, so the first four bytes of head
    // are skipped. It starts at all ones and is inverted when written.
    foreach (var b in head.AsSpan(4).ToArray().Concat(data))
    {
        c ^= b;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
    }
    var tail = new byte[4];
    System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, ~c);
    s.Write(tail);
}

// Sorts a copy, as the caller's list must keep its frame order. An even count takes the upper of
// the middle two: index 300 of 600. An empty list gives 0.
static double Median(List<double> v)
{
    var s = new List<double>(v);
    s.Sort();
    return s.Count == 0 ? 0 : s[s.Count / 2];
}

static double P99(List<double> v)
{
    var s = new List<double>(v);
    s.Sort();
    // For 599 samples this is index 593, which leaves five longer frames above it.
    return s.Count == 0 ? 0 : s[(int)(s.Count * 0.99)];
}

static double Max(List<double> v)
{
    // Starting at 0 suits frame times, which are not negative, and gives 0 for an empty list.
    double m = 0;
    foreach (var x in v) m = Math.Max(m, x);
    return m;
}

static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
