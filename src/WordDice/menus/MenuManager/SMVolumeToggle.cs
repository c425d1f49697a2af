using WordDice.Engine.Ui;
using WordDice.Persist;

namespace MenuManager;

/// <summary>
/// A mute toggle: on = the sources play. Stored under <see cref="SMVolumeGeneral.playerPrefKey"/> as
/// 1 or 0 (any stored value above 0 counts as on); it can make a volume slider unusable while off.
/// </summary>
public sealed class SMVolumeToggle : SMVolumeGeneral
{
    public Slider? sliderToBlock;
    public Toggle? toggle;
    public bool prefValue;

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        if (toggle == null)
        {
            Host.Log.Warn("SMVolumeToggle on " + gameObject.Path + " has no toggle");
            return;
        }
        toggle.onValueChanged.AddListener(_ => ToggleSound());
        CheckPlayerPrefKey();
        GetVolumeMute();
    }

    public void CheckPlayerPrefKey()
    {
        if (toggle == null) return;
        var settings = Host.Settings;
        if (StoredSettings.TryReadFloatKey(settings, playerPrefKey, Host.Log, out var stored))
        {
            prefValue = stored > 0f;
            return;
        }
        settings.SetFloat(playerPrefKey, toggle.isOn ? 1f : 0f);
        prefValue = toggle.isOn;
    }

    /// <summary>Applies the remembered state; a change of the toggle runs its listener too.</summary>
    public void GetVolumeMute()
    {
        if (toggle == null) return;
        foreach (var source in audioObject) source.mute = !prefValue;
        toggle.isOn = prefValue;
    }

    public void ToggleSound()
    {
        if (toggle == null) return;
        if (sliderToBlock != null) BlockSlider();
        bool on = toggle.isOn;
        foreach (var source in audioObject) source.mute = !on;
        prefValue = on;
        Host.Settings.SetFloat(playerPrefKey, on ? 1f : 0f);
    }

    /// <summary>The slider stays visible but is usable only while the sound is on.</summary>
    public void BlockSlider()
    {
        if (sliderToBlock != null && toggle != null) sliderToBlock.interactable = toggle.isOn;
    }
}
