using System.Globalization;
using System.Security.Cryptography;

namespace WordDice.Game;

/// <summary>
/// A day's seed as the service publishes it: eight hex digits, 32 random bits, the whole state the
/// rules' generator is seeded with, so every player's copy rolls the same dice in the same order.
/// </summary>
public static class DailySeed
{
    public const int LENGTH = 8;

    /// <summary>A new seed from the system's cryptographic generator: the next day's cannot be guessed.</summary>
    public static string NewSeed() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(LENGTH / 2));

    public static bool TryParse(string? text, out int seed)
    {
        seed = 0;
        if (text is not { Length: LENGTH }) return false;
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        seed = unchecked((int)value);
        return true;
    }
}
