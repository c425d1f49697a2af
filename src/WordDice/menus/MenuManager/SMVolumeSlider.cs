using WordDice.Engine.Ui;
using WordDice.Persist;

namespace MenuManager;

/// <summary>
/// A volume slider: its value is the linear volume of every source it drives, applied on every change
/// and stored under <see cref="SMVolumeGeneral.playerPrefKey"/> when the slider is let go (a drag is one
/// durable write, not one a frame), when it is hidden and at quit; applied again when it is created.
/// </summary>
public sealed class SMVolumeSlider : SMVolumeGeneral
{
    public Slider? slider;
    public float prefValue;
    private bool unstored;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        if (slider == null)
        {
            Host.Log.Warn("SMVolumeSlider on " + gameObject.Path + " has no slider");
            return;
        }
        slider.onValueChanged.AddListener(_ => SetVolumeValue());
        slider.onRelease.AddListener(_ => StoreVolume());
        CheckPlayerPrefKey();
        GetVolumeValue();
        // A first start that moved the slider to the sources' level keeps that level.
        StoreVolume();
    }

    protected override void OnDisable() => StoreVolume();

    protected override void OnApplicationQuit() => StoreVolume();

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
        unstored = true;
    }

    /// <summary>Keeps the value applied since the last store, if any.</summary>
    public void StoreVolume()
    {
        if (!unstored || slider == null) return;
        unstored = false;
        Host.Settings.SetFloat(playerPrefKey, prefValue);
    }
}
