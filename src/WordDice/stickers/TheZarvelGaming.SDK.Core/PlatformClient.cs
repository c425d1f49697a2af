using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace TheZarvelGaming.SDK.Core;

/// <summary>
/// The game's client of the blockchain platform, over the platform's HTTP/JSON protocol (docs/sticker-client.md):
/// a session opened with the application's id and secret in a POST body, then calls that carry the
/// session's bearer token. Every call is a task that never faults and gives up after the timeout;
/// a failure comes back as a reply with an error text, so a routine can wait for it without freezing
/// the frame. The client writes no log lines itself (it runs off the main thread); its callers do.
/// The bearer token goes to the platform only, never to the web servers that hold metadata documents.
/// </summary>
public sealed class PlatformClient
{
    // One client for the process: a client per call would leave sockets behind. Made on first use,
    // off the main thread.
    private static readonly Lazy<HttpClient> SharedHttp = new(CreateHttp);

    private readonly HttpClient? transport;
    private readonly TimeSpan timeout;
    private Task<SessionState>? session;
    private int pending;

    /// <param name="timeout">How long each call, session opening and metadata fetch may take.</param>
    /// <param name="http">The transport; the process-wide client when null.</param>
    public PlatformClient(TimeSpan timeout, HttpClient? http = null)
    {
        this.timeout = timeout;
        transport = http;
    }

    private HttpClient http => transport ?? SharedHttp.Value;

    // Metadata documents live on whatever server a token's maker chose: a client of their own that
    // keeps no connection for reuse, so each fetch's first connection shows where it starts.
    private static readonly Lazy<HttpClient> SharedMetadataHttp = new(CreateMetadataHttp);

    private HttpClient metadataHttp => transport ?? SharedMetadataHttp.Value;

    /// <summary>Calls and fetches that have not finished yet.</summary>
    public int PendingCalls => Volatile.Read(ref pending);

    /// <summary>
    /// Opens a session at <paramref name="baseUrl"/>; the calls made from now on run in it (they wait
    /// for it to open). Nothing is returned: a session that cannot open fails the calls that need it.
    /// </summary>
    public void StartSession(string baseUrl, int appId, string appSecret) => StartSession(Task.FromResult(baseUrl), appId, appSecret);

    /// <summary>As above, with an endpoint that may still be on its way (the embedded service starting up).</summary>
    public void StartSession(Task<string> baseUrl, int appId, string appSecret) =>
        session = Track(Task.Run(() => Open(baseUrl, appId, appSecret)));

    /// <summary>The balance entries of a wallet; an address that the platform does not know is an empty wallet.</summary>
    public Task<PlatformReply<WalletRecord>> GetWalletBalances(string walletAddress) =>
        Run("wallets/" + Uri.EscapeDataString(walletAddress ?? ""), ReadWallet);

    public Task<PlatformReply<TokenRecord>> GetToken(string tokenId) =>
        Run("tokens/" + Uri.EscapeDataString(tokenId ?? ""), ReadToken);

    /// <summary>Whether the platform has accepted the application's login in the current session.</summary>
    public Task<PlatformReply<LoginState>> GetLoginState() => Run("login", ReadLogin);

    public Task<PlatformReply<UserRecord>> GetUser(string userName) =>
        Run("users/" + Uri.EscapeDataString(userName ?? ""), ReadUser);

    /// <summary>
    /// A routine that GETs the token's metadata URI (already substituted) and calls
    /// <paramref name="callback"/> exactly once, when the fetch ends: with the record, or with the
    /// reason there is none. The callback runs on the routine's (main) thread.
    /// </summary>
    public IEnumerator FetchMetadata(TokenRecord token, Action<TokenMetadataResult> callback)
    {
        var fetch = Track(Task.Run(() => FetchMetadataDocument(token.metadataUri)));
        yield return fetch;
        callback(fetch.Result);
    }

    private async Task<SessionState> Open(Task<string> baseUrl, int appId, string appSecret)
    {
        string url;
        try
        {
            url = await baseUrl.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            return new SessionState(null, PlatformReply<string>.Fail("The platform endpoint is unavailable: " + e.GetBaseException().Message));
        }
        var root = BaseUri(url);
        if (root == null) return new SessionState(null, PlatformReply<string>.Fail("Not an http or https address: " + url));
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var body = JsonContent.Create(new SessionRequest { appId = appId, appSecret = appSecret ?? "" });
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(root, "session")) { Content = body };
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return new SessionState(root, PlatformReply<string>.Fail(StatusText(response)));
            var bytes = await ReadCapped(response, MaxReplyBytes, deadline.Token).ConfigureAwait(false);
            if (bytes == null) return new SessionState(root, PlatformReply<string>.Fail(TooLarge));
            return new SessionState(root, Parse(bytes, r => r.TryGetProperty("accessToken", out var t) && t.ValueKind == JsonValueKind.String && t.GetString()!.Length > 0
                ? t.GetString()
                : null));
        }
        catch (Exception e)
        {
            return new SessionState(root, PlatformReply<string>.Fail(FailureText(e, deadline)));
        }
    }

    // Calls start on the thread pool: even their first steps (and the first use of the HTTP and JSON
    // machinery) stay off the frame.
    private Task<PlatformReply<T>> Run<T>(string relative, Func<JsonElement, T?> read) where T : class
    {
        var current = session;
        return Track(Task.Run(() => Call(current, relative, read)));
    }

    private async Task<PlatformReply<T>> Call<T>(Task<SessionState>? current, string relative, Func<JsonElement, T?> read) where T : class
    {
        if (current == null) return PlatformReply<T>.Fail("No platform session was started");
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            SessionState opened;
            try
            {
                opened = await current.WaitAsync(deadline.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return PlatformReply<T>.Fail("No platform session (" + TimedOut() + ")");
            }
            var token = opened.Token;
            if (!token.Succeeded) return PlatformReply<T>.Fail("No platform session (" + token.Error + ")");
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(opened.Root!, relative));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token.Value);
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return PlatformReply<T>.Fail(StatusText(response));
            var bytes = await ReadCapped(response, MaxReplyBytes, deadline.Token).ConfigureAwait(false);
            return bytes == null ? PlatformReply<T>.Fail(TooLarge) : Parse(bytes, read);
        }
        catch (Exception e)
        {
            return PlatformReply<T>.Fail(FailureText(e, deadline));
        }
    }

    /// <summary>Which addresses count as public for metadata documents and their redirects; the real rule when null.</summary>
    public Func<System.Net.IPAddress, bool>? IsPublicAddress { get; init; }

    private async Task<TokenMetadataResult> FetchMetadataDocument(string uri)
    {
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return TokenMetadataResult.Failed(TokenMetadataState.RetrievalFailed, "Not an http or https address: " + uri);
        using var deadline = new CancellationTokenSource(timeout);
        byte[] bytes;
        try
        {
            // A token's document comes from whoever made the token: one on a public server may not
            // redirect the game to a loopback, link-local or private address (checked where each
            // connection opens, redirects included).
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            WordDice.Stickers.PublicOnlyConnect.FromOrigin(request, IsPublicAddress ?? WordDice.Stickers.PackDownload.IsPublicAddress);
            using var response = await metadataHttp.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return TokenMetadataResult.Failed(TokenMetadataState.RetrievalFailed, StatusText(response));
            var capped = await ReadCapped(response, MaxMetadataBytes, deadline.Token).ConfigureAwait(false);
            if (capped == null) return TokenMetadataResult.Failed(TokenMetadataState.RetrievalFailed, "The metadata document is larger than " + MaxMetadataBytes + " bytes");
            bytes = capped;
        }
        catch (Exception e)
        {
            return TokenMetadataResult.Failed(TokenMetadataState.RetrievalFailed, FailureText(e, deadline));
        }
        var parsed = Parse(bytes, ReadMetadata);
        return parsed.Succeeded
            ? TokenMetadataResult.Arrived(parsed.Value)
            : TokenMetadataResult.Failed(TokenMetadataState.ParseFailed, parsed.Error);
    }

    /// <summary>A token's metadata document is a few hundred bytes; anything past this is refused unread.</summary>
    public const int MaxMetadataBytes = 1 << 20;

    /// <summary>A session, a wallet's list or a token lookup: a wallet of thousands of tokens fits many times over.</summary>
    public const int MaxReplyBytes = 4 << 20;

    private const string TooLarge = "The platform's reply is larger than 4194304 bytes";

    // The body up to the cap, checked against Content-Length first and counted while read; null past it.
    private static async Task<byte[]?> ReadCapped(HttpResponseMessage response, int cap, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength > cap) return null;
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[16384];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (memory.Length + read > cap) return null;
            memory.Write(buffer, 0, read);
        }
        return memory.ToArray();
    }

    private static PlatformReply<T> Parse<T>(byte[] body, Func<JsonElement, T?> read) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var value = read(doc.RootElement);
            return value == null ? PlatformReply<T>.Fail("Unexpected reply: " + Preview(body)) : PlatformReply<T>.Ok(value);
        }
        catch (JsonException e)
        {
            return PlatformReply<T>.Fail("Invalid JSON: " + e.Message);
        }
    }

    private static WalletRecord? ReadWallet(JsonElement root)
    {
        if (!TryArray(root, "balances", out var list)) return null;
        var wallet = new WalletRecord();
        foreach (var item in list.EnumerateArray())
        {
            if (!TryText(item, "tokenId", out var id) || !TryText(item, "index", out var index) || !TryInt(item, "amount", out var amount)) return null;
            wallet.balances.Add(new BalanceEntry { tokenId = id, index = index, amount = amount });
        }
        return wallet;
    }

    private static TokenRecord? ReadToken(JsonElement root) =>
        TryText(root, "id", out var id) && TryText(root, "metadataUri", out var uri) ? new TokenRecord { id = id, metadataUri = uri } : null;

    private static LoginState? ReadLogin(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty("valid", out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? new LoginState { valid = v.GetBoolean() }
            : null;

    private static UserRecord? ReadUser(JsonElement root)
    {
        if (!TryInt(root, "id", out var id) || !TryText(root, "name", out var name) || !TryArray(root, "identities", out var list)) return null;
        var user = new UserRecord { id = id, name = name };
        foreach (var item in list.EnumerateArray())
        {
            if (!TryInt(item, "id", out var identityId) || !TryText(item, "wallet", out var wallet)) return null;
            user.identities.Add(new IdentityRecord { id = identityId, walletAddress = wallet });
        }
        return user;
    }

    // A document without a text "name" has nothing to be filed under: it counts as unparsable.
    private static TokenMetadata? ReadMetadata(JsonElement root) =>
        TryText(root, "name", out var name)
            ? new TokenMetadata { name = name, description = OptionalText(root, "description"), image = OptionalText(root, "image") }
            : null;

    private static bool TryText(JsonElement o, string member, out string value)
    {
        value = "";
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(member, out var v) || v.ValueKind != JsonValueKind.String) return false;
        value = v.GetString()!;
        return true;
    }

    private static string? OptionalText(JsonElement o, string member) =>
        o.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static bool TryInt(JsonElement o, string member, out int value)
    {
        value = 0;
        return o.ValueKind == JsonValueKind.Object && o.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool TryArray(JsonElement o, string member, out JsonElement list)
    {
        list = default;
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(member, out list)) return false;
        return list.ValueKind == JsonValueKind.Array;
    }

    private static Uri? BaseUri(string baseUrl)
    {
        var text = (baseUrl ?? "").Trim();
        if (!text.EndsWith('/')) text += "/";
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;
    }

    private string FailureText(Exception e, CancellationTokenSource deadline) =>
        e is OperationCanceledException or TimeoutException && deadline.IsCancellationRequested ? TimedOut() : e.Message;

    private string TimedOut() => "Timed out after " + timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";

    private static string StatusText(HttpResponseMessage response) =>
        "HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase;

    // Enough of a bad reply to recognise it in the log, never a whole page.
    private static string Preview(byte[] body)
    {
        var text = System.Text.Encoding.UTF8.GetString(body, 0, Math.Min(body.Length, 80));
        return body.Length > 80 ? text + "…" : text;
    }

    // The reply is complete before the count drops, so "nothing pending" means every reply is there.
    private Task<T> Track<T>(Task<T> call)
    {
        Interlocked.Increment(ref pending);
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        call.ContinueWith(t =>
        {
            done.SetResult(t.Result);
            Interlocked.Decrement(ref pending);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    private static HttpClient CreateHttp()
    {
        // Plain replies only (a compressed one is not expanded), and few redirects.
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            MaxAutomaticRedirections = 5,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("WordDice/1.0");
        return client;
    }

    private static HttpClient CreateMetadataHttp()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.Zero,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            MaxAutomaticRedirections = 5,
            ConnectCallback = WordDice.Stickers.PublicOnlyConnect.Connect,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("WordDice/1.0");
        return client;
    }

    private sealed record SessionState(Uri? Root, PlatformReply<string> Token);

    private sealed class SessionRequest
    {
        public int appId { get; set; }
        public string appSecret { get; set; } = "";
    }
}
