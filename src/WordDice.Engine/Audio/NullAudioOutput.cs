namespace WordDice.Engine.Audio;

/// <summary>
/// The output of a machine without a sound card: clips "play" for their length in game time and
/// nothing is heard. Tests read what was played from it.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private readonly List<NullVoice> voices = new();

    public bool IsReal => false;
    /// <summary>Every clip started, in order.</summary>
    public List<string> Played { get; } = new();

    public AudioClip? Load(string fullPath, string name) => new(name, EstimateLength(fullPath), false, null);

    public IVoice CreateVoice()
    {
        var v = new NullVoice(this);
        voices.Add(v);
        return v;
    }

    public void Update(float deltaTime)
    {
        foreach (var v in voices) v.Advance(deltaTime);
    }

    private static float EstimateLength(string path)
    {
        // A WAV header tells its length; anything else counts as one second.
        try
        {
            if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return 1f;
            using var f = File.OpenRead(path);
            var h = new byte[44];
            if (f.Read(h, 0, 44) < 44) return 1f;
            int byteRate = BitConverter.ToInt32(h, 28);
            return byteRate > 0 ? (float)(f.Length - 44) / byteRate : 1f;
        }
        catch (IOException) { return 1f; }
    }

    private sealed class NullVoice : IVoice
    {
        private readonly NullAudioOutput output;
        private float remaining;
        private bool loop;

        public NullVoice(NullAudioOutput output) => this.output = output;

        public bool IsPlaying { get; private set; }
        public float Volume { get; private set; } = 1f;

        public void Play(AudioClip clip, bool loop)
        {
            output.Played.Add(clip.Name);
            this.loop = loop;
            remaining = clip.Length;
            IsPlaying = true;
        }

        public void Stop() => IsPlaying = false;
        public void SetVolume(float linear) => Volume = linear;

        public void Advance(float dt)
        {
            if (!IsPlaying || loop) return;
            remaining -= dt;
            if (remaining <= 0) IsPlaying = false;
        }
    }
}
