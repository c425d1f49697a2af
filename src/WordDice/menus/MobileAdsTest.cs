using WordDice.Engine.Core;
using WordDice.Menus.Ads;

namespace WordDice.Menus;

/// <summary>
/// Starts the advertising client and serves the scene's interstitial. One advert is requested at
/// start and the next one as soon as one goes on screen, so <see cref="ShowAd()"/> normally finds a
/// loaded advert at hand instead of one that has only just started loading.
/// </summary>
public sealed class MobileAdsTest : Component
{
    public InterstitialAd? interstitial;
    /// <summary>The interstitial unit; empty takes the configured one ("Ads:InterstitialUnitId").</summary>
    public string unitId = "";

    private AdClient? client;
    private string? unit;

    private AdClient Client => client ??= AdClient.For(Host);

    private string Unit => unit ??= unitId.Length > 0 ? unitId : Client.ConfiguredUnitId();

    /// <summary>False when the unit identifier is malformed: no advert will ever load for it.</summary>
    public bool UnitUsable => AdClient.IsValidUnitId(Unit);

    protected override void Start()
    {
        // The completion report is not needed: a load made before it completes still succeeds.
        Client.Initialize(_ => { });
        RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        interstitial = Client.CreateInterstitial(Unit);
        interstitial.LoadAd(AdRequest.CreateDefault());
    }

    public void ShowAd() => ShowAd(null);

    /// <summary>
    /// Shows the held advert if it is loaded and then calls <paramref name="whenClosed"/> once the
    /// player closes it. Answers false, showing nothing, when no advert is loaded.
    /// </summary>
    public bool ShowAd(Action? whenClosed)
    {
        var ad = interstitial;
        if (ad == null || !ad.IsLoaded())
        {
            // An advert that failed to load never will; ask for another for the next time.
            if (ad == null || ad.State == AdState.FailedToLoad) RequestInterstitial();
            return false;
        }
        if (whenClosed != null) ad.OnAdClosed += whenClosed;
        ad.Show();
        if (ad.State != AdState.Showing) return false;
        RequestInterstitial();
        return true;
    }
}
