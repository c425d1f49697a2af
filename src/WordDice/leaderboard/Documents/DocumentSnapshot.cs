namespace WordDice.Engine.Platform.Documents;

/// <summary>A document as read: its identifier, whether it exists, and its fields.</summary>
public sealed class DocumentSnapshot
{
    private readonly Dictionary<string, object?> fields;

    internal DocumentSnapshot(string id, bool exists, Dictionary<string, object?> fields)
    {
        Id = id;
        Exists = exists;
        this.fields = fields;
    }

    public string Id { get; }
    public bool Exists { get; }

    /// <summary>
    /// The fields by name: texts as string, whole numbers as long, other numbers as double, true and
    /// false as bool, null as null, nested lists and objects as JsonElement. Empty when it does not exist.
    /// </summary>
    public Dictionary<string, object?> ToDictionary() => new(fields);
}
