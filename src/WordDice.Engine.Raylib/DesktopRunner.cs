using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace WordDice.Engine.Raylib;

/// <summary>
/// The desktop frame loop: opens the window, then per frame feeds input, steps the host, draws and
/// presents. Closing the window, SIGTERM/SIGINT, a frame limit or the game's own quit request all end
/// in <see cref="GameHost.Shutdown"/> before <see cref="Run"/> returns.
/// </summary>
public sealed class DesktopRunner
{
    private const string WidthKey = "window.width";
    private const string HeightKey = "window.height";
    private const string XKey = "window.x";
    private const string YKey = "window.y";
    private const float MaxStep = 0.1f;
    /// <summary>
    /// Identical frames in a row (and no input) after which the loop stops presenting frames that
    /// would look the same: it still steps the game and polls input 60 times a second, but draws
    /// only when the picture changes (software GL would otherwise keep a core busy).
    /// </summary>
    private const int StillFramesBeforeIdle = 30;
    /// <summary>
    /// Seconds between presents while still, so a window uncovered by another gets repainted even
    /// where the window system tells nothing. A present of the whole frame costs software GL tens of
    /// milliseconds, so this is long; a focus change or a restore repaints at once.
    /// </summary>
    private const double KeepAlive = 5.0;

    private readonly GameHost host;
    private readonly DesktopRunOptions options;
    private readonly RaylibInput input = new();
    private bool fullScreen;

    public DesktopRunner(GameHost host, DesktopRunOptions options)
    {
        this.host = host;
        this.options = options;
    }

    /// <summary>Runs until quit; answers the process exit code (0 for an orderly quit).</summary>
    public int Run()
    {
        if (!RL.IsWindowReady()) OpenHiddenWindow(options.DefaultWidth, options.DefaultHeight);
        if (!RL.IsWindowReady())
        {
            host.Log.Error("The window could not be opened (is there a display?). Use --headless on machines without one.");
            host.Shutdown();
            return 1;
        }
        var (w, h) = StoredSize();
        if (w != RL.GetScreenWidth() || h != RL.GetScreenHeight()) RL.SetWindowSize(w, h);
        RestorePosition();
        var hint = options.MinimumHint;
        RL.SetWindowMinSize(hint.w, hint.h);
        SetIcon(options.IconFile, host.Log);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        RL.SetExitKey(KeyboardKey.Null);
        // 0: raylib does not limit (its limiter busy-waits); the pacer below sleeps instead.
        RL.SetTargetFPS(0);
        var pacer = new FramePacer();
        ulong lastSignature = 0;
        int stillFrames = 0;

        using var renderer = new RaylibRenderer(options.FontFolder, host.Log);
        host.TextMeasurer = renderer;
        var headlessClipboard = host.Clipboard;
        host.Clipboard = new RaylibClipboard();
        // A desktop with spd-say or espeak-ng can speak; without one the game offers no speech.
        var silentSpeaker = host.Speaker;
        using var speaker = Platform.ProcessSpeaker.Discover(Environment.GetEnvironmentVariable("PATH"), host.Log);
        if (speaker != null)
        {
            host.Speaker = speaker;
            host.Log.Info("Speech: " + speaker.Program + " can speak; the game offers its switch");
        }
        host.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        host.Screen.OrientationRequested += TurnWindow;
        host.Start(options.StartScene);

        long frame = 0;
        var clock = Stopwatch.StartNew();
        double lastTime = 0, lastPresent = 0;
        bool polled = true;
        bool focused = RL.IsWindowFocused(), minimized = RL.IsWindowMinimized();
        while (!RL.WindowShouldClose() && !host.QuitRequested && options.Quit?.Requested != true)
        {
            // Presenting polls the window's events; a frame that was not presented polls here.
            if (!polled) RL.PollInputEvents();
            input.Feed(host.Input);
            bool screenshot = host.Input.GetKeyDown(Key.F12);
            if (host.Input.GetKeyDown(Key.F11)) ToggleFullScreen();
            if (RL.IsWindowResized()) KeepMinimumSize();
            host.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            double now = clock.Elapsed.TotalSeconds;
            float dt = frame == 0 ? 1f / 60f : Math.Clamp((float)(now - lastTime), 0f, MaxStep);
            lastTime = now;
            host.Step(dt);

            bool last = options.MaxFrames > 0 && frame + 1 >= options.MaxFrames;
            // Another window went away or this one came back: what was covered needs drawing.
            bool uncovered = RL.IsWindowFocused() != focused || RL.IsWindowMinimized() != minimized;
            focused = RL.IsWindowFocused();
            minimized = RL.IsWindowMinimized();
            bool present = options.AlwaysPresent || frame == 0 || screenshot || last || input.HadInput || RL.IsWindowResized() || uncovered
                || stillFrames < StillFramesBeforeIdle || now - lastPresent >= KeepAlive;
            if (!present) present = DrawnSignature(renderer) != lastSignature;
            if (present)
            {
                Present(renderer);
                lastPresent = now;
            }
            polled = present;
            // A still frame that presented nothing has time to spare for the trim after a scene load.
            if (!present) host.Trim.WhenStill();
            stillFrames = !input.HadInput && renderer.FrameSignature == lastSignature ? stillFrames + 1 : 0;
            lastSignature = renderer.FrameSignature;
            frame++;
            if (frame == 1)
                host.Log.Info("First frame presented, " + SinceProcessStart().ToString(CultureInfo.InvariantCulture) + " ms after the process started");

            if (screenshot) SaveScreenshot(Path.Combine(host.DataDir, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png"));
            options.AfterFrame?.Invoke(frame);
            if (last) break;
            pacer.Wait();
        }

        if (options.ScreenshotPath != null) SaveScreenshot(Path.GetFullPath(options.ScreenshotPath));
        RememberGeometry();
        host.Screen.OrientationRequested -= TurnWindow;
        host.Shutdown();
        host.TextMeasurer = new Ui.ApproximateTextMeasurer();
        host.Clipboard = headlessClipboard;
        host.Speaker = silentSpeaker;
        renderer.Dispose();
        RL.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Opens the window hidden, so start-up can do its other work (settings, sound) while the GL
    /// context comes up; <see cref="Run"/> sizes and shows it. Answers whether a window exists.
    /// </summary>
    public static bool OpenHiddenWindow(int width, int height)
    {
        RaylibLog.Install();
        if (RL.IsWindowReady()) return true;
        // No multisampling: the game's pictures, text and cards are textures, filtered already; only
        // the few flat rounded shapes gained smoother corners from it (a few hundred pixels on the menu),
        // while a software GL paid for it in the first frame, every present and a 4x framebuffer.
        RL.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, "WordDice");
        return RL.IsWindowReady();
    }

    /// <summary>Brings the window to the front (a second copy asked); the window manager may decline.</summary>
    public static void RaiseWindow()
    {
        if (!RL.IsWindowReady()) return;
        if (RL.IsWindowMinimized()) RL.RestoreWindow();
        RL.SetWindowFocused();
    }

    /// <summary>
    /// The size hint keeps a window manager from shrinking the window below the minimum; without
    /// one (or with one that ignores hints) the window is put back to the minimum here.
    /// </summary>
    private void KeepMinimumSize()
    {
        if (fullScreen) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var (nw, nh) = options.AtLeastMinimum(w, h);
        if (nw == w && nh == h) return;
        RL.SetWindowSize(nw, nh);
    }

    /// <summary>Closes a window opened by <see cref="OpenHiddenWindow"/> when start-up fails before the loop.</summary>
    public static void CloseHiddenWindow()
    {
        if (RL.IsWindowReady()) RL.CloseWindow();
    }

    private static Task<(string File, Image Image)?>? preparedIcon;

    /// <summary>
    /// Starts decoding the window icon on a worker (no window needed), so showing the window only
    /// hands it over: the decode took a few milliseconds between the window opening and the first frame.
    /// </summary>
    public static void PrepareIcon(string file) => preparedIcon = Task.Run(() => DecodeIcon(file));

    private static (string File, Image Image)? DecodeIcon(string file)
    {
        if (!File.Exists(file)) return null;
        var image = RL.LoadImage(file);
        if (image.Width == 0) return null;
        // The window system takes the icon as 8-bit RGBA.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return (file, image);
    }

    private static void SetIcon(string file, ILog log)
    {
        var prepared = Interlocked.Exchange(ref preparedIcon, null)?.GetAwaiter().GetResult();
        if (prepared is { } p && p.File != file)
        {
            RL.UnloadImage(p.Image);
            prepared = null;
        }
        if (prepared == null && !File.Exists(file))
        {
            log.Warn("Window icon not found: " + file);
            return;
        }
        if ((prepared ?? DecodeIcon(file)) is not { } icon) return;
        RL.SetWindowIcon(icon.Image);
        RL.UnloadImage(icon.Image);
    }

    /// <summary>Draws the frame with raylib and presents it (which also polls the window's events).</summary>
    private void Present(RaylibRenderer renderer)
    {
        RL.BeginDrawing();
        renderer.BeginFrame();
        var bg = host.Ui.Canvas?.background ?? Core.Color.Black;
        RL.ClearBackground(new Raylib_cs.Color(bg.R8, bg.G8, bg.B8, (byte)255));
        host.Render(renderer);
        // EndDrawing's own work minus its F12 and Ctrl+F12 captures, which write screenshot000.png
        // and screenrec000.gif into the working directory (a checkout, when run from one); our
        // F12 writes into the data folder.
        Rlgl.DrawRenderBatchActive();
        RL.SwapScreenBuffer();
        RL.PollInputEvents();
    }

    /// <summary>The signature of the frame as it would be drawn now, without drawing it.</summary>
    private ulong DrawnSignature(RaylibRenderer renderer)
    {
        renderer.SignatureOnly = true;
        renderer.BeginFrame();
        host.Render(renderer);
        renderer.SignatureOnly = false;
        return renderer.FrameSignature;
    }

    private static long SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (long)(DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private (int, int) StoredSize()
    {
        int w = host.Settings.GetInt(WidthKey), h = host.Settings.GetInt(HeightKey);
        if (options.AtLeastMinimum(w, h) != (w, h) || w > 16384 || h > 16384) return (options.DefaultWidth, options.DefaultHeight);
        return (w, h);
    }

    /// <summary>Puts the window back where it was, unless that spot is on no monitor now (a monitor was unplugged).</summary>
    private void RestorePosition()
    {
        var s = host.Settings;
        if (!s.HasKey(XKey) || !s.HasKey(YKey)) return;
        int x = s.GetInt(XKey), y = s.GetInt(YKey);
        // The title bar's corner must land on a monitor, or the player cannot grab the window.
        var corner = new Vector2(x + 40, y + 20);
        for (int m = 0; m < RL.GetMonitorCount(); m++)
        {
            var p = RL.GetMonitorPosition(m);
            var size = new Vector2(RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
            if (corner.X >= p.X && corner.Y >= p.Y && corner.X < p.X + size.X && corner.Y < p.Y + size.Y)
            {
                RL.SetWindowPosition(x, y);
                return;
            }
        }
    }

    private void RememberGeometry()
    {
        if (fullScreen) return;
        var s = host.Settings;
        var pos = RL.GetWindowPosition();
        s.SetInt(WidthKey, RL.GetScreenWidth());
        s.SetInt(HeightKey, RL.GetScreenHeight());
        s.SetInt(XKey, (int)pos.X);
        s.SetInt(YKey, (int)pos.Y);
    }

    private void TurnWindow(ScreenOrientation o)
    {
        if (fullScreen) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        bool wantPortrait = o is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        if (wantPortrait == h >= w) return;
        RL.SetWindowSize(h, w);
        host.Screen.SetSize(h, w);
        KeepOnMonitor(h, w);
    }

    /// <summary>After a turn the window may reach past its monitor: move it back inside, if it fits.</summary>
    private static void KeepOnMonitor(int width, int height)
    {
        int m = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(m);
        int mw = RL.GetMonitorWidth(m), mh = RL.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        var pos = RL.GetWindowPosition();
        float x = Math.Clamp(pos.X, origin.X, MathF.Max(origin.X, origin.X + mw - width));
        float y = Math.Clamp(pos.Y, origin.Y, MathF.Max(origin.Y, origin.Y + mh - height));
        if (x != pos.X || y != pos.Y) RL.SetWindowPosition((int)x, (int)y);
    }

    private void ToggleFullScreen()
    {
        RL.ToggleBorderlessWindowed();
        fullScreen = !fullScreen;
        host.Screen.FullScreen = fullScreen;
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warn("Screenshot folder cannot be made: " + e.Message);
            return;
        }
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (ok) host.Log.Info("Screenshot saved: " + path);
        else host.Log.Warn("Screenshot could not be written: " + path);
    }
}
