using WordDice.Engine.Core;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>The energy refill: one point for the player, through the scene's energy manager.</summary>
public sealed class RewardsAds : Component
{
    public EnergyManager? energyManager;

    public void PlayRewardAdd()
    {
        if (energyManager == null)
        {
            Host.Log.Warn("The energy refill has no energy manager");
            return;
        }
        energyManager.AddEnergy();
    }
}
