using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using WordDice.Services;

namespace WordDice.Tests.Menus.Leaderboard;

/// <summary>
/// A document service on a free loopback port for the game's tests: the real one on a fresh SQLite
/// file, or a stand-in whose board read answers as the test says (an error status, a late reply, junk).
/// </summary>
internal sealed class BoardService : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string? dir;

    private BoardService(WebApplication app, string? dir)
    {
        this.app = app;
        this.dir = dir;
        // The app must already be started: it listens on port 0, so the system picks the port and
        // the address is known only once the server is bound.
        BaseUrl = ServiceApp.BaseUrlOf(app);
        Http = new HttpClient { BaseAddress = new Uri(BaseUrl + "/") };
    }

    public string BaseUrl { get; }
    public HttpClient Http { get; }

    public static async Task<BoardService> StartRealAsync()
    {
        var dir = Directory.CreateTempSubdirectory("wd-board-").FullName;
        var config = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?> { ["Services:DataDir"] = dir }).Build();
        var app = ServiceApp.Build(config, "http://127.0.0.1:0", l => l.SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        return new BoardService(app, dir);
    }

    /// <summary>A stand-in: every board read (GET /v1/{collection}) and document read gets <paramref name="reply"/>.</summary>
    public static async Task<BoardService> StartFakeAsync(Func<HttpContext, Task> reply)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.MapGet("/v1/{collection}", reply);
        app.MapGet("/v1/{collection}/{id}", reply);
        await app.StartAsync();
        return new BoardService(app, null);
    }

    /// <summary>
    /// Throws on any status outside 2xx, so a failed setup write stops the test at once. The
    /// identifier is escaped to stay one path segment: "a/b" is sent as "a%2Fb".
    /// </summary>
    public async Task PutAsync(string id, string name, int score, string secret)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, "v1/leaderboards/" + Uri.EscapeDataString(id))
        {
            Content = new StringContent(JsonSerializer.Serialize(new { fields = new { Name = name, Score = score } }), Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        (await Http.SendAsync(request)).EnsureSuccessStatusCode();
    }

    /// <summary>The stored fields of a document, or null when there is none.</summary>
    public async Task<JsonElement?> GetAsync(string id)
    {
        var reply = await Http.GetAsync("v1/leaderboards/" + Uri.EscapeDataString(id));
        if (reply.StatusCode == System.Net.HttpStatusCode.NotFound) return null;
        reply.EnsureSuccessStatusCode();
        // Clone detaches the element from the JsonDocument it was parsed from, so callers can keep
        // it.
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("fields").Clone();
    }

    public async Task<int> CountAsync()
    {
        // Asks for at most 100 documents, so the count is meaningful only for boards smaller than
        // that.
        var reply = await Http.GetStringAsync("v1/leaderboards?orderBy=Score&direction=desc&limit=100");
        return JsonDocument.Parse(reply).RootElement.GetProperty("documents").GetArrayLength();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (dir != null)
        {
            // Pooled connections keep the database file open after the app has stopped, and on
            // Windows an open file blocks the delete. The call clears the pools of the whole
            // process.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
