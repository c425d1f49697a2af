namespace WordDice.Engine.Audio;

/// <summary>Where sound goes: a real device through the backend, or nowhere.</summary>
public interface IAudioOutput
{
    bool IsReal { get; }
    AudioClip? Load(string fullPath, string name);
    IVoice CreateVoice();
    /// <summary>Once per frame: streaming and bookkeeping.</summary>
    void Update(float deltaTime);
}
