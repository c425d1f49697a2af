/*
 * Checks how stored settings are read when the value can and can't be used. Each test seeds an
 * in-memory store, reads a key through StoredSettings and then looks at three things: the value
 * returned, what is left in the store, and the log. An unusable value must move to the same key
 * with "damaged." in front, so a later read finds nothing wrong and stays quiet. Read picks the
 * reader by the key's kind, and SameValue compares a moved value with an untouched copy.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.Persist;

/// <summary>The one rule for unusable stored values: logged with the key, kept aside, read as the default.</summary>
public class StoredSettingsTests
{
    /// <summary>
    /// Each row holds a key, a seed and the default expected back. Values fail in two ways: the
    /// wrong kind, as Energy stored as the text "7", or the right kind with a value that is
    /// refused, as Energy at -3. The expected value has the key's own type, so a float key expects
    /// 0f and not 0.
    /// </summary>
    public static TheoryData<string, Action<MemorySettingsStore>, object> Unusable => new()
    {
        { "Energy", s => s.SetString("Energy", "7"), 10 },
        { "Energy", s => s.SetFloat("Energy", 7.5f), 10 },
        { "Energy", s => s.SetInt("Energy", -3), 10 },
        { "soloHighScore", s => s.SetString("soloHighScore", "40"), 0 },
        { "soloHighScore", s => s.SetInt("soloHighScore", -5), 0 },
        { "language", s => s.SetInt("language", 2), 0 },
        { "language", s => s.SetString("language", "es"), 0 },
        { "howToPlay", s => s.SetFloat("howToPlay", 1f), 0 },
        { "SFXVolume", s => s.SetString("SFXVolume", "loud"), 0.9f },
        { "MusicVolume", s => s.SetFloat("MusicVolume", 4f), 0.6f },
        { "SFXMute", s => s.SetFloat("SFXMute", float.NaN), 0f },
        { "MusicMute", s => s.SetInt("MusicMute", 1), 0f },
        { "ProfileRed", s => s.SetFloat("ProfileRed", float.NaN), 58f },
        { "ProfileBlue", s => s.SetFloat("ProfileBlue", 300f), 213f },
        { "ProfileName", s => s.SetInt("ProfileName", 12), "" },
        { "ActiveSkin", s => s.SetString("ActiveSkin", "../../secret"), "Default" },
        { "ActiveSkin", s => s.SetInt("ActiveSkin", 1), "Default" },
        { "QuitTime", s => s.SetString("QuitTime", "yesterday"), "" },
        { "QuitTime", s => s.SetInt("QuitTime", 5), "" },
        { "ServerDocumentName", s => s.SetString("ServerDocumentName", "a/b"), "" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusableValueIsKeptAsideLoggedAndReadAsTheDefault(string name, Action<MemorySettingsStore> seed, object expected)
    {
        var store = new MemorySettingsStore();
        seed(store);
        // Reading takes the value away from its key in the first store, so a second store with the
        // same seed keeps the original to compare with.
        var original = new MemorySettingsStore();
        seed(original);
        var log = new MemoryLog();
        var key = SettingKeys.Find(name)!;

        Assert.Equal(expected, Read(store, key, log));

        Assert.True(log.Contains("\"" + name + "\""), "the log names the key");
        Assert.False(store.HasKey(name), "the unusable value no longer stands as the setting");
        Assert.True(SameValue(original, name, store, "damaged." + name), "the stored value is kept as it was");
        // Read again: the default, and no second warning.
        int lines = log.Lines.Count;
        Assert.Equal(expected, Read(store, key, log));
        Assert.Equal(lines, log.Lines.Count);
    }

    [Theory]
    [InlineData("Energy", 0)]
    [InlineData("soloHighScore", 123)]
    [InlineData("language", 1)]
    public void AUsableValueReadsAsStoredAndNothingIsKeptAside(string name, int value)
    {
        // The rows sit at the edge of what is accepted: Energy 0 must come back as 0 and not as
        // its default of 10, and language 1 is good where 2 is refused.
        var store = new MemorySettingsStore();
        store.SetInt(name, value);
        var log = new MemoryLog();
        Assert.Equal(value, StoredSettings.ReadInt(store, SettingKeys.Find(name)!, log));
        Assert.False(store.HasKey("damaged." + name));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ANameIsCutToWhatTheFieldHoldsAndTheWholeIsKept()
    {
        var store = new MemorySettingsStore();
        // The cut falls after 24 characters, inside "Concepción" and before the emoji. The short
        // name replaces the stored one, while the whole text goes to the "damaged." key.
        string whole = "Maximiliano de la Concepción \U0001F600 García";
        store.SetString("ProfileName", whole);
        var log = new MemoryLog();

        var read = StoredSettings.ReadText(store, SettingKeys.ProfileName, log);

        Assert.Equal("Maximiliano de la Concep", read);
        Assert.Equal(read, store.GetString("ProfileName"));
        Assert.Equal(whole, store.GetString("damaged.ProfileName"));
        Assert.True(log.Contains("\"ProfileName\""));
    }

    [Fact]
    public void EveryDeclaredDefaultIsItselfUsable()
    {
        foreach (var key in SettingKeys.All)
        {
            // A fresh store and log for each key keep one key's result from touching the next. The
            // key's name is the assertion message, so a failure tells which default was refused.
            var store = new MemorySettingsStore();
            var log = new MemoryLog();
            switch (key.Kind)
            {
                case SettingKind.Int: store.SetInt(key.Name, key.IntDefault); Assert.True(StoredSettings.TryReadInt(store, key, log, out _), key.Name); break;
                case SettingKind.Float: store.SetFloat(key.Name, key.FloatDefault); Assert.True(StoredSettings.TryReadFloat(store, key, log, out _), key.Name); break;
                default:
                    // An empty default is not checked; the continue belongs to the foreach and
                    // goes on to the next key.
                    if (key.TextDefault.Length == 0) continue;
                    store.SetString(key.Name, key.TextDefault);
                    Assert.True(StoredSettings.TryReadText(store, key, log, out _), key.Name);
                    break;
            }
        }
    }

    private static object Read(ISettingsStore s, SettingKey key, ILog log) => key.Kind switch
    {
        SettingKind.Int => StoredSettings.ReadInt(s, key, log),
        SettingKind.Float => StoredSettings.ReadFloat(s, key, log),
        _ => StoredSettings.ReadText(s, key, log),
    };

    /// <summary>
    /// Finds the stored kind by asking with defaults that give themselves away. Text is there if
    /// "\0" doesn't come back; an int is there if the defaults 1 and 2 bring the same answer; what
    /// remains is a float. For 7.5f the text probe gives "\0", the int probes give 1 and 2, and the
    /// floats are compared.
    /// </summary>
    private static bool SameValue(MemorySettingsStore a, string aKey, MemorySettingsStore b, string bKey)
    {
        if (a.GetString(aKey, "\0") is var t && t != "\0") return b.GetString(bKey, "\0") == t;
        if (a.GetInt(aKey, 1) == a.GetInt(aKey, 2)) return b.GetInt(bKey, 1) == a.GetInt(aKey) && b.GetInt(bKey, 2) == a.GetInt(aKey);
        float f = a.GetFloat(aKey, 1f);
        // The bits are compared because NaN is not equal to itself, and some rows store NaN. The
        // default 3f differs from the one used for the first store, so a missing float on both
        // sides doesn't pass as a match.
        return BitConverter.SingleToInt32Bits(b.GetFloat(bKey, 3f)) == BitConverter.SingleToInt32Bits(f);
    }
}
