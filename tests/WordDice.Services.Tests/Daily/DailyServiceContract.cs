/*
 * Checks the daily game over HTTP: the day's seed, posting a run, the board and watching a stored
 * run. A typical test fetches the day with Today, plays it locally with Play to get a valid log
 * and its score, posts it with PostRun or Send, then reads the outcome through Board or Watch.
 * Other days are written straight into the store with AddDay, and rows in an older form with
 * Insert. The inherited service and store fields are shared by the helpers, and the two sealed
 * classes choose the store. An identifier belongs to the first secret that uses it, so call order
 * matters.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Configuration;
using WordDice.Game;
using WordDice.Services.Daily;
using WordDice.Services.Documents;
using WordDice.Services.Tests.Documents;

namespace WordDice.Services.Tests.Daily;

/// <summary>The daily routes over HTTP against the real service; run once per store.</summary>
public abstract class DailyServiceContract : ServiceContract
{
    [Fact]
    public async Task Today_is_one_stored_seed_for_everyone_in_the_day_s_language()
    {
        // The UTC date is read on both sides of the requests, so the range check accepts either
        // date if the day changes around the first one.
        var before = DateOnly.FromDateTime(DateTime.UtcNow);
        var first = await Today();
        var again = await Today();
        var after = DateOnly.FromDateTime(DateTime.UtcNow);

        Assert.Equal(first, again);
        Assert.True(DailyCalendar.TryParseDay(first.Day, out var day));
        Assert.InRange(day, before, after);
        // The seed text is passed as the failure message, so a seed that does not parse shows up
        // in the test output.
        Assert.True(DailySeed.TryParse(first.Seed, out _), first.Seed);
        Assert.Equal(DailyCalendar.LanguageOf(day), first.Language);
    }

    [Fact]
    public async Task A_played_game_is_stored_with_the_score_the_service_computes_once_per_player()
    {
        var day = await Today();
        // The expected score and word count come from playing the same seed locally; the posted
        // body carries the moves alone, so the service has to work out both numbers itself.
        var game = Play(day);

        var reply = await PostRun(day.Day, "p1", "Ana", game.Moves);
        Assert.Equal(HttpStatusCode.Created, reply.StatusCode);
        var body = await Json(reply);
        Assert.Equal(game.Score, body.GetProperty("score").GetInt32());
        Assert.Equal(game.Words, body.GetProperty("words").GetInt32());

        // One official attempt: a second post is refused and the first stays.
        Assert.Equal(HttpStatusCode.Conflict, (await PostRun(day.Day, "p1", "Ana", game.Moves)).StatusCode);
        var board = await Board(day.Day);
        Assert.Equal(new[] { ("p1", "Ana", game.Score, 1) }, board);
    }

    /// <summary>
    /// Move numbers count from one, and 0 means the fault belongs to the run as a whole. The -1 of
    /// the extra turn is replaced inside the test, because the length of the log depends on the
    /// day's game.
    /// </summary>
    public static TheoryData<string, string, int, string> Refusals() => new()
    {
        // what, the run's body (MOVES is the played log), the move named, the fault
        { "an occupied square", "OCCUPIED", 2, "occupied" },
        { "a 19th turn", "EXTRA", -1, "extraTurn" },
        { "a score the moves do not give", "SCORE", 0, "score" },
        { "a field that is not part of a move", "FIELD", 1, "malformed" },
    };

    /// <summary>
    /// Each case changes one thing in an otherwise valid game, so the reported fault can come from
    /// that change alone. The closing honest post would give a conflict instead of Created if the
    /// refused run had left a row behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_tampered_run_is_refused_naming_the_move_and_nothing_is_stored(string what, string tamper, int move, string fault)
    {
        var day = await Today();
        var game = Play(day);
        var moves = new List<DailyMove>(game.Moves);
        string extra = "";
        switch (tamper)
        {
            // The second placement keeps its die and letter but takes the first one's square, so
            // the square is the sole fault, and index 1 is reported as move 2.
            case "OCCUPIED": moves[1] = DailyMove.Place(moves[1].vowel, moves[1].letter, moves[0].x, moves[0].y); break;
            // The expected number is read after the append, so it is the one-based position of the
            // added move: a log of 30 moves would expect 31.
            case "EXTRA": moves.Add(DailyMove.Place(true, 'A', 0, 0)); move = moves.Count; break;
            // The moves stay honest and a score 10 too high is sent beside them. A score is a
            // field the service knows and compares, unlike an unknown top-level field, which is a
            // 400.
            case "SCORE": extra = ",\"score\":" + (game.Score + 10); break;
        }
        var log = MoveLog.ToJson(moves);
        // The first closing brace ends the first move's object, so the added field lands inside
        // move 1.
        if (tamper == "FIELD") log = log.Insert(log.IndexOf('}'), ",\"points\":10");
        var reply = await Send(day.Day, "{\"player\":\"p1\",\"name\":\"Ana\",\"moves\":" + log + extra + "}", "secret-a");

        Assert.True(reply.StatusCode == HttpStatusCode.UnprocessableEntity, what + ": " + reply.StatusCode);
        var body = await Json(reply);
        Assert.Equal((move, fault), (body.GetProperty("move").GetInt32(), body.GetProperty("fault").GetString()));
        Assert.Empty(await Board(day.Day));
        // Nothing was stored: the honest run of the same player is still its first.
        Assert.Equal(HttpStatusCode.Created, (await PostRun(day.Day, "p1", "Ana", game.Moves)).StatusCode);
    }

    /// <summary>
    /// The runs are posted in the order a, b, c and must come back as a, c, b, so the order of
    /// arrival alone cannot pass.
    /// </summary>
    [Fact]
    public async Task The_board_orders_by_score_and_ties_go_to_the_earlier_run()
    {
        var day = await Today();
        var full = Play(day);
        // The same game without its last word: still a valid run, for fewer points.
        var lesser = new List<DailyMove>(full.Moves);
        // Needs a game with at least one word: FindLastIndex gives -1 otherwise, and RemoveAt
        // throws.
        lesser.RemoveAt(lesser.FindLastIndex(m => m.isWord));

        Assert.Equal(HttpStatusCode.Created, (await PostRun(day.Day, "a", "First", full.Moves)).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await PostRun(day.Day, "b", "Lesser", lesser)).StatusCode);
        // Runs a and c have equal scores, so their finishing times decide the order; the pause
        // keeps those times from being the same.
        await Task.Delay(5);
        Assert.Equal(HttpStatusCode.Created, (await PostRun(day.Day, "c", "Second", full.Moves)).StatusCode);

        var board = await Board(day.Day);
        Assert.Equal(new[] { "a", "c", "b" }, board.Select(r => r.player));
        Assert.Equal(new[] { 1, 2, 3 }, board.Select(r => r.rank));
        Assert.True(board[2].score < board[0].score);
        // With a limit of 2 the cut comes after ordering: the lowest run drops out although it was
        // posted before c.
        Assert.Equal(new[] { "a", "c" }, (await Board(day.Day, "?limit=2")).Select(r => r.player));
    }

    [Fact]
    public async Task A_game_keeps_its_day_after_midnight_and_its_player_s_secret()
    {
        var today = await Today();
        DailyCalendar.TryParseDay(today.Day, out var d);
        // Yesterday's game, published before midnight, posted after it.
        var yesterday = new DailyDay(DailyCalendar.Format(d.AddDays(-1)), "00c0ffee", DailyCalendar.LanguageOf(d.AddDays(-1)));
        // A day must be in the store before a run for it can be posted; a day without a seed is
        // answered with 404, as the last assertion shows for tomorrow.
        await AddDay(yesterday);
        var old = Play(yesterday);

        // This first run also ties p1 to the default secret-a, which the Forbidden check further
        // down depends on.
        Assert.Equal(HttpStatusCode.Created, (await PostRun(yesterday.Day, "p1", "Ana", old.Moves)).StatusCode);
        // Single also proves that exactly one run was stored for yesterday, and the next check
        // that it did not land on today's board.
        Assert.Equal(old.Score, (await Board(yesterday.Day)).Single().score);
        Assert.Empty(await Board(today.Day));

        // The identifier is p1's: another secret cannot post as p1, and a run needs a secret at all.
        Assert.Equal(HttpStatusCode.Forbidden, (await PostRun(today.Day, "p1", "Ana", Play(today).Moves, "secret-b")).StatusCode);
        // A null secret sends no Authorization header at all. That gives 401, whereas a secret
        // that does not own the identifier gives 403.
        Assert.Equal(HttpStatusCode.Unauthorized, (await PostRun(today.Day, "p2", "Bo", Play(today).Moves, null)).StatusCode);
        // Tomorrow has no seed yet: nothing can be posted for it.
        Assert.Equal(HttpStatusCode.NotFound, (await PostRun(DailyCalendar.Format(d.AddDays(1)), "p1", "Ana", old.Moves)).StatusCode);
    }

    [Fact]
    public async Task A_player_s_identifier_is_one_claim_across_the_daily_and_the_documents()
    {
        // Both directions are covered: a claim made through the players route binds later runs,
        // and a claim made by a run binds the leaderboard and players routes.
        var day = await Today();
        var game = Play(day);
        // Claimed by the game before it posts anything: a stranger's run under that identifier is refused.
        Assert.Equal(HttpStatusCode.Created, (await Put("v1/players/owned", "secret-b")).StatusCode);
        // The moves are valid, so ownership is the one reason left for refusing; the same log is
        // accepted from secret-b next.
        Assert.Equal(HttpStatusCode.Forbidden, (await PostRun(day.Day, "owned", "Mallory", game.Moves, "secret-a")).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await PostRun(day.Day, "owned", "Bea", game.Moves, "secret-b")).StatusCode);

        // A first run claims the identifier for the leaderboard too.
        Assert.Equal(HttpStatusCode.Created, (await PostRun(day.Day, "runner", "Ana", game.Moves, "secret-a")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Put("v1/leaderboards/runner", "secret-b", """{"fields":{"Name":"Mallory","Score":1}}""")).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await Put("v1/players/runner", "secret-b")).StatusCode);
        // The owner gets through with the same kind of body that was refused a moment ago, so the
        // earlier 403 was about the secret and not the entry.
        Assert.Equal(HttpStatusCode.OK, (await Put("v1/leaderboards/runner", "secret-a", """{"fields":{"Name":"Ana","Score":1}}""")).StatusCode);
    }

    /// <summary>
    /// Posts wrong letters for one placed die and gathers the distinct error texts of the answers
    /// that blame that die. Exactly one text may remain, so the wording cannot vary with the letter
    /// tried, and it must not show the rolled letter.
    /// </summary>
    [Fact]
    public async Task A_refused_move_names_the_move_and_fault_but_never_a_die_s_face()
    {
        var day = await Today();
        var game = Play(day);
        var played = game.Moves;
        // Every other letter a die cannot give: none of the answers may tell which one it rolled. A wild
        // face takes any letter, so the first placed die that is not wild is the one asked about.
        var errors = new HashSet<string>();
        var rolled = "";
        var posted = 0;
        // Stops after the first die that produced a letter error; a die whose trials all failed
        // for other reasons is passed over and the next one is tried.
        for (var k = 0; k < played.Count && errors.Count == 0; k++)
        {
            var m = played[k];
            // WildMoves holds zero-based positions in the log, matching k.
            if (m.isWord || game.WildMoves.Contains(k)) continue;
            rolled = m.letter.ToString();
            // The alphabet follows the kind of die, so the letter itself is what gets refused. For
            // a vowel die that gave A, the trials are E, I, O and U.
            foreach (var letter in m.vowel ? "AEIOU" : "BCDFGHJKLMNPQRSTVWXYZ")
            {
                if (letter == m.letter) continue;
                // The list is a copy and the indexer replaces entry k alone, so each trial starts
                // from the untouched game.
                var moves = new List<DailyMove>(played) { [k] = DailyMove.Place(m.vowel, letter, m.x, m.y) };
                // A player of its own each time, so one wrongly accepted run cannot hide the later answers.
                posted++;
                var reply = await Send(day.Day, "{\"player\":\"p" + posted + "\",\"name\":\"Ana\",\"moves\":" + MoveLog.ToJson(moves) + "}", "secret-" + posted);
                var body = await Json(reply);
                Assert.True(body.TryGetProperty("fault", out _), (int)reply.StatusCode + " " + body);
                // A changed letter may be refused with another fault or at another move, and such
                // answers say nothing about this die. Moves are reported from one, so index 0 is
                // expected as move 1.
                if (body.GetProperty("fault").GetString() != "letter" || body.GetProperty("move").GetInt32() != k + 1) continue;
                errors.Add(body.GetProperty("error").GetString()!);
            }
        }
        // The set collapses equal texts, so Single fails both when no letter error was seen and
        // when two trials got different wording.
        var error = Assert.Single(errors);
        // No capital may stand alone as a word, which would catch any letter named in the message,
        // Ñ included.
        Assert.DoesNotMatch(@"\b[A-ZÑ]\b", error);
        // The comparison is case-sensitive, so lower-case letters in the sentence do not count as
        // the rolled face.
        Assert.DoesNotContain(rolled, error.Replace("move", ""), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_run_for_a_day_before_yesterday_is_refused_as_closed()
    {
        var today = await Today();
        DailyCalendar.TryParseDay(today.Day, out var d);
        var old = new DailyDay(DailyCalendar.Format(d.AddDays(-2)), "00c0ffee", DailyCalendar.LanguageOf(d.AddDays(-2)));
        // The day is stored first so that the refusal is about its age; without a stored seed the
        // answer would be 404 instead of dayClosed.
        await AddDay(old);
        var reply = await PostRun(old.Day, "p1", "Ana", Play(old).Moves);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, reply.StatusCode);
        Assert.Equal("dayClosed", (await Json(reply)).GetProperty("fault").GetString());
        Assert.Empty(await Board(old.Day));
    }

    [Theory]
    [InlineData("the name \\ud800", """{"player":"p1","name":"\ud800","moves":MOVES}""")]
    [InlineData("NUL in a move's field", """{"player":"p1","name":"Ana","moves":[{"type":"pl\u0000ace"}]}""")]
    [InlineData("a lone surrogate in a move", """{"player":"p1","name":"Ana","moves":[{"type":"\udc00"}]}""")]
    [InlineData("a repeated key in a move", """{"player":"p1","name":"Ana","moves":[{"type":"place","type":"word"}]}""")]
    [InlineData("a repeated top-level key", """{"player":"p1","player":"p2","name":"Ana","moves":MOVES}""")]
    [InlineData("an empty name", """{"player":"p1","name":"  ","moves":MOVES}""")]
    [InlineData("a right-to-left override", """{"player":"p1","name":"\u202eevil","moves":MOVES}""")]
    [InlineData("a line separator", """{"player":"p1","name":"a\u2028b","moves":MOVES}""")]
    public async Task A_run_with_hostile_text_or_a_bad_name_is_a_400(string what, string body)
    {
        var day = await Today();
        // MOVES becomes a valid log of the day, which leaves the bad text or name as the reason
        // for the 400. Bodies without the marker are sent unchanged.
        var reply = await Send(day.Day, body.Replace("MOVES", MoveLog.ToJson(Play(day).Moves)), "secret-a");
        Assert.True(reply.StatusCode == HttpStatusCode.BadRequest, what + ": " + reply.StatusCode);
        Assert.Empty(await Board(day.Day));
    }

    [Fact]
    public async Task A_run_s_name_is_kept_in_its_cleaned_form()
    {
        var day = await Today();
        // The outer spaces are dropped, and e followed by the combining accent U+0301 becomes the
        // single letter é.
        Assert.Equal(HttpStatusCode.Created, (await PostRun(day.Day, "p1", "  Jose\u0301 ", Play(day).Moves)).StatusCode);
        Assert.Equal("José", (await Board(day.Day)).Single().name);
    }

    /// <summary>
    /// Access to a current run depends on the watcher's secret having a run of the same day. The
    /// steps go from refusal to permission, so the refusals must be checked before secret-b posts.
    /// </summary>
    [Fact]
    public async Task While_its_day_lasts_a_run_is_shown_only_to_a_player_with_a_run_that_day_and_after_it_to_anyone()
    {
        var today = await Today();
        DailyCalendar.TryParseDay(today.Day, out var d);
        var yesterday = new DailyDay(DailyCalendar.Format(d.AddDays(-1)), "00c0ffee", DailyCalendar.LanguageOf(d.AddDays(-1)));
        await AddDay(yesterday);
        var game = Play(today);
        Assert.Equal(HttpStatusCode.Created, (await PostRun(today.Day, "best", "Ana", game.Moves, "secret-a")).StatusCode);
        // A run of another day is no ticket to today's games.
        Assert.Equal(HttpStatusCode.Created, (await PostRun(yesterday.Day, "late", "Cy", Play(yesterday).Moves, "secret-c")).StatusCode);

        // Covers no secret, a secret without any run, and a secret whose run belongs to yesterday.
        foreach (var secret in new[] { null, "secret-b", "secret-c" })
        {
            var refused = await Watch(today.Day, "best", secret);
            Assert.True(refused.StatusCode == HttpStatusCode.Forbidden, (secret ?? "no secret") + ": " + refused.StatusCode);
            Assert.Contains("error", (await Json(refused)).EnumerateObject().Select(p => p.Name));
        }
        // The watcher's own run, and once b has played today, b too.
        Assert.Equal(HttpStatusCode.OK, (await Watch(today.Day, "best", "secret-a")).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await PostRun(today.Day, "watcher", "Bo", game.Moves, "secret-b")).StatusCode);
        var reply = await Watch(today.Day, "best", "secret-b");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var body = await Json(reply);
        Assert.Equal((today.Day, "best", "Ana", game.Score, game.Words),
            (body.GetProperty("day").GetString(), body.GetProperty("player").GetString(), body.GetProperty("name").GetString(), body.GetProperty("score").GetInt32(), body.GetProperty("words").GetInt32()));
        // The log comes back in its own format, whatever the store did to it (JSONB reorders keys).
        Assert.Equal(MoveLog.ToJson(game.Moves), body.GetProperty("moves").GetRawText());

        // Yesterday is over: anyone may watch it.
        var old = await Watch(yesterday.Day, "late", null);
        Assert.Equal(HttpStatusCode.OK, old.StatusCode);
        Assert.Equal(MoveLog.ToJson(Play(yesterday).Moves), (await Json(old)).GetProperty("moves").GetRawText());
        Assert.Equal(HttpStatusCode.NotFound, (await Watch(yesterday.Day, "nobody", null)).StatusCode);
        // secret-a has a run today and so may watch; the missing run is then the reason for the
        // answer, which makes it 404 and not 403.
        Assert.Equal(HttpStatusCode.NotFound, (await Watch(today.Day, "nobody", "secret-a")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await Watch("2026-13-01", "best", "secret-a")).StatusCode);
    }

    /// <summary>
    /// Uses a day three days back, which is closed for posting, so the rows go straight into the
    /// table. The day itself is not added, so watching must work from the run's row.
    /// </summary>
    [Fact]
    public async Task A_row_stored_before_logs_were_kept_in_their_own_form_is_watched_and_one_without_a_log_is_a_404()
    {
        var today = await Today();
        DailyCalendar.TryParseDay(today.Day, out var d);
        var old = new DailyDay(DailyCalendar.Format(d.AddDays(-3)), "00c0ffee", DailyCalendar.LanguageOf(d.AddDays(-3)));
        var game = Play(old);
        // Rows as the service stored them before: the log as posted (keys in another order, spaces).
        var posted = "[ " + string.Join(", ", game.Moves.Select(m => m.isWord
            ? $"{{ \"to\": [{m.toX}, {m.toY}], \"from\": [{m.x}, {m.y}], \"type\": \"word\" }}"
            : $"{{ \"letter\": \"{m.letter}\", \"y\": {m.y}, \"x\": {m.x}, \"die\": \"{(m.vowel ? "vowel" : "consonant")}\", \"type\": \"place\" }}")) + " ]";
        // Guards the test data: if the two forms were equal, the comparison after watching would
        // prove nothing about rewriting the log.
        Assert.NotEqual(MoveLog.ToJson(game.Moves), posted);
        // The log is passed as a text parameter, which PostgreSQL does not put into a jsonb column
        // without a cast.
        string cast = store.IsPostgres ? "::jsonb" : "";
        await Insert(old.Day, "veteran", posted, cast);
        await Insert(old.Day, "empty", "[]", cast);

        var reply = await Watch(old.Day, "veteran", null);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var body = await Json(reply);
        Assert.Equal(MoveLog.ToJson(game.Moves), body.GetProperty("moves").GetRawText());
        // The insert sets no word count, yet the reply must give the same number as the game that
        // produced the log.
        Assert.Equal(game.Words, body.GetProperty("words").GetInt32());

        var none = await Watch(old.Day, "empty", null);
        Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
        Assert.Contains("without its move log", (await Json(none)).GetProperty("error").GetString());
    }

    /// <summary>
    /// Writes a run past the service and its checks. Score 40 and finishing time 1 are fixed values
    /// the tests do not look at; the cast is joined into the SQL because a parameter can carry only
    /// a value.
    /// </summary>
    private Task Insert(string day, string player, string moves, string cast) =>
        store.ExecAsync("INSERT INTO daily_runs (day, player, name, score, finished_at, moves) VALUES (@d, @p, 'Old', 40, 1, @m" + cast + ")",
            ("@d", day), ("@p", player), ("@m", moves));

    /// <summary>
    /// Returns the reply unchecked, since callers expect success as well as refusals; a null secret
    /// leaves the header out.
    /// </summary>
    private Task<HttpResponseMessage> Watch(string day, string player, string? secret)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, "v1/daily/" + day + "/runs/" + player);
        if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return service.Http.SendAsync(request);
    }

    /// <summary>
    /// Without a body no content is attached, which is the form used for claiming an identifier
    /// under v1/players.
    /// </summary>
    private Task<HttpResponseMessage> Put(string path, string secret, string? body = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, path) { Content = body == null ? null : new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return service.Http.SendAsync(request);
    }

    /// <summary>
    /// Two paths have a malformed day, a month 13 and a reversed date; the other two use a
    /// well-formed day so that the limit alone is at fault.
    /// </summary>
    [Theory]
    [InlineData("v1/daily/2026-13-01/board")]
    [InlineData("v1/daily/24-12-2026/board")]
    [InlineData("v1/daily/2026-12-24/board?limit=0")]
    [InlineData("v1/daily/2026-12-24/board?limit=ten")]
    public async Task A_bad_day_or_limit_is_a_400(string path) =>
        Assert.Equal(HttpStatusCode.BadRequest, (await service.Http.GetAsync(path)).StatusCode);

    /// <summary>
    /// An empty move list is well-formed and so is judged as a game, giving 422; the other bodies
    /// fail as input and give 400.
    /// </summary>
    [Theory]
    [InlineData("not json", HttpStatusCode.BadRequest)]
    [InlineData("""{"player":"p1","name":"Ana"}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"player":"p1","name":"Ana\u0007","moves":[]}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"player":"p1","name":"Ana","moves":[],"extra":1}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"player":"p1","name":"Ana","moves":[]}""", HttpStatusCode.UnprocessableEntity)]
    public async Task A_malformed_run_is_refused(string body, HttpStatusCode expected)
    {
        var day = await Today();
        Assert.Equal(expected, (await Send(day.Day, body, "secret-a")).StatusCode);
        // Each space is one byte in UTF-8, so this body is exactly one byte over the limit and
        // must be refused for its size.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Send(day.Day, new string(' ', DailyModule.MaxBodyBytes + 1), "secret-a")).StatusCode);
    }

    /// <summary>
    /// Replays a day from its seed and language. The tests call it again for the same day and
    /// compare the logs, so equal input has to give equal moves.
    /// </summary>
    private static DailyPlayer.Played Play(DailyDay day)
    {
        Assert.True(DailySeed.TryParse(day.Seed, out int seed));
        bool spanish = day.Language == "es";
        return DailyPlayer.Play(seed, DailyPlayer.ShippedWords(spanish ? 1 : 0), spanish);
    }

    /// <summary>Publishes a day the service's clock has not reached (or has passed), straight into the store.</summary>
    private async Task AddDay(DailyDay day)
    {
        // Built from the same settings the service was started with, so the day lands in the
        // database the service reads.
        var settings = DocumentSettings.From(new ConfigurationBuilder().AddInMemoryCollection(store.Settings).Build());
        if (settings.Postgres)
        {
            await using var source = settings.CreateDataSource();
            await new PostgresDailyStore(source, "").GetOrAddDayAsync(day, default);
        }
        else
        {
            using var file = settings.CreateSqliteFile("daily store");
            await new SqliteDailyStore(file).GetOrAddDayAsync(day, default);
        }
    }

    /// <summary>
    /// Insists on a 200 before reading the fields, so a failed fetch stops the test here instead of
    /// at a later assertion.
    /// </summary>
    private async Task<DailyDay> Today()
    {
        var reply = await service.Http.GetAsync("v1/daily/today");
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var j = await Json(reply);
        return new DailyDay(j.GetProperty("day").GetString()!, j.GetProperty("seed").GetString()!, j.GetProperty("language").GetString()!);
    }

    /// <summary>
    /// Player and name go through the serializer, so quotes or accents in them cannot break the
    /// body; the log is already JSON and is joined in as it is.
    /// </summary>
    private Task<HttpResponseMessage> PostRun(string day, string player, string name, IReadOnlyList<DailyMove> moves, string? secret = "secret-a") =>
        Send(day, "{\"player\":" + JsonSerializer.Serialize(player) + ",\"name\":" + JsonSerializer.Serialize(name) + ",\"moves\":" + MoveLog.ToJson(moves) + "}", secret);

    /// <summary>
    /// Takes the body as raw text so that tests can send malformed JSON and unexpected fields.
    /// </summary>
    private Task<HttpResponseMessage> Send(string day, string body, string? secret)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/daily/" + day + "/runs") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
        return service.Http.SendAsync(request);
    }

    /// <summary>
    /// Keeps the rows in the order the service sent them, which the ordering test relies on; the
    /// query is appended as given, with its question mark.
    /// </summary>
    private async Task<(string player, string name, int score, int rank)[]> Board(string day, string query = "")
    {
        var reply = await service.Http.GetAsync("v1/daily/" + day + "/board" + query);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var runs = (await Json(reply)).GetProperty("runs");
        return runs.EnumerateArray().Select(r => (r.GetProperty("player").GetString()!, r.GetProperty("name").GetString()!,
            r.GetProperty("score").GetInt32(), r.GetProperty("rank").GetInt32())).ToArray();
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so callers can keep it without holding the
    /// document.
    /// </summary>
    private static async Task<JsonElement> Json(HttpResponseMessage reply) =>
        JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
}

/// <summary>
/// The inherited tests run once for this class and once for its PostgreSQL counterpart.
/// </summary>
public sealed class SqliteDailyServiceTests : DailyServiceContract
{
    protected override Task<StoreUnderTest> CreateStoreAsync() => Task.FromResult(StoreUnderTest.Sqlite());
}

/// <summary>
/// The trait lets a test run include or leave out the tests that need a PostgreSQL server.
/// </summary>
[Trait("Category", "Postgres")]
public sealed class PostgresDailyServiceTests : DailyServiceContract
{
    protected override Task<StoreUnderTest> CreateStoreAsync() => StoreUnderTest.PostgresAsync();
}
