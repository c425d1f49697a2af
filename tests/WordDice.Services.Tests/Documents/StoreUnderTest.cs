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

    private StoreUnderTest(Dictionary<string, string?> settings, Func<Task> cleanUp)
    {
        Settings = settings;
        this.cleanUp = cleanUp;
    }

    /// <summary>The service settings that select this store.</summary>
    public Dictionary<string, string?> Settings { get; }

    public static StoreUnderTest Sqlite()
    {
        var dir = Directory.CreateTempSubdirectory("wd-docs-").FullName;
        return new StoreUnderTest(new() { ["Documents:Provider"] = "sqlite", ["Services:DataDir"] = dir }, () =>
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
