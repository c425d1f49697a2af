using System.Globalization;
using System.Text;

namespace WordDice.Game;

/// <summary>
/// The one rule for a player's shown name, shared by the profile field, the service that stores it and
/// the board that draws what a service sends. A name is what other players see in a row, so nothing
/// that blanks, reverses or breaks a row may pass: it is normalised (NFC) and trimmed, and refused when
/// empty, when it holds a control, format (zero-width, bidi controls), line or paragraph separator
/// character or an unpaired surrogate, when it begins with a combining mark, or when it is longer than <see cref="MaxTextElements"/> shown
/// characters or <see cref="MaxUtf8Bytes"/> bytes of UTF-8.
/// </summary>
public static class PlayerNames
{
    /// <summary>Characters as the player sees them (text elements: a letter with its marks, one emoji).</summary>
    public const int MaxTextElements = 24;

    /// <summary>Keeps 24 heavy emoji from growing a row past what a store or a row is sized for.</summary>
    public const int MaxUtf8Bytes = 96;

    /// <summary>Why a name is refused; <see cref="None"/> when it is acceptable.</summary>
    public enum Fault
    {
        None,
        Empty,
        BadCharacter,
        TooLong,
    }

    /// <summary>The name as it is stored and shown (NFC, trimmed), or null with the reason it is refused.</summary>
    public static string? Clean(string? raw, out Fault fault)
    {
        fault = Fault.None;
        if (raw == null || HasUnpairedSurrogate(raw))
        {
            fault = raw == null ? Fault.Empty : Fault.BadCharacter;
            return null;
        }
        var text = raw.Normalize(NormalizationForm.FormC).Trim();
        if (text.Length == 0)
        {
            fault = Fault.Empty;
            return null;
        }
        // A mark with no letter under it draws as nothing (or as a smear over the row above).
        if (IsMark(Rune.GetRuneAt(text, 0)))
        {
            fault = Fault.BadCharacter;
            return null;
        }
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsForbidden(rune))
            {
                fault = Fault.BadCharacter;
                return null;
            }
        }
        if (new StringInfo(text).LengthInTextElements > MaxTextElements || Encoding.UTF8.GetByteCount(text) > MaxUtf8Bytes)
        {
            fault = Fault.TooLong;
            return null;
        }
        return text;
    }

    /// <summary>True when <paramref name="raw"/> is acceptable as it stands (already clean).</summary>
    public static bool IsClean(string? raw) => raw != null && Clean(raw, out _) == raw;

    /// <summary>
    /// For text from elsewhere that is shown anyway (a row of a shared board): forbidden characters are
    /// dropped and the rest is cut to the caps, so a hostile name can only be shorter, never wider or
    /// invisible. Empty when nothing printable is left.
    /// </summary>
    public static string Sanitise(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var kept = new StringBuilder(Math.Min(raw.Length, 256));
        var units = 0;
        for (var i = 0; i < raw.Length && units < 4096; i++, units++)
        {
            var c = raw[i];
            if (char.IsHighSurrogate(c) && i + 1 < raw.Length && char.IsLowSurrogate(raw[i + 1]))
            {
                var rune = new Rune(c, raw[i + 1]);
                if (!IsForbidden(rune)) kept.Append(c).Append(raw[i + 1]);
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) continue;
            if (!IsForbidden(new Rune(c))) kept.Append(c);
        }
        var text = kept.ToString().Normalize(NormalizationForm.FormC).Trim();
        var info = new StringInfo(text);
        if (info.LengthInTextElements > MaxTextElements) text = info.SubstringByTextElements(0, MaxTextElements);
        while (Encoding.UTF8.GetByteCount(text) > MaxUtf8Bytes)
        {
            info = new StringInfo(text);
            text = info.SubstringByTextElements(0, info.LengthInTextElements - 1);
        }
        text = text.Trim();
        var start = 0;
        while (start < text.Length && IsMark(Rune.GetRuneAt(text, start))) start += Rune.GetRuneAt(text, start).Utf16SequenceLength;
        return start == 0 ? text : text[start..].Trim();
    }

    private static bool IsMark(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsForbidden(Rune rune)
    {
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.Control:
            case UnicodeCategory.Format:
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
            case UnicodeCategory.Surrogate:
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.OtherNotAssigned:
                return true;
            default:
                return false;
        }
    }

    private static bool HasUnpairedSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return true;
        }
        return false;
    }
}
