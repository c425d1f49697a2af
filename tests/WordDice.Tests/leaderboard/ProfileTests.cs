/*
 * Tests the profile panel: what it shows on opening, what it stores on closing and how the
 * player's identifier is made. Most tests go through Rig, which seeds a settings store, starts a
 * host with a small Menu scene and exposes the panel. Edits are made on the controls as a player
 * would, and the results are read from the store. Stepping a frame after opening or closing lets
 * the panel react before anything is checked. The static helpers for names, colours and
 * identifiers are tested directly.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Scenes;
using Xunit;

namespace WordDice.Tests.MenusProfileSkinsAds;

public class ProfileTests
{
    private sealed class Rig
    {
        public readonly MemorySettingsStore Store = new();
        public readonly GameHost Host;
        /// <summary>
        /// Assigned when the scene is built, so it can be used once the constructor has started the
        /// host.
        /// </summary>
        public ScreenObject Panel = null!;

        public Rig(Action<MemorySettingsStore>? seed = null)
        {
            // Seeding comes before the host exists, so the panel finds the values when it first
            // reads the store.
            seed?.Invoke(Store);
            Host = new GameHost(new GameHostOptions { Settings = Store });
            Host.Scenes.Register(new LambdaScene("Menu", s => Panel = ProfilePanel.Build(UiKit.Canvas(s))));
            Host.Start("Menu");
            Host.Step(0.016f);
        }

        public Profile Profile => Panel.GetComponent<Profile>()!;
        public TextInput Field => Host.Find("ProfileNameField")!.GetComponent<TextInput>()!;

        /// <summary>
        /// The edits run a frame after opening, once the stored values are shown and can no longer
        /// overwrite them. Closing goes through the button, which is what saves the profile.
        /// </summary>
        public void OpenAndClose(Action? whileOpen = null)
        {
            Panel.SetActive(true);
            Host.Step(0.016f);
            whileOpen?.Invoke();
            Host.Find("ProfileCloseButton")!.GetComponent<Button>()!.Press();
            Host.Step(0.016f);
        }
    }

    /// <summary>
    /// Anchored at both ends, so the part after the prefix must be exactly 16 digits long.
    /// </summary>
    private static readonly Regex RandomPart = new("^[0-9a-f]{16}$");

    [Fact]
    public void AFreshInstallClosingThePanelStoresTheSceneColourAndAnIdentifierWithoutName()
    {
        var rig = new Rig();
        rig.OpenAndClose();
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(58f, rig.Store.GetFloat("ProfileRed"));
        Assert.Equal(123f, rig.Store.GetFloat("ProfileGreen"));
        Assert.Equal(213f, rig.Store.GetFloat("ProfileBlue"));
        var id = rig.Store.GetString("ServerDocumentName");
        // The identifier is the name, the three colours and a random part put together. With no
        // name it starts with 58, 123 and 213.
        Assert.StartsWith("58123213", id, StringComparison.Ordinal);
        Assert.Matches(RandomPart, id["58123213".Length..]);
    }

    [Fact]
    public void TheIdentifierIsMintedOnceAndSlashesAreLeftOut()
    {
        var rig = new Rig();
        rig.OpenAndClose(() =>
        {
            rig.Field.text = "Ana/Luz//";
            // Setting the text does not end the edit, so the event that stores the name is raised
            // by hand.
            rig.Field.onEndEdit.Invoke(rig.Field.text);
            rig.Host.Find("RedSlider")!.GetComponent<Slider>()!.value = 12;
        });
        // Slashes are dropped from the identifier only; the stored name keeps them. With red at 12
        // this gives AnaLuz, 12, 123, 213.
        Assert.Equal("Ana/Luz//", rig.Store.GetString("ProfileName"));
        var first = rig.Store.GetString("ServerDocumentName");
        Assert.StartsWith("AnaLuz12123213", first, StringComparison.Ordinal);

        rig.OpenAndClose(() =>
        {
            rig.Field.text = "Someone else";
            rig.Field.onEndEdit.Invoke(rig.Field.text);
            rig.Host.Find("BlueSlider")!.GetComponent<Slider>()!.value = 0;
        });
        // The name and blue have changed, yet the identifier stays: other records refer to the
        // player by it, so it is made only when none is stored.
        Assert.Equal(first, rig.Store.GetString("ServerDocumentName"));
        Assert.Equal(0f, rig.Store.GetFloat("ProfileBlue"));
        Assert.Equal("Someone else", rig.Store.GetString("ProfileName"));
    }


    [Fact]
    public void TheStoredProfileIsShownWhenThePanelFirstOpens()
    {
        var rig = new Rig(s =>
        {
            s.SetString("ProfileName", "Lola");
            s.SetFloat("ProfileRed", 200);
            s.SetFloat("ProfileGreen", 10);
            s.SetFloat("ProfileBlue", 300);
        });
        rig.Panel.SetActive(true);
        rig.Host.Step(0.016f);
        Assert.Equal("Lola", rig.Field.text);
        var preview = rig.Profile.image!.color;
        // 300 is outside the slider's range: kept aside, and the blue reads as the starting one.
        Assert.Equal(new Color32(200, 10, 213, 255), (Color32)preview);
        Assert.Equal(300f, rig.Store.GetFloat("damaged.ProfileBlue"));
    }

    /// <summary>The name rule every board shares: what it takes is stored as cleaned, what it refuses is said and not stored.</summary>
    [Theory]
    [InlineData("  Ana  ", "Ana", null)]
    [InlineData("   ", "Lola", "profile_name_empty")]
    [InlineData("", "Lola", "profile_name_empty")]
    [InlineData("Ana\u00ADLuz", "Lola", "profile_name_badChar")]
    public void ANameIsStoredOnlyWhenTheSharedRuleTakesItAndARefusalSaysWhy(string typed, string stored, string? problemKey)
    {
        // A stored name to start from makes a refusal visible, because it must still be there
        // afterwards.
        var rig = new Rig(s => s.SetString("ProfileName", "Lola"));
        rig.Panel.SetActive(true);
        rig.Host.Step(0.016f);
        rig.Field.text = typed;
        rig.Field.onEndEdit.Invoke(rig.Field.text);
        rig.Host.Step(0.016f);
        Assert.Equal(stored, rig.Store.GetString("ProfileName"));
        var problem = rig.Host.Find("NameProblem")!;
        // The problem text and the character count take turns: exactly one of them is visible.
        Assert.Equal(problemKey != null, problem.ActiveInHierarchy);
        Assert.Equal(problemKey == null, rig.Host.Find("NameCount")!.ActiveInHierarchy);
        // An accepted name is also written back to the field, so the player sees the cleaned form
        // without the outer spaces.
        if (problemKey == null) Assert.Equal(stored, rig.Field.text);
        else Assert.Equal(problemKey, problem.GetComponent<WordDice.Menus.Localization.LocalizedText>()!.key);
    }

    /// <summary>
    /// Here a zero-width space is removed instead of refusing the name; if nothing remains, or
    /// there was no name, the placeholder is published.
    /// </summary>
    [Fact]
    public void APublishedNameIsTheStoredOneWhenCleanAndAPlaceholderWhenNothingShowable() =>
        Assert.Equal(new[] { "Ana", "Ana Luz", Profile.UnnamedPlayer, Profile.UnnamedPlayer },
            new[] { Profile.PublishedName("Ana"), Profile.PublishedName("Ana\u200B Luz"), Profile.PublishedName(""), Profile.PublishedName("\u200B\u200B") });

    [Fact]
    public void TheNameFieldHoldsAtMost24Characters()
    {
        var rig = new Rig();
        // The limit also holds for text set from code: of 40 characters the first 24 fit.
        rig.Field.text = new string('x', 40);
        Assert.Equal(24, rig.Field.text.Length);
    }

    /// <summary>The count under the field shows how much of the limit is used, from the stored name on.</summary>
    [Fact]
    public void TheCountUnderTheNameFieldFollowsTheNameUpToTheLimit()
    {
        var rig = new Rig(s => s.SetString("ProfileName", "Lola"));
        rig.Panel.SetActive(true);
        rig.Host.Step(0.016f);
        var count = rig.Host.Find("NameCount")!.GetComponent<Text>()!;
        Assert.Equal("4/24 characters", count.text);

        // No end of edit is raised, so the count has to follow the text itself; it shows 24
        // because the field has already cut the 40.
        rig.Field.text = new string('x', 40);
        Assert.Equal("24/24 characters", count.text);
        rig.Field.text = "";
        Assert.Equal("0/24 characters", count.text);
    }

    [Fact]
    public void AFractionalSliderValueGivesTheWholePartInThePreviewAndTheFullTextInTheIdentifier()
    {
        var before = CultureInfo.CurrentCulture;
        // The identifier contains numbers as text, and a culture with a decimal comma would turn
        // 127.5 into 127,5. The old culture is put back at the end because other tests may run on
        // this thread.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var store = new MemorySettingsStore();
            var host = new GameHost(new GameHostOptions { Settings = store });
            Profile profile = null!;
            ScreenObject panel = null!;
            host.Scenes.Register(new LambdaScene("Menu", s =>
            {
                panel = new ScreenObject("Panel", s.Root);
                Slider Make(string n, float v)
                {
                    var sl = new ScreenObject(n, panel).AddComponent(new Slider { maxValue = 255 });
                    // Gives the slider its start value without raising the change event, as no
                    // listener should react while the scene is being built.
                    sl.SetValueWithoutNotify(v);
                    return sl;
                }
                var preview = new ScreenObject("Preview", panel).AddComponent(new Image());
                profile = panel.AddComponent(new Profile { image = preview, red = Make("R", 127.5f), green = Make("G", 0.9f), blue = Make("B", 255) });
            }));
            host.Start("Menu");
            host.Step(0.016f);
            // The preview drops the fraction, it does not round: 127.5 becomes 127 and 0.9 becomes
            // 0.
            Assert.Equal(new Color32(127, 0, 255, 255), (Color32)profile.image!.color);
            // Hiding the panel saves the profile even though no close button was pressed.
            panel.SetActive(false);
            var id = store.GetString("ServerDocumentName");
            // The texts 127.5, 0.9 and 255 follow each other without a separator.
            Assert.StartsWith("127.50.9255", id, StringComparison.Ordinal);
            Assert.Equal(127.5f, store.GetFloat("ProfileRed"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// 256 is 0x100, whose low eight bits are 0. -1.5 is cut to -1, whose low eight bits are all
    /// set, giving 255.
    /// </summary>
    [Theory]
    [InlineData(127.5f, 127)]
    [InlineData(255.99f, 255)]
    [InlineData(256f, 0)]
    [InlineData(-1.5f, 255)]
    public void AColourPartIsTheValueCutTowardZeroInItsLowEightBits(float value, byte expected) =>
        Assert.Equal(expected, Profile.ColourPart(value));

    [Fact]
    public void TheRandomPartIsSixteenLowerCaseHexDigitsAndDiffersBetweenPlayers()
    {
        var ids = new HashSet<string>();
        for (int i = 0; i < 50; i++)
        {
            // Name and colours are the same on each pass, so only the random part can make the
            // identifiers differ.
            var id = Profile.DocumentName("Player", 1, 2, 3);
            Assert.StartsWith("Player123", id, StringComparison.Ordinal);
            Assert.Matches(RandomPart, id["Player123".Length..]);
            ids.Add(id);
        }
        // The set drops duplicates, so reaching 50 means that no two identifiers were equal.
        Assert.Equal(50, ids.Count);
    }
}
