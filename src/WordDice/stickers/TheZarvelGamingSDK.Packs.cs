using System.Collections;
using System.Globalization;
using WordDice.Engine.Platform;
using WordDice.Stickers;

namespace TheZarvelGaming.SDK.Core;

// Pack download and the local store: every pack in a folder of its own under
// "zarvelgaming" in the data folder, its images flat inside it.
public sealed partial class TheZarvelGamingSDK
{
    /// <summary>Download routines of this client that have not ended yet (a failed unpack ends one without a count).</summary>
    public int DownloadsInProgress { get; private set; }

    /// <summary>The base folder of all downloaded packs (it may not exist yet).</summary>
    public string PacksFolder => Path.Combine(Path.GetFullPath(Host.DataDir), THEZARVEL_BASE_FOLDER_NAME);

    /// <summary>
    /// Starts the download of the <paramref name="resolution"/> pack of every token of the current
    /// wallet, side by side. Each finished attempt, failed ones included, advances the count passed to
    /// <paramref name="notifyPackStatus"/> (finished, total).
    /// </summary>
    public void DownloadAllStickerPacks(Resolution resolution, Action<int, int>? notifyPackStatus)
    {
        successfulDownloads = 0;
        downloadsToFinish = metadataForCurrentWallet?.Count ?? 0;
        if (metadataForCurrentWallet == null) return;
        foreach (var pair in metadataForCurrentWallet)
        {
            var id = FindStickerIDsInDescription(pair.Value.record?.description, resolution);
            Host.Log.Info("Found Sticker ID: " + id);
            if (id.Length > 0) DownloadStickerPackFromID(id, notifyPackStatus);
        }
    }

    /// <summary>Starts the download of one token's pack; the counters carry on from the last <see cref="DownloadAllStickerPacks"/>.</summary>
    public void DownloadStickerPack(string selectedNFT, Resolution resolution, Action<int, int>? notifyPackStatus)
    {
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Trying to get this resolution: {0}, {1}", resolution, selectedNFT));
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
        if (!PackUnpacker.IsSinglePathComponent(fileID))
        {
            if (fileID.Length > 0) Host.Log.Warn("Not a pack identifier, nothing downloaded: " + fileID);
            return;
        }
        StartCoroutine(DownloadFromBucket(fileID, notifyPackStatus));
    }

    private IEnumerator DownloadFromBucket(string fileID, Action<int, int>? notifyPackStatus)
    {
        var bucket = storage!;
        if (!bucket.IsCompleted) yield return bucket;
        if (!bucket.IsCompletedSuccessfully)
        {
            // Like a failed request: it counts, and only the folders tell which packs arrived.
            Host.Log.Info("The sticker bucket is unavailable: " + bucket.Exception?.GetBaseException().Message);
            successfulDownloads++;
            notifyPackStatus?.Invoke(successfulDownloads, downloadsToFinish);
            yield break;
        }
        // Escaped: an identifier comes from a token description, outside text.
        yield return DownloadZIP(bucket.Result + Uri.EscapeDataString(fileID) + ".zip", fileID, notifyPackStatus);
    }

    /// <summary>
    /// Downloads one archive, then writes, unpacks and deletes it off the main thread (one pack at a
    /// time across the process) while the frames go on; the count and the notification follow on the
    /// main thread. An archive that cannot be read is neither counted nor notified.
    /// </summary>
    internal IEnumerator DownloadZIP(string fileURL, string fileID, Action<int, int>? notifyPackStatus)
    {
        DownloadsInProgress++;
        try
        {
            var request = HttpGetRequest.Start(fileURL, settings!.DownloadTimeout);
            Host.Log.Info("Loading the file " + fileURL);
            yield return request;

            var length = 0;
            if (!request.Succeeded)
            {
                Host.Log.Info(request.Error);
            }
            else
            {
                var body = request.Bytes!;
                length = body.Length;
                var job = PackUnpacker.Start(PacksFolder, fileID, body, settings.Limits);
                while (!job.IsDone)
                {
                    job.FlushLog(Host.Log);
                    yield return null;
                }
                job.FlushLog(Host.Log);
                if (!job.Succeeded) yield break;
            }

            Host.Log.Info("Downloaded File: " + NFT_Helpers.GetFileSize(length));
            successfulDownloads++;
            notifyPackStatus?.Invoke(successfulDownloads, downloadsToFinish);
        }
        finally
        {
            DownloadsInProgress--;
        }
        yield return null;
    }

    /// <summary>Full paths of the sticker images of every downloaded pack; empty before the first pack.</summary>
    public List<string> GetAllAvailableStickers()
    {
        var paths = new List<string>();
        try
        {
            if (!Directory.Exists(PacksFolder)) return paths;
            foreach (var pack in Directory.EnumerateDirectories(PacksFolder))
                foreach (var file in Directory.EnumerateFiles(pack))
                    if (IsValidFilename(file)) paths.Add(file);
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
            var count = 0;
            foreach (var _ in Directory.EnumerateDirectories(PacksFolder)) count++;
            return count;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warn("Sticker packs cannot be counted: " + e.Message);
            return 0;
        }
    }

    /// <summary>The image filter: the path names a PNG, JPG or GIF somewhere in it (containment, not the ending).</summary>
    internal static bool IsValidFilename(string fileName)
    {
        var lower = fileName.ToLowerInvariant();
        return lower.Contains(".png", StringComparison.Ordinal) || lower.Contains(".jpg", StringComparison.Ordinal) || lower.Contains(".gif", StringComparison.Ordinal);
    }
}
