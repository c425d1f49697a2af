/*
 * Opens the menu's challenge card, types codes into it and checks what the card says and what the
 * store holds afterwards. Open brings up the card, Type enters a code and presses play, and Status
 * and Energy read the outcome. The good code is formatted from a known seed, so a started game can
 * be traced back to it. Refused codes must leave the player in the menu.
 */
using WordDice.Engine.Input;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Persist;
using Xunit;

namespace WordDice.Tests.MenuScene;

/// <summary>The menu's challenge card: a typed code starts a game with its dice for an energy point, a bad one says why.</summary>
public class MenuChallengeTests
{
    /// <summary>
    /// Spanish is chosen while the menu runs in English by default, so the good-code test can tell
    /// the code's language from the menu's.
    /// </summary>
    private static readonly string Code = ChallengeCode.Format(987654, spanish: true);

    private static MenuRig Open(int language = 0, Action<Engine.Storage.MemorySettingsStore>? seed = null)
    {
        // The help is marked as already seen, as it would otherwise open on a first run. The
        // caller's seed runs last and can override both values.
        var rig = new MenuRig(s => { s.SetInt("howToPlay", 1); s.SetInt("language", language); seed?.Invoke(s); });
        rig.Click("ChallengeButton");
        Assert.True(rig.Shown("ChallengePanel"));
        return rig;
    }

    private static void Type(MenuRig rig, string code)
    {
        // The text is set on the field directly, not key by key; nothing is judged until the play
        // button is clicked.
        rig.Click("ChallengeCodeInput");
        rig.Find("ChallengeCodeInput").GetComponent<TextInput>()!.text = code;
        rig.Click("PlayChallengeButton");
    }

    private static string Status(MenuRig rig) => rig.Find("ChallengeStatusText").GetComponent<Text>()!.text;

    private static int Energy(MenuRig rig) => rig.Find("Canvas").GetComponent<EnergyManager>()!.currentEnergy;

    public static TheoryData<string, int, string> BadCodes()
    {
        // Drops "WD-" and the remaining dashes, then swaps the third character for 'A', or for 'B'
        // if it is 'A' already, so it does change. A body starting "7K3M" would become "7KAM".
        string body = Code[3..].Replace("-", "");
        // One character changed: still the right shape, refused by the check.
        string typo = "WD" + body[..2] + (body[2] == 'A' ? 'B' : 'A') + body[3..];
        return new()
        {
            { "", 0, "Type a code first." },
            { "WD-7K3M", 0, "A code has eight characters after \"WD\"." },
            { "WD-7K3M-Q9OA", 1, "Un código tiene solo cifras y letras, sin I, L, O ni U." },
            { typo, 0, "This code has a typo: check it against the one you were sent." },
            { typo, 1, "Este código tiene una errata: compáralo con el que te enviaron." },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_says_why_and_spends_nothing(string typed, int language, string said)
    {
        var rig = Open(language);
        int energy = Energy(rig);
        Type(rig, typed);
        Assert.Equal(said, Status(rig));
        Assert.Equal((energy, "MainMenu"), (Energy(rig), rig.Scene));
        // No pending seed means no game was left waiting to start.
        Assert.False(rig.Store.HasKey(SoloGameKeys.PendingSeed));
    }

    [Fact]
    public void A_good_code_starts_its_game_for_one_energy_point()
    {
        var rig = Open();
        int energy = Energy(rig);
        // Typed as a friend might: lower case, spaces instead of dashes.
        Type(rig, " " + Code.ToLowerInvariant().Replace('-', ' ') + " ");
        rig.Step(2);
        Assert.Equal("New_InGame", rig.Scene);
        Assert.Equal(energy - 1, rig.Store.GetInt("Energy"));
        // The seed is stored as eight hex digits, so 987654 becomes "000f1206". "es" comes from
        // the code, not from the menu's language.
        Assert.Equal((987654.ToString("x8"), "es"), (rig.Store.GetString(SoloGameKeys.PendingSeed), rig.Store.GetString(SoloGameKeys.PendingLanguage)));
    }

    [Fact]
    public void A_game_under_way_is_not_replaced_by_a_challenge()
    {
        // One stored letter is enough to count as a game under way, and it must survive the
        // refusal.
        var rig = Open(seed: s => s.SetString(SaveSoloGame.LetterListKey, "T"));
        Type(rig, Code);
        Assert.Equal("Finish your game first: a challenge starts a new one.", Status(rig));
        Assert.Equal("MainMenu", rig.Scene);
        Assert.Equal("T", rig.Store.GetString(SaveSoloGame.LetterListKey));
    }

    [Fact]
    public void Without_energy_the_card_says_so_and_Escape_closes_it()
    {
        var rig = Open(seed: s => s.SetInt("Energy", 0));
        Type(rig, Code);
        Assert.Equal("No energy left: wait for a point or refill.", Status(rig));
        Assert.Equal("MainMenu", rig.Scene);
        // The key is held for one frame, then half a second passes so that the card can finish
        // closing.
        rig.Host.Input.FeedKeyDown(Key.Escape);
        rig.Step();
        rig.Host.Input.FeedKeyUp(Key.Escape);
        rig.StepSeconds(0.5f);
        Assert.False(rig.Shown("ChallengePanel"));
    }
}
