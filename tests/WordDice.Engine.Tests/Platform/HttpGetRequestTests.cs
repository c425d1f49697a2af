using System.Net;
using WordDice.Engine.Platform;
using Xunit;

namespace WordDice.Engine.Tests.Platform;

public sealed class HttpGetRequestTests : IDisposable
{
    private static readonly byte[] Body = [1, 2, 3, 0, 255, 42];

    private readonly CancellationTokenSource stop = new();
    private readonly TestWebServer server;

    /// <summary>"/ok" answers <see cref="Body"/>, "/slow" never answers (until the test ends), anything else 404.</summary>
    public HttpGetRequestTests() => server = new TestWebServer(async context =>
    {
        switch (context.Request.Url!.AbsolutePath)
        {
            case "/slow":
                await Task.Delay(Timeout.Infinite, stop.Token);
                break;
            case "/ok":
                context.Response.ContentType = "application/octet-stream";
                context.Response.ContentLength64 = Body.Length;
                await context.Response.OutputStream.WriteAsync(Body);
                break;
            default:
                context.Response.StatusCode = (int)HttpStatusCode.NotFound;
                break;
        }
    });

    public void Dispose()
    {
        stop.Cancel();
        server.Dispose();
    }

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
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("Timed out after 0.3 s", request.Error);
    }

    [Fact]
    public async Task A_cancelled_request_ends_as_cancelled()
    {
        var request = HttpGetRequest.Start(Url("/slow"), TimeSpan.FromSeconds(30));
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
        var request = HttpGetRequest.Start(TestWebServer.RefusedUrl() + "ok", TimeSpan.FromSeconds(20));
        await request.Task;

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.NotEqual("", request.Error);
    }
}
