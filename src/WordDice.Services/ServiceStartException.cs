namespace WordDice.Services;

/// <summary>A module could not get ready (its database unreachable, …); the message is fit for a log line.</summary>
public sealed class ServiceStartException : Exception
{
    public ServiceStartException(string message, Exception? inner = null) : base(message, inner) { }
}
