namespace WordDice.Stickers;

/// <summary>
/// How much one pack may take: its download, its unpacking (bytes and entries), and the budget of the
/// whole pack folder. Past any of them the pack is refused and nothing of it stays.
/// </summary>
public sealed class PackLimits
{
    public const long DefaultMaxBytes = 1L << 30;
    public const int DefaultMaxEntries = 10_000;
    public const long DefaultMaxDownloadBytes = 256L << 20;
    public const long DefaultMaxStoreBytes = 2L << 30;

    public long MaxBytes { get; init; } = DefaultMaxBytes;
    public int MaxEntries { get; init; } = DefaultMaxEntries;
    /// <summary>One archive as it arrives, checked against Content-Length and counted while reading.</summary>
    public long MaxDownloadBytes { get; init; } = DefaultMaxDownloadBytes;
    /// <summary>Everything under the pack folder: installed packs, archives arriving and unpacking.</summary>
    public long MaxStoreBytes { get; init; } = DefaultMaxStoreBytes;
}
