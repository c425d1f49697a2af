namespace WordDice.Engine.Platform.Documents;

/// <summary>A named collection of documents.</summary>
public sealed class CollectionReference
{
    internal CollectionReference(DocumentDatabase db, string name)
    {
        Database = db;
        Name = name;
    }

    public DocumentDatabase Database { get; }
    public string Name { get; }

    public DocumentReference Document(string id) => new(this, id);

    /// <summary>The collection ordered by a field, highest first (documents without it last).</summary>
    public Query OrderByDescending(string field) => new(this, field, descending: true, limit: null);

    public Query OrderBy(string field) => new(this, field, descending: false, limit: null);
}
