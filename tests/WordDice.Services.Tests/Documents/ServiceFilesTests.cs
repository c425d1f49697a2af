/*
 * Runs the service on a SQLite file in a temporary folder and checks what it does to that file and
 * what it logs. Most tests start a RunningService with Settings, which points it at the folder,
 * and write through PutNote; the damage tests first call DamageAsync to leave a corrupt store
 * behind. Starts within one test share the folder, so each picks up what the one before left.
 * Pooled SQLite connections outlive a stopped service, so the pools are cleared before files are
 * altered or deleted.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;

namespace WordDice.Services.Tests.Documents;

/// <summary>The service's SQLite file at start (modes, damage) and its log under clients that break their requests.</summary>
public sealed class ServiceFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets a folder of its
    /// own and Dispose removes it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("wd-files-").FullName;

    private string Db => Path.Combine(dir, "documents.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    private Dictionary<string, string?> Settings(params (string Key, string Value)[] extra)
    {
        var s = new Dictionary<string, string?> { ["Services:DataDir"] = dir };
        // Extra pairs are applied last and so replace a default with the same key.
        foreach (var (k, v) in extra) s[k] = v;
        return s;
    }

    private static async Task<HttpStatusCode> PutNote(RunningService s, string id)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, "v1/notes/" + id) { Content = new StringContent("{\"fields\":{\"a\":1}}", Encoding.UTF8, "application/json") };
        // The secret is the same for every note, so later writes in a test come from the same
        // owner as the first.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "s");
        return (await s.Http.SendAsync(request)).StatusCode;
    }

    /// <summary>
    /// Three starts cover three states: an empty folder, a folder and file whose modes were
    /// loosened in between, and a kept folder whose files were deleted.
    /// </summary>
    [Fact]
    public async Task The_data_folder_and_the_store_s_files_are_the_owner_s_alone_even_when_they_were_not()
    {
        if (OperatingSystem.IsWindows()) return;
#pragma warning disable CA1416 // not reached on Windows (returned above)
        await using (var s = await RunningService.StartAsync(Settings()))
            Assert.Equal(HttpStatusCode.OK, await PutNote(s, "n1"));
        // The text is read as octal: 755 lets everyone list the folder, and 644 below lets
        // everyone read the file. The next start has to tighten both.
        File.SetUnixFileMode(dir, (UnixFileMode)Convert.ToInt32("755", 8));
        File.SetUnixFileMode(Db, (UnixFileMode)Convert.ToInt32("644", 8));
        await using (var s = await RunningService.StartAsync(Settings()))
        {
            Assert.Equal(HttpStatusCode.OK, await PutNote(s, "n2"));
            Assert.Equal("700", Mode(dir));
            foreach (var f in new[] { Db, Db + "-wal", Db + "-shm" })
                if (File.Exists(f)) Assert.Equal("600", Mode(f));
        }
        // Closes pooled handles first; otherwise a connection could go on using a deleted file
        // instead of the one the third start creates.
        SqliteConnection.ClearAllPools();
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
        await using (var s = await RunningService.StartAsync(Settings()))
        {
            Assert.Equal(HttpStatusCode.OK, await PutNote(s, "n3"));
            Assert.Equal("600", Mode(Db));
            // The log file comes and goes with the connections (a closed pool may remove it).
            if (File.Exists(Db + "-wal")) Assert.Equal("600", Mode(Db + "-wal"));
        }
#pragma warning restore CA1416
    }

    /// <summary>
    /// Gives the mode as octal text, so a file only its owner may read and write (384 in decimal)
    /// becomes "600".
    /// </summary>
    private static string Mode(string path) => OperatingSystem.IsWindows() ? "" : Convert.ToString((int)File.GetUnixFileMode(path), 8);

    /// <summary>A store with a few hundred documents, then garbage written over pages in the middle of the file.</summary>
    private async Task DamageAsync()
    {
        await using (var s = await RunningService.StartAsync(Settings()))
        {
            // 300 notes of 2000 characters make a file of at least 600,000 bytes, large enough for
            // the garbage to land well past its start.
            for (var i = 0; i < 300; i++)
            {
                var request = new HttpRequestMessage(HttpMethod.Put, "v1/notes/n" + i) { Content = new StringContent("{\"fields\":{\"t\":\"" + new string('x', 2000) + "\"}}") };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "s");
                (await s.Http.SendAsync(request)).EnsureSuccessStatusCode();
            }
        }
        SqliteConnection.ClearAllPools();
        await using (var c = new SqliteConnection("Data Source=" + Db + ";Pooling=false"))
        {
            await c.OpenAsync();
            // Moves all journal content into the main file and empties the journal. Otherwise
            // intact pages in the journal could hide the damage done to the file.
            await StoreUnderTest.Exec(c, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        var bytes = await File.ReadAllBytesAsync(Db);
        var junk = new Random(7);
        // Overwrites up to 65,536 bytes from one third of the way in; in a 600,000-byte file that
        // is 200,000 to 265,535. The header at the start stays whole, so the file still looks like
        // a SQLite database. The fixed seed gives the same garbage on every run.
        for (var i = bytes.Length / 3; i < bytes.Length / 3 + 16 * 4096 && i < bytes.Length; i++) bytes[i] = (byte)junk.Next(256);
        await File.WriteAllBytesAsync(Db, bytes);
    }

    [Fact]
    public async Task Writes_reach_the_file_itself_in_the_background_while_the_service_runs()
    {
        // The journal is copied into the file off the writes' path; SQLite's own checkpoint would
        // leave a few writes in the journal until ~1000 pages had piled up, inside some later write.
        await using var s = await RunningService.StartAsync(Settings());
        Assert.Equal(HttpStatusCode.OK, await PutNote(s, "n1"));
        var copy = Path.Combine(dir, "copy.db");
        var found = false;
        // Polls up to 40 times, 100 ms apart, which is the 4 s named in the failure message.
        for (var i = 0; i < 40 && !found; i++)
        {
            await Task.Delay(100);
            // The file alone, without its journal: what a checkpoint has written into it.
            File.Copy(Db, copy, overwrite: true);
            // Without pooling the copy is closed at the end of each turn, so the next turn can
            // overwrite it.
            await using var c = new SqliteConnection("Data Source=" + copy + ";Pooling=false");
            await c.OpenAsync();
            await using var cmd = c.CreateCommand();
            // The table itself may still be only in the journal, and counting rows in a missing
            // table would throw, so its presence is checked first.
            cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'documents'";
            if (Convert.ToInt64(await cmd.ExecuteScalarAsync()) == 1)
            {
                cmd.CommandText = "SELECT count(*) FROM documents WHERE collection = 'notes' AND id = 'n1'";
                found = Convert.ToInt64(await cmd.ExecuteScalarAsync()) == 1;
            }
        }
        Assert.True(found, "the write is still only in the journal after 4 s");
    }

    [Fact]
    public async Task Inside_the_game_a_damaged_file_is_moved_aside_and_a_new_one_begun()
    {
        await DamageAsync();
        var lines = new List<string>();
        // No recovery setting is passed, so moving the file aside is what the embedded start does
        // by default. The callback may run on other threads, hence the lock around the list.
        using (var services = EmbeddedServices.Start(new Dictionary<string, string>(), dir, (_, line) => { lock (lines) lines.Add(line); }))
        {
            var url = await services.BaseUrl.WaitAsync(TimeSpan.FromSeconds(20));
            using var http = new HttpClient { BaseAddress = new Uri(url + "/") };
            var request = new HttpRequestMessage(HttpMethod.Put, "v1/notes/fresh") { Content = new StringContent("{\"fields\":{\"a\":1}}") };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "s");
            Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(request)).StatusCode);
            // n1 was among the notes written before the damage; its absence shows that the new
            // store began empty.
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("v1/notes/n1")).StatusCode);
        }
        // The journal files may be moved along with the database, so they are left out before
        // exactly one is expected.
        var aside = Assert.Single(Directory.GetFiles(dir, "documents.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        lock (lines) Assert.Contains(lines, l => l.Contains("damaged") && l.Contains(Path.GetFileName(aside)));
    }

    [Fact]
    public async Task Standalone_a_damaged_file_stops_the_start_naming_it_unless_recovery_is_asked_for()
    {
        await DamageAsync();
        var config = new ConfigurationBuilder().AddInMemoryCollection(Settings()).Build();
        await using (var app = ServiceApp.Build(config, "http://127.0.0.1:0"))
        {
            var e = await Assert.ThrowsAsync<ServiceStartException>(() => app.StartAsync());
            Assert.Contains(Db, e.Message);
            Assert.Contains("Documents:RecoverDamaged", e.Message);
        }
        // The refused start must leave the damaged file where it was; the second start, with the
        // setting on, needs it there to recover from.
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
        await using var s = await RunningService.StartAsync(Settings(("Documents:RecoverDamaged", "true")));
        Assert.Equal(HttpStatusCode.OK, await PutNote(s, "fresh"));
        Assert.NotEmpty(Directory.GetFiles(dir, "documents.db.damaged-*"));
    }

    [Fact]
    public async Task Clients_that_break_off_their_bodies_get_one_warning_line_each_then_a_count()
    {
        await using var s = await RunningService.StartAsync(Settings());
        var port = new Uri(s.BaseUrl).Port;
        for (var i = 0; i < 8; i++)
        {
            using var client = new TcpClient();
            await client.ConnectAsync("127.0.0.1", port);
            var stream = client.GetStream();
            var path = i % 2 == 0 ? "/v1/notes/n" + i : "/platform/session";
            var verb = i % 2 == 0 ? "PUT" : "POST";
            // Announces 1000 bytes of body but sends only 10. A raw socket is used because
            // HttpClient would not send a body shorter than its declared length.
            await stream.WriteAsync(Encoding.ASCII.GetBytes(verb + " " + path + " HTTP/1.1\r\nHost: x\r\nAuthorization: Bearer s\r\nContent-Length: 1000\r\n\r\n{\"fields\":"));
            await stream.FlushAsync();
            // Gives the service time to start reading the body before the connection drops.
            await Task.Delay(50);
            client.Client.Shutdown(SocketShutdown.Both);
        }
        // The service notices each hang-up on its own time.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until && !s.Log.Any(l => l.Contains("counted, not logged"))) await Task.Delay(50);
        var faults = s.Log.Where(l => l.Contains("Client 127.0.0.1")).ToList();
        // Eight broken requests from one address may leave at most one line more than the
        // per-minute limit.
        Assert.InRange(faults.Count, 1, ClientFaultLog.LinesPerAddressPerMinute + 1);
        Assert.All(faults, l => Assert.StartsWith("Warning", l));
        // Lines begin with their level, as RunningService stores them; "   at " would betray a
        // stack trace.
        Assert.DoesNotContain(s.Log, l => l.StartsWith("Error") || l.StartsWith("Critical") || l.Contains("   at "));
    }
}
