using System.Diagnostics;
using WordDice.Engine.Core;
using WordDice.Engine.Raylib;

namespace WordDice.App;

/// <summary>
/// Runs the game without a window: 60 frames per second of game time, nothing drawn. With a frame
/// limit it runs as fast as it can; without one it keeps real-time pace until a signal or the game quits.
/// </summary>
public sealed class HeadlessRunner
{
    private const float Step = 1f / 60f;

    private readonly GameHost host;
    private readonly DesktopRunOptions options;

    public HeadlessRunner(GameHost host, DesktopRunOptions options)
    {
        this.host = host;
        this.options = options;
    }

    public int Run()
    {
        if (options.ScreenshotPath != null) host.Log.Warn("No screenshot without a window (--headless).");
        host.Start(options.StartScene);
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!host.QuitRequested && options.Quit?.Requested != true)
        {
            host.Step(Step);
            frame++;
            options.AfterFrame?.Invoke(frame);
            if (options.MaxFrames > 0)
            {
                if (frame >= options.MaxFrames) break;
                continue;
            }
            var ahead = TimeSpan.FromSeconds(frame * (double)Step) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        host.Shutdown();
        return 0;
    }
}
