/*
 * Checks the menu's leaderboard panel against a board service started for the test, and the writer
 * secret that closing the profile creates. InitializeAsync starts the service before a test body
 * runs and DisposeAsync ends it afterwards. Menu passes the service's address to the rig before
 * the scene starts, or another address to play an unreachable board. Tests put rows straight into
 * the service, settle the menu's requests and then read the panel.
 */
using WordDice.Engine.Platform;
using WordDice.Engine.Platform.Documents;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;
using WordDice.Persist;
using WordDice.Tests.MenuScene;
using Xunit;

namespace WordDice.Tests.Menus.Leaderboard;

/// <summary>The leaderboard panel of the real menu scene, fed by the real service.</summary>
[Collection(BoardServiceCollection.Name)]
public sealed class MenuBoardTests : IAsyncLifetime
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test method, so test bodies can rely
    /// on it despite the null initialiser.
    /// </summary>
    private BoardService service = null!;

    public async Task InitializeAsync() => service = await BoardService.StartRealAsync();

    public async Task DisposeAsync() => await service.DisposeAsync();

    /// <summary>
    /// The endpoint is registered before the start so that the menu finds it when it first asks. It
    /// takes a task, so a finished one is given and the address is known at once.
    /// </summary>
    private MenuRig Menu(Action<WordDice.Engine.Storage.MemorySettingsStore>? seed = null, string? url = null) =>
        new(seed, beforeStart: h => h.Services.Set(new LocalServiceEndpoint(Task.FromResult(url ?? service.BaseUrl))));

    private static string TextOf(MenuRig rig, string path) => rig.Find(path).GetComponent<Text>()!.text;

    /// <summary>
    /// Sixty-four characters, matching the shape of the secret that closing the profile generates.
    /// </summary>
    private static readonly string Secret = new('7', 64);

    [Fact]
    public async Task Ten_rows_show_the_best_ten_in_order_with_the_players_own_row_ringed()
    {
        // Scores run from 0 to 110, so p0 and p1 fall outside the ten rows. Player 7 is stored
        // under the same secret, identifier, name and score that the menu is seeded with below.
        for (var i = 0; i < 12; i++) await service.PutAsync("p" + i, "Player " + i, 10 * i, i == 7 ? Secret : "s" + i);
        var rig = Menu(s =>
        {
            s.SetString(LeaderboardSecret.Key, Secret);
            s.SetString(Profile.DocumentKey, "p7");
            s.SetString(Profile.NameKey, "Player 7");
            s.SetInt(saveHighscore.HighScoreKey, 70);
        });
        rig.SettleRequests();
        rig.Click("LeaderboardButton");

        for (var row = 0; row < 10; row++)
        {
            // Row 0 is player 11 with 110 points and row 9 is player 2 with 20. The own mark
            // belongs on row 4 alone, where 11 - 4 = 7.
            var player = 11 - row;
            Assert.True(rig.Shown("LeaderboardRow" + row));
            Assert.Equal((row + 1).ToString(), TextOf(rig, "LeaderboardRow" + row + "/Rank/Label"));
            Assert.Equal("Player " + player, TextOf(rig, "LeaderboardRow" + row + "/Name"));
            Assert.Equal(10 * player + " pts", TextOf(rig, "LeaderboardRow" + row + "/Score"));
            Assert.Equal(player == 7, rig.Shown("LeaderboardRow" + row + "/OwnMark"));
        }
        Assert.False(rig.Shown("Leaderboard/Card/StatusLine"));
        Assert.False(rig.Shown("Leaderboard/Card/EmptyBoard"));
        Assert.Equal("Best scores on this computer", TextOf(rig, "Leaderboard/Card/BoardLine"));
    }

    [Fact]
    public void Closing_the_profile_makes_the_writer_secret_beside_the_identifier_once()
    {
        var rig = Menu();
        // Shows that the secret is not made just by opening the menu.
        Assert.False(rig.Store.HasKey(LeaderboardSecret.Key));
        rig.Click("OptionsButton");
        rig.Click("ProfileButton");
        rig.Click("ProfileCloseButton");
        rig.StepSeconds(0.5f);
        Assert.True(rig.Store.HasKey(Profile.DocumentKey));
        var secret = rig.Store.GetString(LeaderboardSecret.Key);
        Assert.Matches("^[0-9a-f]{64}$", secret);
        rig.Click("ProfileButton");
        rig.Click("ProfileCloseButton");
        rig.StepSeconds(0.5f);
        // A second close must keep the secret, since the board ties a row to the secret it was
        // written with.
        Assert.Equal(secret, rig.Store.GetString(LeaderboardSecret.Key));
    }

    [Fact]
    public void An_empty_board_says_so_and_an_unreachable_one_shows_the_failure_in_the_players_language()
    {
        var empty = Menu();
        empty.SettleRequests();
        empty.Click("LeaderboardButton");
        Assert.True(empty.Shown("Leaderboard/Card/EmptyBoard"));
        Assert.False(empty.Shown("LeaderboardRow0"));

        // Language 1 is Spanish, and the address is one where no board is expected to answer.
        var down = Menu(s => s.SetInt(LanguageManager.LanguageKey, 1), url: "http://127.0.0.1:9");
        down.SettleRequests();
        down.Click("LeaderboardButton");
        // Opening the panel can start another request, so requests are settled again before the
        // failure line is read.
        down.SettleRequests();
        Assert.Equal(down.Texts.Get("board.failed", Language.Spanish), TextOf(down, "Leaderboard/Card/StatusLine"));
        Assert.True(down.Shown("Leaderboard/Card/StatusLine"));
        // A failure must not look like an empty board, so that message has to stay hidden.
        Assert.False(down.Shown("Leaderboard/Card/EmptyBoard"));
        Assert.False(down.Shown("LeaderboardRow0"));
    }
}
