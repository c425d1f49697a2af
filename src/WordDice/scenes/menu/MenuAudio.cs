using MenuManager;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Persist;

namespace WordDice.Scenes;

/// <summary>
/// The menu's sound: the audio player with its music and effects sources, the two channel switches
/// and the two volume sliders of the options panel.
/// </summary>
public static class MenuAudio
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "SFXVolume";
    // The game scene's levels, so both scenes sound alike until the player moves a slider.
    public const float DefaultMusicVolume = 0.6f;
    public const float DefaultEffectsVolume = 0.9f;
    /// <summary>The level a channel plays at when its switch is on (the mixer's full level).</summary>
    public const float ChannelLevel = 0f;

    public static AudioManager Build(Scene scene, MenuPanels panels)
    {
        var host = scene.Host;
        var audio = host.Audio;
        var player = new ScreenObject("AudioPlayer", scene.Root);
        var music = player.AddComponent(new AudioSource { loop = true, outputAudioMixerGroup = audio.MusicGroup });
        var effects = player.AddComponent(new AudioSource { outputAudioMixerGroup = audio.EffectsGroup });

        // The sliders first read their keys when the options panel opens; the sources play at the
        // remembered level from the start.
        music.volume = Remembered(host, MusicVolumeKey, DefaultMusicVolume);
        effects.volume = Remembered(host, EffectsVolumeKey, DefaultEffectsVolume);

        var muteMusic = Switch(panels.MusicSwitch, panels.MusicCheckmark, audio.MusicGroup, isMusic: true);
        var muteEffects = Switch(panels.EffectsSwitch, panels.EffectsCheckmark, audio.EffectsGroup, isMusic: false);
        panels.MusicSwitch.onClick.AddListener(muteMusic.MuteMusic);
        panels.EffectsSwitch.onClick.AddListener(muteEffects.MuteSFX);

        Volume(panels.MusicVolume, MusicVolumeKey, music);
        Volume(panels.EffectsVolume, EffectsVolumeKey, effects);
        muteMusic.volumeSlider = panels.MusicVolume;
        muteEffects.volumeSlider = panels.EffectsVolume;

        return player.AddComponent(new AudioManager
        {
            musicPlayer = music,
            soundFXPlayer = effects,
            songClips = SoundLibrary.Songs(host),
            soundClips = SoundLibrary.Effects(host),
            muteSoundMusic = muteMusic,
            muteSoundSFX = muteEffects,
        });
    }

    private static float Remembered(GameHost host, string key, float scene) =>
        StoredSettings.TryReadFloatKey(host.Settings, key, host.Log, out var v) ? v : scene;

    private static MuteSound Switch(Button button, ScreenObject checkmark, AudioMixerGroup group, bool isMusic) =>
        button.gameObject.AddComponent(new MuteSound
        {
            musicGroup = isMusic ? group : null,
            sfxGroup = isMusic ? null : group,
            isMusic = isMusic,
            isSFX = !isMusic,
            maxVol = ChannelLevel,
            checkmark = checkmark,
        });

    private static void Volume(Slider slider, string key, AudioSource source)
    {
        slider.SetValueWithoutNotify(source.volume);
        slider.gameObject.AddComponent(new SMVolumeSlider { playerPrefKey = key, audioObject = { source } });
    }
}
