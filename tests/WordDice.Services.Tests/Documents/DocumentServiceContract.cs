/*
 * Checks the document, leaderboard and player-claim routes over HTTP, with the same expectations
 * for each store. Put, PutEntry and Claim send writes under a bearer secret and return the bare
 * reply, while GetJson and TopIds read back what was really stored, so a refusal can be paired
 * with proof that nothing changed. The service and store fields are inherited, and some tests
 * dispose and replace them to try a restart, an older schema or a locked database. Ownership runs
 * through it all: the first secret to use an identifier holds it on the other routes too. The
 * sealed classes at the end supply the store.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace WordDice.Services.Tests.Documents;

/// <summary>
/// What every document store must do, driven over HTTP through the real routes; run once per store.
/// </summary>
public abstract class DocumentServiceContract : ServiceContract
{
    /// <summary>
    /// The path must already be escaped by the caller. A null secret leaves out the Authorization
    /// header, which is how the 401 cases are made.
    /// </summary>
    private Task<HttpResponseMessage> Put(string path, string body, string? secret = "secret-a")
    {
        var request = new HttpRequestMessage(HttpMethod.Put, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return service.Http.SendAsync(request);
    }

    /// <summary>
    /// The score is a long, so the parameter itself does not restrict callers to the range the
    /// service accepts. The identifier is escaped here, unlike in Put.
    /// </summary>
    private Task<HttpResponseMessage> PutEntry(string id, string name, long score, string secret = "secret-a") =>
        Put("v1/leaderboards/" + Uri.EscapeDataString(id), JsonSerializer.Serialize(new { fields = new { Name = name, Score = score } }), secret);

    /// <summary>
    /// Parses the body whatever the status, so an expected 404 must carry JSON too or the parse
    /// throws.
    /// </summary>
    private async Task<JsonElement> GetJson(string path, HttpStatusCode expected = HttpStatusCode.OK)
    {
        var reply = await service.Http.GetAsync(path);
        Assert.Equal(expected, reply.StatusCode);
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>
    /// Returns the identifiers in the order of the reply, so an array comparison checks order and
    /// count at once.
    /// </summary>
    private async Task<string[]> TopIds(string query)
    {
        var docs = (await GetJson("v1/" + query)).GetProperty("documents");
        return docs.EnumerateArray().Select(d => d.GetProperty("id").GetString()!).ToArray();
    }

    /// <summary>
    /// The %20 in the path must reach the store as a space: the document comes back with the
    /// identifier "n 1".
    /// </summary>
    [Fact]
    public async Task A_document_reads_back_as_written_and_a_write_replaces_every_field()
    {
        Assert.Equal(HttpStatusCode.OK, (await Put("v1/notes/n%201", """{"fields":{"a":1,"b":"two","c":[1,2]}}""")).StatusCode);
        var doc = await GetJson("v1/notes/n%201");
        Assert.Equal("n 1", doc.GetProperty("id").GetString());
        Assert.Equal("two", doc.GetProperty("fields").GetProperty("b").GetString());

        // The second write sends a alone; b has to be gone afterwards, which a merge of the fields
        // would not give.
        Assert.Equal(HttpStatusCode.OK, (await Put("v1/notes/n%201", """{"fields":{"a":3}}""")).StatusCode);
        var fields = (await GetJson("v1/notes/n%201")).GetProperty("fields");
        Assert.Equal(3, fields.GetProperty("a").GetInt32());
        Assert.False(fields.TryGetProperty("b", out _));

        await GetJson("v1/notes/missing", HttpStatusCode.NotFound);
        // The same identifier in another collection is a different document and must not be found.
        await GetJson("v1/other/n%201", HttpStatusCode.NotFound);
    }

    [Fact]
    public async Task The_ordered_read_gives_the_highest_first_ties_by_identifier_and_stops_at_the_limit()
    {
        // Written in neither score nor identifier order, so insertion order cannot pass for
        // sorting. Descending, a and b tie at 40 and go by identifier, then come 12, 5 and 0.
        var scores = new (string Id, int Score)[] { ("d", 5), ("a", 40), ("c", 12), ("b", 40), ("e", 0) };
        foreach (var (id, score) in scores) Assert.Equal(HttpStatusCode.OK, (await PutEntry(id, id.ToUpperInvariant(), score)).StatusCode);

        Assert.Equal(new[] { "a", "b", "c" }, await TopIds("leaderboards?orderBy=Score&direction=desc&limit=3"));
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, await TopIds("leaderboards?orderBy=Score&direction=desc&limit=10"));
        Assert.Equal(new[] { "e", "d", "c" }, await TopIds("leaderboards?orderBy=Score&direction=asc&limit=3"));

        var first = (await GetJson("v1/leaderboards?orderBy=Score&direction=desc&limit=1")).GetProperty("documents")[0].GetProperty("fields");
        Assert.Equal("A", first.GetProperty("Name").GetString());
        Assert.Equal(40, first.GetProperty("Score").GetInt32());
    }

    /// <summary>
    /// Of the 104 notes, n000 to n002 have no rank and the other 101 have ranks 3 to 103. There are
    /// thus more ranked notes than one read may return.
    /// </summary>
    [Fact]
    public async Task Documents_without_the_ordered_field_come_last_and_reads_stop_at_one_hundred()
    {
        for (var i = 0; i < 104; i++) await Put("v1/notes/n" + i.ToString("000"), i < 3 ? "{\"fields\":{\"other\":1}}" : "{\"fields\":{\"rank\":" + i + "}}");
        // A limit above 100 is accepted and cut to 100, unlike a limit of 0, which is refused
        // elsewhere as malformed.
        var ids = await TopIds("notes?orderBy=rank&direction=desc&limit=1000");
        Assert.Equal(100, ids.Length);
        Assert.Equal("n103", ids[0]);
        // The ascending read is the telling one: if a missing rank sorted before the numbers, n000
        // would come first instead of n003.
        var all = await TopIds("notes?orderBy=rank&direction=asc&limit=100");
        Assert.Equal("n003", all[0]);
        var tail = await TopIds("notes?orderBy=rank&direction=desc");
        Assert.Equal(100, tail.Length);
        // A collection nobody has written to reads as an empty list with status 200, not as a 404.
        Assert.Empty(await TopIds("empty?orderBy=Score&direction=desc&limit=10"));
    }

    [Fact]
    public async Task A_restarted_service_finds_its_schema_and_documents_and_keeps_the_owner()
    {
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("kept", "Kim", 77, "kim-secret")).StatusCode);
        await service.DisposeAsync();
        // The new instance gets the same settings and so the same database, and it replaces the
        // field because the helpers send through it.
        service = await RunningService.StartAsync(store.Settings);
        Assert.Equal(77, (await GetJson("v1/leaderboards/kept")).GetProperty("fields").GetProperty("Score").GetInt32());
        // The wrong secret is tried before the right one, which shows that the owner was read back
        // from the store and not claimed afresh after the restart.
        Assert.Equal(HttpStatusCode.Forbidden, (await PutEntry("kept", "Kim", 1, "other")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("kept", "Kim", 78, "kim-secret")).StatusCode);
    }

    [Fact]
    public async Task Only_the_first_writers_secret_may_rewrite_a_document()
    {
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("p1", "Ann", 10, "ann-secret")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await PutEntry("p1", "Mallory", 9999, "other-secret")).StatusCode);
        // A missing secret gives 401 and a wrong one 403. The reads that follow confirm that
        // neither attempt altered the entry.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Put("v1/leaderboards/p1", """{"fields":{"Name":"M","Score":1}}""", secret: null)).StatusCode);
        var fields = (await GetJson("v1/leaderboards/p1")).GetProperty("fields");
        Assert.Equal("Ann", fields.GetProperty("Name").GetString());
        Assert.Equal(10, fields.GetProperty("Score").GetInt32());

        Assert.Equal(HttpStatusCode.OK, (await PutEntry("p1", "Annie", 12, "ann-secret")).StatusCode);
        Assert.Equal("Annie", (await GetJson("v1/leaderboards/p1")).GetProperty("fields").GetProperty("Name").GetString());
    }

    /// <summary>
    /// Sixteen writers race for one identifier, each with its own secret, so exactly one may
    /// succeed and the other fifteen must be refused.
    /// </summary>
    [Fact]
    public async Task Racing_first_writes_with_different_secrets_leave_exactly_one_owner()
    {
        var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => PutEntry("contested", "P" + i, i, "secret-" + i)));
        Assert.Equal(1, replies.Count(r => r.StatusCode == HttpStatusCode.OK));
        Assert.Equal(15, replies.Count(r => r.StatusCode == HttpStatusCode.Forbidden));
        // WhenAll keeps the order of the tasks, so the position of the successful reply is also
        // the number in the winner's name and secret.
        var winner = Array.FindIndex(replies, r => r.StatusCode == HttpStatusCode.OK);
        // The stored name must be the winner's, so a refused writer cannot have overwritten the
        // entry after losing.
        Assert.Equal("P" + winner, (await GetJson("v1/leaderboards/contested")).GetProperty("fields").GetProperty("Name").GetString());
    }

    [Fact]
    public async Task Racing_first_writes_with_one_secret_all_succeed()
    {
        // A write that loses the race for a new identifier to its own owner must find that owner, not refuse it.
        var replies = await Task.WhenAll(Enumerable.Range(0, 48).Select(i => PutEntry("fresh" + (i % 6), "P" + i, i, "one-secret")));
        Assert.All(replies, r => Assert.Equal(HttpStatusCode.OK, r.StatusCode));
        Assert.Equal(6, (await TopIds("leaderboards?orderBy=Score&direction=desc&limit=10")).Length);
    }

    /// <summary>
    /// Each body breaks one rule: a missing, extra or repeated field, a wrong type, a value out of
    /// range or a broken wrapper. Two sit just past a limit: a name of 25 characters, and
    /// 2147483648, one more than the largest 32-bit integer.
    /// </summary>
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
        // The 404 shows that the refused body left no entry under the identifier.
        await GetJson("v1/leaderboards/bad", HttpStatusCode.NotFound);
    }

    /// <summary>
    /// The counterpart of the refused shapes: 24 characters and 2147483647 are the largest values
    /// still accepted. The second name checks that accents, punctuation and an emoji survive the
    /// round trip.
    /// </summary>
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
        // The text alone is 4100 bytes, past 4096 even before the 22 bytes of JSON around it.
        var big = "{\"fields\":{\"text\":\"" + new string('x', 4100) + "\"}}";
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Put("v1/notes/big", big)).StatusCode);

        var chunked = new HttpRequestMessage(HttpMethod.Put, "v1/notes/big") { Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(big))) };
        // Chunked transfer sends no Content-Length, so the service cannot refuse on the header and
        // has to notice the size while reading.
        chunked.Headers.TransferEncodingChunked = true;
        chunked.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "secret-a");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await service.Http.SendAsync(chunked)).StatusCode);
        await GetJson("v1/notes/big", HttpStatusCode.NotFound);

        // 4000 characters and the 22 bytes around them make 4022 bytes, which stays under the
        // limit.
        var fits = "{\"fields\":{\"text\":\"" + new string('x', 4000) + "\"}}";
        Assert.Equal(HttpStatusCode.OK, (await Put("v1/notes/fits", fits)).StatusCode);
    }

    /// <summary>
    /// Claims an identifier without writing a document. The optional body exists for the test that
    /// a claim must not carry one.
    /// </summary>
    private Task<HttpResponseMessage> Claim(string id, string? secret, HttpContent? body = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, "v1/players/" + Uri.EscapeDataString(id)) { Content = body };
        if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return service.Http.SendAsync(request);
    }

    [Fact]
    public async Task An_identifier_is_claimed_once_and_the_claim_holds_on_every_route()
    {
        // The first claim answers Created and a repeat by the same secret OK, so a client can
        // claim again without harm.
        Assert.Equal(HttpStatusCode.Created, (await Claim("p1", "ann")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Claim("p1", "ann")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Claim("p1", "mallory")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Claim("p1", null)).StatusCode);
        // The claim covers documents the owner has not written yet, in any collection.
        Assert.Equal(HttpStatusCode.Forbidden, (await PutEntry("p1", "Mallory", 9999, "mallory")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Put("v1/notes/p1", """{"fields":{"a":1}}""", "mallory")).StatusCode);
        // The owner has not written an entry yet, so a 404 here proves that the refused write
        // created none.
        await GetJson("v1/leaderboards/p1", HttpStatusCode.NotFound);
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("p1", "Ann", 10, "ann")).StatusCode);

        // A first document write claims its identifier just the same.
        Assert.Equal(HttpStatusCode.OK, (await Put("v1/notes/p2", """{"fields":{"a":1}}""", "bo")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Claim("p2", "mallory")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await PutEntry("p2", "Mallory", 1, "mallory")).StatusCode);
        // OK and not Created: the note written above had already claimed p2 for this secret.
        Assert.Equal(HttpStatusCode.OK, (await Claim("p2", "bo")).StatusCode);
    }

    [Fact]
    public async Task Players_is_not_a_collection_and_a_claim_takes_no_body()
    {
        // Reads under players are refused as bad requests instead of being looked up like a
        // collection of that name.
        Assert.Equal(HttpStatusCode.BadRequest, (await service.Http.GetAsync("v1/players/p1")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await service.Http.GetAsync("v1/players?orderBy=Score")).StatusCode);
        // Two bytes are already too many for a claim, so the answer is 413.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Claim("p1", "ann", new StringContent("{}"))).StatusCode);
        // Created, not OK, shows that the claim refused for its body did not register an owner.
        Assert.Equal(HttpStatusCode.Created, (await Claim("p1", "ann")).StatusCode);
    }

    /// <summary>
    /// Takes the three ways of claiming an identifier in turn, eight requests each, so the routes
    /// must agree on one owner even when they run at the same time.
    /// </summary>
    [Fact]
    public async Task Racing_first_claims_through_every_route_leave_exactly_one_owner()
    {
        var replies = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => (i % 3) switch
        {
            0 => Claim("contested", "secret-" + i),
            1 => PutEntry("contested", "P" + i, i, "secret-" + i),
            _ => Put("v1/notes/contested", "{\"fields\":{\"n\":" + i + "}}", "secret-" + i),
        }));
        // Success is tested as a range because a winning claim answers 201 and a winning document
        // write 200.
        Assert.Equal(1, replies.Count(r => r.IsSuccessStatusCode));
        Assert.Equal(23, replies.Count(r => r.StatusCode == HttpStatusCode.Forbidden));
        var winner = "secret-" + Array.FindIndex(replies, r => r.IsSuccessStatusCode);
        // The winner's secret must be the registered owner whichever route it came by, so claiming
        // again gives OK and not Created.
        Assert.Equal(HttpStatusCode.OK, (await Claim("contested", winner)).StatusCode);
    }

    /// <summary>
    /// Builds a store by hand that has documents and daily_players tables but no players table,
    /// then starts the service on it and checks who owns each identifier.
    /// </summary>
    [Fact]
    public async Task Owners_of_a_store_from_before_the_players_table_keep_their_identifiers()
    {
        // The store made during set-up has already been used by a running service, so both are
        // dropped and a new store gets the older tables before any service starts on it.
        await service.DisposeAsync();
        await store.DisposeAsync();
        store = await CreateStoreAsync();
        // The two databases name their binary and JSON column types differently, so the
        // hand-written tables are built from these.
        var blob = store.IsPostgres ? "bytea" : "BLOB";
        var json = store.IsPostgres ? "jsonb" : "TEXT";
        await store.ExecAsync("CREATE TABLE documents (collection text NOT NULL, id text NOT NULL, fields " + json + " NOT NULL, writer_hash " + blob + " NOT NULL, PRIMARY KEY (collection, id))");
        await store.ExecAsync("CREATE TABLE daily_players (player text PRIMARY KEY, writer_hash " + blob + " NOT NULL)");
        // The rows hold a SHA-256 of the secret's UTF-8 bytes. This has to match how the service
        // hashes a bearer secret, or the owners below would not be recognised.
        static byte[] H(string secret) => System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(secret));
        var entry = store.IsPostgres ? "CAST(@f AS jsonb)" : "@f";
        await store.ExecAsync("INSERT INTO documents VALUES ('leaderboards', 'ann', " + entry + ", @h)", ("@f", """{"Name":"Ann","Score":5}"""), ("@h", H("ann-secret")));
        // Gives ann a second document under another secret, so the service has to choose between
        // two owners; the leaderboard entry is the one that must win.
        await store.ExecAsync("INSERT INTO documents VALUES ('notes', 'ann', " + entry + ", @h)", ("@f", """{"a":1}"""), ("@h", H("stranger")));
        await store.ExecAsync("INSERT INTO documents VALUES ('notes', 'kim', " + entry + ", @h)", ("@f", """{"a":1}"""), ("@h", H("kim-secret")));
        // This owner appears in daily_players alone, so ownership has to be taken from that table
        // as well as from the documents.
        await store.ExecAsync("INSERT INTO daily_players VALUES ('bo', @h)", ("@h", H("bo-secret")));

        // The second pass starts on a store the service has already brought up to date, so
        // starting again must leave the owners as they were.
        for (var start = 0; start < 2; start++)
        {
            service = await RunningService.StartAsync(store.Settings);
            foreach (var (id, owner) in new[] { ("ann", "ann-secret"), ("kim", "kim-secret"), ("bo", "bo-secret") })
            {
                // The stranger goes first on purpose: had the identifier not been carried over,
                // this claim would succeed with Created.
                Assert.Equal(HttpStatusCode.Forbidden, (await Claim(id, "mallory")).StatusCode);
                Assert.Equal(HttpStatusCode.OK, (await Claim(id, owner)).StatusCode);
            }
            // The leaderboard entry's owner holds the identifier over an older note written with another secret.
            Assert.Equal(HttpStatusCode.Forbidden, (await Put("v1/notes/ann", """{"fields":{"a":2}}""", "stranger")).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await PutEntry("ann", "Ann", 6, "ann-secret")).StatusCode);
            await service.DisposeAsync();
        }
        // The loop disposes each service it starts, so one is started again to leave a running
        // instance in the field when the test ends.
        service = await RunningService.StartAsync(store.Settings);
    }

    /// <summary>
    /// Mixes text a store may be unable to hold, such as NUL, lone surrogates and invalid UTF-8,
    /// with repeated keys, whose meaning would depend on which value is kept. The escapes stay as
    /// JSON text inside the raw strings.
    /// </summary>
    public static TheoryData<string, string> HostileText() => new()
    {
        // what, the body ("<FF>" stands for that byte, not UTF-8)
        { "a lone high surrogate in a name", """{"fields":{"Name":"\ud800","Score":1}}""" },
        { "a lone low surrogate in another collection", """{"fields":{"a":"x\udc00"}}""" },
        { "a lone surrogate in a field's name", """{"fields":{"\ud800":1}}""" },
        { "NUL in a string", """{"fields":{"a":"x\u0000y"}}""" },
        { "NUL in a field's name", """{"fields":{"a\u0000":1}}""" },
        { "bytes that are not UTF-8", "{\"fields\":{\"a\":\"x<FF>y\"}}" },
        { "a repeated key at the top", """{"fields":{"a":1},"fields":{"a":2}}""" },
        { "a repeated key deep down", """{"fields":{"a":[{"b":1,"c":{"d":1,"d":2}}]}}""" },
        { "a repeated key of a leaderboard entry", """{"fields":{"Name":"Ann","Score":1,"Score":2}}""" },
    };

    [Theory]
    [MemberData(nameof(HostileText))]
    public async Task Hostile_text_is_a_400_on_every_store_and_nothing_is_stored(string what, string body)
    {
        // A C# string cannot hold a bare 0xFF byte for UTF-8 output, so the marker first becomes
        // U+0001, a single byte of value 1, and that byte is then swapped. The other bodies
        // contain no such byte.
        var bytes = Encoding.UTF8.GetBytes(body.Replace("<FF>", "\u0001"));
        for (var i = 0; i < bytes.Length; i++) if (bytes[i] == 1) bytes[i] = 0xFF;
        // Bodies with a Name field go to the leaderboard and the rest to a free-form collection,
        // so the leaderboard's shape rule does not cause the refusal of the others.
        var collection = body.Contains("Name") ? "leaderboards" : "notes";
        // Sent as bytes, because StringContent would encode the text again and could not carry the
        // invalid byte.
        var request = new HttpRequestMessage(HttpMethod.Put, "v1/" + collection + "/bad") { Content = new ByteArrayContent(bytes) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "secret-a");
        var reply = await service.Http.SendAsync(request);
        Assert.True(reply.StatusCode == HttpStatusCode.BadRequest, what + ": " + reply.StatusCode);
        Assert.Contains("error", await reply.Content.ReadAsStringAsync());
        await GetJson("v1/" + collection + "/bad", HttpStatusCode.NotFound);
    }

    /// <summary>
    /// Covers names that show nothing, such as blanks, zero-width spaces and lone combining marks,
    /// names with direction or line controls, and names over the length limit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\u200b\u200b")]
    [InlineData("\u202eevil")]
    [InlineData("a\u2028b")]
    [InlineData("a\u2029b")]
    [InlineData("\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301\u0301")]
    [InlineData("1234567890123456789012345")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀")]
    public async Task A_name_that_blanks_or_spoofs_a_row_is_refused(string name)
    {
        Assert.Equal(HttpStatusCode.BadRequest, (await PutEntry("spoof", name, 1)).StatusCode);
        await GetJson("v1/leaderboards/spoof", HttpStatusCode.NotFound);
    }

    /// <summary>
    /// Trimming and composing happen before the name is stored. The emoji row is far longer than 24
    /// UTF-16 units, since each emoji takes two, and is still kept whole, so the limit does not
    /// count those units.
    /// </summary>
    [Theory]
    [InlineData("  Ana  ", "Ana")]
    [InlineData("Jose\u0301", "José")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀")]
    public async Task A_name_is_kept_in_its_cleaned_form(string name, string kept)
    {
        var reply = await PutEntry("clean", name, 3);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        // The reply to the write must already show the cleaned name, so a client sees at once what
        // the later read will return.
        Assert.Equal(kept, JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("fields").GetProperty("Name").GetString());
        Assert.Equal(kept, (await GetJson("v1/leaderboards/clean")).GetProperty("fields").GetProperty("Name").GetString());
    }

    [Fact]
    public async Task A_store_that_does_not_answer_gives_503_once_the_command_timeout_passes()
    {
        await service.DisposeAsync();
        // The timeout is passed in with the settings at start, so the service is stopped first and
        // started again with the new value.
        store.Settings["Documents:CommandTimeoutSeconds"] = "1";
        service = await RunningService.StartAsync(store.Settings);
        // Writes the entry before the lock is taken, which makes the request under the lock a
        // rewrite by its owner and shows that the service works with the short timeout.
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("t", "T", 1)).StatusCode);
        // The lock lasts to the end of this block. The request inside must therefore end by the
        // one-second timeout and cannot simply wait for the lock to go.
        await using (await store.HoldLockAsync())
        {
            // Well under the 5 s of SQLite's old busy wait and PostgreSQL's 30 s command timeout.
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(4));
            var reply = await service.Http.SendAsync(new HttpRequestMessage(HttpMethod.Put, "v1/leaderboards/t")
            {
                Content = new StringContent("""{"fields":{"Name":"T","Score":2}}""", Encoding.UTF8, "application/json"),
                Headers = { Authorization = new AuthenticationHeaderValue("Bearer", "secret-a") },
            }, patience.Token);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.StatusCode);
        }
        // After the lock is released the same service must write again, so a timed-out command may
        // not leave it unusable.
        Assert.Equal(HttpStatusCode.OK, (await PutEntry("t", "T", 3)).StatusCode);
    }

    /// <summary>
    /// Field, direction, limit and collection name are each malformed in turn, including quotes and
    /// SQL text in the names; all must end as a 400.
    /// </summary>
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
        // Reading the entry back by the normal query shows that the table and its row are still
        // there after the refused request.
        Assert.Equal(new[] { "keep" }, await TopIds("leaderboards?orderBy=Score&direction=desc&limit=10"));
    }
}

/// <summary>
/// Supplies the SQLite store; the tests themselves are inherited.
/// </summary>
public sealed class SqliteDocumentServiceTests : DocumentServiceContract
{
    protected override Task<StoreUnderTest> CreateStoreAsync() => Task.FromResult(StoreUnderTest.Sqlite());
}

/// <summary>
/// Runs the same tests against PostgreSQL, under a trait by which they can be selected or left out.
/// </summary>
[Trait("Category", "Postgres")]
public sealed class PostgresDocumentServiceTests : DocumentServiceContract
{
    protected override Task<StoreUnderTest> CreateStoreAsync() => StoreUnderTest.PostgresAsync();
}
