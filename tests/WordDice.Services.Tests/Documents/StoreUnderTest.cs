using System.Data.Common;
using Npgsql;

namespace WordDice.Services.Tests.Documents;

/// <summary>
/// A fresh, empty document store for one test: a SQLite file in a temporary folder, or a new
/// database on the PostgreSQL server that test.sh starts (DOCUMENTS_TEST_POSTGRES).
/// </summary>
public sealed class StoreUnderTest : IAsyncDisposable
{
    // Not WORDDICE_*: the game reads every such variable into its own configuration.
    public const string PostgresVariable = "DOCUMENTS_TEST_POSTGRES";

    private readonly Func<Task> cleanUp;
    private readonly Func<DbConnection> connect;

    private StoreUnderTest(Dictionary<string, string?> settings, Func<DbConnection> connect, Func<Task> cleanUp)
    {
        Settings = settings;
        this.connect = connect;
        this.cleanUp = cleanUp;
    }

    public bool IsPostgres => Settings["Documents:Provider"] == "postgres";

    /// <summary>A connection of the test's own to the store's database, beside the service's.</summary>
    public async Task<DbConnection> OpenAsync()
    {
        var c = connect();
        await c.OpenAsync();
        return c;
    }

    /// <summary>Runs SQL with @-named parameters on a connection of the test's own.</summary>
    public async Task ExecAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var c = await OpenAsync();
        await Exec(c, sql, parameters);
    }

    public static async Task Exec(DbConnection c, string sql, params (string Name, object Value)[] parameters)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Holds the store's write lock (SQLite) or every table's lock (PostgreSQL) until disposed: the
    /// service's calls then wait on the database, as on one that froze.
    /// </summary>
    public async Task<DbConnection> HoldLockAsync()
    {
        var c = await OpenAsync();
        await Exec(c, IsPostgres ? "BEGIN; LOCK TABLE documents, players IN ACCESS EXCLUSIVE MODE" : "BEGIN IMMEDIATE");
        return c;
    }

    /// <summary>The service settings that select this store.</summary>
    public Dictionary<string, string?> Settings { get; }

    public static StoreUnderTest Sqlite()
    {
        var dir = Directory.CreateTempSubdirectory("wd-docs-").FullName;
        return new StoreUnderTest(new() { ["Documents:Provider"] = "sqlite", ["Services:DataDir"] = dir },
            () => new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(dir, "documents.db") + ";Pooling=false"), () =>
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
            return Task.CompletedTask;
        });
    }

    public static async Task<StoreUnderTest> PostgresAsync()
    {
        var server = Environment.GetEnvironmentVariable(PostgresVariable);
        if (string.IsNullOrEmpty(server))
            throw new InvalidOperationException(PostgresVariable + " is not set: run ./test.sh, which starts a throwaway PostgreSQL server.");
        var name = "t_" + Guid.NewGuid().ToString("N");
        var admin = new NpgsqlConnectionStringBuilder(server) { Database = "postgres", Pooling = false };
        await Exec(admin.ConnectionString, "CREATE DATABASE " + name);
        var own = new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString;
        return new StoreUnderTest(new() { ["Documents:Provider"] = "postgres", ["Documents:ConnectionString"] = own },
            () => new NpgsqlConnection(new NpgsqlConnectionStringBuilder(own) { Pooling = false }.ConnectionString),
            () => Exec(admin.ConnectionString, "DROP DATABASE IF EXISTS " + name + " WITH (FORCE)"));
    }

    private static async Task Exec(string connectionString, string sql)
    {
        await using var c = new NpgsqlConnection(connectionString);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync() => await cleanUp();
}
