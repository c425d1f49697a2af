/*
 * Checks how LoadWords picks a word file by the stored language, splits and folds its lines, and
 * looks candidates up. The two sides are treated differently: file lines lose some accents but
 * keep their case, while a candidate is lower-cased but keeps its accents. Most cases follow from
 * that difference. The Load helper builds a dictionary from in-memory texts, so each test controls
 * the exact characters of the file.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class LoadWordsTests
{
    /// <summary>
    /// Shared by the tests and only read. The Spanish lines mix plain, accented and capitalised
    /// words so that each folding rule has an entry.
    /// </summary>
    private static readonly FakeTextResources BothLanguages = new FakeTextResources()
        .With("Words/en", "cat\nstone\n")
        .With("Words/es", "casa\nCasa2\nárbol\nniño\ncanción\npingüino\nÁrea\n");

    private static LoadWords Load(int? language, FakeTextResources? resources = null, MemoryLog? log = null)
    {
        var settings = new MemorySettingsStore();
        // A null language leaves the key unset, which tests the default rather than a stored 0.
        if (language is int l) settings.SetInt(LoadWords.LANGUAGE_KEY, l);
        return new LoadWords(settings, resources ?? BothLanguages, log ?? new MemoryLog());
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    // Any other value is the default language, not an empty dictionary.
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void The_stored_language_picks_the_file(int? language, bool english, bool spanish)
    {
        var words = Load(language);
        Assert.Equal(english, words.IsValidWord("CAT"));
        Assert.Equal(spanish, words.IsValidWord("CASA"));
        if (!english && !spanish) Assert.Empty(words.validWords);
    }

    /// <summary>
    /// The line árbol is stored as arbol, so ARBOL is found once lower-cased, but ÁRBOL becomes
    /// árbol and is not. CASA2 becomes casa2 and misses the stored Casa2.
    /// </summary>
    [Theory]
    [InlineData("CASA", true)]
    [InlineData("casa", true)]
    [InlineData("CASA2", false)] // the file line is Casa2: entries are not lower-cased
    [InlineData("ARBOL", true)]
    [InlineData("ÁRBOL", false)] // candidates are not folded
    [InlineData("NIÑO", true)]
    [InlineData("NINO", false)]
    [InlineData("CANCION", true)]
    [InlineData("PINGÜINO", true)]
    [InlineData("PINGUINO", false)]
    [InlineData("ÁREA", false)] // Á is not folded, so the line Área stays capitalised
    [InlineData("AREA", false)]
    public void Spanish_lookups_fold_only_the_file_and_only_five_vowels(string candidate, bool valid)
    {
        Assert.Equal(valid, Load(1).IsValidWord(candidate));
    }

    /// <summary>
    /// Only á, é, í, ó and ú change; ü, ñ and the capitals pass through.
    /// </summary>
    [Theory]
    [InlineData("canción", "cancion")]
    [InlineData("pingüino", "pingüino")]
    [InlineData("áéíóú", "aeiou")]
    [InlineData("ÁÉÍÓÚ ñ", "ÁÉÍÓÚ ñ")]
    public void RemoveAccents_folds_the_lower_case_accented_vowels(string text, string expected)
    {
        Assert.Equal(expected, LoadWords.RemoveAccents(text));
    }

    /// <summary>
    /// Each \r and \n splits on its own, so "cat\r\ndog\r\n" has an empty piece between the two
    /// characters, and the empty string then counts as a word. A single separator between two words
    /// leaves none.
    /// </summary>
    [Theory]
    [InlineData("cat\r\ndog\r\n", true)]
    [InlineData("cat\rdog", false)]
    [InlineData("cat\ndog", false)]
    [InlineData("cat\n\ndog", true)]
    public void Every_CR_and_LF_ends_a_line_and_empty_pieces_are_kept(string file, bool emptyIsAWord)
    {
        var words = Load(0, new FakeTextResources().With("Words/en", file));
        Assert.True(words.IsValidWord("CAT"));
        Assert.True(words.IsValidWord("DOG"));
        Assert.Equal(emptyIsAWord, words.IsValidWord(""));
        Assert.False(words.IsValidWord("cat\r"));
    }

    [Fact]
    public void Lines_are_not_trimmed()
    {
        // The spaces are part of the stored entries, so a candidate matches only with the same
        // space in the same place.
        var words = Load(0, new FakeTextResources().With("Words/en", " cat\ndog \n"));
        Assert.False(words.IsValidWord("CAT"));
        Assert.True(words.IsValidWord(" CAT"));
        Assert.True(words.IsValidWord("DOG "));
    }

    [Fact]
    public void A_missing_word_file_logs_one_line_and_accepts_nothing()
    {
        var log = new MemoryLog();
        // The English list is present but Spanish is asked for, so the empty result also shows
        // there is no fallback to the other language.
        var words = Load(1, new FakeTextResources().With("Words/en", "cat\n"), log);

        Assert.Empty(words.validWords);
        Assert.False(words.IsValidWord("CAT"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("Words/es", line);
    }

    [Fact]
    public void Lower_casing_ignores_the_current_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            var words = Load(0, new FakeTextResources().With("Words/en", "tile\n"));
            Assert.True(words.IsValidWord("TILE"));
        }
        finally
        {
            // Restored even when an assertion fails, so the Turkish culture does not leak into
            // code that runs afterwards.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
