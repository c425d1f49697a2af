namespace WordDice.Engine.Platform.Documents;

/// <summary>Why a request failed, for a status text that tells the player what went wrong.</summary>
public enum DocumentFault
{
    None,
    /// <summary>No service to talk to: nothing listens, no route to it, or none is configured.</summary>
    Unreachable,
    /// <summary>The service took longer than the request's timeout.</summary>
    TimedOut,
    /// <summary>The service answered with an error status (see <see cref="DocumentRequest{T}.HttpStatus"/>).</summary>
    Refused,
    /// <summary>The service answered, but with something the game cannot use (not JSON, a wrong shape, a bad value).</summary>
    Unusable,
}
