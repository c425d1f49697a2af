/*
 * Opens the replay card on a fake service that gives one prepared reply, and checks that the card
 * ends with no game and the right line of text. Each entry of Replies pairs a status and body with
 * the key of that line; the test serves the reply, fetches through RunWatch and waits for the card
 * to settle.
 */
using WordDice.Testing;
using Microsoft.AspNetCore.Http;
using WordDice.Engine.Platform;
using WordDice.Menus;
using WordDice.Tests.Menus.Leaderboard;
using WordDice.Tests.MenuScene;
using Xunit;
using static WordDice.Tests.Menus.Watching.WatchRuns;

namespace WordDice.Tests.Menus.Watching;

/// <summary>A watch route that answers what no service of ours sends: the replay card says so and nothing breaks.</summary>
[Collection(BoardServiceCollection.Name)]
public sealed class HostileRunTests
{
    /// <summary>
    /// Repeating one move lets the same envelope test either a bad move (one copy) or an overlong
    /// log (1001 copies).
    /// </summary>
    private static string Moves(int n, string move) => "{\"score\":5,\"moves\":[" + string.Join(",", Enumerable.Repeat(move, n)) + "]}";

    public static TheoryData<int, string, string> Replies => new()
    {
        { 200, "not json at all", "replay.unreadable" },
        { 200, "{\"score\":5,\"moves\":{}}", "replay.unreadable" },
        { 200, "{\"score\":5}", "replay.unreadable" },
        { 200, Moves(1, "{\"type\":\"place\",\"die\":\"left\",\"letter\":\"A\",\"x\":0,\"y\":0}"), "replay.unreadable" },
        { 200, Moves(1001, "{\"type\":\"place\",\"die\":\"vowel\",\"letter\":\"A\",\"x\":0,\"y\":0}"), "replay.unreadable" },
        // Past the document client's reply cap: not read at all.
        { 200, "{\"moves\":[],\"pad\":\"" + new string('x', 1100 * 1024) + "\"}", RunWatch.OfflineKey },
        { 403, "{\"error\":\"not yours\"}", RunWatch.ForbiddenKey },
        { 404, "{\"error\":\"no such run\"}", RunWatch.MissingKey },
        { 500, "<html>", RunWatch.OfflineKey },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task A_hostile_reply_leaves_the_card_with_a_line_saying_why(int status, string body, string key)
    {
        // The handler ignores the path, so the route fetched below need not name a run.
        await using var service = await BoardService.StartFakeAsync(async c =>
        {
            c.Response.StatusCode = status;
            await c.Response.WriteAsync(body);
        });
        var menu = new MenuRig(store: Player("dee-h", "Dee"), beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl))));
        var replay = menu.Find("ReplayPanel").GetComponent<ReplayView>()!;
        RunWatch.Open(menu.Host, replay, db => Daily.WatchedRun.Fetch(db, "/v1/runs"), spanish: false);
        Waiting.SettleRequests(menu.Host, () => menu.Step());
        // The model stays null here, so the wait watches the status line instead; it ends once
        // that is neither empty nor a fetching or loading text.
        Replay(menu, expectGame: false);
        Assert.Null(replay.Model);
        Assert.Equal(menu.Texts.Get(key), Text(menu, "ReplayPanel/Card/ReplayStatusText"));
    }
}
