using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace WordDice.Services;

/// <summary>
/// The service inside the game's process: started on a worker thread so the first frame never
/// waits for it, listening on 127.0.0.1 at a free port, stopped when the game quits.
/// </summary>
public sealed class EmbeddedServices : IDisposable
{
    private readonly Task<WebApplication> app;

    private EmbeddedServices(IReadOnlyDictionary<string, string?> settings, Action<LogLevel, string> log)
    {
        app = Task.Run(async () =>
        {
            var config = new ConfigurationBuilder().AddInMemoryCollection(settings).Build();
            var web = ServiceApp.Build(config, "http://127.0.0.1:0", l => l.AddProvider(new CallbackLoggerProvider(log)));
            try
            {
                await web.StartAsync();
            }
            catch
            {
                await web.DisposeAsync();
                throw;
            }
            return web;
        });
        BaseUrl = AddressAsync(app);
        // A start that failed is reported once; callers see it as a failed BaseUrl.
        app.ContinueWith(t => log(LogLevel.Error, "Services: the embedded service did not start: " + (t.Exception?.GetBaseException().Message ?? "")),
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>"http://127.0.0.1:PORT" once the service listens; faulted with the reason when it could not start.</summary>
    public Task<string> BaseUrl { get; }

    /// <summary>
    /// Starts the service with the game's settings; the data folder holds its files (the SQLite
    /// document store) unless the settings say otherwise.
    /// </summary>
    public static EmbeddedServices Start(IReadOnlyDictionary<string, string> gameSettings, string dataDir, Action<LogLevel, string> log)
    {
        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var pair in gameSettings) settings[pair.Key] = pair.Value;
        if (string.IsNullOrWhiteSpace(settings.GetValueOrDefault(ServiceSettings.DataDir))) settings[ServiceSettings.DataDir] = dataDir;
        return new EmbeddedServices(settings, log);
    }

    private static async Task<string> AddressAsync(Task<WebApplication> started)
    {
        var web = await started.ConfigureAwait(false);
        return ServiceApp.BaseUrlOf(web);
    }

    /// <summary>Stops the service, giving requests in flight a moment to finish.</summary>
    public void Dispose()
    {
        try
        {
            if (!app.Wait(TimeSpan.FromSeconds(5))) return;
            var web = app.Result;
            using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            web.StopAsync(grace.Token).Wait(TimeSpan.FromSeconds(3));
            web.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // It never started (its failure is logged), or it will not stop cleanly: it goes with the process.
        }
    }
}
