/*
 * Answers HTTP requests from dictionaries that a test fills, with no network involved. A request
 * enters through SendAsync or Invoke, is logged, waits if its address is held, and then goes to
 * Answer, which picks the reply by path. The lock guards only the request log; the other
 * collections are plain ones read while requests run, so set them up before the calls that use
 * them.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace WordDice.Testing;

/// <summary>
/// The platform's protocol answered in memory, at once: sessions, wallets, tokens, login state,
/// users and metadata documents at any address. Routes can be made to fail. Records every request.
/// </summary>
internal sealed class FakePlatform : HttpMessageHandler
{
    public const string BaseUrl = "http://platform.test/api/";
    public const string Secret = "fake-secret-0123456789";
    public const int AppId = 417;
    public const string Token = "bearer-of-the-session";

    private readonly object gate = new();
    private readonly List<string> requests = new();

    /// <summary>
    /// Keys match the address in the request path exactly, including its case.
    /// </summary>
    public readonly Dictionary<string, List<(string tokenId, string index, int amount)>> Wallets = new();
    /// <summary>
    /// Maps a token id to its metadata address, which is sent out with any {id} still in it.
    /// </summary>
    public readonly Dictionary<string, string> Tokens = new();
    /// <summary>Bodies served at full addresses (metadata documents anywhere).</summary>
    public readonly Dictionary<string, string> Documents = new();
    /// <summary>
    /// Maps a user's path name to the raw JSON body, returned unchanged.
    /// </summary>
    public readonly Dictionary<string, string> Users = new();
    /// <summary>Paths (after the base) answered with HTTP 500.</summary>
    public readonly HashSet<string> Broken = new();
    /// <summary>
    /// Called for each login request, so a test can change the answer between two polls.
    /// </summary>
    public Func<bool> LoginValid = () => false;
    /// <summary>Requests whose address contains the key wait until the test releases it.</summary>
    public readonly Dictionary<string, TaskCompletionSource> Held = new();

    public List<string> Requests
    {
        // Hands out a copy made under the lock, so a test can go through it while more requests
        // arrive.
        get { lock (gate) return new List<string>(requests); }
    }

    /// <summary>
    /// Tokens keeps the template while Documents is keyed by the filled-in address, so for id "a1"
    /// the document is found only if the client turns "{id}.json" into "a1.json". A null
    /// description leaves the field out altogether.
    /// </summary>
    public void AddToken(string tokenId, string name, string? description, string uri = "http://meta.test/{id}.json")
    {
        Tokens[tokenId] = uri;
        var doc = new Dictionary<string, string> { ["name"] = name, ["image"] = "http://meta.test/" + tokenId + ".png" };
        if (description != null) doc["description"] = description;
        Documents[uri.Replace("{id}", tokenId)] = JsonSerializer.Serialize(doc);
    }

    /// <summary>
    /// Replaces the wallet's whole content, one of each token, with its position as the index: "a",
    /// "b" become ("a", "0", 1) and ("b", "1", 1). No ids make an empty wallet. It has nothing to
    /// do with Held.
    /// </summary>
    public void Hold(string address, params string[] tokenIds)
    {
        var list = new List<(string, string, int)>();
        for (int i = 0; i < tokenIds.Length; i++) list.Add((tokenIds[i], i.ToString(), 1));
        Wallets[address] = list;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Invoke(request, cancellationToken);

    /// <summary>
    /// Public because SendAsync is protected; this lets a caller pass a request without an
    /// HttpClient.
    /// </summary>
    public async Task<HttpResponseMessage> Invoke(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var url = request.RequestUri!.ToString();
        var body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        // Logged before any waiting, so a test can see that a held request has arrived before
        // releasing it.
        lock (gate) requests.Add(request.Method + " " + url + " auth=" + request.Headers.Authorization + (body.Length > 0 ? " body=" + body : ""));
        foreach (var (key, release) in Held)
            if (url.Contains(key, StringComparison.Ordinal)) await release.Task;
        return Answer(request, url, body);
    }

    private HttpResponseMessage Answer(HttpRequestMessage request, string url, string body)
    {
        // Anything outside the base address is a document lookup, which needs no token and is not
        // affected by Broken.
        if (!url.StartsWith(BaseUrl, StringComparison.Ordinal))
            return Documents.TryGetValue(url, out var doc) ? Json(doc) : new HttpResponseMessage(HttpStatusCode.NotFound);
        var path = Uri.UnescapeDataString(url.Substring(BaseUrl.Length));
        // Matches by prefix, so "tokens/a1" also breaks "tokens/a10". It runs before the session
        // and token checks, so "session" itself can be made to fail.
        foreach (var broken in Broken)
            if (path.StartsWith(broken, StringComparison.Ordinal)) return new HttpResponseMessage(HttpStatusCode.InternalServerError);
        // Comes before the token check, since this is the call that gives out the token.
        if (path == "session" && request.Method == HttpMethod.Post)
        {
            using var d = JsonDocument.Parse(body);
            var ok = d.RootElement.GetProperty("appId").GetInt32() == AppId && d.RootElement.GetProperty("appSecret").GetString() == Secret;
            return ok ? Json("{\"accessToken\":\"" + Token + "\"}") : new HttpResponseMessage(HttpStatusCode.Unauthorized);
        }
        // Compares only the value after the scheme; a request without the header gives null and is
        // refused too.
        if (request.Headers.Authorization?.Parameter != Token) return new HttpResponseMessage(HttpStatusCode.Unauthorized);
        if (path.StartsWith("wallets/", StringComparison.Ordinal))
        {
            // An unknown wallet leaves the list null and yields empty balances with status 200,
            // unlike tokens and users, which give 404. The 8 is the length of "wallets/"; the 7
            // and 6 below cut their prefixes the same way.
            Wallets.TryGetValue(path.Substring(8), out var list);
            var entries = new List<object>();
            foreach (var (tokenId, index, amount) in list ?? new()) entries.Add(new { tokenId, index, amount });
            return Json(JsonSerializer.Serialize(new { balances = entries }));
        }
        if (path.StartsWith("tokens/", StringComparison.Ordinal))
        {
            var id = path.Substring(7);
            return Tokens.TryGetValue(id, out var uri) ? Json(JsonSerializer.Serialize(new { id, metadataUri = uri })) : new HttpResponseMessage(HttpStatusCode.NotFound);
        }
        if (path == "login") return Json(LoginValid() ? "{\"valid\":true}" : "{\"valid\":false}");
        if (path.StartsWith("users/", StringComparison.Ordinal))
            return Users.TryGetValue(path.Substring(6), out var user) ? Json(user) : new HttpResponseMessage(HttpStatusCode.NotFound);
        return new HttpResponseMessage(HttpStatusCode.NotFound);
    }

    private static HttpResponseMessage Json(string text) =>
        new(HttpStatusCode.OK) { Content = new StringContent(text, Encoding.UTF8, "application/json") };
}
