using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Hosting;
using WordDice.Services;

// Standalone run: settings from WORDDICE_* environment variables, then the command line
// (--urls, --Documents:Provider=postgres, --Documents:ConnectionString=…).
var config = new ConfigurationBuilder()
    .AddEnvironmentVariables("WORDDICE_")
    .AddCommandLine(args)
    // Standalone is never the game's own service, whatever the environment says.
    .AddInMemoryCollection(new Dictionary<string, string?> { [ServiceSettings.Embedded] = "false" })
    .Build();
var urls = config[ServiceSettings.Urls];
try
{
    await using var app = ServiceApp.Build(config, string.IsNullOrWhiteSpace(urls) ? ServiceSettings.DefaultUrls : urls);
    await app.StartAsync();
    Console.WriteLine("WordDice.Services listening on " + ServiceApp.BaseUrlOf(app) + " (Ctrl+C stops)");
    await app.WaitForShutdownAsync();
    return 0;
}
catch (Exception e) when (e is IOException or InvalidOperationException or ServiceStartException)
{
    Console.Error.WriteLine("WordDice.Services: " + e.Message);
    return 1;
}
