namespace WordDice.Services.Documents;

public enum WriteOutcome
{
    /// <summary>The document was created, or replaced by the writer who created it.</summary>
    Written,
    /// <summary>The document belongs to another writer's secret; nothing changed.</summary>
    Forbidden,
}
