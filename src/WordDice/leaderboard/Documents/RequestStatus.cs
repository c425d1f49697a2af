namespace WordDice.Engine.Platform.Documents;

public enum RequestStatus
{
    Running,
    Succeeded,
    /// <summary>No answer or a bad one: no connection, an error status, a timeout, a reply that is not JSON.</summary>
    Failed,
    /// <summary>Called off, or its scene went away before it finished.</summary>
    Cancelled,
}
