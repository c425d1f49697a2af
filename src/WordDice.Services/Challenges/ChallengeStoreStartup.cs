using Microsoft.Extensions.Hosting;

namespace WordDice.Services.Challenges;

/// <summary>Makes the challenge table before the service takes requests; a store that cannot be reached stops the start.</summary>
internal sealed class ChallengeStoreStartup : IHostedService
{
    private readonly IChallengeStore store;

    public ChallengeStoreStartup(IChallengeStore store) => this.store = store;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        try
        {
            await store.InitializeAsync(cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new ServiceStartException("The challenge store (" + store.Describe() + ") cannot be opened: " + e.Message, e);
        }
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
