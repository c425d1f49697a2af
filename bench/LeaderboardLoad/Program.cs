/*
 * Runs the same load once per database against a service hosted in this process, and works out the
 * expected ranking from the clients' own numbers. The top-level code makes a scratch store, hands
 * its settings to Run and removes the store in a finally block. Run starts the service, lets the
 * clients write and read in parallel, stops the clock, and only then reads the final ranking. A
 * false from Run makes the exit code 1, but the other database is still tried.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Npgsql;
using WordDice.Services;

// The document service under load on loopback: 200 clients at once, each writing its own
// leaderboard entry 50 times (a rising score) and reading the top 10 50 times, against the
// service on SQLite and on PostgreSQL. Prints throughput and p50/p99 latency, then checks that the
// final top 10 is the one the clients' last writes make (nothing lost, order right).
//
//   dotnet run -c Release --project bench/LeaderboardLoad -- [--clients N] [--rounds N] [--postgres "Host=…"] [--only sqlite|postgres]
// bench/LeaderboardLoad/run.sh starts a throwaway PostgreSQL server and runs both.

var clients = Arg("--clients", 200);
var rounds = Arg("--rounds", 50);
var only = ArgText("--only");
// An explicit option comes before the environment variable; if both are missing or empty,
// PostgreSQL is skipped without failing the run.
var postgres = ArgText("--postgres") ?? Environment.GetEnvironmentVariable("WORDDICE_BENCH_POSTGRES");
var failed = false;

Console.WriteLine($"LeaderboardLoad: {clients} clients × ({rounds} writes + {rounds} top-10 reads), loopback, {Environment.ProcessorCount} cores");
if (only is null or "sqlite")
{
    var dir = Directory.CreateTempSubdirectory("wd-load-").FullName;
    try
    {
        failed |= !await Run("SQLite", new() { ["Documents:Provider"] = "sqlite", ["Services:DataDir"] = dir });
    }
    finally
    {
        // Closes the pooled connections that would keep the database file in use while its
        // directory is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }
}
if (only is null or "postgres")
{
    if (string.IsNullOrEmpty(postgres))
    {
        Console.WriteLine("PostgreSQL: skipped (no --postgres connection string; bench/LeaderboardLoad/run.sh starts a server)");
    }
    else
    {
        // The tick count gives each run its own database, and letters, an underscore and digits
        // can stand unquoted in the SQL.
        var name = "load_" + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        // Creating and dropping happen from the "postgres" database, because PostgreSQL refuses to
        // drop the database a session is connected to.
        var admin = new NpgsqlConnectionStringBuilder(postgres) { Database = "postgres", Pooling = false }.ConnectionString;
        await Exec(admin, "CREATE DATABASE " + name);
        try
        {
            var own = new NpgsqlConnectionStringBuilder(postgres) { Database = name, MaxPoolSize = 100 }.ConnectionString;
            failed |= !await Run("PostgreSQL", new() { ["Documents:Provider"] = "postgres", ["Documents:ConnectionString"] = own });
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await Exec(admin, "DROP DATABASE IF EXISTS " + name + " WITH (FORCE)");
        }
    }
}
return failed ? 1 : 0;

// Returns true only if no request failed, the final top 10 matches in ids, scores and order, and
// the number of listed entries is right.
async Task<bool> Run(string label, Dictionary<string, string?> settings)
{
    // Set far above what a run sends, since all clients share one loopback address and throttling
    // would spoil the timings.
    settings["Documents:RequestsPerMinute"] = "100000000";
    var config = new ConfigurationBuilder().AddInMemoryCollection(settings).Build();
    await using var app = ServiceApp.Build(config, "http://127.0.0.1:0", l => l.SetMinimumLevel(LogLevel.Warning).AddSimpleConsole());
    await app.StartAsync();
    var baseUrl = ServiceApp.BaseUrlOf(app);
    // Allows one connection per client, so requests do not queue inside the HTTP client and add to
    // the measured latency.
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = new Uri(baseUrl + "/") };

    // Each client's scores climb from its own start; the starts are distinct, so the top 10 is exact.
    var random = new Random(12);
    // The fixed random seed gives the same shuffle on each run, so rank does not follow client
    // number. With 200 clients the starts are 0 to 19900 in steps of 100.
    var starts = Enumerable.Range(0, clients).Select(i => i * 100).OrderBy(_ => random.Next()).ToArray();
    // Each client owns a slice of rounds slots: with 50 rounds, client 3 in round 7 writes index
    // 157. No two tasks share a slot, so no lock is needed.
    var writeTimes = new double[clients * rounds];
    var readTimes = new double[clients * rounds];
    var errors = 0;
    var wall = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
    {
        var id = "player-" + c.ToString("000", CultureInfo.InvariantCulture);
        // Made once per client and sent with each of its writes, so an entry is always updated
        // under the secret that created it.
        var secret = "secret-" + c + "-" + Guid.NewGuid().ToString("N");
        // A client waits for its write before it reads, so at most one request per client is in
        // flight.
        for (var r = 0; r < rounds; r++)
        {
            var body = "{\"fields\":{\"Name\":\"" + id + "\",\"Score\":" + (starts[c] + r).ToString(CultureInfo.InvariantCulture) + "}}";
            var t = Stopwatch.GetTimestamp();
            using (var put = new HttpRequestMessage(HttpMethod.Put, "v1/leaderboards/" + id) { Content = new StringContent(body, Encoding.UTF8, "application/json") })
            {
                put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
                using var reply = await http.SendAsync(put);
                if (!reply.IsSuccessStatusCode) Interlocked.Increment(ref errors);
            }
            // Failed requests are timed as well; they show up in the error count, which fails the
            // run.
            writeTimes[c * rounds + r] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            t = Stopwatch.GetTimestamp();
            using (var get = await http.GetAsync("v1/leaderboards?orderBy=Score&direction=desc&limit=10"))
            {
                await get.Content.ReadAsByteArrayAsync();
                if (!get.IsSuccessStatusCode) Interlocked.Increment(ref errors);
            }
            readTimes[c * rounds + r] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
    })));
    wall.Stop();

    var final = JsonDocument.Parse(await http.GetStringAsync("v1/leaderboards?orderBy=Score&direction=desc&limit=10")).RootElement.GetProperty("documents")
        .EnumerateArray().Select(d => (d.GetProperty("id").GetString()!, d.GetProperty("fields").GetProperty("Score").GetInt32())).ToArray();
    // The last round adds rounds - 1, so with the defaults the best score is 19900 + 49 = 19949
    // and the tenth is 19049. Distinct starts mean the order by id never has to decide.
    var expected = Enumerable.Range(0, clients).Select(c => ("player-" + c.ToString("000", CultureInfo.InvariantCulture), starts[c] + rounds - 1))
        .OrderByDescending(e => e.Item2).ThenBy(e => e.Item1, StringComparer.Ordinal).Take(10).ToArray();
    // Looks past the top 10 for lost entries, as far as the limit of 100 shows: 200 clients must
    // give 100 entries, 40 clients exactly 40.
    var count = JsonDocument.Parse(await http.GetStringAsync("v1/leaderboards?orderBy=Score&direction=desc&limit=100")).RootElement.GetProperty("documents").GetArrayLength();
    await app.StopAsync();

    // One write and one read per round, 20,000 with the defaults. The checking reads come after
    // the clock has stopped and are not counted.
    var requests = 2 * clients * rounds;
    Console.WriteLine($"{label}: {requests} requests in {wall.Elapsed.TotalSeconds:0.00} s = {requests / wall.Elapsed.TotalSeconds:0} requests/s, {errors} errors");
    Console.WriteLine($"  write  p50 {Percentile(writeTimes, 50):0.0} ms  p99 {Percentile(writeTimes, 99):0.0} ms");
    Console.WriteLine($"  top-10 p50 {Percentile(readTimes, 50):0.0} ms  p99 {Percentile(readTimes, 99):0.0} ms");
    var ok = final.SequenceEqual(expected) && errors == 0 && count == Math.Min(100, clients);
    Console.WriteLine("  final top 10 " + (ok ? "as expected" : "WRONG") + ": " + string.Join(", ", final.Select(f => f.Item1 + "=" + f.Item2)));
    if (!ok) Console.WriteLine("  expected: " + string.Join(", ", expected.Select(f => f.Item1 + "=" + f.Item2)));
    return ok;
}

// Picks a measured value by nearest rank, without interpolation: of 10,000 times, p99 is index
// 9899 after sorting. Sorting a copy leaves the caller's slots in place.
static double Percentile(double[] values, int p)
{
    var sorted = (double[])values.Clone();
    Array.Sort(sorted);
    return sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
}

static async Task Exec(string connectionString, string sql)
{
    await using var c = new NpgsqlConnection(connectionString);
    await c.OpenAsync();
    await using var cmd = new NpgsqlCommand(sql, c);
    await cmd.ExecuteNonQueryAsync();
}

// Only a positive whole number is accepted, so "--clients 0" runs with the default, and the timing
// arrays are never empty.
int Arg(string name, int fallback) => ArgText(name) is { } v && int.TryParse(v, out var n) && n > 0 ? n : fallback;

// Returns the argument after the name, or null if the name is absent or comes last.
string? ArgText(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
