/*
 * Serves the daily game over three routes: the day's seed, posting a run and reading the board.
 * Add registers the services and Map binds the routes to the static handlers, which get their
 * dependencies as parameters. PostRun makes the checks that need no store first, then loads the
 * day, replays the moves and stores the score the replay produced. Store calls run inside Guard,
 * which turns database errors into a 503 reply, so a new handler should use it as well.
 */
using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using WordDice.Game;
using WordDice.Services.Documents;

namespace WordDice.Services.Daily;

/// <summary>
/// The daily challenge: the day's seed, posted games replayed with the game's rules before their
/// score is stored, and the day's board of verified scores. Outside clients rely on these routes.
/// </summary>
public sealed class DailyModule : IServiceModule
{
    /// <summary>A full game's log is a few kilobytes; this leaves room for every word a board holds.</summary>
    public const int MaxBodyBytes = 64 * 1024;
    public const int DefaultBoardLimit = 10;
    public const int MaxBoardLimit = 100;

    public void Add(WebApplicationBuilder builder)
    {
        // TryAdd leaves a clock that is already registered in place, so a host can supply its own
        // time.
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<DailyCalendar>();
        builder.Services.AddSingleton<DailyVerifier>();
        // The factory runs when the store is first resolved, by which time DocumentSettings can be
        // resolved too.
        builder.Services.AddSingleton<IDailyStore>(sp =>
        {
            var settings = sp.GetRequiredService<DocumentSettings>();
            try
            {
                return settings.Postgres ? new PostgresDailyStore(settings.ConnectionString) : new SqliteDailyStore(settings.ConnectionString);
            }
            catch (ArgumentException e)
            {
                // An unusable connection string surfaces as an ArgumentException; wrapping it
                // names the setting to correct.
                throw new ServiceStartException(DocumentSettings.ConnectionStringKey + " cannot be used: " + e.Message, e);
            }
        });
        builder.Services.AddHostedService<DailyStoreStartup>();
    }

    public void Map(WebApplication app)
    {
        // The documents' per-address limit covers these routes too: one budget per player.
        var daily = app.MapGroup("/v1/daily").RequireRateLimiting(DocumentsModule.RateLimitPolicy);
        daily.MapGet("/today", Today);
        daily.MapPost("/{day}/runs", PostRun);
        daily.MapGet("/{day}/board", Board);
    }

    private static async Task<IResult> Today(DailyCalendar calendar, IDailyStore store, ILogger<DailyModule> log, CancellationToken cancel)
    {
        // Read once, because two reads around midnight could pair one day's name with the next
        // day's language.
        var today = calendar.Today;
        return await Guard(log, async () =>
        {
            // The seed made here is only a candidate. The reply is built from the record the store
            // returns, so callers get the stored day's seed.
            var day = await store.GetOrAddDayAsync(new DailyDay(DailyCalendar.Format(today), DailySeed.NewSeed(), DailyCalendar.LanguageOf(today)), cancel);
            return Results.Json(new Dictionary<string, string> { ["day"] = day.Day, ["seed"] = day.Seed, ["language"] = day.Language });
        });
    }

    private static async Task<IResult> PostRun(string day, HttpRequest request, DailyCalendar calendar, DailyVerifier verifier, IDailyStore store, ILogger<DailyModule> log, CancellationToken cancel)
    {
        // The parsed date is discarded: the exact format leaves one spelling per day, so the text
        // itself can serve as the store's key.
        if (!DailyCalendar.TryParseDay(day, out _)) return Error(400, "the day must be written yyyy-MM-dd");
        var body = await ReadCappedBody(request, cancel);
        if (body == null) return Error(413, "the body is larger than " + MaxBodyBytes + " bytes");
        // Just the hash of the secret goes on to the store, where it ties a player to the secret
        // they post with.
        var hash = WriterSecret.HashFromHeader(request.Headers.Authorization);
        if (hash == null) return Error(401, "a run needs \"Authorization: Bearer <secret>\"");

        PostedRun posted;
        try
        {
            // The document is disposed on leaving the try block, so posted must not hold elements
            // that still point into it.
            using var doc = JsonDocument.Parse(body);
            // A non-null result is a finished error reply; null means posted has been filled in.
            if (PostedRun.Read(doc.RootElement, out posted) is { } bad) return bad;
        }
        catch (JsonException)
        {
            return Error(400, "the body is not JSON");
        }

        return await Guard(log, async () =>
        {
            var known = await store.GetDayAsync(day, cancel);
            // Only days the service has published exist: a day still to come has no seed yet.
            if (known == null) return Error(404, "there is no daily game for " + day);
            // A fault found while reading the moves waits until here, so an unknown day answers
            // 404 before a bad move answers 422.
            if (posted.Fault != null) return Refused(posted.Fault);
            var words = verifier.WordsFor(known.Language);
            if (words == null) return Error(503, "the " + known.Language + " word list cannot be read");
            var outcome = DailyVerifier.Verify(known, words, posted.Moves);
            // The claimed score is optional, and a missing one skips this test. If the moves score
            // 120 and the claim is 150, the run is refused with move 0, as no single move is to
            // blame.
            if (outcome.Verified && posted.ClaimedScore is int claimed && claimed != outcome.score)
                outcome = ReplayOutcome.Refused(0, ReplayFault.Score, "the moves score " + outcome.score + ", not " + claimed);
            if (!outcome.Verified) return Refused(outcome);

            // Score and finish time both come from the server, not from the posted body.
            var run = new DailyRun(posted.Player, posted.Name, outcome.score, calendar.NowMs);
            return await store.AddRunAsync(day, run, posted.MovesJson, hash, cancel) switch
            {
                RunWrite.Forbidden => Error(403, "this player posts with another secret"),
                RunWrite.AlreadyPlayed => Error(409, "this player already has a run on " + day),
                _ => Results.Json(new Dictionary<string, object> { ["day"] = day, ["player"] = run.Player, ["score"] = run.Score, ["words"] = outcome.wordsFound }, statusCode: 201),
            };
        });
    }

    private static async Task<IResult> Board(string day, string? limit, IDailyStore store, ILogger<DailyModule> log, CancellationToken cancel)
    {
        if (!DailyCalendar.TryParseDay(day, out _)) return Error(400, "the day must be written yyyy-MM-dd");
        int n = DefaultBoardLimit;
        // NumberStyles.None accepts digits alone, so "+5", "-5" and " 5" are refused, as is a
        // number too large for an int.
        if (limit != null && (!int.TryParse(limit, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 1))
            return Error(400, "limit must be a whole number above 0");
        // A limit that is too high is lowered, not refused: 500 gives 100.
        n = Math.Min(n, MaxBoardLimit);
        return await Guard(log, async () =>
        {
            var runs = await store.BoardAsync(day, n, cancel);
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            // The writer must be disposed before the buffer is read, since disposal flushes its
            // last bytes.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("day", day);
                w.WriteStartArray("runs");
                for (int i = 0; i < runs.Count; i++)
                {
                    var r = runs[i];
                    w.WriteStartObject();
                    // Rank is the place in the order the store returned, so equal scores still get
                    // different ranks.
                    w.WriteNumber("rank", i + 1);
                    w.WriteString("player", r.Player);
                    w.WriteString("name", r.Name);
                    w.WriteNumber("score", r.Score);
                    w.WriteString("finished", DateTimeOffset.FromUnixTimeMilliseconds(r.FinishedAtMs).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return Results.Bytes(buffer.WrittenMemory.ToArray(), "application/json");
        });
    }

    private static IResult Refused(ReplayOutcome outcome)
    {
        // Move numbers start at 1 and 0 means the run as a whole: 3 gives the prefix "move 3: ", 0
        // gives none.
        string where = outcome.move > 0 ? "move " + outcome.move + ": " : "";
        var body = new Dictionary<string, object>
        {
            ["error"] = where + outcome.reason,
            ["move"] = outcome.move,
            ["fault"] = JsonNamingPolicy.CamelCase.ConvertName(outcome.fault.ToString()),
        };
        // 422 marks a request that was well formed but whose game was refused, unlike the 400
        // replies for malformed input.
        return Results.Json(body, statusCode: 422);
    }

    private static async Task<byte[]?> ReadCappedBody(HttpRequest request, CancellationToken cancel)
    {
        // A request without a declared length has a null ContentLength, which makes this
        // comparison false; the loop below then enforces the cap.
        if (request.ContentLength > MaxBodyBytes) return null;
        // The one extra byte tells a full body from one too long: 65536 bytes are accepted, 65537
        // give null.
        var buffer = new byte[MaxBodyBytes + 1];
        var total = 0;
        while (total < buffer.Length)
        {
            // A read may return fewer bytes than asked for, so reading goes on until it returns 0
            // or the buffer is full.
            var read = await request.Body.ReadAsync(buffer.AsMemory(total), cancel);
            if (read == 0) break;
            total += read;
        }
        return total > MaxBodyBytes ? null : buffer[..total];
    }

    /// <summary>
    /// Catches database errors alone; other exceptions, cancellation among them, pass through to
    /// the caller.
    /// </summary>
    private static async Task<IResult> Guard(ILogger log, Func<Task<IResult>> run)
    {
        try
        {
            return await run();
        }
        catch (DbException e)
        {
            // The detail goes to the log, while the client gets a general message.
            log.LogError("Daily store failed: {Message}", e.Message);
            return Error(503, "the daily store is unavailable");
        }
    }

    /// <summary>
    /// Gives plain errors one JSON shape, an object with a single "error" text.
    /// </summary>
    internal static IResult Error(int status, string message) =>
        Results.Json(new Dictionary<string, string> { ["error"] = message }, statusCode: status);
}
