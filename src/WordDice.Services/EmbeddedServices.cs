using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace WordDice.Services;

/// <summary>
/// The service inside the game's process, listening on 127.0.0.1 at a free port and stopped when the
/// game quits. Made at start-up but started by <see cref="Begin"/> on a worker thread, which the game
/// calls once its first frame is on screen: the service's start-up work never competes with it.
/// </summary>
public sealed class EmbeddedServices : IDisposable
{
    private readonly IReadOnlyDictionary<string, string?> settings;
    private readonly Action<LogLevel, string> log;
    // The address once the service listens. Nothing here names an ASP.NET Core type until the service
    // starts: a game that never starts it never loads the web stack's assemblies.
    private readonly TaskCompletionSource<string> address = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>The running web application (a WebApplication), once started.</summary>
    private IAsyncDisposable? running;
    private int begun;

    private EmbeddedServices(IReadOnlyDictionary<string, string?> settings, Action<LogLevel, string> log)
    {
        this.settings = settings;
        this.log = log;
        BaseUrl = address.Task;
        // A start that failed is reported once; callers see it as a failed BaseUrl.
        address.Task.ContinueWith(t => log(LogLevel.Error, "Services: the embedded service did not start: " + (t.Exception?.GetBaseException().Message ?? "")),
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>Starts the service on a worker thread (once; later calls do nothing) and returns at once.</summary>
    public EmbeddedServices Begin()
    {
        if (Interlocked.Exchange(ref begun, 1) == 0) _ = Task.Run(RunAsync);
        return this;
    }

    private async Task RunAsync()
    {
        WebApplication? web = null;
        try
        {
            var config = new ConfigurationBuilder().AddInMemoryCollection(settings).Build();
            web = ServiceApp.Build(config, "http://127.0.0.1:0", l => l.AddProvider(new CallbackLoggerProvider(log)));
            await web.StartAsync();
            running = web;
            address.TrySetResult(ServiceApp.BaseUrlOf(web));
        }
        catch (Exception e)
        {
            if (web != null) await web.DisposeAsync();
            address.TrySetException(e);
        }
    }

    /// <summary>"http://127.0.0.1:PORT" once the service listens; faulted with the reason when it could not start.</summary>
    public Task<string> BaseUrl { get; }

    /// <summary>Makes and begins the service at once (tests, tools).</summary>
    public static EmbeddedServices Start(IReadOnlyDictionary<string, string> gameSettings, string dataDir, Action<LogLevel, string> log) =>
        Create(gameSettings, dataDir, log).Begin();

    /// <summary>
    /// The service with the game's settings, not started yet; the data folder holds its files (the
    /// SQLite document store) unless the settings say otherwise.
    /// </summary>
    public static EmbeddedServices Create(IReadOnlyDictionary<string, string> gameSettings, string dataDir, Action<LogLevel, string> log)
    {
        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var pair in gameSettings) settings[pair.Key] = pair.Value;
        if (string.IsNullOrWhiteSpace(settings.GetValueOrDefault(ServiceSettings.DataDir))) settings[ServiceSettings.DataDir] = dataDir;
        settings[ServiceSettings.Embedded] = "true";
        return new EmbeddedServices(settings, log);
    }

    /// <summary>Stops the service, giving requests in flight a moment to finish.</summary>
    public void Dispose()
    {
        // Never begun (the game quit on its first frame): nothing runs; waiting requests see it cancelled.
        if (Interlocked.Exchange(ref begun, 1) == 0)
        {
            address.TrySetCanceled();
            return;
        }
        try
        {
            if (!address.Task.Wait(TimeSpan.FromSeconds(5)) || running == null) return;
            Stop(running);
        }
        catch (AggregateException)
        {
            // It never started (its failure is logged), or it will not stop cleanly: it goes with the process.
        }
    }

    // Apart from Dispose, so that only a service that ran loads the web types to stop it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Stop(IAsyncDisposable running)
    {
        var web = (WebApplication)running;
        using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        web.StopAsync(grace.Token).Wait(TimeSpan.FromSeconds(3));
        web.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2));
    }
}
