using System.Globalization;
using System.Net;
using WordDice.Engine.Core;

namespace WordDice.Engine.Platform;

/// <summary>
/// One HTTP GET of bytes, started at once on a background task. A timed routine yields it and
/// resumes when <see cref="IsDone"/>; the results are set before IsDone turns true and never change
/// after. It never throws: failures (no connection, non-2xx status, timeout, bad address) end with
/// <see cref="Succeeded"/> false and a text in <see cref="Error"/>.
/// </summary>
public sealed class HttpGetRequest : IYieldInstruction
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The largest body a request takes unless told otherwise: what a server sends is read up to this and no further.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    // One client for the whole process: a client per request would leave sockets behind.
    private static readonly HttpClient SharedClient = CreateClient();

    private readonly CancellationTokenSource cancel = new();
    private readonly TimeSpan timeout;
    private volatile bool isDone;

    private readonly long maxBytes;

    private HttpGetRequest(string url, TimeSpan timeout, long maxBytes)
    {
        Url = url;
        this.timeout = timeout;
        this.maxBytes = maxBytes;
        Task = Task.Run(RunAsync);
    }

    /// <summary>
    /// Starts a GET of <paramref name="url"/> (http or https) that gives up after <paramref name="timeout"/>
    /// (30 s by default) and refuses a body over <paramref name="maxBytes"/> (16 MB by default).
    /// </summary>
    public static HttpGetRequest Start(string url, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes) =>
        new(url ?? "", timeout ?? DefaultTimeout, maxBytes);

    public string Url { get; }

    public bool IsDone => isDone;

    /// <summary>True when a 2xx response arrived in full.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The response body after success; null otherwise, so an error page is never taken for content.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The HTTP status of the response, 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Empty after success; otherwise why the request failed, fit for a log line.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Completes (never faults) when the request is done.</summary>
    public Task Task { get; }

    /// <summary>Stops a request whose result is no longer wanted (its screen closed); it ends with Error "Cancelled".</summary>
    public void Cancel() => cancel.Cancel();

    private async Task RunAsync()
    {
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Error = "Not an http or https address: " + Url;
                return;
            }
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
            deadline.CancelAfter(timeout);
            using var response = await SharedClient.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Error = "HTTP " + StatusCode.ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase;
                return;
            }
            if (response.Content.Headers.ContentEncoding.Count > 0)
            {
                // Asked for identity: an encoded body would have to be expanded, to any size, to be read.
                Error = "The server sent an encoded (" + string.Join(",", response.Content.Headers.ContentEncoding) + ") reply";
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            {
                Error = "The reply is " + declared.ToString(CultureInfo.InvariantCulture) + " bytes, over the " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes taken";
                return;
            }
            var body = await ReadCappedAsync(response.Content, deadline.Token).ConfigureAwait(false);
            if (body == null)
            {
                Error = "The reply is over the " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes taken";
                return;
            }
            Bytes = body;
            Succeeded = true;
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Error = "Cancelled";
        }
        catch (OperationCanceledException)
        {
            Error = "Timed out after " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";
        }
        catch (Exception e)
        {
            Error = e.Message;
        }
        finally
        {
            isDone = true;
        }
    }

    /// <summary>The body counted as it comes (a length header can lie or be missing); null past the cap.</summary>
    private async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + n > maxBytes) return null;
            kept.Write(buffer, 0, n);
        }
        return kept.ToArray();
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // No transfer encoding is expanded: a small compressed reply could unpack to any size.
            AutomaticDecompression = DecompressionMethods.None,
            // Long-lived client: re-resolve DNS now and then.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("WordDice/1.0");
        client.DefaultRequestHeaders.AcceptEncoding.ParseAdd("identity");
        return client;
    }
}
