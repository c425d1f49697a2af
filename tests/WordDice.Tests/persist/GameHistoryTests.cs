/*
 * Exercises the finished-game history against real SQLite files in a temporary folder. Tests use
 * it in two ways: a fresh instance per call, which reads the file anew as after a restart, and the
 * instance tied to a game host, which reads once and writes on a worker. Raw connections and byte
 * arrays plant what the class must cope with: locks, damage, foreign tables, bad rows and an older
 * table layout. A memory log shared by the test's instances shows what was reported.
 */
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.Persist;

public sealed class GameHistoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the random name gives every
    /// case its own folder and none sees another's file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "worddice-history-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();
    private readonly ManualClock clock = new(new DateTime(2026, 12, 23, 16, 5, 0, DateTimeKind.Local));

    private GameHistory History() => new(folder, log, clock);

    /// <summary>
    /// The score also sets the end second and the last word count, so games differ in more than one
    /// column: 25 gives second 25 and a last count of 2. The remainder keeps the second valid for
    /// scores of 60 and above.
    /// </summary>
    private static FinishedGame Game(int score, string longest = "TENSES", int language = 0) =>
        new(new DateTime(2026, 12, 23, 15, 0, score % 60, DateTimeKind.Utc), language, score, 18, new[] { 4, 2, 1, score / 10 }, longest);

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, and on Windows
        // an open file would make the delete fail.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Games_come_back_in_order_after_a_restart()
    {
        Assert.Empty(History().All());
        Assert.True(History().Append(Game(25)));
        Assert.True(History().Append(Game(7, "OAT", language: 1)));

        var games = History().All(); // a new instance on the same folder, as after a restart
        Assert.Equal(new[] { 25, 7 }, games.Select(g => g.score));
        var second = games[1];
        Assert.Equal((1, 18, "OAT"), (second.language, second.turns, second.longestWord));
        // The last count is 7 / 10, which integer division makes 0.
        Assert.Equal(new[] { 4, 2, 1, 0 }, second.wordsByLength);
        Assert.Equal(Game(7).endedUtc, second.endedUtc);
        Assert.Equal(DateTimeKind.Utc, second.endedUtc.Kind);
    }

    // The game's instance opens, checks and reads the file once; later opens of the result or the
    // statistics are served from what it read, and its writes reach the file before the quit ends.
    [Fact]
    public void The_host_s_history_reads_its_file_once_and_writes_each_new_game_by_quit()
    {
        History().Append(Game(25));
        History().Append(Game(7));
        var host = new GameHost(new GameHostOptions { DataDir = folder, Clock = clock });
        var history = GameHistory.For(host);
        Assert.Same(history, GameHistory.For(host));
        // The file is read on the worker; a loaded machine can take longer than Games' own short wait.
        Assert.True(history.WaitForWorker(TimeSpan.FromSeconds(60)));
        Assert.Equal(new[] { 25, 7 }, history.Games().Select(g => g.score));

        // A row written behind its back is not read again, so the file was not opened again.
        History().Append(Game(40));
        history.AppendLater(Game(11));
        history.AppendLater(Game(12));
        Assert.True(history.WaitForWorker(TimeSpan.FromSeconds(60)));
        Assert.Equal(new[] { 25, 7, 11, 12 }, history.Games().Select(g => g.score));

        // Nothing waits for the worker this time, so the row can only be in the file afterwards if
        // shutdown lets the queue finish.
        history.AppendLater(Game(13));
        host.Shutdown();
        // A fresh instance sees the file's own order, with 40 where it was written, between the
        // loaded games and the queued ones.
        Assert.Equal(new[] { 25, 7, 40, 11, 12, 13 }, History().All().Select(g => g.score));
    }

    [Fact]
    public void A_game_waits_on_the_worker_for_a_busy_file_without_holding_up_the_caller()
    {
        History().Append(Game(25));
        var host = new GameHost(new GameHostOptions { DataDir = folder, Clock = clock });
        var history = GameHistory.For(host);
        // Has the file read before the lock is taken, so that what waits below is the queued write
        // and not the first load.
        Assert.Single(history.Games());
        using (var blocker = new SqliteConnection("Data Source=" + Path.Combine(folder, GameHistory.FileName) + ";Pooling=False"))
        {
            blocker.Open();
            using var begin = blocker.CreateCommand();
            // An exclusive transaction keeps other connections from writing until it ends. It is
            // never committed: disposing the connection at the end of the block releases it, and
            // with pooling off the file is really closed.
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
            // Queued while another program holds the file: the caller (the frame) goes on.
            history.AppendLater(Game(9));
            Assert.False(history.WaitForWorker(TimeSpan.FromMilliseconds(300)));
            Assert.Single(history.Games());
        }
        // With the lock gone the worker's write can finish, and the game joins the list without
        // being queued again.
        Assert.Equal(new[] { 25, 9 }, history.Games().Select(g => g.score));
        host.Shutdown();
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not a database", "this is no SQLite file, just text the player's disk mangled"u8.ToArray() },
        { "truncated database", TruncatedDatabase() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_history_is_kept_aside_and_a_new_one_started(string what, byte[] content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, GameHistory.FileName), content);

        Assert.Empty(History().All());
        Assert.True(History().Append(Game(12)), what);

        Assert.Equal(new[] { 12 }, History().All().Select(g => g.score));
        // Exactly one copy, although several instances have opened the folder: the file started in
        // its place must count as sound. Its bytes must equal the planted ones, so nothing was
        // written to it before the move.
        var aside = Assert.Single(Directory.GetFiles(folder, GameHistory.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(log.Lines, l => l.Contains("damaged") && l.Contains(aside));
    }

    [Fact]
    public void Another_programs_table_of_the_same_name_is_kept_aside()
    {
        Directory.CreateDirectory(folder);
        using (var c = new SqliteConnection("Data Source=" + Path.Combine(folder, GameHistory.FileName) + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // This is a valid database, so opening it succeeds; only the columns of the table show
            // that it is not a game history.
            cmd.CommandText = "CREATE TABLE games(name TEXT, players INTEGER); INSERT INTO games VALUES ('chess', 2)";
            cmd.ExecuteNonQuery();
        }

        Assert.True(History().Append(Game(3)));
        Assert.Equal(new[] { 3 }, History().All().Select(g => g.score));
        Assert.Single(Directory.GetFiles(folder, GameHistory.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_row_that_does_not_read_as_a_game_is_skipped_and_the_rest_kept()
    {
        History().Append(Game(10));
        using (var c = new SqliteConnection("Data Source=" + Path.Combine(folder, GameHistory.FileName) + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // SQLite lets an INTEGER column hold text that is no number, so this insert succeeds
            // and the trouble appears only on reading. One such row must not cause the whole file
            // to be set aside.
            cmd.CommandText = "INSERT INTO games(ended_at, language, score, turns, words3, words4, words5, words6, longest) VALUES ('yesterday', 0, 'lots', 18, 0, 0, 0, 0, '')";
            cmd.ExecuteNonQuery();
        }
        History().Append(Game(20));

        Assert.Equal(new[] { 10, 20 }, History().All().Select(g => g.score));
        Assert.Contains(log.Lines, l => l.Contains("skipped 1 row"));
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
    }

    [Fact]
    public void Move_logs_are_kept_across_restarts_and_a_history_from_before_logs_keeps_its_games()
    {
        // A history file as games wrote it before they kept their logs: the old table, one game in it.
        Directory.CreateDirectory(folder);
        using (var c = new SqliteConnection("Data Source=" + Path.Combine(folder, GameHistory.FileName) + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // This table has no column for moves, so the first append has to extend it without
            // losing the row, which then reads back with null moves.
            cmd.CommandText = "CREATE TABLE games(id INTEGER PRIMARY KEY, ended_at TEXT NOT NULL, language INTEGER NOT NULL, score INTEGER NOT NULL, " +
                "turns INTEGER NOT NULL, words3 INTEGER NOT NULL, words4 INTEGER NOT NULL, words5 INTEGER NOT NULL, words6 INTEGER NOT NULL, longest TEXT NOT NULL);" +
                "INSERT INTO games(ended_at, language, score, turns, words3, words4, words5, words6, longest) VALUES ('2026-12-20T10:00:00.0000000Z', 1, 12, 18, 2, 1, 0, 0, 'TENS')";
            cmd.ExecuteNonQuery();
        }
        const string log1 = """[{"type":"place","die":"vowel","letter":"E","x":2,"y":3}]""";
        Assert.True(History().Append(Game(30) with { moves = log1 }));
        Assert.True(History().Append(Game(31)));

        var games = History().Last(5); // a new instance, as after a restart
        // Last returns the newest game first, the reverse of All, and asking for 5 when there are
        // 3 simply gives 3.
        Assert.Equal(new[] { 31, 30, 12 }, games.Select(g => g.score));
        Assert.Equal(new string?[] { null, log1, null }, games.Select(g => g.moves));
        Assert.Equal("TENS", games[2].longestWord);
        Assert.Equal(new[] { 31, 30 }, History().Last(2).Select(g => g.score));
        // The statistics read every game, without the logs.
        Assert.Equal(new[] { 12, 30, 31 }, History().All().Select(g => g.score));
        Assert.All(History().All(), g => Assert.Null(g.moves));
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
    }

    [Fact]
    public void A_history_that_cannot_be_written_answers_false_and_logs_once()
    {
        // A folder where the file should be: no database can be opened there, nor moved aside as damaged.
        Directory.CreateDirectory(Path.Combine(folder, GameHistory.FileName));
        Assert.False(History().Append(Game(5)));
        Assert.Empty(History().All());
        Assert.Contains(log.Lines, l => l.StartsWith("WARN") && l.Contains("history"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_history_file_is_the_players_alone_also_when_an_older_version_left_it_readable()
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.True(History().Append(Game(5)));
        var file = Path.Combine(folder, GameHistory.FileName);
        // In octal these modes are 644 for the file and 755 for the folder, so other users could
        // read both. The next append must narrow them to 600 and 700.
        File.SetUnixFileMode(file, (UnixFileMode)0x1A4);
        File.SetUnixFileMode(folder, (UnixFileMode)0x1ED);
        Assert.True(History().Append(Game(6)));
        // The mask, octal 777, keeps the nine permission bits and ignores special ones such as a
        // set-group bit.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file) & (UnixFileMode)0x1FF);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder) & (UnixFileMode)0x1FF);
    }

    /// <summary>
    /// Builds a real history of 200 games in a folder of its own and returns the first half of its
    /// bytes. The start of the file is therefore genuine SQLite and the damage lies in what is
    /// missing, unlike the plain text case.
    /// </summary>
    private static byte[] TruncatedDatabase()
    {
        var dir = Path.Combine(Path.GetTempPath(), "worddice-history-tests", Guid.NewGuid().ToString("N"));
        var h = new GameHistory(dir, new MemoryLog(), new ManualClock(DateTime.Now));
        for (int i = 0; i < 200; i++) h.Append(Game(i));
        var bytes = File.ReadAllBytes(Path.Combine(dir, GameHistory.FileName));
        Directory.Delete(dir, true);
        return bytes[..(bytes.Length / 2)];
    }
}
