/*
 * Tests DocumentDatabase against a local HttpListener that returns canned answers. AnswerNext is
 * called before a request and serves exactly one, storing what was asked in seen; Db makes a
 * client bound to the host and this listener. A request finishes in the background but only shows
 * its result once host.Step has drained the main-thread queue, so the tests step frames through
 * StepUntilDone. They cover paths, headers and bodies on the way out, and values, faults and
 * timeouts on the way back.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Platform.Documents;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Engine.Tests.Platform;

/// <summary>The document client's wire format and its hand-over to the main thread, against a canned HTTP answer.</summary>
public sealed class DocumentDatabaseTests : IDisposable
{
    private HttpListener listener = new();
    private readonly string baseUrl = "";
    private readonly GameHost host = new(new GameHostOptions { Log = new MemoryLog() });
    /// <summary>
    /// Written on a worker before the answer goes out, so it is complete once the request is done.
    /// </summary>
    private (string Method, string Path, string? Auth, string Body) seen;

    public DocumentDatabaseTests()
    {
        // A free port can be taken by another process between the probe and the start: try another.
        for (int attempt = 0; ; attempt++)
        {
            // Port 0 lets the system pick a free one. The probe must be stopped before the
            // listener can take the same port, which leaves the short gap the retry covers.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            baseUrl = "http://127.0.0.1:" + port;
            listener.Prefixes.Add(baseUrl + "/");
            try
            {
                listener.Start();
                return;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                listener.Close();
                // A new listener has no prefixes, so the port that failed is not tried again with
                // the next one.
                listener = new HttpListener();
            }
        }
    }

    /// <summary>Answers the next request with this status and body, remembering what was asked.</summary>
    private void AnswerNext(int status, string body) => _ = Task.Run(async () =>
    {
        var ctx = await listener.GetContextAsync();
        // The request is recorded before the response is written. The other way round, the client
        // could finish and the test read seen too early.
        using (var reader = new StreamReader(ctx.Request.InputStream)) seen = (ctx.Request.HttpMethod, ctx.Request.RawUrl!, ctx.Request.Headers["Authorization"], await reader.ReadToEndAsync());
        ctx.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        await ctx.Response.OutputStream.WriteAsync(bytes);
        ctx.Response.Close();
    });

    // A loaded machine can take seconds to answer even a canned reply; the one test of the timeout sets its own.
    private DocumentDatabase Db(string? url = "") =>
        new(host, url == null ? null : Task.FromResult(url.Length == 0 ? baseUrl : url), embedded: true) { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// Waiting alone would not end, because completion is handed over during a frame; each round of
    /// the wait therefore steps the host.
    /// </summary>
    private void StepUntilDone(IYieldInstruction request)
    {
        WaitUntil(() => request.IsDone, () => host.Step(1 / 60f), 60);
        Assert.True(request.IsDone);
    }

    [Fact]
    public void A_query_result_arrives_on_the_main_thread_with_its_values_typed()
    {
        // One field of each kind, a text, a whole number, a fraction, a boolean and a null, plus a
        // document without fields.
        AnswerNext(200, """{"documents":[{"id":"a","fields":{"Name":"Ann","Score":120,"f":1.5,"b":true,"z":null}},{"id":"b","fields":{}}]}""");
        var request = Db().Collection("leaderboards").OrderByDescending("Score").Limit(10).GetSnapshotAsync();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        // Stays null until the continuation has run, so it tells both whether and on which thread
        // it did.
        request.ContinueWithOnMainThread(_ => ranOn = Environment.CurrentManagedThreadId);

        // Finished in the background, but nothing shows until a frame drains the main-thread queue.
        WaitUntil(() => host.MainThread.Count > 0, 60);
        Assert.False(request.IsDone);
        Assert.Null(ranOn);
        // One frame is enough to complete the request and run its continuation.
        host.Step(1 / 60f);
        Assert.True(request.IsCompletedSuccessfully);
        Assert.Equal(mainThread, ranOn);

        Assert.Equal(("GET", "/v1/leaderboards?orderBy=Score&direction=desc&limit=10"), (seen.Method, seen.Path));
        Assert.Equal(2, request.Result!.Count);
        var fields = request.Result[0].ToDictionary();
        Assert.Equal("Ann", fields["Name"]);
        // Whole numbers arrive as long and fractions as double, so callers that cast need these
        // types.
        Assert.Equal(120L, fields["Score"]);
        Assert.Equal(1.5, fields["f"]);
        Assert.Equal(true, fields["b"]);
        Assert.Null(fields["z"]);
        Assert.Equal("b", request.Result[1].Id);
    }

    [Fact]
    public void A_write_sends_the_whole_map_with_the_writer_secret_to_the_escaped_path()
    {
        AnswerNext(200, """{"id":"a b/c","fields":{"Name":"Zoë","Score":7}}""");
        var db = Db();
        db.WriterSecret = "s3cret";
        var request = db.Collection("leaderboards").Document("a b/c").SetAsync(new Dictionary<string, object?> { ["Name"] = "Zoë", ["Score"] = 7 });
        // The secret is taken when the request is made; changing it afterwards must not affect one
        // already under way.
        db.WriterSecret = "changed after the request was made";
        StepUntilDone(request);
        Assert.True(request.IsCompletedSuccessfully, request.Error);
        // The space becomes %20 and the slash %2F, which keeps the identifier a single path
        // segment.
        Assert.Equal(("PUT", "/v1/leaderboards/a%20b%2Fc", "Bearer s3cret"), (seen.Method, seen.Path, seen.Auth));
        var body = JsonDocument.Parse(seen.Body).RootElement;
        // The body holds the map under "fields" and nothing else; the identifier travels in the
        // path only.
        Assert.Equal(["fields"], body.EnumerateObject().Select(p => p.Name));
        var fields = body.GetProperty("fields");
        Assert.Equal(["Name", "Score"], fields.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Zoë", fields.GetProperty("Name").GetString());
        Assert.Equal(7, fields.GetProperty("Score").GetInt32());
    }

    [Fact]
    public void A_missing_document_is_a_success_that_does_not_exist_and_reads_carry_no_secret()
    {
        // For a single document 404 is an ordinary answer: the request succeeds and the snapshot
        // says that it does not exist.
        AnswerNext(404, """{"error":"no such document"}""");
        var db = Db();
        db.WriterSecret = "s3cret";
        var request = db.Collection("leaderboards").Document("nobody").GetSnapshotAsync();
        StepUntilDone(request);
        Assert.True(request.IsCompletedSuccessfully);
        Assert.False(request.Result!.Exists);
        // The secret was set on the client, so its absence shows that reads leave it out
        // deliberately.
        Assert.Null(seen.Auth);
    }

    [Fact]
    public void Refusals_and_impossible_requests_come_back_as_failures_with_a_reason()
    {
        AnswerNext(403, """{"error":"this document was written with another secret"}""");
        var refused = Db().Collection("leaderboards").Document("x").SetAsync(new Dictionary<string, object?> { ["Score"] = 1 });
        StepUntilDone(refused);
        Assert.True(refused.IsFaulted);
        // The message joins the status with the "error" text taken from the reply.
        Assert.Equal("HTTP 403: this document was written with another secret", refused.Error);
        Assert.Equal((DocumentFault.Refused, 403), (refused.Fault, refused.HttpStatus));

        // A client without an endpoint has nowhere to send the request, so it ends with a reason
        // instead of waiting.
        var noService = Db(url: null).Collection("leaderboards").OrderByDescending("Score").GetSnapshotAsync();
        StepUntilDone(noService);
        Assert.Contains("No document service", noService.Error);
        Assert.Equal(DocumentFault.Unreachable, noService.Fault);

        // A date is not a value the client can send; the error quotes the key, so the caller can
        // tell which field was wrong.
        var badValue = Db().Collection("c").Document("d").SetAsync(new Dictionary<string, object?> { ["when"] = DateTime.Now });
        StepUntilDone(badValue);
        Assert.True(badValue.IsFaulted);
        Assert.Contains("\"when\"", badValue.Error);

        // The endpoint is a task that can fail; its exception message is passed on behind a fixed
        // introduction.
        var failedStart = new DocumentDatabase(host, Task.FromException<string>(new IOException("port taken")), embedded: true)
            .Collection("leaderboards").OrderByDescending("Score").GetSnapshotAsync();
        StepUntilDone(failedStart);
        Assert.Equal("The embedded service did not start: port taken", failedStart.Error);
    }

    public static TheoryData<int, string?> ClaimAnswers => new()
    {
        { 201, "claimed" },
        { 200, "already yours" },
        { 403, "taken" },
        // A service without the route, or one in trouble, says nothing about who holds the identifier.
        { 404, null },
        { 400, null },
        { 503, null },
    };

    [Theory]
    [MemberData(nameof(ClaimAnswers))]
    public void A_claim_puts_an_empty_body_with_the_secret_and_reads_only_201_200_and_403_as_answers(int status, string? outcome)
    {
        // The 404 case has an empty body, so the client must also manage without an error text to
        // read.
        AnswerNext(status, status == 404 ? "" : """{"error":"x"}""");
        var db = Db();
        db.WriterSecret = "s3cret";
        var claim = db.ClaimPlayer("Ann 1/2");
        StepUntilDone(claim);
        Assert.Equal(("PUT", "/v1/players/Ann%201%2F2", "Bearer s3cret", ""), (seen.Method, seen.Path, seen.Auth, seen.Body));
        // Null stands for no outcome at all. Such a claim is a fault with its HTTP status, whereas
        // "taken" is a regular result even though it comes from a 403.
        Assert.Equal(outcome, claim.Result?.ToString());
        if (outcome == null) Assert.Equal((DocumentFault.Refused, status), (claim.Fault, claim.HttpStatus));
    }

    [Fact]
    public void A_claim_without_a_secret_is_never_sent()
    {
        // No writer secret is given here, and a claim without one could not tie the identifier to
        // anybody, so it ends as a fault.
        var claim = Db().ClaimPlayer("ann");
        StepUntilDone(claim);
        Assert.True(claim.IsFaulted);
        Assert.Equal(default, seen);
    }

    [Theory]
    [InlineData("""{"documents":[{"id":"a","fields":[]}]}""", DocumentFault.Unusable)]
    [InlineData("""{"documents":""", DocumentFault.Unusable)]
    [InlineData("""{"items":3}""", DocumentFault.Unusable)]
    public void A_reply_the_client_cannot_read_is_named_unusable(string body, DocumentFault fault)
    {
        // The status is 200 each time, so only the content is at fault: fields that are an array,
        // JSON that breaks off, and an object without documents.
        AnswerNext(200, body);
        var read = Db().Collection("leaderboards").OrderByDescending("Score").GetSnapshotAsync();
        StepUntilDone(read);
        Assert.True(read.IsFaulted);
        // The status stays 0 although the reply was a 200, because the fault lies in reading it
        // and not in the HTTP answer.
        Assert.Equal((fault, 0), (read.Fault, read.HttpStatus));
    }

    [Fact]
    public void A_service_that_does_not_answer_in_time_is_named_timed_out()
    {
        // Accepts the request and never replies, so nothing but the client's own timeout can end
        // it.
        _ = Task.Run(async () => await listener.GetContextAsync());
        var db = Db();
        db.Timeout = TimeSpan.FromMilliseconds(300);
        var read = db.Collection("leaderboards").OrderByDescending("Score").GetSnapshotAsync();
        StepUntilDone(read);
        Assert.Equal(DocumentFault.TimedOut, read.Fault);
    }

    public void Dispose()
    {
        // Closing can trip over a port another process took meanwhile; the test is over either way.
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (HttpListenerException)
        {
        }
    }
}
