using System.Collections;
using System.Globalization;
using WordDice.Engine.Platform;
using WordDice.Stickers;

namespace TheZarvelGaming.SDK.Core;

// Pack download and the local store: every pack in a folder of its own under
// "zarvelgaming" in the data folder, its images flat inside it.
public sealed partial class TheZarvelGamingSDK
{
    /// <summary>At most this many archives arrive at once; the others wait their turn.</summary>
    public const int MAX_PARALLEL_DOWNLOADS = 3;
    private const int LOG_LINES_PER_FRAME = 400;

    private int activeDownloads;
    private HttpClient? packHttp;
    private readonly int[] failures = new int[5];
    // Tokens of the current wallet whose metadata did not arrive, by the reason their pack cannot come.
    private readonly int[] metadataFailures = new int[5];

    /// <summary>Downloads of this client that have not ended yet, waiting ones included (a failed unpack ends one without a count).</summary>
    public int DownloadsInProgress { get; private set; }

    /// <summary>The downloads running now (never more than <see cref="MAX_PARALLEL_DOWNLOADS"/>).</summary>
    public int DownloadsRunning => activeDownloads;

    /// <summary>How many packs of the current run did not reach the device for <paramref name="why"/>.</summary>
    public int PacksFailed(PackFailure why) => failures[(int)why];

    /// <summary>The base folder of all downloaded packs (it may not exist yet).</summary>
    public string PacksFolder => Path.Combine(Path.GetFullPath(Host.DataDir), THEZARVEL_BASE_FOLDER_NAME);

    /// <summary>
    /// Starts the download of the <paramref name="resolution"/> pack of every token of the current
    /// wallet, at most <see cref="MAX_PARALLEL_DOWNLOADS"/> at a time. Each finished attempt, failed
    /// ones included, advances the count passed to <paramref name="notifyPackStatus"/> (finished, total).
    /// </summary>
    public void DownloadAllStickerPacks(Resolution resolution, Action<int, int>? notifyPackStatus)
    {
        successfulDownloads = 0;
        downloadsToFinish = metadataForCurrentWallet?.Count ?? 0;
        Array.Clear(failures);
        for (int i = 0; i < failures.Length; i++) failures[i] = metadataFailures[i];
        if (metadataForCurrentWallet == null) return;
        foreach (var pair in metadataForCurrentWallet)
        {
            var id = FindStickerIDsInDescription(pair.Value.record?.description, resolution);
            Host.Log.Info("Found Sticker ID: " + LogText.Safe(id));
            if (id.Length > 0) DownloadStickerPackFromID(id, notifyPackStatus);
        }
    }

    /// <summary>Starts the download of one token's pack; the counters carry on from the last <see cref="DownloadAllStickerPacks"/>.</summary>
    public void DownloadStickerPack(string selectedNFT, Resolution resolution, Action<int, int>? notifyPackStatus)
    {
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Trying to get this resolution: {0}, {1}", resolution, LogText.Safe(selectedNFT)));
        string? description = null;
        if (metadataForCurrentWallet != null && metadataForCurrentWallet.TryGetValue(selectedNFT ?? "", out var mi)) description = mi.record?.description;
        var id = FindStickerIDsInDescription(description, resolution);
        if (id.Length == 0)
        {
            Host.Log.Info("This resolution is not available in selected NFT");
            return;
        }
        DownloadStickerPackFromID(id, notifyPackStatus);
    }

    internal void DownloadStickerPackFromID(string fileID, Action<int, int>? notifyPackStatus)
    {
        // The identifier names a file and a folder: only letters, digits, "-" and "_", so no pack's
        // name can stand for another's ("good.zip" beside "good") or lead anywhere else.
        if (!PackStore.IsPackId(fileID))
        {
            if (fileID.Length > 0) Host.Log.Warn("Not a pack identifier, nothing downloaded: " + LogText.Safe(fileID));
            return;
        }
        // Counted from now, while it waits for the bucket or a free slot, so a run never ends before it.
        DownloadsInProgress++;
        StartCoroutine(DownloadFromBucket(fileID, notifyPackStatus));
    }

    private IEnumerator DownloadFromBucket(string fileID, Action<int, int>? notifyPackStatus)
    {
        try
        {
            var bucket = storage!;
            if (!bucket.IsCompleted) yield return bucket;
            if (!bucket.IsCompletedSuccessfully)
            {
                // Like a failed request: it counts, and only the folders tell which packs arrived.
                Host.Log.Info("The sticker bucket is unavailable: " + LogText.Safe(bucket.Exception?.GetBaseException().Message));
                failures[(int)PackFailure.NoAnswer]++;
                successfulDownloads++;
                notifyPackStatus?.Invoke(successfulDownloads, downloadsToFinish);
                yield break;
            }
            // Escaped: an identifier comes from a token description, outside text.
            yield return DownloadZIP(bucket.Result + Uri.EscapeDataString(fileID) + ".zip", fileID, notifyPackStatus);
        }
        finally
        {
            DownloadsInProgress--;
        }
    }

    /// <summary>
    /// Downloads one archive into the pack folder's staging area (streamed, capped, off the main
    /// thread), then unpacks it on a worker and moves it into place; the count and the notification
    /// follow on the main thread. An archive that cannot be unpacked is neither counted nor notified;
    /// it leaves nothing behind. At most <see cref="MAX_PARALLEL_DOWNLOADS"/> run at once.
    /// </summary>
    internal IEnumerator DownloadZIP(string fileURL, string fileID, Action<int, int>? notifyPackStatus)
    {
        while (activeDownloads >= MAX_PARALLEL_DOWNLOADS) yield return null;
        activeDownloads++;
        Task<StagedArchive> fetch;
        try
        {
            Host.Log.Info("Loading the file " + LogText.Safe(fileURL));
            fetch = Task.Run(() => Fetch(fileURL, fileID));
            yield return fetch;
        }
        finally
        {
            activeDownloads--;
        }

        var staged = fetch.Result;
        var length = 0L;
        if (!staged.Result.Succeeded)
        {
            Host.Log.Info(LogText.Safe(staged.Result.Error));
            failures[(int)staged.Result.Failure]++;
        }
        else
        {
            length = staged.Result.Length;
            Host.Log.Info("Save Path " + staged.Path);
            Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Data Size {0}", length));
            var job = PackUnpacker.Start(PacksFolder, fileID, staged.Path, settings!.Limits, staged.Held);
            // A pack of thousands of entries logs thousands of lines: a few hundred a frame keep the frame short.
            while (!job.IsDone || !job.FlushLog(Host.Log, LOG_LINES_PER_FRAME))
            {
                if (!job.IsDone) job.FlushLog(Host.Log, LOG_LINES_PER_FRAME);
                yield return null;
            }
            if (!job.Succeeded)
            {
                failures[(int)job.Failure]++;
                yield break;
            }
        }

        Host.Log.Info("Downloaded File: " + NFT_Helpers.GetFileSize((int)Math.Min(length, int.MaxValue)));
        successfulDownloads++;
        notifyPackStatus?.Invoke(successfulDownloads, downloadsToFinish);
        yield return null;
    }

    private sealed record StagedArchive(PackDownloadResult Result, string Path, long Held);

    // On a worker: streams the archive into the staging folder, within the pack folder's budget.
    private async Task<StagedArchive> Fetch(string url, string fileID)
    {
        var limits = settings!.Limits;
        var store = PackStore.For(PacksFolder);
        await store.Ready.ConfigureAwait(false);
        string path;
        try
        {
            path = store.StagingPath(fileID, ".zip");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StagedArchive(PackDownloadResult.Fail(PackFailure.Damaged, "The archive cannot be written: " + e.Message), "", 0);
        }
        long held = 0;
        var result = await PackDownload.Fetch(url, path, limits.MaxDownloadBytes,
            declared => held = store.Reserve(declared ?? limits.MaxDownloadBytes, limits.MaxStoreBytes),
            settings.DownloadTimeout, settings.IdleTimeout, settings.IsPublicAddress, packHttp).ConfigureAwait(false);
        // What arrived stays set aside until its unpacking ends.
        var kept = result.Succeeded ? Math.Min(held, result.Length) : 0;
        store.Release(held - kept);
        return new StagedArchive(result, path, kept);
    }

    /// <summary>Full paths of the sticker images of every downloaded pack; empty before the first pack.</summary>
    public List<string> GetAllAvailableStickers()
    {
        var paths = new List<string>();
        try
        {
            if (!Directory.Exists(PacksFolder)) return paths;
            foreach (var pack in Directory.EnumerateDirectories(PacksFolder))
            {
                if (!PackStore.IsPackId(Path.GetFileName(pack))) continue;
                // Names only, no look at each file (a pack can hold thousands): a file already found not
                // to decode, while unchanged, is left out; the others are checked as they come into view.
                foreach (var file in Directory.EnumerateFiles(pack))
                    if (IsValidFilename(file) && !StickerPictures.KnownBad(file)) paths.Add(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warn("Sticker packs cannot be listed: " + e.Message);
        }
        return paths;
    }

    /// <summary>The number of pack folders on the device, whatever they hold; 0 before the first pack.</summary>
    public int GetAmountOfStickerPacksDownloaded()
    {
        try
        {
            if (!Directory.Exists(PacksFolder)) return 0;
            // The staging folder and folders an identifier could not have made are not packs.
            var count = 0;
            foreach (var pack in Directory.EnumerateDirectories(PacksFolder))
                if (PackStore.IsPackId(Path.GetFileName(pack))) count++;
            return count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warn("Sticker packs cannot be counted: " + e.Message);
            return 0;
        }
    }

    /// <summary>The image filter: the path names a PNG, JPG or GIF somewhere in it (containment, not the ending).</summary>
    internal static bool IsValidFilename(string fileName) =>
        fileName.Contains(".png", StringComparison.OrdinalIgnoreCase) || fileName.Contains(".jpg", StringComparison.OrdinalIgnoreCase) || fileName.Contains(".gif", StringComparison.OrdinalIgnoreCase);
}
