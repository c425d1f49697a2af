using Microsoft.AspNetCore.Http;
using WordDice.Engine.Storage;
using WordDice.Menus;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.Menus.Leaderboard;

/// <summary>The menu's board through the real client and the real service on SQLite.</summary>
[Collection(BoardServiceCollection.Name)]
public sealed class MainMenuReadTests : IAsyncLifetime
{
    /// <summary>
    /// Started anew for each test case, on its own data directory, so a count such as 0 or 1 is
    /// exact and no case sees another's documents.
    /// </summary>
    private BoardService service = null!;

    public async Task InitializeAsync() => service = await BoardService.StartRealAsync();

    public async Task DisposeAsync() => await service.DisposeAsync();

    /// <summary>
    /// Fills in what the menu needs to publish: an identifier, a name and a best score. A null
    /// score leaves the key unset, which differs from storing 0.
    /// </summary>
    private static void Player(MemorySettingsStore s, string id, string name, int? score)
    {
        s.SetString(Profile.DocumentKey, id);
        s.SetString(Profile.NameKey, name);
        if (score is { } v) s.SetInt(saveHighscore.HighScoreKey, v);
    }

    /// <summary>
    /// Slots in the menu, documents on the board, and the expected rows as "name|score", with "-"
    /// for a hidden row. The second case has six players for four slots, so the scores 2 and 1 drop
    /// off.
    /// </summary>
    public static TheoryData<int, (string, int)[], string[]> SlotCases => new()
    {
        { 4, new[] { ("Bea", 30), ("Ann", 120) }, new[] { "Ann|120 pts", "Bea|30 pts", "-", "-" } },
        { 4, new[] { ("A", 1), ("B", 2), ("C", 3), ("D", 4), ("E", 5), ("F", 6) }, new[] { "F|6 pts", "E|5 pts", "D|4 pts", "C|3 pts" } },
        { 3, Array.Empty<(string, int)>(), new[] { "-", "-", "-" } },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public async Task The_rows_show_the_best_scores_highest_first_and_the_rest_hide(int slots, (string, int)[] players, string[] expected)
    {
        // Each player gets an own identifier and secret (p0 with s0, p1 with s1), so no write
        // touches another's document.
        for (var i = 0; i < players.Length; i++) await service.PutAsync("p" + i, players[i].Item1, players[i].Item2, "s" + i);
        var rig = new BoardRig(service.BaseUrl, slots);
        rig.Settle();
        Assert.Equal(expected, rig.Rows());
        Assert.Contains("INFO  Checking Doc", rig.Log.Lines);
        Assert.DoesNotContain(rig.Log.Lines, l => l.StartsWith("ERROR"));
    }

    [Fact]
    public async Task A_player_publishes_name_and_best_score_and_a_rename_rewrites_the_same_document()
    {
        var rig = new BoardRig(service.BaseUrl, 4, s => Player(s, "Ann0.51.52.5abc", "Ann", 120));
        rig.Settle();
        Assert.Contains("INFO  Creating Doc", rig.Log.Lines);
        var doc = await service.GetAsync("Ann0.51.52.5abc");
        Assert.Equal("Ann", doc!.Value.GetProperty("Name").GetString());
        Assert.Equal(120, doc.Value.GetProperty("Score").GetInt32());

        // The secret that proves ownership is 64 lowercase hex digits. It is made on the first
        // publication, kept in the settings, and must not turn up in the log.
        var secret = rig.Store.GetString(LeaderboardSecret.Key);
        Assert.Matches("^[0-9a-f]{64}$", secret);
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains(secret));

        // Only the name changes; identifier, score and secret stay. The rename therefore has to
        // update the existing document, which the count of 1 and the unchanged secret confirm
        // below.
        rig.Store.SetString(Profile.NameKey, "Annie");
        rig.Reload();
        rig.Settle();
        // The second menu read may have run before the rewrite landed; a third shows it for certain.
        rig.Reload();
        rig.Settle();
        Assert.Equal("Annie", (await service.GetAsync("Ann0.51.52.5abc"))!.Value.GetProperty("Name").GetString());
        Assert.Equal(1, await service.CountAsync());
        Assert.Equal(secret, rig.Store.GetString(LeaderboardSecret.Key));
        Assert.Equal(new[] { "Annie|120 pts", "-", "-", "-" }, rig.Rows());
    }

    [Fact]
    public async Task A_player_back_with_a_first_best_score_finds_their_row_on_that_visit()
    {
        // The start-up read and the player's write go out together; the read usually answers first.
        await service.PutAsync("other", "Bea", 30, "bea-secret");
        var rig = new BoardRig(service.BaseUrl, 3, s => Player(s, "Ann0.51.52.5abc", "Ann", 120));
        rig.Settle();
        // A few frames after the first settle leave the menu room to act on the finished write;
        // the second settle then waits for what that set off. Without them the rows could be read
        // while they still lack Ann.
        for (var i = 0; i < 5; i++) rig.Host.Step(BoardRig.Dt);
        rig.Settle();
        Assert.Equal(new[] { "Ann|120 pts", "Bea|30 pts", "-" }, rig.Rows());
    }

    /// <summary>
    /// One of the two settings is missing in each case: an identifier without a score, then a score
    /// without an identifier.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task Without_an_identifier_or_a_best_score_nothing_is_written(bool hasId, bool hasScore)
    {
        var rig = new BoardRig(service.BaseUrl, 2, s =>
        {
            if (hasId) s.SetString(Profile.DocumentKey, "nobody");
            if (hasScore) s.SetInt(saveHighscore.HighScoreKey, 50);
        });
        rig.Settle();
        Assert.Equal(0, await service.CountAsync());
        Assert.DoesNotContain("INFO  Creating Doc", rig.Log.Lines);
        Assert.Equal(new[] { "-", "-" }, rig.Rows());
    }

    [Fact]
    public async Task Someone_elses_document_is_not_overwritten_by_a_player_with_the_same_identifier()
    {
        // The document is stored under a secret the menu does not have, so the player's own secret
        // cannot match it.
        await service.PutAsync("taken", "Owner", 300, "owners-secret");
        var rig = new BoardRig(service.BaseUrl, 2, s => Player(s, "taken", "Mallory", 5));
        rig.Settle();
        // The claim is refused before any write is tried.
        Assert.Contains("WARN  The leaderboard identifier is held by another player; the profile offers a new one", rig.Log.Lines);
        Assert.DoesNotContain("INFO  Creating Doc", rig.Log.Lines);
        var doc = await service.GetAsync("taken");
        Assert.Equal("Owner", doc!.Value.GetProperty("Name").GetString());
        Assert.Equal(300, doc.Value.GetProperty("Score").GetInt32());
    }
    [Fact]
    public async Task While_the_embedded_service_is_idle_the_menu_leaves_it_so_and_its_card_reads_the_board()
    {
        await service.PutAsync("other", "Bea", 30, "bea-secret");
        var starts = 0;
        // The callback counts how often the menu asks for the idle service to be started.
        // Interlocked keeps the count right whichever thread the call comes from.
        var rig = new BoardRig(service.BaseUrl, 3, start: () => Interlocked.Increment(ref starts));
        // Steps frames instead of settling, since no request is expected that could be waited for.
        for (var i = 0; i < 10; i++) rig.Host.Step(BoardRig.Dt);
        Assert.Equal(0, starts);
        // The rows as the rig built them: nothing read, nothing said.
        Assert.Equal(new[] { "|", "|", "|" }, rig.Rows());

        // Opening the card is what justifies a start: exactly one, followed by the read that fills
        // the rows.
        rig.OpenCard();
        rig.Settle();
        Assert.Equal(1, starts);
        Assert.Equal(new[] { "Bea|30 pts", "-", "-" }, rig.Rows());
    }

    [Fact]
    public async Task The_menu_starts_the_idle_service_only_for_a_document_it_does_not_hold_yet()
    {
        const string id = "Ann0.51.52.5abc";
        var starts = 0;
        var first = new BoardRig(service.BaseUrl, 2, s => Player(s, id, "Ann", 120), start: () => Interlocked.Increment(ref starts));
        first.Settle();
        Assert.Equal(1, starts);
        Assert.Equal(120, (await service.GetAsync(id))!.Value.GetProperty("Score").GetInt32());

        // The next starts of the game, with the settings the first left: the same document, then a new best.
        void Same(MemorySettingsStore s)
        {
            foreach (var key in new[] { Profile.DocumentKey, Profile.NameKey, LeaderboardSecret.Key, LeaderboardClaim.ClaimedKey, MainMenuRead.PublishedKey })
                s.SetString(key, first.Store.GetString(key));
            s.SetInt(saveHighscore.HighScoreKey, 120);
        }
        // The first rig has settled, so its start is already counted and the reset leaves only
        // those of the next rig.
        starts = 0;
        var unchanged = new BoardRig(service.BaseUrl, 2, Same, start: () => Interlocked.Increment(ref starts));
        for (var i = 0; i < 10; i++) unchanged.Host.Step(BoardRig.Dt);
        Assert.Equal(0, starts);

        // Same runs first and stores 120; the new best of 150 then replaces it. In the other order
        // the score would fall back to the published one and nothing would be written.
        var better = new BoardRig(service.BaseUrl, 2, s => { Same(s); s.SetInt(saveHighscore.HighScoreKey, 150); }, start: () => Interlocked.Increment(ref starts));
        better.Settle();
        Assert.Equal(1, starts);
        Assert.Equal(150, (await service.GetAsync(id))!.Value.GetProperty("Score").GetInt32());
        Assert.Equal(new[] { "Ann|150 pts", "-" }, better.Rows());
    }
}

/// <summary>A board read that fails leaves the rows as they were, logs an error and keeps the frames coming.</summary>
[Collection(BoardServiceCollection.Name)]
public sealed class MainMenuReadFaultTests
{
    /// <summary>
    /// Pairs each fault with a fragment that its log line has to contain. The "2 s" of the slow
    /// case is the timeout chosen in the test, so the two must change together.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "refused", "" },
        { "500", "HTTP 500" },
        { "slow", "No reply within 2 s" },
        { "junk", "not valid JSON" },
        { "wrong shape", "not a list of documents" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_failed_read_logs_an_error_and_leaves_the_rows(string fault, string errorText)
    {
        // Holds the slow reply until the test releases it. The 60-second limit on the wait keeps a
        // request from hanging for good if the test fails before that.
        var hold = new TaskCompletionSource();
        await using var fake = await BoardService.StartFakeAsync(async http =>
        {
            switch (fault)
            {
                case "500": http.Response.StatusCode = 500; break;
                case "slow": await hold.Task.WaitAsync(TimeSpan.FromSeconds(60)); break;
                case "junk": await http.Response.WriteAsync("{\"documents\":[{\"id\":"); break;
                // Serves the wrong shape: valid JSON with a number under "items" and no documents.
                // The refused case never gets here, because its address points at a closed port.
                default: await http.Response.WriteAsJsonAsync(new { items = 3 }); break;
            }
        });
        var url = fault == "refused" ? ClosedPort() : fake.BaseUrl;
        // Only the reply that never comes meets the short timeout: a fast fault on a loaded machine
        // must not be mistaken for a slow one.
        var timeout = fault == "slow" ? TimeSpan.FromSeconds(2) : TimeSpan.FromSeconds(30);
        var rig = new BoardRig(url, 3, timeout: timeout, presetText: "kept");
        var frames = 0;
        // The condition is checked again as the rig steps, so counting inside it shows that the
        // menu kept running while the read was out.
        rig.StepUntil(() => { frames++; return rig.Log.Contains("Leaderboard read failed"); }, "the failure line");
        // Released before the fake is disposed at the end of the method, so stopping the server
        // does not have to wait for a handler that is still held.
        hold.TrySetResult();

        // Single also fails on a second match, so a failed read has to be logged exactly once.
        var line = rig.Log.Lines.Single(l => l.Contains("Leaderboard read failed"));
        Assert.StartsWith("ERROR", line);
        Assert.Contains(errorText, line);
        Assert.Equal(new[] { "kept|kept", "kept|kept", "kept|kept" }, rig.Rows());
        // The menu went on stepping while the request was out: it never waited for it.
        Assert.True(frames > 1);
    }

    [Fact]
    public async Task A_read_still_out_when_the_scene_unloads_is_cancelled_and_touches_nothing()
    {
        var hold = new TaskCompletionSource();
        await using var fake = await BoardService.StartFakeAsync(async http =>
        {
            await hold.Task.WaitAsync(TimeSpan.FromSeconds(60));
            await http.Response.WriteAsJsonAsync(new { documents = Array.Empty<object>() });
        });
        var rig = new BoardRig(fake.BaseUrl, 2, presetText: "kept");
        // The rows are fetched before the scene changes, since the old viewport belongs to the
        // scene about to be unloaded. Through this reference the test can still see whether a late
        // reply wrote to them.
        var oldRows = rig.Viewport;
        rig.Host.Scenes.LoadScene("Other");
        rig.Host.Step(BoardRig.Dt);
        // The reply is still held at this point, so the cancel line can only come from the unload
        // and not from an answer.
        rig.StepUntil(() => rig.Log.Contains("Leaderboard read cancelled"), "the cancel line");
        hold.TrySetResult();
        Assert.StartsWith("ERROR", rig.Log.Lines.Single(l => l.Contains("Leaderboard read cancelled")));
        Assert.All(oldRows.Children, r => Assert.Equal("kept", r.Children[1].GetComponent<WordDice.Engine.Ui.Text>()!.text));
    }

    /// <summary>
    /// Binds to port 0 to be given a free port, reads its number while the listener is still open,
    /// then closes it so that a connection there is refused.
    /// </summary>
    private static string ClosedPort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        var port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return "http://127.0.0.1:" + port;
    }
}
