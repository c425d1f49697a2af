using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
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
        // Not AddHostedService: it keeps one registration of a type, and both run stores use this one.
        builder.Services.AddSingleton<IHostedService>(sp => new RunStoreStartup(sp.GetRequiredService<IDailyStore>(), "daily store"));
    }

    public void Map(WebApplication app)
    {
        // The documents' per-address limit covers these routes too: one budget per player.
        var daily = app.MapGroup("/v1/daily").RequireRateLimiting(DocumentsModule.RateLimitPolicy);
        daily.MapGet("/today", Today);
        daily.MapPost("/{day}/runs", PostRun);
        daily.MapGet("/{day}/board", Board);
        daily.MapGet("/{day}/runs/{player}", Watch);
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
            DailySeed.TryParse(known.Seed, out int seed);
            if (RunReplies.Verify(verifier, seed, known.Language, posted, out var outcome) is { } refused) return refused;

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
        if (RunReplies.Limit(limit, out int n) is { } badLimit) return badLimit;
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
                    w.WriteString("finished", RunReplies.Finished(r.FinishedAtMs));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return Results.Bytes(buffer.WrittenMemory.ToArray(), "application/json");
        });
    }

    /// <summary>
    /// One run's move log. No spoilers: until the day is over (the service's UTC clock) only a caller
    /// whose own secret has a run of that day may watch it; after the day, anyone.
    /// </summary>
    private static async Task<IResult> Watch(string day, string player, HttpRequest request, DailyCalendar calendar, IDailyStore store, DocumentSettings settings, ILogger<DailyModule> log, CancellationToken cancel)
    {
        if (!DailyCalendar.TryParseDay(day, out var date)) return Error(400, "the day must be written yyyy-MM-dd");
        if (!DocumentNames.IsId(player)) return Error(400, "the player must be a document identifier");
        bool underWay = date >= calendar.Today;
        byte[]? viewer = underWay ? WriterSecret.HashFromHeader(request.Headers.Authorization) : null;
        if (underWay && viewer == null) return NotYours(day);
        return await StoreCall.RunAsync(log, "daily", settings.CommandTimeout, cancel, async limit =>
        {
            var run = await store.WatchAsync(day, player, viewer, limit);
            if (run == null) return Error(404, "there is no run of " + player + " on " + day);
            if (underWay && !run.ViewerPlayed) return NotYours(day);
            return RunReplies.Watched("day", day, player, run);
        });
    }

    private static IResult NotYours(string day) =>
        Error(403, "until " + day + " is over, its games are shown only to a player with a run that day (\"Authorization: Bearer <secret>\")");

    internal static IResult Error(int status, string message) => ServiceErrors.Error(status, message);
}
