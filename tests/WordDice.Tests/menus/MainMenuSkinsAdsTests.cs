/*
 * Drives a main menu through MenuRig by pointer clicks and stepped frames, then reads scene
 * objects and the settings store to check skins, the advert refill and the profile panel. Skin
 * tests compare sprite instances on screen with those loaded from the default atlas or the Night
 * sheet, so a look-alike copy fails. Refill tests set the advert's load delay before the menu
 * starts, because the client must have it when the first load begins. Colour tests rest on
 * Contrast and Luminance, which turn two colours into one ratio.
 */
using System.Text.RegularExpressions;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Menus.Ads;
using WordDice.Scenes;
using WordDice.Tests.MenuScene;
using Xunit;
using static WordDice.Testing.Waiting;

namespace WordDice.Tests.MenusProfileSkinsAds;

/// <summary>Skins, the profile and the advert refill in the real main menu, clicked through the pointer.</summary>
public class MainMenuSkinsAdsTests
{
    // Themeable images of the home screen and the sprite each shows by default.
    private static readonly (string path, string sprite)[] Skinned =
    {
        ("PortraitObjects/Background", "Background"),
        ("PortraitObjects/Tile0", "Tile"),
        ("Energy", "Panel"),
        ("HelpButton", "Panel"),
        ("VowelDie", "Tile"),
        ("PlayButton", "ButtonPrimary"),
        ("LeaderboardButton", "Panel"),
        ("QuitButton", "Panel"),
    };

    /// <summary>
    /// Glyphs that must keep their default sprite after a skin change. They are listed apart from
    /// Skinned because they must also carry no SkinLoader.
    /// </summary>
    private static readonly (string path, string icon)[] Icons =
    {
        ("HelpButton/Icon", "IconHelp"), ("OptionsButton/Icon", "IconOptions"), ("PlayButton/Icon", "IconPlay"),
        ("StickersButton/Icon/Glyph", "IconStickers"), ("QuitButton/Icon", "IconBack"),
    };

    /// <summary>
    /// Returns the sprite instance the image holds now. A path without an Image throws here, so a
    /// renamed object fails the test instead of comparing nulls.
    /// </summary>
    private static Sprite Shown(MenuRig rig, string path) => rig.Find(path).GetComponent<Image>()!.sprite!;
    /// <summary>
    /// Assert.Same on this result needs the resource loader to hand back one instance for repeated
    /// loads of a path.
    /// </summary>
    private static Sprite Default(MenuRig rig, string sprite) => rig.Host.Resources.LoadSprite("Atlas/Default/" + sprite)!;

    /// <summary>
    /// Night sprites lie together in one sheet, so they are searched by name rather than loaded by
    /// path. A missing name throws, which keeps a misspelt sprite from passing as null.
    /// </summary>
    private static Sprite Night(MenuRig rig, string sprite)
    {
        foreach (var s in rig.Host.Resources.LoadSprites("Atlas/Skins/Night/NightSheet")!)
            if (s.Name == sprite) return s;
        throw new InvalidOperationException("Night has no " + sprite);
    }

    [Fact]
    public void ChoosingNightInTheOptionsReloadsTheMenuInNightAndTheIconsKeepTheirs()
    {
        var rig = new MenuRig();
        foreach (var (path, sprite) in Skinned) Assert.Same(Default(rig, sprite), Shown(rig, path));
        // Kept to prove a real reload: the scene name is the same before and after, so only the
        // instance can tell them apart.
        var before = rig.Host.CurrentScene;

        rig.Click("OptionsButton");
        rig.Click("Skin_Night");

        Assert.NotSame(before, rig.Host.CurrentScene);
        Assert.Equal("MainMenu", rig.Scene);
        Assert.Equal("Night", rig.Store.GetString("ActiveSkin"));
        foreach (var (path, sprite) in Skinned) Assert.Same(Night(rig, sprite), Shown(rig, path));
        // Icons must match the default atlas even though the active skin is Night, and the absent
        // loader shows that nothing is left to change them.
        foreach (var (path, icon) in Icons)
        {
            Assert.Same(Default(rig, icon), Shown(rig, path));
            Assert.Null(rig.Find(path).GetComponent<SkinLoader>());
        }
        // The reloaded menu reopens the options where the skin was chosen, the choice ringed in Night's accent.
        // Night has no secondary button: the profile button keeps the default one.
        Assert.True(rig.Shown("Options"));
        Assert.Same(Night(rig, "Panel"), Shown(rig, "Options/Card"));
        Assert.Equal(MenuLook.For("Night").Accent, rig.Find("Skin_Night").GetComponent<Image>()!.outlineColor);
        // Ringing the chosen skin is not enough; the ring must be missing from another one.
        Assert.NotEqual(MenuLook.For("Night").Accent, rig.Find("Skin_Candy").GetComponent<Image>()!.outlineColor);
        Assert.Same(Default(rig, "ButtonSecondary"), Shown(rig, "ProfileButton"));
        // The title on the night sky is drawn light.
        Assert.Equal(MenuLook.For("Night").Title, rig.Find("TitleGroup/Title").GetComponent<Text>()!.color);

        // The other background wakes with its own loader when the window turns.
        rig.Host.Screen.SetSize(1280, 720);
        // The landscape background is checked only after frames have run at the new size, since
        // its loader has to wake before it can set the Night sprite.
        rig.Step(2);
        Assert.Same(Night(rig, "BackgroundLandscape"), Shown(rig, "LandscapeObjects/BackgroundLandscape"));
    }

    [Theory]
    [InlineData("Default")]
    [InlineData("Night")]
    [InlineData("Candy")]
    public void EveryThemeableImageOfTheMenuCarriesASkinLoader(string skin)
    {
        // Energy 4 is below the full ten, the state in which the menu offers the refill button.
        var rig = new MenuRig(s => { s.SetString("ActiveSkin", skin); s.SetInt("Energy", 4); });
        var images = new List<Image>();
        rig.Host.CurrentScene!.Root.GetComponentsInChildren(images);
        int skinned = 0;
        foreach (var img in images)
        {
            // An image without a sprite has nothing for a skin to replace, so it is left out of
            // the rule and the count.
            if (img.sprite == null) continue;
            bool icon = img.sprite.Name.StartsWith("Icon", StringComparison.Ordinal);
            // The equality checks both directions. An "IconHelp" without a loader gives true ==
            // true and passes; a "Panel" without one gives false == true and fails, as does an
            // icon that has a loader.
            Assert.True(icon == (img.GetComponent<SkinLoader>() == null), img.gameObject.Path + " shows " + img.sprite.Name);
            if (!icon) skinned++;
        }
        // Keeps the loop from passing on an empty or nearly empty menu: at least 21 skinned images
        // must have been seen.
        Assert.True(skinned > 20, "only " + skinned + " skinned images");
    }

    [Fact]
    public void OnlyTheReloadOfASkinChoiceReopensTheOptions()
    {
        var rig = new MenuRig();
        // A fresh menu starts with the options closed, so the open panel after the skin click
        // comes from that choice.
        Assert.False(rig.Shown("Options"));
        rig.Click("OptionsButton");
        rig.Click("Skin_Candy");
        Assert.True(rig.Shown("Options"));
        Assert.Equal(MenuLook.For("Candy").Accent, rig.Find("Skin_Candy").GetComponent<Image>()!.outlineColor);

        // Once only: closing and coming back from a game finds the home screen.
        rig.Click("OptionsCloseButton");
        rig.Host.Scenes.LoadScene("New_InGame");
        rig.Step();
        rig.Host.Scenes.LoadScene(MainMenuBuilder.SceneName);
        rig.Step(2);
        Assert.False(rig.Shown("Options"));

        // A skin chosen in another scene leaves the menu's options closed.
        rig.Host.Scenes.LoadScene("New_InGame");
        rig.Step();
        // Builds a selector inside the game scene, where no menu options are open. The frame
        // stepped next comes before SelectSkin so that the new component is in the running scene
        // when it is used.
        var picker = new ScreenObject("Picker", rig.Host.CurrentScene!.Root).AddComponent(new SkinSelector { skinPlayerPrefName = "Night" });
        rig.Step();
        picker.SelectSkin();
        rig.Step();
        rig.Host.Scenes.LoadScene(MainMenuBuilder.SceneName);
        rig.Step(2);
        Assert.Equal("MainMenu", rig.Scene);
        Assert.False(rig.Shown("Options"));
    }

    /// <summary>Texts drawn straight on the background stay readable in every look (contrast with its colour).</summary>
    [Theory]
    [InlineData("Default")]
    [InlineData("Night")]
    [InlineData("Candy")]
    public void TextsOnTheBackgroundContrastWithItInEveryLook(string skin)
    {
        var look = MenuLook.For(skin);
        // The title needs a ratio of 7 and the softer text 4.5, on a scale from 1 for equal
        // colours to 21 for black on white. The theme's colours are checked first, then the live
        // texts are shown to use the soft one.
        Assert.True(Contrast(look.Title, look.Canvas) >= 7, "title " + Contrast(look.Title, look.Canvas));
        Assert.True(Contrast(look.Soft, look.Canvas) >= 4.5, "soft " + Contrast(look.Soft, look.Canvas));
        var rig = new MenuRig(s => s.SetString("ActiveSkin", skin));
        Assert.Equal(look.Soft, rig.Find("PlayHint").GetComponent<Text>()!.color);
        Assert.Equal(look.Soft, rig.Find("TitleGroup/Subtitle").GetComponent<Text>()!.color);
    }

    [Fact]
    public void TheRefillFromNineShowsAnAdvertAndItsClosingAfterTheDelayGivesTenOfTen()
    {
        // A zero delay set before the start lets the advert load within a few frames.
        var rig = new MenuRig(s => s.SetInt("Energy", 9), beforeStart: h => AdClient.For(h).loadDelaySeconds = 0);
        Assert.True(rig.Shown("RefillButton"));
        WaitForAdvert(rig);
        Assert.True(rig.Find("RefillButton").GetComponent<Button>()!.interactable);

        rig.Click("RefillButton");
        Assert.True(rig.Shown("AdOverlay"));
        Assert.False(rig.Shown("AdCloseButton"));
        // The advert must run before it can be closed: no close button after two seconds, but one
        // by about 3.2. Energy stays at 9 meanwhile, because the reward comes with the closing and
        // not with the showing.
        rig.StepSeconds(2);
        Assert.False(rig.Shown("AdCloseButton"));
        Assert.Equal("9/10", rig.Find("EnergyText").GetComponent<Text>()!.text);

        rig.StepSeconds(1.2f);
        rig.Click("AdCloseButton");
        Assert.Null(rig.Host.Find("AdOverlay"));
        Assert.Equal("10/10", rig.Find("EnergyText").GetComponent<Text>()!.text);
        Assert.Equal(10, rig.Store.GetInt("Energy"));
        // Full again: nothing left to earn, so the button goes.
        rig.Step();
        Assert.False(rig.Shown("RefillButton"));
    }

    [Fact]
    public void TheRefillWaitsForALoadedAdvertAndIsAbsentAtFullEnergy()
    {
        // Sixty seconds is far more than this test steps, so the advert stays unloaded. The button
        // is then present but not interactable, and a click on it neither opens the overlay nor
        // adds energy.
        var rig = new MenuRig(s => s.SetInt("Energy", 9), beforeStart: h => AdClient.For(h).loadDelaySeconds = 60);
        Assert.False(rig.Find("RefillButton").GetComponent<Button>()!.interactable);
        rig.Click("RefillButton");
        Assert.Null(rig.Host.Find("AdOverlay"));
        Assert.Equal(9, rig.Find("Canvas").GetComponent<WordDice.Persist.EnergyManager>()!.currentEnergy);

        // An unseeded rig starts with full energy, which hides the button rather than merely
        // disabling it.
        var full = new MenuRig();
        Assert.False(full.Shown("RefillButton"));
    }

    [Fact]
    public void TheProfileButtonOpensThePanelAndClosingItStoresTheIdentifier()
    {
        var rig = new MenuRig();
        rig.Click("OptionsButton");
        rig.Click("ProfileButton");
        Assert.True(rig.Shown("ProfilePanel"));
        Assert.True(rig.Shown("ProfileNameField"));

        rig.Click("ProfileNameField");
        // The slash is typed on purpose: the stored name must keep it while the identifier must
        // drop it.
        foreach (var c in "Ana/Lu") rig.Host.Input.FeedChar(c);
        rig.Step();
        rig.Click("ProfileCloseButton");

        Assert.False(rig.Shown("ProfilePanel"));
        Assert.True(rig.Shown("Options"));
        Assert.Equal("Ana/Lu", rig.Store.GetString("ProfileName"));
        var id = rig.Store.GetString("ServerDocumentName");
        // "Ana/Lu" gives "AnaLu", then the fixed digits 58123213, then sixteen lower-case hex
        // digits.
        Assert.Matches(new Regex("^AnaLu58123213[0-9a-f]{16}$"), id);

        rig.Click("ProfileButton");
        rig.Click("ProfileCloseButton");
        // Closing again must reuse the stored identifier; a new one would differ in its hex
        // digits.
        Assert.Equal(id, rig.Store.GetString("ServerDocumentName"));
    }

    private static void WaitForAdvert(MenuRig rig)
    {
        // Steps frames until the advert reports itself loaded, allowing for an interstitial that
        // does not exist yet. The assert gives a readable failure, and the last step lets the
        // refill button react before a caller checks or clicks it.
        var ads = rig.Find("Adverts").GetComponent<MobileAdsTest>()!;
        WaitUntil(() => ads.interstitial?.IsLoaded() == true, () => rig.Step(), 60);
        Assert.True(ads.interstitial!.IsLoaded(), "the house advert did not load");
        rig.Step();
    }

    private static double Contrast(Color a, Color b)
    {
        // The lighter colour goes on top, so argument order does not matter and the result is at
        // least 1. The 0.05 keeps black from dividing by zero: white on black is 1.05 / 0.05 = 21.
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        // Undoes the sRGB curve for a channel in 0 to 1: 0.5 becomes about 0.21. The weights add
        // up to 1, so white has luminance 1 and black 0.
        static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * L(c.r) + 0.7152 * L(c.g) + 0.0722 * L(c.b);
    }
}
