/*
 * Checks the word lists that ship with the game, read from the resources folder beside the test
 * binaries. Load builds a LoadWords for one language, 0 for English and 1 for Spanish, and the
 * word tests share the two results. The file test reads the raw text instead, because line ends,
 * blank lines and duplicates cannot be seen through IsValidWord.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class ShippedWordListTests
{
    private static LoadWords Load(int language)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(LoadWords.LANGUAGE_KEY, language);
        var log = new MemoryLog();
        var words = new LoadWords(settings, new FolderTextResources(Rules.ResourceRoot), log);
        // The static fields below call this method, so a single logged line breaks the class's
        // initialisation and fails its tests together.
        Assert.Empty(log.Lines);
        return words;
    }

    private static readonly LoadWords English = Load(0);
    private static readonly LoadWords Spanish = Load(1);

    [Theory]
    [InlineData("CAT")]
    [InlineData("NET")]
    [InlineData("TILE")]
    [InlineData("STONE")]
    [InlineData("RATES")]
    [InlineData("LINES")]
    [InlineData("SNAIL")]
    [InlineData("TINSEL")]
    [InlineData("ALERT")]
    [InlineData("ALIENS")]
    public void English_accepts(string word) => Assert.True(English.IsValidWord(word));

    /// <summary>
    /// Accented vowels are stored plain, as in ARBOL and NACION, while Ñ and Ü remain letters of
    /// their own.
    /// </summary>
    [Theory]
    [InlineData("CASA")]
    [InlineData("NIÑO")]
    [InlineData("ARBOL")]
    [InlineData("SOL")]
    [InlineData("LUNA")]
    [InlineData("TIERRA")]
    [InlineData("SALIR")]
    [InlineData("LEONES")]
    [InlineData("NACION")]
    [InlineData("RATON")]
    [InlineData("KILO")]
    [InlineData("KIWI")]
    [InlineData("KIOSCO")]
    [InlineData("KARATE")]
    [InlineData("WEB")]
    [InlineData("GÜERO")]
    [InlineData("AGÜERO")]
    [InlineData("KAISER")] // káiser in the hunspell source: folded by the build
    public void Spanish_accepts(string word) => Assert.True(Spanish.IsValidWord(word));

    [Theory]
    [InlineData("Words/en", "^[a-z]{3,6}$")]
    [InlineData("Words/es", "^[a-zñü]{3,6}$")]
    [InlineData("Words/core-en", "^[a-z]{3,6}$")]
    [InlineData("Words/core-es", "^[a-zñü]{3,6}$")]
    public void Files_hold_only_board_sized_lower_case_words_with_LF_ends(string path, string pattern)
    {
        string text = new FolderTextResources(Rules.ResourceRoot).LoadText(path)!;
        Assert.DoesNotContain('\r', text);
        Assert.EndsWith("\n", text);
        // Cuts exactly one LF. A further blank line at the end would stay as an empty entry and
        // fail the pattern.
        var lines = text[..^1].Split('\n');
        Assert.True(lines.Length > 3_000);
        var regex = new System.Text.RegularExpressions.Regex(pattern);
        Assert.All(lines, l => Assert.Matches(regex, l));
        Assert.Equal(lines.Length, lines.Distinct().Count());
    }

    [Theory]
    [InlineData("Words/en", "xyzzyq")]
    [InlineData("Words/es", "qwzx")]
    [InlineData("Words/es", "sra")] // abbreviations the hunspell source lists without their stop
    [InlineData("Words/es", "izq")]
    [InlineData("Words/es", "tfno")]
    public void Nonsense_is_refused(string path, string word)
    {
        // The files are lower case but lookups use the board's capitals, hence the upper-casing.
        var words = path.EndsWith("en") ? English : Spanish;
        Assert.False(words.IsValidWord(word.ToUpperInvariant()));
    }
}
