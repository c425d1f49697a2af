/*
 * Sends the sticker service's REST requests to small local web servers and checks the result each
 * request settles on. The RestClient hands its outcome to a MainThreadQueue, so nothing resolves
 * until a test drains that queue; Await does this in a loop. The queue and the log are shared by
 * all clients a test creates, which lets one drain serve several requests. The final test needs no
 * server and covers only how the models are written and hashed.
 */
using System.Net;
using System.Text;
using NFT;
using NFT.Models;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.Stickers;

/// <summary>
/// The sticker service's REST request: a result that resolves once, with the model or with nothing on
/// any failure, a timeout, the address kept inside its path segment; and the JSON models' text and hash.
/// </summary>
public sealed class NftSdkTests
{
    private const string ThreeNfts = """
        {"status":"ok","data":[
          {"name":"Mossbell","description":"d1","properties":{"artist":"Ana","public_profile_link":"p"},"image":"http://x/1.png"},
          {"name":"Quillet","description":"d2","properties":{"artist":"Bo","public_profile_link":"p"},"image":"http://x/2.gif"},
          {"name":"Fern","description":"d3","properties":{"artist":"Cy","public_profile_link":"p"},"image":"http://x/3.jpg"}]}
        """;

    private readonly MemoryLog log = new();
    private readonly MainThreadQueue mainThread;

    public NftSdkTests() => mainThread = new MainThreadQueue(log);

    /// <summary>
    /// Only the timeout varies between tests; 30 seconds is long enough that the local servers'
    /// answers arrive well before it.
    /// </summary>
    private NFT_SDK Sdk(string server, TimeSpan? timeout = null) =>
        new() { serverURL = server, client = new RestClient(mainThread, log, timeout ?? TimeSpan.FromSeconds(30)) };

    /// <summary>Drains the main-thread queue, as the frame loop does, until the result resolves.</summary>
    private void Await<T>(Deferred<T> d) where T : class
    {
        // Draining is what delivers the result. Waiting without it would run the full 60 seconds
        // and then fail on the assertion below.
        WaitUntil(() => d.IsDone, () => mainThread.Drain(), 60);
        Assert.True(d.IsDone, "the result never resolved");
    }

    /// <summary>
    /// Gives the same status and body to every request, whatever its path.
    /// </summary>
    private static TestWebServer Answering(int status, string body) => new(async c =>
    {
        c.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        c.Response.ContentType = "application/json";
        await c.Response.OutputStream.WriteAsync(bytes);
    });

    [Fact]
    public void Three_nfts_arrive_parsed_in_order_and_resolve_once()
    {
        using var server = Answering(200, ThreeNfts);
        var calls = new List<NFTRequest?>();
        var result = Sdk(server.BaseUrl).GetNFTFromAddress("0xabc");
        result.Then(calls.Add);
        Await(result);
        // One more drain after the result has settled would bring out a second delivery, which the
        // single entry in calls rules out.
        mainThread.Drain();

        var request = Assert.Single(calls);
        Assert.NotNull(request);
        Assert.Equal("ok", request.status);
        Assert.Equal(new[] { "Mossbell", "Quillet", "Fern" }, request.data!.Select(d => d.name));
        Assert.Equal("Bo", request.data![1].properties!.artist);
        // A settled result refuses another value: Resolve returns false and the first model stays.
        Assert.False(result.Resolve(null));
        Assert.Same(request, result.Result);
        // A callback added afterwards runs at once with the same model.
        result.Then(calls.Add);
        Assert.Equal(2, calls.Count);
        Assert.Same(request, calls[1]);
    }

    /// <summary>
    /// The 404 row carries a perfectly good body, so the status alone must be enough to fail. The
    /// 200 rows fail on content: not JSON, a null document, no data, a null entry, data of the
    /// wrong type, and text cut off inside a string.
    /// </summary>
    [Theory]
    [InlineData(404, ThreeNfts)]
    [InlineData(500, "{}")]
    [InlineData(200, "<html>Bad gateway</html>")]
    [InlineData(200, "null")]
    [InlineData(200, "{}")]
    [InlineData(200, """{"status":"ok","data":[null]}""")]
    [InlineData(200, """{"status":"ok","data":"none"}""")]
    [InlineData(200, """{"status":"ok","data":[{"name":""" + "\"cut")]
    public void Any_failure_resolves_once_with_nothing_and_a_log_line(int status, string body)
    {
        using var server = Answering(status, body);
        var calls = 0;
        var result = Sdk(server.BaseUrl).GetNFTFromAddress("0xabc");
        result.Then(r => { calls++; Assert.Null(r); });
        Await(result);
        mainThread.Drain();

        Assert.Equal(1, calls);
        Assert.Null(result.Result);
        Assert.Contains(log.Lines, l => l.Contains("gave nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreachable_or_silent_server_resolves_with_nothing_after_the_timeout()
    {
        // Both requests are started before either is awaited, so their waits overlap instead of
        // adding up.
        var refused = Sdk(TestWebServer.RefusedUrl()).GetNFTFromAddress("0xabc");
        // The silent server answers after the test's wait is over: only the timeout can end the request.
        using var silent = new TestWebServer(async c => await Task.Delay(TimeSpan.FromSeconds(120)));
        var late = Sdk(silent.BaseUrl, TimeSpan.FromSeconds(1)).GetNFTFromAddress("0xabc");
        Await(refused);
        Await(late);

        Assert.Null(refused.Result);
        Assert.Null(late.Result);
        Assert.Contains(log.Lines, l => l.Contains("Timed out", StringComparison.Ordinal));
    }

    [Fact]
    public void The_address_stays_one_path_segment_and_the_url_is_logged_first()
    {
        // The base address ends in a slash, and it is trimmed here so that the client has to
        // supply the separator before "getnfts" itself.
        using var server = Answering(200, ThreeNfts);
        // Unescaped, the slashes and dots would lead to another path, "?" would begin a query and
        // "#" would cut off the rest.
        const string typed = "0xab cd/../admin?x=1#y";
        var result = Sdk(server.BaseUrl.TrimEnd('/')).GetNFTFromAddress(typed);
        Await(result);

        Assert.NotNull(result.Result);
        Assert.True(server.Paths.TryPeek(out var path));
        // The server records the decoded path, so the typed text comes back whole; the escaped
        // form is visible only in the logged address below.
        Assert.Equal("/getnfts/" + typed, path);
        Assert.StartsWith("INFO  " + server.BaseUrl + "getnfts/0xab%20cd%2F..%2Fadmin%3Fx%3D1%23y", log.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_model_writes_its_fields_in_order_and_hashes_that_text()
    {
        var nft = new NFTData
        {
            name = "Mossbell",
            description = "Pack [LR:a1]",
            properties = new Properties { artist = "Ana", public_profile_link = "https://example.org/ana" },
            image = "https://example.org/m.gif",
        };

        // The comparison is exact because the hash is taken over this very text: a change in field
        // order, spacing or escaping would change the hash as well.
        Assert.Equal("""{"name":"Mossbell","description":"Pack [LR:a1]","properties":{"artist":"Ana","public_profile_link":"https://example.org/ana"},"image":"https://example.org/m.gif"}""", nft.ToString());
        // sha256sum of the text above.
        Assert.Equal("b3f7bfb613e0ac471ea1580373b16bb7eb0ae36bb88ca5d3158e72af935a7084", nft.GetSHA256Hash());
        // A missing status is written as null and not left out, and an empty list stays an empty
        // array.
        Assert.Equal("""{"status":null,"data":[]}""", new NFTRequest { data = [] }.ToString());
    }
}
