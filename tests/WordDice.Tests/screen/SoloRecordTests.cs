using System.Text.Json;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Storage;
using WordDice.Game;
using WordDice.Persist;
using WordDice.Tests.Game;
using Xunit;

namespace WordDice.Tests.Screen;

/// <summary>The solo game's seed, language and move log: kept with the saved game, shown as a code, kept in the history.</summary>
public class SoloRecordTests
{
    private const int Seed = 0x5eed_1234;
    private static readonly string[] English = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "resources", "Words", "en"));

    private static MemorySettingsStore Challenge(int seed, string language)
    {
        var store = new MemorySettingsStore();
        store.SetString(SoloGameKeys.PendingSeed, unchecked((uint)seed).ToString("x8"));
        store.SetString(SoloGameKeys.PendingLanguage, language);
        return store;
    }

    private static List<(char, char)> RollsOf(int seed)
    {
        var rules = DailyReplay.NewRules(seed, DailyPlayer.ShippedWords(0));
        var rolls = new List<(char, char)>();
        for (int i = 0; i < Controller.FINAL_TURN; i++)
        {
            rules.RollDice();
            rolls.Add((rules.dice[0].letter, rules.dice[1].letter));
        }
        return rolls;
    }

    private static List<DailyMove> Read(string json)
    {
        var moves = new List<DailyMove>();
        using var doc = JsonDocument.Parse(json);
        Assert.Null(MoveLog.Read(doc.RootElement, moves));
        return moves;
    }

    [Fact]
    public void A_challenge_rolls_its_code_s_dice_through_a_restart_and_the_history_keeps_a_log_that_replays_to_the_score()
    {
        var store = Challenge(Seed, "en");
        var clipboard = new MemoryClipboard();
        var rig = new GameRig(store, words: English, beforeStart: h => h.Clipboard = clipboard);
        var expected = RollsOf(Seed);
        int square = 0;
        for (int turn = 0; turn < 3; turn++) Assert.Equal(expected[turn], DailyPlay.Turn(rig, ref square));
        // The log is kept with the saved game after every move, and the waiting challenge is taken.
        Assert.Equal(6, Read(store.GetString(SoloGameKeys.Moves)).Count(m => !m.isWord));
        Assert.False(store.HasKey(SoloGameKeys.PendingSeed));

        // Leave after rolling the fourth turn: back in, its dice and the ones after are the code's.
        rig.Click("RollButton");
        rig.Reopen();
        Assert.Equal(expected[3], (rig.View.controller.dice[0].letter, rig.View.controller.dice[1].letter));
        if (rig.View.controller.dice[0].letter == Controller.WILD_LETTER) DailyPlay.Pick(rig, "VowelPickerButton", "VowelPicker", "E");
        if (rig.View.controller.dice[1].letter == Controller.WILD_LETTER) DailyPlay.Pick(rig, "ConsonantPickerButton", "ConsonantPicker", "S");
        rig.DragTile(true, square / 6, square % 6);
        rig.DragTile(false, ++square / 6, square % 6);
        square++;
        DailyPlay.MarkWords(rig);
        for (int turn = 4; turn < Controller.FINAL_TURN; turn++) Assert.Equal(expected[turn], DailyPlay.Turn(rig, ref square));
        int score = rig.View.controller.currentScore;
        Assert.True(score > 0, "the game found no word");

        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        string code = ChallengeCode.Format(Seed, spanish: false);
        Assert.Equal(code, rig.Text("ChallengeCodeText"));
        rig.Click("CopyChallengeButton");
        Assert.Equal(code, clipboard.Text);
        Assert.Equal("Copied", rig.Find("CopyChallengeButton").Find("Label")!.GetComponent<WordDice.Engine.Ui.Text>()!.text);

        var game = Written(rig);
        var moves = Read(game.moves!);
        // The same replay the daily board verifies with agrees, and so does the replay card's model.
        var outcome = DailyReplay.Verify(Seed, DailyPlayer.ShippedWords(0), false, moves);
        Assert.True(outcome.Verified, outcome.move + ": " + outcome.reason);
        Assert.Equal(score, outcome.score);
        var model = new ReplayModel(moves, DailyPlayer.ShippedWords(0));
        model.ToEnd();
        Assert.Equal((score, game.score), (model.Score, model.Score));
        // The finished game leaves no seed or log behind for the next one.
        Assert.False(store.HasKey(SoloGameKeys.Seed));
        Assert.False(store.HasKey(SoloGameKeys.Moves));
    }

    [Fact]
    public void Two_games_from_one_code_roll_the_same_dice_in_the_code_s_language_and_new_games_draw_seeds_of_their_own()
    {
        var rolls = new List<List<(char, char)>>();
        for (int player = 0; player < 2; player++)
        {
            // The menus in English, the code Spanish: the game's words and its record follow the code.
            var rig = new GameRig(Challenge(Seed, "es"));
            Assert.Equal(1, rig.View.RulesLanguage);
            Assert.Equal(ChallengeCode.Format(Seed, spanish: true), rig.View.ChallengeCode);
            var mine = new List<(char, char)>();
            int square = 0;
            for (int turn = 0; turn < 4; turn++) mine.Add(DailyPlay.Turn(rig, ref square, markWords: false));
            rolls.Add(mine);
        }
        Assert.Equal(rolls[0], rolls[1]);
        Assert.Equal(RollsOf(Seed).Take(4), rolls[0]);

        var a = new GameRig();
        var b = new GameRig();
        Assert.NotEqual(a.View.soloSeed, b.View.soloSeed);
        a.Click("RollButton");
        Assert.True(DailySeed.TryParse(a.Store.GetString(SoloGameKeys.Seed), out int stored));
        Assert.Equal(a.View.soloSeed, stored);
        Assert.Equal(ChallengeCode.Problem.None, ChallengeCode.TryParse(a.View.ChallengeCode, out int back, out bool spanish));
        Assert.Equal((stored, false), (back, spanish));
    }

    [Fact]
    public void A_game_saved_before_seeds_were_kept_loads_as_before_with_no_code_and_no_log()
    {
        var rig = new GameRig(GameRig.FullBoard());
        Assert.Equal("T", rig.Square(0, 0).text.text);
        Assert.Null(rig.View.ChallengeCode);
        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
        Assert.False(rig.Shown("ChallengeCodeText"));
        Assert.False(rig.Shown("CopyChallengeButton"));
        Assert.Equal(0f, rig.Find("ResultMenuButton").Rect.AnchoredPosition.X);
        var game = Written(rig);
        Assert.Null(game.moves);
    }

    [Fact]
    public void A_game_saved_with_its_seed_shows_its_code_and_a_log_that_does_not_match_is_dropped()
    {
        var rig = new GameRig(GameRig.FullBoard(Challenge(Seed, "en")));
        // A full saved board without a seed: the waiting challenge is dropped, not laid over it.
        Assert.Null(rig.View.ChallengeCode);
        Assert.False(rig.Store.HasKey(SoloGameKeys.PendingSeed));

        // A game of this version on its last turn: its seed is kept beside the board.
        var store = GameRig.FullBoard();
        store.SetString(SoloGameKeys.Seed, "0000abcd");
        store.SetString(SoloGameKeys.Language, "en");
        store.SetString(SoloGameKeys.Moves, "[]");
        var fresh = new GameRig(store);
        fresh.Click("EndGameButton");
        fresh.Click("ConfirmEndGameButton");
        Assert.Equal(ChallengeCode.Format(0xabcd, false), fresh.Text("ChallengeCodeText"));
        // Its log ("[]") does not match its 36 letters: the history keeps the game, not a wrong log.
        Assert.Contains(fresh.Log.Lines, l => l.Contains("does not match the board"));
        Assert.Null(Written(fresh).moves);
    }

    // The result screen's row is written on the history's worker: read it once that is done (a loaded
    // machine can take longer than the screen's own short wait).
    private static FinishedGame Written(GameRig rig)
    {
        var history = GameHistory.For(rig.Host);
        Assert.True(history.WaitForWorker(TimeSpan.FromSeconds(60)), "the history's worker did not finish");
        return history.Recent(1).Single();
    }
}
