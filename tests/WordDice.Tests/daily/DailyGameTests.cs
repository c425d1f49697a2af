/*
 * Plays the day's game on the real screen without a service and holds it against a second
 * calculation made from the seed. DayStored writes a fixed day into a settings store, a GameRig
 * plays from that store, and the screen saves its moves back there. ServiceRolls works out the
 * dice each turn should show, and Replay reads the saved log and scores it anew. Screen and replay
 * meet only in the seed, the word list and that log, so a difference between them shows up as a
 * failed test.
 */
using System.Numerics;
using System.Text.Json;
using WordDice.Daily;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Game;
using WordDice.Tests.Game;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.Screen;

/// <summary>The day's game played on the real game screen, its log replayed as the service replays it.</summary>
public class DailyGameTests
{
    private const string Day = "2026-12-24";
    private const string SeedText = "0051e3c0";
    private static readonly string[] English = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "resources", "Words", "en"));

    private static MemorySettingsStore DayStored()
    {
        var store = new MemorySettingsStore();
        DailyGame.Begin(store, new DailyToday(Day, SeedText, "en"));
        return store;
    }

    /// <summary>
    /// A seed text that cannot be parsed throws here; going on with a default number would compare
    /// the screen with the wrong dice.
    /// </summary>
    private static int Seed => DailySeed.TryParse(SeedText, out int s) ? s : throw new InvalidOperationException();

    /// <summary>The day's rolls as the service regenerates them.</summary>
    private static List<(char, char)> ServiceRolls()
    {
        // Fresh rules are made on each call, because every roll moves them on: the list is right
        // only when counted from the first turn.
        var rules = DailyReplay.NewRules(Seed, DailyPlayer.ShippedWords(0));
        var rolls = new List<(char, char)>();
        for (int i = 0; i < Controller.FINAL_TURN; i++)
        {
            // The dice are rolled turn after turn with no letter placed between, so the expected
            // rolls depend on the seed and the turn's number and not on how the player plays.
            rules.RollDice();
            rolls.Add((rules.dice[0].letter, rules.dice[1].letter));
        }
        return rolls;
    }

    private static ReplayOutcome Replay(MemorySettingsStore store)
    {
        var moves = new List<DailyMove>();
        // The document has to stay open until the moves are read, as its root element cannot be
        // used once it is disposed.
        using var doc = JsonDocument.Parse(store.GetString(DailyKeys.Moves));
        Assert.Null(MoveLog.Read(doc.RootElement, moves));
        // Word list 0 and the false flag belong to the English day that DayStored begins; they
        // have to change together with its language.
        return DailyReplay.Verify(Seed, DailyPlayer.ShippedWords(0), false, moves);
    }

    [Fact]
    public void A_day_played_on_the_screen_rolls_the_service_s_dice_and_its_log_verifies_with_the_screen_s_score()
    {
        var store = DayStored();
        var rig = new GameRig(store, words: English, daily: true);
        var expected = ServiceRolls();
        int square = 0;
        for (int turn = 0; turn < Controller.FINAL_TURN; turn++)
            Assert.Equal(expected[turn], DailyPlay.Turn(rig, ref square));
        // Without this a game that found no words could pass, with 0 on the screen matching 0 in
        // the replay.
        Assert.True(rig.View.controller.currentScore > 0, "the game found no word");

        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        // The post fails (no service here); its outcome comes back through the main-thread queue.
        var db = Engine.Platform.Documents.DocumentDatabase.DefaultInstance(rig.Host);
        // Both conditions are needed: the request can be over before its outcome has reached the
        // status line, and only further steps bring it there.
        WaitUntil(() => db.PendingRequests == 0 && rig.Text("DailyStatus") != "Checking your game…", () => rig.Step(), 30);

        var outcome = Replay(store);
        Assert.True(outcome.Verified, outcome.move + ": " + outcome.reason);
        Assert.Equal(rig.View.controller.currentScore, outcome.score);
        // The attempt is spent; with no service here the run waits to be sent from the menu.
        Assert.True(DailyGame.IsFinished(store, Day));
        Assert.False(DailyGame.IsPosted(store, Day));
        Assert.Equal("Not sent yet: it goes from the menu", rig.Text("DailyStatus"));
        // The solo game's best score and saved game are untouched.
        Assert.False(store.HasKey("soloHighScore"));
        Assert.False(store.HasKey("letterList"));
    }

    [Fact]
    public void A_resumed_day_goes_on_with_the_day_s_next_dice_in_its_own_keys()
    {
        var store = DayStored();
        var rig = new GameRig(store, words: English, daily: true);
        var expected = ServiceRolls();
        int square = 0;
        for (int turn = 0; turn < 3; turn++) DailyPlay.Turn(rig, ref square);
        // Leave in the middle of the fourth turn: rolled, one letter placed.
        rig.Click("RollButton");
        // Turns count from 0, so the fourth roll is expected[3].
        Assert.Equal(expected[3], (rig.View.controller.dice[0].letter, rig.View.controller.dice[1].letter));
        // A wild die needs a letter before it can be placed. Only the vowel is settled here; the
        // consonant waits until after the reopening, so the second die has to survive it even when
        // wild.
        if (rig.View.controller.dice[0].letter == Controller.WILD_LETTER) DailyPlay.Pick(rig, "VowelPickerButton", "VowelPicker", "E");
        // The running number becomes two coordinates on a board six squares wide: 7 gives 7 / 6 =
        // 1 and 7 % 6 = 1.
        rig.DragTile(true, square / 6, square % 6);
        square++;

        rig.Reopen();
        // Still 3, as the turn counts only when both letters are down.
        Assert.Equal(3, rig.View.controller.currentTurn);
        if (rig.View.controller.dice[1].letter == Controller.WILD_LETTER) DailyPlay.Pick(rig, "ConsonantPickerButton", "ConsonantPicker", "S");
        rig.DragTile(false, square / 6, square % 6);
        square++;
        // The turn with index 3 was finished by hand above, so the loop starts at 4. Matching dice
        // from here on show that reopening neither repeated nor skipped a roll.
        for (int turn = 4; turn < Controller.FINAL_TURN; turn++)
            Assert.Equal(expected[turn], DailyPlay.Turn(rig, ref square));

        Assert.True(Replay(store).Verified);
        Assert.True(store.HasKey("daily.letterList"));
        Assert.False(store.HasKey("letterList"));
    }

    [Fact]
    public void The_day_s_game_cannot_be_restarted()
    {
        var store = DayStored();
        var rig = new GameRig(store, words: English, daily: true);
        int square = 0;
        DailyPlay.Turn(rig, ref square);
        // The view is called directly because the button is hidden, as checked below; the refusal
        // must not depend on the button. A restart would have put the turn back to 0.
        rig.View.RestartGame();
        rig.Step(3);
        Assert.Equal(1, rig.View.controller.currentTurn);
        Assert.False(rig.Find("RestartButton").ActiveSelf);
    }

    // The bar named the day as the service stores it, "2026-12-24", in both languages.
    [Theory]
    [InlineData(0, "Daily · Dec 24, 2026")]
    [InlineData(1, "Reto · 24 dic 2026")]
    public void The_bar_names_the_day_the_way_the_language_writes_it(int language, string shown)
    {
        var store = DayStored();
        // Only the menu language changes while the stored day stays English, so the bar has to
        // follow the player's setting and not the day's language.
        store.SetInt("language", language);
        var rig = new GameRig(store, words: English, daily: true);
        Assert.Equal(shown, rig.Find("DailyDay").GetComponent<WordDice.Engine.Ui.Text>()!.text);
    }
}
