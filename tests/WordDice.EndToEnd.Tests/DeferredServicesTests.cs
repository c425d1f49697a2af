using WordDice.App;
using WordDice.Services;
using Xunit;

namespace WordDice.EndToEnd.Tests;

/// <summary>The embedded service waits for the first frame; requests made before then wait for it.</summary>
public sealed class DeferredServicesTests
{
    [Fact]
    public async Task ItListensOnlyOnceStartedAndAnEndBeforeThatCancelsTheWait()
    {
        using var temp = new TempFolder();
        int starts = 0;
        using (var services = new DeferredServices(() =>
        {
            starts++;
            return EmbeddedServices.Start(new Dictionary<string, string>(), temp.Path, (_, _) => { });
        }))
        {
            Assert.False(services.BaseUrl.IsCompleted);
            Assert.Equal(0, starts);
            services.Start();
            services.Start();
            var url = await services.BaseUrl.WaitAsync(TimeSpan.FromSeconds(20));
            Assert.StartsWith("http://127.0.0.1:", url);
            Assert.Equal(1, starts);
        }

        var never = new DeferredServices(() => throw new InvalidOperationException("not to be started"));
        never.Dispose();
        never.Start();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => never.BaseUrl);
    }
}
