/*
 * Puts the platform client in front of a local web server that breaks one chosen route and passes
 * other requests to a fake platform. The first test crosses each call with each fault and checks
 * the reason in the failed reply. The second runs a whole wallet query inside a game host and
 * checks that it ends as failed while frames keep being stepped. Routes says which path to break,
 * Reasons which text to expect, and TimeoutFor gives the slow faults a timeout they are sure to
 * exceed.
 */
using System.Net;
using System.Text;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Tests.Menus;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.Stickers;

/// <summary>
/// Every platform call against a real socket that misbehaves: refused, HTTP 500, a reply slower than the
/// timeout, a body that trickles past it, invalid JSON, a body past the reply's cap. Each ends as a failed reply with a reason; the
/// wallet query then ends with a log line while the frames go on.
/// </summary>
public sealed class PlatformFaultTests
{
    public enum Call { Session, Wallet, Token, Metadata, Login, User }
    public enum Fault { Refused, Status500, SlowReply, SlowBody, InvalidJson, TooLarge }

    // Only the slow faults meet the short timeout; the others get one no loaded machine reaches. The
    // slow replies do not come within any test's life, and the short timeout leaves a loaded machine
    // time for a good number of frames while the call waits.
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan LongTimeout = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Far longer than the 3 s timeout, so the client gives up first in each slow case.
    /// </summary>
    private static readonly TimeSpan Slow = TimeSpan.FromSeconds(90);

    private static TimeSpan TimeoutFor(Fault fault) => fault is Fault.SlowReply or Fault.SlowBody ? ShortTimeout : LongTimeout;

    /// <summary>A platform on a socket (the fake's answers) whose <paramref name="broken"/> route has the fault.</summary>
    private static TestWebServer Server(FakePlatform platform, string broken, Fault fault) => new(async context =>
    {
        // The route is matched by its prefix without the leading slash. A refused connection
        // cannot be staged by a server that answers, so for that fault the tests use an address
        // that refuses and this server behaves normally.
        var path = context.Request.Url!.AbsolutePath;
        if (path.StartsWith("/" + broken, StringComparison.Ordinal) && fault != Fault.Refused)
        {
            await Misbehave(context.Response, fault);
            return;
        }
        // Maps the local path to the fake's own address: "/api/wallets/0xaa" loses the 5
        // characters of "/api/" and "wallets/0xaa" is appended to the fake's base. Other paths,
        // such as "/meta/t1.json", keep their full local URL.
        var url = path.StartsWith("/api/", StringComparison.Ordinal) ? FakePlatform.BaseUrl + path.Substring(5) : context.Request.Url.ToString();
        using var request = new HttpRequestMessage(new HttpMethod(context.Request.HttpMethod), url);
        var auth = context.Request.Headers["Authorization"];
        // The header is copied as it came, without format checks, so the fake sees the session's
        // credentials unchanged.
        if (auth != null) request.Headers.TryAddWithoutValidation("Authorization", auth);
        if (context.Request.HasEntityBody)
            request.Content = new StringContent(await new StreamReader(context.Request.InputStream).ReadToEndAsync());
        // The fake is called directly as a method, so the only socket involved is the one between
        // client and server.
        using var answer = await platform.Invoke(request, CancellationToken.None);
        context.Response.StatusCode = (int)answer.StatusCode;
        var bytes = await answer.Content.ReadAsByteArrayAsync();
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
    });

    private static async Task Misbehave(HttpListenerResponse response, Fault fault)
    {
        // One valid body carries fields for several kinds of reply, so nothing but the fault
        // itself is wrong with it.
        var body = Encoding.UTF8.GetBytes("{\"balances\":[],\"accessToken\":\"x\",\"id\":\"t1\",\"metadataUri\":\"u\",\"valid\":true,\"name\":\"n\",\"identities\":[]}");
        switch (fault)
        {
            case Fault.Status500:
                response.StatusCode = 500;
                return;
            case Fault.SlowReply:
                await Task.Delay(Slow);
                break;
            case Fault.SlowBody:
                response.ContentLength64 = body.Length;
                // The full length is announced but only 4 bytes are flushed. The client gets its
                // headers and the start of the body in time, so the call ends only if the timeout
                // also covers reading the body.
                await response.OutputStream.WriteAsync(body.AsMemory(0, 4));
                await response.OutputStream.FlushAsync();
                await Task.Delay(Slow);
                await response.OutputStream.WriteAsync(body.AsMemory(4));
                return;
            case Fault.InvalidJson:
                // The status stays 200, so the failure has to come from parsing.
                body = Encoding.UTF8.GetBytes("{\"balances\": [ oops");
                break;
            // The padding is 5 << 20 = 5,242,880 characters, so it is size and not syntax that
            // makes the reply fail.
            case Fault.TooLarge:
                // Well-formed, and past every reply's cap: read no further than the cap.
                body = Encoding.UTF8.GetBytes("{\"pad\":\"" + new string('x', 5 << 20) + "\"}");
                break;
        }
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
    }

    /// <summary>
    /// Path prefixes to break, compared after a "/". Metadata lies outside "api/" because its
    /// address comes from the token, not from the platform's base address.
    /// </summary>
    private static readonly Dictionary<Call, string> Routes = new()
    {
        [Call.Session] = "api/session",
        [Call.Wallet] = "api/wallets/",
        [Call.Token] = "api/tokens/",
        [Call.Metadata] = "meta/",
        [Call.Login] = "api/login",
        [Call.User] = "api/users/",
    };

    /// <summary>
    /// Fragments looked for in the error, ignoring case. The two timeout texts contain the 3 s of
    /// ShortTimeout and must change together with it.
    /// </summary>
    private static readonly Dictionary<Fault, string> Reasons = new()
    {
        [Fault.Refused] = "refused",
        [Fault.Status500] = "HTTP 500",
        [Fault.SlowReply] = "Timed out after 3 s",
        [Fault.SlowBody] = "Timed out after 3 s",
        [Fault.InvalidJson] = "Invalid JSON",
        [Fault.TooLarge] = "larger than",
    };

    /// <summary>
    /// Crosses 6 calls with 6 faults into 36 cases; a new member of either enum joins by itself but
    /// also needs its entry in Routes or Reasons.
    /// </summary>
    public static TheoryData<Call, Fault> Cases()
    {
        var data = new TheoryData<Call, Fault>();
        foreach (var call in Enum.GetValues<Call>())
            foreach (var fault in Enum.GetValues<Fault>())
                data.Add(call, fault);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_call_that_meets_a_fault_fails_with_its_reason(Call call, Fault fault)
    {
        var platform = new FakePlatform();
        using var server = Server(platform, Routes[call], fault);
        var refused = TestWebServer.RefusedUrl();
        // For refused metadata only the document's address is refused. The session and other
        // platform calls still use the running server, so the error comes from the metadata fetch
        // alone.
        var faulty = fault == Fault.Refused && call != Call.Metadata;
        var meta = (fault == Fault.Refused && call == Call.Metadata ? refused : server.BaseUrl) + "meta/{id}.json";
        platform.AddToken("t1", "Mossy", "[LR:aa]", meta);
        platform.Users["demo"] = "{\"id\":7,\"name\":\"demo\",\"identities\":[]}";

        var client = new PlatformClient(TimeoutFor(fault));
        client.StartSession((faulty ? refused : server.BaseUrl) + "api/", FakePlatform.AppId, FakePlatform.Secret);
        string error;
        switch (call)
        {
            case Call.Metadata:
                var token = new TokenRecord { id = "t1", metadataUri = meta.Replace("{id}", "t1") };
                var result = await Metadata(client, token);
                Assert.Null(result.record);
                // Only a body that arrives but is not JSON counts as a parse failure; the other
                // five faults mean that no usable document was retrieved.
                Assert.Equal(fault == Fault.InvalidJson ? TokenMetadataState.ParseFailed : TokenMetadataState.RetrievalFailed, result.state);
                error = result.error;
                break;
            default:
                // The session has no reply of its own to inspect, so its fault is observed through
                // a wallet call, which needs a session first. That is why the error must also
                // start with "No platform session".
                error = await Reply(client, call == Call.Session ? Call.Wallet : call);
                break;
        }

        Assert.Contains(Reasons[fault], error, StringComparison.OrdinalIgnoreCase);
        if (call == Call.Session) Assert.StartsWith("No platform session", error);
        // Error texts may end up in logs, so the app secret must not appear in them.
        Assert.DoesNotContain(FakePlatform.Secret, error);
    }

    private static async Task<string> Reply(PlatformClient client, Call call)
    {
        // This limit is above the longest client timeout of 30 s, so the client's own error comes
        // first and the wait only stops a call that never ends.
        var wait = TimeSpan.FromSeconds(90);
        return call switch
        {
            Call.Wallet => (await client.GetWalletBalances("0xaa").WaitAsync(wait)).Error,
            Call.Token => (await client.GetToken("t1").WaitAsync(wait)).Error,
            Call.Login => (await client.GetLoginState().WaitAsync(wait)).Error,
            _ => (await client.GetUser("demo").WaitAsync(wait)).Error,
        };
    }

    private static async Task<TokenMetadataResult> Metadata(PlatformClient client, TokenRecord token)
    {
        TokenMetadataResult? result = null;
        var calls = 0;
        var routine = client.FetchMetadata(token, r => { result = r; calls++; });
        // Plays the part of the frame loop for the coroutine: a yielded task is awaited, anything
        // else is passed over, and the routine is resumed until it finishes.
        while (routine.MoveNext())
            if (routine.Current is Task t) await t.WaitAsync(TimeSpan.FromSeconds(90));
        // The callback must come exactly once; a missing call would leave no result, and a second
        // one could overwrite the first.
        Assert.Equal(1, calls);
        return result!;
    }

    [Theory]
    [InlineData(Fault.Refused)]
    [InlineData(Fault.SlowReply)]
    [InlineData(Fault.SlowBody)]
    [InlineData(Fault.InvalidJson)]
    public void The_wallet_query_ends_with_a_log_line_while_the_frames_go_on(Fault fault)
    {
        var platform = new FakePlatform();
        using var server = Server(platform, "api/wallets/", fault);
        var settings = SdkRig.Settings(timeoutSeconds: TimeoutFor(fault).TotalSeconds);
        var url = (fault == Fault.Refused ? TestWebServer.RefusedUrl() : server.BaseUrl) + "api/";
        var log = new MemoryLog();
        var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), Log = log });
        // Assigned when the scene is built, which Start brings about, so it must not be used
        // before that.
        TheZarvelGamingSDK sdk = null!;
        host.Scenes.Register(new LambdaScene("Sdk", s =>
        {
            sdk = new ScreenObject("Client", s.Root).AddComponent(new TheZarvelGamingSDK
            {
                settings = new WordDice.Stickers.StickerSettings
                {
                    PlatformUrl = url,
                    AppId = settings.AppId,
                    AppSecret = settings.AppSecret,
                    CallTimeout = settings.CallTimeout,
                },
            });
        }));
        host.Start("Sdk");

        // The end states are collected in a list so that a query which ended twice would be
        // caught, not just one that never ended.
        var ended = new List<WalletQueryState>();
        var listened = false;
        sdk.StartCoroutine(sdk.GetWallet("0xaa", () => listened = true, ended.Add));
        var frames = 0;
        WaitUntil(() => ended.Count > 0, () =>
        {
            // The coroutine advances only when the host is stepped, so each check of the wait also
            // runs one frame of 1/60 s.
            host.Step(1 / 60f);
            frames++;
        }, 90);

        Assert.Equal(new[] { WalletQueryState.Failed }, ended);
        // The first callback belongs to the successful course of the query and must stay silent
        // when it fails.
        Assert.False(listened);
        Assert.Contains(log.Lines, l => l.Contains("Wallet query failed: ") && l.Contains(Reasons[fault], StringComparison.OrdinalIgnoreCase));
        // Had the call blocked the frame, hardly any would be counted. The bar is low, under 7
        // frames a second over the 3 s wait, so that a busy machine still passes.
        if (fault is Fault.SlowReply or Fault.SlowBody) Assert.True(frames > 20, "only " + frames + " frames while the call waited");
    }
}
