/*
 * Starts a service with a limit of three requests per minute and sends five in a row, expecting
 * the last two to be turned away.
 */
using System.Net;

namespace WordDice.Services.Tests.Documents;

public sealed class RateLimitTests
{
    [Fact]
    public async Task Requests_past_the_setting_per_minute_from_one_address_get_429()
    {
        await using var store = StoreUnderTest.Sqlite();
        // Set before the start, because the service is given its settings there.
        store.Settings["Documents:RequestsPerMinute"] = "3";
        await using var service = await RunningService.StartAsync(store.Settings);
        var codes = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++) codes.Add((await service.Http.GetAsync("v1/leaderboards?orderBy=Score&direction=desc&limit=10")).StatusCode);
        Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, (HttpStatusCode)429, (HttpStatusCode)429 }, codes);
    }
}
