namespace WordDice.Engine.Core;

/// <summary>
/// xorshift128 seeded through splitmix32: small, fast and the same sequence on every platform,
/// so a fixed developer seed replays the same dice everywhere.
/// </summary>
public sealed class GameRandom : IRandomSource
{
    private uint s0, s1, s2, s3;

    public GameRandom() : this(Environment.TickCount ^ Environment.ProcessId) { }

    public GameRandom(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        uint z = unchecked((uint)seed);
        s0 = SplitMix(ref z); s1 = SplitMix(ref z); s2 = SplitMix(ref z); s3 = SplitMix(ref z);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static uint SplitMix(ref uint z)
    {
        z = unchecked(z + 0x9E3779B9u);
        uint x = z;
        x = unchecked((x ^ (x >> 16)) * 0x85EBCA6Bu);
        x = unchecked((x ^ (x >> 13)) * 0xC2B2AE35u);
        return x ^ (x >> 16);
    }

    private uint NextUInt()
    {
        uint t = s0 ^ (s0 << 11);
        s0 = s1; s1 = s2; s2 = s3;
        s3 = s3 ^ (s3 >> 19) ^ t ^ (t >> 8);
        return s3;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = (uint)(maxExclusive - minInclusive);
        // Rejection sampling keeps every face equally likely.
        uint limit = uint.MaxValue - (uint.MaxValue % span);
        uint r;
        do { r = NextUInt(); } while (r >= limit);
        return (int)(minInclusive + (r % span));
    }

    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);
}
