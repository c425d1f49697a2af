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

    [Theory]
    [InlineData("Leaderboard:ApiKey", true)]
    [InlineData("Stickers:ClientSecret", true)]
    [InlineData("Db:password", true)]
    [InlineData("Platform:AuthToken", true)]
    [InlineData("Leaderboard:Url", false)]
    [InlineData("Ads:Enabled", false)]
    public void SecretsNeverReachTheLog(string key, bool secret)
    {
        Assert.Equal(secret, AppConfiguration.IsSecret(key));
        var log = new MemoryLog();
        AppConfiguration.LogSettings(new Dictionary<string, string> { [key] = "s3cr3t-value" }, log);
        var all = string.Join("\n", log.Lines);
        Assert.Equal(!secret, all.Contains("s3cr3t-value", StringComparison.Ordinal));
        Assert.Contains(key, all);
    }
}
