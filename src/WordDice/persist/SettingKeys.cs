using System.Globalization;
using WordDice.Engine.Ui;

namespace WordDice.Persist;

/// <summary>
/// Every settings key the game reads outside the saved game (which checks its own lists), with the
/// kind it is stored as, the values that make sense and what it reads as otherwise.
/// </summary>
public static class SettingKeys
{
    /// <summary>The longest player name, in characters as the player sees them.</summary>
    public const int NameLimit = 24;
    /// <summary>Random bytes at the end of a minted leaderboard identifier.</summary>
    public const int DocumentRandomBytes = 8;
    /// <summary>Longest leaderboard identifier minted: the name, three colour parts (up to "254.99998" each), 16 hex digits.</summary>
    public const int DocumentNameLimit = NameLimit + 3 * 9 + 2 * DocumentRandomBytes;

    // The stored names of the keys that components elsewhere also spell (their constants point here).
    public const string LanguageName = "language";
    public const string HowToPlayName = "howToPlay";
    public const string MusicMuteName = "MusicMute";
    public const string EffectsMuteName = "SFXMute";
    public const string ProfileNameName = "ProfileName";
    public const string ProfileRedName = "ProfileRed";
    public const string ProfileGreenName = "ProfileGreen";
    public const string ProfileBlueName = "ProfileBlue";
    public const string DocumentNameName = "ServerDocumentName";
    public const string ActiveSkinName = "ActiveSkin";
    public const string DefaultSkin = "Default";

    /// <summary>Above the maximum reads as the maximum (the manager's own rule); below 0 is damage.</summary>
    public static readonly SettingKey Energy = SettingKey.Int(EnergyManager.EnergyKey, 0, int.MaxValue, 10);
    public static readonly SettingKey QuitTime = SettingKey.Text(EnergyManager.QuitTimeKey, problem: QuitTimeProblem);
    public static readonly SettingKey HighScore = SettingKey.Int(saveHighscore.HighScoreKey, 0, int.MaxValue, 0);
    public static readonly SettingKey Language = SettingKey.Int(LanguageName, 0, 1, 0);
    public static readonly SettingKey HowToPlay = SettingKey.Int(HowToPlayName, 0, 1, 0);
    public static readonly SettingKey FirstDrag = SettingKey.Int("firstDrag", 0, 1, 0);
    public static readonly SettingKey MusicOn = SettingKey.Float(MusicMuteName, 0, 1, 0);
    public static readonly SettingKey EffectsOn = SettingKey.Float(EffectsMuteName, 0, 1, 0);
    public static readonly SettingKey MusicVolume = SettingKey.Float("MusicVolume", 0, 1, 0.6f);
    public static readonly SettingKey EffectsVolume = SettingKey.Float("SFXVolume", 0, 1, 0.9f);
    public static readonly SettingKey DemoVolume = SettingKey.Float("audioDemoVolume", 0, 1, 1f);
    public static readonly SettingKey DemoSoundOn = SettingKey.Float("audioDemoSoundOn", 0, 1, 1f);
    public static readonly SettingKey ProfileRed = SettingKey.Float(ProfileRedName, 0, 255, 58);
    public static readonly SettingKey ProfileGreen = SettingKey.Float(ProfileGreenName, 0, 255, 123);
    public static readonly SettingKey ProfileBlue = SettingKey.Float(ProfileBlueName, 0, 255, 213);
    public static readonly SettingKey ProfileName = SettingKey.Text(ProfileNameName, tidy: TidyName);
    public static readonly SettingKey DocumentName = SettingKey.Text(DocumentNameName, problem: DocumentNameProblem);
    public static readonly SettingKey ActiveSkin = SettingKey.Text(ActiveSkinName, DefaultSkin, SkinProblem);
    /// <summary>Text size in percent, in steps of 25.</summary>
    public static readonly SettingKey UiScale = SettingKey.Int("UiScale", 100, 200, 100);
    public static readonly SettingKey ReducedMotion = SettingKey.Int("ReducedMotion", 0, 1, 0);
    /// <summary>1: the game speaks (where the machine has a speech engine).</summary>
    public static readonly SettingKey Speak = SettingKey.Int("Speak", 0, 1, 0);

    public static readonly IReadOnlyList<SettingKey> All = new[]
    {
        Energy, QuitTime, HighScore, Language, HowToPlay, FirstDrag, MusicOn, EffectsOn, MusicVolume, EffectsVolume,
        DemoVolume, DemoSoundOn, ProfileRed, ProfileGreen, ProfileBlue, ProfileName, DocumentName, ActiveSkin,
        UiScale, ReducedMotion, Speak,
    };

    /// <summary>The declaration of a key by its name, or null for a key the game does not declare.</summary>
    public static SettingKey? Find(string name)
    {
        foreach (var k in All)
            if (k.Name == name) return k;
        return null;
    }

    /// <summary>A name as the field shows it: only characters the font draws, at most <see cref="NameLimit"/>.</summary>
    public static string TidyName(string name)
    {
        var s = FontGlyphs.Drawable(name);
        return s.Length > NameLimit ? s[..NameLimit] : s;
    }

    private static string? QuitTimeProblem(string text)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary)) return "not a date-time";
        try
        {
            DateTime.FromBinary(binary);
            return null;
        }
        catch (ArgumentException)
        {
            return "a date-time out of range";
        }
    }

    private static string? DocumentNameProblem(string text) =>
        text.Length == 0 || text.Length > DocumentNameLimit || text.Contains('/', StringComparison.Ordinal)
            ? "not an identifier this game makes"
            : null;

    // A skin is a folder under the skins folder: the name must stay one plain folder name, as it
    // becomes part of a resource path. A name without a folder simply shows the default look.
    private static string? SkinProblem(string text)
    {
        if (text.Length > 64) return "not a skin name";
        foreach (var c in text)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-' && c != ' ') return "not a skin name";
        return null;
    }
}
