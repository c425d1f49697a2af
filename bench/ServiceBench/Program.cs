using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Npgsql;

// The standalone document service from outside, against its database driven directly in the same run:
//  - PostgreSQL: the top-10 board read and the leaderboard write (PUT) under wrk at 16 and 64
//    clients, beside pgbench running the same SQL (the write: the INSERT … ON CONFLICT of the
//    document) at the same concurrency on the same server; prints the service's throughput as a
//    ratio of pgbench's (goal ≥ 0.6×).
//  - SQLite: the write's latency at 1 client on files of 1,000 to 1,000,000 documents (goal: the
//    p99 flat as the file grows).
// Each round measures every contender once, in an order that rotates, so a load change on the shared
// machine falls on all of them; min/median/max over the rounds. Beside the rates, the CPU time a
// request costs each process on its path (the client, the service, the PostgreSQL server), read
// from /proc around each round: it holds still where the rates swing with the machine's load. Several builds of the service
// (--service NAME=PATH/WordDice.Services.dll, repeatable) run side by side for a before/after.
//
// The same build with other settings runs as another contender: --option NAME=VALUE (repeatable) gives
// the service NAME a command-line setting ("--Documents:MaxPoolSize=8"), an environment variable
// ("env:DOTNET_gcServer=1") or words added to its PostgreSQL connection string ("pg:Multiplexing=true");
// "unsynced" runs its SQLite copies without first syncing them to the device.
//
//   bench/ServiceBench/run.sh [--rounds N] [--seconds S] [--clients 16,64] [--sizes 1000,100000,1000000] [--only postgres|sqlite]
//     [--service NAME=DLL]… [--option NAME=VALUE]… [--tests read,write,floor] [--loop-options "Npgsql words"]

var services = Args("--service").Select(s => s.Split('=', 2)).Select(p => (Name: p[0], Dll: p[1])).ToList();
if (services.Count == 0 || services.Any(s => !File.Exists(s.Dll)))
{
    Console.Error.WriteLine("ServiceBench: --service NAME=PATH/WordDice.Services.dll (repeatable) must name built services; bench/ServiceBench/run.sh builds one");
    return 2;
}
var postgres = ArgText("--postgres");
var pgbench = ArgText("--pgbench") ?? "pgbench";
var rounds = ArgInt("--rounds", 3);
var seconds = ArgInt("--seconds", 5);
var clientCounts = (ArgText("--clients") ?? "16,64").Split(',').Select(int.Parse).ToArray();
var sizes = (ArgText("--sizes") ?? "1000,100000,1000000").Split(',').Select(int.Parse).ToArray();
var only = ArgText("--only");
var options = Args("--option").Select(o => o.Split('=', 2)).Where(p => p.Length == 2).ToLookup(p => p[0], p => p[1]);
if (options.Select(g => g.Key).FirstOrDefault(n => services.All(s => s.Name != n)) is { } unknown)
{
    Console.Error.WriteLine("ServiceBench: --option " + unknown + "=… names no --service");
    return 2;
}
var tests = (ArgText("--tests") ?? "read,write,floor").Split(',');
var pool = ArgText("--pool");
const string Secret = "bench-secret";
var hashHex = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Secret))).ToLowerInvariant();
var postmaster = 0;
const int ClockTicks = 100; // USER_HZ on Linux
var work = Directory.CreateTempSubdirectory("wd-servicebench-").FullName;
Console.WriteLine($"ServiceBench: {Environment.ProcessorCount} cores, load {LoadAverage()}, {rounds} rounds of {seconds} s, services: {string.Join(", ", services.Select(s => s.Name))}");
var running = new List<Process>();
try
{
    if (only is null or "postgres")
    {
        if (string.IsNullOrEmpty(postgres)) Console.WriteLine("PostgreSQL: skipped (no --postgres; bench/ServiceBench/run.sh starts a throwaway server)");
        else await PostgresPart(postgres);
    }
    if (only is null or "sqlite") await SqlitePart();
}
finally
{
    foreach (var p in running) StopProcess(p);
    SqliteConnection.ClearAllPools();
    Directory.Delete(work, recursive: true);
}
return 0;

async Task PostgresPart(string connectionString)
{
    var name = "servicebench_" + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
    var admin = new NpgsqlConnectionStringBuilder(connectionString) { Database = "postgres", Pooling = false }.ConnectionString;
    await Exec(admin, "CREATE DATABASE " + name);
    var db = new NpgsqlConnectionStringBuilder(connectionString) { Database = name };
    try
    {
        var urls = new List<string>();
        var serviceProcesses = new List<Process>();
        postmaster = Postmaster(await Scalar(db.ConnectionString, "SELECT pg_backend_pid()"));
        foreach (var s in services)
        {
            var extra = string.Concat(options[s.Name].Where(o => o.StartsWith("pg:", StringComparison.Ordinal)).Select(o => ";" + o[3..]));
            var settings = new List<string> { "--Documents:Provider=postgres", "--Documents:ConnectionString=" + db.ConnectionString + extra };
            if (pool != null) settings.Add("--Documents:MaxPoolSize=" + pool);
            urls.Add(await StartService(s, settings, work));
            serviceProcesses.Add(running[^1]);
        }
        // 10,000 players with their leaderboard entries; the writes replace random ones of them.
        await Exec(db.ConnectionString, $"""
            INSERT INTO players (player, writer_hash) SELECT 'p' || g, '\x{hashHex}'::bytea FROM generate_series(1, 10000) g ON CONFLICT DO NOTHING;
            INSERT INTO documents (collection, id, fields, writer_hash)
              SELECT 'leaderboards', 'p' || g, jsonb_build_object('Name', 'p' || g, 'Score', g), '\x{hashHex}'::bytea FROM generate_series(1, 10000) g ON CONFLICT DO NOTHING;
            ANALYZE;
            """);
        var readSql = Path.Combine(work, "read.sql");
        File.WriteAllText(readSql, "SELECT id, fields::text FROM documents WHERE collection = 'leaderboards' ORDER BY fields -> 'Score' DESC NULLS LAST, id LIMIT 10;\n");
        var writeSql = Path.Combine(work, "write.sql");
        File.WriteAllText(writeSql, $"""
            \set id random(1, 10000)
            \set score random(0, 1000000)
            INSERT INTO documents (collection, id, fields, writer_hash) VALUES ('leaderboards', 'p' || :id, ('{"{"}"Name":"p' || :id || '","Score":' || :score || '{"}"}')::jsonb, '\x{hashHex}'::bytea) ON CONFLICT (collection, id) DO UPDATE SET fields = EXCLUDED.fields, writer_hash = EXCLUDED.writer_hash;

            """);
        var writeLua = WriteScript(10000);
        const string readPath = "/v1/leaderboards?orderBy=Score&direction=desc&limit=10";

        Console.WriteLine();
        Console.WriteLine($"PostgreSQL (throwaway server; service pool {pool ?? "default"}, wrk and pgbench {Threads(64)} threads at most): requests/s, min/median/max over {rounds} rounds");
        // Beside pgbench, for where the time goes: the same SQL through Npgsql in this process (the
        // client library the service uses, its pool and automatic preparation as the service sets them),
        // and each service answering a request its route refuses before the store (GET /v1/players/x:
        // 400), i.e. HTTP, routing, the rate limiter and a JSON reply without the database.
        var poolSize = pool != null ? int.Parse(pool, CultureInfo.InvariantCulture) : 20;
        var loopOptions = ArgText("--loop-options") is { } lo ? ";" + lo : "";
        await using var npgsql = new NpgsqlDataSourceBuilder(new NpgsqlConnectionStringBuilder(db.ConnectionString + loopOptions) { MaxPoolSize = poolSize, MaxAutoPrepare = 20, NoResetOnClose = true }.ConnectionString).Build();
        // The same with multiplexing: commands of many callers share few connections, several in one network write.
        await using var npgsqlMux = new NpgsqlDataSourceBuilder(new NpgsqlConnectionStringBuilder(db.ConnectionString + loopOptions) { MaxPoolSize = poolSize, MaxAutoPrepare = 20, NoResetOnClose = true, Multiplexing = true }.ConnectionString).Build();
        var hash = Convert.FromHexString(hashHex);
        Func<NpgsqlConnection, Random, Task> npgsqlRead = async (conn, _) =>
        {
            await using var cmd = new NpgsqlCommand("SELECT id, fields::text FROM documents WHERE collection = $1 ORDER BY fields -> 'Score' DESC NULLS LAST, id LIMIT 10", conn);
            cmd.Parameters.Add(new NpgsqlParameter { Value = "leaderboards" });
            await using var r = await cmd.ExecuteReaderAsync();
            var rows = new List<(string, string)>();
            while (await r.ReadAsync()) rows.Add((r.GetString(0), r.GetString(1)));
        };
        Func<NpgsqlConnection, Random, Task> npgsqlWrite = async (conn, random) =>
        {
            var id = "p" + random.Next(1, 10001).ToString(CultureInfo.InvariantCulture);
            await using var cmd = new NpgsqlCommand("INSERT INTO documents (collection, id, fields, writer_hash) VALUES ($1, $2, $3, $4) ON CONFLICT (collection, id) DO UPDATE SET fields = EXCLUDED.fields, writer_hash = EXCLUDED.writer_hash", conn);
            cmd.Parameters.Add(new NpgsqlParameter { Value = "leaderboards" });
            cmd.Parameters.Add(new NpgsqlParameter { Value = id });
            cmd.Parameters.Add(new NpgsqlParameter { Value = "{\"Name\":\"" + id + "\",\"Score\":" + random.Next(0, 1000001).ToString(CultureInfo.InvariantCulture) + "}", NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Jsonb });
            cmd.Parameters.Add(new NpgsqlParameter { Value = hash, NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Bytea });
            await cmd.ExecuteNonQueryAsync();
        };
        var pgbenchMedians = new Dictionary<(string, int), double>();
        foreach (var (test, label, sql, lua, direct) in new[] { ("read", "top-10 read", readSql, (string?)null, npgsqlRead), ("write", "write (PUT)", writeSql, writeLua, npgsqlWrite), ("floor", "route without the store", readSql, null, null) })
            foreach (var c in clientCounts)
            {
                if (!tests.Contains(test)) continue;
                var floor = direct == null;
                var names = new List<string>();
                var runs = new List<Func<int, Task<Measured>>>();
                if (!floor)
                {
                    names.Add("pgbench");
                    runs.Add(d => Costed(null, async () => { var (rate, client) = await Pgbench(db, sql, c, d); return (rate, client); }));
                    names.Add("Npgsql");
                    runs.Add(d => Costed(null, () => InProcess(() => Loop(npgsql, direct!, c, d))));
                    names.Add("Npgsql mux");
                    runs.Add(d => Costed(null, () => InProcess(() => Loop(npgsqlMux, direct!, c, d))));
                }
                for (var s = 0; s < services.Count; s++)
                {
                    var url = urls[s] + (floor ? "/v1/players/x" : lua == null ? readPath : "/");
                    var process = serviceProcesses[s];
                    names.Add(services[s].Name);
                    runs.Add(d => Costed(process, async () => { var w = await Wrk(url, lua, c, d, expectFailures: floor); return (w.PerSecond, w.ClientCpu); }));
                }
                var measured = names.Select(_ => new Measured[rounds]).ToArray();
                // Short warm-up of each (JIT, prepared statements, pools) before the measured rounds.
                foreach (var run in runs) await run(1);
                for (var r = 0; r < rounds; r++)
                    for (var k = 0; k < runs.Count; k++)
                    {
                        var who = (k + r) % runs.Count;
                        measured[who][r] = await runs[who](seconds);
                    }
                var figures = measured.Select(m => m.Select(x => x.PerSecond).ToArray()).ToArray();
                if (!floor) pgbenchMedians[(label, c)] = Median(figures[0]);
                if (!pgbenchMedians.TryGetValue((floor ? "top-10 read" : label, c), out var baseline)) baseline = double.NaN;
                Console.WriteLine($"  {label}, {c} clients:" + (floor ? " (ratios to pgbench's read)" : ""));
                for (var i = 0; i < names.Count; i++)
                {
                    var ratio = Median(figures[i]) / baseline;
                    var perRound = floor ? "" : $" (rounds {figures[i].Zip(figures[0], (a, b) => a / b).Min():0.00}–{figures[i].Zip(figures[0], (a, b) => a / b).Max():0.00}×)";
                    Console.WriteLine($"    {names[i],-10} {Spread(figures[i], "0")} /s" + (i == 0 && !floor ? "" : $"  = {ratio:0.00}× pgbench{perRound}"));
                }
                // CPU time a request costs each process on its path (medians over the rounds): robust to the
                // machine's load where the rates are not, and it says where the time goes.
                Console.WriteLine("    CPU µs per request: " + (floor ? "wrk + service" : "client (pgbench, this process's Npgsql, wrk) + service + PostgreSQL = total"));
                for (var i = 0; i < names.Count; i++)
                {
                    var m = measured[i];
                    double Per(Func<Measured, double> f) => Median(m.Select(x => f(x) / x.Requests * 1e6).ToArray());
                    var (cl, sv, db2) = (Per(x => x.ClientCpu), Per(x => x.ServiceCpu), Per(x => x.DatabaseCpu));
                    Console.WriteLine($"      {names[i],-10} {cl,5:0} + {(double.IsNaN(sv) || sv == 0 ? "    —" : sv.ToString("0", CultureInfo.InvariantCulture).PadLeft(5))} + {db2,5:0} = {cl + (double.IsNaN(sv) ? 0 : sv) + db2,5:0}");
                }
            }
        foreach (var p in running) StopProcess(p);
        running.Clear();
    }
    finally
    {
        NpgsqlConnection.ClearAllPools();
        await Exec(admin, "DROP DATABASE IF EXISTS " + name + " WITH (FORCE)");
    }
}

async Task SqlitePart()
{
    Console.WriteLine();
    Console.WriteLine($"SQLite, leaderboard write at 1 client (wrk, {seconds} s a round): latency ms, median over {rounds} rounds (p99 min–max)");
    foreach (var size in sizes)
    {
        // One file per size, made once and copied for every run, so each starts from the same bytes.
        var template = Path.Combine(work, "template-" + size);
        Directory.CreateDirectory(template);
        await StartService(services[0], ["--Services:DataDir=" + template], template);
        StopProcess(running[^1]);
        running.RemoveAt(running.Count - 1);
        await using (var c = new SqliteConnection("Data Source=" + Path.Combine(template, "documents.db") + ";Pooling=false"))
        {
            await c.OpenAsync();
            await using var cmd = c.CreateCommand();
            cmd.CommandTimeout = 600;
            cmd.CommandText = $"""
                PRAGMA journal_mode=WAL;
                BEGIN;
                WITH RECURSIVE g(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM g WHERE n < {size})
                  INSERT OR IGNORE INTO players (player, writer_hash) SELECT 'p' || n, X'{hashHex}' FROM g;
                WITH RECURSIVE g(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM g WHERE n < {size})
                  INSERT OR IGNORE INTO documents (collection, id, fields, writer_hash)
                  SELECT 'leaderboards', 'p' || n, json_object('Name', 'p' || n, 'Score', abs(random()) % 1000000), X'{hashHex}' FROM g;
                COMMIT;
                PRAGMA wal_checkpoint(TRUNCATE);
                """;
            await cmd.ExecuteNonQueryAsync();
        }
        var lua = WriteScript(size);
        var results = services.Select(_ => new List<WrkResult>()).ToArray();
        var walBytes = new long[services.Count];
        for (var r = 0; r < rounds; r++)
            for (var k = 0; k < services.Count; k++)
            {
                var who = (k + r) % services.Count;
                var dir = Path.Combine(work, $"run-{size}-{r}-{who}");
                Directory.CreateDirectory(dir);
                foreach (var f in Directory.GetFiles(template)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
                // The copy on the device before the run: else the kernel writes its (up to hundreds of MB of)
                // dirty pages back during the run, and the service's syncs wait behind this bench's copy.
                // ("--option NAME=unsynced" leaves that out for NAME, as this bench did before, to show what it costs.)
                foreach (var f in options[services[who].Name].Contains("unsynced") ? [] : Directory.GetFiles(dir))
                {
                    using var copy = new FileStream(f, FileMode.Open, FileAccess.ReadWrite);
                    copy.Flush(flushToDisk: true);
                }
                var url = await StartService(services[who], ["--Services:DataDir=" + dir], dir);
                await Wrk(url + "/", lua, 1, 1);
                results[who].Add(await Wrk(url + "/", lua, 1, seconds));
                var wal = new FileInfo(Path.Combine(dir, "documents.db-wal"));
                walBytes[who] = Math.Max(walBytes[who], wal.Exists ? wal.Length : 0);
                StopProcess(running[^1]);
                running.RemoveAt(running.Count - 1);
                SqliteConnection.ClearAllPools();
                Directory.Delete(dir, recursive: true);
            }
        var mb = Directory.GetFiles(template).Sum(f => new FileInfo(f).Length) / 1e6;
        Console.WriteLine($"  {size,9:N0} documents ({mb:0} MB):");
        for (var s = 0; s < services.Count; s++)
        {
            var rs = results[s];
            var p99 = rs.Select(x => x.P99).ToArray();
            Console.WriteLine($"    {services[s].Name,-8} p50 {Median(rs.Select(x => x.P50).ToArray()):0.00}  p99 {Median(p99):0.00} ({p99.Min():0.00}–{p99.Max():0.00})  max {Median(rs.Select(x => x.Max).ToArray()):0.0} (worst {rs.Max(x => x.Max):0.0})  {Median(rs.Select(x => x.PerSecond).ToArray()):0} writes/s, journal at most {walBytes[s] / 1e6:0.0} MB");
        }
        Directory.Delete(template, recursive: true);
    }
}

// Runs one measured contender and adds the CPU seconds of the service process (when there is one) and
// of the PostgreSQL server (every backend and the postmaster, with the children it reaped) to the client's.
async Task<Measured> Costed(Process? service, Func<Task<(double PerSecond, double ClientCpu)>> run)
{
    var service0 = service?.TotalProcessorTime.TotalSeconds ?? 0;
    var database0 = ServerCpu(postmaster);
    var watch = Stopwatch.StartNew();
    var (rate, client) = await run();
    var elapsed = watch.Elapsed.TotalSeconds;
    var serviceCpu = service == null ? 0 : service.TotalProcessorTime.TotalSeconds - service0;
    return new Measured(rate, rate * elapsed, client, serviceCpu, ServerCpu(postmaster) - database0);
}

// The CPU this process spends meanwhile (the Npgsql loops' client side).
static async Task<(double, double)> InProcess(Func<Task<double>> run)
{
    var cpu0 = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
    var rate = await run();
    return (rate, Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds - cpu0);
}

// Random players of the seeded ones, random scores, the bench's one secret (theirs).
string WriteScript(int players)
{
    var path = Path.Combine(work, "write-" + players + ".lua");
    File.WriteAllText(path, $$$"""
        local n = 0
        function setup(thread) n = n + 1; thread:set("seed", n) end
        function init(args) math.randomseed(seed * 7919 + os.time()) end
        local headers = { ["Authorization"] = "Bearer {{{Secret}}}", ["Content-Type"] = "application/json" }
        function request()
          local id = "p" .. math.random(1, {{{players}}})
          local body = '{"fields":{"Name":"' .. id .. '","Score":' .. math.random(0, 1000000) .. '}}'
          return wrk.format("PUT", "/v1/leaderboards/" .. id, headers, body)
        end
        """);
    return path;
}

async Task<string> StartService((string Name, string Dll) service, List<string> settings, string cwd)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = cwd };
    psi.ArgumentList.Add(service.Dll);
    psi.ArgumentList.Add("--urls=http://127.0.0.1:0");
    psi.ArgumentList.Add("--Documents:RequestsPerMinute=1000000000");
    foreach (var s in settings) psi.ArgumentList.Add(s);
    foreach (var o in options[service.Name])
    {
        if (o.StartsWith("env:", StringComparison.Ordinal) && o[4..].Split('=', 2) is [var key, var value]) psi.Environment[key] = value;
        else if (!o.StartsWith("pg:", StringComparison.Ordinal) && o != "unsynced") psi.ArgumentList.Add(o);
    }
    var p = Process.Start(psi)!;
    running.Add(p);
    p.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("  service: " + e.Data); };
    p.BeginErrorReadLine();
    var url = new TaskCompletionSource<string>();
    p.OutputDataReceived += (_, e) =>
    {
        if (e.Data == null) url.TrySetException(new InvalidOperationException("the service ended before it listened"));
        else if (Regex.Match(e.Data, @"listening on (http://\S+)") is { Success: true } m) url.TrySetResult(m.Groups[1].Value);
    };
    p.BeginOutputReadLine();
    return await url.Task.WaitAsync(TimeSpan.FromSeconds(60));
}

static void StopProcess(Process p)
{
    try
    {
        if (!p.HasExited) p.Kill();
        p.WaitForExit(10000);
    }
    catch (InvalidOperationException)
    {
    }
}

async Task<(double PerSecond, double ClientCpu)> Pgbench(NpgsqlConnectionStringBuilder db, string script, int clients, int duration)
{
    var psi = Timed(pgbench);
    foreach (var a in new[] { "-n", "-M", "prepared", "-c", clients.ToString(CultureInfo.InvariantCulture), "-j", Threads(clients).ToString(CultureInfo.InvariantCulture),
        "-T", duration.ToString(CultureInfo.InvariantCulture), "-f", script, "-h", db.Host!, "-p", db.Port.ToString(CultureInfo.InvariantCulture), "-U", db.Username!, db.Database! })
        psi.ArgumentList.Add(a);
    var (output, error) = await RunTool(psi);
    var cpu = ChildCpu(ref error);
    var m = Regex.Match(output, @"tps = ([0-9.]+) \(without initial connection time\)");
    if (!m.Success) throw new InvalidOperationException("pgbench: " + output + error);
    if (Regex.Match(output, @"number of failed transactions: (\d+)") is { Success: true } f && f.Groups[1].Value != "0")
        Console.WriteLine("    (pgbench: " + f.Groups[1].Value + " failed transactions)");
    return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), cpu);
}

// Requests of `clients` tasks, each on its own connection from the pool, for `duration` seconds.
static async Task<double> Loop(NpgsqlDataSource source, Func<NpgsqlConnection, Random, Task> one, int clients, int duration)
{
    long count = 0;
    var until = Stopwatch.GetTimestamp() + duration * Stopwatch.Frequency;
    var watch = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
    {
        var random = new Random(i);
        long mine = 0;
        while (Stopwatch.GetTimestamp() < until)
        {
            await using var conn = await source.OpenConnectionAsync();
            await one(conn, random);
            mine++;
        }
        Interlocked.Add(ref count, mine);
    })));
    return count / watch.Elapsed.TotalSeconds;
}

async Task<WrkResult> Wrk(string url, string? script, int clients, int duration, bool expectFailures = false)
{
    var psi = Timed("wrk");
    foreach (var a in new[] { "-t", Threads(clients).ToString(CultureInfo.InvariantCulture), "-c", clients.ToString(CultureInfo.InvariantCulture),
        "-d", duration + "s", "--latency", "--timeout", "10s" })
        psi.ArgumentList.Add(a);
    if (script != null)
    {
        psi.ArgumentList.Add("-s");
        psi.ArgumentList.Add(script);
    }
    psi.ArgumentList.Add(url);
    var (output, error) = await RunTool(psi);
    var cpu = ChildCpu(ref error);
    var rate = Regex.Match(output, @"Requests/sec:\s+([0-9.]+)");
    if (!rate.Success) throw new InvalidOperationException("wrk: " + output + error);
    if (!expectFailures && Regex.Match(output, @"Non-2xx or 3xx responses: (\d+)") is { Success: true } bad) Console.WriteLine("    (wrk: " + bad.Groups[1].Value + " answers not 2xx)");
    if (Regex.Match(output, @"Socket errors: (.*)") is { Success: true } sock) Console.WriteLine("    (wrk: socket errors " + sock.Groups[1].Value + ")");
    return new WrkResult(double.Parse(rate.Groups[1].Value, CultureInfo.InvariantCulture), Latency(output, @"50%"), Latency(output, @"99%"),
        Milliseconds(Regex.Match(output, @"Latency\s+\S+\s+\S+\s+(\S+)").Groups[1].Value), cpu);
}

static double Latency(string wrkOutput, string percentile) =>
    Milliseconds(Regex.Match(wrkOutput, @"^\s+" + Regex.Escape(percentile) + @"\s+(\S+)", RegexOptions.Multiline).Groups[1].Value);

static double Milliseconds(string text)
{
    var m = Regex.Match(text, @"^([0-9.]+)(us|ms|s|m)$");
    if (!m.Success) return double.NaN;
    var v = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    return m.Groups[2].Value switch { "us" => v / 1000, "ms" => v, "s" => v * 1000, _ => v * 60000 };
}

static async Task<(string Output, string Error)> RunTool(ProcessStartInfo psi)
{
    using var p = Process.Start(psi)!;
    var output = p.StandardOutput.ReadToEndAsync();
    var error = p.StandardError.ReadToEndAsync();
    await p.WaitForExitAsync();
    return (await output, await error);
}

static int Threads(int clients) => Math.Min(clients, 4);

static string Spread(double[] v, string format) =>
    $"{v.Min().ToString(format, CultureInfo.InvariantCulture)} / {Median(v).ToString(format, CultureInfo.InvariantCulture)} / {v.Max().ToString(format, CultureInfo.InvariantCulture)}";

static double Median(double[] v)
{
    var s = v.OrderBy(x => x).ToArray();
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}

static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

static async Task<object?> Scalar(string connectionString, string sql)
{
    await using var c = new NpgsqlConnection(connectionString);
    await c.OpenAsync();
    await using var cmd = new NpgsqlCommand(sql, c);
    return await cmd.ExecuteScalarAsync();
}

static async Task Exec(string connectionString, string sql)
{
    await using var c = new NpgsqlConnection(connectionString);
    await c.OpenAsync();
    await using var cmd = new NpgsqlCommand(sql, c) { CommandTimeout = 600 };
    await cmd.ExecuteNonQueryAsync();
}

IEnumerable<string> Args(string name)
{
    for (var i = 0; i + 1 < args.Length; i++)
        if (args[i] == name) yield return args[i + 1];
}

string? ArgText(string name) => Args(name).LastOrDefault();

int ArgInt(string name, int fallback) => ArgText(name) is { } v && int.TryParse(v, out var n) && n > 0 ? n : fallback;

// A tool run through a shell that, once the tool has exited, writes its own /proc stat line, whose
// cutime and cstime are then the tool's CPU time.
static ProcessStartInfo Timed(string tool)
{
    var psi = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in new[] { "-c", "\"$@\"; s=$?; echo; echo \"cpu: $(cat /proc/$$/stat)\" >&2; exit $s", "sh", tool })
        psi.ArgumentList.Add(a);
    return psi;
}

static double ChildCpu(ref string error)
{
    var m = Regex.Match(error, @"cpu: (.*)$", RegexOptions.Multiline);
    if (!m.Success) return double.NaN;
    error = error[..m.Index];
    var f = StatFields(m.Groups[1].Value);
    return (long.Parse(f[15]) + long.Parse(f[16])) / (double)ClockTicks;
}

// The fields of a /proc/PID/stat line (comm may hold spaces), f[i] being proc(5)'s field i + 1:
// f[3] ppid, f[13] utime, f[14] stime, f[15] cutime, f[16] cstime, in clock ticks.
static string[] StatFields(string line) => ("x x " + line[(line.LastIndexOf(')') + 2)..]).Split(' ');

static double ServerCpu(int postmaster)
{
    if (postmaster <= 0) return double.NaN;
    long ticks = 0;
    foreach (var dir in Directory.EnumerateDirectories("/proc"))
    {
        if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
        string line;
        try
        {
            line = File.ReadAllText(Path.Combine(dir, "stat"));
        }
        catch (IOException)
        {
            continue;
        }
        var f = StatFields(line);
        if (pid == postmaster) ticks += long.Parse(f[13]) + long.Parse(f[14]) + long.Parse(f[15]) + long.Parse(f[16]);
        else if (f[3] == postmaster.ToString(CultureInfo.InvariantCulture)) ticks += long.Parse(f[13]) + long.Parse(f[14]);
    }
    return ticks / (double)ClockTicks;
}

static int Postmaster(object? backendPid) =>
    backendPid is int pid && File.Exists($"/proc/{pid}/stat") ? int.Parse(StatFields(File.ReadAllText($"/proc/{pid}/stat"))[3], CultureInfo.InvariantCulture) : 0;

internal readonly record struct WrkResult(double PerSecond, double P50, double P99, double Max, double ClientCpu);

internal readonly record struct Measured(double PerSecond, double Requests, double ClientCpu, double ServiceCpu, double DatabaseCpu);
