using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Npgsql;

namespace WordDice.Services.Documents;

/// <summary>The "Documents:*" settings of the document service (also the daily tables' database).</summary>
public sealed class DocumentSettings
{
    public const string ProviderKey = "Documents:Provider";
    public const string ConnectionStringKey = "Documents:ConnectionString";
    public const string RequestsPerMinuteKey = "Documents:RequestsPerMinute";
    public const string CommandTimeoutSecondsKey = "Documents:CommandTimeoutSeconds";
    public const string MaxPoolSizeKey = "Documents:MaxPoolSize";
    public const string RecoverDamagedKey = "Documents:RecoverDamaged";

    /// <summary>Plenty for players behind one address; the load benchmark raises it.</summary>
    public const int DefaultRequestsPerMinute = 600;
    /// <summary>The game gives up after 5 s: a store call that takes longer answers 503 at once instead.</summary>
    public const int DefaultCommandTimeoutSeconds = 5;
    /// <summary>Connections of one instance to PostgreSQL, every store together.</summary>
    public const int DefaultMaxPoolSize = 20;
    // Statements the stores repeat; prepared once per connection.
    private const int AutoPrepareStatements = 20;
    public const int MaxBodyBytes = 4096;
    public const int MaxReadDocuments = 100;
    public const string SqliteFileName = "documents.db";

    public bool Postgres;
    public string ConnectionString = "";
    public int RequestsPerMinute = DefaultRequestsPerMinute;
    public int CommandTimeoutSeconds = DefaultCommandTimeoutSeconds;
    public int MaxPoolSize = DefaultMaxPoolSize;
    /// <summary>The pool size was configured as "Documents:MaxPoolSize" (it then wins over one in the connection string).</summary>
    public bool MaxPoolSizeSet;
    /// <summary>A damaged SQLite file is moved aside and a new one started (always inside the game).</summary>
    public bool RecoverDamaged;
    /// <summary>The configured service data folder, kept readable by its owner only; null when none is configured.</summary>
    public string? DataDir;

    public TimeSpan CommandTimeout => TimeSpan.FromSeconds(CommandTimeoutSeconds);

    /// <summary>Reads the settings; throws <see cref="ServiceStartException"/> on a value that cannot work.</summary>
    public static DocumentSettings From(IConfiguration config)
    {
        var s = new DocumentSettings();
        var provider = (config[ProviderKey] ?? "").Trim();
        if (provider.Equals("postgres", StringComparison.OrdinalIgnoreCase) || provider.Equals("postgresql", StringComparison.OrdinalIgnoreCase))
            s.Postgres = true;
        else if (provider.Length > 0 && !provider.Equals("sqlite", StringComparison.OrdinalIgnoreCase))
            throw new ServiceStartException(ProviderKey + " must be sqlite or postgres, not " + provider);
        s.ConnectionString = config[ConnectionStringKey] ?? "";
        if (!string.IsNullOrWhiteSpace(config[ServiceSettings.DataDir])) s.DataDir = config[ServiceSettings.DataDir];
        if (s.ConnectionString.Length == 0)
        {
            if (s.Postgres) throw new ServiceStartException(ConnectionStringKey + " is needed with the postgres provider");
            s.ConnectionString = "Data Source=" + Path.Combine(ServiceApp.DataDir(config), SqliteFileName);
        }
        s.RequestsPerMinute = ServiceSettings.PositiveInt(config, RequestsPerMinuteKey, DefaultRequestsPerMinute);
        s.CommandTimeoutSeconds = ServiceSettings.PositiveInt(config, CommandTimeoutSecondsKey, DefaultCommandTimeoutSeconds);
        s.MaxPoolSize = ServiceSettings.PositiveInt(config, MaxPoolSizeKey, DefaultMaxPoolSize);
        s.MaxPoolSizeSet = !string.IsNullOrWhiteSpace(config[MaxPoolSizeKey]);
        var recover = config[RecoverDamagedKey];
        if (!string.IsNullOrWhiteSpace(recover) && !bool.TryParse(recover, out s.RecoverDamaged))
            throw new ServiceStartException(RecoverDamagedKey + " must be true or false, not " + recover);
        if (ServiceSettings.IsEmbedded(config)) s.RecoverDamaged = true;
        return s;
    }

    /// <summary>
    /// The one PostgreSQL data source of this service, shared by every store: one pool of
    /// <see cref="MaxPoolSize"/>, and every connect, pool wait and command bounded by the command timeout.
    /// </summary>
    public NpgsqlDataSource CreateDataSource()
    {
        try
        {
            var b = new NpgsqlConnectionStringBuilder(ConnectionString)
            {
                Timeout = CommandTimeoutSeconds,
                CommandTimeout = CommandTimeoutSeconds,
            };
            // A pool size written in the connection string stands unless the setting says otherwise.
            if (MaxPoolSizeSet || !ConnectionString.Contains("pool size", StringComparison.OrdinalIgnoreCase)) b.MaxPoolSize = MaxPoolSize;
            if (b.MinPoolSize > b.MaxPoolSize) b.MinPoolSize = b.MaxPoolSize;
            if (b.MaxAutoPrepare == 0) b.MaxAutoPrepare = AutoPrepareStatements;
            // The stores leave no session state behind (no SET, no temporary tables, only
            // transaction-scoped advisory locks), so a connection going back to the pool needs no
            // reset: the reset statements Npgsql would send with the next command took the server
            // more CPU than the command itself. "No Reset On Close=false" in the connection string
            // brings them back.
            if (!Mentions(ConnectionString, "no reset on close", "noresetonclose")) b.NoResetOnClose = true;
            // Multiplexing (Multiplexing=true in the connection string) was measured: it halves the
            // server's CPU per request, but each command waits for its write loop, and the requests a
            // second fell by up to a third at 16 clients and 10 % at 64 on a machine with cores to
            // spare (ServiceBench); it stays off unless the connection string asks for it.
            return NpgsqlDataSource.Create(b);
        }
        catch (ArgumentException e)
        {
            // The message names the bad keyword, never the connection string itself (it may hold a password).
            throw new ServiceStartException(ConnectionStringKey + " cannot be used: " + e.Message, e);
        }
    }

    private static bool Mentions(string connectionString, params string[] keywords) =>
        keywords.Any(k => connectionString.Contains(k, StringComparison.OrdinalIgnoreCase));

    /// <summary>The SQLite file of the stores, with the command timeout as its busy wait.</summary>
    internal SqliteServiceFile CreateSqliteFile(string what)
    {
        try
        {
            return new SqliteServiceFile(ConnectionString, what, CommandTimeoutSeconds, DataDir);
        }
        catch (ArgumentException e)
        {
            throw new ServiceStartException(ConnectionStringKey + " cannot be used: " + e.Message, e);
        }
    }

    /// <summary>Describes a PostgreSQL database for log lines, without credentials.</summary>
    public string DescribePostgres()
    {
        var b = new NpgsqlConnectionStringBuilder(ConnectionString);
        return "PostgreSQL " + b.Host + ":" + b.Port + "/" + b.Database;
    }

    internal static string SqlitePath(string connectionString) => new SqliteConnectionStringBuilder(connectionString).DataSource;
}
