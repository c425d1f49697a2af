namespace WordDice.Engine.Platform.Documents;

/// <summary>A reply the client cannot use (error status, not JSON); caught inside the request, never seen by a component.</summary>
internal sealed class DocumentServiceException : Exception
{
    public DocumentServiceException(string message, DocumentFault fault = DocumentFault.Unusable, int status = 0) : base(message)
    {
        Fault = fault;
        Status = status;
    }

    public DocumentFault Fault { get; }

    /// <summary>The HTTP status of a refusal; 0 when there was none.</summary>
    public int Status { get; }
}
