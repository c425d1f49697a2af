using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Menus.Ads;

/// <summary>
/// Runs a house advert on screen: the close button appears once <see cref="closeDelay"/> seconds of
/// game time have passed (a countdown shows until then); closing removes the overlay and reports the
/// advert closed.
/// </summary>
public sealed class HouseAdView : Component
{
    public InterstitialAd? ad;
    public Button? closeButton;
    public Text? countdown;
    public float closeDelay = 3f;
    /// <summary>Lays the advert out for a wide (true) or tall canvas; run again whenever the window turns.</summary>
    public Action<bool>? arrange;

    private float shownFor;
    private int shownSeconds = -1;
    private bool? arrangedLandscape;

    public bool CanClose => shownFor >= closeDelay;

    protected override void Awake()
    {
        closeButton?.onClick.AddListener(Close);
        Arrange();
        ShowCountdown();
    }

    private Action<Canvas?>? onLayoutChanged;

    protected override void OnEnable()
    {
        Host.Ui.LayoutChanged += onLayoutChanged ??= _ => Arrange();
        Arrange();
    }

    protected override void OnDisable()
    {
        if (onLayoutChanged != null) Host.Ui.LayoutChanged -= onLayoutChanged;
    }

    protected override void Update()
    {
        if (CanClose) return;
        shownFor += Host.Time.DeltaTime;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        bool open = CanClose;
        if (closeButton != null && closeButton.gameObject.ActiveSelf != open) closeButton.gameObject.SetActive(open);
        if (countdown == null) return;
        if (countdown.gameObject.ActiveSelf == open) countdown.gameObject.SetActive(!open);
        int s = (int)MathF.Ceiling(closeDelay - shownFor);
        if (s == shownSeconds) return;
        shownSeconds = s;
        countdown.text = Math.Max(s, 0).ToString(CultureInfo.InvariantCulture);
    }

    private void Arrange()
    {
        if (arrange == null) return;
        var canvas = Host.Ui.Canvas;
        bool landscape = canvas != null && canvas.IsLandscapeLayout;
        if (arrangedLandscape == landscape) return;
        arrangedLandscape = landscape;
        arrange(landscape);
    }

    // The picture is decoded for this showing only: its uploaded copy goes with the overlay.
    protected override void OnDestroy() => ad?.Picture?.Texture.Release();

    /// <summary>The close button: only once the delay has passed.</summary>
    public void Close()
    {
        if (!CanClose) return;
        gameObject.Destroy();
        ad?.Close();
    }
}
