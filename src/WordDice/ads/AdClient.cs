using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;

namespace WordDice.Menus.Ads;

/// <summary>
/// The advertising client of the desktop game. There is no advertising network on the desktop, so
/// it serves house adverts: full-window pictures from <c>resources/Ads/</c> that promote the game's
/// own features. One client per process (<see cref="For"/>); adverts load in the background after a
/// short simulated network delay, and every impression is counted in the log.
/// </summary>
public sealed class AdClient
{
    public const string AdsFolder = "Ads";
    public const string UnitIdConfigKey = "Ads:InterstitialUnitId";
    /// <summary>The network's public test unit, used when the configuration names none.</summary>
    public const string TestInterstitialUnitId = "ca-app-pub-3940256099942544/1033173712";

    private static readonly string[] ImageExtensions = { ".png", ".jpg", ".jpeg" };

    private readonly GameHost host;
    private readonly Dictionary<string, int> impressions = new(StringComparer.Ordinal);
    private List<string>? catalog;
    private int nextAdvert;
    private bool warnedUnit;
    private bool warnedMalformed;

    /// <summary>Seconds of (wall-clock) simulated network time before a load completes.</summary>
    public float loadDelaySeconds = 0.6f;
    /// <summary>Seconds of game time before an advert on screen can be closed.</summary>
    public float closeDelaySeconds = 3f;

    public bool IsInitialized { get; private set; }

    private AdClient(GameHost host) => this.host = host;

    public static AdClient For(GameHost host) => host.Services.GetOrAdd(() => new AdClient(host));

    internal GameHost Host => host;

    /// <summary>Gets the house adverts ready; the report arrives on the main thread at the next frame.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        int count = Catalog().Count;
        host.MainThread.Post(() =>
        {
            IsInitialized = true;
            onComplete?.Invoke(new InitializationStatus(count > 0, count));
        });
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    /// <summary>The configured interstitial unit, or the test unit when none is configured.</summary>
    public string ConfiguredUnitId()
    {
        if (host.Config.TryGetValue(UnitIdConfigKey, out var id) && id.Length > 0)
        {
            if (!IsValidUnitId(id) && !warnedMalformed)
            {
                warnedMalformed = true;
                host.Log.Warn(UnitIdConfigKey + " '" + id + "' is not an advert unit (\"ca-app-pub-\", 16 digits, \"/\", 10 digits); no advert can load, so the refill button is hidden");
            }
            return id;
        }
        if (!warnedUnit)
        {
            warnedUnit = true;
            host.Log.Info("No " + UnitIdConfigKey + " configured; adverts use the test unit");
        }
        return TestInterstitialUnitId;
    }

    /// <summary>The network's 38-character form: "ca-app-pub-", 16 digits, "/", 10 digits.</summary>
    public static bool IsValidUnitId(string? id)
    {
        const string prefix = "ca-app-pub-";
        if (id == null || id.Length != 38 || !id.StartsWith(prefix, StringComparison.Ordinal) || id[27] != '/') return false;
        for (int i = prefix.Length; i < id.Length; i++)
            if (i != 27 && !char.IsAsciiDigit(id[i])) return false;
        return true;
    }

    /// <summary>The house adverts in the resources, by name, in a fixed order.</summary>
    public IReadOnlyList<string> Catalog()
    {
        if (catalog != null) return catalog;
        catalog = new List<string>();
        foreach (var name in host.Resources.List(AdsFolder))
            if (host.Resources.Locate(AdsFolder + "/" + name, ImageExtensions) != null) catalog.Add(name);
        return catalog;
    }

    /// <summary>The next advert in turn, so the player sees them all; null when there are none.</summary>
    internal string? NextAdvert()
    {
        var list = Catalog();
        if (list.Count == 0) return null;
        var name = list[nextAdvert % list.Count];
        nextAdvert++;
        return name;
    }

    /// <summary>
    /// Reads and decodes an advert picture on a worker thread after the simulated delay and hands it
    /// back on the main thread (null when it cannot be read). Each load decodes anew: a full-window
    /// picture is 8 MB decoded, and one held for reuse stayed in memory through every game.
    /// </summary>
    internal void FetchPicture(string name, Action<Texture?> done)
    {
        var full = host.Resources.Locate(AdsFolder + "/" + name, ImageExtensions);
        int delayMs = (int)MathF.Max(0, loadDelaySeconds * 1000f);
        _ = Task.Run(async () =>
        {
            if (delayMs > 0) await Task.Delay(delayMs).ConfigureAwait(false);
            if (full == null)
            {
                host.MainThread.Post(() => done(null));
                return;
            }
            var decodeLog = new MemoryLog();
            Texture? tex = null;
            try { tex = ResourceStore.Decode(File.ReadAllBytes(full), full, decodeLog); }
            catch (IOException e) { decodeLog.Warn("Cannot read advert " + full + ": " + e.Message); }
            host.MainThread.Post(() =>
            {
                // The memory log prefixes its level ("WARN  "); the host log adds its own.
                foreach (var line in decodeLog.Lines) host.Log.Warn(line.Length > 6 ? line[6..] : line);
                done(tex);
            });
        });
    }

    /// <summary>Counts one impression of an advert and logs the running count.</summary>
    internal void CountImpression(string name)
    {
        impressions.TryGetValue(name, out var n);
        impressions[name] = ++n;
        host.Log.Info("House advert shown: " + name + " (impression " + n.ToString(CultureInfo.InvariantCulture) + ")");
    }

    public int Impressions(string name) => impressions.TryGetValue(name, out var n) ? n : 0;
}
