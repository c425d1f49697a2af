using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// A channel switch: music or effects on or off through the mixer's exposed level, remembered under
/// "MusicMute" / "SFXMute". Mind the names: a stored 1 means the channel plays, and an absent key
/// (a fresh install) reads 0, so both channels start muted.
/// </summary>
public sealed class MuteSound : Component
{
    public const string MusicKey = SettingKeys.MusicMuteName;
    public const string SfxKey = SettingKeys.EffectsMuteName;
    public const string MusicParameter = "MusicVol";
    public const string SfxParameter = "SFXVol";

    public AudioMixerGroup? musicGroup;
    public AudioMixerGroup? sfxGroup;
    public bool isMusic;
    public bool isSFX;
    public bool isMusicMute;
    public bool isSFXMute;
    public float mute = -80f;
    public float maxVol;
    public ScreenObject? checkmark;
    /// <summary>The channel's volume slider: dimmed and still while the channel is off.</summary>
    public Slider? volumeSlider;

    /// <summary>Applies the stored state of this switch's channel; writes nothing.</summary>
    public void SetMutes()
    {
        if (isMusic) isMusicMute = Apply(MusicKey, musicGroup, MusicParameter);
        else if (isSFX) isSFXMute = Apply(SfxKey, sfxGroup, SfxParameter);
    }

    public void MuteMusic() => isMusicMute = Flip(isMusicMute, MusicKey, musicGroup, MusicParameter);

    public void MuteSFX() => isSFXMute = Flip(isSFXMute, SfxKey, sfxGroup, SfxParameter);

    // Answers the new muted state.
    private bool Apply(string key, AudioMixerGroup? group, string parameter)
    {
        bool on = StoredSettings.ReadFloat(Host.Settings, isMusic ? SettingKeys.MusicOn : SettingKeys.EffectsOn, Host.Log) != 0f;
        Show(on, group, parameter);
        return !on;
    }

    private bool Flip(bool muted, string key, AudioMixerGroup? group, string parameter)
    {
        bool on = muted;
        Show(on, group, parameter);
        Host.Settings.SetFloat(key, on ? 1f : 0f);
        return !on;
    }

    private void Show(bool on, AudioMixerGroup? group, string parameter)
    {
        checkmark?.SetActive(on);
        if (volumeSlider != null) volumeSlider.interactable = on;
        group?.audioMixer.SetFloat(parameter, on ? maxVol : mute);
    }
}
