using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Persist;

namespace WordDice.Scenes;

/// <summary>
/// Keeps the refill button honest: hidden while the energy is full (an advert would earn nothing) or
/// when the advert unit is malformed (none would ever load; the log says why), and greyed out until an
/// advert has loaded, so a press always shows one.
/// </summary>
public sealed class MenuRefill : Component
{
    public EnergyManager? energy;
    public MobileAdsTest? ads;
    public Button? button;

    protected override void Update()
    {
        if (energy == null || button == null) return;
        bool wanted = energy.currentEnergy < energy.maxEnergy && ads?.UnitUsable != false;
        if (button.gameObject.ActiveSelf != wanted) button.gameObject.SetActive(wanted);
        bool ready = ads?.interstitial?.IsLoaded() == true;
        if (button.interactable != ready) button.interactable = ready;
    }
}
