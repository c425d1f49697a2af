using Microsoft.Extensions.Hosting;

namespace WordDice.Services.Stickers;

/// <summary>Reads the seed when the service starts, so a damaged one is reported at once, not at the first wallet query.</summary>
public sealed class PlatformSeedStartup : IHostedService
{
    private readonly PlatformState state;

    public PlatformSeedStartup(PlatformState state) => this.state = state;

    public Task StartAsync(CancellationToken cancellationToken)
    {
        _ = state.Seed;
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
