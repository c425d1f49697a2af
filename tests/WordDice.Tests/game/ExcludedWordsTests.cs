using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

/// <summary>
/// Slurs are in no shipped list, and vulgar words are playable but never suggested by the review:
/// the shipped files against the generator's exclusion pages (tools/wordlists/excluded-*.md) and
/// against a few words that must hold whatever the pages say.
/// </summary>
public class ExcludedWordsTests
{
    private static readonly ITextResources Resources = new FolderTextResources(Rules.ResourceRoot);

    private static LoadWords Dictionary(int language)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(LoadWords.LANGUAGE_KEY, language);
        return new LoadWords(settings, Resources, new MemoryLog());
    }

    private static readonly LoadWords[] Dictionaries = [Dictionary(0), Dictionary(1)];
    private static readonly CommonWords[] Cores = [CommonWords.Load(Resources, 0, new MemoryLog()), CommonWords.Load(Resources, 1, new MemoryLog())];

    /// <summary>The "- word" items of a page, by the "## " section they stand under (its first word).</summary>
    private static Dictionary<string, List<string>> Sections(string language)
    {
        var sections = new Dictionary<string, List<string>>();
        List<string>? current = null;
        foreach (string line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "wordlists", $"excluded-{language}.md")))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                string kind = line[3..].Split(' ', ',')[0];
                current = sections.TryGetValue(kind, out var list) ? list : sections[kind] = new List<string>();
            }
            else if (line.StartsWith("- ", StringComparison.Ordinal))
            {
                Assert.NotNull(current);
                current.Add(line[2..].Trim());
            }
        }
        return sections;
    }

    [Theory]
    [InlineData("en", 0)]
    [InlineData("es", 1)]
    public void Every_word_the_page_drops_is_refused_and_every_playable_one_is_out_of_the_core(string code, int language)
    {
        var sections = Sections(code);
        var words = Dictionaries[language];
        var core = Cores[language];

        Assert.NotEmpty(sections["Dropped"]);
        Assert.All(sections["Dropped"], w =>
        {
            Assert.False(words.IsValidWord(w.ToUpperInvariant()), w);
            Assert.False(core.Contains(w), w);
        });
        Assert.NotEmpty(sections["Playable"]);
        Assert.All(sections["Playable"], w =>
        {
            Assert.True(words.IsValidWord(w.ToUpperInvariant()), w);
            Assert.False(core.Contains(w), w);
        });
        // Words a list flags by mistake stay playable.
        Assert.All(sections["Kept"], w => Assert.True(words.IsValidWord(w.ToUpperInvariant()), w));
    }

    [Theory]
    // Slurs and their inflections: refused, never suggested.
    [InlineData(0, "nigger", false, false)]
    [InlineData(0, "niggas", false, false)]
    [InlineData(0, "faggot", false, false)]
    [InlineData(0, "kike", false, false)]
    [InlineData(0, "spics", false, false)]
    [InlineData(0, "gooks", false, false)]
    [InlineData(0, "mong", false, false)]
    [InlineData(1, "marica", false, false)]
    [InlineData(1, "sudaca", false, false)]
    [InlineData(1, "sidoso", false, false)]
    // Vulgar words, and words that are slurs in one sense and ordinary in another: playable only.
    [InlineData(0, "fuck", true, false)]
    [InlineData(0, "whore", true, false)]
    [InlineData(0, "chink", true, false)]
    [InlineData(0, "queer", true, false)]
    [InlineData(1, "mierda", true, false)]
    [InlineData(1, "puta", true, false)]
    // Ordinary words a list flags by mistake, or that merely begin with a slur: untouched.
    [InlineData(0, "queen", true, true)]
    [InlineData(0, "spices", true, true)]
    [InlineData(0, "taco", true, true)]
    [InlineData(0, "screw", true, true)]
    [InlineData(1, "negro", true, true)]
    [InlineData(1, "idiota", true, true)]
    public void A_word_is_playable_and_common_as_its_kind_allows(int language, string word, bool playable, bool common)
    {
        Assert.Equal(playable, Dictionaries[language].IsValidWord(word.ToUpperInvariant()));
        Assert.Equal(common, Cores[language].Contains(word));
    }
}
