/*
 * Checks the sticker routes over HTTP: the platform routes that need a session, and the metadata,
 * bucket and getnfts routes that are called without one. Each test gets a service on the demo
 * seed; tests of other seeds write a file into the temporary folder and start a second service on
 * it with Start, which they dispose themselves. Session trades the application id and secret for a
 * token, and Get sends that token and returns the status with the parsed body.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using WordDice.Services.Stickers;

namespace WordDice.Services.Tests.Stickers;

/// <summary>The platform, bucket and sticker REST stand-ins, on the demo seed and on seeds of the test's own.</summary>
public sealed class StickerServicesTests : IAsyncLifetime
{
    private const string Wallet = "0x5a7e11a2d1ce0f3b9c4e8d20b6f1a3c5e7d9b1f3";
    private const string Secret = "test-secret-of-forty-letters-and-digits0";

    private readonly string dir = Directory.CreateTempSubdirectory("wd-stickers-").FullName;
    private RunningService service = null!;

    public async Task InitializeAsync() => service = await Start();

    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A null seedFile leaves the demo seed in use. Every service started here shares the same data
    /// folder and secret, so Session works on each of them.
    /// </summary>
    private Task<RunningService> Start(string? seedFile = null) => RunningService.StartAsync(new Dictionary<string, string?>
    {
        ["Services:DataDir"] = dir,
        ["Platform:AppSecret"] = Secret,
        ["Platform:SeedFile"] = seedFile,
    });

    private static async Task<string> Session(RunningService s)
    {
        var reply = await s.Http.PostAsJsonAsync("platform/session", new { appId = 417, appSecret = Secret });
        // Fails at once when the session is refused, rather than later as a puzzling 401 from
        // another route.
        reply.EnsureSuccessStatusCode();
        return (await reply.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("accessToken").GetString()!;
    }

    private static async Task<(HttpStatusCode, JsonElement)> Get(RunningService s, string path, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        var reply = await s.Http.SendAsync(request);
        var body = await reply.Content.ReadAsStringAsync();
        // An empty body, or one that is not a JSON object, gives a default element, so a refusal
        // can be checked by status alone; reading a property from it would throw. The document is
        // not disposed because the returned element still reads from it.
        return (reply.StatusCode, body.Length > 0 && body[0] == '{' ? JsonDocument.Parse(body).RootElement : default);
    }

    /// <summary>
    /// Each row gets one thing wrong: the secret, the application id, then a blank secret.
    /// </summary>
    [Theory]
    [InlineData(417, "wrong-secret")]
    [InlineData(418, Secret)]
    [InlineData(417, "")]
    public async Task A_session_needs_the_application_id_and_secret(int appId, string secret)
    {
        var reply = await service.Http.PostAsJsonAsync("platform/session", new { appId, appSecret = secret });
        Assert.Equal(HttpStatusCode.Unauthorized, reply.StatusCode);
        // The row with id 418 sends the real secret, so this also proves that a refused request
        // does not write it to the log.
        Assert.DoesNotContain(service.Log, l => l.Contains(Secret));
    }

    [Fact]
    public async Task Calls_without_a_session_token_are_refused()
    {
        foreach (var path in new[] { "platform/wallets/" + Wallet, "platform/tokens/7f1c000000000001", "platform/login", "platform/users/zarvel-demo" })
        {
            // A missing header and an unknown token must give the same answer on all four routes.
            Assert.Equal(HttpStatusCode.Unauthorized, (await Get(service, path, null)).Item1);
            Assert.Equal(HttpStatusCode.Unauthorized, (await Get(service, path, "not-a-session")).Item1);
        }
    }

    [Fact]
    public async Task The_demo_seed_holds_a_wallet_its_tokens_their_documents_and_a_user()
    {
        var token = await Session(service);

        // Sends the hex digits in upper case but keeps the "0x" prefix, so "0x5a7e…" is asked for
        // as "0x5A7E…"; the lookup has to ignore case.
        var (_, wallet) = await Get(service, "platform/wallets/" + Wallet.ToUpperInvariant().Replace("0X", "0x"), token);
        var balances = wallet.GetProperty("balances").EnumerateArray().ToList();
        Assert.Equal(3, balances.Count);
        // An unknown wallet is an empty one, not an error, whereas an unknown token further down
        // gives 404.
        var (_, unknown) = await Get(service, "platform/wallets/0x0000000000000000000000000000000000000000", token);
        Assert.Empty(unknown.GetProperty("balances").EnumerateArray());

        var id = balances[0].GetProperty("tokenId").GetString()!;
        var (_, record) = await Get(service, "platform/tokens/" + id, token);
        var uri = record.GetProperty("metadataUri").GetString()!;
        Assert.Equal(service.BaseUrl + "/metadata/{id}.json", uri);
        // The record holds a template: {id} is filled in here, and the base address with its slash
        // is cut off to leave a relative path such as "metadata/<id>.json". No token is sent,
        // since documents are open.
        var (status, doc) = await Get(service, uri.Replace("{id}", id).Substring(service.BaseUrl.Length + 1), null);
        Assert.Equal(HttpStatusCode.OK, status);
        // The description carries one 64-digit lower-case hex value per resolution, in the fixed
        // order LR, MR, HR.
        Assert.Matches(@"\[LR:[0-9a-f]{64}\] \[MR:[0-9a-f]{64}\] \[HR:[0-9a-f]{64}\]", doc.GetProperty("description").GetString());
        Assert.StartsWith(service.BaseUrl + "/metadata/", doc.GetProperty("image").GetString());
        Assert.Equal(HttpStatusCode.NotFound, (await Get(service, "platform/tokens/nope", token)).Item1);

        var (_, user) = await Get(service, "platform/users/zarvel-demo", token);
        Assert.Equal(7, user.GetProperty("id").GetInt32());
        Assert.Equal(Wallet, user.GetProperty("identities")[0].GetProperty("wallet").GetString());
        // The demo login becomes valid two seconds into the session.
        Assert.False((await Get(service, "platform/login", token)).Item2.GetProperty("valid").GetBoolean());
    }

    /// <summary>
    /// No delay makes the login valid at once and an hour keeps it invalid, so neither row depends
    /// on how fast the test runs.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(3600.0, false)]
    public async Task The_login_turns_valid_after_the_seed_delay(double delay, bool valid)
    {
        var seed = Path.Combine(dir, "seed.json");
        // The invariant culture keeps the number valid JSON on machines that write a decimal
        // comma.
        File.WriteAllText(seed, "{\"wallets\":{},\"tokens\":{},\"users\":{},\"loginValidAfterSeconds\":" + delay.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");
        await using var s = await Start(seed);
        var token = await Session(s);
        Assert.Equal(valid, (await Get(s, "platform/login", token)).Item2.GetProperty("valid").GetBoolean());
    }

    /// <summary>
    /// The rows are JSON cut short, a null entry in a wallet, a token without its fields, and no
    /// file at all.
    /// </summary>
    [Theory]
    [InlineData("{\"wallets\": [")]
    [InlineData("{\"wallets\":{\"0xaa\":[null]}}")]
    [InlineData("{\"tokens\":{\"t\":{}}}")]
    [InlineData(null)]
    public async Task A_damaged_or_missing_seed_is_logged_and_serves_empty_wallets(string? text)
    {
        var seed = Path.Combine(dir, "bad-seed.json");
        // With null nothing is written. The folder is new for each row, because xUnit creates the
        // class anew per test, so the path really is missing.
        if (text != null) File.WriteAllText(seed, text);
        await using var s = await Start(seed);
        var token = await Session(s);

        var (status, wallet) = await Get(s, "platform/wallets/0xaa", token);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Empty(wallet.GetProperty("balances").EnumerateArray());
        Assert.Contains(s.Log, l => l.Contains("cannot be read") && l.Contains("every wallet is empty"));
        // A bad seed must not take down the rest of the service: an unrelated route still answers.
        Assert.Equal(HttpStatusCode.OK, (await Get(s, "v1/leaderboards", null)).Item1);
    }

    /// <summary>
    /// %2F is a slash, %5C a backslash and %2E%2E two dots. An encoded slash keeps the name in one
    /// segment of the address, so it reaches the route as a file name. Climbing out of the folder
    /// and asking for an absent file give the same 404.
    /// </summary>
    [Theory]
    [InlineData("..%2Fseed.json")]
    [InlineData("%2E%2E")]
    [InlineData("..%5Cseed.json")]
    [InlineData("missing.zip")]
    public async Task The_bucket_serves_only_files_directly_in_its_folder(string name)
    {
        Assert.Equal(HttpStatusCode.NotFound, (await service.Http.GetAsync("bucket/" + name)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await service.Http.GetAsync("metadata/" + name)).StatusCode);
    }

    [Fact]
    public async Task The_bucket_serves_the_sample_packs_under_three_megabytes_in_all()
    {
        var packs = Directory.GetFiles(Path.Combine(StickerServiceSettings.DemoFolder, "packs"), "*.zip");
        // Nine archives fit three packs in three resolutions each.
        Assert.Equal(9, packs.Length);
        Assert.True(packs.Sum(p => new FileInfo(p).Length) < 3 * 1024 * 1024);
        var reply = await service.Http.GetAsync("bucket/" + Path.GetFileName(packs[0]));
        Assert.Equal("application/zip", reply.Content.Headers.ContentType!.MediaType);
        // Compared byte for byte, so any re-encoding or truncation on the way fails.
        Assert.Equal(await File.ReadAllBytesAsync(packs[0]), await reply.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Getnfts_lists_the_wallet_in_the_rest_models_field_order()
    {
        var text = await service.Http.GetStringAsync("getnfts/" + Wallet);
        using var doc = JsonDocument.Parse(text);
        // EnumerateObject yields properties in the order they were written, so these comparisons
        // fail on a changed order as well as on a changed name.
        Assert.Equal(new[] { "status", "data" }, doc.RootElement.EnumerateObject().Select(p => p.Name));
        var data = doc.RootElement.GetProperty("data").EnumerateArray().ToList();
        Assert.Equal(3, data.Count);
        Assert.Equal(new[] { "name", "description", "properties", "image" }, data[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "artist", "public_profile_link" }, data[0].GetProperty("properties").EnumerateObject().Select(p => p.Name));
        Assert.Equal("Mossbell Meadow", data[0].GetProperty("name").GetString());

        // GetStringAsync throws on an error status, so an unknown wallet must answer successfully
        // with an empty list.
        using var empty = JsonDocument.Parse(await service.Http.GetStringAsync("getnfts/0x00"));
        Assert.Empty(empty.RootElement.GetProperty("data").EnumerateArray());
    }
}
