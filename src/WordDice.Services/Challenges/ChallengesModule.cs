/*
 * Serves the HTTP routes for posting a run on a challenge code, reading the code's board and
 * watching one run. Add registers the services, picking the store by the configured database, and
 * Map binds the routes to the handlers. A handler parses the code first and turns its seed and
 * language back into one key for the store. PostRun then checks body, secret and JSON, has the
 * verifier replay the moves, and stores the score of that replay; Board and Watch read back what
 * was stored.
 */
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
using WordDice.Services.Daily;
using WordDice.Services.Documents;

namespace WordDice.Services.Challenges;

/// <summary>
/// Challenges: a game played with the dice of a challenge code (its seed and language), verified by
/// the daily game's replay, one run per player per code, and the code's board of verified scores.
/// </summary>
public sealed class ChallengesModule : IServiceModule
{
    private const string Store = "challenge";

    public void Add(WebApplicationBuilder builder)
    {
        // TryAdd keeps a registration that is already there, so this module shares the clock,
        // calendar and verifier of one added earlier.
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.TryAddSingleton<DailyCalendar>();
        builder.Services.TryAddSingleton<DailyVerifier>();
        // The document store's database, through the same data source or file (one pool, one writer gate).
        builder.Services.AddSingleton<IChallengeStore>(sp =>
        {
            // Runs when the store is first resolved, and resolves just the chosen branch's
            // dependency: with PostgreSQL configured, no SqliteServiceFile is asked for here, and
            // the other way round.
            var settings = sp.GetRequiredService<DocumentSettings>();
            return settings.Postgres
                ? new PostgresChallengeStore(sp.GetRequiredService<NpgsqlDataSource>(), settings.DescribePostgres())
                : new SqliteChallengeStore(sp.GetRequiredService<SqliteServiceFile>());
        });
        // Not AddHostedService: it keeps one registration of a type, and both run stores use this one.
        builder.Services.AddSingleton<IHostedService>(sp => new RunStoreStartup(sp.GetRequiredService<IChallengeStore>(), "challenge store"));
    }

    public void Map(WebApplication app)
    {
        // The documents' per-address limit covers these routes too: one budget per player.
        var challenges = app.MapGroup("/v1/challenges").RequireRateLimiting(DocumentsModule.RateLimitPolicy);
        challenges.MapPost("/{code}/runs", PostRun);
        challenges.MapGet("/{code}/board", Board);
        challenges.MapGet("/{code}/runs/{player}", Watch);
    }

    /// <summary>
    /// Checks run in a fixed order and the first failure answers: code (400), body, secret (401),
    /// JSON (400), the run's fields, then the replay. The store decides last between 201, 403 and
    /// 409.
    /// </summary>
    private static async Task<IResult> PostRun(string code, HttpRequest request, DailyCalendar calendar, DailyVerifier verifier, IChallengeStore store, DocumentSettings settings, ILogger<ChallengesModule> log, CancellationToken cancel)
    {
        if (Parse(code, out int seed, out int language) is { } why) return DailyModule.Error(400, why);
        var body = await RequestBody.ReadAsync(request, DailyModule.MaxBodyBytes, cancel);
        if (body.Refusal != null) return body.Refusal;
        var hash = WriterSecret.HashFromHeader(request.Headers.Authorization);
        if (hash == null) return DailyModule.Error(401, "a run needs \"Authorization: Bearer <secret>\"");
        // Must come before JsonDocument.Parse, which throws on malformed text; a problem found
        // here becomes a 400 instead.
        if (JsonBody.Check(body.Bytes!) is { } malformed) return DailyModule.Error(400, malformed);

        PostedRun posted;
        // The document is disposed at the end of this block while posted is used after it, so a
        // PostedRun must not hold on to a JsonElement of it.
        using (var doc = JsonDocument.Parse(body.Bytes!))
        {
            if (PostedRun.Read(doc.RootElement, out posted) is { } bad) return bad;
        }
        // Seed and language come from the code in the route, so the moves are judged against that
        // code's dice.
        if (RunReplies.Verify(verifier, seed, LanguageOf(language), posted, out var outcome) is { } refused) return refused;

        // Formatted from the parsed values, not taken from the route text: two spellings that
        // parse to the same seed and language share one key, and so one run per player.
        var key = ChallengeCode.Format(seed, language == 1);
        // The finish time is the service's clock after the replay, not a time sent by the client;
        // the board breaks ties on it.
        var run = new ChallengeRun(posted.Player, posted.Name, outcome.score, outcome.wordsFound, calendar.NowMs);
        // Here limit is the cancellation token StoreCall hands to the callback, and the store gets
        // it in place of cancel. The last arm takes any result other than the two refusals as an
        // added run.
        return await StoreCall.RunAsync(log, Store, settings.CommandTimeout, cancel, async limit =>
            await store.AddRunAsync(key, run, posted.MovesJson, hash, limit) switch
            {
                RunWrite.Forbidden => DailyModule.Error(403, "this player posts with another secret"),
                RunWrite.AlreadyPlayed => DailyModule.Error(409, "this player already has a run on " + key),
                _ => Results.Json(new Dictionary<string, object> { ["code"] = key, ["player"] = run.Player, ["score"] = run.Score, ["words"] = run.Words }, statusCode: 201),
            });
    }

    private static async Task<IResult> Board(string code, string? limit, IChallengeStore store, DocumentSettings settings, ILogger<ChallengesModule> log, CancellationToken cancel)
    {
        if (Parse(code, out int seed, out int language) is { } why) return DailyModule.Error(400, why);
        if (RunReplies.Limit(limit, out int n) is { } badLimit) return badLimit;
        var key = ChallengeCode.Format(seed, language == 1);
        return await StoreCall.RunAsync(log, Store, settings.CommandTimeout, cancel, async timeout =>
        {
            var runs = await store.BoardAsync(key, n, timeout);
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            // The writer must be disposed before WrittenMemory is read, since disposal flushes its
            // pending bytes into the buffer.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("code", key);
                w.WriteString("language", LanguageOf(language));
                w.WriteStartArray("runs");
                for (int i = 0; i < runs.Count; i++)
                {
                    var r = runs[i];
                    w.WriteStartObject();
                    // Rank is the position in the store's order, so equal scores still get
                    // different ranks: 120, 120, 90 become 1, 2, 3.
                    w.WriteNumber("rank", i + 1);
                    w.WriteString("player", r.Player);
                    w.WriteString("name", r.Name);
                    w.WriteNumber("score", r.Score);
                    w.WriteNumber("words", r.Words);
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
    /// One run's move log. A challenge never ends, so it stays a spoiler for good: only a caller whose
    /// own secret has a run on the code may watch its runs.
    /// </summary>
    private static async Task<IResult> Watch(string code, string player, HttpRequest request, IChallengeStore store, DocumentSettings settings, ILogger<ChallengesModule> log, CancellationToken cancel)
    {
        if (Parse(code, out int seed, out int language) is { } why) return DailyModule.Error(400, why);
        if (!DocumentNames.IsId(player)) return DailyModule.Error(400, "the player must be a document identifier");
        var key = ChallengeCode.Format(seed, language == 1);
        var viewer = WriterSecret.HashFromHeader(request.Headers.Authorization);
        // Without a usable secret the answer is the same 403 as for a player with no run on the
        // code, not PostRun's 401.
        if (viewer == null) return NotYours(key);
        return await StoreCall.RunAsync(log, Store, settings.CommandTimeout, cancel, async limit =>
        {
            var run = await store.WatchAsync(key, player, viewer, limit);
            // Has to precede the ViewerPlayed test, because that flag is carried by the run
            // itself.
            if (run == null) return DailyModule.Error(404, "there is no run of " + player + " on " + key);
            if (!run.ViewerPlayed) return NotYours(key);
            return RunReplies.Watched("code", key, player, run);
        });
    }

    private static IResult NotYours(string code) =>
        DailyModule.Error(403, "the games of " + code + " are shown only to a player with a run on it (\"Authorization: Bearer <secret>\")");

    private static string LanguageOf(int language) => language == 1 ? "es" : "en";

    /// <summary>Null with the code's seed and language (0 English, 1 Spanish), else why it is refused.</summary>
    private static string? Parse(string code, out int seed, out int language)
    {
        // The out values are assigned even when the code is refused, so callers use them only
        // after a null result.
        var problem = ChallengeCode.TryParse(code, out seed, out bool spanish);
        language = spanish ? 1 : 0;
        // The last arm stands for the check character, so a Problem value added later would be
        // reported as a mistyped code until it gets its own arm.
        return problem switch
        {
            ChallengeCode.Problem.None => null,
            ChallengeCode.Problem.Empty => "the challenge code is empty",
            ChallengeCode.Problem.Length => "a challenge code is \"" + ChallengeCode.PREFIX + "\" and eight characters",
            ChallengeCode.Problem.Character => "a challenge code holds only digits and letters other than I, L, O and U",
            _ => "the challenge code's check character does not match: a character is mistyped",
        };
    }
}
