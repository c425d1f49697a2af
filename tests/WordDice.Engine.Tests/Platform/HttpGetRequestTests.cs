/*
 * Runs HttpGetRequest against a small local web server and checks how each request ends: with
 * bytes, refused, failed, timed out or cancelled. The server picks its answer by path, so a test
 * chooses a case through its URL. In each case the request's Task is awaited first and the outcome
 * is then read from its properties; failures are reported there and not thrown, so a plain await
 * is enough.
 */
using System.Net;
using WordDice.Engine.Platform;
using Xunit;

namespace WordDice.Engine.Tests.Platform;

public sealed class HttpGetRequestTests : IDisposable
{
    /// <summary>
    /// Six bytes, a length the cap test relies on: 5 is one too few and 6 just fits.
    /// </summary>
    private static readonly byte[] Body = [1, 2, 3, 0, 255, 42];

    private readonly CancellationTokenSource stop = new();
    private readonly TestWebServer server;

    /// <summary>"/ok" answers <see cref="Body"/> ("/no-length" chunked, "/gzip" claiming an encoding), "/slow" never answers (until the test ends), anything else 404.</summary>
    public HttpGetRequestTests() => server = new TestWebServer(async context =>
    {
        switch (context.Request.Url!.AbsolutePath)
        {
            case "/slow":
                // Waits on the shared token, so the handler stays open until Dispose cancels it.
                await Task.Delay(Timeout.Infinite, stop.Token);
                break;
            case "/ok":
            case "/gzip":
            case "/no-length":
                context.Response.ContentType = "application/octet-stream";
                // "/no-length" sends the body chunked, with no length; "/gzip" claims an encoding.
                if (context.Request.Url.AbsolutePath == "/no-length") context.Response.SendChunked = true;
                else context.Response.ContentLength64 = Body.Length;
                // The body is not really gzip; only the header matters, as the request must refuse
                // it unread.
                if (context.Request.Url.AbsolutePath == "/gzip") context.Response.AddHeader("Content-Encoding", "gzip");
                await context.Response.OutputStream.WriteAsync(Body);
                break;
            default:
                context.Response.StatusCode = (int)HttpStatusCode.NotFound;
                break;
        }
    });

    public void Dispose()
    {
        // Cancelled before the server goes, so that a "/slow" handler still waiting can end.
        stop.Cancel();
        server.Dispose();
    }

    /// <summary>
    /// BaseUrl ends in a slash, so the path's own is taken off.
    /// </summary>
    private string Url(string path) => server.BaseUrl + path.TrimStart('/');

    [Fact]
    public async Task A_found_resource_yields_its_bytes()
    {
        var request = HttpGetRequest.Start(Url("/ok"), TimeSpan.FromSeconds(20));
        await request.Task;

        Assert.True(request.IsDone);
        Assert.True(request.Succeeded);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(Body, request.Bytes);
        Assert.Equal("", request.Error);
    }

    [Theory]
    [InlineData("/ok", "over the 5 bytes taken")] // refused on its Content-Length, before a byte is read
    [InlineData("/no-length", "over the 5 bytes taken")] // counted as it comes
    [InlineData("/gzip", "encoded (gzip)")] // never expanded into memory
    public async Task A_body_past_its_cap_or_in_an_encoding_is_refused(string path, string error)
    {
        // The "/gzip" body is also over the cap, yet the error names the encoding, so that check
        // comes before the length.
        var request = HttpGetRequest.Start(Url(path), TimeSpan.FromSeconds(20), maxBytes: 5);
        await request.Task;

        Assert.False(request.Succeeded);
        Assert.Null(request.Bytes);
        Assert.Contains(error, request.Error, StringComparison.Ordinal);
        // A body exactly as long as the cap is taken whole, even when no length was announced.
        var whole = HttpGetRequest.Start(Url("/no-length"), TimeSpan.FromSeconds(20), maxBytes: 6);
        await whole.Task;
        Assert.Equal(Body, whole.Bytes);
    }

    [Fact]
    public async Task A_missing_resource_fails_with_its_status_and_no_bytes()
    {
        var request = HttpGetRequest.Start(Url("/nothing-here.zip"), TimeSpan.FromSeconds(20));
        await request.Task;

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal(404, request.StatusCode);
        Assert.Null(request.Bytes);
        Assert.Equal("HTTP 404 Not Found", request.Error);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        var request = HttpGetRequest.Start(Url("/slow"), TimeSpan.FromMilliseconds(300));
        await request.Task;

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        // Zero stands for no answer received, unlike the 404 above, where the server did reply.
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("Timed out after 0.3 s", request.Error);
    }

    [Fact]
    public async Task A_cancelled_request_ends_as_cancelled()
    {
        var request = HttpGetRequest.Start(Url("/slow"), TimeSpan.FromSeconds(30));
        // Cancelled long before the 30 seconds are up, so the ending can't be mistaken for a
        // timeout.
        request.Cancel();
        await request.Task;

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal("Cancelled", request.Error);
    }

    /// <summary>
    /// Covers an empty address, text that is no URL, and well-formed URLs of other schemes. Start
    /// must not throw on them: it hands back a request that ends as failed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/pack.zip")]
    public async Task Addresses_other_than_http_fail_without_a_request(string url)
    {
        var request = HttpGetRequest.Start(url);
        await request.Task;

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.StartsWith("Not an http or https address", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_closed_port_fails_with_an_error_text()
    {
        var request = HttpGetRequest.Start(TestWebServer.RefusedUrl() + "ok", TimeSpan.FromSeconds(20));
        await request.Task;

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        // The wording of a refused connection depends on the system, so the test asks only that
        // there is some.
        Assert.NotEqual("", request.Error);
    }
}
