using System.Globalization;

namespace WordDice.Engine.Platform.Documents;

/// <summary>An ordered, optionally limited read of a collection. Immutable: each step makes a new query.</summary>
public sealed class Query
{
    private readonly CollectionReference collection;
    private readonly string field;
    private readonly bool descending;
    private readonly int? limit;

    internal Query(CollectionReference collection, string field, bool descending, int? limit)
    {
        this.collection = collection;
        this.field = field;
        this.descending = descending;
        this.limit = limit;
    }

    /// <summary>At most <paramref name="count"/> documents (the service gives at most 100 whatever is asked).</summary>
    public Query Limit(int count) => new(collection, field, descending, Math.Max(1, count));

    public DocumentRequest<QuerySnapshot> GetSnapshotAsync()
    {
        var path = "/v1/" + Uri.EscapeDataString(collection.Name)
            + "?orderBy=" + Uri.EscapeDataString(field)
            + "&direction=" + (descending ? "desc" : "asc")
            + (limit is { } n ? "&limit=" + n.ToString(CultureInfo.InvariantCulture) : "");
        return new DocumentRequest<QuerySnapshot>(collection.Database, async (c, cancel) =>
        {
            var (status, body) = await DocumentWire.SendAsync(c, HttpMethod.Get, path, null, cancel).ConfigureAwait(false);
            if (status != 200) throw DocumentWire.Refused(status, body);
            return DocumentWire.ReadQuery(body);
        });
    }
}
