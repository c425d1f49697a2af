/*
 * Pins down how ChallengeCode turns a seed and a language of 0 or 1 into text and back. The
 * round-trip theory parses several spellings of each code, and the theory over positions damages a
 * code one character at a time, taking its positions from the length of a formatted code. The
 * refusals of typed text must come back as false with a reason, whereas a bad language given to
 * Format must throw.
 */
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class ChallengeCodeTests
{
    // The extremes of the seed and the bits next to the language and the zero bits.
    public static TheoryData<int, int> Games() => new()
    {
        { 0, 0 }, { 0, 1 }, { -1, 0 }, { -1, 1 }, { int.MinValue, 1 }, { int.MaxValue, 0 }, { 20261224, 1 }, { 0x5a5a5a5a, 0 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void A_code_gives_back_its_seed_and_language_however_it_is_typed(int seed, int language)
    {
        string code = ChallengeCode.Format(seed, language);
        Assert.Matches("^WD-[0-9A-HJKMNP-TV-Z]{4}-[0-9A-HJKMNP-TV-Z]{4}$", code);
        // Besides the code itself: lower case, no dashes, the first three characters ("WD-") cut
        // off, and blanks around each dash with a tab at the end.
        foreach (var typed in new[] { code, code.ToLowerInvariant(), code.Replace("-", ""), code[3..], " " + code.Replace("-", " - ") + "\t" })
        {
            Assert.True(ChallengeCode.TryParse(typed, out int back, out int lang, out var why), typed + ": " + why);
            Assert.Equal((seed, language), (back, lang));
        }
    }

    public static TheoryData<int> Positions()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ChallengeCode.Format(0, 0).Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void One_changed_character_anywhere_is_refused(int position)
    {
        // The 32 characters a code may use, then I, L, O and U, which it leaves out, and two signs
        // from outside the alphabet.
        const string others = "0123456789ABCDEFGHJKMNPQRSTVWXYZILOU*Ñ";
        foreach (var (seed, language) in new[] { (0, 0), (-1, 1), (20261224, 1), (0x13579bdf, 0) })
        {
            string code = ChallengeCode.Format(seed, language);
            foreach (char c in others)
            {
                // Putting the same character back would leave a valid code, so it is no change to
                // test.
                if (c == code[position]) continue;
                var changed = code[..position] + c + code[(position + 1)..];
                Assert.False(ChallengeCode.TryParse(changed, out _, out _, out var why), changed + " was read as a code");
                Assert.False(string.IsNullOrEmpty(why));
            }
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" - ")]
    [InlineData("WD-7K3M")]
    [InlineData("WD-7K3M-Q9XA-7")]
    [InlineData("XY-0000-0000")]
    public void Text_that_cannot_be_a_code_says_why(string? typed)
    {
        Assert.False(ChallengeCode.TryParse(typed, out _, out _, out var why));
        Assert.False(string.IsNullOrWhiteSpace(why));
        // Far too long a text must also end in false, not in an exception.
        Assert.False(ChallengeCode.TryParse(new string('7', 100_000), out _, out _, out _));
    }

    [Fact]
    public void A_language_the_code_cannot_hold_is_refused_when_formatting()
    {
        // 2 and -1 are the nearest values on either side of the two languages that fit.
        Assert.Throws<ArgumentOutOfRangeException>(() => ChallengeCode.Format(1, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => ChallengeCode.Format(1, -1));
    }
}
