using WordDice.Engine.Ui;
using WordDice.Persist;

namespace MenuManager;

/// <summary>
/// A volume slider: its value is the linear volume of every source it drives, stored under
/// <see cref="SMVolumeGeneral.playerPrefKey"/> on every change and applied again when it is created.
/// </summary>
public sealed class SMVolumeSlider : SMVolumeGeneral
{
    public Slider? slider;
    public float prefValue;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        if (slider == null)
        {
            Host.Log.Warn("SMVolumeSlider on " + gameObject.Path + " has no slider");
            return;
        }
        slider.onValueChanged.AddListener(_ => SetVolumeValue());
        CheckPlayerPrefKey();
        GetVolumeValue();
    }

    public void CheckPlayerPrefKey()
    {
        if (slider == null) return;
        var settings = Host.Settings;
        if (StoredSettings.TryReadFloatKey(settings, playerPrefKey, Host.Log, out var stored))
        {
            prefValue = stored;
            return;
        }
        settings.SetFloat(playerPrefKey, slider.value);
        // The first start takes the level the scene gave the sources.
        prefValue = audioObject.Count > 0 ? audioObject[0].volume : slider.value;
    }

    /// <summary>Applies the remembered value; moving the slider runs its change listener too.</summary>
    public void GetVolumeValue()
    {
        if (slider == null) return;
        slider.value = prefValue;
        foreach (var source in audioObject) source.volume = prefValue;
    }

    public void SetVolumeValue()
    {
        if (slider == null) return;
        float v = slider.value;
        foreach (var source in audioObject) source.volume = v;
        prefValue = v;
        Host.Settings.SetFloat(playerPrefKey, v);
    }
}
