/*
 * Plays one game in process from a fixed seed and keeps its move log, then runs up to three
 * sections picked by --only: the timed replay, and a load run on SQLite and on PostgreSQL. The
 * local functions capture the top-level variables (game, logJson, english, runs, clients), so
 * these must be assigned before a section is called. Load starts a real service with the settings
 * it is given and plays a second game from the seed that service publishes, not the shared one.
 * Each section answers true for success, and a false one sets failed, which becomes the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Npgsql;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Game;
using WordDice.Services;
using WordDice.Testing;

// The daily challenge's costs. First the replay of one full played game (JSON log read, dice
// regenerated, every placement and word checked; goal under 5 ms), against a bare replay of the same
// game's placements on a fresh rules object as the baseline of the same run. Then 1,000 posted runs
// (1,000 players, 100 concurrent clients) on loopback against the service on SQLite and PostgreSQL:
// throughput, p50/p99, and a check that the day's board is the one the verified scores make.
//
//   dotnet run -c Release --project bench/DailyBench -- [--runs N] [--clients N] [--postgres "Host=…"] [--only replay|sqlite|postgres]
// bench/DailyBench/run.sh starts a throwaway PostgreSQL server and runs everything.

var runs = Arg("--runs", 1000);
var clients = Arg("--clients", 100);
var only = ArgText("--only");
// The command line wins over the environment variable. With neither set, the PostgreSQL section
// prints that it is skipped and does not count as a failure.
var postgres = ArgText("--postgres") ?? Environment.GetEnvironmentVariable("WORDDICE_BENCH_POSTGRES");
var failed = false;

// Play, Verify and the bare replay must all use this one seed, since the dice are regenerated from
// it and not read from the log.
const int Seed = 20261224;
var english = DailyPlayer.ShippedWords(0);
var game = DailyPlayer.Play(Seed, english);
var logJson = MoveLog.ToJson(game.Moves);
Console.WriteLine($"DailyBench: one game of {game.Moves.Count} moves ({game.Words} words, {game.Score} points), log {logJson.Length} bytes, {Environment.ProcessorCount} cores");

if (only is null or "replay") failed |= !Replay();
if (only is null or "sqlite")
{
    var dir = Directory.CreateTempSubdirectory("wd-daily-").FullName;
    try
    {
        failed |= !await Load("SQLite", new() { ["Documents:Provider"] = "sqlite", ["Services:DataDir"] = dir });
    }
    finally
    {
        // Pooled SQLite connections keep the database file open after the service stops, so they
        // are closed before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }
}
if (only is null or "postgres")
{
    if (string.IsNullOrEmpty(postgres))
    {
        Console.WriteLine("PostgreSQL: skipped (no --postgres connection string; bench/DailyBench/run.sh starts a server)");
    }
    else
    {
        // The ticks make a new name for each run, and a name of lower-case letters, digits and an
        // underscore needs no quoting in the SQL below.
        var name = "daily_" + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        // Connects to another database, since PostgreSQL cannot drop the one a session is in.
        // Without pooling, no idle admin session outlives its statement.
        var admin = new NpgsqlConnectionStringBuilder(postgres) { Database = "postgres", Pooling = false }.ConnectionString;
        await Exec(admin, "CREATE DATABASE " + name);
        try
        {
            var own = new NpgsqlConnectionStringBuilder(postgres) { Database = name, MaxPoolSize = 100 }.ConnectionString;
            failed |= !await Load("PostgreSQL", new() { ["Documents:Provider"] = "postgres", ["Documents:ConnectionString"] = own });
        }
        finally
        {
            // Closes this process's idle connections first; FORCE then ends sessions still
            // attached, which would otherwise make the drop fail. The finally runs it after a
            // failed load too.
            NpgsqlConnection.ClearAllPools();
            await Exec(admin, "DROP DATABASE IF EXISTS " + name + " WITH (FORCE)");
        }
    }
}
return failed ? 1 : 0;

bool Replay()
{
    const int rounds = 400;
    var verify = new double[rounds];
    var bare = new double[rounds];
    var rulesOnly = new double[rounds];
    int score = 0;
    // Warm up every path for a second, past the JIT's tiering up (as in a service that has been
    // running); then alternate them so machine noise hits all alike.
    var warm = Stopwatch.StartNew();
    while (warm.ElapsedMilliseconds < 1000) { score = VerifyOnce(); BareOnce(false); BareOnce(true); }
    for (int i = 0; i < rounds; i++)
    {
        var t = Stopwatch.GetTimestamp();
        score = VerifyOnce();
        verify[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        t = Stopwatch.GetTimestamp();
        BareOnce(false);
        bare[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        t = Stopwatch.GetTimestamp();
        BareOnce(true);
        rulesOnly[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
    double v = Percentile(verify, 50), b = Percentile(bare, 50), w = Percentile(rulesOnly, 50);
    Console.WriteLine($"Replay: verify one game p50 {v:0.000} ms, p99 {Percentile(verify, 99):0.000} ms (goal < 5 ms); score {score}");
    Console.WriteLine($"  baselines: bare placement replay p50 {b:0.000} ms (verify {v / b:0.0}×); placements and words through the rules, unchecked, p50 {w:0.000} ms (verify {v / w:0.00}×)");
    // The verified score must equal the one the player reached, so a refused log (-1) fails the
    // section however fast it was. The limit is held against the median; p99 is only printed.
    return score == game.Score && v < 5;
}

// Parsing the JSON text is part of the measured work. A log that Read refuses, or a game that does
// not verify, answers -1.
int VerifyOnce()
{
    using var doc = JsonDocument.Parse(logJson);
    var moves = new List<DailyMove>();
    if (MoveLog.Read(doc.RootElement, moves) != null) return -1;
    var outcome = DailyReplay.Verify(Seed, english, false, moves);
    return outcome.Verified ? outcome.score : -1;
}

// The rules object fed the game without any check: placements only, or placements and words.
void BareOnce(bool words)
{
    // A fresh rules object for each call, because the replay changes its board and its random
    // numbers.
    var rules = new Controller(new MemorySettingsStore(), english, new GameRandom(Seed), new NullLog());
    int placed = 0;
    foreach (var m in game.Moves)
    {
        if (m.isWord)
        {
            if (!words) continue;
            // The cells of the word reach the rules through these two fields, as neither call
            // below is handed them, so both are set first.
            rules.gameBoard.startingCoordinatesDrag = new System.Numerics.Vector2(m.x, m.y);
            rules.gameBoard.finalCoordinatesDrag = new System.Numerics.Vector2(m.toX, m.toY);
            rules.WordFormation(rules.GetOrientation());
            continue;
        }
        // Two placements share a roll and make a turn: with placed at 0 it rolls, at 1 it does
        // not, and on reaching 2 the turn ends. Word moves leave the count alone.
        if (placed % 2 == 0) rules.RollDice();
        rules.AssingLetterToBoard(m.x, m.y, m.letter);
        rules.PlaceDie(m.vowel);
        if (++placed % 2 == 0) rules.NextTurn();
    }
}

async Task<bool> Load(string label, Dictionary<string, string?> settings)
{
    // Set far above what a run sends, so that the measurement is of the service's work and not of
    // its request limit.
    settings["Documents:RequestsPerMinute"] = "100000000";
    var config = new ConfigurationBuilder().AddInMemoryCollection(settings).Build();
    // Port 0 lets the system choose a free one, so the base address can be asked for only after
    // StartAsync.
    await using var app = ServiceApp.Build(config, "http://127.0.0.1:0", l => l.SetMinimumLevel(LogLevel.Warning).AddSimpleConsole());
    await app.StartAsync();
    // One connection for each client; with fewer, posts would queue inside HttpClient and that
    // wait would count as the service's time.
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = new Uri(ServiceApp.BaseUrlOf(app) + "/") };

    var today = JsonDocument.Parse(await http.GetStringAsync("v1/daily/today")).RootElement;
    var day = today.GetProperty("day").GetString()!;
    DailySeed.TryParse(today.GetProperty("seed").GetString(), out int seed);
    bool spanish = today.GetProperty("language").GetString() == "es";
    var played = DailyPlayer.Play(seed, DailyPlayer.ShippedWords(spanish ? 1 : 0), spanish);
    // Runs of different scores: the day's game with its last k words left out.
    var wordAt = played.Moves.Select((m, i) => (m, i)).Where(p => p.m.isWord).Select(p => p.i).ToArray();
    // Variant k lacks the last k words, and k = 0 is the whole game. Three words give four
    // variants; nine or more give ten.
    var variants = Enumerable.Range(0, Math.Min(10, wordAt.Length + 1)).Select(k =>
    {
        // With word moves at 4, 9 and 15 and k = 2, this skips one and drops 9 and 15. The
        // placements all stay.
        var dropped = wordAt.Skip(wordAt.Length - k).ToHashSet();
        return MoveLog.ToJson(played.Moves.Where((_, i) => !dropped.Contains(i)).ToList());
    }).ToArray();

    // Each run writes only its own slot in times and scores, so the clients need no lock for them.
    var times = new double[runs];
    var scores = new int[runs];
    var errors = 0;
    // Increment answers the new value, so starting at -1 makes the first claimed run 0.
    var next = -1;
    var wall = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
    {
        int r;
        while ((r = Interlocked.Increment(ref next)) < runs)
        {
            var player = "player-" + r.ToString("0000", CultureInfo.InvariantCulture);
            // Joined by hand so that building the body stays cheap: the variant is JSON already,
            // and the player name has no character that needs escaping.
            var body = "{\"player\":\"" + player + "\",\"name\":\"" + player + "\",\"moves\":" + variants[r % variants.Length] + "}";
            var t = Stopwatch.GetTimestamp();
            using var post = new HttpRequestMessage(HttpMethod.Post, "v1/daily/" + day + "/runs") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            post.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "secret-" + player);
            using var reply = await http.SendAsync(post);
            var text = await reply.Content.ReadAsStringAsync();
            times[r] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            // A refused post keeps its time in the percentiles but leaves its score at 0; the
            // error count alone then fails the section.
            if ((int)reply.StatusCode != 201) { Interlocked.Increment(ref errors); continue; }
            scores[r] = JsonDocument.Parse(text).RootElement.GetProperty("score").GetInt32();
        }
    })));
    wall.Stop();

    var board = JsonDocument.Parse(await http.GetStringAsync("v1/daily/" + day + "/board?limit=100")).RootElement.GetProperty("runs")
        .EnumerateArray().Select(e => e.GetProperty("score").GetInt32()).ToArray();
    await app.StopAsync();
    // The 100 here must match the limit in the board request. Only scores are compared, so tied
    // players may stand in either order.
    var best = scores.OrderByDescending(s => s).Take(100).ToArray();
    Console.WriteLine($"{label}: {runs} runs from {clients} clients in {wall.Elapsed.TotalSeconds:0.00} s = {runs / wall.Elapsed.TotalSeconds:0} runs/s, {errors} errors");
    Console.WriteLine($"  post p50 {Percentile(times, 50):0.0} ms  p99 {Percentile(times, 99):0.0} ms");
    var ok = errors == 0 && board.SequenceEqual(best);
    Console.WriteLine("  board " + (ok ? "as the verified scores make it" : "WRONG") + $": top {board.FirstOrDefault()} … {board.LastOrDefault()}");
    return ok;
}

// Nearest rank on a sorted copy: for 1,000 values p50 is index 499 and p99 index 989. The clamp
// keeps p = 0 at the first value; the array must not be empty.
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

// A missing, unreadable, zero or negative value gives the fallback, so runs and clients are at
// least 1.
int Arg(string name, int fallback) => ArgText(name) is { } v && int.TryParse(v, out var n) && n > 0 ? n : fallback;

string? ArgText(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

sealed class NullLog : ILog
{
    public void Info(string message) { }
    public void Warn(string message) { }
    public void Error(string message) { }
}
