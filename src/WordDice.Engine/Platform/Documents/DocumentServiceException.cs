namespace WordDice.Engine.Platform.Documents;

/// <summary>A reply the client cannot use (error status, not JSON); caught inside the request, never seen by a component.</summary>
internal sealed class DocumentServiceException : Exception
{
    public DocumentServiceException(string message) : base(message) { }
}
