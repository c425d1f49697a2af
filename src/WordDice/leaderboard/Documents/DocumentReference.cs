namespace WordDice.Engine.Platform.Documents;

/// <summary>One document of a collection, by identifier; it may or may not exist yet.</summary>
public sealed class DocumentReference
{
    internal DocumentReference(CollectionReference collection, string id)
    {
        Collection = collection;
        Id = id;
    }

    public CollectionReference Collection { get; }
    public string Id { get; }

    private string Path => "/v1/" + Uri.EscapeDataString(Collection.Name) + "/" + Uri.EscapeDataString(Id);

    /// <summary>Reads the document; a document that does not exist is a success with <see cref="DocumentSnapshot.Exists"/> false.</summary>
    public DocumentRequest<DocumentSnapshot> GetSnapshotAsync() => new(Collection.Database, async (c, cancel) =>
    {
        var (status, body) = await DocumentWire.SendAsync(c, HttpMethod.Get, Path, null, cancel).ConfigureAwait(false);
        if (status == 404) return new DocumentSnapshot(Id, false, new());
        if (status != 200) throw DocumentWire.Refused(status, body);
        return DocumentWire.ReadDocument(body);
    });

    /// <summary>
    /// Replaces the document with these fields (texts, whole and other numbers, booleans, null).
    /// The write carries the database's writer secret; a document first written with another
    /// secret is refused by the service and the request fails.
    /// </summary>
    public DocumentRequest<DocumentSnapshot> SetAsync(IReadOnlyDictionary<string, object?> fields)
    {
        byte[]? body = null;
        string? badField = null;
        try
        {
            body = DocumentWire.WriteFields(fields);
        }
        catch (ArgumentException e)
        {
            badField = e.Message;
        }
        return new DocumentRequest<DocumentSnapshot>(Collection.Database, async (c, cancel) =>
        {
            if (body == null) throw new DocumentServiceException(badField ?? "The fields cannot be written");
            var (status, reply) = await DocumentWire.SendAsync(c, HttpMethod.Put, Path, body, cancel).ConfigureAwait(false);
            if (status != 200) throw DocumentWire.Refused(status, reply);
            return DocumentWire.ReadDocument(reply);
        });
    }
}
