/*
 * Pins two ways of handling a raw player name. Clean judges it: the caller gets the normalised,
 * trimmed name with Fault.None, or null with the reason. Sanitise repairs it instead, dropping
 * what cannot be shown and cutting the rest to the caps, with no fault to report. Two limits apply
 * together, 24 shown characters and PlayerNames.MaxUtf8Bytes bytes, so a name can pass one and
 * break the other.
 */
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class PlayerNamesTests
{
    /// <summary>
    /// The emoji row has a string Length of 48, since each emoji takes two chars; a limit on Length
    /// would refuse it.
    /// </summary>
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("  Ana  ", "Ana")]
    [InlineData("Jose\u0301", "Jos\u00e9")] // NFC: the combining accent joins its letter
    [InlineData("Ñandú 99", "Ñandú 99")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀")] // 24 shown, 96 bytes
    public void AcceptedNamesAreNormalisedAndTrimmed(string raw, string stored)
    {
        Assert.Equal(stored, PlayerNames.Clean(raw, out var fault));
        Assert.Equal(PlayerNames.Fault.None, fault);
    }

    /// <summary>
    /// Plain spaces trim away to nothing and give Empty, but a zero-width space does not count as
    /// white space, so it survives trimming and is judged as a character.
    /// </summary>
    [Theory]
    [InlineData("", PlayerNames.Fault.Empty)]
    [InlineData("   ", PlayerNames.Fault.Empty)]
    [InlineData("\u200b\u200b", PlayerNames.Fault.BadCharacter)] // zero-width spaces blank a row
    [InlineData("\u202eevil", PlayerNames.Fault.BadCharacter)] // a right-to-left override reverses it
    [InlineData("a\u2028b", PlayerNames.Fault.BadCharacter)]
    [InlineData("a\u2029b", PlayerNames.Fault.BadCharacter)]
    [InlineData("a\u0000b", PlayerNames.Fault.BadCharacter)]
    [InlineData("a\tb", PlayerNames.Fault.BadCharacter)]
    [InlineData("abcdefghijklmnopqrstuvwxy", PlayerNames.Fault.TooLong)] // 25 letters
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", PlayerNames.Fault.TooLong)]
    public void RefusedNamesSayWhy(string raw, PlayerNames.Fault expected)
    {
        Assert.Null(PlayerNames.Clean(raw, out var fault));
        Assert.Equal(expected, fault);
    }

    [Fact]
    public void LoneSurrogatesAreRefusedAndDropped()
    {
        // Built in code: an attribute's string cannot carry a lone surrogate.
        foreach (var raw in new[] { "a" + (char)0xD800 + "b", ((char)0xDC00).ToString(), "x" + (char)0xDBFF })
        {
            Assert.Null(PlayerNames.Clean(raw, out var fault));
            Assert.Equal(PlayerNames.Fault.BadCharacter, fault);
        }
        Assert.Equal("ab", PlayerNames.Sanitise("a" + (char)0xD800 + "b" + (char)0xDC00));
    }

    /// <summary>
    /// The 24 emoji accepted above show that the byte cap is at least 96; 60 marks at two bytes
    /// each come to about 120, which is over it.
    /// </summary>
    [Theory]
    [InlineData(24, 0, PlayerNames.Fault.BadCharacter)] // marks alone draw as nothing
    [InlineData(24, 1, PlayerNames.Fault.None)] // one shown character, 49 bytes
    [InlineData(60, 1, PlayerNames.Fault.TooLong)] // still one shown character, past the byte cap
    public void CombiningMarksCountAsTheLetterTheyDecorate(int marks, int letters, PlayerNames.Fault expected)
    {
        PlayerNames.Clean(new string('a', letters) + new string('\u0301', marks), out var fault);
        Assert.Equal(expected, fault);
    }

    [Theory]
    [InlineData("\u202eevil", "evil")]
    [InlineData("a\u0000b\u200bc", "abc")]
    [InlineData("\u200b\u200b", "")]
    [InlineData("\u0301\u0301x", "x")]
    public void SanitiseDropsWhatCannotBeShown(string raw, string shown) => Assert.Equal(shown, PlayerNames.Sanitise(raw));

    [Fact]
    public void SanitiseCutsALongNameToTheCaps()
    {
        var shown = PlayerNames.Sanitise(new string('W', 10_000));
        Assert.Equal(24, shown.Length);
        // One shown character but 401 bytes, so the character cap has nothing to cut and only the
        // byte cap can shorten it.
        var marks = PlayerNames.Sanitise("x" + new string('\u0301', 200));
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(marks) <= PlayerNames.MaxUtf8Bytes);
        Assert.True(PlayerNames.IsClean(shown));
    }
}
