/*
 * Drives EnjinMain in a one-scene GameHost on fixed frames and checks what it logs and which
 * requests reach the fake platform. A test fills the platform's users, tokens or faults first,
 * then calls Open to start the scene and RunFor to advance game time. The assertions then read
 * Lines, LoginTests and WaitCount. The platform and the log are shared between the component and
 * the test, and xunit builds a new instance of the class for each test, so neither carries over.
 */
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Stickers;
using WordDice.Tests.Menus;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.Stickers;

/// <summary>The platform login check on game time: the wallet listing, the login poll and the user's identities.</summary>
public sealed class EnjinMainTests
{
    private const float Dt = 0.02f;
    private const string Address = "0x1111111111111111111111111111111111111111";

    private readonly FakePlatform platform = new();
    private readonly MemoryLog log = new();
    private GameHost host = null!;
    private EnjinMain check = null!;

    /// <summary>
    /// The check field is set inside the scene callback, not here, so it may be read only once the
    /// scene has been built.
    /// </summary>
    private void Open()
    {
        host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore(), Log = log });
        host.Scenes.Register(new LambdaScene("Login", s =>
        {
            check = new ScreenObject("Check", s.Root).AddComponent(new EnjinMain
            {
                settings = new StickerSettings
                {
                    PlatformUrl = FakePlatform.BaseUrl,
                    AppId = FakePlatform.AppId,
                    AppSecret = FakePlatform.Secret,
                    LoginAddress = Address,
                    LoginUserName = "demo",
                },
                platform = new PlatformClient(TimeSpan.FromSeconds(30), new HttpClient(platform)),
            });
        }));
        host.Start("Login");
    }

    // A call answers on the thread pool; the frame waits for it, so only game time decides (each
    // call still costs its routine one frame).
    private void RunFor(float seconds)
    {
        // Half a second comes to about 25 frames of 0.02 s. Step comes before the wait because the
        // frame is what starts a call, and check must exist before its client is read.
        for (float t = 0; t < seconds; t += Dt)
        {
            host.Step(Dt);
            WaitUntil(() => check.platform!.PendingCalls == 0, 60, pauseMs: 0);
        }
    }

    /// <summary>
    /// Cuts the fixed six-character prefix from every entry, so a shorter entry would throw. Each
    /// read builds a new list; tests that look at it several times keep one copy.
    /// </summary>
    private List<string> Lines => log.Lines.ConvertAll(l => l.Substring(6)).FindAll(l => !l.StartsWith("Scene loaded", StringComparison.Ordinal));

    private int LoginTests => platform.Requests.Count(r => r.Contains("/api/login"));

    [Fact]
    public void A_login_valid_after_three_and_a_half_seconds_is_noticed_at_the_test_after_the_fourth_wait()
    {
        platform.Users["demo"] = "{\"id\":7,\"name\":\"demo\",\"identities\":[{\"id\":31,\"wallet\":\"0xaaa\"},{\"id\":32,\"wallet\":\"0xbbb\"}]}";
        // The lambda reads host, which is still null at this point; it must not be evaluated
        // before Open has run.
        platform.LoginValid = () => host.Time.Time >= 3.5f;
        Open();

        // The tests fall about one second apart, starting near zero: four are done by 3.9 s, the
        // last near 3 s, before the login turns valid at 3.5 s. The fifth, just after 4 s, is the
        // first that can succeed.
        RunFor(3.9f);
        Assert.Equal(4, LoginTests);
        Assert.DoesNotContain("App auth success", Lines);

        RunFor(3f);
        Assert.Equal(5, LoginTests);
        Assert.Equal(4, check.WaitCount);
        // Drops the wallet lines logged before the success, then compares the rest in full, so an
        // extra or reordered identity line fails too.
        var tail = Lines.SkipWhile(l => l != "App auth success").ToList();
        Assert.Equal(new[]
        {
            "App auth success", "demo", "7",
            "[0 Identity ID] 31", "[0 Identity Wallet :: Eth Address] 0xaaa",
            "[1 Identity ID] 32", "[1 Identity Wallet :: Eth Address] 0xbbb",
        }, tail);
    }

    [Fact]
    public void A_login_that_never_becomes_valid_gives_up_after_ten_tests()
    {
        Open();

        // At 9.5 s the tenth test has been made but the wait after it is still running. Failure is
        // logged when that wait ends, hence ten waits here against four for a success at the fifth
        // test.
        RunFor(9.5f);
        Assert.Equal(10, LoginTests);
        Assert.DoesNotContain("App auth Failed", Lines);

        RunFor(2f);
        Assert.Equal("App auth Failed", Lines[^1]);
        Assert.Equal(10, LoginTests);
        Assert.Equal(10, check.WaitCount);
    }

    [Fact]
    public void An_empty_wallet_goes_straight_to_the_poll_and_a_user_without_identities_ends_after_the_id()
    {
        platform.LoginValid = () => true;
        platform.Users["demo"] = "{\"id\":9,\"name\":\"demo\",\"identities\":[]}";
        Open();
        RunFor(0.5f);

        // Compares the whole log, so the order of the wallet listing before the login result is
        // checked as well.
        Assert.Equal(new[] { "Address: " + Address, "Wallet Elements 0", "App auth success", "demo", "9" }, Lines);
    }

    [Fact]
    public void Token_descriptions_log_their_tags_with_the_high_resolution_prefix_taken_out()
    {
        platform.AddToken("t1", "Mossy", "Pack [LR:a1] [HR:c3]");
        // Points t2 at an address with no document behind it, so its metadata fails while t1's is
        // read.
        platform.Tokens["t2"] = "http://meta.test/gone.json";
        platform.Hold(Address, "t1", "t2");
        Open();
        RunFor(0.5f);

        var lines = Lines;
        Assert.Equal(new[] { "Address: " + Address, "Wallet Elements 2", "Index: 0 ID: t1 Value: 1", "Index: 1 ID: t2 Value: 1" }, lines.Take(4));
        // The LR tag keeps its prefix and the HR tag loses it: [LR:a1] gives LR:a1, [HR:c3] gives
        // c3.
        Assert.Equal(new[] { "Description received: Pack [LR:a1] [HR:c3]", "Current NFT ID: LR:a1", "Current NFT ID: c3" },
            lines.Where(l => l.StartsWith("Description", StringComparison.Ordinal) || l.StartsWith("Current", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("Token metadata not received (RetrievalFailed)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_platform_that_refuses_the_session_is_logged_and_the_poll_still_ends()
    {
        platform.Broken.Add("session");
        Open();
        // Eleven seconds cover all ten tests and their waits; a test whose state cannot be read
        // still uses up one of the ten.
        RunFor(11f);

        var lines = Lines;
        Assert.StartsWith("Wallet query failed: No platform session (HTTP 500", lines[1]);
        Assert.Equal("App auth Failed", lines[^1]);
        Assert.Equal(10, lines.Count(l => l.StartsWith("Login state not read", StringComparison.Ordinal)));
    }
}
