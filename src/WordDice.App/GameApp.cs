using Microsoft.Extensions.Logging;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Raylib;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Scenes;
using WordDice.Services;

namespace WordDice.App;

/// <summary>Start-up: data folder, log, settings store, configuration, sound, the host and its loop.</summary>
public sealed class GameApp
{
    private readonly AppOptions options;

    public GameApp(AppOptions options) => this.options = options;

    private QuitSignal? quit;
    private Task<Prepared>? prepared;

    private static int windowTried;

    /// <summary>
    /// Opens the game's window hidden (the runner shows and sizes it); one try per process, so a
    /// display that refused it is not asked twice.
    /// </summary>
    public static void OpenWindow()
    {
        if (Interlocked.Exchange(ref windowTried, 1) == 0) DesktopRunner.OpenHiddenWindow(540, 960);
    }

    /// <summary>
    /// Starts what <see cref="Run"/> needs ready on a worker: the fonts rasterising, then the settings,
    /// configuration and sound. Any thread may call it, before <see cref="Run"/>; once is enough.
    /// </summary>
    public void BeginPreparing()
    {
        if (prepared != null) return;
        // Listen for SIGTERM/SIGINT from the very start: a signal that arrives while the window and
        // the store are still coming up is honoured at the first frame, with the quit handlers.
        quit = new QuitSignal();
        // Before the window and the sound device start talking: raylib's lines go to our log.
        if (!options.Headless) RaylibLog.Install();
        prepared = Task.Run(() =>
        {
            if (!options.Headless)
            {
                RaylibRenderer.PrepareFonts(Path.Combine(AppContext.BaseDirectory, "resources", "Fonts"));
                DesktopRunner.PrepareIcon(new DesktopRunOptions().IconFile);
            }
            return Prepare();
        });
    }

    public int Run()
    {
        BeginPreparing();
        using var quit = this.quit!;
        // The window's GL context takes longest to come up: it opens (hidden) on this thread while the
        // worker prepares, unless it is open already.
        if (!options.Headless) OpenWindow();
        var p = prepared!.GetAwaiter().GetResult();
        if (p.ExitCode != ExitCodes.Ok)
        {
            if (p.Message != null && !options.Headless) ShowMessage(p.Message, quit);
            DesktopRunner.CloseHiddenWindow();
            return p.ExitCode;
        }
        using var log = p.Log!;
        var store = p.Store!;
        var services = p.Services;
        RaylibLog.Attach(log);
        int code;
        try
        {
            code = RunHost(p.Host!, p.DataDir!, quit, p.ServiceStart!);
        }
        finally
        {
            (p.Audio as IDisposable)?.Dispose();
            RaylibLog.Detach(log);
            services?.Dispose();
            // Closing retries whatever could not be saved during the run.
            store.Dispose();
        }
        if (code == ExitCodes.Ok && store.UnsavedCount > 0)
        {
            // Never an orderly exit when the player's last changes are not on disk.
            log.Error(store.UnsavedCount + " change(s) could not be saved to " + store.FilePath + " (" + store.SaveProblem + ").");
            return ExitCodes.DataFolderUnusable;
        }
        return code;
    }

    /// <summary>The start cannot go on: say why in a small window of our own, until the player answers.</summary>
    private void ShowMessage(StartMessage message, QuitSignal quit)
    {
        // The runner reuses the hidden window start-up opened, sized for the message.
        var host = new GameHost(new GameHostOptions
        {
            Settings = new MemorySettingsStore(),
            Log = new MemoryLog(),
            DataDir = Path.GetTempPath(),
            AudioOutput = new NullAudioOutput(),
        });
        // No settings to read the player's language from: the system's language decides.
        if (System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "es")
            WordDice.Menus.Localization.LocalizationManager.For(host).SetLanguage(WordDice.Menus.Localization.Language.Spanish);
        host.Scenes.Register(new MessageSceneBuilder(message.TitleKey, message.BodyKey, message.Args));
        var layout = options.LayoutFile != null ? new LayoutFileWriter(host, options.LayoutFile) : null;
        host.Quitted += () => layout?.Finish(0);
        new DesktopRunner(host, new DesktopRunOptions
        {
            DefaultWidth = MessageSceneBuilder.WindowWidth,
            DefaultHeight = MessageSceneBuilder.WindowHeight,
            MinWidth = MessageSceneBuilder.WindowWidth / 2,
            MinHeight = MessageSceneBuilder.WindowHeight / 2,
            Quit = quit,
            // A frame limit and screenshot apply here too, so the message can be looked at unattended.
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            AfterFrame = frame => layout?.AfterFrame(frame),
        }).Run();
    }

    private Prepared Prepare()
    {
        string dataDir;
        try
        {
            dataDir = options.DataDir != null ? DataFolders.Ensure(options.DataDir) : DataFolders.DefaultUserData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("WordDice: the data folder cannot be used: " + e.Message);
            return new Prepared
            {
                ExitCode = ExitCodes.DataFolderUnusable,
                Message = new StartMessage("message.cannotStart", "message.dataFolder", options.DataDir ?? DataFolders.DefaultUserDataPath(), e.Message),
            };
        }

        var log = new FileLog(dataDir);
        // The first scene's pictures decode on worker threads while the window opens.
        var prefetch = new ImagePrefetch(Path.Combine(AppContext.BaseDirectory, "resources"), log);
        prefetch.Add("Atlas/Default");
        // The configuration (with the embedded service set up on it) needs no settings: it gets ready
        // on another worker while the store opens, which takes longest (a fresh data folder's file is
        // switched to WAL on disk).
        var configured = Task.Run(() => Configure(dataDir, log));
        // A configured service's board is read by the menu's first frame: load the HTTP stack ahead on a
        // worker. The embedded service is asked nothing until a card needs it, so nothing is loaded for it.
        if (!options.Headless)
            configured.ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully && t.Result.Config.TryGetValue(DocumentDatabase.EndpointKey, out var endpoint) && !string.IsNullOrWhiteSpace(endpoint))
                    DocumentDatabase.PrepareClient();
            }, TaskScheduler.Default);
        SqliteSettingsStore store;
        try
        {
            store = SqliteSettingsStore.Open(dataDir, log);
        }
        catch (SettingsStoreLockedException)
        {
            var message = "WordDice is already running with the data folder " + dataDir + ". Close it first, or start this copy with another --data-dir.";
            // Only on the console: the log file belongs to the copy that is running.
            Console.Error.WriteLine(message);
            Abandon(configured, log);
            log.Dispose();
            // The player most likely lost the window: bring it forward, and say so only if that fails.
            if (!options.Headless && RaiseRequests.Ask(dataDir, TimeSpan.FromSeconds(3)))
            {
                Console.Error.WriteLine("WordDice: brought the running copy's window to the front.");
                return new Prepared { ExitCode = ExitCodes.AlreadyRunning };
            }
            return new Prepared
            {
                ExitCode = ExitCodes.AlreadyRunning,
                Message = new StartMessage("message.alreadyRunningTitle", "message.alreadyRunning", dataDir),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine("WordDice: the settings store cannot be opened: " + e.Message);
            log.Error("Settings store cannot be opened: " + e.Message);
            Abandon(configured, log);
            log.Dispose();
            return new Prepared
            {
                ExitCode = ExitCodes.DataFolderUnusable,
                Message = new StartMessage("message.cannotStart", "message.storeUnusable", dataDir, e.Message),
            };
        }

        var skin = store.GetString("ActiveSkin");
        if (skin.Length > 0 && skin != "Default" && skin.IndexOfAny(new[] { '/', '\\' }) < 0) prefetch.Add("Atlas/Skins/" + skin);
        log.Info("WordDice starting; data folder " + dataDir);
        // The sound device opens beside the rest, once it is sure the game goes on.
        var audio = options.Headless ? Task.FromResult<IAudioOutput>(new NullAudioOutput()) : Task.Run(() => RaylibAudioOutput.Create(log));
        var (config, services) = configured.GetAwaiter().GetResult();
        AppConfiguration.LogSettings(config, log);
        var sound = audio.GetAwaiter().GetResult();
        // The host and its scenes are plain objects: made here, the main thread only builds the first scene.
        var start = new ServiceStart(services);
        var host = MakeHost(dataDir, log, store, config, sound, prefetch, start);
        return new Prepared { DataDir = dataDir, Log = log, Store = store, Audio = sound, Services = services, Host = host, ServiceStart = start };
    }

    /// <summary>
    /// The configuration, and the game's own web service (embedded leaderboard, sticker stand-ins) made
    /// on it: the service starts on a worker thread when a client first asks for its address, and
    /// that request waits for it.
    /// </summary>
    private (Dictionary<string, string> Config, EmbeddedServices Services) Configure(string dataDir, ILog log)
    {
        var config = AppConfiguration.Load(AppContext.BaseDirectory, options.ConfigArgs, log);
        var services = EmbeddedServices.Create(config, dataDir, (level, line) =>
        {
            if (level >= LogLevel.Error) log.Error(line);
            else if (level == LogLevel.Warning) log.Warn(line);
            else log.Info(line);
        });
        return (config, services);
    }

    /// <summary>The store could not open: the service set up beside it is let go, before the log closes.</summary>
    private static void Abandon(Task<(Dictionary<string, string> Config, EmbeddedServices Services)> configured, ILog log)
    {
        try { configured.GetAwaiter().GetResult().Services.Dispose(); }
        catch (Exception e) when (e is not OutOfMemoryException) { log.Warn("The configuration could not be read either: " + e.Message); }
    }

    private GameHost MakeHost(string dataDir, ILog log, ISettingsStore store, Dictionary<string, string> config, IAudioOutput audio, ImagePrefetch prefetch, ServiceStart start)
    {
        var host = new GameHost(new GameHostOptions
        {
            Settings = store,
            Log = log,
            DataDir = dataDir,
            AudioOutput = audio,
            DevMode = options.Dev,
            Config = config,
            ImagePrefetch = prefetch,
        });
        host.Services.Set(new LocalServiceEndpoint(start.BaseUrl, start.Ask));
        SceneRegistry.Register(host);
        if (options.Scene != null && host.Scenes.IndexOf(options.Scene) < 0)
            log.Warn("No scene named " + options.Scene + "; starting in the first scene.");
        return host;
    }

    private int RunHost(GameHost host, string dataDir, QuitSignal quit, ServiceStart start)
    {
        var layout = options.LayoutFile != null ? new LayoutFileWriter(host, options.LayoutFile) : null;
        var raise = options.Headless ? null : new RaiseRequests(dataDir, DesktopRunner.RaiseWindow);
        long lastFrame = 0;
        var run = new DesktopRunOptions
        {
            StartScene = options.Scene,
            MinWidth = WindowLimits.MinWidth,
            MinHeight = WindowLimits.MinHeight,
            MinTurns = true,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Quit = quit,
            AfterFrame = frame =>
            {
                if (frame == 1) start.FirstFrameShown();
                lastFrame = frame;
                layout?.AfterFrame(frame);
                raise?.AfterFrame();
            },
        };
        // The quit handlers run inside the runner; the final layout shows the last frame's screen.
        host.Quitted += () => layout?.Finish(lastFrame);
        return options.Headless ? new HeadlessRunner(host, run).Run() : new DesktopRunner(host, run).Run();
    }

    /// <summary>
    /// The embedded service starts when a client first asks for it, but never before the first frame
    /// is on screen: its start-up work must not compete with that frame.
    /// </summary>
    private sealed class ServiceStart
    {
        private readonly EmbeddedServices services;
        private bool shown, asked;

        public ServiceStart(EmbeddedServices services) => this.services = services;

        public Task<string> BaseUrl => services.BaseUrl;

        public void Ask()
        {
            if (Volatile.Read(ref shown)) services.Begin();
            else Volatile.Write(ref asked, true);
        }

        public void FirstFrameShown()
        {
            Volatile.Write(ref shown, true);
            if (Volatile.Read(ref asked)) services.Begin();
        }
    }

    /// <summary>What start-up made ready off the main thread, or why it could not.</summary>
    private sealed class Prepared
    {
        public int ExitCode;
        public string? DataDir;
        public FileLog? Log;
        public SqliteSettingsStore? Store;
        public IAudioOutput? Audio;
        public GameHost? Host;
        public ServiceStart? ServiceStart;
        public StartMessage? Message;
        public EmbeddedServices? Services;
    }

    /// <summary>What the message window says when the start cannot go on.</summary>
    private sealed record StartMessage(string TitleKey, string BodyKey, params object?[] Args);
}
