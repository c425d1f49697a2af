/*
 * Checks CommonWords, the shorter list of everyday words kept beside each full dictionary. Some
 * tests load the shipped files through FolderTextResources, to check their content; others load
 * small texts from FakeTextResources, to check folding, line ends and a missing file. A MemoryLog
 * goes into each load, because a failed load shows up as a log line and an empty list rather than
 * an exception.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class CommonWordsTests
{
    private static CommonWords Real(int language)
    {
        var log = new MemoryLog();
        var core = CommonWords.Load(new FolderTextResources(Rules.ResourceRoot), language, log);
        // A missing list would answer false to everything and let the negative cases pass for the
        // wrong reason, so the load must have logged nothing.
        Assert.Empty(log.Lines);
        return core;
    }

    [Theory]
    [InlineData("Words/core-en", "Words/en")]
    [InlineData("Words/core-es", "Words/es")]
    public void Each_core_list_is_a_large_part_of_its_dictionary(string core, string dictionary)
    {
        var resources = new FolderTextResources(Rules.ResourceRoot);
        var all = new HashSet<string>(resources.LoadText(dictionary)!.Split('\n'));
        // The final line end is trimmed first; otherwise Split would add an empty entry that
        // counts as a word.
        var common = resources.LoadText(core)!.TrimEnd('\n').Split('\n');

        Assert.All(common, w => Assert.Contains(w, all));
        Assert.InRange(common.Length, 3_000, all.Count - 1);
    }

    [Theory]
    [InlineData(0, "CAT", true)]
    [InlineData(0, "stone", true)]
    [InlineData(0, "ERT", false)] // accepted by the dictionary, but no player would miss it
    [InlineData(0, "UTS", false)]
    [InlineData(0, "SRI", false)]
    [InlineData(0, "XYZZYQ", false)]
    [InlineData(1, "CASA", true)]
    [InlineData(1, "ARBOL", true)]
    [InlineData(1, "KILO", true)]
    [InlineData(1, "AMURO", false)]
    [InlineData(1, "ÁRBOL", false)] // candidates come off the board unfolded, as for the dictionary
    public void The_shipped_lists_know_everyday_words_only(int language, string word, bool common)
    {
        Assert.Equal(common, Real(language).Contains(word));
    }

    [Fact]
    public void Lines_are_folded_like_the_dictionary_and_any_line_end_counts()
    {
        var resources = new FakeTextResources().With("Words/core-es", "canción\r\nniño\rcasa");
        var core = CommonWords.Load(resources, 1, new MemoryLog());

        // The text mixes \r\n with a lone \r, and a count of 3 shows that the \r\n pair adds no
        // empty entry, unlike in LoadWords.
        Assert.Equal(3, core.Count);
        Assert.True(core.Contains("CANCION"));
        Assert.True(core.Contains("NIÑO"));
        Assert.True(core.Contains("Casa"));
        // Folding takes the accent off ó but leaves ñ alone, so NIÑO and NINO stay different
        // words.
        Assert.False(core.Contains("NINO"));
    }

    /// <summary>
    /// Language 7 has no list path to report, so its log line must name the number instead.
    /// </summary>
    [Theory]
    [InlineData(0, "Words/core-en")]
    [InlineData(1, "Words/core-es")]
    [InlineData(7, "language 7")]
    public void A_missing_list_logs_one_line_and_holds_nothing(int language, string named)
    {
        var log = new MemoryLog();
        var core = CommonWords.Load(new FakeTextResources(), language, log);

        Assert.False(core.Contains("CAT"));
        Assert.Equal(0, core.Count);
        Assert.Contains(named, Assert.Single(log.Lines));
    }
}
