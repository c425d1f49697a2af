namespace WordDice.Engine.Audio;

/// <summary>
/// Mixer groups with exposed volume parameters in decibels ("MusicVol", "SFXVol"). A source routed
/// to a group plays at the group's level; −80 dB is silence.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> parameters = new();
    private readonly Dictionary<string, AudioMixerGroup> groups = new();

    public AudioMixerGroup AddGroup(string name, string volumeParameter, float decibels = 0f)
    {
        var g = new AudioMixerGroup(this, name, volumeParameter);
        groups[name] = g;
        parameters[volumeParameter] = decibels;
        return g;
    }

    public AudioMixerGroup? Group(string name) => groups.TryGetValue(name, out var g) ? g : null;

    /// <summary>Sets an exposed parameter; false when the mixer has no such parameter.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!parameters.ContainsKey(name)) return false;
        parameters[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => parameters.TryGetValue(name, out value);

    public static float DecibelsToLinear(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
}
