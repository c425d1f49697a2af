/*
 * Puts broken values straight into a memory store and checks how SaveSoloGame loads them. A load
 * ends in one of three ways: Loaded, Repaired when single items had to be left out, or Damaged
 * when the game as a whole cannot be relied on and a new one takes its place. In the last two
 * cases the stored values must also be found under the "damaged." prefix. Most tests start from
 * StoreGolden, spoil one key and call Load; the last two cut or randomise the texts and check the
 * general rules in AssertSound.
 */
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Game;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.Persist;

/// <summary>An edited or damaged store: nothing crashes, a broken pairing means a new game, nothing is lost.</summary>
public class SavedGameDamageTests
{
    private readonly MemorySettingsStore store = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// A new instance each time, so the result depends only on what the store holds. The log is
    /// shared and keeps lines from earlier loads of the same test.
    /// </summary>
    private SaveSoloGame Load(out SavedGameStatus status)
    {
        var game = new SaveSoloGame().UseStore(store, log);
        status = game.loadGameData();
        return game;
    }

    // The worked example as stored, plus the dice of its third turn, rolled and not yet placed.
    private static readonly (string Key, string Text)[] Golden =
    {
        ("letterList", "N%E%T%A%"),
        ("letterPositions", "(0.0, 0.0)%(0.0, 1.0)%(0.0, 2.0)%(3.0, 3.0)%"),
        ("highlightOrientations", "Vertical%Horizontal%"),
        ("highlightLengths", "3%4%"),
        ("highlightPositions", "(540.0, 1205.5)%(-20.5, 30.0)%"),
        ("3LetterWords", "NET/(0.0, 0.0)/(0.0, 2.0)%"),
        ("4LetterWords", "NEAT/(0.0, 0.0)/(3.0, 0.0)%"),
        ("5LetterWords", ""),
        ("6LetterWords", ""),
        ("currentDice", "E%0%*%0%"),
    };

    private void StoreGolden()
    {
        foreach (var (key, text) in Golden) store.SetString(key, text);
        // The turn is set apart because it is an integer, while Golden holds texts only.
        store.SetInt("currentTurn", 2);
    }

    /// <summary>
    /// Letters pair with positions by index, and orientations, lengths and marker positions do so
    /// in threes. When the counts differ, nothing tells which item is missing: three letters
    /// against four positions could be shifted anywhere, so no part of the game is kept.
    /// </summary>
    [Theory]
    [InlineData("letterList", "N%E%T%")]                                        // one letter short
    [InlineData("letterPositions", "(0.0, 0.0)%(0.0, 1.0)%")]
    [InlineData("highlightLengths", "3%")]
    [InlineData("highlightPositions", "(540.0, 1205.5)%(1.0, 2.0)%(3.0, 4.0)%")]
    [InlineData("highlightOrientations", "")]
    public void A_broken_pairing_loads_a_new_game_and_keeps_the_damaged_values(string key, string text)
    {
        StoreGolden();
        store.SetString(key, text);

        var game = Load(out var status);

        Assert.Equal(SavedGameStatus.Damaged, status);
        Assert.True(game.IsDamaged);
        SaveSoloGameTests.AssertNewGame(game);
        Assert.True(log.Contains(key));
        // The whole stored game is copied aside as it stood, so the next save loses nothing.
        Assert.Equal(text, store.GetString("damaged." + key));
        // The intact keys are copied too, since the spoiled one means little without its partners.
        foreach (var (k, t) in Golden)
            if (k != key) Assert.Equal(t, store.GetString("damaged." + k, "<absent>"));
        Assert.Equal(2, store.GetInt("damaged.currentTurn"));
        game.saveGame();
        // The save has just written an empty game under the plain keys, and the copy must outlive
        // it.
        Assert.Equal(text, store.GetString("damaged." + key));
    }

    /// <summary>
    /// Here the counts still match, so a bad item can be taken out together with the ones at its
    /// index. "(0.0, x)" is the second position, so the second letter goes and N, T, A remain.
    /// </summary>
    [Theory]
    [InlineData("letterPositions", "(0.0, 0.0)%(0.0, x)%(0.0, 2.0)%(3.0, 3.0)%", "N,T,A", 2)]
    [InlineData("letterPositions", "(0.0, 0.0)%(0.0, 1.0)%(9.0, 2.0)%(3.0, 3.0)%", "N,E,A", 2)]   // off the board
    [InlineData("letterPositions", "(0.0, 0.0)%(0.0, 1.5)%(0.0, 2.0)%(-1.0, 3.0)%", "N,T", 2)]  // between squares, off the board
    [InlineData("letterPositions", "(0,0, 3,0)%(0.0, 1.0)%(0.0, 2.0)%(3.0, 3.0)%", "E,T,A", 2)] // a decimal-comma writer: not the square (0, 0)
    [InlineData("highlightOrientations", "Vertical%None%", "N,E,T,A", 1)]
    [InlineData("highlightOrientations", "Vertical%1%", "N,E,T,A", 1)]
    [InlineData("highlightLengths", "3%9%", "N,E,T,A", 1)]
    [InlineData("highlightLengths", "3%four%", "N,E,T,A", 1)]
    [InlineData("highlightPositions", "(540.0, 1205.5)%(NaN, 1.0)%", "N,E,T,A", 1)]
    [InlineData("highlightPositions", "(540.0, 1205.5)%()%", "N,E,T,A", 1)]
    public void An_unreadable_item_is_left_out_with_its_partners(string key, string text, string letters, int markers)
    {
        StoreGolden();
        store.SetString(key, text);

        var game = Load(out var status);

        Assert.Equal(SavedGameStatus.Repaired, status);
        Assert.False(game.IsDamaged);
        Assert.Equal(letters.Split(','), game.letterList);
        // Removing from one list only would shift the later letters onto wrong squares.
        Assert.Equal(game.letterList.Count, game.letterPositions.Count);
        Assert.Equal(markers, game.highlightOrientations.Count);
        Assert.Equal(markers, game.highlightLengths.Count);
        Assert.Equal(markers, game.highlightPositions.Count);
        Assert.Equal(2, game.currentTurn);
        Assert.True(log.Contains("\"" + key + "\""));
        // The copy holds the text as it was, with the item that the loaded game no longer has.
        Assert.Equal(text, store.GetString("damaged." + key));
    }

    [Theory]
    [InlineData("(1.0, 2.0)", true)]
    [InlineData(" ( 1.0 ,2 ) ", true)]
    [InlineData("(1.0, 2.0", false)]
    [InlineData("1.0, 2.0)", false)]
    [InlineData("(1,5, 2,0)", false)]
    [InlineData("x(1.0, 2.0)", false)]
    [InlineData("(1.0; 2.0)", false)]
    public void Only_the_stored_vector_form_reads(string text, bool readable)
    {
        // A decimal comma makes "(1,5, 2,0)" four parts instead of two, so it is refused rather
        // than read as some other point.
        Assert.Equal(readable, SavedGameText.TryVector(text, out var v));
        if (readable) Assert.Equal(new Vector2(1, 2), v);
    }

    /// <summary>
    /// The rows break a word by a missing end, an empty word and a coordinate that is no number.
    /// TEN, where present, must survive its bad neighbour.
    /// </summary>
    [Theory]
    [InlineData("3LetterWords", "NET/(0.0, 0.0)%TEN/(1.0, 1.0)/(1.0, 3.0)%", 1)]
    [InlineData("3LetterWords", "/(0.0, 0.0)/(0.0, 2.0)%TEN/(1.0, 1.0)/(1.0, 3.0)%", 1)]
    [InlineData("3LetterWords", "NET/(a, 0.0)/(0.0, 2.0)%", 0)]
    public void An_unreadable_word_is_left_out_alone(string key, string text, int kept)
    {
        StoreGolden();
        store.SetString(key, text);
        var game = Load(out var status);
        Assert.Equal(SavedGameStatus.Repaired, status);
        Assert.Equal(kept, game.wordsMade[0].Count);
        Assert.Single(game.wordsMade[1]);
        // A word has no partner in the other lists, so letters and markers stay.
        Assert.Equal(4, game.letterList.Count);
    }

    /// <summary>
    /// Turns 0 to 18 are valid, so -1 and 19 are the nearest values outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(19)]
    [InlineData(int.MaxValue)]
    public void A_turn_outside_the_game_is_damage(int turn)
    {
        StoreGolden();
        store.SetInt("currentTurn", turn);
        var game = Load(out var status);
        Assert.Equal(SavedGameStatus.Damaged, status);
        SaveSoloGameTests.AssertNewGame(game);
        Assert.Equal(turn, store.GetInt("damaged.currentTurn"));
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_damage_and_are_copied_with_their_kind()
    {
        StoreGolden();
        // The turn becomes a text and the letters a float, each the wrong kind for its key.
        store.SetString("currentTurn", "2");
        store.SetFloat("letterList", 1.5f);

        var game = Load(out var status);

        Assert.Equal(SavedGameStatus.Damaged, status);
        SaveSoloGameTests.AssertNewGame(game);
        // Read back by kind: a copy turned into another kind would no longer show what was stored.
        Assert.Equal("2", store.GetString("damaged.currentTurn"));
        Assert.Equal(1.5f, store.GetFloat("damaged.letterList"));
        Assert.True(log.Contains("\"letterList\" is not stored as text"));
    }

    [Fact]
    public void Unreadable_dice_only_cost_a_new_roll()
    {
        StoreGolden();
        store.SetString("currentDice", "E%1%");
        var game = Load(out var status);
        // The dice are paired with no list, so losing them is a repair and the board stays.
        Assert.Equal(SavedGameStatus.Repaired, status);
        Assert.Null(game.currentDice);
        Assert.Equal(4, game.letterList.Count);
        Assert.Equal("E%1%", store.GetString("damaged.currentDice"));
    }

    [Fact]
    public void An_old_copy_aside_is_replaced_as_a_whole()
    {
        // Left from an earlier copy, under a key the present game lacks. If it stayed, the copy
        // would mix two games.
        store.SetString("damaged.6LetterWords", "OLDER/(0.0, 0.0)/(5.0, 0.0)%");
        // One letter against no positions is a broken pairing, which sets off the new copy.
        store.SetString("letterList", "N%");
        var game = Load(out var status);
        Assert.Equal(SavedGameStatus.Damaged, status);
        Assert.Equal("N%", store.GetString("damaged.letterList"));
        Assert.False(store.HasKey("damaged.6LetterWords"));
    }

    [Fact]
    public void Every_truncation_of_every_key_loads_without_an_exception()
    {
        foreach (var (key, text) in Golden)
            for (int cut = 0; cut <= text.Length; cut++)
            {
                store.SetInt("currentTurn", 2);
                // Everything is written anew in each pass, so only one key is cut at a time.
                foreach (var (k, t) in Golden) store.SetString(k, t);
                // The cuts run from the empty text to the whole one, both included.
                store.SetString(key, text[..cut]);
                var game = Load(out var status);
                AssertSound(game, status);
            }
    }

    // Random texts, kinds and absences under every key, seeded with pieces of real saved texts.
    [Property(MaxTest = 400)]
    public void Loading_anything_never_throws_and_leaves_the_game_whole(int[] kinds, string[] texts, int[] numbers)
    {
        // Generated arrays may be null, and so may single texts.
        kinds ??= Array.Empty<int>();
        texts ??= Array.Empty<string>();
        numbers ??= Array.Empty<int>();
        var keys = SaveSoloGame.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            // The remainder is taken before Math.Abs, which would throw on int.MinValue. The index
            // wraps, so a short array still serves all the keys.
            int kind = kinds.Length == 0 ? 0 : Math.Abs(kinds[i % kinds.Length] % 6);
            string text = texts.Length == 0 ? "" : texts[i % texts.Length] ?? "";
            int number = numbers.Length == 0 ? 0 : numbers[i % numbers.Length];
            string golden = GoldenOf(keys[i]);
            switch (kind)
            {
                case 0: break;
                case 1: store.SetString(keys[i], text); break;
                case 2: store.SetInt(keys[i], number); break;
                case 3: store.SetFloat(keys[i], number / 7f); break;
                // A real text cut at 0 up to its full length, with random text after it, gets
                // further into the parser than noise alone.
                case 4: store.SetString(keys[i], golden[..(Math.Abs(number % (golden.Length + 1)))] + text); break;
                // Each "x" in the random text becomes a separator, which puts extra items before
                // the real ones.
                case 5: store.SetString(keys[i], string.Join("%", text.Split('x')) + "%" + golden); break;
            }
        }

        var game = Load(out var status);
        AssertSound(game, status);

        // What was loaded saves and loads back cleanly.
        game.saveGame();
        var again = Load(out var second);
        // Whatever the first load left out or replaced, the save must have written a game that
        // needs no further repair.
        Assert.Equal(SavedGameStatus.Loaded, second);
        Assert.Equal(game.letterList, again.letterList);
        Assert.Equal(game.highlightLengths, again.highlightLengths);
    }

    private static string GoldenOf(string key)
    {
        foreach (var (k, t) in Golden) if (k == key) return t;
        // The only key without a golden text is the turn, so its usual value is given as text.
        return "2";
    }

    /// <summary>
    /// Holds after any load, whatever was stored: paired lists of equal length, four word lists, a
    /// turn from 0 to 18 and letters on the board.
    /// </summary>
    private void AssertSound(SaveSoloGame game, SavedGameStatus status)
    {
        Assert.Equal(game.letterList.Count, game.letterPositions.Count);
        Assert.Equal(game.highlightOrientations.Count, game.highlightLengths.Count);
        Assert.Equal(game.highlightOrientations.Count, game.highlightPositions.Count);
        Assert.Equal(4, game.wordsMade.Count);
        Assert.InRange(game.currentTurn, 0, 18);
        Assert.All(game.letterPositions, p => Assert.True(p.X is >= 0 and <= 5 && p.Y is >= 0 and <= 5));
        if (status == SavedGameStatus.Damaged) SaveSoloGameTests.AssertNewGame(game);
        // The copy has exactly the keys the store has, so absent ones stay absent in it. The
        // originals must still be there after the load for this to hold.
        if (status != SavedGameStatus.Loaded)
            foreach (var key in SaveSoloGame.Keys)
                Assert.Equal(store.HasKey(key), store.HasKey("damaged." + key));
    }
}
