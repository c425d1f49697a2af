using System.Globalization;
using WordDice.Engine.Audio;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using Xunit;

namespace WordDice.Tests.MenuScene;

/// <summary>The real menu started on stores holding odd values, as a returning player would meet them.</summary>
public class MenuStoredValuesTests
{
    private static string QuitTimeAgo(double seconds) =>
        MenuRig.Now.AddSeconds(-seconds).ToBinary().ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void TheCountdownGoesOnFromTheTimeAway()
    {
        var rig = new MenuRig(s => { s.SetInt("Energy", 9); s.SetString("QuitTime", QuitTimeAgo(840)); });
        Assert.Equal("9/10", rig.Find("EnergyText").GetComponent<Text>()!.text);
        Assert.Contains(rig.Find("EnergyTimer").GetComponent<Text>()!.text, new[] { "01:00", "00:59" });
        rig.StepSeconds(61);
        Assert.Equal("10/10", rig.Find("EnergyText").GetComponent<Text>()!.text);
    }

    [Fact]
    public void EnergyStoredAsTextIsNotReadAsZeroAndIsKept()
    {
        var rig = new MenuRig(s => s.SetString("Energy", "7"));
        Assert.Equal("10/10", rig.Find("EnergyText").GetComponent<Text>()!.text);
        rig.Click("PlayButton");
        rig.StepSeconds(0.5f);
        Assert.Equal("New_InGame", rig.Scene);
        Assert.Equal(9, rig.Store.GetInt("Energy"));
        Assert.Equal("7", rig.Store.GetString("damaged.Energy"));
    }

    [Fact]
    public void AnEffectsVolumeStoredAsTextDoesNotSilenceTheEffects()
    {
        var rig = new MenuRig(s => s.SetString("SFXVolume", "loud"));
        var sources = new List<AudioSource>();
        rig.Find("AudioPlayer").GetComponentsInChildren(sources);
        Assert.Equal(0.9f, sources[1].volume);
        rig.Click("OptionsButton");
        Assert.Equal(0.9f, rig.Find("EffectsVolume").GetComponent<Slider>()!.value, 3);
        Assert.Equal("loud", rig.Store.GetString("damaged.SFXVolume"));
    }

    [Fact]
    public void ALanguageOutOfRangeSpeaksEnglish()
    {
        var rig = new MenuRig(s => s.SetInt("language", 2));
        Assert.Equal(Language.English, rig.Texts.ActiveLanguage);
        Assert.Equal(2, rig.Store.GetInt("damaged.language"));
    }

    [Fact]
    public void ANaNColourAndALongNameReadAsTheFieldShowsThemAndMintTheIdentifierFromThat()
    {
        string whole = "Bartholomew Fitzgerald-Montgomery III";
        var rig = new MenuRig(s => { s.SetFloat("ProfileRed", float.NaN); s.SetString("ProfileName", whole); });
        rig.Click("OptionsButton");
        rig.Click("ProfileButton");
        var field = rig.Find("ProfileNameField").GetComponent<TextInput>()!;
        Assert.Equal(whole[..24], field.text);
        Assert.Equal(58f, rig.Find("RedSlider").GetComponent<Slider>()!.value);
        rig.Click("ProfileCloseButton");

        var id = rig.Store.GetString("ServerDocumentName");
        Assert.StartsWith(whole[..24] + "58123213", id, StringComparison.Ordinal);
        Assert.Equal(whole[..24].Length + 8 + 16, id.Length);
        Assert.Equal(whole, rig.Store.GetString("damaged.ProfileName"));
        Assert.True(float.IsNaN(rig.Store.GetFloat("damaged.ProfileRed")));
        Assert.Equal(58f, rig.Store.GetFloat("ProfileRed"));
    }

    [Fact]
    public void AnEmojiTypedInTheNameIsLeftOutAndTheCountShowsWhatIsSeen()
    {
        var rig = new MenuRig();
        rig.Click("OptionsButton");
        rig.Click("ProfileButton");
        rig.Click("ProfileNameField");
        foreach (int cp in new[] { 'A', 'n', 0x1F600, 'a', 0x1F44D, 'ñ' }) rig.Host.Input.FeedChar(cp);
        rig.Step(2);
        Assert.Equal("Anañ", rig.Find("ProfileNameField").GetComponent<TextInput>()!.text);
        Assert.Equal("4/24 characters", rig.Find("NameCount").GetComponent<Text>()!.text);
    }
}
