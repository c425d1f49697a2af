using System.Globalization;
using Microsoft.Data.Sqlite;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;

namespace WordDice.Persist;

/// <summary>
/// Every finished game, one row each, in history.db (SQLite) in the data folder. Nothing here ever
/// stops a game: a failed read answers an empty history and a failed write answers false, each with
/// one log line. A file that is not a sound history (damaged, or some other database) is moved to
/// history.db.damaged-&lt;timestamp&gt; and a new history started; a full disk or a permission
/// problem leaves the file alone, so the games in it are not lost.
/// The game uses the host's one instance (<see cref="For"/>): it opens and checks the file once, on a
/// worker, keeps the games it read, and writes each new one on that worker, in order.
/// </summary>
public sealed class GameHistory
{
    public const string FileName = "history.db";
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteError = 1;
    /// <summary>How long quitting waits for a game still being written.</summary>
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);
    /// <summary>How long the statistics wait for a busy worker before they show what was read.</summary>
    private static readonly TimeSpan ShowWait = TimeSpan.FromSeconds(2);

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS games(" +
        "id INTEGER PRIMARY KEY, ended_at TEXT NOT NULL, language INTEGER NOT NULL, score INTEGER NOT NULL, " +
        "turns INTEGER NOT NULL, words3 INTEGER NOT NULL, words4 INTEGER NOT NULL, words5 INTEGER NOT NULL, " +
        "words6 INTEGER NOT NULL, longest TEXT NOT NULL, moves TEXT)";
    private const string Columns = "ended_at, language, score, turns, words3, words4, words5, words6, longest";

    // Histories written before games kept their move logs lack this column; it is added on opening.
    private const string MovesColumn = "moves";

    private readonly string path;
    private readonly ILog log;
    private readonly IClock clock;
    // The host's instance checks the file once and keeps the games it read; another checks and reads per call.
    private readonly bool shared;
    private readonly object gate = new();
    private bool checkedSound;
    // The games read, guarded apart from the file work so a busy worker never holds up the frame.
    private readonly object listGate = new();
    private List<FinishedGame>? games;
    // The last games with their move logs, the most recent first (the statistics' list of recent games).
    private List<FinishedGame>? recent;
    private const int RecentKept = 20;
    // The worker's queue, guarded on its own: queuing and waiting never wait for the file.
    private readonly object laneGate = new();
    private Task lane = Task.CompletedTask;

    public GameHistory(string dataFolder, ILog log, IClock clock) : this(dataFolder, log, clock, shared: false)
    {
    }

    private GameHistory(string dataFolder, ILog log, IClock clock, bool shared)
    {
        path = Path.Combine(dataFolder, FileName);
        this.log = log;
        this.clock = clock;
        this.shared = shared;
    }

    public string FilePath => path;

    /// <summary>
    /// The host's one history. The first ask starts opening, checking and reading the file on a worker;
    /// quitting waits (a few seconds at most) for a game still being written.
    /// </summary>
    public static GameHistory For(GameHost host) => host.Services.GetOrAdd(() =>
    {
        var history = new GameHistory(host.DataDir, new PostedLog(host), host.Clock, shared: true);
        history.OnWorker(() =>
        {
            history.All();
            history.KeepRecent();
        });
        // At quit the main thread no longer drains posted lines: write straight to the log.
        host.Quitted += () => history.Close(host.Log);
        return history;
    });

    /// <summary>Writes the game on the worker, after what is already queued; <see cref="Games"/> shows it once written.</summary>
    public void AppendLater(FinishedGame game) => OnWorker(() => Append(game));

    /// <summary>The games, oldest first, once the worker's queued work is done (at once, unless a write is still under way).</summary>
    public List<FinishedGame> Games()
    {
        if (WaitForWorker(ShowWait)) return All();
        log.Warn("Game history: " + path + " is slow to answer; showing the games read so far");
        lock (listGate) return games != null ? new List<FinishedGame>(games) : new List<FinishedGame>();
    }

    /// <summary>
    /// The last <paramref name="count"/> games with their logs, once the worker's queued work is done (see
    /// <see cref="Games"/>): the host's history answers from what its worker read, without touching the file.
    /// </summary>
    public List<FinishedGame> Recent(int count)
    {
        if (!WaitForWorker(ShowWait)) log.Warn("Game history: " + path + " is slow to answer; the last games may lack the newest");
        lock (listGate)
            if (recent != null && count <= RecentKept) return recent.GetRange(0, Math.Min(count, recent.Count));
        return Last(count);
    }

    /// <summary>Reads the last games with their logs into memory (the host's history only).</summary>
    private void KeepRecent()
    {
        if (!shared) return;
        lock (gate)
        {
            var read = Read("SELECT " + Columns + ", " + MovesColumn + " FROM games ORDER BY id DESC LIMIT $count", RecentKept, out bool whole);
            if (whole) lock (listGate) recent = read;
        }
    }

    /// <summary>Waits for the worker's queued work; false when it did not end in time.</summary>
    public bool WaitForWorker(TimeSpan timeout)
    {
        Task last;
        lock (laneGate) last = lane;
        try
        {
            return last.Wait(timeout);
        }
        catch (AggregateException e)
        {
            log.Warn("Game history: " + e.InnerException?.Message);
            return true;
        }
    }

    private void OnWorker(Action work)
    {
        lock (laneGate) lane = lane.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Close(ILog quitLog)
    {
        if (!WaitForWorker(QuitWait)) quitLog.Warn("Game history: a finished game was still being written at quit");
    }

    /// <summary>Appends one game; false (and one log line) when it could not be written.</summary>
    public bool Append(FinishedGame game)
    {
        lock (gate)
        {
            try
            {
                using var c = Connection();
                if (c == null) return false;
                using var insert = c.CreateCommand();
                insert.CommandText = "INSERT INTO games(" + Columns + ", " + MovesColumn + ") VALUES ($at, $language, $score, $turns, $w3, $w4, $w5, $w6, $longest, $moves)";
                insert.Parameters.AddWithValue("$at", game.endedUtc.ToString("o", CultureInfo.InvariantCulture));
                insert.Parameters.AddWithValue("$language", game.language);
                insert.Parameters.AddWithValue("$score", game.score);
                insert.Parameters.AddWithValue("$turns", game.turns);
                for (int i = 0; i < 4; i++)
                    insert.Parameters.AddWithValue("$w" + (i + 3), i < game.wordsByLength.Length ? game.wordsByLength[i] : 0);
                insert.Parameters.AddWithValue("$longest", game.longestWord);
                insert.Parameters.AddWithValue("$moves", (object?)game.moves ?? DBNull.Value);
                insert.ExecuteNonQuery();
                lock (listGate)
                {
                    games?.Add(game);
                    if (recent != null)
                    {
                        recent.Insert(0, game);
                        if (recent.Count > RecentKept) recent.RemoveAt(recent.Count - 1);
                    }
                }
                return true;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                checkedSound = false;
                log.Warn("Game history: the finished game could not be recorded in " + path + ": " + e.Message);
                return false;
            }
        }
    }

    /// <summary>Every recorded game, oldest first, without the move logs (the statistics need none of them); rows that do not read as a game are skipped.</summary>
    public List<FinishedGame> All()
    {
        lock (listGate)
            if (games != null) return new List<FinishedGame>(games);
        lock (gate)
        {
            lock (listGate)
                if (games != null) return new List<FinishedGame>(games);
            var read = Read("SELECT " + Columns + ", NULL FROM games ORDER BY id", 0, out bool whole);
            // A history that could not be read is asked again next time; one that was read is kept.
            if (shared && whole)
                lock (listGate) games = new List<FinishedGame>(read);
            return read;
        }
    }

    /// <summary>The last <paramref name="count"/> games with their move logs, the most recent first.</summary>
    public List<FinishedGame> Last(int count)
    {
        lock (gate) return Read("SELECT " + Columns + ", " + MovesColumn + " FROM games ORDER BY id DESC LIMIT $count", count, out _);
    }

    private List<FinishedGame> Read(string sql, int count, out bool whole)
    {
        whole = false;
        var found = new List<FinishedGame>();
        try
        {
            using var c = Connection();
            if (c == null) return found;
            using var select = c.CreateCommand();
            select.CommandText = sql;
            select.Parameters.AddWithValue("$count", count);
            using var reader = select.ExecuteReader();
            int skipped = 0;
            while (reader.Read())
            {
                var game = Row(reader);
                if (game == null) skipped++;
                else found.Add(game);
            }
            if (skipped > 0) log.Warn($"Game history {path}: skipped {skipped} row(s) that do not read as a game.");
            whole = true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            checkedSound = false;
            log.Warn("Game history: " + path + " could not be read: " + e.Message);
        }
        return found;
    }

    /// <summary>An open connection: checked (and a damaged file set aside) the first time, plainly opened after that while it works.</summary>
    private SqliteConnection? Connection()
    {
        if (shared && checkedSound) return Plain();
        var c = Open();
        checkedSound = shared && c != null;
        return c;
    }

    private SqliteConnection Plain()
    {
        var c = new SqliteConnection(ConnectionString());
        try
        {
            c.Open();
            Execute(c, "PRAGMA synchronous=FULL");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private string ConnectionString() => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // Closed for real on Dispose, so a damaged file can be moved aside.
        Pooling = false,
    }.ToString();

    private static FinishedGame? Row(SqliteDataReader r)
    {
        if (r.GetValue(0) is not string at || !DateTime.TryParse(at, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var ended)) return null;
        var numbers = new long[7];
        for (int i = 0; i < numbers.Length; i++)
        {
            if (r.GetValue(i + 1) is not long n || n < 0 || n > int.MaxValue) return null;
            numbers[i] = n;
        }
        if (r.GetValue(8) is not string longest) return null;
        // A log of another kind is dropped, not the game: its figures still count.
        var moves = r.GetValue(9) as string;
        return new FinishedGame(ended, (int)numbers[0], (int)numbers[1], (int)numbers[2],
            new[] { (int)numbers[3], (int)numbers[4], (int)numbers[5], (int)numbers[6] }, longest, moves);
    }

    /// <summary>An open connection to a sound history, after setting aside a damaged one; null when none can be had.</summary>
    private SqliteConnection? Open()
    {
        var damage = TryOpen(out var connection);
        if (damage == null) return connection;

        string aside = path + ".damaged-" + clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            SqliteConnection.ClearAllPools();
            foreach (string suffix in new[] { "", "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Game history {path} is damaged ({damage}) and could not be moved aside: {e.Message}; games are not recorded.");
            return null;
        }
        log.Warn($"Game history {path} is damaged ({damage}); moved it to {aside} and started a new history.");
        damage = TryOpen(out connection);
        if (damage == null) return connection;
        log.Warn($"Game history: a new {path} could not be set up: {damage}");
        return null;
    }

    private string? TryOpen(out SqliteConnection? connection)
    {
        connection = null;
        OwnerOnly.Folder(Path.GetDirectoryName(path)!);
        OwnerOnly.File(path);
        var c = new SqliteConnection(ConnectionString());
        try
        {
            c.Open();
            Execute(c, "PRAGMA synchronous=FULL");
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                if (check.ExecuteScalar() is not "ok") return Damaged(c, "integrity check failed");
            }
            Execute(c, CreateTable);
            // A "games" table made by something else has other columns: it cannot hold ours.
            using (var shape = c.CreateCommand())
            {
                shape.CommandText = "SELECT " + Columns + " FROM games LIMIT 0";
                shape.ExecuteNonQuery();
            }
            if (!HasColumn(c, MovesColumn)) Execute(c, "ALTER TABLE games ADD COLUMN " + MovesColumn + " TEXT");
            connection = c;
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError)
        {
            return Damaged(c, e.Message);
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static string Damaged(SqliteConnection c, string reason)
    {
        c.Dispose();
        return reason;
    }

    private static bool HasColumn(SqliteConnection c, string column)
    {
        using var info = c.CreateCommand();
        info.CommandText = "SELECT 1 FROM pragma_table_info('games') WHERE name = $name";
        info.Parameters.AddWithValue("$name", column);
        return info.ExecuteScalar() != null;
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // The worker's lines reach the game's log on the main thread.
    private sealed class PostedLog : ILog
    {
        private readonly GameHost host;

        public PostedLog(GameHost host) => this.host = host;

        public void Info(string message) => host.MainThread.Post(() => host.Log.Info(message));
        public void Warn(string message) => host.MainThread.Post(() => host.Log.Warn(message));
        public void Error(string message) => host.MainThread.Post(() => host.Log.Error(message));
    }
}
