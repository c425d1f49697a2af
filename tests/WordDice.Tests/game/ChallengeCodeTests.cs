/*
 * Checks that ChallengeCode.Format and TryParse are inverses for a seed and a language flag, and
 * that TryParse names the problem when a text cannot be a code. The tests feed it formatted codes,
 * codes with one character changed, codes typed loosely, and random strings. Together they pin
 * both what must be tolerated in typing and how many wrong codes may slip through.
 */
using WordDice.Game;
using Xunit;

namespace WordDice.Tests.Game;

public class ChallengeCodeTests
{
    /// <summary>
    /// Thirty-two symbols, with I, L, O and U left out, so a character carries 5 bits and the eight
    /// of a code carry 40.
    /// </summary>
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    [InlineData(int.MinValue, true)]
    [InlineData(int.MaxValue, false)]
    [InlineData(20261224, true)]
    public void A_code_gives_back_its_seed_and_language(int seed, bool spanish)
    {
        string code = ChallengeCode.Format(seed, spanish);
        Assert.Matches("^WD-[0-9A-Z]{4}-[0-9A-Z]{4}$", code);
        Assert.Equal(ChallengeCode.Problem.None, ChallengeCode.TryParse(code, out int back, out bool language));
        Assert.Equal((seed, spanish), (back, language));
    }

    [Fact]
    public void Every_one_character_change_is_refused()
    {
        foreach (int seed in new[] { 0, 123456789, -98765 })
            foreach (bool spanish in new[] { false, true })
            {
                // Without the prefix and dashes the body is the bare symbols, so the loop below
                // changes only characters that carry data.
                string body = ChallengeCode.Format(seed, spanish).Replace("WD-", "").Replace("-", "");
                for (int i = 0; i < body.Length; i++)
                    foreach (char c in Alphabet)
                    {
                        // Putting the same character back would leave a valid code, so it is
                        // skipped; the other 31 symbols are tried at each position.
                        if (c == body[i]) continue;
                        string changed = body[..i] + c + body[(i + 1)..];
                        Assert.NotEqual(ChallengeCode.Problem.None, ChallengeCode.TryParse(changed, out _, out _));
                    }
            }
    }

    [Fact]
    public void Spaces_dashes_case_and_the_prefix_are_ignored()
    {
        string code = ChallengeCode.Format(424242, spanish: true);
        // Drops the three characters of "WD-" and keeps the dash in the middle.
        string body = code[3..];
        foreach (string typed in new[] { code.ToLowerInvariant(), " " + body.Replace("-", " ") + " ", body.Replace("-", ""), "wd " + body.ToLowerInvariant(), "W-D-" + body })
        {
            Assert.Equal(ChallengeCode.Problem.None, ChallengeCode.TryParse(typed, out int seed, out bool spanish));
            Assert.Equal((424242, true), (seed, spanish));
        }
    }

    /// <summary>
    /// Length is judged on what remains after prefix and separators go: "WD-7K3M" leaves four
    /// characters and "WD-7K3M-Q9XA-7" nine. The last two rows have the right length, so the letter
    /// O or Ñ is what gets them refused.
    /// </summary>
    [Theory]
    [InlineData(null, ChallengeCode.Problem.Empty)]
    [InlineData(" - ", ChallengeCode.Problem.Empty)]
    [InlineData("WD-7K3M", ChallengeCode.Problem.Length)]
    [InlineData("WD-7K3M-Q9XA-7", ChallengeCode.Problem.Length)]
    [InlineData("WD-7K3M-Q9OA", ChallengeCode.Problem.Character)]
    [InlineData("WD-7K3M-Q9ÑA", ChallengeCode.Problem.Character)]
    public void A_code_that_cannot_be_one_says_why(string? typed, ChallengeCode.Problem problem) =>
        Assert.Equal(problem, ChallengeCode.TryParse(typed, out _, out _));

    /// <summary>
    /// Every character here is in the alphabet, so only the length can be the reason for refusal.
    /// </summary>
    [Fact]
    public void Pasted_walls_of_text_are_refused_unread() =>
        Assert.Equal(ChallengeCode.Problem.Length, ChallengeCode.TryParse(new string('A', 100_000), out _, out _));

    [Fact]
    public void Made_up_codes_are_mostly_refused_by_the_spare_bits_and_the_check()
    {
        // Of all codes a random string could be, one in 128 passes both: well past a typo's reach.
        var rng = new Random(5);
        // The fixed seed makes the count repeatable. A seed and a language flag use 33 of the 40
        // bits, and the other 7 give one chance in 2^7 = 128.
        int passed = 0;
        for (int i = 0; i < 10_000; i++)
        {
            var chars = new char[8];
            for (int k = 0; k < 8; k++) chars[k] = Alphabet[rng.Next(32)];
            if (ChallengeCode.TryParse(new string(chars), out _, out _) == ChallengeCode.Problem.None) passed++;
        }
        // The expected count is 10,000 / 128, about 78, with a standard deviation near 9, so the
        // range allows more than four deviations either way.
        Assert.InRange(passed, 40, 120);
    }
}
