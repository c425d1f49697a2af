using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Npgsql;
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
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<DailyCalendar>();
        builder.Services.AddSingleton<DailyVerifier>();
        // The document store's database, through the same data source or file (one pool, one writer gate).
        builder.Services.AddSingleton<IDailyStore>(sp =>
        {
            var settings = sp.GetRequiredService<DocumentSettings>();
            return settings.Postgres
                ? new PostgresDailyStore(sp.GetRequiredService<NpgsqlDataSource>(), settings.DescribePostgres())
                : new SqliteDailyStore(sp.GetRequiredService<SqliteServiceFile>());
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

    private static async Task<IResult> Today(DailyCalendar calendar, IDailyStore store, DocumentSettings settings, ILogger<DailyModule> log, CancellationToken cancel)
    {
        var today = calendar.Today;
        return await StoreCall.RunAsync(log, "daily", settings.CommandTimeout, cancel, async limit =>
        {
            var day = await store.GetOrAddDayAsync(new DailyDay(DailyCalendar.Format(today), DailySeed.NewSeed(), DailyCalendar.LanguageOf(today)), limit);
            return Results.Json(new Dictionary<string, string> { ["day"] = day.Day, ["seed"] = day.Seed, ["language"] = day.Language });
        });
    }

    private static async Task<IResult> PostRun(string day, HttpRequest request, DailyCalendar calendar, DailyVerifier verifier, IDailyStore store, DocumentSettings settings, ILogger<DailyModule> log, CancellationToken cancel)
    {
        if (!DailyCalendar.TryParseDay(day, out var date)) return Error(400, "the day must be written yyyy-MM-dd");
        var body = await RequestBody.ReadAsync(request, MaxBodyBytes, cancel);
        if (body.Refusal != null) return body.Refusal;
        var hash = WriterSecret.HashFromHeader(request.Headers.Authorization);
        if (hash == null) return Error(401, "a run needs \"Authorization: Bearer <secret>\"");
        if (JsonBody.Check(body.Bytes!) is { } malformed) return Error(400, malformed);

        PostedRun posted;
        using (var doc = JsonDocument.Parse(body.Bytes!))
        {
            if (PostedRun.Read(doc.RootElement, out posted) is { } bad) return bad;
        }
        // A day's board takes runs while the day lasts and through the next (a game that crossed
        // midnight); an old day's board is closed, so a day's ranks settle.
        if (date < calendar.Today.AddDays(-1))
            return Results.Json(new Dictionary<string, object> { ["error"] = "the day " + day + " is closed", ["move"] = 0, ["fault"] = "dayClosed" }, statusCode: 422);

        return await StoreCall.RunAsync(log, "daily", settings.CommandTimeout, cancel, async limit =>
        {
            var known = await store.GetDayAsync(day, limit);
            // Only days the service has published exist: a day still to come has no seed yet.
            if (known == null) return Error(404, "there is no daily game for " + day);
            if (posted.Fault != null) return Refused(posted.Fault);
            var words = verifier.WordsFor(known.Language);
            if (words == null) return Error(503, "the " + known.Language + " word list cannot be read");
            var outcome = DailyVerifier.Verify(known, words, posted.Moves);
            if (outcome.Verified && posted.ClaimedScore is int claimed && claimed != outcome.score)
                outcome = ReplayOutcome.Refused(0, ReplayFault.Score, "the moves score " + outcome.score + ", not " + claimed);
            if (!outcome.Verified) return Refused(outcome);

            var run = new DailyRun(posted.Player, posted.Name, outcome.score, calendar.NowMs);
            return await store.AddRunAsync(day, run, posted.MovesJson, hash, limit) switch
            {
                RunWrite.Forbidden => Error(403, "this player posts with another secret"),
                RunWrite.AlreadyPlayed => Error(409, "this player already has a run on " + day),
                _ => Results.Json(new Dictionary<string, object> { ["day"] = day, ["player"] = run.Player, ["score"] = run.Score, ["words"] = outcome.wordsFound }, statusCode: 201),
            };
        });
    }

    private static async Task<IResult> Board(string day, string? limit, IDailyStore store, DocumentSettings settings, ILogger<DailyModule> log, CancellationToken cancel)
    {
        if (!DailyCalendar.TryParseDay(day, out _)) return Error(400, "the day must be written yyyy-MM-dd");
        int n = DefaultBoardLimit;
        if (limit != null && (!int.TryParse(limit, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 1))
            return Error(400, "limit must be a whole number above 0");
        n = Math.Min(n, MaxBoardLimit);
        return await StoreCall.RunAsync(log, "daily", settings.CommandTimeout, cancel, async timeout =>
        {
            var runs = await store.BoardAsync(day, n, timeout);
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("day", day);
                w.WriteStartArray("runs");
                for (int i = 0; i < runs.Count; i++)
                {
                    var r = runs[i];
                    w.WriteStartObject();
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

    /// <summary>
    /// 422 naming the move and the fault. The text is the fault's own, never the replay's reason: that
    /// names the rolled letters, and refused posts would read out the day's dice without storing a thing.
    /// </summary>
    private static IResult Refused(ReplayOutcome outcome)
    {
        string where = outcome.move > 0 ? "move " + outcome.move + ": " : "";
        var body = new Dictionary<string, object>
        {
            // A malformed move or a wrong score names only what was posted: those keep their own text.
            ["error"] = where + (outcome.fault is ReplayFault.Malformed or ReplayFault.Score ? outcome.reason : FaultText(outcome.fault)),
            ["move"] = outcome.move,
            ["fault"] = JsonNamingPolicy.CamelCase.ConvertName(outcome.fault.ToString()),
        };
        return Results.Json(body, statusCode: 422);
    }

    private static string FaultText(ReplayFault fault) => fault switch
    {
        ReplayFault.Malformed => "the move is not in the log's format",
        ReplayFault.ExtraTurn => "a letter after the last turn",
        ReplayFault.DieUsed => "the die was already placed this turn",
        ReplayFault.OffBoard => "off the board",
        ReplayFault.Occupied => "the square already holds a letter",
        ReplayFault.Letter => "not a letter that die can give",
        ReplayFault.NotALine => "the squares are not on one line",
        ReplayFault.TooShort => "a word needs at least three letters",
        ReplayFault.EmptySquare => "the word crosses an empty square",
        ReplayFault.NotInDictionary => "not a word of the day's dictionary",
        ReplayFault.AlreadyFound => "that word was already found there",
        ReplayFault.Unfinished => "the log ends before the last turn",
        ReplayFault.Score => "the moves do not give the score posted",
        _ => "the move is refused",
    };

    internal static IResult Error(int status, string message) => ServiceErrors.Error(status, message);
}
