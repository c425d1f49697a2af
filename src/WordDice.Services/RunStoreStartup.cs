using Microsoft.Extensions.Hosting;

namespace WordDice.Services;

/// <summary>Makes a run store's tables before the service takes requests; a store that cannot be reached stops the start.</summary>
internal sealed class RunStoreStartup : IHostedService
{
    private readonly IRunStore store;
    private readonly string what;

    public RunStoreStartup(IRunStore store, string what)
    {
        this.store = store;
        this.what = what;
    }

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        try
        {
            await store.InitializeAsync(cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new ServiceStartException("The " + what + " (" + store.Describe() + ") cannot be opened: " + e.Message, e);
        }
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
