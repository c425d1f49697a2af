using WordDice.App;
using WordDice.Engine.Core;
using Xunit;

namespace WordDice.EndToEnd.Tests;

public sealed class AppConfigurationTests
{
    [Fact]
    public void LaterSourcesWinAndKeysAreFlattened()
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Path, "appsettings.json"),
            """{ "Leaderboard": { "Url": "file", "Collection": "scores" }, "Ads": { "Enabled": "true" } }""");
        Environment.SetEnvironmentVariable("WORDDICE_Leaderboard__Url", "env");
        Environment.SetEnvironmentVariable("WORDDICE_Ads__Enabled", "false");
        try
        {
            var config = AppConfiguration.Load(temp.Path, new[] { "--Ads:Enabled=cli" });
            Assert.Equal("scores", config["Leaderboard:Collection"]);
            Assert.Equal("env", config["Leaderboard:Url"]);
            Assert.Equal("cli", config["Ads:Enabled"]);
        }
        finally
        {
            Environment.SetEnvironmentVariable("WORDDICE_Leaderboard__Url", null);
            Environment.SetEnvironmentVariable("WORDDICE_Ads__Enabled", null);
        }
    }

    [Theory]
    [InlineData("""{ "Ads": """)]
    [InlineData("[1, 2]")]
    [InlineData("\u00ff\u00fe")]
    public void ADamagedSettingsFileIsSkippedWithAWarning(string content)
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Path, "appsettings.json"), content);
        var log = new MemoryLog();
        var config = AppConfiguration.Load(temp.Path, new[] { "--Ads:Enabled=cli" }, log);
        // The other sources still apply.
        Assert.Equal("cli", config["Ads:Enabled"]);
        Assert.Contains(log.Lines, l => l.Contains("appsettings.json cannot be read", StringComparison.Ordinal));
    }

    // Only values known to be harmless are logged; credentials never, whatever the key is called.
    [Theory]
    [InlineData("Leaderboard:ApiKey", "s3cr3t", "(hidden)")]
    [InlineData("Db:Credentials", "s3cr3t", "(hidden)")]
    [InlineData("Platform:Pwd", "s3cr3t", "(hidden)")]
    [InlineData("Stickers:AppSecret", "s3cr3t", "(hidden)")]
    [InlineData("PlatformLogin:UserName", "s3cr3t", "(hidden)")]
    [InlineData("Documents:ConnectionString", "Data Source=scores.db;Password=s3cr3t", "data source=scores.db;password=(hidden)")]
    [InlineData("Db:ConnectionString", "Host=db.local;Port=5432;Database=scores;Username=game;Password=s3cr3t", "host=db.local;port=5432;database=scores;username=(hidden);password=(hidden)")]
    [InlineData("ConnectionStrings:Leaderboard", "Server=x;Pwd=s3cr3t", "server=x;pwd=(hidden)")]
    [InlineData("Db:ConnectionString", "Host=x;Password='s3cr3t", "(hidden)")]
    [InlineData("Leaderboard:Url", "https://game:s3cr3t@scores.example/api?token=s3cr3t", "https://scores.example/api?(hidden)")]
    [InlineData("Leaderboard:Url", "http://127.0.0.1:5000/scores", "http://127.0.0.1:5000/scores")]
    [InlineData("Ads:InterstitialUnitId", "ca-app-pub-1/2", "ca-app-pub-1/2")]
    public void OnlyHarmlessValuesReachTheLog(string key, string value, string logged)
    {
        var log = new MemoryLog();
        AppConfiguration.LogSettings(new Dictionary<string, string> { [key] = value }, log);
        var line = Assert.Single(log.Lines);
        Assert.EndsWith("Config " + key + " = " + logged, line, StringComparison.Ordinal);
        Assert.DoesNotContain("s3cr3t", line, StringComparison.Ordinal);
    }
}
