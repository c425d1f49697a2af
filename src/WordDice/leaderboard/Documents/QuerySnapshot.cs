/*
 * Wraps the list built by DocumentWire.ReadQuery without copying or sorting it; an index outside 0
 * to Count - 1 throws.
 */
namespace WordDice.Engine.Platform.Documents;

/// <summary>The documents a query returned, in the service's order.</summary>
public sealed class QuerySnapshot
{
    private readonly IReadOnlyList<DocumentSnapshot> documents;

    internal QuerySnapshot(IReadOnlyList<DocumentSnapshot> documents) => this.documents = documents;

    public int Count => documents.Count;

    public DocumentSnapshot this[int index] => documents[index];

    public IReadOnlyList<DocumentSnapshot> Documents => documents;
}
