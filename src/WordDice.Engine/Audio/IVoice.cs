namespace WordDice.Engine.Audio;

/// <summary>One playing sound of an audio source.</summary>
public interface IVoice
{
    void Play(AudioClip clip, bool loop);
    void Stop();
    void SetVolume(float linear);
    bool IsPlaying { get; }
}
