using System.Security.Cryptography;

namespace WordDice.Game;

/// <summary>
/// A solo game's dice as a code a friend can type: "WD-" and eight characters of a 32-letter
/// alphabet without look-alikes (no I, L, O, U). Seven carry the 32-bit seed, the language and two
/// zero bits; the eighth is a check of them all, weighted so that any one changed character is
/// refused rather than played as someone else's dice. Spaces, dashes and case are ignored.
/// </summary>
public static class ChallengeCode
{
    public const string PREFIX = "WD";
    private const string ALPHABET = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int DATA = 7;
    private const int LENGTH = DATA + 1;

    public enum Problem { None, Empty, Length, Character, Check }

    /// <summary>A seed for a new game from the system's cryptographic generator: its code cannot be guessed from another.</summary>
    public static int NewSeed() => BitConverter.ToInt32(RandomNumberGenerator.GetBytes(4));

    /// <summary>
    /// The system's random source loads its crypto library on first use, some 25 ms: this opens it on
    /// a worker ahead, so the first seed a game screen draws does not pay for it inside a frame.
    /// </summary>
    public static void PrepareRandom() => Task.Run(() => RandomNumberGenerator.GetBytes(4));

    public static string Format(int seed, bool spanish)
    {
        // 35 bits: the seed, then the language, then two zero bits that a made-up code must also get right.
        ulong bits = ((ulong)(uint)seed << 3) | (spanish ? 4UL : 0UL);
        Span<int> digits = stackalloc int[LENGTH];
        for (int i = DATA - 1; i >= 0; i--)
        {
            digits[i] = (int)(bits & 31);
            bits >>= 5;
        }
        digits[DATA] = Check(digits[..DATA]);
        Span<char> text = stackalloc char[LENGTH + 4];
        PREFIX.AsSpan().CopyTo(text);
        text[2] = '-';
        for (int i = 0; i < LENGTH; i++) text[3 + i + (i >= 4 ? 1 : 0)] = ALPHABET[digits[i]];
        text[7] = '-';
        return new string(text);
    }

    /// <summary>Reads a typed or pasted code; <see cref="Problem.None"/> with its seed and language, else why it is refused.</summary>
    public static Problem TryParse(string? text, out int seed, out bool spanish)
    {
        seed = 0;
        spanish = false;
        if (text == null) return Problem.Empty;
        // Short input only: anything far longer than a code is refused before it is looked at.
        if (text.Length > 64) return Problem.Length;
        Span<char> kept = stackalloc char[64];
        int n = 0;
        foreach (char c in text)
        {
            if (c == ' ' || c == '-' || c == '\t') continue;
            kept[n++] = char.ToUpperInvariant(c);
        }
        if (n == 0) return Problem.Empty;
        var body = kept[..n];
        if (n == LENGTH + PREFIX.Length && body.StartsWith(PREFIX)) body = body[PREFIX.Length..];
        if (body.Length != LENGTH) return Problem.Length;
        Span<int> digits = stackalloc int[LENGTH];
        for (int i = 0; i < LENGTH; i++)
        {
            digits[i] = ALPHABET.IndexOf(body[i]);
            if (digits[i] < 0) return Problem.Character;
        }
        if (Check(digits[..DATA]) != digits[DATA]) return Problem.Check;
        ulong bits = 0;
        for (int i = 0; i < DATA; i++) bits = (bits << 5) | (uint)digits[i];
        if ((bits & 3) != 0) return Problem.Check;
        spanish = (bits & 4) != 0;
        seed = unchecked((int)(uint)(bits >> 3));
        return Problem.None;
    }

    // Odd weights modulo 32: a change d ≠ 0 of one data digit moves the sum by an odd multiple of d,
    // never by a multiple of 32, so the check no longer matches; a changed check digit shows itself.
    private static int Check(ReadOnlySpan<int> digits)
    {
        int sum = 0;
        for (int i = 0; i < digits.Length; i++) sum += digits[i] * (2 * i + 3);
        return sum & 31;
    }
}
