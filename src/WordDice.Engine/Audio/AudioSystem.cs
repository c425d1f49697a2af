namespace WordDice.Engine.Audio;

/// <summary>The host's audio: the output, the one mixer and the sources that play through them.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();

    public IAudioOutput Output { get; }
    public AudioMixer Mixer { get; } = new();
    public AudioMixerGroup MusicGroup { get; }
    public AudioMixerGroup EffectsGroup { get; }

    public AudioSystem(IAudioOutput output)
    {
        Output = output;
        MusicGroup = Mixer.AddGroup("Music", "MusicVol");
        EffectsGroup = Mixer.AddGroup("SFX", "SFXVol");
    }

    internal void Register(AudioSource s) => sources.Add(s);
    internal void Unregister(AudioSource s) => sources.Remove(s);

    /// <summary>Once per frame: pushes levels to the playing voices.</summary>
    public void Update(float deltaTime)
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Refresh();
        Output.Update(deltaTime);
    }

    public void StopAll()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Stop();
    }
}
