/*
 * Checks WordReview.Of, which lists the words still open on a board together with their squares
 * and points. The tests set up a Controller through the Rules helper: Write lays letters along a
 * line, and Validate submits a start and an end square and records the word if it is accepted.
 * Review then reads the board and the recorded words without changing either. The last test
 * compares it with BruteForce, a separate count over random boards, and then takes every find
 * until nothing is left.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class WordReviewTests
{
    /// <summary>
    /// The predicate answers true for words that may be listed. It lowers the word first because
    /// the board is in capitals, so rare words are passed in lower case; with none given, every
    /// find is listed.
    /// </summary>
    private static WordReview Review(Controller c, params string[] rare) =>
        WordReview.Of(c, w => !rare.Contains(w.ToLowerInvariant()));

    /// <summary>
    /// Reduces a find to word, start and end, so that one comparison covers direction as well as
    /// text.
    /// </summary>
    private static (string, Vector2, Vector2) Find(MissedWord m) => (m.word, m.startingCoor, m.finalCoor);

    private static Vector2 Sq(int x, int y) => new(x, y);

    [Theory]
    [InlineData(0, 2, 1, 0)]   // Horizontal
    [InlineData(3, 0, 0, 1)]   // Vertical
    [InlineData(0, 5, 1, -1)]  // DiagonalUp
    [InlineData(1, 1, 1, 1)]   // DiagonalDown
    [InlineData(5, 4, -1, 0)]  // IHorizontal
    [InlineData(2, 5, 0, -1)]  // IVertical
    [InlineData(5, 5, -1, -1)] // IDiagonalUp
    [InlineData(4, 0, -1, 1)]  // IDiagonalDown
    public void A_word_in_each_direction_is_found_with_its_squares_and_points(int x, int y, int dx, int dy)
    {
        // The board is 6 by 6 with coordinates 0 to 5, and each row above starts where four
        // letters fit: from (5,4) going (-1,0) the word ends at (2,4).
        var c = Rules.WithWords("plum");
        Rules.Write(c, x, y, dx, dy, "PLUM");

        var review = Review(c);

        var m = Assert.Single(review.all);
        // Four letters take three steps from the first square: (0,5) going (1,-1) ends at (3,2).
        Assert.Equal(("PLUM", Sq(x, y), Sq(x + 3 * dx, y + 3 * dy)), Find(m));
        Assert.Equal(2, m.points);
        Assert.Equal(2, review.PossiblePoints);
    }

    [Fact]
    public void Both_N_Z_variants_are_open_until_found_and_a_found_one_drops_out()
    {
        var c = Rules.WithWords("net", "zet");
        Rules.Write(c, 0, 0, 1, 0, "NET");
        // N and Z stand for each other on the board, so the squares of NET also spell ZET; both
        // are open and come in alphabetical order.
        Assert.Equal(new[] { "NET", "ZET" }, Review(c).all.Select(m => m.word));

        Assert.Equal(UnvalidType.None, Rules.Validate(c, 0, 0, 2, 0)); // records NET

        var review = Review(c);
        Assert.Equal(("ZET", Sq(0, 0), Sq(2, 0)), Find(Assert.Single(review.all)));
        Assert.Equal(1, review.foundPoints);
        // The total is what was found plus what is still open: 1 for NET and 1 for ZET.
        Assert.Equal(2, review.PossiblePoints);
    }

    [Fact]
    public void A_found_word_is_excluded_only_on_its_own_squares()
    {
        var c = Rules.WithWords("cat");
        Rules.Write(c, 0, 0, 1, 0, "CAT");
        Rules.Write(c, 0, 3, 1, 0, "CAT");
        // Records the CAT in row 0 only; the same word in row 3 has other squares and must stay
        // open.
        Rules.Validate(c, 0, 0, 2, 0);

        Assert.Equal(("CAT", Sq(0, 3), Sq(2, 3)), Find(Assert.Single(Review(c).all)));
    }

    [Fact]
    public void Overlapping_runs_are_each_listed_longest_first_with_their_points()
    {
        var c = Rules.WithWords("ten", "tens", "tense", "tenses", "ens", "net");
        Rules.Write(c, 0, 0, 1, 0, "TENSES");

        var review = Review(c);

        // Longer words come first and equal lengths are in alphabetical order, hence ENS, NET, TEN
        // at the end.
        Assert.Equal(new[] { "TENSES", "TENSE", "TENS", "ENS", "NET", "TEN" }, review.all.Select(m => m.word));
        // Six letters give 10, five give 5, four give 2 and three give 1; together they make the
        // 20 possible points asserted below.
        Assert.Equal(new[] { 10, 5, 2, 1, 1, 1 }, review.all.Select(m => m.points));
        Assert.Equal(("NET", Sq(2, 0), Sq(0, 0)), Find(review.all[4])); // TEN read backwards
        Assert.Equal(20, review.PossiblePoints);
    }

    [Fact]
    public void A_palindrome_is_one_entry_worth_both_readings()
    {
        var c = Rules.WithWords("tot");
        Rules.Write(c, 0, 0, 0, 1, "TOT");

        var m = Assert.Single(Review(c).all);
        // TOT reads the same from either end, so the two readings are merged into one entry with
        // times 2, and 1 point each makes 2.
        Assert.Equal((2, 2), (m.times, m.points));

        // Validated from the bottom square up, which uses up that direction only.
        Rules.Validate(c, 0, 2, 0, 0); // one reading found, the other still open
        m = Assert.Single(Review(c).all);
        Assert.Equal((1, 1), (m.times, m.points));
    }

    [Fact]
    public void Rare_words_count_in_the_maximum_but_are_not_listed()
    {
        var c = Rules.WithWords("ert", "pert");
        Rules.Write(c, 0, 0, 1, 0, "PERT");

        // ERT lies inside PERT on squares 1 to 3. Marked as rare it leaves the listed words but
        // stays in all, so the missed points are 2 + 1 = 3.
        var review = Review(c, "ert");

        Assert.Equal(new[] { "PERT" }, review.listed.Select(m => m.word));
        Assert.Equal(2, review.all.Count);
        Assert.Equal(3, review.missedPoints);
    }

    [Fact]
    public void The_review_records_nothing_in_the_rules_object()
    {
        var c = Rules.WithWords("cat");
        Rules.Write(c, 0, 0, 1, 0, "CAT");
        // The drag squares and the last word get values of their own first, so that a review which
        // used them as scratch space would be noticed.
        Rules.Select(c, 1, 1, 4, 4);
        c.lastWord = "DOG";

        Review(c);

        // WordList holds one list of found words per length, and all of them must still be empty.
        Assert.All(c.WordList, Assert.Empty);
        Assert.Equal((0, "DOG", Sq(1, 1), Sq(4, 4)), (c.currentScore, c.lastWord, c.gameBoard.startingCoordinatesDrag, c.gameBoard.finalCoordinatesDrag));
    }

    /// <summary>
    /// Random full boards on the shipped English list, some words already found: the review agrees
    /// with a plain count written from the rules' description, and once every find has been taken
    /// through WordFormation nothing is left.
    /// </summary>
    [Fact]
    public void Agrees_with_a_brute_force_count_on_random_boards()
    {
        // The file holds one lower-case word per line, which is why BruteForce lowers its text
        // before looking it up.
        var dictionary = new HashSet<string>(File.ReadAllLines(Path.Combine(Rules.ResourceRoot, "Words", "en")));
        // The fixed seed gives the same boards on each run, so a failure can be repeated.
        var random = new Random(16);
        // Vowels and common consonants appear twice to make words likelier, and N and Z are both
        // present so that swapped readings come up.
        const string letters = "AEIOULNRSTAEIOUNRSTZBCDGHKMPY";
        int finds = 0;
        for (int board = 0; board < 60; board++)
        {
            var c = Rules.Real(0);
            for (int x = 0; x < 6; x++)
                for (int y = 0; y < 6; y++)
                    c.AssingLetterToBoard(x, y, letters[random.Next(letters.Length)]);
            // BruteForce returns a finished list, so recording words inside the loop does not
            // disturb it. About a third of the finds are submitted by their squares alone, which
            // leaves the choice among N and Z readings to Validate.
            foreach (var (w, s, f) in BruteForce(c, dictionary))
                if (random.Next(3) == 0) Rules.Validate(c, (int)s.X, (int)s.Y, (int)f.X, (int)f.Y);

            // Counted again because the words just recorded must no longer be expected. Both sides
            // are sorted by their text since they walk the board in different orders.
            var expected = BruteForce(c, dictionary).OrderBy(t => t.ToString()).ToList();
            var review = Review(c);
            // BruteForce counts each direction of a palindrome separately, so an entry with times
            // 2 is unfolded into the find and its reverse before comparing.
            var actual = review.all.SelectMany(m => m.times == 2
                    ? new[] { Find(m), (m.word, m.finalCoor, m.startingCoor) }
                    : new[] { Find(m) })
                .OrderBy(t => t.ToString()).ToList();
            Assert.Equal(expected, actual);
            finds += expected.Count;
            Assert.Equal(expected.Sum(t => Controller.PointsFor(t.Item1.Length)), review.missedPoints);

            // The same two squares can hold several words through N and Z, and each call takes one
            // of them, so the call is repeated until it is no longer accepted.
            foreach (var (w, s, f) in expected)
                while (Rules.Validate(c, (int)s.X, (int)s.Y, (int)f.X, (int)f.Y) == UnvalidType.None) { }
            Assert.Empty(Review(c).all);
        }
        // Boards without words would let all the comparisons pass on empty lists, so a minimum
        // number of finds is required.
        Assert.True(finds > 300, "the random boards held too few words to show anything: " + finds);
    }

    /// <summary>
    /// The same eight steps, in the same order, as the rows of the direction test above.
    /// </summary>
    private static readonly (int dx, int dy)[] Directions = { (1, 0), (0, 1), (1, -1), (1, 1), (-1, 0), (0, -1), (-1, -1), (-1, 1) };

    /// <summary>
    /// Tries every start square, direction and length from 3 to 6, expands the N and Z readings of
    /// each run, and keeps those in the dictionary that are not recorded on exactly these squares.
    /// </summary>
    private static List<(string, Vector2, Vector2)> BruteForce(Controller c, HashSet<string> dictionary)
    {
        var finds = new List<(string, Vector2, Vector2)>();
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 6; y++)
                foreach (var (dx, dy) in Directions)
                    for (int n = 3; n <= 6; n++)
                    {
                        // Checking the end square is enough, because a straight line between two
                        // squares of the board stays on it. From x = 4 going left, five letters
                        // end at 0 and fit, while six would end at -1 and are skipped.
                        int ex = x + (n - 1) * dx, ey = y + (n - 1) * dy;
                        if (ex is < 0 or > 5 || ey is < 0 or > 5) continue;
                        var run = new char[n];
                        for (int k = 0; k < n; k++) run[k] = c.gameBoard.board[x + k * dx, y + k * dy].letter;
                        var swaps = Enumerable.Range(0, n).Where(k => run[k] is 'N' or 'Z').ToArray();
                        var seen = new HashSet<string>();
                        // Each bit of the mask decides whether one N or Z is swapped, so k such
                        // letters give 2^k texts. ZEN has two: mask 0 is ZEN, 1 is NEN, 2 is ZEZ
                        // and 3 is NEZ. A run without N or Z goes through once, unchanged.
                        for (int mask = 0; mask < 1 << swaps.Length; mask++)
                        {
                            // Each mask starts from the letters on the board; without the copy,
                            // swaps of earlier masks would carry over.
                            var v = (char[])run.Clone();
                            for (int b = 0; b < swaps.Length; b++)
                                if ((mask >> b & 1) == 1) v[swaps[b]] = v[swaps[b]] == 'N' ? 'Z' : 'N';
                            var text = new string(v);
                            // The lists are kept by length with three letters at index 0. Start
                            // and end must match in this order, so a word found one way remains
                            // open when read the other way.
                            bool found = c.WordList[n - 3].Any(w => w.word == text && w.startingCoor == Sq(x, y) && w.finalCoor == Sq(ex, ey));
                            if (dictionary.Contains(text.ToLowerInvariant()) && !found && seen.Add(text))
                                finds.Add((text, Sq(x, y), Sq(ex, ey)));
                        }
                    }
        return finds;
    }
}
