using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using WordDice.Services;

namespace WordDice.Services.Tests;

/// <summary>The real service on a free loopback port, with an HTTP client aimed at it and its log lines kept.</summary>
public sealed class RunningService : IAsyncDisposable
{
    private readonly WebApplication app;

    private RunningService(WebApplication app, string baseUrl, ConcurrentQueue<string> log)
    {
        this.app = app;
        BaseUrl = baseUrl;
        Log = log;
        Http = new HttpClient { BaseAddress = new Uri(baseUrl + "/") };
    }

    public string BaseUrl { get; }
    public HttpClient Http { get; }
    /// <summary>Every line the service logs, from its start on ("Warning Services: …").</summary>
    public ConcurrentQueue<string> Log { get; }

    public static async Task<RunningService> StartAsync(IDictionary<string, string?> settings)
    {
        var log = new ConcurrentQueue<string>();
        // A loaded test machine can take seconds over one store call; tests of the timeout set their own.
        if (!settings.ContainsKey("Documents:CommandTimeoutSeconds")) settings = new Dictionary<string, string?>(settings) { ["Documents:CommandTimeoutSeconds"] = "30" };
        var config = new ConfigurationBuilder().AddInMemoryCollection(settings).Build();
        var app = ServiceApp.Build(config, "http://127.0.0.1:0", l => l.AddProvider(new CallbackLoggerProvider((lv, line) => log.Enqueue(lv + " " + line))));
        await app.StartAsync();
        var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        return new RunningService(app, url, log);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
