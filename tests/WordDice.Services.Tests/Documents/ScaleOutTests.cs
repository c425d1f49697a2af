/*
 * Checks that service instances sharing one database server keep within its connection limit and
 * agree on who owns an identifier and on the day's seed. The test starts a SmallServer, points
 * three RunningService instances at it with the same settings, sends a burst of concurrent
 * requests, then asks again one by one and compares the answers. SmallServer drives PostgreSQL's
 * own programs: initdb, pg_ctl and CREATE DATABASE must succeed in that order before its
 * ConnectionString can be used. The instances are disposed before the server, which deletes its
 * folder last.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Npgsql;

namespace WordDice.Services.Tests.Documents;

/// <summary>
/// Three instances of the service on one PostgreSQL server that allows few connections, as a group of
/// instances behind a proxy would run. The server is this test's own (max_connections cannot change
/// on the shared one), started the way tools/throwaway-postgres.sh does.
/// </summary>
[Trait("Category", "Postgres")]
public sealed class ScaleOutTests
{
    private const int MaxConnections = 20;

    [Fact]
    public async Task Three_instances_under_concurrent_writes_stay_within_the_server_s_connections()
    {
        await using var server = await SmallServer.StartAsync(MaxConnections);
        // The request limit sits far above the test's 235 requests (172 in the burst, 60 ownership
        // checks, 3 seed reads), because a throttled reply would not be among the accepted codes.
        var settings = new Dictionary<string, string?>
        {
            ["Documents:Provider"] = "postgres",
            ["Documents:ConnectionString"] = server.ConnectionString,
            // 3 × 5 = 15 < 20: the sizing docs/services.md gives.
            ["Documents:MaxPoolSize"] = "5",
            ["Documents:RequestsPerMinute"] = "100000",
        };
        var instances = new List<RunningService>();
        try
        {
            // Started together: the schema is made once, whichever comes first.
            instances.AddRange(await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => RunningService.StartAsync(settings))));
            var writes = new List<Task<HttpResponseMessage>>();
            for (var i = 0; i < 150; i++)
            {
                var http = instances[i % 3].Http;
                // Every tenth turn reads the daily document instead of writing. As 12 and 5 share
                // no factor, an identifier meets different secrets as i grows: p7 is written with
                // secret-2 at i = 7 and with secret-4 at i = 19, so secrets compete for it.
                writes.Add(i % 10 == 0 ? http.GetAsync("v1/daily/today") : Put(http, "v1/leaderboards/p" + (i % 12), "{\"fields\":{\"Name\":\"P\",\"Score\":" + i + "}}", "secret-" + (i % 5)));
                if (i % 7 == 0) writes.Add(Put(http, "v1/players/p" + (i % 12), null, "secret-" + (i % 5)));
            }
            var replies = await Task.WhenAll(writes);
            var codes = replies.Select(r => (int)r.StatusCode).ToList();
            Assert.DoesNotContain(503, codes);
            // 403 is a normal answer in the burst: a secret gets it for an identifier that another
            // secret owns.
            Assert.All(codes, c => Assert.Contains(c, new[] { 200, 201, 403 }));

            // One owner per identifier: of the five secrets exactly one may write each, on every instance.
            for (var p = 0; p < 12; p++)
            {
                var owners = new HashSet<int>();
                for (var k = 0; k < 5; k++)
                {
                    // Only 200 counts as ownership; any other reply must be 403. k % 3 spreads the
                    // five secrets over the instances (0, 1, 2, 0, 1), so an instance that
                    // disagreed about the owner would add a second k or leave the set empty.
                    var reply = await Put(instances[k % 3].Http, "v1/players/p" + p, null, "secret-" + k);
                    if (reply.StatusCode == HttpStatusCode.OK) owners.Add(k);
                    else Assert.Equal(HttpStatusCode.Forbidden, reply.StatusCode);
                }
                Assert.Single(owners);
            }
            // One seed for the day, whichever instance made it.
            var seeds = new HashSet<string>();
            foreach (var s in instances)
                seeds.Add(JsonDocument.Parse(await s.Http.GetStringAsync("v1/daily/today")).RootElement.GetProperty("seed").GetString()!);
            Assert.Single(seeds);
        }
        finally
        {
            // Runs before the server's disposal, which await using puts at the end of the method,
            // so the instances shut down while their database still answers.
            foreach (var s in instances) await s.DisposeAsync();
        }
    }

    private static Task<HttpResponseMessage> Put(HttpClient http, string path, string? body, string secret)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, path) { Content = body == null ? null : new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return http.SendAsync(request);
    }

    /// <summary>A PostgreSQL server in a temporary folder with a small max_connections; stopped and deleted on dispose.</summary>
    private sealed class SmallServer : IAsyncDisposable
    {
        private readonly string dir;
        private readonly string bin;

        private SmallServer(string dir, string bin, int port)
        {
            this.dir = dir;
            this.bin = bin;
            ConnectionString = "Host=127.0.0.1;Port=" + port + ";Username=postgres;Database=worddice";
        }

        public string ConnectionString { get; }

        public static async Task<SmallServer> StartAsync(int maxConnections)
        {
            var bin = Directory.Exists("/usr/lib/postgresql")
                ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin")).FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")))
                : null;
            if (bin == null)
                throw new InvalidOperationException("PostgreSQL's server programs are missing (apt-get install postgresql); ./test.sh leaves the Postgres tests out without them.");
            var dir = Directory.CreateTempSubdirectory("wd-pg-small-").FullName;
            // initdb and pg_ctl refuse to run as root, so the folder is handed to the postgres
            // user that AsOwner switches to.
            if (Environment.UserName == "root") await Run("chown", "postgres: " + dir);
            var port = TestWebServer.FreePort();
            var server = new SmallServer(dir, bin, port);
            await server.AsOwner("initdb", "-D " + dir + "/data -U postgres --auth=trust -E UTF8 --locale=C.UTF-8");
            // -w returns only once the server accepts connections, or fails after 30 s. The socket
            // (-k) and the log stay in the temporary folder, and fsync is off because the data
            // need not survive a crash.
            await server.AsOwner("pg_ctl", "-D " + dir + "/data -l " + dir + "/server.log -w -t 30 -o \"-c listen_addresses=127.0.0.1 -p " + port + " -k " + dir
                + " -c fsync=off -c max_connections=" + maxConnections + "\" start");
            // Connects to the built-in postgres database, as worddice does not exist yet. Without
            // pooling the connection really closes here and takes none of the few slots from the
            // instances.
            await using (var c = new NpgsqlConnection("Host=127.0.0.1;Port=" + port + ";Username=postgres;Database=postgres;Pooling=false"))
            {
                await c.OpenAsync();
                await using var cmd = new NpgsqlCommand("CREATE DATABASE worddice", c);
                await cmd.ExecuteNonQueryAsync();
            }
            return server;
        }

        private Task AsOwner(string tool, string args) =>
            Environment.UserName == "root" ? Run("runuser", "-u postgres -- " + Path.Combine(bin, tool) + " " + args) : Run(Path.Combine(bin, tool), args);

        private static async Task Run(string file, string args)
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            // Both streams are read while the process runs; a child that filled an unread pipe
            // would block and never exit.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            await p.WaitForExitAsync();
            if (p.ExitCode != 0) throw new InvalidOperationException(file + " " + args + " failed: " + await errors + await output);
        }

        public async ValueTask DisposeAsync()
        {
            NpgsqlConnection.ClearAllPools();
            try
            {
                // Immediate mode neither waits for clients nor writes a checkpoint, which is fine
                // for data deleted next. The folder goes even if the stop fails.
                await AsOwner("pg_ctl", "-D " + dir + "/data -m immediate -w stop");
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }
    }
}
