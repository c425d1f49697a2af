using WordDice.Engine.Core;

namespace WordDice.Engine.Platform.Documents;

/// <summary>What the database keeps of a request in flight, to call it off when its scene unloads.</summary>
internal interface IPendingDocumentRequest
{
    Scene? Scene { get; }
    void Cancel();
}
