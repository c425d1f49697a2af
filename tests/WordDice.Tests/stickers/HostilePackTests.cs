/*
 * Runs the sticker pack download from wallet to disk against a local web server whose replies each
 * test scripts. Settings points the SDK at that server, Own puts tokens naming the packs into the
 * fake wallet and loads it, and Run starts the downloads and steps the rig until none is in
 * progress. The tests then compare failure counts per reason, the files under the pack folder, the
 * log and the progress notes. Own must come before Run, since the packs to fetch come from the
 * loaded wallet. A few tests call the address and identifier rules directly.
 */
using System.IO.Compression;
using System.Net;
using TheZarvelGaming.SDK.Core;
using WordDice.Stickers;
using Xunit;
using static TheZarvelGaming.SDK.Core.TheZarvelGamingSDK;

namespace WordDice.Tests.Stickers;

/// <summary>
/// Pack servers and archives that mean harm, served by the test's own web server: encoded, endless,
/// silent, trickling, lying and redirecting replies, archives past the pack folder's budget and with
/// bad entries among good ones. Each ends in its reason, and nothing of a failed pack stays on disk.
/// </summary>
public sealed class HostilePackTests
{
    private const string Wallet = "0x00000000000000000000000000000000000000dd";
    private const string Pack = "9e8d7c6b5a4f3e2d1c0b9a8f7e6d5c4b3a2f1e0d9c8b7a6f5e4d3c2b1a0f9e8d";

    /// <summary>
    /// Progress callbacks in the order they came, one pair per call. The parallel download test
    /// also uses this list as its lock.
    /// </summary>
    private readonly List<(int done, int total)> notes = new();

    // A short idle timeout only where a test waits for it: a loaded machine must not fail the others.
    private static StickerSettings Settings(string storage, PackLimits? limits = null, Func<IPAddress, bool>? isPublic = null, double idleSeconds = 15) => new()
    {
        PlatformUrl = FakePlatform.BaseUrl,
        AppId = FakePlatform.AppId,
        AppSecret = FakePlatform.Secret,
        StorageBaseUrl = storage,
        CallTimeout = TimeSpan.FromSeconds(5),
        DownloadTimeout = TimeSpan.FromSeconds(40),
        IdleTimeout = TimeSpan.FromSeconds(idleSeconds),
        Limits = limits ?? new PackLimits(),
        IsPublicAddress = isPublic,
    };

    /// <summary>
    /// Gives each pack its own token, whose description carries the pack as an [LR:...] tag,
    /// matching the resolution Run asks for. The assert stops a test early if the wallet did not
    /// load, since a run without tokens would also leave an empty folder.
    /// </summary>
    private static void Own(SdkRig rig, params string[] packs)
    {
        var ids = new string[packs.Length];
        for (int i = 0; i < packs.Length; i++)
        {
            ids[i] = "tok" + i;
            rig.Platform.AddToken(ids[i], "Pack " + i, "Stickers [LR:" + packs[i] + "]");
        }
        rig.Platform.Hold(Wallet, ids);
        Assert.True(rig.LoadWallet(Wallet));
    }

    /// <summary>
    /// Returns once no download is in progress, whether packs arrived or failed, so callers can
    /// read final counts straight away.
    /// </summary>
    private void Run(SdkRig rig)
    {
        rig.Sdk.DownloadAllStickerPacks(Resolution.LR, (d, t) => notes.Add((d, t)));
        rig.StepUntil(() => rig.Sdk.DownloadsInProgress == 0, 40);
    }

    /// <summary>Every file under the pack folder.</summary>
    private static string[] Files(SdkRig rig) =>
        Directory.Exists(rig.PacksFolder) ? Directory.GetFiles(rig.PacksFolder, "*", SearchOption.AllDirectories) : Array.Empty<string>();

    /// <summary>
    /// Reads from the test's output folder, so the result does not depend on the current directory.
    /// </summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "stickers", "Fixtures", name));

    /// <summary>
    /// With length null the reply declares no Content-Length; a test passes one when the client
    /// should see the size in advance.
    /// </summary>
    private static async Task Send(HttpListenerContext c, byte[] body, long? length = null)
    {
        if (length != null) c.Response.ContentLength64 = length.Value;
        await c.Response.OutputStream.WriteAsync(body);
    }

    /// <summary>
    /// Pairs the name the server switches on with the reason the pack must fail for. Cases that
    /// look alike are told apart here: a stalled body is NoAnswer, a body cut off by a closed
    /// connection is Damaged.
    /// </summary>
    public static TheoryData<string, PackFailure> Replies => new()
    {
        { "gzip", PackFailure.Damaged },
        { "length-over-cap", PackFailure.TooLarge },
        { "endless", PackFailure.TooLarge },
        { "http500", PackFailure.Refused },
        { "redirect-loop", PackFailure.Refused },
        { "silent", PackFailure.NoAnswer },
        { "stalls", PackFailure.NoAnswer },
        { "short-body", PackFailure.Damaged },
        { "not-a-zip", PackFailure.Damaged },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_hostile_reply_ends_in_its_reason_and_leaves_nothing_in_the_pack_folder(string reply, PackFailure expected)
    {
        string? acceptEncoding = null;
        long sent = 0;
        using var server = new TestWebServer(async c =>
        {
            // Keeps the value from the first request, so later redirects do not overwrite it.
            // Without the header it stays null and the check for "identity" below fails.
            acceptEncoding ??= c.Request.Headers["Accept-Encoding"];
            switch (reply)
            {
                case "gzip":
                    using (var memory = new MemoryStream())
                    {
                        // Eight MiB of zeros shrink far below the 1 MiB cap, while the inflated
                        // data would pass it. Expecting Damaged, not TooLarge, shows that the body
                        // is not inflated on arrival. The inner using closes the gzip stream
                        // before ToArray, otherwise its last block would be missing.
                        using (var gz = new GZipStream(memory, CompressionLevel.Fastest, true)) gz.Write(new byte[8 << 20]);
                        c.Response.AddHeader("Content-Encoding", "gzip");
                        await Send(c, memory.ToArray(), memory.Length);
                    }
                    break;
                case "length-over-cap":
                    // Two billion bytes are declared but 1000 are sent, so counting received bytes
                    // could not reach the cap; the declared length has to be what refuses the
                    // pack.
                    c.Response.ContentLength64 = 2_000_000_000;
                    await c.Response.OutputStream.WriteAsync(new byte[1000]);
                    break;
                case "endless":
                    // No length: only counting while reading stops it.
                    c.Response.SendChunked = true;
                    var chunk = new byte[64 << 10];
                    // Would come to 10,000 times 64 KiB, or 625 MiB, if the client read on. A
                    // write after the client has hung up is expected to end the loop early.
                    for (int i = 0; i < 10_000; i++)
                    {
                        await c.Response.OutputStream.WriteAsync(chunk);
                        Interlocked.Add(ref sent, chunk.Length);
                    }
                    break;
                case "http500":
                    c.Response.StatusCode = 500;
                    break;
                case "redirect-loop":
                    c.Response.StatusCode = 302;
                    // Adds one x per hop, so no address repeats: /p.zip leads to /p.zipx, then to
                    // /p.zipxx. Looking for an address seen before would not end this; a limit on
                    // hops does.
                    c.Response.RedirectLocation = c.Request.Url!.AbsolutePath + "x";
                    break;
                case "silent":
                    // Eight seconds without even a status line, well past the one-second idle
                    // timeout set for this test.
                    await Task.Delay(TimeSpan.FromSeconds(8));
                    break;
                case "stalls":
                    c.Response.ContentLength64 = 100_000;
                    await c.Response.OutputStream.WriteAsync(new byte[1000]);
                    // Pushes the headers and the first 1000 bytes out before the pause, so the
                    // client is already reading the body when the data stops. That separates this
                    // case from the silent one.
                    await c.Response.OutputStream.FlushAsync();
                    await Task.Delay(TimeSpan.FromSeconds(8));
                    break;
                case "short-body":
                    c.Response.ContentLength64 = 100_000;
                    await c.Response.OutputStream.WriteAsync(new byte[1000]);
                    // Closes the connection with 99,000 promised bytes missing, so the client sees
                    // a broken body at once instead of waiting for the idle timeout.
                    c.Response.Abort();
                    break;
                case "not-a-zip":
                    await Send(c, Fixture("not-a-zip.zip"));
                    break;
            }
        });
        // The cap of 1 << 20 bytes is 1 MiB. Declared after the server, the rig is disposed before
        // it, so the client is gone before the server shuts down.
        using var rig = new SdkRig(settings: Settings(server.BaseUrl, new PackLimits { MaxDownloadBytes = 1 << 20 }, idleSeconds: 1));
        Own(rig, Pack);

        Run(rig);

        Assert.Equal(1, rig.Sdk.PacksFailed(expected));
        Assert.Empty(Files(rig));
        Assert.Equal(0, rig.Sdk.GetAmountOfStickerPacksDownloaded());
        Assert.Equal("identity", acceptEncoding);
        // The endless body was cut near the cap, not read to its end.
        Assert.True(Interlocked.Read(ref sent) < 64L << 20, "the server sent " + sent + " bytes");
        // The first request plus at most MaxRedirects followed ones. The lower bound of 2 shows
        // that at least one redirect was followed before the refusal.
        if (reply == "redirect-loop") Assert.InRange(server.Paths.Count, 2, 1 + PackDownload.MaxRedirects);
    }

    [Fact]
    public void Redirects_are_followed_five_times_at_most_and_never_from_a_public_address_to_a_local_one()
    {
        using var bucket = new TestWebServer(c => Send(c, Fixture("subfolders.zip")));
        // Counts requests outside /meta and /file. The first four are sent to /hop1 up to /hop4
        // and the fifth to the bucket, which makes five redirects, exactly the number allowed.
        var hops = 0;
        using var server = new TestWebServer(async c =>
        {
            var path = c.Request.Url!.AbsolutePath;
            c.Response.StatusCode = 302;
            // The prefix the rig adds to its storage address picks the branch, so one server plays
            // all three roles.
            if (path.StartsWith("/meta", StringComparison.Ordinal)) c.Response.RedirectLocation = "http://169.254.169.254/latest/meta-data/";
            else if (path.StartsWith("/file", StringComparison.Ordinal)) c.Response.RedirectLocation = "file:///etc/passwd";
            else if (Interlocked.Increment(ref hops) < 5) c.Response.RedirectLocation = "/hop" + hops + path;
            else c.Response.RedirectLocation = bucket.BaseUrl + Pack + ".zip";
            await Task.CompletedTask;
        });

        // Loopback to loopback: a local bucket's redirects are its own business, within five hops.
        using (var rig = new SdkRig(settings: Settings(server.BaseUrl)))
        {
            Own(rig, Pack);
            Run(rig);
            // The pack arrives after the fifth redirect, so the limit must let five through and
            // not stop at four.
            Assert.Equal(1, rig.Sdk.GetAmountOfStickerPacksDownloaded());
        }

        // The same server taken for a public one may not send the client to a link-local address.
        foreach (var (prefix, why) in new[] { ("meta/", "from a public address to a local one"), ("file/", "scheme other than http") })
        {
            // Counts loopback as public so that the test server passes for a public host, and
            // leaves all other addresses to the real rule. The link-local target therefore stays
            // local and the redirect to it is refused; the file target is refused for its scheme.
            using var rig = new SdkRig(settings: Settings(server.BaseUrl + prefix, isPublic: a => IPAddress.IsLoopback(a) || PackDownload.IsPublicAddress(a)));
            Own(rig, Pack);
            Run(rig);
            Assert.Equal(1, rig.Sdk.PacksFailed(PackFailure.Refused));
            Assert.Contains(rig.Log.Lines, l => l.Contains(why, StringComparison.Ordinal));
            Assert.Empty(Files(rig));
        }
    }

    [Theory]
    [InlineData("8.8.8.8", true)]
    [InlineData("2606:4700::1111", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("169.254.169.254", false)]
    [InlineData("fe80::1", false)]
    [InlineData("10.1.2.3", false)]
    [InlineData("172.20.0.1", false)]
    [InlineData("192.168.1.1", false)]
    [InlineData("100.64.0.1", false)]
    [InlineData("fd00::1", false)]
    [InlineData("::ffff:127.0.0.1", false)]
    [InlineData("0.0.0.0", false)]
    public void Addresses_are_public_or_local(string address, bool isPublic) =>
        Assert.Equal(isPublic, PackDownload.IsPublicAddress(IPAddress.Parse(address)));

    [Fact]
    public void At_most_three_downloads_run_at_once_and_the_run_ends_when_the_last_has()
    {
        int running = 0, most = 0;
        using var server = new TestWebServer(async c =>
        {
            var now = Interlocked.Increment(ref running);
            lock (notes) most = Math.Max(most, now);
            // Holds each request open long enough for others to overlap with it; with instant
            // replies the peak could stay at one and prove nothing about the limit.
            await Task.Delay(150);
            // Counts down before the reply is sent. Done afterwards, a client could finish this
            // pack and start the next while this one was still counted, and the peak could read
            // four with three downloads running.
            Interlocked.Decrement(ref running);
            await Send(c, Fixture("subfolders.zip"));
        });
        using var rig = new SdkRig(settings: Settings(server.BaseUrl));
        var packs = Enumerable.Range(0, 10).Select(i => "pack" + i).ToArray();
        Own(rig, packs);

        Run(rig);

        Assert.InRange(most, 1, MAX_PARALLEL_DOWNLOADS);
        Assert.Equal(10, rig.Sdk.GetAmountOfStickerPacksDownloaded());
        // Expects (1, 10) up to (10, 10) in that order: one note per finished pack, with the total
        // fixed from the start.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (i, 10)), notes);
    }

    [Fact]
    public void The_pack_folder_keeps_to_its_budget_and_a_pack_that_would_pass_it_is_refused_whole()
    {
        // Each archive unpacks to about 2 MB, under the per-pack cap; the budget holds two of them.
        var archive = Archive(("big.png", 2 << 20));
        using var server = new TestWebServer(c => Send(c, archive));
        // Two unpacked packs take 4 MiB of the 5 MiB; a third would make 6 MiB and pass the
        // budget.
        const long budget = 5L << 20;
        using var rig = new SdkRig(settings: Settings(server.BaseUrl, new PackLimits { MaxStoreBytes = budget }));
        Own(rig, "a1", "a2", "a3", "a4");

        Run(rig);

        // How many fit depends on how the three parallel downloads overlap (each holds room for its
        // archive while it arrives and unpacks): one or two, never more, and every other is refused.
        int installed = rig.Sdk.GetAmountOfStickerPacksDownloaded();
        Assert.InRange(installed, 1, 2);
        // Installed and refused must add up to four, so a pack that vanished without a reason, or
        // failed for another one, shows up here.
        Assert.Equal(4 - installed, rig.Sdk.PacksFailed(PackFailure.TooLarge));
        // Measures what is really on disk, not what the store believes it holds.
        Assert.True(Files(rig).Sum(f => new FileInfo(f).Length) <= budget);
        Assert.DoesNotContain(Files(rig), f => f.Contains(PackStore.StagingFolderName, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Leftovers_of_a_run_that_stopped_half_way_are_gone_at_start_and_a_half_pack_is_never_counted()
    {
        using var server = new TestWebServer(c => Send(c, Fixture("subfolders.zip")));
        // The folder is made and filled before the rig exists, because the leftovers have to be
        // there when the pack store first opens it.
        var data = Directory.CreateTempSubdirectory("worddice-leftovers-").FullName;
        var packs = Path.Combine(data, THEZARVEL_BASE_FOLDER_NAME);
        // What a quit in the middle leaves: a half-unpacked pack and an archive in staging, an old-style archive.
        var half = Directory.CreateDirectory(Path.Combine(packs, PackStore.StagingFolderName, "1-1", Pack)).FullName;
        File.WriteAllBytes(Path.Combine(half, "cut.png"), new byte[10]);
        File.WriteAllBytes(Path.Combine(packs, PackStore.StagingFolderName, "1-1", Pack + ".zip"), new byte[100]);
        File.WriteAllBytes(Path.Combine(packs, Pack + ".zip"), new byte[100]);

        using var rig = new SdkRig(settings: Settings(server.BaseUrl), dataDir: data);
        // Clean-up must have finished before the folder is listed, so the test waits on Ready;
        // after ten seconds WaitAsync throws instead of hanging.
        await PackStore.For(rig.PacksFolder).Ready.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Empty(Files(rig));
        Assert.Equal(0, rig.Sdk.GetAmountOfStickerPacksDownloaded());

        // An installed pack is replaced whole: the new files, none of the old.
        Directory.CreateDirectory(Path.Combine(packs, Pack));
        // Written after the clean-up, so old.png stands for an installed pack. Its absence from
        // the final listing shows that the new pack replaced the folder and was not merged into
        // it.
        File.WriteAllBytes(Path.Combine(packs, Pack, "old.png"), new byte[10]);
        Own(rig, Pack);
        Run(rig);
        // Sorted by ordinal value because the order of GetFiles is not guaranteed.
        Assert.Equal(new[] { "anim.gif", "notes.txt", "one.png", "two.JPG" }, Directory.GetFiles(Path.Combine(packs, Pack)).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("one-bad-entry.zip", new[] { "after.png", "first.png" }, new[] { "name is too long", "cannot be read" })]
    [InlineData("encrypted.zip", new[] { "plain.png" }, new[] { "Skipped an encrypted entry: secret.png" })]
    public void One_bad_entry_is_skipped_with_a_true_log_line_and_the_rest_of_the_pack_unpacks(string fixture, string[] files, string[] logged)
    {
        using var server = new TestWebServer(c => Send(c, Fixture(fixture)));
        using var rig = new SdkRig(settings: Settings(server.BaseUrl));
        Own(rig, Pack);

        Run(rig);

        Assert.Equal(files, Directory.GetFiles(Path.Combine(rig.PacksFolder, Pack)).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Each text must occur in exactly one warning: a skipped entry may be neither passed over
        // in silence nor reported twice.
        foreach (var line in logged) Assert.Single(rig.Log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains(line, StringComparison.Ordinal));
        // An encrypted entry must not be blamed on its compression method; the log has to name the
        // real cause.
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("compressed using an unsupported", StringComparison.OrdinalIgnoreCase));
        // A pack with a skipped entry still counts as one finished out of one.
        Assert.Equal(new[] { (1, 1) }, notes);
    }

    [Fact]
    public void Only_letters_digits_dash_and_underscore_name_a_pack_so_one_pack_cannot_block_another()
    {
        using var server = new TestWebServer(c => Send(c, Fixture("subfolders.zip")));
        using var rig = new SdkRig(settings: Settings(server.BaseUrl.TrimEnd('/')));
        // Of the four names, "good" alone passes: the first has a dot, the third is 129 allowed
        // letters and so fails on length, the fourth holds a NUL. As a pack name, good.zip would
        // equal the archive name of good, which is how one could block the other.
        Own(rig, "good.zip", "good", new string('x', 129), "a\u0000b");

        Run(rig);

        // The storage address was given without its closing slash, so this also shows that one is
        // put in between. The refused names cause no request at all.
        Assert.Equal(new[] { "/good.zip" }, server.Paths);
        Assert.True(Directory.Exists(Path.Combine(rig.PacksFolder, "good")));
        Assert.Equal(1, rig.Sdk.GetAmountOfStickerPacksDownloaded());
        var refused = rig.Lines("Not a pack identifier");
        Assert.Equal(3, refused.Count);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains('\0'));
        Assert.Contains(refused, l => l.EndsWith("a\\u0000b", StringComparison.Ordinal));
    }

    [Fact]
    public void Tokens_whose_metadata_cannot_be_read_are_counted_with_the_packs_that_did_not_arrive()
    {
        using var server = new TestWebServer(c => Send(c, Fixture("subfolders.zip")));
        using var rig = new SdkRig(settings: Settings(server.BaseUrl));
        rig.Platform.AddToken("ok", "Good", "[LR:good]");
        rig.Platform.AddToken("gone", "Gone", "[LR:gone]");
        rig.Platform.AddToken("page", "Page", "[LR:page]");
        rig.Platform.AddToken("huge", "Huge", "[LR:huge]");
        // AddToken has already stored a document for each token, so removing or replacing one has
        // to come after it.
        rig.Platform.Documents.Remove("http://meta.test/gone.json");
        rig.Platform.Documents["http://meta.test/page.json"] = "<html>not json</html>";
        // A 400 MB document once took 1.93 GiB; past 1 MiB it is refused unread.
        rig.Platform.Documents["http://meta.test/huge.json"] = "{\"name\":\"Huge\",\"description\":\"" + new string('x', 2 << 20) + "\"}";
        rig.Platform.Hold(Wallet, "ok", "gone", "page", "huge");
        // The wallet loads even though three of its four tokens have metadata that cannot be used;
        // they surface later, as failures of the run.
        Assert.True(rig.LoadWallet(Wallet));

        Run(rig);

        Assert.Equal(1, rig.Sdk.GetAmountOfStickerPacksDownloaded());
        // One failure per token: the missing document is Refused, the HTML page is Damaged and the
        // 2 MiB document is TooLarge. The packs they name are never reached.
        Assert.Equal((1, 1, 1), (rig.Sdk.PacksFailed(PackFailure.Refused), rig.Sdk.PacksFailed(PackFailure.Damaged), rig.Sdk.PacksFailed(PackFailure.TooLarge)));
        Assert.Contains(rig.Log.Lines, l => l.Contains("larger than " + PlatformClient.MaxMetadataBytes, StringComparison.Ordinal));
    }

    /// <summary>
    /// A dot is refused anywhere, which rules out "..", hidden folder names and archive names
    /// together. The é case shows that letters means ASCII letters, not everything Unicode calls a
    /// letter.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("a", true)]
    [InlineData("A-z_09", true)]
    [InlineData("good.zip", false)]
    [InlineData("..", false)]
    [InlineData("a b", false)]
    [InlineData(".incoming", false)]
    [InlineData("é", false)]
    public void Pack_identifiers(string id, bool valid) => Assert.Equal(valid, PackStore.IsPackId(id));

    /// <summary>
    /// Builds a zip in memory with entries of zeros, which compress to very little, so a small
    /// download can unpack to a large pack. The zip directory is written when ZipArchive is
    /// disposed, so the memory stream is left open and copied after that.
    /// </summary>
    private static byte[] Archive(params (string name, int bytes)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
            foreach (var (name, bytes) in entries)
            {
                // Closed at the end of each pass, since a ZipArchive in Create mode allows one
                // open entry at a time.
                using var s = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
                s.Write(new byte[bytes]);
            }
        return memory.ToArray();
    }
}
