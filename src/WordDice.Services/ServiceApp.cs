using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using WordDice.Services.Challenges;
using WordDice.Services.Daily;
using WordDice.Services.Documents;
using WordDice.Services.Stickers;

namespace WordDice.Services;

/// <summary>
/// Builds the game's web service from a configuration and the addresses to listen on. The same
/// app runs standalone (Program) and inside the game (EmbeddedServices).
/// </summary>
public static class ServiceApp
{
    /// <summary>Every module of the service, one line each.</summary>
    private static IServiceModule[] Modules() =>
    [
        new DocumentsModule(),
        new DailyModule(),
        new ChallengesModule(),
        new PlatformModule(),
        new BucketModule(),
        new StickerRestModule(),
    ];

    /// <param name="config">The whole configuration: nothing else is read (no appsettings.json, no environment).</param>
    /// <param name="urls">Addresses to listen on, separated by ';' (port 0 picks a free port).</param>
    /// <param name="logging">Replaces the console logger (the game routes the service's lines into its own log).</param>
    public static WebApplication Build(IConfiguration config, string urls, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddConfiguration(config);
        builder.WebHost.UseUrls(urls);
        builder.Logging.ClearProviders();
        // Request-by-request lines of the framework drown the service's own.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (logging != null) logging(builder.Logging);
        else builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        // Twice what any route takes: the routes count their own (smaller) caps while reading and answer 413 themselves.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = ClientLimits.MaxAnyBody * 2L);
        ClientLimits.AddLimiter(builder.Services);
        ClientLimits.AddPerAddressPolicy(builder.Services, ClientLimits.StickerPolicy,
            ServiceSettings.PositiveInt(builder.Configuration, ServiceSettings.StickerRequestsPerMinute, ServiceSettings.DefaultStickerRequestsPerMinute));
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<ClientFaultLog>();
        builder.Services.AddSingleton<ServiceAddress>();

        var modules = Modules();
        foreach (var m in modules) m.Add(builder);
        var app = builder.Build();
        _ = app.Services.GetRequiredService<ServiceAddress>();
        app.Use(ClientFaults);
        app.UseRateLimiter();
        foreach (var m in modules) m.Map(app);
        return app;
    }

    /// <summary>
    /// A request the client broke (a body that stalls, a hang-up) ends as a warning line, never as an
    /// unhandled exception with its stack; routes that read bodies handle it themselves, this is the net.
    /// </summary>
    private static async Task ClientFaults(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e)
        {
            context.RequestServices.GetRequiredService<ClientFaultLog>().Report(context, e.StatusCode + " " + e.Message);
            if (!context.Response.HasStarted) context.Response.StatusCode = e.StatusCode;
        }
        catch (Exception e) when (context.RequestAborted.IsCancellationRequested && e is OperationCanceledException or IOException)
        {
            context.RequestServices.GetRequiredService<ClientFaultLog>().Report(context, "the client went away");
        }
    }

    /// <summary>The first address a started app listens on, as "http://127.0.0.1:PORT" (the real port when 0 was asked for).</summary>
    public static string BaseUrlOf(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var first = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("the service reports no address");
        return first.TrimEnd('/');
    }

    /// <summary>The folder for the service's files (the SQLite store, …): "Services:DataDir", else the working folder.</summary>
    public static string DataDir(IConfiguration config)
    {
        var dir = config[ServiceSettings.DataDir];
        return string.IsNullOrWhiteSpace(dir) ? Directory.GetCurrentDirectory() : dir;
    }
}
