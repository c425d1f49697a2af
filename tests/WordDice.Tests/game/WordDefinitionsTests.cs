/*
 * Checks the English definitions behind WordDefinitions.TryGet, first the shipped file and then
 * small fixtures for damaged or absent ones. The shipped file is tested both through lookups,
 * which show that a word gets the intended sense, and as raw text, which shows that its order,
 * keys and gloss lengths hold. Load reports trouble through the log it is given and still returns
 * a usable instance, so the tests read the log as well as the result.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class WordDefinitionsTests
{
    /// <summary>
    /// Loaded once for the lookup tests. Its log is dropped here; the test of the file's shape
    /// loads again and checks that nothing was logged.
    /// </summary>
    private static readonly WordDefinitions English =
        WordDefinitions.Load(new FolderTextResources(Rules.ResourceRoot), 0, new MemoryLog());

    /// <summary>
    /// The rows mix upper, lower and title case because a lookup ignores case.
    /// </summary>
    [Theory]
    [InlineData("CAT", "feline mammal")]
    [InlineData("cats", "feline mammal")] // an inflected form takes its base word's gloss
    [InlineData("Stone", "mineral matter")]
    [InlineData("SNAIL", "gastropod")]
    [InlineData("TINSEL", "decoration")]
    [InlineData("ALIENS", "foreign country")]
    public void The_shipped_file_defines_ordinary_words(string word, string fragment)
    {
        Assert.True(English.TryGet(word, out string definition));
        Assert.Contains(fragment, definition);
    }

    [Theory]
    // WordNet ranks a person, place or organisation first for these; the word's own sense is meant.
    [InlineData("LEE", "sheltered from the wind")]
    [InlineData("HERON", "wading bird")]
    [InlineData("FORD", "shallow area")]
    [InlineData("DRAKE", "male of a wild or domestic duck")]
    [InlineData("POLO", "game similar to field hockey")]
    [InlineData("MILLER", "works in a mill")]
    [InlineData("BANKS", "sloping land")] // the lemma Banks is only a botanist: the base word bank is used
    [InlineData("GATES", "movable barrier")]
    [InlineData("PARKS", "area of land")]
    [InlineData("ETA", "Greek alphabet")]
    [InlineData("FRENCH", "Romance language")] // a capitalised word that names no one stays
    // Slurs in one sense only, ordinary in another: the ordinary sense.
    [InlineData("CHINK", "narrow opening")]
    [InlineData("TACO", "tortilla")]
    [InlineData("PADDY", "rice")]
    [InlineData("SHRIMP", "crustaceans")]
    public void A_word_is_defined_by_its_own_sense_not_a_name_or_a_slur(string word, string fragment)
    {
        // The word is passed as the failure message, since a bare true/false failure would not
        // name it.
        Assert.True(English.TryGet(word, out string definition), word);
        Assert.Contains(fragment, definition);
    }

    [Theory]
    [InlineData("DREW")]  // only the actor John Drew
    [InlineData("ROGERS")] // only people named Rogers
    [InlineData("WHO")]   // only the World Health Organization
    [InlineData("LED")]   // only the diode's acronym
    public void A_word_known_only_as_a_name_has_no_definition(string word) =>
        Assert.False(English.TryGet(word, out _), word);

    [Fact]
    public void No_shipped_definition_is_a_biography_or_a_slur()
    {
        // Matches a gloss that opens with a nationality and reaches an occupation through
        // lower-case words only, such as "English romantic poet". A gloss that merely mentions a
        // nationality, such as "Greek alphabet", has no occupation after it and passes.
        var biography = new System.Text.RegularExpressions.Regex(
            @"^(United States|English|British|Scottish|Irish|French|German|Italian|Greek|Roman|Russian|Spanish|Venetian|Dutch|Austrian|Swiss|Polish)"
            + @" [a-z ]*(general|film ?maker|writer|poet|novelist|painter|composer|actor|actress|statesman|philosopher|mathematician|explorer|physicist|inventor|leader|bandleader|singer|botanist|entrepreneur|dramatist|admiral)\b");
        var slur = new System.Text.RegularExpressions.Regex(@"ethnic slur|\b(offensive|disparaging|derogatory) (term|name)");
        string text = new FolderTextResources(Rules.ResourceRoot).LoadText("Words/definitions-en")!;
        Assert.All(text.TrimEnd('\n').Split('\n'), line =>
        {
            // The first pattern is anchored to the start, so the key and its tab must be cut off.
            // With no tab, IndexOf gives -1 and the slice starts at 0, so the whole line is
            // checked.
            string gloss = line[(line.IndexOf('\t') + 1)..];
            Assert.DoesNotMatch(biography, gloss);
            Assert.DoesNotMatch(slur, gloss);
        });
    }

    /// <summary>
    /// The tab separates word from gloss in the file, so the last row shows that a key carrying one
    /// does not find CAT.
    /// </summary>
    [Theory]
    [InlineData("XYZZYQ")]
    [InlineData("")]
    [InlineData("CAT\t")]
    public void A_word_without_a_definition_gives_false_and_an_empty_text(string word)
    {
        Assert.False(English.TryGet(word, out string definition));
        Assert.Equal("", definition);
    }

    [Fact]
    public void The_shipped_file_is_sorted_short_and_only_holds_dictionary_words()
    {
        var resources = new FolderTextResources(Rules.ResourceRoot);
        var log = new MemoryLog();
        var loaded = WordDefinitions.Load(resources, 0, log);
        // An empty log means that no shipped line was skipped as damaged.
        Assert.Empty(log.Lines);

        var dictionary = new HashSet<string>(resources.LoadText("Words/en")!.Split('\n'));
        var lines = resources.LoadText("Words/definitions-en")!.TrimEnd('\n').Split('\n');
        var words = lines.Select(l => l.Split('\t')[0]).ToArray();
        // Ordinal order compares character codes, so the result does not depend on the machine's
        // culture.
        Assert.Equal(words.Order(StringComparer.Ordinal), words);
        Assert.Equal(words.Length, words.Distinct().Count());
        // Load keeps one entry for each line; a smaller count would mean that it had dropped some.
        Assert.Equal(words.Length, loaded.Count);
        Assert.All(lines, l =>
        {
            var parts = l.Split('\t');
            Assert.Equal(2, parts.Length);
            Assert.Contains(parts[0], dictionary);
            Assert.InRange(parts[1].Length, 2, 91);
        });
        // Most of the dictionary is covered, so "no definition" stays the exception.
        Assert.True(words.Length > dictionary.Count * 3 / 4, $"{words.Length} of {dictionary.Count}");
    }

    [Fact]
    public void Damaged_lines_are_skipped_with_one_log_line_and_the_rest_is_kept()
    {
        var log = new MemoryLog();
        // Eight lines: cat, NET and the first zebra are kept. The count of 3 damaged fits the
        // lines lacking a tab, a word or a gloss, which leaves the blank line and the second zebra
        // out of it.
        var resources = new FakeTextResources().With("Words/definitions-en",
            "cat\tsmall feline\nno tab on this line\n\tno word\ndog\t\nNET\tmesh of cords\r\n\nzebra\tstriped\nzebra\tsecond copy");
        var d = WordDefinitions.Load(resources, 0, log);

        Assert.Equal(3, d.Count);
        Assert.True(d.TryGet("cat", out var cat));
        Assert.Equal("small feline", cat);
        Assert.True(d.TryGet("net", out var net));
        Assert.Equal("mesh of cords", net); // upper-case key and CRLF end read as usual
        Assert.True(d.TryGet("ZEBRA", out var zebra));
        // The first copy of a repeated word wins.
        Assert.Equal("striped", zebra);
        Assert.False(d.TryGet("ZET", out _)); // N and Z are the board's business, not the lookup's
        Assert.False(d.TryGet("DOG", out _));
        // Damage is summed up in one log line, however many lines are bad, and that line points to
        // the first of them.
        var line = Assert.Single(log.Lines);
        Assert.Contains("3 damaged", line);
        Assert.Contains("line 2", line);
    }

    [Theory]
    [InlineData(1, false)] // Spanish has no definitions by design: nothing to report
    [InlineData(0, true)]  // English without its file
    public void A_language_without_a_file_gives_an_empty_instance(int language, bool logged)
    {
        var log = new MemoryLog();
        // A FakeTextResources with nothing added has no files, so both rows load from nothing and
        // only the language decides whether that is logged.
        var d = WordDefinitions.Load(new FakeTextResources(), language, log);

        Assert.Equal(0, d.Count);
        Assert.False(d.TryGet("CASA", out _));
        Assert.Equal(logged, log.Contains("Words/definitions-en"));
        Assert.Equal(logged ? 1 : 0, log.Lines.Count);
    }
}
