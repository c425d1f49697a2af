// The sticker gallery in the real window: the longest frame while the demo wallet's three packs
// download, unpack and fill the list, and while a GIF sticker decodes and plays, against the longest
// idle frame of the same run before them. Figures are printed, never asserted.
using System.Diagnostics;
using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Raylib;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Scenes;
using WordDice.Services;
using WordDice.Stickers;

const string Secret = "gallery-bench-secret-0123456789abcdefghij";
var work = Directory.CreateTempSubdirectory("wd-gallery-bench-").FullName;
// The service and the game receive this same dictionary, so both work with the same secret.
var config = new Dictionary<string, string> { ["Stickers:AppSecret"] = Secret };
using var services = EmbeddedServices.Start(config, Path.Combine(work, "service"), (_, _) => { });
var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), Log = new MemoryLog(), DataDir = Path.Combine(work, "game"), Config = config });
// Marks the first-run help as seen, as it would otherwise cover the menu.
host.Settings.SetInt("howToPlay", 1);
host.Services.Set(new LocalServiceEndpoint(services.BaseUrl));
SceneRegistry.Register(host);

var idle = new List<double>();
var download = new List<double>();
var gif = new List<double>();
var clock = Stopwatch.StartNew();
double last = 0;
// Frame numbers that drive the steps in AfterFrame, where 0 means not reached yet: download
// pressed, last download frame to count, GIF pressed.
long downloadAt = 0, listedAt = 0, pressedAt = 0;
TheZarvelStickerGalleryView? view = null;
var options = new DesktopRunOptions
{
    StartScene = MainMenuBuilder.SceneName,
    MaxFrames = 3000,
    AlwaysPresent = true,
    AfterFrame = frame =>
    {
        // The time since the previous callback, so work started in one callback is charged to the
        // next frame's figure. The first value includes start-up, but nothing is recorded before
        // frame 61.
        double now = clock.Elapsed.TotalMilliseconds, dt = now - last;
        last = now;
        // Opens the stickers early, leaving 40 frames to settle before the baseline takes frames
        // 61 to 179.
        if (frame == 20) host.Find("Canvas/Stickers")!.SetActive(true);
        else if (frame > 60 && frame < 180) idle.Add(dt);
        else if (frame == 180)
        {
            view = host.Find("Canvas/StickerGallery")!.GetComponent<TheZarvelStickerGalleryView>()!;
            view.inpAddress!.text = StickerSettings.DemoWalletAddress;
            view.OnClick_DownloadStickers();
            downloadAt = frame;
        }
        else if (downloadAt > 0 && listedAt == 0)
        {
            // If the view stops being busy at frame 400, listedAt becomes 460: frames 181 to 460
            // count as download, and the GIF is pressed at 461.
            download.Add(dt);
            // The run is over and the new list's pictures are decoded off the frame: count 60 more frames.
            if (!view!.IsBusy) listedAt = frame + 60;
        }
        else if (listedAt > 0 && frame <= listedAt) download.Add(dt);
        else if (listedAt > 0 && pressedAt == 0)
        {
            // The sticker objects are named by their position in this list, so the index of the
            // first GIF also finds its button.
            var paths = host.Find("Canvas/StickerGallery")!.GetComponent<TheZarvelGaming.SDK.Core.TheZarvelGamingSDK>()!.GetAllAvailableStickers();
            var index = paths.FindIndex(p => p.EndsWith(".gif", StringComparison.Ordinal));
            host.Find("Sticker" + index)!.GetComponent<Button>()!.Press();
            pressedAt = frame;
        }
        else if (pressedAt > 0 && frame < pressedAt + 180) gif.Add(dt);
        else if (pressedAt > 0) host.RequestQuit();
    },
};
int code = new DesktopRunner(host, options).Run();
// A pressedAt of 0 means the frame limit ended the run before the GIF step, so there are no
// complete figures to print.
if (code != 0 || pressedAt == 0)
{
    Console.Error.WriteLine("The window run failed (exit " + code + "); it needs a display (xvfb-run).");
    return 1;
}
Console.WriteLine($"gallery in the window, {download.Count} frames from the download press until the new list's pictures were in, {gif.Count} frames of a GIF sticker pressed");
Console.WriteLine($"  idle card (baseline):        longest {F(Max(idle))} ms, p50 {F(Median(idle))} ms");
Console.WriteLine($"  three packs and the list:    longest {F(Max(download))} ms, p50 {F(Median(download))} ms");
Console.WriteLine($"  GIF sticker decoding/playing: longest {F(Max(gif))} ms, p50 {F(Median(gif))} ms   goal: longest < 33 ms");
// The service is disposed only when the program ends and may still hold files here; a failed
// clean-up does not change the result.
try { Directory.Delete(work, true); } catch (IOException) { }
return 0;

// Sorts a copy, so the samples keep their frame order. An even count gives the upper middle value
// (index 2 of 4), and an empty list gives 0.
static double Median(List<double> v)
{
    var s = new List<double>(v);
    s.Sort();
    return s.Count == 0 ? 0 : s[s.Count / 2];
}

static double Max(List<double> v)
{
    double m = 0;
    foreach (var x in v) m = Math.Max(m, x);
    return m;
}

static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
