/*
 * Tests what SaveSoloGame writes to the settings store and what it reads back. Most tests follow
 * one path: fill an instance through its add and save methods, call saveGame, then load a second
 * instance from the same store and compare. PlayWorkedExample supplies the common game, and
 * AssertNewGame states what an empty one looks like. The exact stored texts are checked as well as
 * the round trip, because a writer and a reader that changed together would still agree with each
 * other while older saves stopped loading.
 */
using System.Globalization;
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Game;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.Persist;

public class SaveSoloGameTests
{
    private readonly MemorySettingsStore store = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// Instances share the store and log but no game state, so a second one sees only what the
    /// first has saved, as after a restart.
    /// </summary>
    private SaveSoloGame NewStore() => new SaveSoloGame().UseStore(store, log);

    private static List<List<Word>> FourLists() => new() { new(), new(), new(), new() };

    // The worked example: N, E, T down column 0, A at (3, 3), then NET from (0, 0) to (0, 2).
    private static SaveSoloGame PlayWorkedExample(SaveSoloGame game)
    {
        game.addLetter("N", 0, 0);
        game.addLetter("E", 0, 1);
        game.addLetter("T", 0, 2);
        game.addLetter("A", 3, 3);
        game.addHighlights(WordOrientation.Vertical, 3, new Vector2(540f, 1205.5f));
        // The index is the word length minus 3: list 0 goes to "3LetterWords" and list 3 to
        // "6LetterWords".
        var words = FourLists();
        words[0].Add(new Word("NET", new Vector2(0, 0), new Vector2(0, 2)));
        game.saveWordList(words);
        game.currentTurn = 2;
        return game;
    }

    /// <summary>
    /// Each item ends with its own "%", so a list of one has one mark and an empty list is the
    /// empty text. The turn is missing here because it is stored as an integer.
    /// </summary>
    public static IEnumerable<object[]> WorkedExampleKeys() => new[]
    {
        new object[] { "letterList", "N%E%T%A%" },
        new object[] { "letterPositions", "(0.0, 0.0)%(0.0, 1.0)%(0.0, 2.0)%(3.0, 3.0)%" },
        new object[] { "highlightOrientations", "Vertical%" },
        new object[] { "highlightLengths", "3%" },
        new object[] { "highlightPositions", "(540.0, 1205.5)%" },
        new object[] { "3LetterWords", "NET/(0.0, 0.0)/(0.0, 2.0)%" },
        new object[] { "4LetterWords", "" },
        new object[] { "5LetterWords", "" },
        new object[] { "6LetterWords", "" },
    };

    [Fact]
    public void The_worked_example_is_stored_exactly_and_reads_back()
    {
        PlayWorkedExample(NewStore()).saveGame();

        // The fallback text tells a key that is absent from one that holds an empty text.
        foreach (var row in WorkedExampleKeys())
            Assert.Equal((string)row[1], store.GetString((string)row[0], "<absent>"));
        Assert.Equal(2, store.GetInt("currentTurn", -1));
        // No dice were handed over, so the key must not be written at all.
        Assert.False(store.HasKey("currentDice"));

        var back = NewStore();
        Assert.Equal(SavedGameStatus.Loaded, back.loadGameData());
        Assert.Equal(new[] { "N", "E", "T", "A" }, back.letterList);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 2), new Vector2(3, 3) }, back.letterPositions);
        Assert.Equal(new[] { WordOrientation.Vertical }, back.highlightOrientations);
        Assert.Equal(new[] { 3 }, back.highlightLengths);
        Assert.Equal(new[] { new Vector2(540f, 1205.5f) }, back.highlightPositions);
        // Four lists come back even though three are empty, so callers can index by word length
        // without a check.
        Assert.Equal(4, back.wordsMade.Count);
        Assert.Equal(new Word("NET", new Vector2(0, 0), new Vector2(0, 2)), Assert.Single(back.wordsMade[0]));
        Assert.All(back.wordsMade.Skip(1), l => Assert.Empty(l));
        Assert.Equal(2, back.currentTurn);
        Assert.Null(back.currentDice);
    }

    [Theory]
    [InlineData("es-ES")]
    [InlineData("de-DE")]
    public void A_decimal_comma_language_writes_and_reads_the_same_texts(string culture)
    {
        // The culture belongs to the thread, so it is put back in the finally block, or later
        // tests there would run under it.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var game = PlayWorkedExample(NewStore());
            game.addHighlights(WordOrientation.IDiagonalUp, 4, new Vector2(-12.75f, 1234567.5f));
            game.saveGame();
            // -12.75 is a half and goes away from zero to -12.8. The dot must stay whatever the
            // culture, since a decimal comma would look like the comma between x and y.
            Assert.Equal("(540.0, 1205.5)%(-12.8, 1234567.5)%", store.GetString("highlightPositions"));

            var back = NewStore();
            Assert.Equal(SavedGameStatus.Loaded, back.loadGameData());
            // The rounded value comes back, not the -12.75 that was added: a save keeps one
            // decimal only.
            Assert.Equal(new Vector2(-12.8f, 1234567.5f), back.highlightPositions[1]);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// As a float 1205.45 is really about 1205.44995, so rounding its exact binary value would give
    /// 1205.4. The expected 1205.5 holds the rounding to the decimal number as it is written.
    /// </summary>
    [Theory]
    [InlineData(412.25f, "412.3")]
    [InlineData(-412.25f, "-412.3")]
    [InlineData(980f, "980.0")]
    [InlineData(0.05f, "0.1")]
    [InlineData(-0.05f, "-0.1")]
    [InlineData(1205.45f, "1205.5")]
    [InlineData(2.04f, "2.0")]
    [InlineData(-3f, "-3.0")]
    [InlineData(0f, "0.0")]
    public void Coordinates_have_one_decimal_and_halves_round_away_from_zero(float value, string expected) =>
        Assert.Equal(expected, SavedGameText.Coordinate(value));

    [Fact]
    public void Vector_texts_match_the_stored_form()
    {
        Assert.Equal("(412.3, 980.0)", SavedGameText.Vector(new Vector2(412.25f, 980f)));
        Assert.Equal(new Vector2(0, 2), SaveSoloGame.StringToVector2("(0.0, 2.0)"));
        // Reading allows extra spaces around the numbers, though writing puts just one after the
        // comma.
        Assert.Equal(new Vector2(-1.5f, 7f), SaveSoloGame.StringToVector2("(  -1.5,   7.0)"));
    }

    [Fact]
    public void Nothing_stored_is_a_new_game()
    {
        var game = NewStore();
        // An empty store counts as a good load, so a first start does not look like damage.
        Assert.Equal(SavedGameStatus.Loaded, game.loadGameData());
        AssertNewGame(game);
        Assert.False(game.HasSavedGame);
    }

    [Fact]
    public void An_empty_game_saves_empty_texts_and_turn_zero()
    {
        var game = NewStore();
        game.saveWordList(FourLists());
        game.saveGame();

        // The first nine keys are the list texts. The turn is checked apart as an integer.
        foreach (var key in SaveSoloGame.Keys.Take(9)) Assert.Equal("", store.GetString(key, "<absent>"));
        Assert.Equal(0, store.GetInt("currentTurn", -1));
        Assert.True(store.HasKey("currentTurn"));

        var back = NewStore();
        Assert.Equal(SavedGameStatus.Loaded, back.loadGameData());
        AssertNewGame(back);
        // Stored, but not a game in progress: nothing of the player's would be lost by discarding it.
        Assert.False(back.HasSavedGame);
        // AnyKeyIn asks whether a key exists, HasSavedGame whether there is content, so the two
        // differ after an empty save.
        Assert.True(SaveSoloGame.AnyKeyIn(store));
    }

    [Fact]
    public void A_fresh_store_saves_four_empty_word_lists_before_any_handed_over()
    {
        // wordsMade starts as an empty list; a save must still write every key.
        NewStore().saveGame();
        foreach (var key in SaveSoloGame.WordListKeys) Assert.Equal("", store.GetString(key, "<absent>"));
    }

    [Fact]
    public void Every_orientation_and_odd_positions_survive_a_save_and_load()
    {
        var game = NewStore();
        var expectedPositions = new List<Vector2>();
        int i = 0;
        foreach (var o in new[] { WordOrientation.Horizontal, WordOrientation.Vertical, WordOrientation.DiagonalUp, WordOrientation.DiagonalDown,
                                  WordOrientation.IHorizontal, WordOrientation.IVertical, WordOrientation.IDiagonalUp, WordOrientation.IDiagonalDown })
        {
            // The steps give negative and fractional coordinates: x starts at -100.5 and then
            // -63.2, y at -3.0 and then -2.9.
            var p = new Vector2(-100.5f + i * 37.3f, 0.1f * i - 3f);
            game.addHighlights(o, 3 + i % 4, p);
            // The expected value goes through the stored text too, because the load can return no
            // more than its one decimal.
            expectedPositions.Add(new Vector2(float.Parse(SavedGameText.Coordinate(p.X), CultureInfo.InvariantCulture),
                                              float.Parse(SavedGameText.Coordinate(p.Y), CultureInfo.InvariantCulture)));
            i++;
        }
        // All 36 squares get a letter. The alphabet starts again after 25, so (4, 2) with 4 * 6 +
        // 2 = 26 is "A" once more.
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 6; y++) game.addLetter(((char)('A' + (x * 6 + y) % 26)).ToString(), x, y);
        var words = FourLists();
        words[1].Add(new Word("SEAT", new Vector2(5, 5), new Vector2(2, 2)));
        // The same word at two places must stay two entries. The words here also run backwards, as
        // from (5, 5) to (2, 2), and their ends must not be swapped.
        words[3].Add(new Word("STREET", new Vector2(0, 5), new Vector2(5, 5)));
        words[3].Add(new Word("STREET", new Vector2(5, 0), new Vector2(0, 0)));
        game.saveWordList(words);
        // 18 is the highest turn a load accepts.
        game.currentTurn = 18;
        game.saveGame();

        var back = NewStore();
        Assert.Equal(SavedGameStatus.Loaded, back.loadGameData());
        Assert.Equal(game.highlightOrientations, back.highlightOrientations);
        Assert.Equal(game.highlightLengths, back.highlightLengths);
        Assert.Equal(expectedPositions, back.highlightPositions);
        Assert.Equal(game.letterList, back.letterList);
        Assert.Equal(game.letterPositions, back.letterPositions);
        for (int k = 0; k < 4; k++) Assert.Equal(words[k], back.wordsMade[k]);
        Assert.Equal(18, back.currentTurn);
    }

    [Fact]
    public void An_empty_letter_is_not_recorded_and_keeps_the_pairing()
    {
        var game = NewStore();
        game.addLetter("N", 0, 0);
        // Letter and position are skipped together. Dropping only the letter would leave two
        // letters against three positions, which the next load would treat as damage.
        game.addLetter("", 4, 4);
        game.addLetter("E", 1, 0);
        Assert.Equal(new[] { "N", "E" }, game.letterList);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0) }, game.letterPositions);
    }

    [Fact]
    public void The_store_keeps_the_word_lists_it_was_given()
    {
        var game = NewStore();
        var words = FourLists();
        game.saveWordList(words);
        // The word is added after saveWordList and is still saved, so the lists are held by
        // reference. Callers can keep adding to them without handing them over again.
        words[2].Add(new Word("TREES", new Vector2(0, 0), new Vector2(4, 0)));
        game.saveGame();
        Assert.Equal("TREES/(0.0, 0.0)/(4.0, 0.0)%", store.GetString("5LetterWords"));
    }

    [Fact]
    public void Reset_deletes_every_key_including_the_dice_and_the_next_load_is_a_new_game()
    {
        var game = PlayWorkedExample(NewStore());
        // With dice set, the reset has the optional key to delete as well.
        game.currentDice = new SavedDice('E', true, '*', false);
        game.saveGame();
        // The copy of a damaged game lies under its own prefix, and a reset must leave it alone.
        store.SetString("damaged.letterList", "kept");
        Assert.True(game.HasSavedGame);

        game.ResetFile();

        foreach (var key in SaveSoloGame.Keys) Assert.False(store.HasKey(key), key);
        // Nine list texts, the turn and the dice make 11. A new key has to join this list, or a
        // reset would leave it behind.
        Assert.Equal(11, SaveSoloGame.Keys.Count);
        Assert.False(game.HasSavedGame);
        Assert.Equal("kept", store.GetString("damaged.letterList"));
        // Memory is left alone; the game screen reloads right after.
        Assert.Equal(4, game.letterList.Count);

        var back = NewStore();
        back.loadGameData();
        AssertNewGame(back);
    }

    /// <summary>
    /// A null text marks the row whose value is an integer instead of a text.
    /// </summary>
    [Theory]
    [InlineData("letterList", "N%")]
    [InlineData("currentDice", "E%0%S%0%")]
    [InlineData("6LetterWords", "TENSES/(0.0, 0.0)/(5.0, 0.0)%")]
    [InlineData("currentTurn", null)]
    public void A_saved_game_key_with_content_counts_as_a_saved_game(string key, string? text)
    {
        // First the key is present but empty, or turn 0, which must not count as a saved game.
        // Then the same key gets content, and that alone must be enough.
        if (text == null) store.SetInt(key, 0);
        else store.SetString(key, "");
        Assert.False(SaveSoloGame.HasSavedGameIn(store));
        if (text == null) store.SetInt(key, 3);
        else store.SetString(key, text);
        Assert.True(SaveSoloGame.HasSavedGameIn(store));
        SaveSoloGame.DeleteSavedGame(store);
        Assert.False(SaveSoloGame.HasSavedGameIn(store));
    }

    [Fact]
    public void The_dice_of_an_unfinished_turn_are_saved_and_restored()
    {
        var game = PlayWorkedExample(NewStore());
        // The third turn's vowel is on the board; its wild consonant waits for a letter.
        game.addLetter("E", 1, 1);
        var vowel = new Die(isVowel: true) { letter = 'E', isPlaced = true };
        var consonant = new Die(isVowel: false) { letter = '*' };
        game.saveDice(vowel, consonant);
        game.saveGame();
        // Vowel first, then consonant, each as its letter and a flag for placed: "E%1%" lies on
        // the board, "*%0%" does not.
        Assert.Equal("E%1%*%0%", store.GetString("currentDice"));

        var back = NewStore();
        Assert.Equal(SavedGameStatus.Loaded, back.loadGameData());
        // Fresh dice, so the values compared below can only have come from the saved text.
        var v2 = new Die(true);
        var c2 = new Die(false);
        Assert.NotNull(back.currentDice);
        back.currentDice!.Value.ApplyTo(v2, c2);
        Assert.Equal(('E', true, '*', false), (v2.letter, v2.isPlaced, c2.letter, c2.isPlaced));

        // A turn that waits for a roll leaves no dice behind.
        back.clearDice();
        back.saveGame();
        // The key has to go, or the next load would bring back dice from a turn that is over.
        Assert.False(store.HasKey("currentDice"));
    }

    /// <summary>
    /// The refused texts have, in order, a missing flag, a flag other than 0 or 1, two letters in
    /// one place, a digit for a letter, and a fifth part.
    /// </summary>
    [Theory]
    [InlineData("E%1%T%0%", true)]
    [InlineData("A%0%*%1%", true)]
    [InlineData("E%1%T%", false)]
    [InlineData("E%2%T%0%", false)]
    [InlineData("EE%1%T%0%", false)]
    [InlineData("5%1%T%0%", false)]
    [InlineData("E%1%T%0%X%", false)]
    public void Dice_texts_are_read_strictly(string text, bool readable) =>
        Assert.Equal(readable, SavedDice.TryParse(text, out _));

    [Fact]
    public void Parsed_items_are_written_to_the_log()
    {
        PlayWorkedExample(NewStore()).saveGame();
        NewStore().loadGameData();
        Assert.True(log.Contains("letterPositions: (3.0, 3.0)"));
        Assert.True(log.Contains("3LetterWords: NET/(0.0, 0.0)/(0.0, 2.0)"));
    }

    [Fact]
    public void It_works_the_same_as_a_component_of_a_scene()
    {
        var host = new GameHost(new GameHostOptions { Settings = store, Log = log });
        // Assigned when the scene is built, so the host has to start before the game is used.
        SaveSoloGame game = null!;
        // There is no UseStore call here: the component has to find the settings through its host.
        host.Scenes.Register(new LambdaScene("Game", s =>
            game = new ScreenObject("Save", s.Root).AddComponent(new SaveSoloGame())));
        host.Start("Game");
        host.Step(1 / 60f);
        PlayWorkedExample(game).saveGame();
        Assert.Equal("N%E%T%A%", store.GetString("letterList"));
    }

    /// <summary>
    /// Shared with the damage tests. A new game still has four word lists, each empty, rather than
    /// none.
    /// </summary>
    internal static void AssertNewGame(SaveSoloGame game)
    {
        Assert.Empty(game.letterList);
        Assert.Empty(game.letterPositions);
        Assert.Empty(game.highlightOrientations);
        Assert.Empty(game.highlightLengths);
        Assert.Empty(game.highlightPositions);
        Assert.Equal(4, game.wordsMade.Count);
        Assert.All(game.wordsMade, l => Assert.Empty(l));
        Assert.Equal(0, game.currentTurn);
        Assert.Null(game.currentDice);
    }
}
