using System.Collections.Concurrent;

namespace WordDice.Stickers;

/// <summary>Why a pack did not reach the device, as the gallery tells the player.</summary>
public enum PackFailure
{
    None = 0,
    /// <summary>No connection, no answer in time, or a stalled body.</summary>
    NoAnswer = 1,
    /// <summary>An HTTP error status or a redirect that is not followed.</summary>
    Refused = 2,
    /// <summary>Not a readable archive: not a ZIP, truncated, a short or encoded body.</summary>
    Damaged = 3,
    /// <summary>Past the download cap, an unpacking cap or the pack folder's budget.</summary>
    TooLarge = 4,
}

/// <summary>
/// The pack folder's housekeeping, one per folder in the process. Archives arrive and packs unpack in
/// its staging folder (".incoming", never counted as a pack, not a pack identifier), and a pack moves
/// into place only whole; on first use the leftovers of an earlier run that stopped half-way go. The
/// budget covers everything under the folder: installed packs plus what downloads have reserved.
/// </summary>
public sealed class PackStore
{
    public const string StagingFolderName = ".incoming";
    public const int MaxPackIdLength = 128;

    private static readonly ConcurrentDictionary<string, PackStore> Stores = new(StringComparer.Ordinal);
    // Staging folders are made and removed under one lock, so an emptied staging folder never goes
    // while another download makes its own folder in it.
    private static readonly object StagingGate = new();

    private readonly object gate = new();
    private long reserved;
    private int serial;

    private PackStore(string baseFolder)
    {
        BaseFolder = baseFolder;
        Staging = Path.Combine(baseFolder, StagingFolderName);
        Ready = Task.Run(RemoveLeftovers);
    }

    public string BaseFolder { get; }
    public string Staging { get; }
    /// <summary>Done once the leftovers of earlier runs are gone; nothing is written before.</summary>
    public Task Ready { get; }

    public static PackStore For(string baseFolder) => Stores.GetOrAdd(Path.GetFullPath(baseFolder), f => new PackStore(f));

    /// <summary>A pack identifier: 1 to 128 letters, digits, "-" and "_" (the ones in use are 64 hex digits).</summary>
    public static bool IsPackId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxPackIdLength) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }

    /// <summary>A new path for one pack's archive or unpacking: the identifier and suffix, in a new folder of the staging folder.</summary>
    public string StagingPath(string packId, string suffix)
    {
        var folder = Path.Combine(Staging, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Interlocked.Increment(ref serial));
        lock (StagingGate) Directory.CreateDirectory(folder);
        return Path.Combine(folder, packId + suffix);
    }

    /// <summary>
    /// Sets aside up to <paramref name="wanted"/> bytes of the budget for a download; 0 when the folder
    /// is full. What is set aside stays counted until <see cref="Release"/>. Off the main thread (it walks the folder).
    /// </summary>
    public long Reserve(long wanted, long budget)
    {
        lock (gate)
        {
            var free = budget - InstalledBytes(null) - reserved;
            var granted = Math.Max(0, Math.Min(wanted, free));
            reserved += granted;
            return granted;
        }
    }

    public void Release(long amount)
    {
        lock (gate) reserved -= amount;
    }

    /// <summary>Bytes set aside by downloads and unpackings now.</summary>
    public long Reserved
    {
        get { lock (gate) return reserved; }
    }

    /// <summary>The bytes of everything under the folder but the staging folder, leaving out the pack <paramref name="except"/>.</summary>
    public long InstalledBytes(string? except)
    {
        long total = 0;
        try
        {
            if (!Directory.Exists(BaseFolder)) return 0;
            foreach (var entry in new DirectoryInfo(BaseFolder).EnumerateFileSystemInfos())
            {
                if (entry.Name == StagingFolderName || entry.Name == except) continue;
                if (entry is FileInfo f) total += f.Length;
                else if (entry is DirectoryInfo d && (d.Attributes & FileAttributes.ReparsePoint) == 0)
                    foreach (var file in d.EnumerateFiles("*", SearchOption.AllDirectories)) total += file.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be walked counts as full: nothing more is written.
            return long.MaxValue / 4;
        }
        return total;
    }

    /// <summary>Deletes a staged file or folder; a failure leaves it for the next start's clean-up.</summary>
    public static void Discard(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, true);
            else if (File.Exists(path)) File.Delete(path);
            // The staging path's own folder goes with its last item, and the staging folder once empty.
            var parent = Path.GetDirectoryName(path);
            var staging = parent == null ? null : Path.GetDirectoryName(parent);
            if (parent != null && staging != null && Path.GetFileName(staging) == StagingFolderName)
                lock (StagingGate)
                {
                    if (Directory.Exists(parent) && !Directory.EnumerateFileSystemEntries(parent).Any()) Directory.Delete(parent);
                    if (Directory.Exists(staging) && !Directory.EnumerateFileSystemEntries(staging).Any()) Directory.Delete(staging);
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void RemoveLeftovers()
    {
        // Archives and unpackings that a quit or a crash left half-way, and the archives the old layout
        // left beside the packs when they failed to unpack.
        Discard(Staging);
        try
        {
            if (!Directory.Exists(BaseFolder)) return;
            foreach (var file in Directory.EnumerateFiles(BaseFolder, "*.zip")) Discard(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
