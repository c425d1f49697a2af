/*
 * Opens the document store while the host starts, so the schema exists before a request needs it.
 * A failure becomes a ServiceStartException that names the store; in a standalone run Program
 * catches it, prints the message and exits with 1.
 */
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace WordDice.Services.Documents;

/// <summary>Makes the schema before the service takes requests; a store that cannot be reached stops the start.</summary>
internal sealed class DocumentStoreStartup : IHostedService
{
    private readonly IDocumentStore store;
    private readonly ILogger<DocumentStoreStartup> log;

    public DocumentStoreStartup(IDocumentStore store, ILogger<DocumentStoreStartup> log)
    {
        this.store = store;
        this.log = log;
    }

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        // Cancellation passes through unwrapped, so a start that was called off is not reported as
        // a broken store.
        try
        {
            await store.InitializeAsync(cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new ServiceStartException("The document store (" + store.Describe() + ") cannot be opened: " + e.Message, e);
        }
        log.LogInformation("Documents stored in {Store}", store.Describe());
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
