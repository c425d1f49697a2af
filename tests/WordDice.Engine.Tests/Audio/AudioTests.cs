/*
 * Checks mixer levels and the playing of clips on a test host whose null output only records the
 * name of each started clip. The constructor makes one looping music source and one effects source
 * at half volume, each routed to its own mixer group, and takes one step. Effective volume is the
 * source's volume times its group's linear level, or zero when muted. The 0.5 s clips end by
 * stepped time: the counts fit steps of 1/64 s, so 32 steps make one length.
 */
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using Xunit;

namespace WordDice.Engine.Tests.Audio;

public class AudioTests
{
    private static readonly AudioClip Blip = new("Blip", 0.5f, false, null);
    private static readonly AudioClip Song = new("Song", 0.5f, true, null);

    private readonly TestHost t;
    private readonly AudioSource music;
    private readonly AudioSource effects;

    public AudioTests()
    {
        AudioSource? m = null, e = null;
        t = TestHost.With(s =>
        {
            var host = s.Host;
            m = new ScreenObject("Music", s.Root).AddComponent(new AudioSource { clip = Song, outputAudioMixerGroup = host.Audio.MusicGroup, loop = true });
            e = new ScreenObject("Effects", s.Root).AddComponent(new AudioSource { clip = Blip, outputAudioMixerGroup = host.Audio.EffectsGroup, volume = 0.5f });
        });
        music = m!;
        effects = e!;
        t.Step();
    }

    private AudioMixer Mixer => t.Host.Audio.Mixer;

    [Theory]
    [InlineData("MusicVol")]
    [InlineData("SFXVol")]
    public void ExposedParametersReadBackWhatWasSet(string name)
    {
        Assert.True(Mixer.GetFloat(name, out var initial));
        Assert.Equal(0f, initial);
        Assert.True(Mixer.SetFloat(name, -12.5f));
        Assert.True(Mixer.GetFloat(name, out var v));
        Assert.Equal(-12.5f, v);
    }

    [Fact]
    public void UnknownParameterIsRefused()
    {
        // Only a parameter the mixer exposes can be set or read; another name returns false
        // instead of throwing.
        Assert.False(Mixer.SetFloat("MasterVol", 0));
        Assert.False(Mixer.GetFloat("MasterVol", out _));
    }

    /// <summary>
    /// The level is 10 to the power of db / 20: -20 gives 0.1 and -6.0206 gives 0.5. From -80 down
    /// it is silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-144f, 0f)]
    public void DecibelsBecomeALinearLevelWithMinus80AsSilence(float db, float linear)
    {
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(db), 3);
    }

    [Fact]
    public void SourcesPlayAtTheirGroupsLevelAndMuteSilencesThem()
    {
        Mixer.SetFloat("MusicVol", -80);
        // This comparison is exact: the plain formula would give 0.0001 at -80, which rounding to
        // three places hides in the test above but not here.
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.Equal(0.5f, effects.EffectiveVolume);
        Mixer.SetFloat("MusicVol", 0);
        Mixer.SetFloat("SFXVol", -20);
        Assert.Equal(1f, music.EffectiveVolume);
        // Volume 0.5 times the level 0.1 of -20 dB.
        Assert.Equal(0.05f, effects.EffectiveVolume, 4);
        effects.mute = true;
        Assert.Equal(0f, effects.EffectiveVolume);
    }

    [Fact]
    public void PlayingAgainRestartsTheClipAndTheNullOutputRecordsEveryStart()
    {
        effects.Play();
        t.Step(10);
        effects.Play();
        Assert.Equal(new[] { "Blip", "Blip" }, t.Audio.Played);
        // Restarted, it plays its whole length again: 0.5 s from the second start.
        t.Step(31);
        Assert.True(effects.isPlaying);
        t.Step(2);
        Assert.False(effects.isPlaying);
    }

    [Fact]
    public void LoopKeepsPlayingAndStopEndsIt()
    {
        music.Play();
        // 200 steps are over 3 s, about six lengths of the clip, yet the output records one start:
        // going round the loop is not a new one.
        t.Step(200);
        Assert.True(music.isPlaying);
        music.Stop();
        Assert.False(music.isPlaying);
        Assert.Equal(new[] { "Song" }, t.Audio.Played);
    }

    [Fact]
    public void SourceWithoutAClipPlaysNothing()
    {
        effects.clip = null;
        effects.Play();
        Assert.Empty(t.Audio.Played);
        Assert.False(effects.isPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectIsShownAndShutdownStopsEverything()
    {
        var late = new ScreenObject("Late", t.Host.CurrentScene!.Root);
        late.SetActive(false);
        var src = late.AddComponent(new AudioSource { clip = Blip, playOnAwake = true });
        // Adding the source to a hidden object must not start it; SetActive(true) does so at once,
        // with no step between.
        Assert.Empty(t.Audio.Played);
        late.SetActive(true);
        Assert.Equal(new[] { "Blip" }, t.Audio.Played);
        music.Play();
        // One source was started by being shown and one by Play, so shutdown has to stop both
        // kinds.
        t.Host.Shutdown();
        Assert.False(src.isPlaying);
        Assert.False(music.isPlaying);
    }
}
