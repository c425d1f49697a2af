/*
 * Runs the wallet query of the SDK against a FakePlatform that holds tokens, metadata documents
 * and a record of each request. A query opens on a session, looks up the wallet, then its tokens,
 * then fetches their metadata; results are counted, filed by name, and the listener is called once
 * the expected number has arrived. LoadWallet returns whether that listener was called, and the
 * ended list collects the state of a query that finished without it. SdkRig carries the client,
 * platform and log that each test shares among its steps.
 */
using TheZarvelGaming.SDK.Core;
using Xunit;

namespace WordDice.Tests.Stickers;

/// <summary>The wallet query: session, lookups, metadata arrival, the listener and the end states.</summary>
public sealed class WalletQueryTests
{
    private const string Wallet = "0x00000000000000000000000000000000000000aa";

    [Fact]
    public void A_wallet_yields_the_metadata_of_its_tokens_in_order_with_the_log_lines()
    {
        using var rig = new SdkRig();
        rig.Platform.AddToken("t1", "Mossy", "[LR:aa]");
        // This token has a fixed metadata address, while t1 uses the default one with the "{id}"
        // placeholder, so both forms are requested below.
        rig.Platform.AddToken("t2", "Quilly", "[LR:bb]", "http://meta.test/fixed.json");
        rig.Platform.Hold(Wallet, "t1", "t2");

        var ended = new List<WalletQueryState>();
        Assert.True(rig.LoadWallet(Wallet, ended));

        Assert.Equal(new[] { "Mossy", "Quilly" }, rig.Sdk.GetAvailableNFTSAsList());
        Assert.Equal((2, 2), (rig.Sdk.metadataReceived, rig.Sdk.metadataToReceive));
        Assert.Equal(WalletQueryState.Complete, rig.Sdk.walletState);
        // A completed query reports through its listener alone; the list receives a state only
        // when the query ends empty or failed.
        Assert.Empty(ended);
        Assert.Equal(new[] { "Wallet Address: " + Wallet }, rig.Lines("Wallet Address"));
        Assert.Equal(new[] { "Wallet Elements 2" }, rig.Lines("Wallet Elements"));
        Assert.Equal(new[] { "Index: 0 ID: t1 Value: 1", "Index: 1 ID: t2 Value: 1" }, rig.Lines("Index: "));

        var requests = rig.Platform.Requests;
        // The secret travels in the session's POST body; later platform calls carry the bearer token.
        Assert.Contains(requests, r => r.StartsWith("POST " + FakePlatform.BaseUrl + "session auth= body=", StringComparison.Ordinal) && r.Contains(FakePlatform.Secret));
        Assert.Contains("GET " + FakePlatform.BaseUrl + "wallets/" + Wallet + " auth=Bearer " + FakePlatform.Token, requests);
        // "{id}" is substituted; a URI without it is fetched as it is; the token never leaves the platform.
        Assert.Contains("GET http://meta.test/t1.json auth=", requests);
        Assert.Contains("GET http://meta.test/fixed.json auth=", requests);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains(FakePlatform.Secret) || l.Contains(FakePlatform.Token));
    }

    [Fact]
    public void Two_tokens_of_one_name_leave_the_later_entry_but_both_count()
    {
        using var rig = new SdkRig();
        rig.Platform.AddToken("t1", "Twin", "[LR:first]");
        rig.Platform.AddToken("t2", "Other", "[LR:other]");
        rig.Platform.AddToken("t3", "Twin", "[LR:second]");
        rig.Platform.Hold(Wallet, "t1", "t2", "t3");

        var calls = 0;
        rig.Run(rig.Sdk.GetWallet(Wallet, () => calls++));
        rig.Settle();

        // The fetches run side by side, so the names are filed in the order their documents arrive.
        Assert.Equal(1, calls);
        // All three arrivals count although only two names are filed. Counting names instead would
        // leave the query waiting for a third that cannot come.
        Assert.Equal(3, rig.Sdk.metadataReceived);
        var names = rig.Sdk.GetAvailableNFTSAsList();
        Assert.Equal(new[] { "Other", "Twin" }, names.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Contains(rig.Sdk.metadataForCurrentWallet!["Twin"].record!.description, new[] { "[LR:first]", "[LR:second]" });

        // A later result of a name already filed replaces it and keeps the name's place.
        rig.Sdk.MetadataReceived(TokenMetadataResult.Arrived(new TokenMetadata { name = "Twin", description = "[LR:third]" }));
        Assert.Equal(names, rig.Sdk.GetAvailableNFTSAsList());
        Assert.Equal("[LR:third]", rig.Sdk.metadataForCurrentWallet["Twin"].record!.description);
    }

    [Fact]
    public void An_empty_wallet_leaves_the_listener_uncalled_and_says_there_is_nothing_to_wait_for()
    {
        // A wallet with one token is loaded first, so the empty list below proves that the next
        // query drops the earlier wallet's entries.
        using var rig = new SdkRig();
        rig.Platform.AddToken("t1", "Mossy", "[LR:aa]");
        rig.Platform.Hold(Wallet, "t1");
        Assert.True(rig.LoadWallet(Wallet));

        var ended = new List<WalletQueryState>();
        Assert.False(rig.LoadWallet("0x00000000000000000000000000000000000000bb", ended));

        Assert.Equal(new[] { WalletQueryState.Empty }, ended);
        Assert.Equal(WalletQueryState.Empty, rig.Sdk.walletState);
        Assert.Empty(rig.Sdk.GetAvailableNFTSAsList());
        Assert.Equal("Wallet Elements 0", rig.Lines("Wallet Elements")[^1]);
        // The single metadata request belongs to the first wallet; the empty one adds none.
        Assert.Equal(1, rig.Platform.Requests.Count(r => r.Contains("meta.test")));
    }

    [Fact]
    public void A_failed_metadata_fetch_counts_as_arrived_is_logged_and_is_not_filed()
    {
        // One good token stands beside three failures: t2 has no document and gets a 404, t3 is
        // cut-off JSON, and t4 is readable JSON without the name it would be filed under. The last
        // two are both reported as ParseFailed.
        using var rig = new SdkRig();
        rig.Platform.AddToken("t1", "Mossy", "[LR:aa]");
        rig.Platform.Tokens["t2"] = "http://meta.test/missing.json";
        rig.Platform.Tokens["t3"] = "http://meta.test/garbled.json";
        rig.Platform.Documents["http://meta.test/garbled.json"] = "{\"name\": ";
        rig.Platform.Tokens["t4"] = "http://meta.test/nameless.json";
        rig.Platform.Documents["http://meta.test/nameless.json"] = "{\"description\":\"[LR:zz]\"}";
        rig.Platform.Hold(Wallet, "t1", "t2", "t3", "t4");

        // The listener is still called, because a failed fetch counts towards the expected total;
        // otherwise one bad document would hold up the whole wallet.
        Assert.True(rig.LoadWallet(Wallet));

        Assert.Equal(new[] { "Mossy" }, rig.Sdk.GetAvailableNFTSAsList());
        var notReceived = rig.Lines("Token metadata not received");
        Assert.Equal(3, notReceived.Count);
        Assert.Contains(notReceived, l => l.Contains("RetrievalFailed") && l.Contains("404"));
        Assert.Equal(2, notReceived.Count(l => l.Contains("ParseFailed")));
    }

    /// <summary>
    /// Each route breaks a different stage: the wallet lookup, the lookup of the second token after
    /// a good first one, and the session itself.
    /// </summary>
    [Theory]
    [InlineData("wallets/")]
    [InlineData("tokens/t2")]
    [InlineData("session")]
    public void A_failed_platform_call_ends_the_query_as_an_empty_wallet(string brokenRoute)
    {
        using var rig = new SdkRig();
        rig.Platform.AddToken("t1", "Mossy", "[LR:aa]");
        rig.Platform.AddToken("t2", "Quilly", "[LR:bb]");
        rig.Platform.Hold(Wallet, "t1", "t2");
        rig.Platform.Broken.Add(brokenRoute);
        // The session was opened when the client was created: open it again against the broken route.
        rig.Run(rig.Sdk.ChangeBaseURL(FakePlatform.BaseUrl));

        var ended = new List<WalletQueryState>();
        Assert.False(rig.LoadWallet(Wallet, ended));

        Assert.Equal(new[] { WalletQueryState.Failed }, ended);
        Assert.Empty(rig.Sdk.GetAvailableNFTSAsList());
        // Both counters are back at zero, so a half-finished lookup leaves no total that later
        // arrivals could be measured against.
        Assert.Equal((0, 0), (rig.Sdk.metadataReceived, rig.Sdk.metadataToReceive));
        // The failure is logged once, worded by stage: a broken token route names the token, and
        // the other stages report the whole query.
        Assert.Single(rig.Log.Lines, l => l.Contains("HTTP 500") && (l.Contains("Wallet query failed") || l.Contains("Token lookup failed for t2")));
        // No fetch of the failed query runs on.
        Assert.DoesNotContain(rig.Platform.Requests, r => r.Contains("meta.test"));
    }

    [Fact]
    public void A_record_without_description_names_no_pack_and_before_any_query_nothing_is_listed_or_started()
    {
        using var rig = new SdkRig();
        var notified = 0;
        Assert.Empty(rig.Sdk.GetAvailableNFTSAsList());
        rig.Sdk.DownloadAllStickerPacks(TheZarvelGamingSDK.Resolution.LR, (_, _) => notified++);
        // With no wallet loaded there is nothing to download, so the total stays at zero and the
        // callback is not called.
        Assert.Equal(0, rig.Sdk.downloadsToFinish);

        rig.Platform.AddToken("t1", "Plain", null);
        rig.Platform.Hold(Wallet, "t1");
        Assert.True(rig.LoadWallet(Wallet));
        rig.Sdk.DownloadAllStickerPacks(TheZarvelGamingSDK.Resolution.LR, (_, _) => notified++);
        rig.Settle();

        Assert.Equal(new[] { "Found Sticker ID: " }, rig.Lines("Found Sticker ID"));
        // The token counts towards the download total even though it names no pack and no download
        // starts. The finished count therefore cannot reach this total, and code that waits for
        // the two to match needs another way to end.
        Assert.Equal(1, rig.Sdk.downloadsToFinish);
        Assert.Equal(0, notified);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("Loading the file"));
    }

    [Fact]
    public void A_newer_query_replaces_the_listener_and_an_older_one_stops_at_its_next_wait()
    {
        using var rig = new SdkRig();
        rig.Platform.AddToken("t1", "Mossy", "[LR:aa]");
        rig.Platform.AddToken("t2", "Quilly", "[LR:bb]");
        rig.Platform.Hold(Wallet, "t1");
        rig.Platform.Hold("0xbb", "t2");

        // The platform holds back its answer for the first wallet until this source completes,
        // which lets the second query start while the first is still waiting.
        var held = new TaskCompletionSource();
        rig.Platform.Held[Wallet] = held;
        bool first = false, second = false;
        rig.Run(rig.Sdk.GetWallet(Wallet, () => first = true));
        rig.Run(rig.Sdk.GetWallet("0xbb", () => second = true));
        // Releasing the answer now wakes the older query after it has been replaced. It must
        // notice that and stop without filing, logging or notifying.
        held.SetResult();
        rig.Settle();

        Assert.False(first);
        Assert.True(second);
        Assert.Equal(new[] { "Quilly" }, rig.Sdk.GetAvailableNFTSAsList());
        // The address line is written only after the wallet's answer is in, so the replaced query
        // leaves no line of its own.
        Assert.Equal(new[] { "Wallet Address: 0xbb" }, rig.Lines("Wallet Address"));
    }
}
