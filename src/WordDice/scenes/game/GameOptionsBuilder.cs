using MenuManager;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Screen;
using static WordDice.Scenes.GameWidgets;

namespace WordDice.Scenes;

/// <summary>The game's audio player and the options panel: sound switches and volumes, save and exit, restart, back to the menu.</summary>
internal static class GameOptionsBuilder
{
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string EFFECTS_VOLUME_KEY = "SFXVolume";

    public static AudioManager Audio(ScreenObject canvas, GameHost host)
    {
        var o = new ScreenObject("Audio", canvas);
        var music = o.AddComponent(new AudioSource { loop = true, volume = 0.6f, outputAudioMixerGroup = host.Audio.MusicGroup });
        var effects = o.AddComponent(new AudioSource { volume = 0.9f, outputAudioMixerGroup = host.Audio.EffectsGroup });
        return o.AddComponent(new AudioManager
        {
            musicPlayer = music,
            soundFXPlayer = effects,
            songClips = SoundLibrary.Songs(host),
            soundClips = SoundLibrary.Effects(host),
        });
    }

    /// <summary>Builds the options panel; answers its card.</summary>
    public static ScreenObject Options(ScreenObject canvas, View view, AudioManager audio, GameHost host, ScreenObject restartConfirmation)
    {
        // Where the machine can speak, the speech row under the menu's rows makes the card one row taller.
        float extra = MenuPanels.SpeechRowHeight(host);
        var (overlay, card) = Dialog(canvas, "OptionsPanel", "game.options", V(900, 1510 + extra));
        view.optionsScreen = overlay;

        RowLabel(card, "MusicLabel", "game.music", 230);
        var (musicSwitch, musicOn) = Switch(card, "MusicSwitch");
        musicSwitch.rectTransform.Place(V(1, 0), V(-150, 230), V(150, 80));
        var musicMute = musicSwitch.gameObject.AddComponent(new MuteSound { isMusic = true, musicGroup = host.Audio.MusicGroup, checkmark = musicOn });
        musicSwitch.onClick.AddListener(musicMute.MuteMusic);

        RowLabel(card, "EffectsLabel", "game.effects", 340);
        var (fxSwitch, fxOn) = Switch(card, "EffectsSwitch");
        fxSwitch.rectTransform.Place(V(1, 0), V(-150, 340), V(150, 80));
        var fxMute = fxSwitch.gameObject.AddComponent(new MuteSound { isSFX = true, sfxGroup = host.Audio.EffectsGroup, checkmark = fxOn });
        fxSwitch.onClick.AddListener(fxMute.MuteSFX);
        audio.muteSoundMusic = musicMute;
        audio.muteSoundSFX = fxMute;
        view.muteSound = musicMute;

        musicMute.volumeSlider = Volume(card, "MusicVolume", "game.musicVolume", 450, MUSIC_VOLUME_KEY, audio.musicPlayer);
        fxMute.volumeSlider = Volume(card, "EffectsVolume", "game.effectsVolume", 560, EFFECTS_VOLUME_KEY, audio.soundFXPlayer);

        // The menu's own text size and less-motion rows; a new size shows at once (every text reads it as it lays out).
        MenuPanels.BuildAccessibilityRows(card, 665, 760, Theme.Primary);

        // A skin button stores its skin and loads the scene again; the saved game comes back with it.
        var skins = SkinButtons.Build(card, 760);
        skins.Rect.Place(V(0.5f, 0), V(0, 980 + extra), skins.Rect.SizeDelta);
        foreach (var b in skins.Children) b.GetComponent<Button>()?.onClick.AddListener(audio.ButtonClick);

        var save = SkinnedButton(card, "SaveAndExitButton", "game.saveExit", Theme.Primary, V(620, 110));
        save.rectTransform.Place(V(0.5f, 0), V(0, 1235 + extra), V(620, 110));
        save.onClick.AddListener(view.saveAndExit);

        var restart = SkinnedButton(card, "RestartButton", "game.restart", Theme.Danger, V(340, 110));
        restart.rectTransform.Place(V(0.5f, 0), V(-180, 1375 + extra), V(340, 110));
        restart.onClick.AddListener(() => restartConfirmation.SetActive(true));

        // Wide enough for "Menú principal" on one line at the label's own size.
        var menu = SkinnedButton(card, "MenuButton", "game.mainMenu", Theme.InkSoft, V(340, 110));
        menu.rectTransform.Place(V(0.5f, 0), V(180, 1375 + extra), V(340, 110));
        menu.onClick.AddListener(view.BackToMenu);
        return card;
    }

    private static Slider Volume(ScreenObject card, string name, string key, float y, string prefKey, AudioSource? source)
    {
        RowLabel(card, name + "Label", key, y, 360);
        var o = new ScreenObject(name + "Slider", card);
        o.Rect.Place(V(1, 0), V(-250, y), V(360, 70));
        var slider = o.AddComponent(new Slider { value = source?.volume ?? 1f, fillColor = Theme.Primary });
        var volume = o.AddComponent(new SMVolumeSlider { playerPrefKey = prefKey });
        if (source != null) volume.audioObject.Add(source);
        return slider;
    }
}
