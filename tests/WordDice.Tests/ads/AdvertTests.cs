/*
 * Exercises the adverts and the energy point that watching one earns, in a small scene made of a
 * canvas, an energy manager and the refill button. Adverts load outside the frame loop, so tests
 * that show one first call WaitForLoadedAdvert; after that, time passes only as the test steps the
 * host. Tests that need no advert on screen hold loading back with a 60-second delay, and the
 * refill tests among them call the reward directly. The last theory checks unit identifiers
 * without any scene.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Ads;
using WordDice.Persist;
using WordDice.Scenes;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.MenusProfileSkinsAds;

public class AdvertTests
{
    /// <summary>
    /// The scene callback fills Energy, Ads and Rewards while the host starts, so they can be used
    /// as soon as the constructor has returned.
    /// </summary>
    private sealed class Rig
    {
        public readonly MemorySettingsStore Store = new();
        public readonly MemoryLog Log = new();
        public readonly GameHost Host;
        public EnergyManager Energy = null!;
        public MobileAdsTest Ads = null!;
        public RewardsAds Rewards = null!;

        public Rig(int energy, float loadDelay, Dictionary<string, string>? config = null)
        {
            Store.SetInt("Energy", energy);
            Host = new GameHost(new GameHostOptions { Settings = Store, Log = Log, Config = config });
            // Has to be set before Start, because the scene built there already begins to load its
            // first advert.
            AdClient.For(Host).loadDelaySeconds = loadDelay;
            Host.Scenes.Register(new LambdaScene("Menu", s =>
            {
                var canvas = UiKit.Canvas(s);
                Energy = new ScreenObject("Energy", canvas).AddComponent(new EnergyManager());
                var button = RefillButton.Build(canvas, Energy);
                // Building the button also creates the Adverts object beside it, under the same
                // parent; both advert components sit on that object.
                Ads = button.gameObject.Parent!.Find("Adverts")!.GetComponent<MobileAdsTest>()!;
                Rewards = Ads.GetComponent<RewardsAds>()!;
            }));
            Host.Start("Menu");
            Host.Step(0.016f);
        }

        /// <summary>Steps frames until the held advert has loaded on its worker thread (bounded).</summary>
        public void WaitForLoadedAdvert()
        {
            // Comparing with true makes a missing interstitial count as not loaded yet, so the
            // wait goes on.
            WaitUntil(() => Ads.interstitial?.IsLoaded() == true, () => Host.Step(0.016f), 60);
            Assert.True(Ads.interstitial!.IsLoaded(), "the house advert did not load");
        }

        public ScreenObject? Overlay => Host.Find("AdOverlay");
    }

    [Fact]
    public void ShowingWithNothingLoadedShowsNothing()
    {
        // One 16 ms frame has passed of a 60-second delay, so the advert is still loading.
        var rig = new Rig(5, loadDelay: 60);
        Assert.Equal(AdState.Loading, rig.Ads.interstitial!.State);
        rig.Ads.ShowAd();
        // The callback throws, so the test would fail if a refused show ran it.
        Assert.False(rig.Ads.ShowAd(() => throw new InvalidOperationException("not shown, not closed")));
        rig.Host.Step(0.016f);
        Assert.Null(rig.Overlay);
    }

    [Fact]
    public void ARefillOneBelowTheMaximumWithHalfARechargeReachesTheMaximumAndResetsTheRecharge()
    {
        var rig = new Rig(9, loadDelay: 60);
        // 450 seconds in one-second steps are half a recharge: no point is earned yet, and the
        // counter stands near 450. The range leaves room for the rig's own first frame and for
        // rounding.
        for (int i = 0; i < 450; i++) rig.Host.Step(1f);
        Assert.Equal(9, rig.Energy.currentEnergy);
        Assert.InRange(rig.Energy.currentRechargeTime, 449f, 451f);
        rig.Rewards.PlayRewardAdd();
        Assert.Equal(10, rig.Energy.currentEnergy);
        Assert.Equal(0f, rig.Energy.currentRechargeTime);
        Assert.Equal(10, rig.Store.GetInt("Energy"));
    }

    [Fact]
    public void ARefillAtTheMaximumChangesNothing()
    {
        var rig = new Rig(10, loadDelay: 60);
        // A marker put in after the manager has started with 10. If the refill saved the energy
        // again, 77 would be overwritten.
        rig.Store.SetInt("Energy", 77);
        rig.Rewards.PlayRewardAdd();
        Assert.Equal(10, rig.Energy.currentEnergy);
        Assert.Equal(77, rig.Store.GetInt("Energy"));
    }

    [Fact]
    public void TheRefillButtonShowsAnAdvertThatClosesOnlyAfterItsDelayAndThenGrantsThePoint()
    {
        var rig = new Rig(9, loadDelay: 0);
        rig.WaitForLoadedAdvert();
        // Kept before the press, because showing an advert puts another object into
        // rig.Ads.interstitial.
        var shown = rig.Ads.interstitial!;
        rig.Host.Find("RefillButton")!.GetComponent<Button>()!.Press();
        rig.Host.Step(0.016f);

        Assert.NotNull(rig.Overlay);
        Assert.Equal(AdState.Showing, shown.State);
        Assert.NotSame(shown, rig.Ads.interstitial);
        Assert.Contains(rig.Log.Lines, l => l.Contains("House advert shown: " + shown.AdvertName + " (impression 1)", StringComparison.Ordinal));
        var close = rig.Overlay!.Find("AdCloseButton")!;
        Assert.False(close.ActiveSelf);
        var view = rig.Overlay.GetComponent<HouseAdView>()!;
        // Too early, so it must have no effect: after 120 frames, about 2 seconds, the overlay is
        // still there, the button is hidden and no point has been granted.
        view.Close();
        for (int i = 0; i < 120; i++) rig.Host.Step(1 / 60f);
        Assert.NotNull(rig.Overlay);
        Assert.False(close.ActiveSelf);
        Assert.Equal(9, rig.Energy.currentEnergy);

        // With these there are 190 frames, about 3.2 seconds, so the button has to appear between
        // 2 and 3.2 seconds after the advert.
        for (int i = 0; i < 70; i++) rig.Host.Step(1 / 60f);
        Assert.True(close.ActiveInHierarchy);
        // As the window's backend would have it once drawn: the copy it uploaded goes with the overlay.
        var picture = shown.Picture!.Texture;
        picture.BackendHandle = new object();
        close.GetComponent<Button>()!.Press();
        rig.Host.Step(0.016f);
        Assert.Null(rig.Overlay);
        Assert.Null(picture.BackendHandle);
        Assert.Equal(AdState.Closed, shown.State);
        // The point must reach both the running manager and the store.
        Assert.Equal(10, rig.Energy.currentEnergy);
        Assert.Equal(10, rig.Store.GetInt("Energy"));
    }

    [Fact]
    public void InAWideWindowPictureAndCaptionShareTheWidthWithTheBadgeOnThePictureAndTurningRearranges()
    {
        var rig = new Rig(9, loadDelay: 0);
        rig.Host.Screen.SetSize(1280, 720);
        rig.WaitForLoadedAdvert();
        Assert.True(rig.Ads.ShowAd(null));
        rig.Host.Step(0.016f);
        var canvas = rig.Host.Ui.Canvas!;
        Assert.True(canvas.IsLandscapeLayout);
        var picture = rig.Overlay!.Find("Picture")!.Rect.WorldRect;
        var caption = rig.Overlay.Find("Caption")!.Rect.WorldRect;
        // The tall picture at full height, its whole width in view, and the caption covering none of it.
        Assert.Equal(canvas.Size.Y, picture.H, 1f);
        // The last argument is a number of decimals here, not a tolerance as in the checks with
        // 1f: the ratio 0.5625 is compared at two decimals.
        Assert.Equal(1080f / 1920f, picture.W / picture.H, 2);
        // Two rectangles overlap only if they do so along both axes, so the four comparisons
        // together must not hold.
        Assert.False(picture.X < caption.Right && caption.X < picture.Right && picture.Y < caption.Bottom && caption.Y < picture.Bottom,
            "the caption covers the picture: " + picture + " / " + caption);
        Assert.True(picture.X >= 0 && caption.Right <= canvas.Size.X && caption.Y >= 0 && caption.Bottom <= canvas.Size.Y);
        // Balanced: the picture in the middle of the left half, the card in the middle of the right one.
        Assert.Equal(canvas.Size.X / 4, picture.X + picture.W / 2, 1f);
        Assert.Equal(canvas.Size.X * 3 / 4, caption.X + caption.W / 2, 1f);
        AssertBadgeOnPicture(rig.Overlay);

        // The window turns while the advert is open. 540 by 960 has the proportions of 1080 by
        // 1920, so the picture must fill the whole portrait canvas.
        rig.Host.Screen.SetSize(540, 960);
        rig.Host.Step(0.016f);
        rig.Host.Step(0.016f);
        Assert.Equal(new RectF(0, 0, 1080, 1920), rig.Overlay.Find("Picture")!.Rect.WorldRect);
        AssertBadgeOnPicture(rig.Overlay);
    }

    /// <summary>
    /// Requires the badge to lie within the picture, touching edges allowed, and its label to reach
    /// a contrast of 4.5, the WCAG AA minimum for normal text.
    /// </summary>
    private static void AssertBadgeOnPicture(ScreenObject overlay)
    {
        var picture = overlay.Find("Picture")!.Rect.WorldRect;
        var badge = overlay.Find("Badge")!.Rect.WorldRect;
        Assert.True(badge.X >= picture.X && badge.Right <= picture.Right && badge.Y >= picture.Y && badge.Bottom <= picture.Bottom,
            "the badge leaves the picture: " + badge + " / " + picture);
        // Its text reads clearly on its colour.
        var back = overlay.Find("Badge")!.GetComponent<Image>()!.color;
        var ink = overlay.Find("Badge/Label")!.GetComponent<Text>()!.color;
        Assert.True(Contrast(ink, back) >= 4.5, "badge contrast " + Contrast(ink, back));
    }

    /// <summary>
    /// The WCAG contrast ratio, from 1 for equal colours to 21 for black on white (1.05 / 0.05).
    /// The order of the arguments does not matter, and alpha is left out.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        // Turns an sRGB channel from 0 to 1 into linear light, which the luminance weights need:
        // 0.5 becomes about 0.21.
        static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        static double Lum(Color c) => 0.2126 * L(c.r) + 0.7152 * L(c.g) + 0.0722 * L(c.b);
        double la = Lum(a), lb = Lum(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void TheNextAdvertIsAtHandAfterOneClosesAndTheyTakeTurns()
    {
        var rig = new Rig(3, loadDelay: 0);
        var names = new List<string>();
        var pictures = new List<Texture>();
        for (int round = 0; round < 3; round++)
        {
            rig.WaitForLoadedAdvert();
            names.Add(rig.Ads.interstitial!.AdvertName!);
            pictures.Add(rig.Ads.interstitial.Picture!.Texture);
            Assert.True(rig.Ads.ShowAd(null));
            // 200 frames are about 3.3 seconds, long enough for the close button to have appeared.
            for (int i = 0; i < 200; i++) rig.Host.Step(1 / 60f);
            rig.Overlay!.Find("AdCloseButton")!.GetComponent<Button>()!.Press();
            rig.Host.Step(0.016f);
        }
        Assert.Equal(new[] { "Languages", "SixLetters", "Stickers" }, names);

        // Round again: the first picture is decoded anew, not kept (8 MB decoded) from its last showing.
        rig.WaitForLoadedAdvert();
        Assert.Equal("Languages", rig.Ads.interstitial!.AdvertName);
        Assert.NotSame(pictures[0], rig.Ads.interstitial.Picture!.Texture);
    }

    [Fact]
    public void AnAdvertForAMalformedUnitNeverShowsAndTheNextShowAsksAgain()
    {
        // The identifier has the right beginning but far too few digits, so the request fails and
        // never gives an advert to show.
        var rig = new Rig(3, loadDelay: 0, new Dictionary<string, string> { ["Ads:InterstitialUnitId"] = "ca-app-pub-123/456" });
        rig.Host.Step(0.016f);
        var failed = rig.Ads.interstitial!;
        Assert.Equal(AdState.FailedToLoad, failed.State);
        Assert.False(rig.Ads.ShowAd(null));
        // The refused show has replaced the failed advert with a new request, so a later call does
        // not meet the same failure again.
        Assert.NotSame(failed, rig.Ads.interstitial);
        Assert.Null(rig.Overlay);
    }

    /// <summary>
    /// The valid form is "ca-app-pub-" (11 characters), 16 digits, a slash and 10 digits: 38 in
    /// all. The refused rows are one digit short, have a dash for the slash, a letter among the
    /// digits, another prefix, or nothing at all.
    /// </summary>
    [Theory]
    [InlineData("ca-app-pub-3940256099942544/1033173712", true)]
    [InlineData("ca-app-pub-3940256099942544/103317371", false)]
    [InlineData("ca-app-pub-3940256099942544-1033173712", false)]
    [InlineData("ca-app-pub-39402560999425a4/1033173712", false)]
    [InlineData("xx-app-pub-3940256099942544/1033173712", false)]
    [InlineData("", false)]
    public void UnitIdentifiersHaveTheNetworksThirtyEightCharacterForm(string id, bool valid) =>
        Assert.Equal(valid, AdClient.IsValidUnitId(id));
}
