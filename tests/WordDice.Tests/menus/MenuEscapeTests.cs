/*
 * Sends Escape to the menu and checks that it closes the top panel, dialog or advert with the
 * effects of that item's own close control. The Escape helper presses, steps, releases and then
 * waits, so a test can read the result directly after it. Stacked panels and a name being edited
 * need one Escape for each layer. The advert ignores the key until it may be closed.
 */
using WordDice.Engine.Input;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Localization;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.MenuScene;

/// <summary>Escape in the menu: the panel or dialog on top closes, as its own close control would close it.</summary>
public class MenuEscapeTests
{
    /// <summary>
    /// Key down and key up fall on separate frames, so each call counts as one fresh press.
    /// </summary>
    private static void Escape(MenuRig rig)
    {
        rig.Host.Input.FeedKeyDown(Key.Escape);
        rig.Step();
        rig.Host.Input.FeedKeyUp(Key.Escape);
        // The close controls wait for their click animation.
        rig.StepSeconds(0.5f);
    }

    /// <summary>
    /// Each row holds the clicks that open a panel, the panel expected on top, and the one beneath
    /// it or null. Only the profile, opened from the options, has one beneath.
    /// </summary>
    public static TheoryData<string[], string, string?> Panels => new()
    {
        { new[] { "HelpButton" }, "HowToPlay", null },
        { new[] { "OptionsButton" }, "Options", null },
        { new[] { "LeaderboardButton" }, "Leaderboard", null },
        { new[] { "StickersButton" }, "Stickers", null },
        { new[] { "OptionsButton", "ProfileButton" }, "ProfilePanel", "Options" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void EscapeClosesThePanelOnTopAndOnlyThatOne(string[] clicks, string panel, string? under)
    {
        var rig = new MenuRig();
        foreach (var c in clicks) rig.Click(c);
        Assert.True(rig.Shown(panel));

        Escape(rig);

        Assert.False(rig.Shown(panel));
        // The first Escape must leave the lower panel open, and the second must then close it.
        if (under != null)
        {
            Assert.True(rig.Shown(under));
            Escape(rig);
            Assert.False(rig.Shown(under));
        }
        Assert.Equal("MainMenu", rig.Scene);
    }

    [Fact]
    public void EscapeOnTheLanguageQuestionKeepsTheGameAndTheLanguage()
    {
        // Stored letters and a turn above zero make the language button ask first. Escape must
        // answer as cancel does, leaving both game and language alone.
        var rig = new MenuRig(s => { s.SetString("letterList", "A%S%"); s.SetInt("currentTurn", 1); });
        rig.Click("OptionsButton");
        rig.Click("LanguageButton");
        Assert.True(rig.Shown("LanguageChangeConfirmation"));

        Escape(rig);

        Assert.False(rig.Shown("LanguageChangeConfirmation"));
        Assert.True(rig.Shown("Options"));
        Assert.Equal(Language.English, rig.Texts.ActiveLanguage);
        Assert.Equal("A%S%", rig.Store.GetString("letterList"));
    }

    [Fact]
    public void EscapeAcknowledgesTheFirstRunHelpAsItsOkDoes()
    {
        var rig = new MenuRig(firstRun: true);
        Assert.True(rig.Shown("HowToPlay"));
        Escape(rig);
        Assert.False(rig.Shown("HowToPlay"));
        // The stored 1 records that the help was acknowledged, just as OK would.
        Assert.Equal(1, rig.Store.GetInt("howToPlay"));
    }

    [Fact]
    public void EscapeWhileTypingANameOnlyEndsTheEdit()
    {
        var rig = new MenuRig();
        rig.Click("OptionsButton");
        rig.Click("ProfileButton");
        rig.Click("ProfileNameField");
        rig.Host.Input.FeedChar('A');
        rig.Step();
        // The first Escape goes to the text field, which ends the edit and keeps the typed "A".
        // Only the second reaches the panel.
        Escape(rig);
        Assert.True(rig.Shown("ProfilePanel"));
        Assert.Equal("A", rig.Store.GetString("ProfileName"));
        Escape(rig);
        Assert.False(rig.Shown("ProfilePanel"));
    }

    [Fact]
    public void EscapeClosesTheAdvertOnlyOnceItCanBeClosed()
    {
        var rig = new MenuRig(s => s.SetInt("Energy", 9));
        var ads = rig.Find("Adverts").GetComponent<MobileAdsTest>()!;
        WaitUntil(() => ads.interstitial?.IsLoaded() == true, () => rig.Step(), 60);
        Assert.True(ads.interstitial!.IsLoaded(), "the house advert did not load");
        // Pressed through the component, not the pointer; the frame after it lets the overlay
        // appear.
        rig.Find("RefillButton").GetComponent<Button>()!.Press();
        rig.Step();
        Assert.NotNull(rig.Host.Find("AdOverlay"));

        // This Escape spends only about half a second, too early for the advert to be closable.
        // After five more seconds the same key closes it and the reward brings 9 to 10.
        Escape(rig);
        Assert.NotNull(rig.Host.Find("AdOverlay"));

        rig.StepSeconds(5);
        Escape(rig);
        Assert.Null(rig.Host.Find("AdOverlay"));
        Assert.Equal("10/10", rig.Find("EnergyText").GetComponent<Text>()!.text);
    }
}
