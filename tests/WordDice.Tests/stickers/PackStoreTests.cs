/*
 * Serves zip archives from a temporary folder through a local test web server, lets the SDK
 * download and unpack them, and checks the files, the log and the progress notes. A typical test
 * puts a fixture in the bucket with Publish, builds a rig, calls Own so that the wallet's tokens
 * name the packs, and runs DownloadAll, which steps the rig until the notes arrive. Own has to
 * come before the download, because the pack identifiers are taken from the loaded tokens. Bucket,
 * server and notes are instance fields, and xunit makes a new instance per test case, so no state
 * carries over.
 */
using System.IO.Compression;
using TheZarvelGaming.SDK.Core;
using WordDice.Stickers;
using Xunit;
using static TheZarvelGaming.SDK.Core.TheZarvelGamingSDK;

namespace WordDice.Tests.Stickers;

/// <summary>
/// Packs downloaded from a plain static web server, unpacked flat into their folders, listed and
/// counted; real and hostile archives from Fixtures/make_fixtures.py.
/// </summary>
public sealed class PackStoreTests : IDisposable
{
    private const string Wallet = "0x00000000000000000000000000000000000000cc";
    /// <summary>
    /// The identifier ties three places together: the archive's name in the bucket, the marker in a
    /// token's description and the pack's folder under PacksFolder.
    /// </summary>
    private const string PackId = "3f5d0c2b9a8e7f6d5c4b3a291807f6e5d4c3b2a1908f7e6d5c4b3a2918070605";

    private readonly string bucket = Directory.CreateTempSubdirectory("worddice-bucket-").FullName;
    private readonly TestWebServer server;
    /// <summary>
    /// Notes pile up over the whole test, so a wait for a number of notes counts from the start of
    /// the test, not from the latest download call.
    /// </summary>
    private readonly List<(int done, int total)> notes = new();

    /// <summary>
    /// Field initializers run before this body, so the bucket folder already exists when the server
    /// is pointed at it.
    /// </summary>
    public PackStoreTests() => server = TestWebServer.Static(bucket);

    public void Dispose()
    {
        // The server stops first, so that it is no longer serving from the folder when the folder
        // is deleted.
        server.Dispose();
        Directory.Delete(bucket, true);
    }

    private SdkRig Rig(PackLimits? limits = null) => new(settings: SdkRig.Settings(server.BaseUrl, limits));

    private void Publish(string fixture, string id = PackId) =>
        File.Copy(Path.Combine(AppContext.BaseDirectory, "stickers", "Fixtures", fixture), Path.Combine(bucket, id + ".zip"), true);

    private void Notify(int done, int total) => notes.Add((done, total));

    /// <summary>A wallet of tokens whose descriptions name the given LR packs, loaded into the client.</summary>
    private static void Own(SdkRig rig, params string[] lrPacks)
    {
        var ids = new string[lrPacks.Length];
        for (int i = 0; i < lrPacks.Length; i++)
        {
            // Token ids are numbered, so the same pack can be named by two tokens. The HR name
            // differs from the LR one: a third pack "0bad" gives "Stickers [LR:0bad] [HR:hr2]",
            // and picking the wrong resolution would ask the server for hr2.zip.
            ids[i] = "tok" + i;
            rig.Platform.AddToken(ids[i], "Pack " + i, "Stickers [LR:" + lrPacks[i] + "] [HR:hr" + i + "]");
        }
        rig.Platform.Hold(Wallet, ids);
        Assert.True(rig.LoadWallet(Wallet));
    }

    private void DownloadAll(SdkRig rig, int expectedNotes)
    {
        rig.Sdk.DownloadAllStickerPacks(Resolution.LR, Notify);
        rig.StepUntil(() => notes.Count >= expectedNotes);
        // A few more steps after the last expected note let a surplus note or a late log line show
        // up, which the exact comparisons in the tests would then catch.
        rig.Step(3);
    }

    /// <summary>
    /// A missing folder and an empty one both give an empty array, so a test that cares about the
    /// difference must also check Directory.Exists.
    /// </summary>
    private static string[] Names(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    /// <summary>Every file under the data folder (logs aside) that is not directly inside the pack's folder.</summary>
    private static string[] Outside(SdkRig rig, string id = PackId)
    {
        // The closing separator keeps siblings that merely begin with the identifier, such as the
        // archive id + ".zip", from passing as pack contents.
        var pack = Path.Combine(rig.PacksFolder, id) + Path.DirectorySeparatorChar;
        // A file in a sub-folder of the pack counts as outside too: "a/one.png" is left after the
        // prefix is cut, and its slash gives it away. An empty result therefore proves both that
        // nothing escaped and that the unpacking was flat.
        return Directory.GetFiles(rig.DataDir, "*", SearchOption.AllDirectories)
            .Where(f => !(f.StartsWith(pack, StringComparison.Ordinal) && !f.Substring(pack.Length).Contains('/')))
            .ToArray();
    }

    [Fact]
    public void A_pack_in_sub_folders_unpacks_flat_the_later_same_name_wins_and_the_archive_goes()
    {
        Publish("subfolders.zip");
        using var rig = Rig();
        Own(rig, PackId);

        DownloadAll(rig, 1);

        var folder = Path.Combine(rig.PacksFolder, PackId);
        Assert.Equal(new[] { "anim.gif", "notes.txt", "one.png", "two.JPG" }, Names(folder));
        // Flattening gives two entries the same target, one.png; the text ending in "second" shows
        // that the later entry overwrote the earlier one.
        Assert.EndsWith("second", File.ReadAllText(Path.Combine(folder, "one.png")));
        Assert.False(File.Exists(Path.Combine(rig.PacksFolder, PackId + ".zip")));
        Assert.Equal(new[] { (1, 1) }, notes);
        Assert.Equal(1, rig.Sdk.GetAmountOfStickerPacksDownloaded());
        // notes.txt is unpacked but is not listed as a sticker, while the upper-case extension of
        // two.JPG is accepted.
        Assert.Equal(new[] { "anim.gif", "one.png", "two.JPG" }, rig.Sdk.GetAllAvailableStickers().Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(rig.Sdk.GetAllAvailableStickers(), p => Assert.True(Path.IsPathFullyQualified(p)));
        Assert.Empty(Outside(rig));

        // The log tells the story in order, as the main thread saw it; the archive arrived in the staging folder.
        var story = rig.Log.Lines.Select(l => l.Substring(6)).SkipWhile(l => !l.StartsWith("Found Sticker ID", StringComparison.Ordinal)).ToList();
        // The staging path has a part the test cannot predict, so it is read back from the third
        // log line and checked only by its beginning and end.
        var archive = story[2]["Save Path ".Length..];
        Assert.StartsWith(Path.Combine(rig.PacksFolder, PackStore.StagingFolderName) + "/", archive);
        Assert.EndsWith("/" + PackId + ".zip", archive);
        // The directory entry "pack/" has no file name, so its logged target is the pack folder
        // itself. Only the first nine lines are compared; the closing line is checked on its own
        // below.
        Assert.Equal(new[]
        {
            "Found Sticker ID: " + PackId,
            "Loading the file " + server.BaseUrl + PackId + ".zip",
            "Save Path " + archive,
            "Data Size " + new FileInfo(Path.Combine(bucket, PackId + ".zip")).Length,
            "Trying to decompress: " + PackId + ".zip",
            "pack/",
            "Saving file: " + folder,
            "pack/a/one.png",
            "Saving file: " + Path.Combine(folder, "one.png"),
        }, story.Take(9));
        Assert.Equal("Downloaded File: 714 B", story[^1]);
    }

    [Fact]
    public void An_info_zip_tree_unpacks_flat_and_a_folders_only_archive_leaves_an_empty_counted_pack()
    {
        const string empty = "00aa";
        Publish("infozip.zip");
        Publish("folders-only.zip", empty);
        using var rig = Rig();
        Own(rig, PackId, empty);

        DownloadAll(rig, 2);

        Assert.Equal(new[] { "low.gif", "mid.jpg", "top.png" }, Names(Path.Combine(rig.PacksFolder, PackId)));
        // Names would also be empty for a folder that was never made, so its existence is asserted
        // separately. The empty pack then adds one to the pack count and nothing to the three
        // stickers.
        Assert.True(Directory.Exists(Path.Combine(rig.PacksFolder, empty)));
        Assert.Empty(Names(Path.Combine(rig.PacksFolder, empty)));
        Assert.Equal(2, rig.Sdk.GetAmountOfStickerPacksDownloaded());
        Assert.Equal(3, rig.Sdk.GetAllAvailableStickers().Count);
        Assert.Equal(new[] { (1, 2), (2, 2) }, notes.Order());
    }

    [Fact]
    public void Escaping_names_land_inside_the_pack_folder_or_are_skipped()
    {
        Publish("hostile.zip");
        using var rig = Rig();
        Own(rig, PackId);

        DownloadAll(rig, 1);

        // The surviving files carry bare names directly in the pack folder. Three further entries
        // are skipped with a log line each, and the pack as a whole still succeeds and is
        // reported.
        Assert.Equal(new[] { "absolute.png", "backslash.png", "escape.png", "ok.png" }, Names(Path.Combine(rig.PacksFolder, PackId)));
        Assert.Empty(Outside(rig));
        Assert.Equal(3, rig.Lines("Skipped an entry").Count);
        Assert.Equal(new[] { (1, 1) }, notes);
    }

    [Theory]
    [InlineData("not-a-zip.zip", "")]
    [InlineData("truncated.zip", "")]
    [InlineData("bomb.zip", "more than the 1048576 allowed; not unpacked")]
    [InlineData("many.zip", "60 entries, more than the 20 allowed")]
    public void A_damaged_or_oversized_archive_stops_with_a_log_line_is_not_counted_and_fills_nothing(string fixture, string logged)
    {
        Publish(fixture);
        // 1 << 20 is the 1048576 in the expected message for bomb.zip, and 20 is the entry limit
        // that the 60 entries of many.zip exceed. Changing either limit means changing those rows.
        using var rig = Rig(new PackLimits { MaxBytes = 1 << 20, MaxEntries = 20 });
        Own(rig, PackId);

        rig.Sdk.DownloadAllStickerPacks(Resolution.LR, Notify);
        // DownloadAll does not fit here, since it waits for a note and a refused archive sends
        // none; the count of running downloads shows the end instead.
        rig.StepUntil(() => rig.Sdk.DownloadsInProgress == 0);

        Assert.Empty(notes);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("Downloaded File"));
        if (logged.Length > 0) Assert.Contains(rig.Log.Lines, l => l.Contains(logged));
        var folder = Path.Combine(rig.PacksFolder, PackId);
        // The byte total is checked before the stricter demand that the folder be gone, so a
        // failure tells how much was unpacked.
        var unpacked = Directory.Exists(folder) ? Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length) : 0;
        Assert.True(unpacked <= 1 << 20, "unpacked " + unpacked + " bytes");
        // A refused pack leaves nothing: no archive, no half pack.
        Assert.Empty(Outside(rig));
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void An_entry_that_lies_about_its_size_unpacks_no_more_than_it_declares()
    {
        Publish("lying.zip");
        using var rig = Rig(new PackLimits { MaxBytes = 1 << 20 });
        Own(rig, PackId);

        DownloadAll(rig, 1);

        var liar = new FileInfo(Path.Combine(rig.PacksFolder, PackId, "liar.png"));
        // The entry is cut off at its declared size rather than refused: the pack's note still
        // arrives, and the file holds 16 bytes at most.
        Assert.True(liar.Exists && liar.Length <= 16, "liar.png holds " + liar.Length + " bytes");
        Assert.Empty(Outside(rig));
    }

    [Fact]
    public void Two_tokens_naming_one_pack_download_it_twice_and_a_missing_archive_still_counts()
    {
        Publish("subfolders.zip");
        using var rig = Rig();
        // "0bad" is never published, so its request ends in a 404. It still produces a note,
        // unlike the refused archives above, which is why three notes are expected.
        Own(rig, PackId, PackId, "0bad");

        DownloadAll(rig, 3);

        Assert.Equal(new[] { (1, 3), (2, 3), (3, 3) }, notes);
        Assert.Equal(3, server.Paths.Count);
        Assert.Equal(2, server.Paths.Count(p => p == "/" + PackId + ".zip"));
        Assert.Contains("HTTP 404 Not Found", rig.Log.Lines.Select(l => l.Substring(6)));
        // Both downloads of the repeated identifier land in one folder and the missing archive
        // leaves none, so three notes come down to one counted pack.
        Assert.Equal(1, rig.Sdk.GetAmountOfStickerPacksDownloaded());
    }

    [Fact]
    public void One_token_pack_by_resolution_and_an_identifier_that_is_a_path_starts_nothing()
    {
        const string odd = "Ab-c_9";
        Publish("subfolders.zip", odd);
        using var rig = Rig();
        rig.Platform.AddToken("t1", "Odd", "[LR:Ab-c_9] [MR:../up] [HR:sub/dir]");
        rig.Platform.AddToken("t2", "LowOnly", "[LR:x]");
        rig.Platform.Hold(Wallet, "t1", "t2");
        Assert.True(rig.LoadWallet(Wallet));
        Assert.Equal(0, rig.Sdk.GetAmountOfStickerPacksDownloaded());
        Assert.Empty(rig.Sdk.GetAllAvailableStickers());

        // Two calls find no identifier, as LowOnly has no HR and Nobody is not in the wallet. The
        // other two find one that is a path, "../up" and "sub/dir". That gives two log lines of
        // each kind and no request to the server.
        rig.Sdk.DownloadStickerPack("LowOnly", Resolution.HR, Notify);
        rig.Sdk.DownloadStickerPack("Odd", Resolution.MR, Notify);
        rig.Sdk.DownloadStickerPack("Odd", Resolution.HR, Notify);
        rig.Sdk.DownloadStickerPack("Nobody", Resolution.LR, Notify);
        rig.Settle();
        Assert.Equal(new[] { "Trying to get this resolution: HR, LowOnly" }, rig.Lines("Trying to get this resolution: HR, Low"));
        Assert.Equal(2, rig.Lines("This resolution is not available in selected NFT").Count);
        Assert.Equal(2, rig.Lines("Not a pack identifier").Count);
        Assert.Empty(server.Paths);

        rig.Sdk.DownloadStickerPack("Odd", Resolution.LR, Notify);
        rig.StepUntil(() => notes.Count == 1);

        Assert.Contains("Loading the file " + server.BaseUrl + "Ab-c_9.zip", rig.Log.Lines.Select(l => l.Substring(6)));
        // A single-pack download reports a total of 0, whereas the notes of
        // DownloadAllStickerPacks carry the number of packs.
        Assert.Equal(new[] { (1, 0) }, notes);
        Assert.Equal(4, Names(Path.Combine(rig.PacksFolder, odd)).Length);
    }

    [Fact]
    public async Task Unpackings_of_one_pack_never_interleave()
    {
        using var rig = Rig();
        var jobs = new List<PackUnpacker>();
        // All six jobs start before any is awaited, and they write the same 40 file names into the
        // same folder, each with its own round's text.
        for (int round = 0; round < 6; round++)
            jobs.Add(PackUnpacker.Start(rig.PacksFolder, PackId, Archive(40, "round" + round), new PackLimits()));
        await Task.WhenAll(jobs.Select(j => j.Task)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.All(jobs, j => Assert.True(j.Succeeded));
        // If two jobs had mixed, some files would hold one round's text and some another's, giving
        // more than one distinct content. Which round ends up on disk is left open.
        var contents = Directory.GetFiles(Path.Combine(rig.PacksFolder, PackId)).Select(File.ReadAllText).Distinct().ToList();
        Assert.Single(contents);
    }

    private static byte[] Archive(int files, string text)
    {
        using var memory = new MemoryStream();
        // The archive must be disposed before ToArray, because the zip directory is written only
        // then; the last argument keeps the memory stream open past that point.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
            for (int i = 0; i < files; i++)
            {
                // The writer closes at the end of each pass, as a zip being created allows just
                // one open entry at a time.
                using var w = new StreamWriter(zip.CreateEntry("s" + i + ".png").Open());
                w.Write(string.Concat(Enumerable.Repeat(text, 2000)));
            }
        return memory.ToArray();
    }
}
