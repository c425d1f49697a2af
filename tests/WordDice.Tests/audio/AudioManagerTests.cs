/*
 * Checks the mute switches and the playing of clips on a host whose audio output only records clip
 * names. A channel's stored setting decides its start: 0 or no setting means -80 dB, anything else
 * the switch's maxVol. Pressing a switch changes the mixer level, the checkmark and the stored
 * setting together. Rig builds both switches and an AudioManager with one source for music and one
 * for effects; the restart and sticker tests build smaller hosts of their own.
 */
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Menus;
using Xunit;

namespace WordDice.Tests.Menus.Audio;

public class AudioManagerTests
{
    private sealed class Rig
    {
        public readonly RecordingStore Store = new();
        public readonly NullAudioOutput Output = new();
        public readonly GameHost Host;
        public AudioManager Audio = null!;
        public MuteSound Music = null!, Effects = null!;
        public ScreenObject MusicCheck = null!, EffectsCheck = null!;

        /// <summary>
        /// A null argument leaves the key out of the store, as on a fresh install, which is not the
        /// same as storing 0.
        /// </summary>
        public Rig(float? musicMute = null, float? sfxMute = null)
        {
            if (musicMute is float m) Store.SetFloat("MusicMute", m);
            if (sfxMute is float s) Store.SetFloat("SFXMute", s);
            // Forgets the writes made just above, so that the list holds only what the scene and
            // the test write.
            Store.FloatWrites.Clear();
            Host = new GameHost(new GameHostOptions { Settings = Store, AudioOutput = Output });
            Host.Scenes.Register(new LambdaScene("Audio", scene =>
            {
                var root = scene.Root;
                MusicCheck = new ScreenObject("MusicCheck", root);
                EffectsCheck = new ScreenObject("EffectsCheck", root);
                var a = Host.Audio;
                // The two switches have different full levels, -6 and -3, so a mix-up of the
                // channels would show in the mixer.
                Music = new ScreenObject("MusicSwitch", root).AddComponent(new MuteSound
                { musicGroup = a.MusicGroup, sfxGroup = a.EffectsGroup, isMusic = true, maxVol = -6f, checkmark = MusicCheck });
                Effects = new ScreenObject("EffectsSwitch", root).AddComponent(new MuteSound
                { musicGroup = a.MusicGroup, sfxGroup = a.EffectsGroup, isSFX = true, maxVol = -3f, checkmark = EffectsCheck });
                var player = new ScreenObject("Player", root);
                // The effect clips carry the names of Sounds in the order of its values, so the
                // recorded name tells which effect was picked.
                Audio = player.AddComponent(new AudioManager
                {
                    musicPlayer = player.AddComponent(new AudioSource { outputAudioMixerGroup = a.MusicGroup, loop = true }),
                    soundFXPlayer = player.AddComponent(new AudioSource { outputAudioMixerGroup = a.EffectsGroup }),
                    songClips = new[] { Clip("menu"), Clip("game") },
                    soundClips = Enum.GetNames<Sounds>().Select(Clip).ToArray(),
                    muteSoundMusic = Music,
                    muteSoundSFX = Effects,
                });
            }));
            Host.Start("Audio");
            Host.Step(1 / 60f);
        }

        public float Level(string parameter)
        {
            // An unknown parameter fails the test here instead of passing for a level of 0.
            Assert.True(Host.Audio.Mixer.GetFloat(parameter, out var db));
            return db;
        }
    }

    /// <summary>
    /// The length of 2 seconds matters: the cut-off test counts its steps against it.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 2f, false, null);

    [Fact]
    public void A_fresh_install_starts_with_both_channels_muted_and_writes_nothing()
    {
        var rig = new Rig();

        Assert.Equal(-80f, rig.Level("MusicVol"));
        Assert.Equal(-80f, rig.Level("SFXVol"));
        Assert.False(rig.MusicCheck.ActiveSelf);
        Assert.False(rig.EffectsCheck.ActiveSelf);
        Assert.True(rig.Music.isMusicMute);
        Assert.True(rig.Effects.isSFXMute);
        Assert.Empty(rig.Store.FloatWrites);
        Assert.False(rig.Store.HasKey("MusicMute"));

        // The first press turns the channel on and stores 1 ("Mute" = 1 means it plays).
        rig.Effects.MuteSFX();
        Assert.Equal(-3f, rig.Level("SFXVol"));
        Assert.True(rig.EffectsCheck.ActiveSelf);
        // Single also proves that one press writes just once.
        Assert.Equal(("SFXMute", 1f), Assert.Single(rig.Store.FloatWrites));
    }

    /// <summary>
    /// The rows give the stored value, the level at the start and what the two presses write. With
    /// 0.25 the music starts at -6; the first press mutes it and writes 0, the second writes 1, so
    /// the odd 0.25 does not come back. With 0 the order is 1, then 0.
    /// </summary>
    [Theory]
    [InlineData(1f, -6f, 0f, 1f)]
    [InlineData(0.25f, -6f, 0f, 1f)]   // anything but 0 is on
    [InlineData(0f, -80f, 1f, 0f)]
    public void Two_presses_of_the_music_switch_return_to_the_first_level(float stored, float firstLevel, float firstWrite, float secondWrite)
    {
        var rig = new Rig(musicMute: stored, sfxMute: 1f);
        Assert.Equal(firstLevel, rig.Level("MusicVol"));
        // The checkmark shows exactly when the channel can be heard.
        Assert.Equal(firstLevel != -80f, rig.MusicCheck.ActiveSelf);

        rig.Music.MuteMusic();
        Assert.NotEqual(firstLevel, rig.Level("MusicVol"));
        Assert.Equal(firstLevel == -80f, rig.MusicCheck.ActiveSelf);
        rig.Music.MuteMusic();

        Assert.Equal(firstLevel, rig.Level("MusicVol"));
        Assert.Equal(new[] { ("MusicMute", firstWrite), ("MusicMute", secondWrite) }, rig.Store.FloatWrites);
        // The other channel is left alone.
        Assert.Equal(-3f, rig.Level("SFXVol"));
    }

    [Fact]
    public void A_channel_state_survives_a_restart_through_the_store()
    {
        var first = new Rig();
        // The store starts empty, so the music is muted and this press turns it on.
        first.Music.MuteMusic();
        var store = first.Store;
        // The second host gets nothing from the first but the store, so the sound it starts with
        // can only come from there.
        var host = new GameHost(new GameHostOptions { Settings = store });
        MuteSound music = null!;
        host.Scenes.Register(new LambdaScene("Again", s =>
        {
            music = new ScreenObject("Switch", s.Root).AddComponent(new MuteSound { musicGroup = host.Audio.MusicGroup, isMusic = true, maxVol = -6f });
            new ScreenObject("Player", s.Root).AddComponent(new AudioManager { muteSoundMusic = music });
        }));
        host.Start("Again");
        host.Step(1 / 60f);
        Assert.False(music.isMusicMute);
        Assert.True(host.Audio.Mixer.GetFloat("MusicVol", out var db));
        Assert.Equal(-6f, db);
    }

    [Fact]
    public void A_new_effect_cuts_off_the_one_still_playing()
    {
        var rig = new Rig(1f, 1f);
        var fx = rig.Audio.soundFXPlayer!;

        rig.Audio.PlaySound(Sounds.DiceRoll);
        rig.Host.Step(0.1f);
        Assert.True(fx.isPlaying);
        rig.Audio.PlaySound(Sounds.PlaceLetter);

        Assert.Equal(new[] { "DiceRoll", "PlaceLetter" }, rig.Output.Played);
        Assert.Equal("PlaceLetter", fx.clip!.Name);
        // The source started again from the beginning: it plays the whole new clip.
        rig.Host.Step(1.95f);
        Assert.True(fx.isPlaying);
        rig.Host.Step(0.1f);
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void Songs_and_the_bound_shortcuts_play_their_clips()
    {
        var rig = new Rig(1f, 1f);
        rig.Audio.PlaySong(Songs.MainMenu);
        rig.Audio.PlaySong(Songs.Game);
        rig.Audio.ButtonClick();
        rig.Audio.ResultFanfareButton();
        Assert.Equal(new[] { "menu", "game", "ButtonClick", "ResultFanfare" }, rig.Output.Played);
        // Both songs share one source, so the later one is the clip left in it.
        Assert.Equal("game", rig.Audio.musicPlayer!.clip!.Name);
        Assert.True(rig.Audio.musicPlayer.isPlaying);
    }

    [Fact]
    public void A_missing_clip_is_logged_not_thrown()
    {
        var rig = new Rig(1f, 1f);
        // Only the first three clips remain, so the fanfare has none, and the call must return
        // without playing.
        rig.Audio.soundClips = rig.Audio.soundClips.Take(3).ToArray();
        rig.Audio.PlaySound(Sounds.ResultFanfare);
        Assert.Empty(rig.Output.Played);
    }

    [Fact]
    public void The_sticker_player_plays_by_index_one_at_a_time()
    {
        var output = new NullAudioOutput();
        var host = new GameHost(new GameHostOptions { AudioOutput = output });
        AudioPlayerView view = null!;
        host.Scenes.Register(new LambdaScene("Stickers", s =>
        {
            var o = new ScreenObject("View", s.Root);
            view = o.AddComponent(new AudioPlayerView { soundFXPlayer = o.AddComponent(new AudioSource()), soundClips = new[] { Clip("pop"), Clip("whoosh") } });
        }));
        host.Start("Stickers");
        host.Step(1 / 60f);

        view.PlaySoundOnButton(0);
        view.PlaySoundOnButton(1);
        // Past the end of the two clips: nothing is played, and the source keeps the clip it had.
        view.PlaySoundOnButton(7);

        Assert.Equal(new[] { "pop", "whoosh" }, output.Played);
        Assert.Equal("whoosh", view.soundFXPlayer!.clip!.Name);
    }
}
