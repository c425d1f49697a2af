using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Compression;
using WordDice.Engine.Core;

namespace WordDice.Stickers;

/// <summary>
/// Writes one downloaded pack archive into the base folder, unpacks it flat into the pack's folder and
/// deletes it, on a worker thread. Jobs run one at a time across the process, so two unpackings never
/// interleave, even for the same pack. The job's log lines wait in a queue until the main thread
/// flushes them (<see cref="FlushLog"/>), so they keep their order and the log stays on one thread.
///
/// A hostile archive cannot escape or fill the disk: an entry lands under the part of its name after
/// the last "/" or "\", names that are empty, "." or ".." or resolve outside the pack folder are
/// skipped, and the unpacking stops past <see cref="PackLimits"/> (entries, unpacked bytes).
/// </summary>
public sealed class PackUnpacker
{
    // Entries go through a 2048-byte buffer, read by read until a read returns nothing.
    public const int BufferSize = 2048;

    private static readonly SemaphoreSlim Lane = new(1, 1);
    private static readonly char[] Separators = { '/', '\\' };

    private readonly ConcurrentQueue<(bool warn, string line)> lines = new();
    private readonly string baseFolder;
    private readonly string packId;
    private readonly byte[] body;
    private readonly PackLimits limits;
    private volatile bool done;

    private PackUnpacker(string baseFolder, string packId, byte[] body, PackLimits limits)
    {
        this.baseFolder = baseFolder;
        this.packId = packId;
        this.body = body;
        this.limits = limits;
    }

    /// <summary>True once the job has ended, well or not; <see cref="Succeeded"/> is set before.</summary>
    public bool IsDone => done;

    /// <summary>True when every entry was handled and the archive deleted.</summary>
    public bool Succeeded { get; private set; }

    public Task Task { get; private set; } = Task.CompletedTask;

    public static PackUnpacker Start(string baseFolder, string packId, byte[] body, PackLimits limits)
    {
        var job = new PackUnpacker(baseFolder, packId, body, limits);
        job.Task = Task.Run(async () =>
        {
            await Lane.WaitAsync().ConfigureAwait(false);
            try
            {
                job.Run();
            }
            finally
            {
                Lane.Release();
                job.done = true;
            }
        });
        return job;
    }

    /// <summary>Writes the lines the job has produced so far, in order. Main thread.</summary>
    public void FlushLog(ILog log)
    {
        while (lines.TryDequeue(out var l))
        {
            if (l.warn) log.Warn(l.line);
            else log.Info(l.line);
        }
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
        try
        {
            Directory.CreateDirectory(baseFolder);
            var archivePath = Path.Combine(baseFolder, packId + ".zip");
            Info("Save Path " + archivePath);
            Info(string.Format(CultureInfo.InvariantCulture, "Data Size {0}", body.Length));
            File.WriteAllBytes(archivePath, body);
            Info("Trying to decompress: " + Path.GetFileName(archivePath));
            using (var file = File.OpenRead(archivePath))
            using (var zip = new ZipArchive(file, ZipArchiveMode.Read))
            {
                if (!Unpack(zip)) return;
            }
            File.Delete(archivePath);
            Succeeded = true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The reader's or the file system's error; what was unpacked so far stays, and so does the archive.
            Info(e.Message);
        }
    }

    private bool Unpack(ZipArchive zip)
    {
        var entries = zip.Entries;
        if (entries.Count > limits.MaxEntries)
        {
            Warn(string.Format(CultureInfo.InvariantCulture, "Pack {0} has {1} entries, more than the {2} allowed; not unpacked", packId, entries.Count, limits.MaxEntries));
            return false;
        }
        long declared = 0;
        foreach (var entry in entries) declared += entry.Length;
        if (declared > limits.MaxBytes)
        {
            Warn(string.Format(CultureInfo.InvariantCulture, "Pack {0} would unpack to {1} bytes, more than the {2} allowed; not unpacked", packId, declared, limits.MaxBytes));
            return false;
        }

        var packFolder = Path.Combine(baseFolder, packId);
        var inside = Path.GetFullPath(packFolder) + Path.DirectorySeparatorChar;
        var buffer = new byte[BufferSize];
        long written = 0;
        foreach (var entry in entries)
        {
            Info(entry.FullName);
            var name = FileNameOf(entry.FullName);
            var target = Path.Combine(packFolder, name);
            if (name.Length > 0 && (!IsSinglePathComponent(name) || !Path.GetFullPath(target).StartsWith(inside, StringComparison.Ordinal)))
            {
                Warn("Skipped an entry whose name leads outside the pack folder: " + entry.FullName);
                continue;
            }
            Info("Saving file: " + target);
            Directory.CreateDirectory(packFolder);
            if (name.Length == 0) continue;
            if (!Copy(entry, target, buffer, ref written)) return false;
        }
        return true;
    }

    // The declared sizes can lie: the bytes are counted as they come.
    private bool Copy(ZipArchiveEntry entry, string target, byte[] buffer, ref long written)
    {
        using (var source = entry.Open())
        using (var output = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            int read;
            while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
            {
                written += read;
                if (written > limits.MaxBytes)
                {
                    output.Dispose();
                    File.Delete(target);
                    Warn(string.Format(CultureInfo.InvariantCulture, "Pack {0} unpacks to more than the {1} bytes allowed; stopped at {2}", packId, limits.MaxBytes, entry.FullName));
                    return false;
                }
                output.Write(buffer, 0, read);
            }
        }
        return true;
    }
}
