/*
 * Checks that the menu changes language completely, that a saved game is protected by a question
 * first, and that the text table holds both languages. Snapshot maps object paths to shown texts,
 * so the screens before and after a switch can be compared. Neutral filters out texts that rightly
 * stay the same, and EnglishTexts supplies the wording that must not remain in Spanish.
 * SeedSavedGame prepares the game that the confirmation tests discard or keep.
 */
using System.Text.RegularExpressions;
using WordDice.Menus.Localization;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.MenuScene;

public partial class MenuLanguageTests
{
    // Texts that read the same in every language: counts, times, points, percentages, the game's name, dice letters.
    [GeneratedRegex(@"^([\d\s/:+?%]+|WordDice|[A-Z])$")]
    private static partial Regex Neutral();

    [Fact]
    public void TheLanguageButtonChangesEveryShownText()
    {
        var rig = new MenuRig();
        rig.Click("OptionsButton");
        Assert.True(rig.Shown("Options"));
        // Taken with the options open, so their texts are compared as well as the home screen's.
        var before = Snapshot(rig);

        rig.Click("LanguageButton");

        Assert.Equal(Language.Spanish, rig.Texts.ActiveLanguage);
        Assert.Equal(1, rig.Store.GetInt("language"));
        var after = Snapshot(rig);
        // The same paths must be shown in both languages. This also makes the lookup by path below
        // valid.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        // Leftovers are gathered first, so one failure names all the untranslated texts instead of
        // the first.
        var unchanged = new List<string>();
        foreach (var (path, text) in before)
            if (after[path] == text && !Neutral().IsMatch(text)) unchanged.Add(path + " = " + text);
        Assert.Empty(unchanged);
        Assert.Equal("Español", rig.Find("LanguageButton").GetComponentInChildren<WordDice.Engine.Ui.Text>()!.text);
        // The unseeded menu has full energy, so its timer reads as full instead of counting down.
        Assert.Equal("Al máximo", after[rig.Find("EnergyTimer").Path]);
    }

    public static TheoryData<string, string> Panels => new()
    {
        { "HelpButton", "HowToPlay" },
        { "OptionsButton", "Options" },
        { "LeaderboardButton", "Leaderboard" },
        { "StickersButton", "Stickers" },
    };

    /// <summary>Every panel, opened in Spanish, shows Spanish: no English text and no bare key is left over.</summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void EveryPanelSpeaksSpanishWhenSpanishIsStored(string button, string panel)
    {
        // Spanish is stored before the start, so this covers texts built in Spanish rather than
        // switched later. Energy 3 puts the home screen in its below-full state.
        var rig = new MenuRig(s => { s.SetInt("language", 1); s.SetInt("Energy", 3); });
        rig.Click(button);
        Assert.True(rig.Shown(panel));
        var english = EnglishTexts(rig.Texts);
        foreach (var (path, text) in Snapshot(rig))
        {
            if (Neutral().IsMatch(text)) continue;
            Assert.False(english.Contains(text), path + " still reads English: " + text);
            // A shown text that is itself a key means the lookup found no wording for it.
            Assert.False(rig.Texts.HasKey(text), path + " shows its key: " + text);
        }
    }

    [Fact]
    public void WithASavedGameTheSwitchAsksFirstAndConfirmingDiscardsTheGameAndSwitches()
    {
        var rig = new MenuRig(SeedSavedGame);
        rig.Click("OptionsButton");
        rig.Click("LanguageButton");
        Assert.True(rig.Shown("LanguageChangeConfirmation"));
        // The question alone must change nothing; the language moves only on confirmation.
        Assert.Equal(Language.English, rig.Texts.ActiveLanguage);

        rig.Click("ConfirmLanguageChangeButton");

        Assert.False(rig.Shown("LanguageChangeConfirmation"));
        Assert.True(rig.Shown("Options"));
        Assert.Equal(Language.Spanish, rig.Texts.ActiveLanguage);
        Assert.Equal(1, rig.Store.GetInt("language"));
        // Each key of the saved game must be gone, not merely emptied.
        foreach (var key in SaveSoloGame.Keys) Assert.False(rig.Store.HasKey(key), key + " survived the reset");
        // With the game gone the next switch asks nothing.
        rig.Click("LanguageButton");
        Assert.False(rig.Shown("LanguageChangeConfirmation"));
        Assert.Equal(Language.English, rig.Texts.ActiveLanguage);
    }

    [Fact]
    public void AnEmptyGameLeftBeforeItsFirstMoveDoesNotMakeTheSwitchAsk()
    {
        var rig = new MenuRig(s =>
        {
            // The keys exist but hold no letters, and the turn is 0, so the mere presence of a
            // save must not trigger the question.
            foreach (var key in SaveSoloGame.Keys) if (key != "currentDice") s.SetString(key, "");
            s.SetInt("currentTurn", 0);
        });
        rig.Click("OptionsButton");
        rig.Click("LanguageButton");
        Assert.False(rig.Shown("LanguageChangeConfirmation"));
        Assert.Equal(Language.Spanish, rig.Texts.ActiveLanguage);
    }

    [Fact]
    public void CancellingTheConfirmationKeepsTheGameAndTheLanguage()
    {
        var rig = new MenuRig(SeedSavedGame);
        rig.Click("OptionsButton");
        rig.Click("LanguageButton");
        rig.Click("CancelLanguageChangeButton");
        Assert.False(rig.Shown("LanguageChangeConfirmation"));
        Assert.Equal(Language.English, rig.Texts.ActiveLanguage);
        Assert.Equal(7, rig.Store.GetInt("currentTurn"));
        // The language key was absent at the start, so cancelling must not even write the default.
        Assert.False(rig.Store.HasKey("language"));
    }

    [Fact]
    public void TheTextTableHoldsBothLanguagesForEveryMenuKeyAndTheGalleryKeys()
    {
        var texts = new MenuRig().Texts;
        string[] gallery =
        {
            "^zarvel_gettingAvailablePacks", "^zarvel_downloading", "^zarvel_no_stickers_available",
            "^zarvel_1_sticker_pack_available", "^zarvel_many_sticker_packs_available",
        };
        // The gallery keys only have to exist; the comparison of wordings below skips them.
        foreach (var key in gallery) Assert.True(texts.HasKey(key), key);
        foreach (var key in texts.Keys)
        {
            // Only menu and how-to texts must differ between the languages. A new key under these
            // prefixes with the same wording in both will fail here, even if that wording is
            // right.
            if (!key.StartsWith("menu.", StringComparison.Ordinal) && !key.StartsWith("howto.", StringComparison.Ordinal)) continue;
            var en = texts.Get(key, Language.English);
            var es = texts.Get(key, Language.Spanish);
            // A text equal to its own key would mean that the key stands in for the wording.
            Assert.NotEqual(key, en);
            Assert.NotEqual(en, es);
        }
    }

    /// <summary>The menu's and the game's options name the same switches alike.</summary>
    [Theory]
    [InlineData("menu.music", "game.music")]
    [InlineData("menu.effects", "game.effects")]
    public void TheMenuAndTheGameNameTheSoundSwitchesAlike(string menuKey, string gameKey)
    {
        // Existence is checked first so that a missing game key is named as such, not reported as
        // a difference in wording.
        var texts = new MenuRig().Texts;
        Assert.True(texts.HasKey(gameKey), gameKey);
        foreach (var language in new[] { Language.English, Language.Spanish })
            Assert.Equal(texts.Get(gameKey, language), texts.Get(menuKey, language));
    }

    /// <summary>
    /// The turn of 7 is what the cancelling test looks for to prove that the game was kept.
    /// </summary>
    private static void SeedSavedGame(WordDice.Engine.Storage.MemorySettingsStore s)
    {
        s.SetString("letterList", "A%S");
        s.SetInt("currentTurn", 7);
        s.SetString("currentDice", "A*|S");
    }

    private static Dictionary<string, string> Snapshot(MenuRig rig)
    {
        var d = new Dictionary<string, string>();
        // Assigning by index means that a repeated path keeps its last text instead of throwing.
        foreach (var (path, t) in rig.ShownTexts()) d[path] = t.text;
        return d;
    }

    private static HashSet<string> EnglishTexts(LocalizationManager texts)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in texts.Keys)
        {
            var en = texts.Get(key, Language.English);
            // Wording that is the same in both languages is left out, as it would be reported as
            // leftover English on a correct Spanish screen.
            if (en != texts.Get(key, Language.Spanish)) set.Add(en);
        }
        return set;
    }
}
