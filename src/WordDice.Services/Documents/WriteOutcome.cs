namespace WordDice.Services.Documents;

public enum WriteOutcome
{
    /// <summary>The document was created or replaced by the owner of its identifier.</summary>
    Written,
    /// <summary>The identifier belongs to another secret; nothing changed.</summary>
    Forbidden,
}
