/*
 * Posts played games to the challenge routes, reads them back from the boards and the run route,
 * and checks what is refused and with which status. The shared tests sit in an abstract class, and
 * its two sealed subclasses run them by supplying an SQLite or a Postgres store. DailyPlayer plays
 * a game for a seed, PostRun and Send post its moves under a code, and Board and Watch fetch the
 * results. The rate limit has a class of its own, because its setting must be in place before the
 * service starts.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using WordDice.Game;
using WordDice.Services.Daily;
using WordDice.Services.Tests.Documents;

namespace WordDice.Services.Tests.Challenges;

/// <summary>The challenge routes over HTTP against the real service; run once per store.</summary>
public abstract class ChallengeServiceContract : ServiceContract
{
    /// <summary>
    /// Code and Game both come from this seed and must stay in step: moves played on another seed
    /// are refused with the fault "letter".
    /// </summary>
    private const int Seed = 20261224;
    private static readonly string Code = ChallengeCode.Format(Seed, false);
    /// <summary>
    /// Played once and shared by the tests, so a test that wants other moves must change a copy.
    /// </summary>
    private static readonly DailyPlayer.Played Game = DailyPlayer.Play(Seed, DailyPlayer.ShippedWords(0));

    [Fact]
    public async Task Runs_with_one_code_replay_the_same_rolls_and_its_board_orders_them_by_score()
    {
        // A copy without its last word move: still a run the service accepts, but with one word
        // fewer and a lower score.
        var lesser = new List<DailyMove>(Game.Moves);
        lesser.RemoveAt(lesser.FindLastIndex(m => m.isWord));

        var first = await PostRun(Code, "a", "Ana", Game.Moves, "secret-a");
        Assert.Equal(HttpStatusCode.Created, first.StatusCode);
        var body = await Json(first);
        Assert.Equal((Code, Game.Score, Game.Words), (body.GetProperty("code").GetString(), body.GetProperty("score").GetInt32(), body.GetProperty("words").GetInt32()));
        Assert.Equal(HttpStatusCode.Created, (await PostRun(Code, "b", "Bo", lesser, "secret-b")).StatusCode);
        // Ana and Cy tie on score and words, and the board must list the earlier post first. The
        // pause keeps the two posting times apart.
        await Task.Delay(5);
        // Typed the way a friend might: the same code, the same board.
        Assert.Equal(HttpStatusCode.Created, (await PostRun(Code.ToLowerInvariant().Replace("-", " "), "c", "Cy", Game.Moves, "secret-c")).StatusCode);

        var board = await Board(Code);
        // Posted in the order a, b, c but listed as a, c, b, so the order comes from the score and
        // not from the time of posting alone.
        Assert.Equal(new[] { ("a", "Ana", Game.Words), ("c", "Cy", Game.Words), ("b", "Bo", Game.Words - 1) }, board.Select(r => (r.player, r.name, r.words)));
        Assert.Equal(new[] { Game.Score, Game.Score }, board[..2].Select(r => r.score));
        Assert.True(board[2].score < Game.Score);
        // Leaves out the "WD-" prefix and the inner dash; the code must still find the same board.
        // The limit of 2 cuts off b, the lowest.
        Assert.Equal(new[] { "a", "c" }, (await Board(Code[3..].Replace("-", ""), "?limit=2")).Select(r => r.player));
        // A code nobody has played gives OK with an empty list, not an error, as Board checks the
        // status too.
        Assert.Empty(await Board(ChallengeCode.Format(Seed + 1, false)));
    }

    [Fact]
    public async Task The_code_s_seed_and_language_pick_the_dice_and_the_words()
    {
        // Another seed's game: its letters are not the code's rolls; the refusal names no die's face.
        var other = DailyPlayer.Play(Seed + 1, DailyPlayer.ShippedWords(0));
        var refused = await PostRun(Code, "p1", "Ana", other.Moves, "secret-a");
        Assert.Equal(HttpStatusCode.UnprocessableEntity, refused.StatusCode);
        var body = await Json(refused);
        Assert.Equal("letter", body.GetProperty("fault").GetString());
        // The whole message is compared, so it has no room for the letter the die did show.
        Assert.Equal("move " + body.GetProperty("move").GetInt32() + ": not a letter that die can give", body.GetProperty("error").GetString());

        // A Spanish code plays Spanish words (and a Ñ), which the English code's board refuses.
        var spanish = DailyPlayer.Play(Seed, DailyPlayer.ShippedWords(1), spanish: true);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await PostRun(Code, "p1", "Ana", spanish.Moves, "secret-a")).StatusCode);
        var es = await PostRun(ChallengeCode.Format(Seed, true), "p1", "Ana", spanish.Moves, "secret-a");
        Assert.Equal(HttpStatusCode.Created, es.StatusCode);
        Assert.Equal(spanish.Score, (await Json(es)).GetProperty("score").GetInt32());
        // Neither the refused posts nor the accepted Spanish run may appear on the English board.
        Assert.Empty(await Board(Code));
    }

    [Fact]
    public async Task A_player_has_one_run_per_code_under_its_own_secret()
    {
        // This first post ties p1 to secret-a, and the refusals below depend on it. The same
        // secret again is a conflict, another secret for p1 is forbidden, and no secret at all is
        // unauthorized.
        Assert.Equal(HttpStatusCode.Created, (await PostRun(Code, "p1", "Ana", Game.Moves, "secret-a")).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await PostRun(Code, "p1", "Ana", Game.Moves, "secret-a")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await PostRun(Code, "p1", "Mallory", Game.Moves, "secret-b")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await PostRun(Code, "p2", "Bo", Game.Moves, null)).StatusCode);
        // Another code is another board; the daily's identifier claim is the same one.
        var other = DailyPlayer.Play(Seed + 1, DailyPlayer.ShippedWords(0));
        Assert.Equal(HttpStatusCode.Created, (await PostRun(ChallengeCode.Format(Seed + 1, false), "p1", "Ana", other.Moves, "secret-a")).StatusCode);
        var put = new HttpRequestMessage(HttpMethod.Put, "v1/players/p1");
        put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "secret-b");
        // The claim made by posting a run also holds on the players route, so secret-b can't take
        // p1 there.
        Assert.Equal(HttpStatusCode.Forbidden, (await service.Http.SendAsync(put)).StatusCode);
        Assert.Equal(new[] { "p1" }, (await Board(Code)).Select(r => r.player));
    }

    [Fact]
    public async Task A_run_is_shown_only_to_a_player_with_a_run_on_the_same_code()
    {
        Assert.Equal(HttpStatusCode.Created, (await PostRun(Code, "best", "Ana", Game.Moves, "secret-a")).StatusCode);
        var other = DailyPlayer.Play(Seed + 1, DailyPlayer.ShippedWords(0));
        Assert.Equal(HttpStatusCode.Created, (await PostRun(ChallengeCode.Format(Seed + 1, false), "elsewhere", "Cy", other.Moves, "secret-c")).StatusCode);

        // Three ways not to qualify: no secret, a secret with no run yet, and a secret whose run
        // is on another code.
        foreach (var secret in new[] { null, "secret-b", "secret-c" })
            Assert.True((await Watch(Code, "best", secret)).StatusCode == HttpStatusCode.Forbidden, secret ?? "no secret");
        // Bo's secret was refused just above; posting a run on this code is what opens the other
        // run to it.
        Assert.Equal(HttpStatusCode.Created, (await PostRun(Code, "friend", "Bo", Game.Moves, "secret-b")).StatusCode);
        var reply = await Watch(Code.Replace("-", ""), "best", "secret-b");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var body = await Json(reply);
        Assert.Equal((Code, "best", "Ana", Game.Score, Game.Words),
            (body.GetProperty("code").GetString(), body.GetProperty("player").GetString(), body.GetProperty("name").GetString(), body.GetProperty("score").GetInt32(), body.GetProperty("words").GetInt32()));
        // Compares raw JSON text, so the order of the keys and the spacing must match
        // MoveLog.ToJson as well as the values.
        Assert.Equal(MoveLog.ToJson(Game.Moves), body.GetProperty("moves").GetRawText());
        // Bo may watch runs on this code, so the 404 is about the unknown player and not about
        // permission.
        Assert.Equal(HttpStatusCode.NotFound, (await Watch(Code, "nobody", "secret-b")).StatusCode);
    }

    [Theory]
    [InlineData("the name \\ud800", """{"player":"p1","name":"\ud800","moves":MOVES}""")]
    [InlineData("NUL in a move's field", """{"player":"p1","name":"Ana","moves":[{"type":"pl\u0000ace"}]}""")]
    [InlineData("a repeated key in a move", """{"player":"p1","name":"Ana","moves":[{"type":"place","type":"word"}]}""")]
    [InlineData("a repeated top-level key", """{"player":"p1","player":"p2","name":"Ana","moves":MOVES}""")]
    [InlineData("a right-to-left override", """{"player":"p1","name":"\u202eevil","moves":MOVES}""")]
    [InlineData("a field that is no part of a run", """{"player":"p1","name":"Ana","moves":MOVES,"seed":1}""")]
    [InlineData("not JSON", "{\"player\":")]
    [InlineData("a list", "[]")]
    public async Task A_hostile_body_is_a_400_and_stores_nothing(string what, string body)
    {
        // Puts a valid move log in place of MOVES, so that the flaw named by the case is the only
        // reason for a refusal. Bodies without that word are sent unchanged.
        var reply = await Send(Code, body.Replace("MOVES", MoveLog.ToJson(Game.Moves)), "secret-a");
        Assert.True(reply.StatusCode == HttpStatusCode.BadRequest, what + ": " + reply.StatusCode);
        Assert.Empty(await Board(Code));
    }

    [Theory]
    [InlineData("v1/challenges/WD-0000-0001/board")]
    [InlineData("v1/challenges/WD-OOOO-0000/board")]
    [InlineData("v1/challenges/WD-0000/board")]
    [InlineData("v1/challenges/CODE/board?limit=0")]
    [InlineData("v1/challenges/CODE/board?limit=ten")]
    [InlineData("v1/challenges/WD-0000-0001/runs/p1")]
    public async Task A_bad_code_or_limit_is_a_400_that_says_why(string path)
    {
        // CODE becomes a valid code, which leaves the limit as the only thing wrong in those
        // cases.
        var reply = await service.Http.GetAsync(path.Replace("CODE", Code));
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace((await Json(reply)).GetProperty("error").GetString()));
        Assert.Equal(HttpStatusCode.BadRequest, (await Send("WD-0000-0001", "{}", "secret-a")).StatusCode);
        // A space is one byte in UTF-8, so this body is exactly one byte over the cap. The answer
        // is 413 and not the 400 of a malformed body.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Send(Code, new string(' ', DailyModule.MaxBodyBytes + 1), "secret-a")).StatusCode);
    }

    /// <summary>
    /// Player and name are serialized to get their quotes and escapes; the moves are JSON text
    /// already and go in as they are.
    /// </summary>
    private Task<HttpResponseMessage> PostRun(string code, string player, string name, IReadOnlyList<DailyMove> moves, string? secret) =>
        Send(code, "{\"player\":" + JsonSerializer.Serialize(player) + ",\"name\":" + JsonSerializer.Serialize(name) + ",\"moves\":" + MoveLog.ToJson(moves) + "}", secret);

    private Task<HttpResponseMessage> Send(string code, string body, string? secret)
    {
        // The code is escaped because some tests write it with spaces, which can't stand in a
        // path.
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/challenges/" + Uri.EscapeDataString(code) + "/runs") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        // Null leaves the header out altogether, which is how the tests ask without a secret.
        if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return service.Http.SendAsync(request);
    }

    /// <summary>
    /// The player goes into the path unescaped, so pass an identifier that needs no escaping.
    /// </summary>
    private Task<HttpResponseMessage> Watch(string code, string player, string? secret)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, "v1/challenges/" + Uri.EscapeDataString(code) + "/runs/" + player);
        if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return service.Http.SendAsync(request);
    }

    private async Task<(string player, string name, int score, int words)[]> Board(string code, string query = "")
    {
        var reply = await service.Http.GetAsync("v1/challenges/" + Uri.EscapeDataString(code) + "/board" + query);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var body = await Json(reply);
        var runs = body.GetProperty("runs").EnumerateArray().ToArray();
        // Ranks must run 1, 2, 3 without gaps or repeats, so runs that tie still get different
        // ranks. An empty board passes, as both sides are empty.
        Assert.Equal(Enumerable.Range(1, runs.Length), runs.Select(r => r.GetProperty("rank").GetInt32()));
        return runs.Select(r => (r.GetProperty("player").GetString()!, r.GetProperty("name").GetString()!,
            r.GetProperty("score").GetInt32(), r.GetProperty("words").GetInt32())).ToArray();
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so callers can keep it without minding the
    /// document's lifetime.
    /// </summary>
    private static async Task<JsonElement> Json(HttpResponseMessage reply) =>
        JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
}

public sealed class SqliteChallengeServiceTests : ChallengeServiceContract
{
    protected override Task<StoreUnderTest> CreateStoreAsync() => Task.FromResult(StoreUnderTest.Sqlite());
}

/// <summary>
/// The trait lets a test run pick or leave out these tests with a filter on Category, for instance
/// where no Postgres is at hand.
/// </summary>
[Trait("Category", "Postgres")]
public sealed class PostgresChallengeServiceTests : ChallengeServiceContract
{
    protected override Task<StoreUnderTest> CreateStoreAsync() => StoreUnderTest.PostgresAsync();
}

public sealed class ChallengeRateLimitTests
{
    [Fact]
    public async Task The_challenge_routes_draw_on_the_address_s_one_budget()
    {
        // Disposal runs in reverse order of declaration, so the service stops before its store
        // goes away.
        await using var store = StoreUnderTest.Sqlite();
        store.Settings["Documents:RequestsPerMinute"] = "3";
        await using var service = await RunningService.StartAsync(store.Settings);
        var board = "v1/challenges/" + ChallengeCode.Format(1, false) + "/board";
        // The requests are awaited one after another, in this order. The first three use up the
        // budget of 3, including the post refused for its missing secret, so the fourth gets 429
        // although the same board answered before.
        var codes = new List<HttpStatusCode>
        {
            (await service.Http.GetAsync("v1/daily/today")).StatusCode,
            (await service.Http.GetAsync(board)).StatusCode,
            (await service.Http.PostAsync("v1/challenges/" + ChallengeCode.Format(1, false) + "/runs", new StringContent("{}"))).StatusCode,
            (await service.Http.GetAsync(board)).StatusCode,
        };
        Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.Unauthorized, (HttpStatusCode)429 }, codes);
    }
}
