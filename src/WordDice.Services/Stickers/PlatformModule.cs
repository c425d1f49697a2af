/*
 * Answers wallet, token, login and user lookups from a seed held in one shared PlatformState, and
 * serves metadata documents from a folder. Add registers the settings, the state and a hosted
 * startup service; Map then binds the routes to the handlers below. A client first posts its
 * credentials to OpenSession, which has the state issue a token, and sends that token with each
 * later platform call. Those handlers go through Session before they touch the seed, while
 * Metadata asks for no token.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;

namespace WordDice.Services.Stickers;

/// <summary>
/// The stand-in of the blockchain platform, in the game client's protocol (docs/sticker-client.md):
/// <c>POST /platform/session</c> with <c>{"appId","appSecret"}</c> → <c>{"accessToken"}</c>; with that bearer
/// token <c>GET /platform/wallets/{address}</c>, <c>/platform/tokens/{tokenId}</c>, <c>/platform/login</c>,
/// <c>/platform/users/{name}</c>. Metadata documents are served from the metadata folder at
/// <c>/metadata/{file}</c>. Everything comes from the seed file.
/// </summary>
public sealed class PlatformModule : IServiceModule
{
    public const string MetadataRoute = "/metadata/";
    // Written in a metadata document, it reads as this service's own address.
    public const string BasePlaceholder = "{base}";
    /// <summary>{"appId":…,"appSecret":"…"} with room to spare; the secret is at most a few hundred characters.</summary>
    public const int MaxSessionBody = 2048;

    public void Add(WebApplicationBuilder builder)
    {
        // BucketModule looks for this registration and adds its own only when there is none, so
        // this module has to be added before it.
        builder.Services.AddSingleton(StickerServiceSettings.From(builder.Configuration));
        builder.Services.TryAddSingleton(TimeProvider.System);
        // One instance for the whole app: a token issued in one request must be known to the state
        // in the next.
        builder.Services.AddSingleton<PlatformState>();
        builder.Services.AddHostedService<PlatformSeedStartup>();
    }

    public void Map(WebApplication app)
    {
        // The limit set on the group covers the routes mapped through it. The metadata route is
        // mapped on the app itself, so it has to name the same policy again.
        var platform = app.MapGroup("/platform").RequireRateLimiting(ClientLimits.StickerPolicy);
        platform.MapPost("/session", OpenSession);
        platform.MapGet("/wallets/{address}", Wallet);
        platform.MapGet("/tokens/{tokenId}", Token);
        platform.MapGet("/login", Login);
        platform.MapGet("/users/{name}", User);
        app.MapGet(MetadataRoute + "{file}", Metadata).RequireRateLimiting(ClientLimits.StickerPolicy);
    }

    private static async Task<IResult> OpenSession(HttpRequest request, PlatformState state, CancellationToken cancel)
    {
        // Reads at most MaxSessionBody bytes; a refusal is already a finished answer and is
        // returned as it stands, and only without one are the bytes used.
        var body = await RequestBody.ReadAsync(request, MaxSessionBody, cancel);
        if (body.Refusal != null) return body.Refusal;
        if (JsonBody.Check(body.Bytes!) is { } bad) return Error(400, bad);
        int appId;
        string secret;
        try
        {
            using var doc = JsonDocument.Parse(body.Bytes!);
            var root = doc.RootElement;
            // The order of these tests matters: TryGetProperty throws on anything but an object,
            // so the root's kind is tested first.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("appId", out var id) || !id.TryGetInt32(out appId)
                || !root.TryGetProperty("appSecret", out var s) || s.ValueKind != JsonValueKind.String)
                return Error(400, "the body must be {\"appId\":…,\"appSecret\":\"…\"}");
            // GetString makes a string of its own, so the secret stays usable after the document
            // is disposed at the end of the try block.
            secret = s.GetString()!;
        }
        catch (JsonException)
        {
            return Error(400, "the body is not JSON");
        }
        var token = state.Open(appId, secret, request.HttpContext.Connection.RemoteIpAddress?.ToString() ?? "");
        return token == null ? Error(401, "unknown application or wrong secret") : Results.Json(new Dictionary<string, string> { ["accessToken"] = token });
    }

    private static IResult Wallet(string address, HttpRequest request, PlatformState state)
    {
        // The session is checked before the lookup, so a caller without one gets 401 whether or
        // not the address exists.
        if (Session(request, state) == null) return Unauthorized();
        var balances = new List<object>();
        // An address the seed does not know is an empty wallet.
        if (state.Seed.Wallets.TryGetValue(address, out var list))
            foreach (var b in list) balances.Add(new { tokenId = b.TokenId, index = b.Index, amount = b.Amount });
        return Results.Json(new { balances });
    }

    private static IResult Token(string tokenId, HttpRequest request, PlatformState state, ServiceAddress self)
    {
        if (Session(request, state) == null) return Unauthorized();
        if (!state.Seed.Tokens.TryGetValue(tokenId, out var token)) return Error(404, "no such token");
        // A relative seed URI such as "/metadata/7.json" gets this service's base address in front
        // when one is known; an absolute http URI passes unchanged.
        return Results.Json(new { id = tokenId, metadataUri = self.Resolve(token.MetadataUri) });
    }

    private static IResult Login(HttpRequest request, PlatformState state)
    {
        // The session's start time, not the current request, decides the answer: a known session
        // gets 200 with valid true or false, and 401 means only that there is no session.
        var start = Session(request, state);
        return start == null ? Unauthorized() : Results.Json(new { valid = state.LoginValid(start.Value) });
    }

    private static IResult User(string name, HttpRequest request, PlatformState state)
    {
        if (Session(request, state) == null) return Unauthorized();
        if (!state.Seed.Users.TryGetValue(name, out var user)) return Error(404, "no such user");
        var identities = new List<object>();
        // Loading the seed rejects a null user but not missing identities, so those are answered
        // as an empty list.
        foreach (var i in user.Identities ?? new()) identities.Add(new { id = i.Id, wallet = i.Wallet });
        return Results.Json(new { id = user.Id, name, identities });
    }

    private static async Task<IResult> Metadata(string file, StickerServiceSettings settings, ServiceAddress self)
    {
        var path = FolderFile.Resolve(settings.MetadataFolder, file);
        if (path == null) return Error(404, "no such document");
        if (!file.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            return Results.File(path, FolderFile.ContentType(file));
        var text = await File.ReadAllTextAsync(path);
        return Results.Text(text.Replace(BasePlaceholder, self.Base ?? "", StringComparison.Ordinal), "application/json");
    }

    /// <summary>
    /// Returns the start time the state holds for the request's bearer token, or null, which
    /// callers turn into 401. A missing header reads as an empty string and so fails the prefix
    /// test, which is case-sensitive.
    /// </summary>
    private static DateTimeOffset? Session(HttpRequest request, PlatformState state)
    {
        var header = request.Headers.Authorization.ToString();
        const string bearer = "Bearer ";
        return header.StartsWith(bearer, StringComparison.Ordinal) ? state.SessionStart(header.Substring(bearer.Length).Trim()) : null;
    }

    private static IResult Unauthorized() => Error(401, "a call needs \"Authorization: Bearer <session token>\"");

    private static IResult Error(int status, string message) =>
        Results.Json(new Dictionary<string, string> { ["error"] = message }, statusCode: status);
}
