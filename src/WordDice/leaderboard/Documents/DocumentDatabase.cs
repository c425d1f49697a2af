using System.Globalization;
using System.Net;
using WordDice.Engine.Core;

namespace WordDice.Engine.Platform.Documents;

/// <summary>
/// The client of the game's document service (HTTP/JSON): collections of documents, each a map of
/// fields, read one at a time or as an ordered, limited query, and written whole. The game never
/// holds database credentials; a write carries only the player's own writer secret.
/// </summary>
public sealed class DocumentDatabase
{
    /// <summary>Base URL of the document service; empty means the service embedded in the game.</summary>
    public const string EndpointKey = "Leaderboard:Endpoint";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    /// <summary>How long a first request waits for the embedded service to come up before its own timeout starts.</summary>
    public static readonly TimeSpan StartWait = TimeSpan.FromSeconds(20);
    private const int MaxReplyBytes = 1 << 20;

    // One client for the whole process: a client per request would leave sockets behind. Made by the
    // first request, so a session that never sends one never loads the HTTP stack.
    private static HttpClient? sharedClient;
    private static HttpClient SharedClient => LazyInitializer.EnsureInitialized(ref sharedClient, CreateClient);

    /// <summary>
    /// Makes the shared client now: loading the HTTP stack takes some 7 ms, which start-up spends on a
    /// worker while the window opens instead of in the menu's first frame (its board read, made at once
    /// only for a configured service: an idle embedded one is not asked until its card opens).
    /// </summary>
    public static void PrepareClient() => GC.KeepAlive(SharedClient);

    private Task<string>? baseUrl;
    // The embedded service, asked for its address by the first request rather than when the client is
    // made: a menu that only might talk to it must not start a web host.
    private LocalServiceEndpoint? local;
    private readonly List<IPendingDocumentRequest> pending = new();

    /// <param name="baseUrl">The service's base URL, or a task that gives it once the embedded service listens; null: none.</param>
    public DocumentDatabase(GameHost host, Task<string>? baseUrl, bool embedded)
    {
        Host = host;
        this.baseUrl = baseUrl;
        IsEmbedded = embedded;
        host.Scenes.SceneLoaded += CancelOtherScenes;
    }

    /// <summary>The game's instance, from the "Leaderboard:Endpoint" setting (empty: the embedded service).</summary>
    public static DocumentDatabase DefaultInstance(GameHost host) => host.Services.GetOrAdd(() =>
    {
        host.Config.TryGetValue(EndpointKey, out var configured);
        if (string.IsNullOrWhiteSpace(configured) && host.Services.Get<LocalServiceEndpoint>() is { } embedded)
            return new DocumentDatabase(host, null, embedded: true) { local = embedded };
        return new DocumentDatabase(host, LocalServiceEndpoint.Resolve(host, EndpointKey), string.IsNullOrWhiteSpace(configured));
    });

    /// <summary>
    /// True while the board lives in the embedded service and nothing has started it yet: the next
    /// request would start the web host (a fraction of a second, and its memory from then on).
    /// </summary>
    public bool ServiceIdle => local is { Started: false };

    public GameHost Host { get; }

    /// <summary>True when the board lives on this computer (the embedded service).</summary>
    public bool IsEmbedded { get; }

    /// <summary>The host name of a configured service ("scores.example.org", or the setting as written when it is no address); empty when embedded.</summary>
    public string ServiceHostName
    {
        get
        {
            if (IsEmbedded || baseUrl is not { IsCompletedSuccessfully: true }) return "";
            return Uri.TryCreate(baseUrl.Result, UriKind.Absolute, out var uri) ? uri.Host : baseUrl.Result;
        }
    }

    /// <summary>Per request, from the moment it is sent.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>The secret that proves the player's documents are theirs; sent with writes only, as they are made.</summary>
    public string? WriterSecret { get; set; }

    public CollectionReference Collection(string name) => new(this, name);

    /// <summary>
    /// A request to another of the service's routes (the daily challenge) with the same connection,
    /// timeout, scene cancelling and main-thread hand-back; the work gets the client, the base URL and
    /// the writer secret; an exception it throws fails the request with its message.
    /// </summary>
    public DocumentRequest<T> Send<T>(Func<HttpClient, string, string?, CancellationToken, Task<T>> work) where T : class =>
        new(this, (c, cancel) => work(c.Http, c.BaseUrl, c.WriterSecret, cancel));

    /// <summary>
    /// Claims a player identifier for the writer secret (PUT /v1/players/{id}, empty body), before the
    /// identifier is shown or written anywhere. Any answer but 201, 200 or 403 fails the request: a
    /// service without the route (404) or one that is down says nothing about who owns it.
    /// </summary>
    public DocumentRequest<PlayerClaim> ClaimPlayer(string id) => new(this, async (c, cancel) =>
    {
        if (string.IsNullOrEmpty(c.WriterSecret)) throw new DocumentServiceException("No writer secret to claim with", DocumentFault.Unreachable);
        using var request = new HttpRequestMessage(HttpMethod.Put, c.BaseUrl + "/v1/players/" + Uri.EscapeDataString(id)) { Content = new ByteArrayContent([]) };
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", c.WriterSecret);
        using var reply = await c.Http.SendAsync(request, cancel).ConfigureAwait(false);
        var body = await reply.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        return reply.StatusCode switch
        {
            HttpStatusCode.Created => PlayerClaim.Claimed,
            HttpStatusCode.OK => PlayerClaim.AlreadyYours,
            HttpStatusCode.Forbidden => PlayerClaim.Taken,
            _ => throw DocumentWire.Refused((int)reply.StatusCode, body),
        };
    });

    /// <summary>Requests started and not yet handed back to the main thread (for tests and diagnostics).</summary>
    public int PendingRequests => pending.Count;

    internal void Track(IPendingDocumentRequest request) => pending.Add(request);

    internal void Forget(IPendingDocumentRequest request) => pending.Remove(request);

    private void CancelOtherScenes(Scene loaded)
    {
        foreach (var r in pending)
            if (r.Scene != null && r.Scene != loaded) r.Cancel();
    }

    internal async Task<DocumentConnection> ConnectAsync(string? secret, CancellationToken cancel)
    {
        var baseUrl = this.baseUrl ??= local?.BaseUrl;
        if (baseUrl == null) throw new DocumentServiceException("No document service: " + EndpointKey + " is empty and none is embedded", DocumentFault.Unreachable);
        string url;
        try
        {
            url = await baseUrl.WaitAsync(StartWait, cancel).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            throw new DocumentServiceException("The embedded service did not start within " + StartWait.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s", DocumentFault.Unreachable);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new DocumentServiceException("The embedded service did not start: " + e.GetBaseException().Message, DocumentFault.Unreachable);
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new DocumentServiceException("Not an http or https address: " + url, DocumentFault.Unreachable);
        return new DocumentConnection(SharedClient, url.TrimEnd('/'), secret);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(10),
        };
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxReplyBytes };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("WordDice/1.0");
        return client;
    }
}
