using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;

namespace WordDice.Scenes;

/// <summary>
/// The <c>RefillButton</c>: "watch an advert for one energy point". It shows the interstitial and,
/// once the player closes it, grants the point through <see cref="RewardsAds.PlayRewardAdd"/>.
/// </summary>
public static class RefillButton
{
    /// <summary>
    /// Builds the button under <paramref name="parent"/>; the advert and refill components sit on the
    /// button itself. Place it through the returned button's Rect.
    /// </summary>
    public static Button Build(ScreenObject parent, RewardsAds rewards, MobileAdsTest ads, Vector2? size = null)
    {
        var s = size ?? new Vector2(780, 130);
        var b = IconButtons.Pill(parent, "RefillButton", "refill_button", "ButtonSecondary", Theme.Accent, s);
        b.onClick.AddListener(() => ads.ShowAd(rewards.PlayRewardAdd));
        return b;
    }

    /// <summary>
    /// The button with its own advert component and refill component wired to
    /// <paramref name="energyManager"/>: one line in a menu builder.
    /// </summary>
    public static Button Build(ScreenObject parent, WordDice.Persist.EnergyManager energyManager, Vector2? size = null)
    {
        var holder = new ScreenObject("Adverts", parent);
        var ads = holder.AddComponent(new MobileAdsTest());
        var rewards = holder.AddComponent(new RewardsAds { energyManager = energyManager });
        return Build(parent, rewards, ads, size);
    }
}
