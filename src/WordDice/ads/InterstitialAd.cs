using WordDice.Engine.Resources;
using WordDice.Scenes;

namespace WordDice.Menus.Ads;

/// <summary>
/// One full-window advert for one unit: load it once, ask whether it is loaded, show it once. Its
/// events arrive on the main thread.
/// </summary>
public sealed class InterstitialAd
{
    private readonly AdClient client;

    public string UnitId { get; }
    public AdState State { get; private set; } = AdState.New;
    /// <summary>The house advert it holds (its picture's name), once loading has begun.</summary>
    public string? AdvertName { get; private set; }
    public Sprite? Picture { get; private set; }

    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    internal InterstitialAd(AdClient client, string unitId)
    {
        this.client = client;
        UnitId = unitId;
    }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State != AdState.New) return;
        State = AdState.Loading;
        AdvertName = AdClient.IsValidUnitId(UnitId) ? client.NextAdvert() : null;
        if (AdvertName == null)
        {
            // An unknown unit or no pictures: the load fails later, as a network answer would.
            client.Host.MainThread.Post(Fail);
            return;
        }
        client.FetchPicture(AdvertName, OnPicture);
    }

    private void OnPicture(Texture? texture)
    {
        if (State != AdState.Loading) return;
        if (texture == null)
        {
            Fail();
            return;
        }
        Picture = new Sprite(AdvertName!, texture);
        State = AdState.Loaded;
        OnAdLoaded?.Invoke();
    }

    private void Fail()
    {
        State = AdState.FailedToLoad;
        OnAdFailedToLoad?.Invoke();
    }

    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Shows the advert over the current scene; does nothing unless it is loaded.</summary>
    public void Show()
    {
        if (State != AdState.Loaded) return;
        var overlay = AdOverlay.Show(client.Host, this, client.closeDelaySeconds);
        if (overlay == null)
        {
            client.Host.Log.Warn("No scene to show the advert " + AdvertName + " on");
            return;
        }
        State = AdState.Showing;
        client.CountImpression(AdvertName!);
        OnAdOpening?.Invoke();
    }

    /// <summary>Called by the advert's close button.</summary>
    internal void Close()
    {
        if (State != AdState.Showing) return;
        State = AdState.Closed;
        OnAdClosed?.Invoke();
    }
}
