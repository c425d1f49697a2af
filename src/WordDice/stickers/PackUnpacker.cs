using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using WordDice.Engine.Core;

namespace WordDice.Stickers;

/// <summary>
/// Unpacks one downloaded pack archive flat into a staging folder on a worker thread, moves it into
/// place as the pack's folder only when whole, and deletes the archive. Jobs run one at a time across
/// the process, so two unpackings never interleave, even for the same pack. The job's log lines wait in
/// a queue until the main thread flushes them (<see cref="FlushLog"/>), so they keep their order and
/// the log stays on one thread.
///
/// A hostile archive cannot escape, fill the disk or leave half a pack: an entry lands under the part of
/// its name after the last "/" or "\", names that are empty, "." or ".." or resolve outside the pack
/// folder are skipped, an entry that cannot be read (encrypted, damaged, a name too long) is skipped
/// alone, and past <see cref="PackLimits"/> (entries, unpacked bytes, the pack folder's budget) the
/// whole pack is refused. A refused or failed pack leaves nothing behind.
/// </summary>
public sealed class PackUnpacker
{
    // Entries go through a 2048-byte buffer, read by read until a read returns nothing.
    public const int BufferSize = 2048;
    // Longer file names than most file systems take (255 bytes).
    private const int MaxNameBytes = 255;

    private static readonly SemaphoreSlim Lane = new(1, 1);
    private static readonly char[] Separators = { '/', '\\' };

    private readonly ConcurrentQueue<(bool warn, string line)> lines = new();
    private readonly PackStore store;
    private readonly string packId;
    private readonly string archivePath;
    private readonly PackLimits limits;
    private readonly long held;
    private volatile bool done;

    private PackUnpacker(PackStore store, string packId, string archivePath, PackLimits limits, long held)
    {
        this.held = held;
        this.store = store;
        this.packId = packId;
        this.archivePath = archivePath;
        this.limits = limits;
    }

    /// <summary>True once the job has ended, well or not; <see cref="Succeeded"/> is set before.</summary>
    public bool IsDone => done;

    /// <summary>True when the pack is in place and the archive deleted.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why the pack was refused (<see cref="PackFailure.None"/> after success).</summary>
    public PackFailure Failure { get; private set; }

    /// <summary>The entries written into the pack.</summary>
    public int Files { get; private set; }

    public Task Task { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Unpacks the archive at <paramref name="archivePath"/> (a file the job then owns and deletes) as pack
    /// <paramref name="packId"/>. <paramref name="held"/> is what the archive's download set aside of the
    /// pack folder's budget; the job gives it back when it ends.
    /// </summary>
    public static PackUnpacker Start(string baseFolder, string packId, string archivePath, PackLimits limits, long held = 0)
    {
        var job = new PackUnpacker(PackStore.For(baseFolder), packId, archivePath, limits, held);
        job.Task = Task.Run(async () =>
        {
            await job.store.Ready.ConfigureAwait(false);
            await Lane.WaitAsync().ConfigureAwait(false);
            try
            {
                job.Run();
            }
            finally
            {
                Lane.Release();
                job.store.Release(job.held);
                job.done = true;
            }
        });
        return job;
    }

    /// <summary>Writes <paramref name="body"/> to a staged archive first, then unpacks it as above.</summary>
    public static PackUnpacker Start(string baseFolder, string packId, byte[] body, PackLimits limits)
    {
        var store = PackStore.For(baseFolder);
        store.Ready.Wait();
        var archive = store.StagingPath(packId, ".zip");
        File.WriteAllBytes(archive, body);
        return Start(baseFolder, packId, archive, limits);
    }

    /// <summary>Writes the lines the job has produced so far, in order, at most <paramref name="max"/> of them; true when none is left. Main thread.</summary>
    public bool FlushLog(ILog log, int max = int.MaxValue)
    {
        for (int n = 0; n < max && lines.TryDequeue(out var l); n++)
        {
            if (l.warn) log.Warn(l.line);
            else log.Info(l.line);
        }
        return lines.IsEmpty;
    }

    /// <summary>A name that stands for one file or folder directly inside another: no separators, not "." or "..".</summary>
    public static bool IsSinglePathComponent(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." && name.IndexOfAny(Separators) < 0 && name.IndexOf('\0') < 0;

    /// <summary>The file-name part of an entry name: after its last "/" or "\" (empty for a folder entry).</summary>
    public static string FileNameOf(string entryName)
    {
        var cut = entryName.LastIndexOfAny(Separators);
        return cut < 0 ? entryName : entryName.Substring(cut + 1);
    }

    private void Info(string line) => lines.Enqueue((false, line));

    private void Warn(string line) => lines.Enqueue((true, line));

    private void Run()
    {
        string? staging = null;
        try
        {
            Info("Trying to decompress: " + Path.GetFileName(archivePath));
            staging = store.StagingPath(packId, "");
            using (var file = File.OpenRead(archivePath))
            using (var zip = new ZipArchive(file, ZipArchiveMode.Read))
            {
                Failure = Unpack(zip, staging, file.Length);
                if (Failure != PackFailure.None) return;
            }
            Install(staging);
            staging = null;
            Succeeded = true;
        }
        catch (InvalidDataException e)
        {
            Failure = PackFailure.Damaged;
            Warn("Pack " + packId + " is not a readable archive: " + LogText.Safe(e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Failure = PackFailure.Damaged;
            Warn("Pack " + packId + " cannot be unpacked: " + LogText.Safe(e.Message));
        }
        finally
        {
            // Whatever happened, no archive and no half pack stay behind.
            PackStore.Discard(archivePath);
            if (staging != null) PackStore.Discard(staging);
        }
    }

    // The whole pack replaces the old one in two renames: a reader sees the old pack or the new one.
    private void Install(string staging)
    {
        var packFolder = Path.Combine(store.BaseFolder, packId);
        string? old = null;
        if (Directory.Exists(packFolder))
        {
            old = store.StagingPath(packId, ".old");
            Directory.Move(packFolder, old);
        }
        Directory.Move(staging, packFolder);
        if (old != null) PackStore.Discard(old);
        // Nothing is left at the staging path now: this tidies the folder it was made in.
        PackStore.Discard(staging);
    }

    private PackFailure Unpack(ZipArchive zip, string staging, long archiveBytes)
    {
        var entries = zip.Entries;
        if (entries.Count > limits.MaxEntries)
        {
            Warn(string.Format(CultureInfo.InvariantCulture, "Pack {0} has {1} entries, more than the {2} allowed; not unpacked", packId, entries.Count, limits.MaxEntries));
            return PackFailure.TooLarge;
        }
        long declared = 0;
        foreach (var entry in entries) declared += entry.Length;
        if (declared > limits.MaxBytes)
        {
            Warn(string.Format(CultureInfo.InvariantCulture, "Pack {0} would unpack to {1} bytes, more than the {2} allowed; not unpacked", packId, declared, limits.MaxBytes));
            return PackFailure.TooLarge;
        }
        // The budget: every other pack, what other downloads hold, this archive and what it unpacks to.
        long room = limits.MaxStoreBytes - store.InstalledBytes(packId) - (store.Reserved - held) - archiveBytes;
        long allowed = Math.Min(limits.MaxBytes, room);
        if (declared > allowed)
        {
            Warn(string.Format(CultureInfo.InvariantCulture, "Pack {0} would unpack to {1} bytes and pass the pack folder's budget of {2}; not unpacked", packId, declared, limits.MaxStoreBytes));
            return PackFailure.TooLarge;
        }

        var packFolder = Path.Combine(store.BaseFolder, packId);
        Directory.CreateDirectory(staging);
        var inside = Path.GetFullPath(staging) + Path.DirectorySeparatorChar;
        var buffer = new byte[BufferSize];
        long written = 0;
        foreach (var entry in entries)
        {
            var shown = LogText.Safe(entry.FullName);
            Info(shown);
            var name = FileNameOf(entry.FullName);
            var target = Path.Combine(staging, name);
            if (name.Length > 0 && (!IsSinglePathComponent(name) || !Path.GetFullPath(target).StartsWith(inside, StringComparison.Ordinal)))
            {
                Warn("Skipped an entry whose name leads outside the pack folder: " + shown);
                continue;
            }
            Info("Saving file: " + (name.Length == 0 ? packFolder : Path.Combine(packFolder, name)));
            if (name.Length == 0) continue;
            if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
            {
                Warn("Skipped an entry whose name is too long for a file: " + shown);
                continue;
            }
            if (entry.IsEncrypted)
            {
                Warn("Skipped an encrypted entry: " + shown);
                continue;
            }
            var copied = Copy(entry, target, buffer, written, allowed, shown);
            if (copied < 0) return PackFailure.TooLarge;
            written = copied;
        }
        return PackFailure.None;
    }

    // The declared sizes can lie: the bytes are counted as they come. Returns the new total, or -1 past the cap.
    private long Copy(ZipArchiveEntry entry, string target, byte[] buffer, long written, long allowed, string shown)
    {
        var before = written;
        try
        {
            using var source = entry.Open();
            using var output = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None);
            int read;
            while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
            {
                written += read;
                if (written > allowed)
                {
                    output.Dispose();
                    File.Delete(target);
                    Warn(string.Format(CultureInfo.InvariantCulture, "Pack {0} unpacks to more than the {1} bytes allowed; stopped at {2}", packId, allowed, shown));
                    return -1;
                }
                output.Write(buffer, 0, read);
            }
            Files++;
            return written;
        }
        catch (InvalidDataException)
        {
            // The reader says "unsupported compression method" for damaged deflate data too: name both.
            PackStore.Discard(target);
            Warn("Skipped an entry that cannot be read (its data is damaged or in a compression method the game does not read): " + shown);
            return before;
        }
        catch (Exception e) when (e is NotSupportedException or IOException)
        {
            // One bad entry does not stop the rest of the pack; its half-written file goes.
            PackStore.Discard(target);
            Warn("Skipped an entry that cannot be read (" + LogText.Safe(e.Message) + "): " + shown);
            return before;
        }
    }
}
