namespace WordDice.Stickers;

/// <summary>How much one pack archive may unpack to; past either cap the unpacking stops.</summary>
public sealed class PackLimits
{
    public const long DefaultMaxBytes = 1L << 30;
    public const int DefaultMaxEntries = 10_000;

    public long MaxBytes { get; init; } = DefaultMaxBytes;
    public int MaxEntries { get; init; } = DefaultMaxEntries;
}
