/*
 * Ties a named group to one decibel parameter stored in its mixer and keeps no level itself, so
 * each read reflects the latest AudioMixer.SetFloat.
 */
namespace WordDice.Engine.Audio;

public sealed class AudioMixerGroup
{
    public AudioMixer audioMixer { get; }
    public string Name { get; }
    public string VolumeParameter { get; }

    internal AudioMixerGroup(AudioMixer mixer, string name, string volumeParameter)
    {
        audioMixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
    }

    /// <summary>
    /// Without the parameter the group plays at full level; −20 dB gives 0.1.
    /// </summary>
    public float LinearVolume => audioMixer.GetFloat(VolumeParameter, out var db) ? AudioMixer.DecibelsToLinear(db) : 1f;
}
