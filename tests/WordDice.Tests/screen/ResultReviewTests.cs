/*
 * Plays full boards to their end and checks the review on the result card: words missed and found
 * with their points, the band that lights a pressed word, definitions, scrolling, and the history
 * of finished games. LastTurn prepares a saved board at its final turn, a GameRig opens it, drags
 * select words, and Finish ends the game, after which the card is read. Expected totals rest on
 * the rig's word list: TENSES 10, TENSE 5, TENS 2, TEN and NET 1 each, 19 in all. Words have to be
 * selected before Finish, because the board takes none afterwards.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Screen;
using Xunit;

namespace WordDice.Tests.Screen;

/// <summary>The result card's review of the final board, played on the real game scene.</summary>
public class ResultReviewTests
{
    /// <summary>
    /// A full board at the last turn: the given rows from the top, then rows of consonants that spell
    /// nothing. By default TENSES along the top row; the rig's list also holds TEN, NET, TENS and TENSE.
    /// </summary>
    private static MemorySettingsStore LastTurn(params string[] rows)
    {
        // No arguments mean the TENSES board. A board without words therefore has to be asked for
        // with an explicit consonant row, as LastTurn("BCDFGH") does.
        if (rows.Length == 0) rows = new[] { "TENSES" };
        var store = new MemorySettingsStore();
        // Each row is added to the same store, starting at column 0 and stepping one square to the
        // right. The 36 squares take two letters a turn, which gives the 18 turns set below.
        for (int y = 0; y < 6; y++) GameRig.SavedLetters(y < rows.Length ? rows[y] : "BCDFGH", 0, y, 1, 0, store);
        store.SetInt("currentTurn", 18);
        return store;
    }

    /// <summary>
    /// Words selected before this call count as found, and the others on the board become the
    /// missed ones. Both clicks are needed, since the first only opens the confirmation.
    /// </summary>
    private static void Finish(GameRig rig)
    {
        rig.Click("EndGameButton");
        rig.Click("ConfirmEndGameButton");
    }

    /// <summary>
    /// An entry with a Word child is written as its word and points, such as "TENS +2". An entry
    /// without one is a plain note, and its own text is used.
    /// </summary>
    private static string Entries(GameRig rig, string list) => string.Join(", ",
        rig.Find(list).Children.Select(e => e.Find("Word") is { } w ? w.GetComponent<Text>()!.text + " " + e.Find("Points")!.GetComponent<Text>()!.text : e.GetComponent<Text>()!.text));

    /// <summary>
    /// The 10 points found and the 5 + 2 + 1 + 1 missed make 19. NET counts because words may also
    /// be read backwards: it runs from (2, 0) to (0, 0).
    /// </summary>
    [Fact]
    public void The_missed_words_are_listed_longest_first_with_points_beside_the_found_ones()
    {
        var rig = new GameRig(LastTurn());
        rig.Select(0, 0, 5, 0); // TENSES, 10 points
        Finish(rig);

        Assert.Equal("You found 10 of 19 possible points", rig.Text("MissedPointsText"));
        Assert.Equal("TENSE +5, TENS +2, NET +1, TEN +1", Entries(rig, "MissedWordsList"));
        // The number in an entry's name follows the displayed order from 0, and the clicks in the
        // other checks rely on that.
        Assert.Equal("TENSE", rig.Find("MissedWord0").Find("Word")!.GetComponent<Text>()!.text);
        Assert.Equal("TENSES +10", Entries(rig, "FoundWordsList"));
        Assert.False(rig.Find("MissedWordsListFrame").Find("Empty")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_game_restored_at_its_end_reviews_the_same_as_the_one_played_through()
    {
        var played = new GameRig(LastTurn());
        played.Select(0, 0, 3, 0); // TENS
        played.Select(2, 0, 0, 0); // NET
        Finish(played);
        var expected = string.Join(" | ", played.Text("MissedPointsText"), Entries(played, "MissedWordsList"), Entries(played, "FoundWordsList"));

        // This rig is dropped without a shutdown, so the restored one sees just what was saved
        // while the words were being found.
        var before = new GameRig(LastTurn());
        before.Select(0, 0, 3, 0);
        before.Select(2, 0, 0, 0);
        var restored = new GameRig(before.Store); // the application started again on the same store
        Finish(restored);

        Assert.Equal(expected, string.Join(" | ", restored.Text("MissedPointsText"), Entries(restored, "MissedWordsList"), Entries(restored, "FoundWordsList")));
        // Two equal texts could both be wrong, so the literal fixes the content as well: TENS 2
        // and NET 1 make the 3 points found.
        Assert.Equal("You found 3 of 19 possible points | TENSES +10, TENSE +5, TEN +1 | TENS +2, NET +1", expected);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Pressing_a_word_lights_its_squares_until_another_is_pressed(int width, int height)
    {
        // TEN also down the fifth column
        var rig = new GameRig(LastTurn("TENSES", "BCDFTB", "BCDFEB", "BCDFNB"), width: width, height: height);
        Finish(rig);
        // IndexOf compares whole words, which keeps TENSE apart from TENSES, and the position it
        // returns is also the number in the entry's name.
        var missed = rig.Find("MissedWordsList").Children.Select(e => e.Find("Word")!.GetComponent<Text>()!.text).ToList();

        rig.Click("MissedWord" + missed.IndexOf("TENSE"));
        rig.Step(2);
        AssertLit(rig, (0, 0), (1, 0), (2, 0), (3, 0), (4, 0));
        // Column 5 holds the final S of TENSES, so a band drawn for the longer word would be
        // caught here.
        Assert.False(Lit(rig, 5, 0));

        // Further down the list than its frame shows: the player scrolls to it.
        rig.Find("MissedWordsListFrame").Find("Scroll")!.GetComponent<ScrollList>()!.ScrollToEnd();
        rig.Step(2);
        rig.Click(Entry(rig, "TEN", 4, 1));
        rig.Step(2);
        AssertLit(rig, (4, 1), (4, 2), (4, 3));
        Assert.False(Lit(rig, 0, 0), "the earlier word stays lit");
        // Active children are counted because an inactive band may stay in the list without
        // lighting anything.
        Assert.Single(rig.Find("ReviewHighlight").Children, c => c.ActiveSelf);
    }

    /// <summary>The missed-word entry whose band covers square (x, y) when pressed: TEN is on the board twice.</summary>
    private static string Entry(GameRig rig, string word, int x, int y)
    {
        // The position in listed is the number in the entry's name. Either end of the word may
        // match, so the caller need not know which way it was read; (4, 1) picks the TEN in the
        // column and not the one starting at (0, 0).
        var review = rig.View.review!.Review!;
        int i = review.listed.FindIndex(m => m.word == word && (m.startingCoor == new Vector2(x, y) || m.finalCoor == new Vector2(x, y)));
        Assert.True(i >= 0, word + " at " + x + "," + y + " is not listed");
        return "MissedWord" + i;
    }

    private static void AssertLit(GameRig rig, params (int x, int y)[] squares)
    {
        foreach (var (x, y) in squares) Assert.True(Lit(rig, x, y), "square " + x + "," + y + " is not lit");
    }

    private static bool Lit(GameRig rig, int x, int y)
    {
        // A square counts as lit when an active band holds its centre, so a band narrower than the
        // square still passes. The checks here use it for words along a row or a column.
        var centre = rig.Square(x, y).gameObject.Rect.WorldRect.Center;
        foreach (var band in rig.Find("ReviewHighlight").Children)
            if (band.ActiveSelf && band.Rect.WorldRect.Contains(centre)) return true;
        return false;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_board_sits_beside_the_card_and_takes_no_more_words(int width, int height)
    {
        // Width and height are swapped on purpose: the game starts in the other orientation and is
        // turned to the wanted one below.
        var rig = new GameRig(LastTurn(), width: height, height: width);
        Finish(rig);
        // The window is turned while the result is up: the arrangement follows.
        rig.Host.Screen.SetSize(width, height);
        rig.Step(3);
        var board = rig.Find("Board").Rect.WorldRect;
        var card = rig.View.resultScreen.Find("Card")!.Rect.WorldRect;
        var canvas = rig.Find("Canvas").Rect.WorldRect;
        var overlap = board.Intersect(card);
        Assert.False(overlap.W > 0 && overlap.H > 0, "the card covers the board");
        foreach (var r in new[] { board, card })
            Assert.True(r.X >= canvas.X && r.Y >= canvas.Y && r.Right <= canvas.Right && r.Bottom <= canvas.Bottom, r + " leaves the screen");
        foreach (var name in new[] { "MissedPointsText", "MissedWordsListFrame", "FoundWordsListFrame", "DefinitionText", "ResultMenuButton", "NewHighScore" })
        {
            var r = rig.Find(name).Rect.WorldRect;
            // The part of the element inside the card must be as wide as the element itself, less
            // half a unit for rounding.
            Assert.True(card.Intersect(r).W >= r.W - 0.5f, name + " spills out of the card");
        }

        // TEN lies on these squares and would count during play, so the empty lists show that the
        // finished board ignores the drag.
        rig.Select(0, 0, 2, 0);
        Assert.All(rig.View.controller.WordList, Assert.Empty);
    }

    [Fact]
    public void A_board_with_nothing_left_says_so()
    {
        var rig = new GameRig(LastTurn("BCDFGH"));
        Finish(rig);
        Assert.True(rig.Find("MissedWordsListFrame").Find("Empty")!.ActiveInHierarchy);
        Assert.True(rig.Find("FoundWordsListFrame").Find("Empty")!.ActiveInHierarchy);
        Assert.Equal("You found 0 of 0 possible points", rig.Text("MissedPointsText"));
    }

    [Fact]
    public void A_pressed_word_shows_its_definition_or_says_plainly_it_has_none()
    {
        // Nothing is selected, so the missed words start with TENSES as entry 0, then TENSE as 1
        // and TENS as 2.
        var rig = new GameRig(LastTurn());
        Finish(rig);
        Assert.Equal("Press a word to light it on the board and see what it means.", rig.Text("DefinitionText"));

        rig.Click("MissedWord1"); // TENSE
        Assert.Equal("TENSE: a grammatical category of verbs", rig.Text("DefinitionText"));
        rig.Click("MissedWord2"); // TENS
        Assert.Equal("We have no definition for TENS.", rig.Text("DefinitionText"));
    }

    [Fact]
    public void Spanish_says_once_that_definitions_are_English_only()
    {
        var store = LastTurn();
        store.SetInt("language", 1);
        var rig = new GameRig(store);
        Finish(rig);
        // In Spanish a press leaves the general note in place; neither an English definition nor a
        // line about a missing one replaces it.
        rig.Click("MissedWord0");
        string note = "Pulsa una palabra para verla en el tablero. Las definiciones solo están en inglés.";
        Assert.Equal(note, rig.Text("DefinitionText"));
        Assert.Equal("Encontraste 0 de 19 puntos posibles", rig.Text("MissedPointsText"));
    }

    [Fact]
    public void Rarer_words_are_left_out_of_the_list_and_counted_in_a_note()
    {
        // Only the core words are listed by name. The rarer TENS, TEN and NET add up to 2 + 1 + 1
        // = 4 in the note and still count towards the 19.
        var rig = new GameRig(LastTurn(), core: new[] { "tense", "tenses" });
        Finish(rig);
        Assert.Equal("TENSES +10, TENSE +5, and 4 more points in rarer words", Entries(rig, "MissedWordsList"));
        Assert.Equal("You found 0 of 19 possible points", rig.Text("MissedPointsText"));
    }

    [Fact]
    public void Each_finished_game_is_one_row_of_the_history_across_restarts()
    {
        // A new folder for each run keeps rows of earlier runs out of the count.
        var dataDir = Path.Combine(Path.GetTempPath(), "worddice-screen-tests", Guid.NewGuid().ToString("N"));
        var first = new GameRig(LastTurn(), dataDir: dataDir);
        first.Select(0, 0, 5, 0); // TENSES
        first.Select(0, 0, 2, 0); // TEN
        Finish(first);
        first.Click("ResultMenuButton");
        // Quitting waits for the history's worker to write the game.
        first.Host.Shutdown();

        // LastTurn makes a new store, so the data folder is what links the two games. The second
        // row spells TEN, the one word found this time.
        var second = new GameRig(LastTurn("TENSES", "TENBCD"), dataDir: dataDir); // the game started again
        second.Select(0, 1, 2, 1);
        Finish(second);
        second.Host.Shutdown();

        // A separate history object reads the folder, so the rows compared here must have been
        // written out by the two games.
        var games = new WordDice.Persist.GameHistory(dataDir, new MemoryLog(), new ManualClock(DateTime.Now)).All();
        Assert.Equal(2, games.Count);
        Assert.Equal((11, 18, "TENSES", 0), (games[0].score, games[0].turns, games[0].longestWord, games[0].language));
        // The slots start at three letters: one TEN in the first and one TENSES in the last, which
        // gives the 1 + 10 = 11 points above.
        Assert.Equal(new[] { 1, 0, 0, 1 }, games[0].wordsByLength);
        Assert.Equal((1, "TEN"), (games[1].score, games[1].longestWord));
    }

    // Dragging scrolled the lists, the wheel did not.
    [Theory]
    [InlineData(540, 960, "MissedWordsList")]
    [InlineData(960, 540, "MissedWordsList")]
    [InlineData(540, 960, "FoundWordsList")]
    public void The_mouse_wheel_scrolls_the_word_lists(int width, int height, string list)
    {
        var rig = new GameRig(LastTurn("TENSES", "TENSES", "TENSES", "TENSES", "TENSES"), width: width, height: height);
        for (int y = 0; y < 5; y++)
        {
            rig.Select(0, y, 2, y);
            rig.Select(1, y, 3, y);
        }
        Finish(rig);
        rig.Step();
        var scroll = rig.Find(list + "Frame").Find("Scroll")!.GetComponent<ScrollList>()!;
        // Wheel movement can only be seen when the content is taller than its frame, so this is
        // settled before any scrolling.
        Assert.True(scroll.MaxOffset > 0, "the list fits: nothing to scroll");

        // Over a word, and over the frame's edge beside the words (the gaps between words are frame too).
        var frame = rig.Find(list + "Frame").Rect.WorldRect;
        // The second point lies 4 units inside the frame's left edge, halfway down. Canvas units
        // are multiplied by the scale factor and shifted by the canvas offset to give the window
        // coordinates that the pointer input takes.
        foreach (var at in new[] { rig.WindowPoint(rig.Find(list).Children[0]), rig.Canvas.Offset + new Vector2(frame.X + 4, frame.Center.Y) * rig.Canvas.scaleFactor })
        {
            // Starting from the top for each point keeps movement at the first from counting for
            // the second.
            scroll.ScrollTo(0);
            rig.Host.Input.FeedPointerMove(at);
            rig.Step();
            // A negative wheel value scrolls down and raises the offset; the positive one
            // afterwards must lower it again.
            rig.Host.Input.FeedWheel(-1);
            rig.Step();
            Assert.True(scroll.ScrollOffset > 0, "the wheel did not scroll at " + at);
            float down = scroll.ScrollOffset;
            rig.Host.Input.FeedWheel(1);
            rig.Step();
            Assert.True(scroll.ScrollOffset < down);
        }
    }
}
