/*
 * Drives the whole menu against a fake leaderboard service and checks when a row counts as the
 * player's own. Each test gets a fresh service, seeds the settings through Player or directly, and
 * starts a MenuRig whose endpoint points at that service. It then clicks through the cards,
 * calling SettleRequests before looking so that pending requests have finished. Results are read
 * from the screen, from the settings store and from the service's own log and documents.
 */
using WordDice.Engine.Platform;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;
using WordDice.Persist;
using WordDice.Tests.MenuScene;
using Xunit;

namespace WordDice.Tests.Menus.Leaderboard;

/// <summary>
/// The player's identifier is claimed with their secret before it shows anywhere; a row is ringed
/// only when the service took that secret for it; and the card reads again each time it opens.
/// </summary>
[Collection(BoardServiceCollection.Name)]
public sealed class ClaimAndRetryTests : IAsyncLifetime
{
    /// <summary>
    /// A known secret is seeded so that a test can look for it in the Authorization part of the
    /// service's log.
    /// </summary>
    private static readonly string Secret = new('a', 64);
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before each test method runs.
    /// </summary>
    private FakeBoardService service = null!;

    public async Task InitializeAsync() => service = await FakeBoardService.StartAsync();

    public async Task DisposeAsync() => await service.DisposeAsync();

    /// <summary>
    /// The endpoint has to be in place before the host starts, because the menu sends its first
    /// requests during start-up.
    /// </summary>
    private MenuRig Menu(Action<MemorySettingsStore>? seed = null) => new(seed,
        beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(service.BaseUrl))));

    /// <summary>
    /// Without a best score the key is left unset, which is not the same as storing a score of 0.
    /// </summary>
    private static void Player(MemorySettingsStore s, string id, int? best, int language = 0)
    {
        s.SetString(LeaderboardSecret.Key, Secret);
        s.SetString(Profile.DocumentKey, id);
        s.SetString(Profile.NameKey, "Ann");
        if (best is { } b) s.SetInt(saveHighscore.HighScoreKey, b);
        s.SetInt(LanguageManager.LanguageKey, language);
    }

    private static string Text(MenuRig rig, string path) => rig.Find(path).GetComponent<Text>()!.text;

    /// <summary>
    /// The board is read when the card opens, so closing and opening it is what sends a new
    /// request.
    /// </summary>
    private static void Reopen(MenuRig rig)
    {
        rig.Click("LeaderboardCloseButton");
        rig.Click("LeaderboardButton");
        rig.SettleRequests();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_identifier_held_by_another_secret_is_never_ringed_and_the_profile_offers_a_new_one(int language)
    {
        // Someone wrote the player's identifier first (it was on a board row): the rows show it, never as the player's own.
        service.Put("ann-1", "Mallory", 300, "strangers-secret");
        var rig = Menu(s => Player(s, "ann-1", 20, language));
        // The start-up claim for ann-1 is refused here, since the service already holds that
        // identifier under another secret.
        rig.SettleRequests();
        rig.Click("LeaderboardButton");
        rig.SettleRequests();
        Assert.Equal("Mallory", Text(rig, "LeaderboardRow0/Name"));
        // The row carries the player's own identifier, yet the refused claim keeps the mark off.
        Assert.False(rig.Shown("LeaderboardRow0/OwnMark"));
        // The player's name and score must not have replaced the document of the other holder.
        Assert.Equal("Mallory", (string)service.Document("ann-1")!["Name"]!);
        // The store keeps the refused identifier itself, so the refusal belongs to that one
        // identifier and not to the player.
        Assert.Equal("ann-1", rig.Store.GetString(LeaderboardClaim.RefusedKey));

        rig.Click("LeaderboardCloseButton");
        rig.Click("OptionsButton");
        rig.Click("ProfileButton");
        var lang = language == 1 ? Language.Spanish : Language.English;
        Assert.True(rig.Shown("ClaimNotice"));
        Assert.Equal(rig.Texts.Get("profile_claim_taken", lang), Text(rig, "ClaimNotice/Text"));

        // Replaces the stored identifier and sends a claim for the new one, all without reloading
        // the menu.
        rig.Click("ProfileNewIdentifierButton");
        rig.SettleRequests();
        var fresh = rig.Store.GetString(Profile.DocumentKey);
        Assert.NotEqual("ann-1", fresh);
        Assert.False(rig.Shown("ClaimNotice"));
        Assert.True(LeaderboardClaim.IsOwn(rig.Store, fresh));
        // The new identifier is claimed, then published, and the card rings its row.
        Assert.Contains("PUT /v1/players/" + fresh + " Bearer " + Secret, service.Seen);
        rig.Click("ProfileCloseButton");
        rig.Click("OptionsCloseButton");
        rig.Click("LeaderboardButton");
        rig.SettleRequests();
        // The new row comes second because the player's 20 points are below the 300 already on the
        // board.
        Assert.Equal(("Ann", true), (Text(rig, "LeaderboardRow1/Name"), rig.Shown("LeaderboardRow1/OwnMark")));
        Assert.False(rig.Shown("LeaderboardRow0/OwnMark"));
    }

    [Fact]
    public void A_new_profile_is_claimed_before_its_document_is_written_and_shows_its_row_without_a_menu_reload()
    {
        // A game was played before the profile existed: a best score, no identifier.
        service.Put("bea", "Bea", 50, "beas-secret");
        var rig = Menu(s => s.SetInt(saveHighscore.HighScoreKey, 120));
        rig.SettleRequests();
        rig.Click("OptionsButton");
        rig.Click("ProfileButton");
        // Closing the panel is what creates the identifier, so the claim and the write can only
        // follow from here.
        rig.Click("ProfileCloseButton");
        rig.SettleRequests();

        var id = rig.Store.GetString(Profile.DocumentKey);
        // One copy is used for all the searches, so the positions found in it can be compared.
        var seen = service.Seen.ToList();
        var claim = seen.FindIndex(l => l.StartsWith("PUT /v1/players/" + id + " Bearer ", StringComparison.Ordinal));
        var write = seen.FindIndex(l => l.StartsWith("PUT /v1/leaderboards/" + id, StringComparison.Ordinal));
        // FindIndex gives -1 when nothing matches, so this also fails if either request is
        // missing. The whole log is the failure message.
        Assert.True(claim >= 0 && write > claim, string.Join("\n", seen));
        // No request before the claim may mention the identifier, or others could have seen it
        // before it was secured.
        Assert.DoesNotContain(seen.Take(claim), l => l.Contains(id, StringComparison.Ordinal));

        rig.Click("OptionsCloseButton");
        rig.Click("LeaderboardButton");
        rig.SettleRequests();
        // No name was entered, so the row shows the default one; 120 points put it above Bea's 50.
        Assert.Equal(("Player", "120 pts", true), (Text(rig, "LeaderboardRow0/Name"), Text(rig, "LeaderboardRow0/Score"), rig.Shown("LeaderboardRow0/OwnMark")));
    }

    [Fact]
    public void Without_the_claim_route_the_identifier_is_not_refused_and_a_write_the_service_takes_rings_the_row()
    {
        service.HasClaimRoute = false;
        var rig = Menu(s => Player(s, "ann-1", 20));
        rig.SettleRequests();
        rig.Click("LeaderboardButton");
        rig.SettleRequests();
        // A service that lacks the route has not said that someone else holds the identifier, so
        // no refusal is stored.
        Assert.False(rig.Store.HasKey(LeaderboardClaim.RefusedKey));
        // Ownership comes from the write here: the service accepted it with the player's secret.
        Assert.Equal(("Ann", true), (Text(rig, "LeaderboardRow0/Name"), rig.Shown("LeaderboardRow0/OwnMark")));
    }

    [Fact]
    public void Reopening_the_card_after_the_service_is_back_shows_the_board_with_the_best_made_while_it_was_down()
    {
        service.Put("bea", "Bea", 50, "beas-secret");
        // Set before the menu is built, so that the start-up requests already meet a service that
        // is down.
        service.Down = true;
        // Back from a new best while the service was down: the start-up write and read both fail.
        var rig = Menu(s => Player(s, "ann-1", 90));
        rig.SettleRequests();
        rig.Click("LeaderboardButton");
        rig.SettleRequests();
        Assert.True(rig.Shown("Leaderboard/Card/StatusLine"));
        Assert.Equal("The leaderboard cannot be reached right now. Try again later.", Text(rig, "Leaderboard/Card/StatusLine"));

        service.Down = false;
        Reopen(rig);
        // The write that failed goes out again, and the read after it shows the new best.
        rig.SettleRequests();
        Assert.False(rig.Shown("Leaderboard/Card/StatusLine"));
        // 90 points beat Bea's 50, so the first row proves that the late write arrived before the
        // board was read.
        Assert.Equal(("Ann", "90 pts", true), (Text(rig, "LeaderboardRow0/Name"), Text(rig, "LeaderboardRow0/Score"), rig.Shown("LeaderboardRow0/OwnMark")));
        Assert.Equal("Bea", Text(rig, "LeaderboardRow1/Name"));
    }
}
