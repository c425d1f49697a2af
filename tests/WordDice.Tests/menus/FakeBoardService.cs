using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace WordDice.Tests.Menus.Leaderboard;

/// <summary>
/// A stand-in document service on a free loopback port whose behaviour a test sets: documents kept
/// in memory with one owner secret per identifier (the claim route shares it), a switch that makes
/// every route answer 503, a board read that answers raw JSON instead, and the day's answer.
/// </summary>
internal sealed class FakeBoardService : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, string> owners = new();
    private readonly ConcurrentDictionary<string, JsonObject> documents = new();

    /// <summary>Every route answers 503 while set.</summary>
    public volatile bool Down;
    /// <summary>False: the claim route is not there (404), as on a service older than it.</summary>
    public volatile bool HasClaimRoute = true;
    /// <summary>When set, the board read answers this body as it stands.</summary>
    public volatile string? BoardJson;
    public volatile string DayBoardJson = """{"runs":[]}""";
    public volatile string TodayJson = """{"day":"2026-12-23","seed":"0000002a","language":"en"}""";
    /// <summary>"METHOD path auth" of each request, in order.</summary>
    public readonly ConcurrentQueue<string> Seen = new();

    private FakeBoardService(WebApplication app) => this.app = app;

    public string BaseUrl => WordDice.Services.ServiceApp.BaseUrlOf(app);

    public static async Task<FakeBoardService> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var fake = new FakeBoardService(app);
        app.Use(async (http, next) =>
        {
            fake.Seen.Enqueue(http.Request.Method + " " + http.Request.Path + " " + http.Request.Headers.Authorization);
            if (fake.Down) http.Response.StatusCode = 503;
            else await next(http);
        });
        app.MapPut("/v1/players/{id}", (string id, HttpContext http) =>
        {
            if (!fake.HasClaimRoute) return Results.NotFound();
            var secret = Bearer(http);
            if (secret.Length == 0) return Results.StatusCode(401);
            if (fake.owners.TryAdd(id, secret)) return Results.StatusCode(201);
            return fake.owners[id] == secret ? Results.Ok() : Results.StatusCode(403);
        });
        app.MapGet("/v1/daily/today", () => Results.Text(fake.TodayJson, "application/json"));
        app.MapGet("/v1/daily/{day}/board", () => Results.Text(fake.DayBoardJson, "application/json"));
        app.MapGet("/v1/leaderboards", () =>
        {
            if (fake.BoardJson is { } raw) return Results.Text(raw, "application/json");
            var list = fake.documents.OrderByDescending(d => (int)d.Value["Score"]!)
                .Select(d => new JsonObject { ["id"] = d.Key, ["fields"] = d.Value.DeepClone() }).ToArray<JsonNode?>();
            return Results.Text(new JsonObject { ["documents"] = new JsonArray(list) }.ToJsonString(), "application/json");
        });
        app.MapGet("/v1/leaderboards/{id}", (string id) => fake.documents.TryGetValue(id, out var fields)
            ? Results.Text(new JsonObject { ["id"] = id, ["fields"] = fields.DeepClone() }.ToJsonString(), "application/json")
            : Results.NotFound());
        app.MapPut("/v1/leaderboards/{id}", async (string id, HttpContext http) =>
        {
            var body = JsonNode.Parse(await new StreamReader(http.Request.Body).ReadToEndAsync())!;
            var secret = Bearer(http);
            if (fake.owners.GetOrAdd(id, secret) != secret) return Results.StatusCode(403);
            var fields = body["fields"]!.AsObject();
            fake.documents[id] = (JsonObject)fields.DeepClone();
            return Results.Text(new JsonObject { ["id"] = id, ["fields"] = fields.DeepClone() }.ToJsonString(), "application/json");
        });
        await app.StartAsync();
        return fake;
    }

    /// <summary>A document written by another player (with their own secret).</summary>
    public void Put(string id, string name, int score, string secret)
    {
        owners[id] = secret;
        documents[id] = new JsonObject { ["Name"] = name, ["Score"] = score };
    }

    public JsonObject? Document(string id) => documents.TryGetValue(id, out var d) ? d : null;

    private static string Bearer(HttpContext http)
    {
        var auth = http.Request.Headers.Authorization.ToString();
        return auth.StartsWith("Bearer ", StringComparison.Ordinal) ? auth["Bearer ".Length..] : "";
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
