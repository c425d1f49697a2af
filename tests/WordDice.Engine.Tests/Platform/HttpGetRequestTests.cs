using WordDice.Engine.Platform;
using Xunit;

namespace WordDice.Engine.Tests.Platform;

public sealed class HttpGetRequestTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task A_found_resource_yields_its_bytes()
    {
        var request = HttpGetRequest.Start(server.Url("/ok"), TimeSpan.FromSeconds(20));
        await request.Task;

        Assert.True(request.IsDone);
        Assert.True(request.Succeeded);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(LoopbackHttpServer.Body, request.Bytes);
        Assert.Equal("", request.Error);
    }

    [Theory]
    [InlineData("/ok", "over the 5 bytes taken")] // refused on its Content-Length, before a byte is read
    [InlineData("/no-length", "over the 5 bytes taken")] // counted as it comes
    [InlineData("/gzip", "encoded (gzip)")] // never expanded into memory
    public async Task A_body_past_its_cap_or_in_an_encoding_is_refused(string path, string error)
    {
        var request = HttpGetRequest.Start(server.Url(path), TimeSpan.FromSeconds(20), maxBytes: 5);
        await request.Task;

        Assert.False(request.Succeeded);
        Assert.Null(request.Bytes);
        Assert.Contains(error, request.Error, StringComparison.Ordinal);
        var whole = HttpGetRequest.Start(server.Url("/no-length"), TimeSpan.FromSeconds(20), maxBytes: 6);
        await whole.Task;
        Assert.Equal(LoopbackHttpServer.Body, whole.Bytes);
    }

    [Fact]
    public async Task A_missing_resource_fails_with_its_status_and_no_bytes()
    {
        var request = HttpGetRequest.Start(server.Url("/nothing-here.zip"), TimeSpan.FromSeconds(20));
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
        var request = HttpGetRequest.Start(server.Url("/slow"), TimeSpan.FromMilliseconds(300));
        await request.Task;

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("Timed out after 0.3 s", request.Error);
    }

    [Fact]
    public async Task A_cancelled_request_ends_as_cancelled()
    {
        var request = HttpGetRequest.Start(server.Url("/slow"), TimeSpan.FromSeconds(30));
        request.Cancel();
        await request.Task;

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal("Cancelled", request.Error);
    }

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
        int port;
        using (var probe = new LoopbackHttpServer()) port = probe.Port;
        var request = HttpGetRequest.Start($"http://127.0.0.1:{port}/ok", TimeSpan.FromSeconds(20));
        await request.Task;

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.NotEqual("", request.Error);
    }
}
