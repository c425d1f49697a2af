namespace WordDice.SoundGen.Synth;

/// <summary>
/// Seeded white noise (xorshift32). Every clip owns its seeds, so a rerun writes the same samples.
/// </summary>
public sealed class Noise
{
    private uint state;

    public Noise(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (float)(NextUnit() * 2.0 - 1.0);

    /// <summary>Uniform in [0, 1).</summary>
    public double NextUnit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 4294967296.0;
    }

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * NextUnit();
}
