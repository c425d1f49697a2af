/*
 * Pins how a drag between two squares becomes a scored word. Rules.Write puts letters on the
 * board, and Rules.Validate sets the two squares, then asks the Controller for direction, length
 * and finally WordFormation, stopping at the first refusal. WordFormation reads the run into
 * lastWord, tries its N and Z variants in order and records the first one that is in the
 * dictionary and not yet listed at those squares. Lists and scores build up in the Controller, so
 * the order of drags within a test matters and each test makes its own.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class WordFormationTests
{
    /// <summary>
    /// The squares must differ by at least 2 on an axis: 0 to 2 spans three squares, 0 to 1 only
    /// two.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 2, false)] // same square: IHorizontal, nothing spanned
    [InlineData(0, 0, 1, 0, false)]
    [InlineData(0, 0, 2, 0, true)]
    [InlineData(0, 5, 0, 4, false)]
    [InlineData(0, 5, 0, 3, true)]
    [InlineData(0, 0, 1, 1, false)] // diagonal: |Δy| = 1 is two squares even though the distance is 1.41
    [InlineData(0, 0, 2, 2, true)]
    [InlineData(5, 0, 3, 2, true)]
    [InlineData(0, 0, 5, 5, true)]
    public void Length_needs_three_squares(int sx, int sy, int fx, int fy, bool longEnough)
    {
        // The dictionary can be empty because direction and length depend only on the two selected
        // squares.
        var c = Rules.WithWords();
        Rules.Select(c, sx, sy, fx, fy);
        Assert.Equal(longEnough, c.GetLength(c.GetOrientation()));
    }

    [Fact]
    public void Same_square_reads_as_IHorizontal_and_is_too_short()
    {
        var c = Rules.WithWords();
        Rules.Select(c, 3, 3, 3, 3);
        Assert.Equal(WordOrientation.IHorizontal, c.GetOrientation());
        Assert.False(c.GetLength(WordOrientation.IHorizontal));
    }

    [Theory]
    [InlineData(0, 3, 3, 0, WordOrientation.DiagonalUp, "STAR")]
    [InlineData(3, 0, 0, 3, WordOrientation.IDiagonalDown, "RATS")]
    [InlineData(0, 0, 3, 3, WordOrientation.DiagonalDown, "PEAK")]
    [InlineData(3, 3, 0, 0, WordOrientation.IDiagonalUp, "KAEP")]
    [InlineData(0, 4, 3, 4, WordOrientation.Horizontal, "MOLE")]
    [InlineData(3, 4, 0, 4, WordOrientation.IHorizontal, "ELOM")]
    [InlineData(5, 0, 5, 3, WordOrientation.Vertical, "WIND")]
    [InlineData(5, 3, 5, 0, WordOrientation.IVertical, "DNIW")]
    public void A_run_is_read_from_the_start_square_towards_the_end(
        int sx, int sy, int fx, int fy, WordOrientation direction, string read)
    {
        var c = Rules.WithWords("star", "peak", "mole", "wind");
        // The four words share no square, so none overwrites a letter of another.
        Rules.Write(c, 0, 3, 1, -1, "STAR"); // [0,3] [1,2] [2,1] [3,0]
        Rules.Write(c, 0, 0, 1, 1, "PEAK");
        Rules.Write(c, 0, 4, 1, 0, "MOLE");
        Rules.Write(c, 5, 0, 0, 1, "WIND");

        Rules.Select(c, sx, sy, fx, fy);
        Assert.Equal(direction, c.GetOrientation());
        var result = c.WordFormation(direction);

        Assert.Equal(read, c.lastWord);
        // The backward readings are not in this dictionary, so they are refused, yet lastWord
        // still holds what was read.
        Assert.Equal(read is "STAR" or "PEAK" or "MOLE" or "WIND" ? UnvalidType.None : UnvalidType.WordDictionary, result);
    }

    /// <summary>
    /// Each capital N or Z forks into itself and then the other letter, with later letters varied
    /// first: NAZ, NAN, then ZAZ, ZAN. The order matters because WordFormation takes the first
    /// variant it can accept. Lower-case letters do not fork.
    /// </summary>
    [Theory]
    [InlineData("NAZ", new[] { "NAZ", "NAN", "ZAZ", "ZAN" })]
    [InlineData("CAT", new[] { "CAT" })]
    [InlineData("ZN", new[] { "ZN", "ZZ", "NN", "NZ" })]
    [InlineData("nz", new[] { "nz" })]
    [InlineData("", new[] { "" })]
    public void NZ_variants_come_depth_first_unchanged_letter_first(string run, string[] expected)
    {
        Assert.Equal(expected, Rules.WithWords().NZCOmbinations(run));
    }

    [Fact]
    public void A_six_letter_run_of_N_and_Z_has_64_distinct_variants()
    {
        var variants = Rules.WithWords().NZCOmbinations("NZNZNZ");
        // Two choices at each of six letters give 2^6 = 64, the most a run on a 6 by 6 board can
        // have.
        Assert.Equal(64, variants.Count);
        Assert.Equal(64, variants.Distinct().Count());
        Assert.Equal("NZNZNZ", variants[0]);
    }

    [Fact]
    public void ReplaceLetter_copies_and_leaves_the_original()
    {
        var c = Rules.WithWords();
        string word = "NAZ";
        Assert.Equal("NAN", c.ReplaceLetter(word, 2, 'N'));
        Assert.Equal("NAZ", word);
    }

    [Fact]
    public void Each_NZ_variant_that_is_a_word_is_accepted_once_at_the_same_squares()
    {
        // Three equal drags: the first logs NIT and count 1; the second finds NIT listed, goes on
        // to ZIT and logs count 2; the third tries both and records neither.
        var log = new MemoryLog();
        var c = Rules.WithWords(log, "nit", "zit");
        Rules.Write(c, 0, 0, 1, 0, "NIT");

        Assert.Equal(UnvalidType.None, Rules.Validate(c, 0, 0, 2, 0));
        Assert.Equal((1, "NIT"), (c.currentScore, c.WordList[0][^1].word));
        Assert.Equal(UnvalidType.None, Rules.Validate(c, 0, 0, 2, 0));
        Assert.Equal((2, "ZIT"), (c.currentScore, c.WordList[0][^1].word));
        Assert.Equal("NIT", c.lastWord); // the run as read, not the variant recorded
        // WordExists, not WordDictionary: both variants are real words, but both are already
        // listed at these squares.
        Assert.Equal(UnvalidType.WordExists, Rules.Validate(c, 0, 0, 2, 0));
        Assert.Equal(2, c.currentScore);

        // Every variant tried is logged, then the list's new count on each acceptance.
        Assert.Equal(
            new[] { "NIT", "1", "NIT", "ZIT", "2", "NIT", "ZIT" },
            log.Lines.Select(l => l["INFO  ".Length..]));
    }

    [Fact]
    public void The_same_text_on_other_squares_is_a_new_find()
    {
        var c = Rules.WithWords("cat");
        Rules.Write(c, 0, 0, 1, 0, "CAT");
        Rules.Write(c, 0, 1, 1, 0, "CAT");
        Rules.Write(c, 3, 0, 0, 1, "CAT");

        Assert.Equal(UnvalidType.None, Rules.Validate(c, 0, 0, 2, 0));
        Assert.Equal(1, c.currentScore);
        Assert.Equal(UnvalidType.WordExists, Rules.Validate(c, 0, 0, 2, 0));
        Assert.Equal(1, c.currentScore);
        Assert.Equal(UnvalidType.None, Rules.Validate(c, 0, 1, 2, 1));
        Assert.Equal(UnvalidType.None, Rules.Validate(c, 3, 0, 3, 2));
        Assert.Equal(3, c.currentScore);
        Assert.Equal(3, c.WordList[0].Count);
        // Finds are kept in the order they were made, so index 1 is the second accepted drag, on
        // row 1.
        Assert.Equal(new Word("CAT", new Vector2(0, 1), new Vector2(2, 1)), c.WordList[0][1]);
    }

    /// <summary>
    /// The list index is the word's length minus 3, so lengths 3 to 6 use lists 0 to 3.
    /// </summary>
    [Theory]
    [InlineData("CAT", 0, 1)]
    [InlineData("TILE", 1, 2)]
    [InlineData("STONE", 2, 5)]
    [InlineData("TINSEL", 3, 10)]
    public void Points_by_length(string word, int list, int points)
    {
        // CAT is scored first so that the total starts at 1 and lastWordScore can be told apart
        // from currentScore. In the CAT row the second CAT lies on row 0 instead of row 5, so it
        // still counts as new.
        var c = Rules.WithWords(word.ToLowerInvariant(), "cat");
        Rules.Write(c, 0, 5, 1, 0, "CAT");
        Assert.Equal(UnvalidType.None, Rules.Validate(c, 0, 5, 2, 5));
        Rules.Write(c, 0, 0, 1, 0, word);

        Assert.Equal(UnvalidType.None, Rules.Validate(c, 0, 0, word.Length - 1, 0));
        Assert.Equal(points, c.lastWordScore);
        Assert.Equal(1 + points, c.currentScore);
        Assert.Equal(word, c.WordList[list][^1].word);
    }

    [Fact]
    public void A_rejection_changes_only_lastWord()
    {
        var c = Rules.WithWords("stone");
        Rules.Write(c, 0, 0, 1, 0, "STONE");
        // STONE scores 5 first, so the refused STON has a score and a list entry that it could
        // wrongly change.
        Rules.Validate(c, 0, 0, 4, 0);

        Assert.Equal(UnvalidType.WordDictionary, Rules.Validate(c, 0, 0, 3, 0));
        Assert.Equal("STON", c.lastWord);
        Assert.Equal((5, 5), (c.lastWordScore, c.currentScore));
        Assert.Equal(new[] { 0, 0, 1, 0 }, c.WordList.Select(l => l.Count));
    }

    [Fact]
    public void An_empty_square_in_the_run_is_never_a_word()
    {
        // If the gap were skipped, the run would read CAT and score, which is why "cat" is in the
        // dictionary.
        var c = Rules.WithWords("cat", "cast");
        c.AssingLetterToBoard(0, 0, 'C');
        c.AssingLetterToBoard(1, 0, 'A');
        c.AssingLetterToBoard(3, 0, 'T');

        Assert.Equal(UnvalidType.WordDictionary, Rules.Validate(c, 0, 0, 3, 0));
        Assert.Equal("CA\0T", c.lastWord);
        Assert.Equal(0, c.currentScore);
    }

    [Fact]
    public void WordFormation_without_a_direction_is_refused_without_reading()
    {
        var c = Rules.WithWords();
        // One square across and three down is neither straight nor a true diagonal, so no
        // direction fits.
        Rules.Select(c, 0, 0, 1, 3);
        Assert.Equal(UnvalidType.Orientation, c.WordFormation(WordOrientation.None));
        Assert.Equal("", c.lastWord);
    }

    [Fact]
    public void Listed_means_same_text_and_both_squares_exactly()
    {
        var c = Rules.WithWords();
        // AddWordToList takes no squares: it stores the current selection with the text, so the
        // selection must be set first.
        Rules.Select(c, 0, 0, 2, 0);
        c.AddWordToList("CAT");
        c.AddWordToList("TOOLONGWORD"); // restored junk of another length is not recorded
        c.AddWordToList("AB");

        Assert.True(c.VerifyWordExistence("CAT"));
        Assert.False(c.VerifyWordExistence("cat"));
        Assert.False(c.VerifyWordExistence("CATS"));
        Assert.Equal(1, c.currentScore);

        var found = c.WordList[0][0];
        Assert.True(c.CheckSameWord(found, "CAT"));
        // The same squares dragged the other way are a different find, because start and end are
        // compared separately.
        Rules.Select(c, 2, 0, 0, 0);
        Assert.False(c.CheckSameWord(found, "CAT"));
        c.gameBoard.startingCoordinatesDrag = new Vector2(0, 0);
        // Squares are compared exactly, so even 0.0001 away is another place.
        c.gameBoard.finalCoordinatesDrag = new Vector2(2.0001f, 0);
        Assert.False(c.CheckSameWord(found, "CAT"));
    }

    [Fact]
    public void Word_equality_is_text_and_both_squares()
    {
        var a = new Word("NET", new Vector2(0, 0), new Vector2(0, 2));
        Assert.Equal(a, new Word("NET", new Vector2(0, 0), new Vector2(0, 2)));
        // -0 and 0 compare equal, so their hashes must agree, or Distinct and hash sets would
        // treat equal words as different.
        Assert.Equal(a.GetHashCode(), new Word("NET", new Vector2(-0f, 0), new Vector2(0, 2)).GetHashCode());
        Assert.NotEqual(a, new Word("NET", new Vector2(0, 2), new Vector2(0, 0)));
        Assert.NotEqual(a, new Word("NEZ", new Vector2(0, 0), new Vector2(0, 2)));
        // NaN is not equal to itself here, so a word with such a coordinate does not even match an
        // identical copy.
        Assert.NotEqual(new Word("NET", new Vector2(float.NaN, 0), Vector2.Zero), new Word("NET", new Vector2(float.NaN, 0), Vector2.Zero));
    }
}
