using WordDice.Engine.Core;

namespace WordDice.Engine.Audio;

/// <summary>Plays one clip at a time at its volume, through its mixer group, unless muted.</summary>
public sealed class AudioSource : Component
{
    private IVoice? voice;

    public AudioClip? clip;
    /// <summary>Linear volume, 0 to 1.</summary>
    public float volume = 1f;
    public bool mute;
    public bool loop;
    public bool playOnAwake;
    public AudioMixerGroup? outputAudioMixerGroup;

    public bool isPlaying => voice?.IsPlaying ?? false;

    /// <summary>The level the output hears: volume × group level, 0 while muted.</summary>
    public float EffectiveVolume => mute ? 0f : Math.Clamp(volume, 0f, 1f) * (outputAudioMixerGroup?.LinearVolume ?? 1f);

    protected internal override void Awake()
    {
        Host.Audio.Register(this);
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDestroy()
    {
        voice?.Stop();
        Host.Audio.Unregister(this);
    }

    public void Play()
    {
        if (clip == null || !HasHost) return;
        voice ??= Host.Audio.Output.CreateVoice();
        voice.Stop();
        voice.SetVolume(EffectiveVolume);
        voice.Play(clip, loop);
    }

    public void Stop() => voice?.Stop();

    internal void Refresh() => voice?.SetVolume(EffectiveVolume);
}
