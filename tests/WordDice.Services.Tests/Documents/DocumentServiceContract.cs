using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace WordDice.Services.Tests.Documents;

/// <summary>
/// What every document store must do, driven over HTTP through the real routes; run once per store.
/// </summary>
public abstract class DocumentServiceContract : IAsyncLifetime
{
    private StoreUnderTest store = null!;
    private RunningService service = null!;

    protected abstract Task<StoreUnderTest> CreateStoreAsync();

    public async Task InitializeAsync()
    {
        store = await CreateStoreAsync();
        service = await RunningService.StartAsync(store.Settings);
    }

    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        await store.DisposeAsync();
    }

    private Task<HttpResponseMessage> Put(string path, string body, string? secret = "secret-a")
    {
        var request = new HttpRequestMessage(HttpMethod.Put, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return service.Http.SendAsync(request);
    }

    private Task<HttpResponseMessage> PutEntry(string id, string name, long score, string secret = "secret-a") =>
        Put("v1/leaderboards/" + Uri.EscapeDataString(id), JsonSerializer.Serialize(new { fields = new { Name = name, Score = score } }), secret);

    private async Task<JsonElement> GetJson(string path, HttpStatusCode expected = HttpStatusCode.OK)
    {
        var reply = await service.Http.GetAsync(path);
        Assert.Equal(expected, reply.StatusCode);
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    private async Task<string[]> TopIds(string query)
    {
        var docs = (await GetJson("v1/" + query)).GetProperty("documents");
        return docs.EnumerateArray().Select(d => d.GetProperty("id").GetString()!).ToArray();
    }

    [Fact]
    public async Task A_document_reads_back_as_written_and_a_write_replaces_every_field()
    {
        Assert.Equal(HttpStatusCode.OK, (await Put("v1/notes/n%201", """{"fields":{"a":1,"b":"two","c":[1,2]}}""")).StatusCode);
        var doc = await GetJson("v1/notes/n%201");
        Assert.Equal("n 1", doc.GetProperty("id").GetString());
        Assert.Equal("two", doc.GetProperty("fields").GetProperty("b").GetString());

        Assert.Equal(HttpStatusCode.OK, (await Put("v1/notes/n%201", """{"fields":{"a":3}}""")).StatusCode);
        var fields = (await GetJson("v1/notes/n%201")).GetProperty("fields");
        Assert.Equal(3, fields.GetProperty("a").GetInt32());
        Assert.False(fields.TryGetProperty("b", out _));

        await GetJson("v1/notes/missing", HttpStatusCode.NotFound);
        await GetJson("v1/other/n%201", HttpStatusCode.NotFound);
    }

    [Fact]
    public async Task The_ordered_read_gives_the_highest_first_ties_by_identifier_and_stops_at_the_limit()
    {
        var scores = new (string Id, int Score)[] { ("d", 5), ("a", 40), ("c", 12), ("b", 40), ("e", 0) };
        foreach (var (id, score) in scores) Assert.Equal(HttpStatusCode.OK, (await PutEntry(id, id.ToUpperInvariant(), score)).StatusCode);

        Assert.Equal(new[] { "a", "b", "c" }, await TopIds("leaderboards?orderBy=Score&direction=desc&limit=3"));
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, await TopIds("leaderboards?orderBy=Score&direction=desc&limit=10"));
        Assert.Equal(new[] { "e", "d", "c" }, await TopIds("leaderboards?orderBy=Score&direction=asc&limit=3"));

        var first = (await GetJson("v1/leaderboards?orderBy=Score&direction=desc&limit=1")).GetProperty("documents")[0].GetProperty("fields");
        Assert.Equal("A", first.GetProperty("Name").GetString());
        Assert.Equal(40, first.GetProperty("Score").GetInt32());
    }

    [Fact]
    public async Task Documents_without_the_ordered_field_come_last_and_reads_stop_at_one_hundred()
    {
        for (var i = 0; i < 104; i++) await Put("v1/notes/n" + i.ToString("000"), i < 3 ? "{\"fields\":{\"other\":1}}" : "{\"fields\":{\"rank\":" + i + "}}");
        var ids = await TopIds("notes?orderBy=rank&direction=desc&limit=1000");
        Assert.Equal(100, ids.Length);
        Assert.Equal("n103", ids[0]);
        var all = await TopIds("notes?orderBy=rank&direction=asc&limit=100");
        Assert.Equal("n003", all[0]);
        var tail = await TopIds("notes?orderBy=rank&direction=desc");
        Assert.Equal(100, tail.Length);
        Assert.Empty(await TopIds("empty?orderBy=Score&direction=desc&limit=10"));
    }

    [Fact]
    public async Task A_restarted_service_finds_its_schema_and_documents_and_keeps_the_owner()
    {
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("kept", "Kim", 77, "kim-secret")).StatusCode);
        await service.DisposeAsync();
        service = await RunningService.StartAsync(store.Settings);
        Assert.Equal(77, (await GetJson("v1/leaderboards/kept")).GetProperty("fields").GetProperty("Score").GetInt32());
        Assert.Equal(HttpStatusCode.Forbidden, (await PutEntry("kept", "Kim", 1, "other")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("kept", "Kim", 78, "kim-secret")).StatusCode);
    }

    [Fact]
    public async Task Only_the_first_writers_secret_may_rewrite_a_document()
    {
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("p1", "Ann", 10, "ann-secret")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await PutEntry("p1", "Mallory", 9999, "other-secret")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Put("v1/leaderboards/p1", """{"fields":{"Name":"M","Score":1}}""", secret: null)).StatusCode);
        var fields = (await GetJson("v1/leaderboards/p1")).GetProperty("fields");
        Assert.Equal("Ann", fields.GetProperty("Name").GetString());
        Assert.Equal(10, fields.GetProperty("Score").GetInt32());

        Assert.Equal(HttpStatusCode.OK, (await PutEntry("p1", "Annie", 12, "ann-secret")).StatusCode);
        Assert.Equal("Annie", (await GetJson("v1/leaderboards/p1")).GetProperty("fields").GetProperty("Name").GetString());
    }

    [Fact]
    public async Task Racing_first_writes_with_different_secrets_leave_exactly_one_owner()
    {
        var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => PutEntry("contested", "P" + i, i, "secret-" + i)));
        Assert.Equal(1, replies.Count(r => r.StatusCode == HttpStatusCode.OK));
        Assert.Equal(15, replies.Count(r => r.StatusCode == HttpStatusCode.Forbidden));
        var winner = Array.FindIndex(replies, r => r.StatusCode == HttpStatusCode.OK);
        Assert.Equal("P" + winner, (await GetJson("v1/leaderboards/contested")).GetProperty("fields").GetProperty("Name").GetString());
    }

    [Theory]
    [InlineData("""{"fields":{"Name":"Ann"}}""")]
    [InlineData("""{"fields":{"Score":5}}""")]
    [InlineData("""{"fields":{"Name":"Ann","Score":5,"Admin":true}}""")]
    [InlineData("""{"fields":{"Name":"Ann","Name":"Bob","Score":5}}""")]
    [InlineData("""{"fields":{"Name":"1234567890123456789012345","Score":5}}""")]
    [InlineData("""{"fields":{"Name":"An\u0007n","Score":5}}""")]
    [InlineData("""{"fields":{"Name":7,"Score":5}}""")]
    [InlineData("""{"fields":{"Name":"Ann","Score":-1}}""")]
    [InlineData("""{"fields":{"Name":"Ann","Score":2147483648}}""")]
    [InlineData("""{"fields":{"Name":"Ann","Score":5.5}}""")]
    [InlineData("""{"fields":{"Name":"Ann","Score":"5"}}""")]
    [InlineData("""{"fields":[1,2]}""")]
    [InlineData("""{"Name":"Ann","Score":5}""")]
    [InlineData("""{"fields":{"Name":"Ann","Score":5}""")]
    [InlineData("not json")]
    public async Task A_leaderboard_entry_of_any_other_shape_is_refused_and_nothing_is_stored(string body)
    {
        var reply = await Put("v1/leaderboards/bad", body);
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        Assert.Contains("error", await reply.Content.ReadAsStringAsync());
        await GetJson("v1/leaderboards/bad", HttpStatusCode.NotFound);
    }

    [Theory]
    [InlineData("123456789012345678901234", 2147483647)]
    [InlineData("Añoño ¿¡ 😀", 120)]
    public async Task Leaderboard_entries_at_the_limits_are_kept(string name, long score)
    {
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("edge", name, score)).StatusCode);
        var fields = (await GetJson("v1/leaderboards/edge")).GetProperty("fields");
        Assert.Equal(name, fields.GetProperty("Name").GetString());
        Assert.Equal(score, fields.GetProperty("Score").GetInt64());
    }

    [Fact]
    public async Task A_body_over_four_kilobytes_is_refused_whether_or_not_it_says_its_length()
    {
        var big = "{\"fields\":{\"text\":\"" + new string('x', 4100) + "\"}}";
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Put("v1/notes/big", big)).StatusCode);

        var chunked = new HttpRequestMessage(HttpMethod.Put, "v1/notes/big") { Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(big))) };
        chunked.Headers.TransferEncodingChunked = true;
        chunked.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "secret-a");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await service.Http.SendAsync(chunked)).StatusCode);
        await GetJson("v1/notes/big", HttpStatusCode.NotFound);

        var fits = "{\"fields\":{\"text\":\"" + new string('x', 4000) + "\"}}";
        Assert.Equal(HttpStatusCode.OK, (await Put("v1/notes/fits", fits)).StatusCode);
    }

    [Theory]
    [InlineData("v1/leaderboards?orderBy=Score')%20DESC;%20DROP%20TABLE%20documents;--&direction=desc")]
    [InlineData("v1/leaderboards?orderBy=Score&direction=sideways")]
    [InlineData("v1/leaderboards?orderBy=Score&limit=0")]
    [InlineData("v1/leaderboards?orderBy=Score&limit=ten")]
    [InlineData("v1/lead'erboards?orderBy=Score")]
    public async Task A_malformed_query_is_refused_and_the_store_is_unharmed(string path)
    {
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("keep", "Kept", 3)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await service.Http.GetAsync(path)).StatusCode);
        Assert.Equal(new[] { "keep" }, await TopIds("leaderboards?orderBy=Score&direction=desc&limit=10"));
    }
}

public sealed class SqliteDocumentServiceTests : DocumentServiceContract
{
    protected override Task<StoreUnderTest> CreateStoreAsync() => Task.FromResult(StoreUnderTest.Sqlite());
}

[Trait("Category", "Postgres")]
public sealed class PostgresDocumentServiceTests : DocumentServiceContract
{
    protected override Task<StoreUnderTest> CreateStoreAsync() => StoreUnderTest.PostgresAsync();
}
