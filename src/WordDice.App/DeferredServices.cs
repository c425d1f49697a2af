using WordDice.Services;

namespace WordDice.App;

/// <summary>
/// The embedded web service, started only once the first frame is up: its start-up (the web host,
/// its first requests' code) would otherwise compete with the window and the first frame for the
/// processor. Its address is known to callers from the start; a request made earlier waits for it.
/// </summary>
public sealed class DeferredServices : IDisposable
{
    private readonly Func<EmbeddedServices> start;
    private readonly TaskCompletionSource<string> address = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object gate = new();
    private EmbeddedServices? services;
    private bool disposed;

    public DeferredServices(Func<EmbeddedServices> start) => this.start = start;

    /// <summary>"http://127.0.0.1:PORT" once the service listens; faulted when it could not start, cancelled when the game ended first.</summary>
    public Task<string> BaseUrl => address.Task;

    /// <summary>Starts the service (once; later calls do nothing).</summary>
    public void Start()
    {
        lock (gate)
        {
            if (services != null || disposed) return;
            try
            {
                services = start();
            }
            catch (Exception e)
            {
                address.TrySetException(e);
                return;
            }
        }
        services.BaseUrl.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) address.TrySetResult(t.Result);
            else if (t.Exception != null) address.TrySetException(t.Exception.InnerExceptions);
            else address.TrySetCanceled();
        }, TaskScheduler.Default);
    }

    public void Dispose()
    {
        EmbeddedServices? running;
        lock (gate)
        {
            disposed = true;
            running = services;
        }
        address.TrySetCanceled();
        running?.Dispose();
    }
}
