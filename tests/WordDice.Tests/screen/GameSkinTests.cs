using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus;
using Xunit;

namespace WordDice.Tests.Screen;

/// <summary>The stored skin in the real game scene: which pictures change, which keep their own, and a skin chosen mid-game.</summary>
public class GameSkinTests
{
    private const int A = 0, E = 1, N = 1, T = 4;

    // Themeable images of the game screen (panels are opened first) and the sprite each shows by default.
    private static readonly (string path, string sprite)[] Skinned =
    {
        ("Background", "Background"),
        ("Board", "Board"),
        ("Square_0_0", "Square"),
        ("Square_5_5/Highlight", "SquareLit"),
        ("VowelTile", "Tile"),
        ("ConsonantTile", "Tile"),
        ("RollButton", "DieIcon"),
        ("Bar", "Panel"),
        ("WordListButton", "ButtonPrimary"),
        ("StickersButton", "ButtonSecondary"),
        ("EndGameButton", "ButtonPrimary"),
        ("VowelPickerButton", "ButtonSecondary"),
        ("ConsonantPickerButton", "ButtonPrimary"),
        ("OptionsPanel/Card", "Panel"),
        ("OptionsPanel/Card/RestartButton", "ButtonDanger"),
        ("ConsonantPicker/Card/Letters/K", "Tile"),
        ("UnvalidLength", "Panel"),
    };

    private static readonly (string path, string icon)[] Icons =
    {
        ("WordListButton/Icon", "IconList"), ("HelpButton/Icon", "IconHelp"), ("OptionsButton/Icon", "IconOptions"),
        ("StickersButton/Icon", "IconStickers"), ("OrientationButton/Icon", "IconRotate"),
    };

    /// <summary>An object by its name, or by a path from a named object ("Square_5_5/Highlight").</summary>
    private static ScreenObject At(GameRig rig, string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return rig.Find(path);
        return rig.Find(path[..slash]).Find(path[(slash + 1)..]) ?? throw new InvalidOperationException("no object " + path);
    }

    private static Sprite Shown(GameRig rig, string path) => At(rig, path).GetComponent<Image>()!.sprite!;

    /// <summary>The sprite a skin should show: its own when it has one of that name, the default one otherwise.</summary>
    private static Sprite Expected(GameRig rig, string? skin, string sprite)
    {
        var resources = rig.Host.Resources;
        if (skin == "Night")
        {
            foreach (var s in resources.LoadSprites("Atlas/Skins/Night/NightSheet")!)
                if (s.Name == sprite) return s;
        }
        if (skin == "Candy" && resources.LoadSprite("Atlas/Skins/Candy/" + sprite) is { } candy) return candy;
        return resources.LoadSprite("Atlas/Default/" + sprite)!;
    }

    /// <summary>TEN across the top row, found: a marker on the board and a saved game in the store.</summary>
    private static GameRig WithTen(MemorySettingsStore store)
    {
        var rig = new GameRig(GameRig.SavedLetters("TEN", 0, 0, 1, 0, store));
        rig.Select(0, 0, 2, 0);
        rig.Seconds(rig.View.pointsSeconds);
        return rig;
    }

    /// <summary>
    /// Shows the hidden panels for a frame, so their loaders run as they would for the player, and
    /// makes the dock's waiting buttons usable (unusable, they show a flat pill instead of their picture).
    /// </summary>
    private static void ShowPanels(GameRig rig)
    {
        foreach (var name in new[] { "OptionsPanel", "ConsonantPicker", "UnvalidLength" }) rig.Find(name).SetActive(true);
        foreach (var name in new[] { "EndGameButton", "VowelPickerButton", "ConsonantPickerButton" }) rig.Find(name).GetComponent<Button>()!.interactable = true;
        rig.Step();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Default")]
    [InlineData("Night")]
    [InlineData("Candy")]
    [InlineData("NoSuchSkin")]
    public void TheStoredSkinChangesOnlyTheSpritesItHasAndNeverTheIcons(string? skin)
    {
        var store = new MemorySettingsStore();
        if (skin != null) store.SetString(SkinSelector.ActiveSkinKey, skin);
        var rig = WithTen(store);
        ShowPanels(rig);

        foreach (var (path, sprite) in Skinned) Assert.Same(Expected(rig, skin, sprite), Shown(rig, path));
        var marker = Assert.Single(WordTests.Markers(rig));
        Assert.Same(Expected(rig, skin, "MarkerGreen"), marker.GetComponent<Image>()!.sprite);
        foreach (var (path, icon) in Icons)
        {
            Assert.Same(Expected(rig, null, icon), Shown(rig, path));
            Assert.Null(At(rig, path).GetComponent<SkinLoader>());
        }
        // A missing skin folder is no fault worth a message.
        Assert.False(rig.Log.Contains("NoSuchSkin"));
    }

    [Fact]
    public void ASkinChosenInTheOptionsReloadsTheGameInItsLookWithTheSavedGame()
    {
        var rig = new GameRig();
        rig.Roll(E, T);
        rig.DragTile(vowel: false, 0, 0);
        rig.DragTile(vowel: true, 1, 0);
        rig.Roll(A, N);
        rig.DragTile(vowel: false, 2, 0);
        rig.Select(0, 0, 2, 0);
        rig.Seconds(rig.View.pointsSeconds);
        var before = rig.Host.CurrentScene;

        rig.Click("OptionsButton");
        rig.Click("Skin_Night");
        rig.Step(3);

        Assert.NotSame(before, rig.Host.CurrentScene);
        Assert.Equal("Night", rig.Store.GetString(SkinSelector.ActiveSkinKey));
        Assert.False(rig.Shown("OptionsPanel"));
        foreach (var name in new[] { "Board", "Square_0_0", "VowelTile" })
            Assert.Same(Expected(rig, "Night", rig.Find(name).GetComponent<SkinLoader>()!.imgName), Shown(rig, name));
        Assert.Same(Expected(rig, "Night", "Board"), Shown(rig, "Board"));
        // The game goes on where it was: the same letters on the same squares, the word, its marker, the dice.
        Assert.Equal(new[] { "T", "E", "N" }, new[] { rig.Square(0, 0).cellLetter, rig.Square(1, 0).cellLetter, rig.Square(2, 0).cellLetter });
        Assert.Null(rig.Square(3, 0).cellLetter);
        Assert.Equal("1", rig.Text("ScoreText"));
        Assert.Same(Expected(rig, "Night", "MarkerGreen"), Assert.Single(WordTests.Markers(rig)).GetComponent<Image>()!.sprite);
        Assert.Equal("A", rig.Text("VowelTile"));

        // The landscape background wakes in the skin when the window turns.
        rig.Host.Screen.SetSize(960, 540);
        rig.Step(2);
        Assert.True(rig.Shown("BackgroundLandscape"));
        Assert.False(rig.Shown("Background"));
        Assert.Same(Expected(rig, "Night", "BackgroundLandscape"), Shown(rig, "BackgroundLandscape"));

        // And back to the scene's own pictures.
        rig.Click("OptionsButton");
        rig.Click("Skin_Default");
        rig.Step(3);
        Assert.Same(Expected(rig, null, "Board"), Shown(rig, "Board"));
        Assert.Equal("N", rig.Square(2, 0).cellLetter);
    }
}
