/*
 * Builds the sound test screen in one pass of Build: widgets are laid out on a canvas and wired to
 * two audio sources, one for music and one for effects. Level is controlled in two separate
 * places. The channel switches are handed the host's mixer groups, while the volume slider and
 * mute toggle are handed the sources themselves. An AudioManager ties sources, clips and switches
 * together, and the effect, song and back buttons call it, so it has to exist before those
 * listeners are attached.
 */
using System.Numerics;
using MenuManager;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus;

namespace WordDice.Scenes;

/// <summary>
/// A sound test bench: the music and effects switches, a volume slider with its mute toggle, a
/// button for every effect and song, and the way back to the menu. Every setting is kept in the
/// settings store, so the bench opens as it was left.
/// </summary>
public sealed class AudioDemoBuilder : ISceneBuilder
{
    /// <summary>
    /// Names under which the volume and mute components are told to keep their values; after a
    /// rename, a value stored under the old name is no longer found.
    /// </summary>
    public const string VolumeKey = "audioDemoVolume";
    public const string SoundOnKey = "audioDemoSoundOn";
    /// <summary>
    /// Handed to both channel switches as maxVol; 0 dB is unity gain, a level neither boosted nor
    /// cut.
    /// </summary>
    public const float MaxVolumeDb = 0f;

    /// <summary>The clip of every <see cref="Sounds"/> value, in value order.</summary>
    public static readonly string[] EffectPaths = SoundLibrary.EffectPaths;

    /// <summary>The clip of every <see cref="Songs"/> value, in value order.</summary>
    public static readonly string[] SongPaths = SoundLibrary.SongPaths;

    public string Name => SceneNames.AudioDemo;

    public void Build(Scene scene)
    {
        var host = scene.Host;
        var canvas = UiKit.Canvas(scene);

        var title = UiKit.Label(canvas, "Title", "Sound", Theme.TitleSize, Theme.Ink, bold: true, localized: false);
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(900, 150));

        var player = UiKit.Node(canvas, "AudioPlayer");
        // Separate sources let the Stop button halt the music without cutting off an effect. Only
        // the music is set to loop, and both start at 0.8, the value the slider is given.
        var music = player.AddComponent(new AudioSource { outputAudioMixerGroup = host.Audio.MusicGroup, loop = true, volume = 0.8f });
        var effects = player.AddComponent(new AudioSource { outputAudioMixerGroup = host.Audio.EffectsGroup, volume = 0.8f });

        // Channels: the two mixer switches.
        var channels = Card(canvas, "Channels", 375, 330, "Channels");
        var musicSwitch = ChannelSwitch(channels, "MusicSwitch", "Music", 130, host, isMusic: true);
        var effectsSwitch = ChannelSwitch(channels, "EffectsSwitch", "Effects", 240, host, isMusic: false);

        // Volume: a slider and a mute toggle that drive both sources directly.
        var volume = Card(canvas, "Volume", 735, 330, "Volume");
        var slider = VolumeSlider(volume, music, effects);
        MuteToggle(volume, slider, music, effects);

        // Created after the two switches because it takes references to them, and before the
        // buttons below because their listeners capture it.
        var audio = player.AddComponent(new AudioManager
        {
            musicPlayer = music,
            soundFXPlayer = effects,
            songClips = SoundLibrary.Load(host, SongPaths),
            soundClips = SoundLibrary.Load(host, EffectPaths),
            muteSoundMusic = musicSwitch,
            muteSoundSFX = effectsSwitch,
        });

        // Effects and songs, each by name.
        var board = Card(canvas, "Effects", 1210, 560, "Effects");
        var grid = UiKit.Node(board, "Grid");
        grid.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(900, 380));
        // Three 290-wide cells with two 15 gaps fill the 900 width exactly, and three 110-high
        // rows with two 25 gaps fill the 380 height. That is room for nine effects; a tenth would
        // start a row beyond the grid's rectangle.
        grid.AddComponent(new GridLayout { cellSize = new Vector2(290, 110), spacing = new Vector2(15, 25), columns = 3 });
        foreach (var sound in Enum.GetValues<Sounds>())
        {
            var b = UiKit.TextButton(grid, "Play_" + sound, Spaced(sound.ToString()), Theme.Primary, new Vector2(290, 110),
                textSize: 34, localized: false);
            // The foreach variable is new on each pass, so each button keeps its own sound instead
            // of all sharing the last one.
            b.onClick.AddListener(() => audio.PlaySound(sound));
        }

        var songs = Card(canvas, "Songs", 1615, 190, null);
        // Centres are 300 apart from -300, so two songs land at -300 and 0. The Stop button is
        // fixed at 300, the slot a third song would take.
        float x = -300;
        foreach (var song in Enum.GetValues<Songs>())
        {
            var b = UiKit.TextButton(songs, "Song_" + song, Spaced(song.ToString()), Theme.Accent, new Vector2(270, 110), textSize: 40, localized: false);
            b.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(270, 110));
            b.onClick.AddListener(() => audio.PlaySong(song));
            x += 300;
        }
        var stop = UiKit.TextButton(songs, "StopMusic", "Stop", Theme.InkSoft, new Vector2(270, 110), textSize: 40, localized: false);
        stop.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 0), new Vector2(270, 110));
        // Goes straight to the music source, so an effect still playing on the other source is
        // left alone.
        stop.onClick.AddListener(music.Stop);

        var back = UiKit.TextButton(canvas, "BackButton", "Back", Theme.Ink, new Vector2(400, 120), localized: false);
        back.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(400, 120));
        back.onClick.AddListener(() =>
        {
            audio.ButtonClick();
            host.Scenes.LoadScene(SceneNames.MainMenu);
        });
    }

    /// <summary>
    /// The vertical position is the card's centre, measured from the canvas top: centre 375 with
    /// height 330 spans 210 to 540, and the next card, at 735, starts at 570. A height change
    /// therefore means moving the neighbours to keep the 30 gap. A null heading leaves the card
    /// without a title.
    /// </summary>
    private static ScreenObject Card(ScreenObject canvas, string name, float centreY, float height, string? heading)
    {
        var card = UiKit.Panel(canvas, name, Theme.Card, Theme.RadiusLarge, shadow: true);
        card.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, centreY), new Vector2(960, height));
        if (heading != null)
        {
            var h = UiKit.Label(card, "Heading", heading, Theme.HeadingSize * 0.75f, Theme.Ink, bold: true, align: TextAlign.Left, localized: false);
            h.rectTransform.Place(new Vector2(0f, 0f), new Vector2(60, 30), new Vector2(700, 80), new Vector2(0, 0));
        }
        return card;
    }

    /// <summary>A row with a label and an on/off pill; the green "On" face is the switch's checkmark.</summary>
    private static MuteSound ChannelSwitch(ScreenObject card, string name, string label, float rowY, GameHost host, bool isMusic)
    {
        var text = UiKit.Label(card, name + "Label", label, Theme.BodySize, Theme.Ink, align: TextAlign.Left, localized: false);
        text.rectTransform.Place(new Vector2(0f, 0f), new Vector2(60, rowY), new Vector2(500, 90), new Vector2(0, 0));

        var pill = UiKit.Panel(card, name, Theme.BackgroundDeep, 45);
        // Anchor and pivot both sit on the right edge, so the pill ends 60 inside the card,
        // mirroring the label's 60 on the left. Here rowY is the row's top, not its centre.
        pill.Rect.Place(new Vector2(1f, 0f), new Vector2(-60, rowY), new Vector2(220, 90), new Vector2(1, 0));
        var off = UiKit.Label(pill, "Off", "Off", 40, Theme.InkSoft, bold: true, localized: false);
        off.rectTransform.Stretch();
        var on = UiKit.Panel(pill, "Checkmark", Theme.Good, 45);
        on.Rect.Stretch();
        // The face covers the whole pill, so it must not catch the pointer; otherwise it would
        // take presses meant for the pill's button.
        on.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Label(on, "On", "On", 40, Color.White, bold: true, localized: false).rectTransform.Stretch();

        var button = pill.AddComponent(new Button());
        var mute = pill.AddComponent(new MuteSound
        {
            musicGroup = host.Audio.MusicGroup,
            sfxGroup = host.Audio.EffectsGroup,
            isMusic = isMusic,
            isSFX = !isMusic,
            maxVol = MaxVolumeDb,
            checkmark = on,
        });
        // The listener has to match the isMusic and isSFX flags set above, which are always
        // opposites, so one switch serves exactly one channel.
        button.onClick.AddListener(isMusic ? mute.MuteMusic : mute.MuteSFX);
        return mute;
    }

    private static Slider VolumeSlider(ScreenObject card, AudioSource music, AudioSource effects)
    {
        var o = UiKit.Node(card, "VolumeSlider");
        o.Rect.Place(new Vector2(0.5f, 0f), new Vector2(-40, 150), new Vector2(800, 90));
        var slider = o.AddComponent(new Slider { minValue = 0f, maxValue = 1f, fillColor = Theme.Primary });
        // Matches the 0.8 both sources start with, and is set without raising the change event, so
        // building the screen does not count as the player moving the slider.
        slider.SetValueWithoutNotify(0.8f);
        o.AddComponent(new SMVolumeSlider { playerPrefKey = VolumeKey, audioObject = new List<AudioSource> { music, effects } });
        return slider;
    }

    private static void MuteToggle(ScreenObject card, Slider slider, AudioSource music, AudioSource effects)
    {
        var text = UiKit.Label(card, "SoundOnLabel", "Sound on", Theme.BodySize, Theme.Ink, align: TextAlign.Left, localized: false);
        text.rectTransform.Place(new Vector2(0f, 0f), new Vector2(60, 225), new Vector2(500, 90), new Vector2(0, 0));

        var box = UiKit.Panel(card, "SoundOnToggle", Theme.BackgroundDeep, Theme.RadiusSmall);
        box.Rect.Place(new Vector2(1f, 0f), new Vector2(-60, 225), new Vector2(90, 90), new Vector2(1, 0));
        var check = UiKit.Panel(box, "Checkmark", Theme.Primary, Theme.RadiusSmall);
        // The inset of 12 on each side leaves a 66 by 66 mark in the 90 by 90 box, with the darker
        // border still visible when it is on.
        check.Rect.Stretch(12, 12, 12, 12);
        check.GetComponent<Image>()!.raycastTarget = false;
        var toggle = box.AddComponent(new Toggle { graphic = check });
        // Starts switched on without notifying listeners, for the same reason as the slider's
        // starting value.
        toggle.SetIsOnWithoutNotify(true);
        box.AddComponent(new SMVolumeToggle { playerPrefKey = SoundOnKey, audioObject = new List<AudioSource> { music, effects }, sliderToBlock = slider });
    }

    // "ResultFanfare" → "Result Fanfare".
    private static string Spaced(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // The first letter gets no space, which avoids a leading blank. Each later capital
            // gets one, so a run of capitals is split letter by letter: "ABTest" would become "A B
            // Test".
            if (i > 0 && char.IsUpper(name[i])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }
}
