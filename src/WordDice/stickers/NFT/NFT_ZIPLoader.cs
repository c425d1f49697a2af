/*
 * The identifier and the storage base URL come from two text boxes, prefilled on creation. A click
 * checks the identifier, builds the archive's URL and starts DownloadZIP, which fetches on a
 * worker into the pack store's staging area against a reserved share of its budget. The coroutine
 * then starts the unpacking job with that share and polls it until it is done.
 */
using System.Collections;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Ui;
using WordDice.Stickers;

namespace NFT;

/// <summary>
/// Developer screen: downloads one pack archive by its identifier from a storage base URL and unpacks
/// it into its pack folder, as the sticker client does, without counters.
/// </summary>
public sealed class NFT_ZIPLoader : Component
{
    public const string FOLDER_NAME = "zarvelgaming";

    public TextInput? inpHash;
    public TextInput? inpBaseURL;
    public Text? txtStatus;

    /// <summary>
    /// Awake replaces these defaults with the configured values, from which DownloadZIP takes its
    /// limits and timeouts.
    /// </summary>
    private StickerSettings settings = new();

    protected override void Awake()
    {
        settings = StickerSettings.From(Host.Config);
        var packId = Host.Config.TryGetValue(DevToolsServers.DefaultPackIdKey, out var id) && id.Trim().Length > 0 ? id.Trim() : DevToolsServers.DEFAULT_PACK_ID;
        inpHash?.SetTextWithoutNotify(packId);
        StartCoroutine(FillBaseUrl());
    }

    private IEnumerator FillBaseUrl()
    {
        var storage = settings.StorageEndpoint(Host);
        yield return storage;
        // Reading Result of a failed task would throw, so the box is filled only on success;
        // otherwise it keeps its text and the cause is logged.
        if (storage.IsCompletedSuccessfully) inpBaseURL?.SetTextWithoutNotify(storage.Result);
        else Host.Log.Info("The sticker bucket is unavailable: " + storage.Exception?.GetBaseException().Message);
    }

    public void OnClickLoadZIP()
    {
        var id = (inpHash?.text ?? "").Trim();
        var baseUrl = (inpBaseURL?.text ?? "").Trim();
        // The identifier goes on into the URL, the staging path and the unpacker, so other text is
        // stopped before any of them sees it.
        if (!PackStore.IsPackId(id))
        {
            Host.Log.Warn("Not a pack identifier, nothing downloaded: " + LogText.Safe(id));
            Status("Not a pack identifier");
            return;
        }
        // Escaped like the client's: the identifier is typed text.
        var url = (baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/") + Uri.EscapeDataString(id) + ".zip";
        Host.Log.Info("URL: " + url);
        StartCoroutine(DownloadZIP(url, id));
    }

    public IEnumerator DownloadZIP(string fileURL, string fileName)
    {
        var folder = Path.Combine(Path.GetFullPath(Host.DataDir), FOLDER_NAME);
        var store = PackStore.For(folder);
        var limits = settings.Limits;
        Host.Log.Info("Loading the file");
        Status("Loading file");
        // Streamed into the pack folder's staging area, capped and within its budget, like the client's downloads.
        var fetch = Task.Run(async () =>
        {
            await store.Ready.ConfigureAwait(false);
            var path = store.StagingPath(fileName, ".zip");
            // Set by the reserve callback once the reply's headers are in; a download that fails
            // earlier leaves it 0, with nothing to give back.
            long held = 0;
            var result = await PackDownload.Fetch(fileURL, path, limits.MaxDownloadBytes,
                declared => held = store.Reserve(declared ?? limits.MaxDownloadBytes, limits.MaxStoreBytes),
                settings.DownloadTimeout, settings.IdleTimeout).ConfigureAwait(false);
            // Only the archive's real size stays reserved. If 1000 bytes were set aside and 600
            // arrived, kept is 600 and 400 are released; after a failure kept is 0 and the whole
            // reservation goes back.
            var kept = result.Succeeded ? Math.Min(held, result.Length) : 0;
            store.Release(held - kept);
            return (result, path, kept);
        });
        yield return fetch;
        var (download, archive, heldBytes) = fetch.Result;
        var length = 0L;
        if (!download.Succeeded) Host.Log.Info(LogText.Safe(download.Error));
        else
        {
            length = download.Length;
            var job = PackUnpacker.Start(folder, fileName, archive, limits, heldBytes);
            while (!job.IsDone)
            {
                job.FlushLog(Host.Log);
                yield return null;
            }
            // Lines the job wrote after the loop's last flush would be missing from the log
            // without this one.
            job.FlushLog(Host.Log);
        }
        // The length is clamped before the cast because a long above int.MaxValue would wrap;
        // after a failed download it is still 0.
        Status("File loaded: " + NFT_Helpers.GetFileSize((int)Math.Min(length, int.MaxValue)));
    }

    private void Status(string text)
    {
        if (txtStatus != null) txtStatus.text = text;
    }
}
