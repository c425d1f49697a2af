using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;

namespace WordDice.Persist;

/// <summary>
/// Reads declared settings keys with one rule: a value of another kind, or outside its key's range,
/// is logged with its key, copied under <see cref="DamagedPrefix"/> and removed, and reads as the
/// key's default. The copy comes first, so nothing the store held is lost to the next write.
/// </summary>
public static class StoredSettings
{
    /// <summary>Unusable values are copied under this prefix before anything overwrites them.</summary>
    public const string DamagedPrefix = "damaged.";

    // Compared by reference: tells "stored as another kind" apart from any text a player could store.
    private static readonly string NotAString = new('\0', 1);

    /// <summary>The stored int, or false (and the default) when absent or unusable.</summary>
    public static bool TryReadInt(ISettingsStore s, SettingKey key, ILog log, out int value)
    {
        value = key.IntDefault;
        if (!s.HasKey(key.Name)) return false;
        int a = s.GetInt(key.Name, 1), b = s.GetInt(key.Name, 2);
        if (a != b) return Damaged(s, key, log, "is not stored as a whole number");
        if (key.NumberProblem(a) is { } problem) return Damaged(s, key, log, "holds " + a.ToString(CultureInfo.InvariantCulture) + ", " + problem);
        value = a;
        return true;
    }

    /// <summary>The stored float, or false (and the default) when absent or unusable.</summary>
    public static bool TryReadFloat(ISettingsStore s, SettingKey key, ILog log, out float value)
    {
        value = key.FloatDefault;
        if (!s.HasKey(key.Name)) return false;
        float a = s.GetFloat(key.Name, 1f), b = s.GetFloat(key.Name, 2f);
        if (BitConverter.SingleToInt32Bits(a) != BitConverter.SingleToInt32Bits(b)) return Damaged(s, key, log, "is not stored as a number");
        if (key.NumberProblem(a) is { } problem) return Damaged(s, key, log, "holds " + a.ToString(CultureInfo.InvariantCulture) + ", " + problem);
        value = a;
        return true;
    }

    /// <summary>
    /// The stored text in its tidy form, or false (and the default) when absent or unusable. A text
    /// that tidying changes (a name past its limit) is kept whole under the prefix and stored tidied.
    /// </summary>
    public static bool TryReadText(ISettingsStore s, SettingKey key, ILog log, out string value)
    {
        value = key.TextDefault;
        if (!s.HasKey(key.Name)) return false;
        var raw = s.GetString(key.Name, NotAString);
        if (ReferenceEquals(raw, NotAString)) return Damaged(s, key, log, "is not stored as text");
        if (key.TextProblem?.Invoke(raw) is { } problem) return Damaged(s, key, log, "holds '" + raw + "', " + problem);
        if (key.TextTidy is { } tidy)
        {
            var tidied = tidy(raw);
            if (!string.Equals(tidied, raw, StringComparison.Ordinal))
            {
                CopyAside(s, key.Name, DamagedPrefix + key.Name);
                s.SetString(key.Name, tidied);
                log.Warn("Setting \"" + key.Name + "\" held '" + raw + "'; read as '" + tidied + "', the whole text kept under \"" + DamagedPrefix + key.Name + "\"");
                raw = tidied;
            }
        }
        value = raw;
        return true;
    }

    /// <summary>
    /// <see cref="TryReadFloat"/> for a key named by scene configuration; a key the game does not
    /// declare reads as stored.
    /// </summary>
    public static bool TryReadFloatKey(ISettingsStore s, string name, ILog log, out float value)
    {
        if (SettingKeys.Find(name) is { } key) return TryReadFloat(s, key, log, out value);
        value = s.GetFloat(name);
        return s.HasKey(name);
    }

    public static int ReadInt(ISettingsStore s, SettingKey key, ILog log)
    {
        TryReadInt(s, key, log, out var v);
        return v;
    }

    public static float ReadFloat(ISettingsStore s, SettingKey key, ILog log)
    {
        TryReadFloat(s, key, log, out var v);
        return v;
    }

    public static string ReadText(ISettingsStore s, SettingKey key, ILog log)
    {
        TryReadText(s, key, log, out var v);
        return v;
    }

    private static bool Damaged(ISettingsStore s, SettingKey key, ILog log, string what)
    {
        string aside = DamagedPrefix + key.Name;
        CopyAside(s, key.Name, aside);
        s.DeleteKey(key.Name);
        log.Warn("Setting \"" + key.Name + "\" " + what + "; kept under \"" + aside + "\" and read as " + DefaultText(key));
        return false;
    }

    private static string DefaultText(SettingKey key) => key.Kind switch
    {
        SettingKind.Int => key.IntDefault.ToString(CultureInfo.InvariantCulture),
        SettingKind.Float => key.FloatDefault.ToString(CultureInfo.InvariantCulture),
        _ => "'" + key.TextDefault + "'",
    };

    /// <summary>Copies a key's value, whatever its kind, to another key; an absent key removes the copy.</summary>
    public static void CopyAside(ISettingsStore s, string from, string to)
    {
        if (!s.HasKey(from))
        {
            s.DeleteKey(to);
            return;
        }
        var text = s.GetString(from, NotAString);
        if (!ReferenceEquals(text, NotAString)) { s.SetString(to, text); return; }
        int i1 = s.GetInt(from, 1), i2 = s.GetInt(from, 2);
        if (i1 == i2) { s.SetInt(to, i1); return; }
        float f1 = s.GetFloat(from, 1f), f2 = s.GetFloat(from, 2f);
        if (BitConverter.SingleToInt32Bits(f1) == BitConverter.SingleToInt32Bits(f2)) s.SetFloat(to, f1);
    }
}
