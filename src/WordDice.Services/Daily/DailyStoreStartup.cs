using Microsoft.Extensions.Hosting;

namespace WordDice.Services.Daily;

/// <summary>Makes the daily tables before the service takes requests; a store that cannot be reached stops the start.</summary>
internal sealed class DailyStoreStartup : IHostedService
{
    private readonly IDailyStore store;

    public DailyStoreStartup(IDailyStore store) => this.store = store;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        try
        {
            await store.InitializeAsync(cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new ServiceStartException("The daily store (" + store.Describe() + ") cannot be opened: " + e.Message, e);
        }
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
