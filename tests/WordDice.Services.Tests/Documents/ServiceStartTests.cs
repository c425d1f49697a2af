/*
 * Starts the service inside the test process and through its builder, and checks a good start,
 * refused settings and a failed connection. The embedded service starts in the background: BaseUrl
 * completes with the address or faults with the error, and log lines arrive through a callback.
 * Tests wait on BaseUrl with a time limit, so a start that hangs fails instead of blocking.
 */
using Microsoft.Extensions.Configuration;
using WordDice.Services.Documents;

namespace WordDice.Services.Tests.Documents;

public sealed class ServiceStartTests
{
    [Fact]
    public async Task Embedded_service_listens_on_loopback_with_sqlite_in_the_data_folder_and_stops()
    {
        var dir = Directory.CreateTempSubdirectory("wd-embedded-").FullName;
        var lines = new List<string>();
        string url;
        // The callback may run on another thread, hence the lock around the list. Leaving this
        // block disposes the service, and the checks below rely on that.
        using (var services = EmbeddedServices.Start(new Dictionary<string, string>(), dir, (_, line) => { lock (lines) lines.Add(line); }))
        {
            url = await services.BaseUrl.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.StartsWith("http://127.0.0.1:", url);
            using var http = new HttpClient();
            var reply = await http.GetAsync(url + "/v1/leaderboards?orderBy=Score&direction=desc&limit=10");
            Assert.Equal(200, (int)reply.StatusCode);
        }
        Assert.True(File.Exists(Path.Combine(dir, DocumentSettings.SqliteFileName)));
        // A new client has no open connection to reuse, so the request must connect again and
        // fails once nothing listens.
        using var after = new HttpClient();
        await Assert.ThrowsAsync<HttpRequestException>(() => after.GetAsync(url + "/v1/leaderboards"));
    }

    [Theory]
    [InlineData("Documents:Provider", "mongo")]
    [InlineData("Documents:RequestsPerMinute", "lots")]
    public void A_setting_that_cannot_work_stops_the_start_with_its_name(string key, string value)
    {
        var config = new ConfigurationBuilder()
            .AddInMemoryCollection(new Dictionary<string, string?> { [key] = value }).Build();
        // The exception must come from Build itself, before anything listens, and its message must
        // name the setting.
        var e = Assert.Throws<ServiceStartException>(() => { ServiceApp.Build(config, "http://127.0.0.1:0"); });
        Assert.Contains(key, e.Message);
    }

    [Fact]
    public async Task Embedded_start_failure_faults_the_base_url_and_is_logged()
    {
        var lines = new List<string>();
        // The password is a marker: the last check looks for it in the log lines.
        var settings = new Dictionary<string, string> { ["Documents:Provider"] = "postgres", ["Documents:ConnectionString"] = "Host=127.0.0.1;Port=1;Timeout=2;Username=x;Password=hunter2" };
        using var services = EmbeddedServices.Start(settings, Path.GetTempPath(), (_, line) => { lock (lines) lines.Add(line); });
        await Assert.ThrowsAnyAsync<Exception>(() => services.BaseUrl.WaitAsync(TimeSpan.FromSeconds(30)));
        // The line and the faulted address are both continuations of the failed start: either may come first.
        var until = DateTime.UtcNow.AddSeconds(30);
        // Polls until the line appears or 30 seconds pass; after a timeout the assertion below
        // reports the failure.
        while (DateTime.UtcNow < until)
        {
            lock (lines) if (lines.Any(l => l.Contains("did not start"))) break;
            await Task.Delay(20);
        }
        lock (lines)
        {
            Assert.Contains(lines, l => l.Contains("did not start"));
            Assert.DoesNotContain(lines, l => l.Contains("hunter2"));
        }
    }
}
