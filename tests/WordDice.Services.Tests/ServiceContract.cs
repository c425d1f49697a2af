using WordDice.Services.Tests.Documents;

namespace WordDice.Services.Tests;

/// <summary>
/// The service's routes over HTTP, run once per store: each test gets a fresh store and the real
/// service started on it.
/// </summary>
public abstract class ServiceContract : IAsyncLifetime
{
    protected StoreUnderTest store = null!;
    protected RunningService service = null!;

    protected abstract Task<StoreUnderTest> CreateStoreAsync();

    public async Task InitializeAsync()
    {
        store = await CreateStoreAsync();
        service = await RunningService.StartAsync(store.Settings);
    }

    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        await store.DisposeAsync();
    }
}
