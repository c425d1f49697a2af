namespace WordDice.Game;

/// <summary>
/// A game's dice as a code a friend can type, "WD-7K3M-Q9XA": eight characters of Crockford's
/// base32 (no I, L, O or U). Seven carry 35 bits — the 32-bit seed, the language bit and two zero
/// bits — and the eighth is a check over them all, so a mistyped code is refused, never played as
/// another game's dice. Spaces, dashes and case are ignored when reading; the "WD" may be left off.
/// </summary>
public static class ChallengeCode
{
    public const string PREFIX = "WD";
    public const int LANGUAGES = 2;
    private const string ALPHABET = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int DATA = 7;
    private const int LENGTH = DATA + 1;
    /// <summary>Far longer than any code with its separators: longer text is refused unread.</summary>
    private const int MAX_TEXT = 64;

    /// <param name="seed">The rules' generator state (the whole of it: <see cref="DailySeed"/>).</param>
    /// <param name="language">0 English, 1 Spanish (the word list's own numbering).</param>
    public static string Format(int seed, int language)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(language);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(language, LANGUAGES);
        ulong bits = ((ulong)(uint)seed << 3) | ((ulong)language << 2);
        Span<int> digits = stackalloc int[LENGTH];
        for (int i = DATA - 1; i >= 0; i--)
        {
            digits[i] = (int)(bits & 31);
            bits >>= 5;
        }
        digits[DATA] = Check(digits[..DATA]);
        Span<char> text = stackalloc char[PREFIX.Length + 2 + LENGTH];
        PREFIX.AsSpan().CopyTo(text);
        int at = PREFIX.Length;
        for (int i = 0; i < LENGTH; i++)
        {
            if (i % 4 == 0) text[at++] = '-';
            text[at++] = ALPHABET[digits[i]];
        }
        return new string(text);
    }

    /// <summary>Reads a typed or pasted code: true with its seed and language, else false and why, in a line.</summary>
    public static bool TryParse(string? text, out int seed, out int language, out string? why)
    {
        why = Read(text, out seed, out language);
        return why == null;
    }

    private static string? Read(string? text, out int seed, out int language)
    {
        seed = 0;
        language = 0;
        if (text == null) return "there is no code";
        if (text.Length > MAX_TEXT) return "a code is " + PREFIX + "- and eight characters";
        Span<char> kept = stackalloc char[MAX_TEXT];
        int n = 0;
        foreach (char c in text)
            if (c != ' ' && c != '-' && c != '\t') kept[n++] = char.ToUpperInvariant(c);
        if (n == 0) return "there is no code";
        ReadOnlySpan<char> body = kept[..n];
        if (n == PREFIX.Length + LENGTH && body.StartsWith(PREFIX)) body = body[PREFIX.Length..];
        if (body.Length != LENGTH) return "a code is " + PREFIX + "- and eight characters";
        Span<int> digits = stackalloc int[LENGTH];
        for (int i = 0; i < LENGTH; i++)
        {
            digits[i] = ALPHABET.IndexOf(body[i]);
            if (digits[i] < 0) return "a code holds only digits and the letters A to Z without I, L, O and U";
        }
        if (Check(digits[..DATA]) != digits[DATA]) return "the code does not check out: a character is mistyped";
        ulong bits = 0;
        for (int i = 0; i < DATA; i++) bits = (bits << 5) | (uint)digits[i];
        // Unreachable by one typo (the check catches those); a made-up code must get them right too.
        if ((bits & 3) != 0) return "the code does not check out: a character is mistyped";
        language = (int)((bits >> 2) & 1);
        seed = unchecked((int)(uint)(bits >> 3));
        return null;
    }

    // Odd weights modulo 32: changing one data digit by d ≠ 0 moves the sum by an odd multiple of d,
    // never by a multiple of 32, so the check no longer matches; a changed check digit shows itself.
    private static int Check(ReadOnlySpan<int> digits)
    {
        int sum = 0;
        for (int i = 0; i < digits.Length; i++) sum += digits[i] * (2 * i + 3);
        return sum & 31;
    }
}
