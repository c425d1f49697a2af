using WordDice.Game;

namespace WordDice.Persist;

/// <summary>
/// The two dice of a turn that was rolled but not finished, so a restored game can go on with the
/// same letters. Stored under "currentDice" as "vowel%placed%consonant%placed%", e.g. "E%1%*%0%"
/// ('*' is a wild face whose letter has not been picked; placed is 1 or 0).
/// </summary>
public readonly record struct SavedDice(char VowelLetter, bool VowelPlaced, char ConsonantLetter, bool ConsonantPlaced)
{
    public static SavedDice From(Die vowel, Die consonant) =>
        new(vowel.letter, vowel.isPlaced, consonant.letter, consonant.isPlaced);

    public void ApplyTo(Die vowel, Die consonant)
    {
        vowel.letter = VowelLetter;
        vowel.isPlaced = VowelPlaced;
        consonant.letter = ConsonantLetter;
        consonant.isPlaced = ConsonantPlaced;
    }

    public string ToText(char separator = '%') =>
        string.Concat(VowelLetter.ToString(), separator.ToString(), Flag(VowelPlaced), separator.ToString(),
            ConsonantLetter.ToString(), separator.ToString(), Flag(ConsonantPlaced), separator.ToString());

    public static bool TryParse(string text, out SavedDice dice, char separator = '%')
    {
        dice = default;
        var parts = text.Split(separator, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return false;
        if (!TryLetter(parts[0], out var v) || !TryFlag(parts[1], out var vp)) return false;
        if (!TryLetter(parts[2], out var c) || !TryFlag(parts[3], out var cp)) return false;
        dice = new SavedDice(v, vp, c, cp);
        return true;
    }

    private static string Flag(bool placed) => placed ? "1" : "0";

    private static bool TryLetter(string s, out char letter)
    {
        letter = s.Length == 1 ? s[0] : '\0';
        return s.Length == 1 && (char.IsLetter(letter) || letter == '*');
    }

    private static bool TryFlag(string s, out bool placed)
    {
        placed = s == "1";
        return s is "0" or "1";
    }
}
