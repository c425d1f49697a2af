using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace WordDice.Testing;

/// <summary>
/// A small web server on a loopback port for the tests' own use, answering with a handler of the test.
/// <see cref="Static"/> serves the files of a folder like a plain bucket.
/// </summary>
public sealed class TestWebServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<HttpListenerContext, Task> handler;
    private readonly CancellationTokenSource stop = new();

    public string BaseUrl { get; }
    /// <summary>The paths asked for, unescaped, in order of arrival.</summary>
    public ConcurrentQueue<string> Paths { get; } = new();

    public TestWebServer(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            // A listener whose start failed (another process took the port meanwhile) is closed: a fresh one each try.
            var candidate = new HttpListener();
            candidate.Prefixes.Add("http://127.0.0.1:" + port + "/");
            try
            {
                candidate.Start();
                listener = candidate;
                BaseUrl = "http://127.0.0.1:" + port + "/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                candidate.Close();
            }
        }
        _ = Task.Run(Loop);
    }

    public static TestWebServer Static(string folder) => new(async context =>
    {
        var path = Path.Combine(folder, Uri.UnescapeDataString(context.Request.Url!.AbsolutePath.TrimStart('/')));
        if (!File.Exists(path))
        {
            context.Response.StatusCode = 404;
            return;
        }
        var bytes = await File.ReadAllBytesAsync(path);
        context.Response.ContentType = "application/zip";
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
    });

    /// <summary>A loopback address where nothing listens: connections are refused.</summary>
    public static string RefusedUrl() => "http://127.0.0.1:" + FreePort() + "/";

    private async Task Loop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                Paths.Enqueue(Uri.UnescapeDataString(context.Request.Url!.AbsolutePath));
                try
                {
                    await handler(context);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    // The client gave up (a timeout test) or the server is stopping.
                    try { context.Response.Abort(); } catch (Exception) { }
                }
            });
        }
    }

    /// <summary>A loopback port that was free a moment ago, for a server that cannot be given port 0.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Close(); } catch (Exception) { }
    }
}
