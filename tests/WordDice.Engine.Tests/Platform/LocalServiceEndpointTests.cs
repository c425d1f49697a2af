using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Storage;
using Xunit;

namespace WordDice.Engine.Tests.Platform;

/// <summary>The embedded service starts when a client first asks for it: once, and not for a client that has its own address.</summary>
public sealed class LocalServiceEndpointTests
{
    private static GameHost Host(Dictionary<string, string>? config = null) => new(new GameHostOptions
    {
        Log = new MemoryLog(),
        AudioOutput = new NullAudioOutput(),
        Settings = new MemorySettingsStore(),
        Config = config,
    });

    [Fact]
    public async Task StartsOnTheFirstAskOnlyAndNeverForAConfiguredAddress()
    {
        int starts = 0;
        var host = Host(new Dictionary<string, string> { ["Board:Endpoint"] = "http://board.example:5080/", ["Other:Endpoint"] = " " });
        host.Services.Set(new LocalServiceEndpoint(Task.FromResult("http://127.0.0.1:1"), () => Interlocked.Increment(ref starts)));
        Assert.Equal(0, starts);

        Assert.Equal("http://board.example:5080", await LocalServiceEndpoint.Resolve(host, "Board:Endpoint")!);
        Assert.Equal(0, starts);

        // Empty setting: the embedded service, started by this ask — and by no later one, from any thread.
        Assert.Equal("http://127.0.0.1:1", await LocalServiceEndpoint.Resolve(host, "Other:Endpoint")!);
        Parallel.For(0, 16, _ => Assert.NotNull(host.Services.Get<LocalServiceEndpoint>()!.BaseUrl));
        Assert.Equal(1, starts);
    }
}
