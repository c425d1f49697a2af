using System.Collections;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Stickers;

namespace WordDice.Testing;

/// <summary>
/// The sticker client on a headless host with its own data folder, talking to a platform client over
/// the given transport (the in-memory <see cref="FakePlatform"/> by default). <see cref="Step"/> runs a
/// frame and then lets the platform calls in flight finish, so game time alone decides the timing.
/// </summary>
internal sealed class SdkRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly GameHost Host;
    public readonly MemoryLog Log = new();
    public readonly FakePlatform Platform;
    public readonly string DataDir;
    public TheZarvelGamingSDK Sdk = null!;
    /// <summary>A component of the scene that runs the caller's routines (as the gallery would).</summary>
    public Runner Caller = null!;

    public SdkRig(FakePlatform? platform = null, StickerSettings? settings = null, HttpClient? http = null, string? dataDir = null)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("worddice-sdk-").FullName;
        Platform = platform ?? new FakePlatform();
        settings ??= Settings();
        Host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), Log = Log, DataDir = DataDir });
        Host.Scenes.Register(new LambdaScene("Sdk", s =>
        {
            var o = new ScreenObject("Client", s.Root);
            Sdk = o.AddComponent(new TheZarvelGamingSDK
            {
                settings = settings,
                platform = new PlatformClient(settings.CallTimeout, http ?? new HttpClient(Platform)),
            });
            Caller = o.AddComponent(new Runner());
        }));
        Host.Start("Sdk");
    }

    public static StickerSettings Settings(string storage = "http://bucket.test/", PackLimits? limits = null, double timeoutSeconds = 5) => new()
    {
        PlatformUrl = FakePlatform.BaseUrl,
        AppId = FakePlatform.AppId,
        AppSecret = FakePlatform.Secret,
        StorageBaseUrl = storage,
        CallTimeout = TimeSpan.FromSeconds(timeoutSeconds),
        DownloadTimeout = TimeSpan.FromSeconds(timeoutSeconds),
        Limits = limits ?? new PackLimits(),
    };

    public string PacksFolder => Path.Combine(DataDir, TheZarvelGamingSDK.THEZARVEL_BASE_FOLDER_NAME);

    public Routine Run(IEnumerator routine) => Caller.StartCoroutine(routine);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Dt);
            WaitForCalls();
        }
    }

    /// <summary>
    /// Frames enough for a query's chain of calls to play out: a call answers on the thread pool
    /// (each <see cref="Step"/> waits for it) and its routine goes on at the next frame.
    /// </summary>
    public void Settle() => Step(40);

    /// <summary>Steps until <paramref name="done"/> holds, with a real-time guard for work off the main thread.</summary>
    public void StepUntil(Func<bool> done, double seconds = 20)
    {
        if (!Waiting.WaitUntil(done, () => Step(), seconds, pauseMs: 1)) throw new TimeoutException("Condition not met in " + seconds + " s");
    }

    /// <summary>Runs the wallet query of <paramref name="address"/> until it is over; true when the listener was called.</summary>
    public bool LoadWallet(string address, List<WalletQueryState>? ended = null)
    {
        var called = false;
        Run(Sdk.GetWallet(address, () => called = true, s => ended?.Add(s)));
        Settle();
        return called;
    }

    public List<string> Lines(string prefix)
    {
        var found = new List<string>();
        foreach (var l in Log.Lines)
        {
            var text = l.Substring(6);
            if (text.StartsWith(prefix, StringComparison.Ordinal)) found.Add(text);
        }
        return found;
    }

    private void WaitForCalls()
    {
        Waiting.WaitUntil(() => Sdk.platform!.PendingCalls == 0, 60, pauseMs: 0);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    internal sealed class Runner : Component
    {
    }
}
