using WordDice.Testing;
using WordDice.Daily;
using WordDice.Engine.Platform;
using WordDice.Game;
using WordDice.Tests.MenuScene;
using Xunit;
using static WordDice.Tests.Menus.Watching.WatchRuns;

namespace WordDice.Tests.Menus.Watching;

/// <summary>The challenge runs waiting for the service, as the settings store holds them: a damaged list loses no whole entry and breaks nothing.</summary>
public sealed class UnsentRunsTests
{
    private static readonly string Good = ChallengeCode.Format(0x1234_5678, false);

    public static TheoryData<string, string[]> Stored => new()
    {
        { "not json", Array.Empty<string>() },
        { "{\"code\":\"" + Good + "\"}", Array.Empty<string>() },
        { "[{\"code\":\"" + Good + "\",\"moves\":[]}, 7, {\"code\":\"WD-0000-0001\",\"moves\":[]}, {\"code\":\"" + Good + "\",\"moves\":{}}]", new[] { Good } },
        { "[{\"code\":\"wd " + Good.Substring(3).ToLowerInvariant() + "\",\"moves\":[]}]", new[] { Good } },
        { "[" + string.Join(",", Enumerable.Repeat("{\"code\":\"" + Good + "\",\"moves\":[]}", ChallengePosting.MaxUnsent + 5)) + "]", Enumerable.Repeat(Good, ChallengePosting.MaxUnsent).ToArray() },
        { new string('[', 2_000_000), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_damaged_list_is_read_as_far_as_it_is_whole(string stored, string[] codes)
    {
        var store = Player("eve-u", "Eve");
        store.SetString(ChallengePosting.UnsentKey, stored);
        // The menu tries to send them to a service that is not there.
        var menu = new MenuRig(store: store, beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult("http://127.0.0.1:1"))));
        Waiting.SettleRequests(menu.Host, () => menu.Step());
        Assert.Equal(codes, ChallengePosting.Unsent(menu.Host).Select(u => u.code));
    }
}
