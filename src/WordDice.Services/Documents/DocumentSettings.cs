/*
 * Reads the document service's configuration once into plain fields and builds the matching store
 * from them. From checks the values and fills in defaults, then CreateStore picks the PostgreSQL
 * or SQLite store by the Postgres flag. Both report unusable settings as ServiceStartException,
 * with the setting's key in the message.
 */
using Microsoft.Extensions.Configuration;

namespace WordDice.Services.Documents;

/// <summary>The "Documents:*" settings of the document service.</summary>
public sealed class DocumentSettings
{
    public const string ProviderKey = "Documents:Provider";
    public const string ConnectionStringKey = "Documents:ConnectionString";
    public const string RequestsPerMinuteKey = "Documents:RequestsPerMinute";

    /// <summary>Plenty for players behind one address; the load benchmark raises it.</summary>
    public const int DefaultRequestsPerMinute = 600;
    public const int MaxBodyBytes = 4096;
    public const int MaxReadDocuments = 100;
    public const string SqliteFileName = "documents.db";

    public bool Postgres;
    public string ConnectionString = "";
    public int RequestsPerMinute = DefaultRequestsPerMinute;

    /// <summary>Reads the settings; throws <see cref="ServiceStartException"/> on a value that cannot work.</summary>
    public static DocumentSettings From(IConfiguration config)
    {
        var s = new DocumentSettings();
        // Missing or blank means SQLite; case and outer spaces do not matter, so " Postgres " is
        // accepted. Any other name throws instead of falling back to SQLite.
        var provider = (config[ProviderKey] ?? "").Trim();
        if (provider.Equals("postgres", StringComparison.OrdinalIgnoreCase) || provider.Equals("postgresql", StringComparison.OrdinalIgnoreCase))
            s.Postgres = true;
        else if (provider.Length > 0 && !provider.Equals("sqlite", StringComparison.OrdinalIgnoreCase))
            throw new ServiceStartException(ProviderKey + " must be sqlite or postgres, not " + provider);
        s.ConnectionString = config[ConnectionStringKey] ?? "";
        // Depends on the provider chosen above: SQLite can default to a file in the data
        // directory, but there is no server to assume for PostgreSQL.
        if (s.ConnectionString.Length == 0)
        {
            if (s.Postgres) throw new ServiceStartException(ConnectionStringKey + " is needed with the postgres provider");
            s.ConnectionString = "Data Source=" + Path.Combine(ServiceApp.DataDir(config), SqliteFileName);
        }
        var rpm = config[RequestsPerMinuteKey];
        if (!string.IsNullOrWhiteSpace(rpm))
        {
            // TryParse writes straight into the field and leaves 0 there on failure, which is
            // harmless because the throw abandons the object. "1200" is taken; "0", "-5" and "abc"
            // throw, and a blank value never gets here, so it keeps 600.
            if (!int.TryParse(rpm, out s.RequestsPerMinute) || s.RequestsPerMinute < 1)
                throw new ServiceStartException(RequestsPerMinuteKey + " must be a whole number above 0, not " + rpm);
        }
        return s;
    }

    public IDocumentStore CreateStore()
    {
        try
        {
            return Postgres ? new PostgresDocumentStore(ConnectionString) : new SqliteDocumentStore(ConnectionString);
        }
        catch (ArgumentException e)
        {
            // The message names the bad keyword, never the connection string itself (it may hold a password).
            throw new ServiceStartException(ConnectionStringKey + " cannot be used: " + e.Message, e);
        }
    }
}
