/*
 * Checks that the skin named by the "ActiveSkin" setting swaps exactly the sprites it supplies and
 * leaves the others on their default pictures. Most tests build a Rig, which stores the setting,
 * registers a Menu and a Game scene, starts Menu and steps one frame; the test then compares the
 * sprites shown with those loaded from the resources. The last two tests drive a GameHost directly
 * to cover SkinLoader's two lookup modes and SpriteAtlasScript. Sprites are compared by reference,
 * so the checks rely on repeated loads of one path returning the same object.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Scenes;
using Xunit;

namespace WordDice.Tests.MenusProfileSkinsAds;

/// <summary>Skins against the generated resources: Night is a sheet, Candy single sprites.</summary>
public class SkinTests
{
    private sealed class Rig
    {
        public readonly MemorySettingsStore Store = new();
        public readonly MemoryLog Log = new();
        public readonly GameHost Host;

        /// <summary>
        /// A null skin leaves "ActiveSkin" unwritten, which is a different case from storing
        /// "Default". Host must be assigned before Start, because the scene builders and Skinned
        /// read it when they run.
        /// </summary>
        public Rig(string? skin, string? resourcesRoot = null)
        {
            if (skin != null) Store.SetString("ActiveSkin", skin);
            Host = new GameHost(new GameHostOptions { Settings = Store, Log = Log, ResourcesRoot = resourcesRoot });
            Host.Scenes.Register(new LambdaScene("Menu", s =>
            {
                var canvas = UiKit.Canvas(s);
                foreach (var name in new[] { "Background", "IconPlay", "Panel", "ButtonSecondary" }) Skinned(canvas, name);
                // Tile sits under a panel that is switched off within the builder, so its loader
                // has not applied a skin until a test activates the panel.
                var later = new ScreenObject("LaterPanel", canvas);
                Skinned(later, "Tile");
                later.SetActive(false);
                // Supplies the Skin_Night and Skin_Default buttons that the selection test
                // presses. Game has none, so a test must be in Menu to change skin.
                SkinButtons.Build(canvas);
            }));
            Host.Scenes.Register(new LambdaScene("Game", s =>
            {
                var canvas = UiKit.Canvas(s);
                foreach (var name in new[] { "Square", "MarkerGreen", "DieIcon" }) Skinned(canvas, name);
            }));
            Host.Start("Menu");
            Host.Step(0.016f);
        }

        /// <summary>
        /// The "Img_" prefix is the key by which Shown finds the image again, so the two must
        /// change together.
        /// </summary>
        private void Skinned(ScreenObject parent, string sprite)
        {
            var o = new ScreenObject("Img_" + sprite, parent);
            Assert.NotNull(SkinLoader.Skin(Host, o.AddComponent(new Image()), sprite));
        }

        /// <summary>
        /// Works only for sprites of the current scene: asking for Square while Menu is loaded
        /// finds no object and throws.
        /// </summary>
        public Sprite Shown(string sprite) => Host.Find("Img_" + sprite)!.GetComponent<Image>()!.sprite!;
        public Sprite Default(string sprite) => Host.Resources.LoadSprite("Atlas/Default/" + sprite)!;
        /// <summary>
        /// True means the skin left this image alone; a replacement with identical pixels would
        /// still give false.
        /// </summary>
        public bool FromDefault(string sprite) => ReferenceEquals(Shown(sprite), Default(sprite));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Default")]
    public void WithoutASkinEveryImageKeepsItsSprite(string? skin)
    {
        var rig = new Rig(skin);
        foreach (var s in new[] { "Background", "IconPlay", "Panel", "ButtonSecondary" }) Assert.True(rig.FromDefault(s), s);
    }

    [Fact]
    public void TheNightSheetReplacesOnlyTheSpritesItHolds()
    {
        var rig = new Rig("Night");
        var sheet = rig.Host.Resources.LoadSprites("Atlas/Skins/Night/NightSheet")!;
        Assert.Same(SheetSprite(sheet, "Background"), rig.Shown("Background"));
        Assert.Same(SheetSprite(sheet, "Panel"), rig.Shown("Panel"));
        // IconPlay and ButtonSecondary are absent from SkinsGenerator.NightSprites, so the sheet
        // has no entry for them.
        Assert.True(rig.FromDefault("IconPlay"));
        Assert.True(rig.FromDefault("ButtonSecondary"));
        Assert.Equal("Background", rig.Shown("Background").Name);
    }

    [Fact]
    public void CandySingleSpritesReplaceADifferentSubset()
    {
        // Candy has ButtonSecondary but no Panel, the reverse of Night, so a fixed list of skinned
        // sprites could not pass both tests.
        var rig = new Rig("Candy");
        Assert.Same(rig.Host.Resources.LoadSprite("Atlas/Skins/Candy/Background"), rig.Shown("Background"));
        Assert.Same(rig.Host.Resources.LoadSprite("Atlas/Skins/Candy/ButtonSecondary"), rig.Shown("ButtonSecondary"));
        Assert.True(rig.FromDefault("Panel"));
        Assert.True(rig.FromDefault("IconPlay"));
    }

    [Fact]
    public void AMissingSkinFolderChangesNothingAndSaysNothing()
    {
        var rig = new Rig("Autumn");
        foreach (var s in new[] { "Background", "IconPlay", "Panel" }) Assert.True(rig.FromDefault(s));
        Assert.DoesNotContain(rig.Log.Lines, l => l.Contains("Autumn", StringComparison.Ordinal) || l.StartsWith("WARN", StringComparison.Ordinal));
    }

    [Fact]
    public void SelectingASkinReloadsTheSceneSkinnedAndLaterScenesAndPanelsFollow()
    {
        var rig = new Rig(null);
        var before = rig.Host.CurrentScene;
        // Pressing only requests the change; the step that follows lets the scene reload, which is
        // why the old scene is captured first.
        rig.Host.Find("Skin_Night")!.GetComponent<Button>()!.Press();
        rig.Host.Step(0.016f);
        Assert.NotSame(before, rig.Host.CurrentScene);
        Assert.Equal("Menu", rig.Host.CurrentScene!.Name);
        Assert.Equal("Night", rig.Store.GetString("ActiveSkin"));
        Assert.False(rig.FromDefault("Background"));
        // The panel is still inactive after the reload, so Tile shows its default even though
        // Night holds a Tile.
        Assert.True(rig.FromDefault("Tile"));

        rig.Host.Find("LaterPanel")!.SetActive(true);
        Assert.False(rig.FromDefault("Tile"));

        rig.Host.Scenes.LoadScene("Game");
        rig.Host.Step(0.016f);
        // Square and MarkerGreen are in the Night sheet and DieIcon is not, so a scene loaded
        // later gets the same partial replacement.
        Assert.False(rig.FromDefault("Square"));
        Assert.False(rig.FromDefault("MarkerGreen"));
        Assert.True(rig.FromDefault("DieIcon"));

        rig.Host.Scenes.LoadScene("Menu");
        rig.Host.Step(0.016f);
        rig.Host.Find("Skin_Default")!.GetComponent<Button>()!.Press();
        rig.Host.Step(0.016f);
        Assert.True(rig.FromDefault("Background"));
    }

    [Fact]
    public void ALoaderFollowsItsConfiguredForm()
    {
        // A skin folder holding both a sheet and single pictures tells the two lookups apart.
        var root = Path.Combine(Path.GetTempPath(), "worddice-skins-" + Guid.NewGuid().ToString("N"));
        var real = Path.Combine(AppContext.BaseDirectory, "resources", "Atlas");
        Directory.CreateDirectory(Path.Combine(root, "Atlas", "Default"));
        Directory.CreateDirectory(Path.Combine(root, "Atlas", "Skins", "Mixed"));
        foreach (var n in new[] { "Square", "Tile" })
            File.Copy(Path.Combine(real, "Default", n + ".png"), Path.Combine(root, "Atlas", "Default", n + ".png"));
        // The sheet is renamed Pack, so it can be found only through baseAtlasName. The single
        // Tile comes from Candy, so it differs from the sheet's Tile.
        File.Copy(Path.Combine(real, "Skins", "Night", "NightSheet.png"), Path.Combine(root, "Atlas", "Skins", "Mixed", "Pack.png"));
        File.Copy(Path.Combine(real, "Skins", "Night", "NightSheet.json"), Path.Combine(root, "Atlas", "Skins", "Mixed", "Pack.json"));
        File.Copy(Path.Combine(real, "Skins", "Candy", "Tile.png"), Path.Combine(root, "Atlas", "Skins", "Mixed", "Tile.png"));
        try
        {
            var store = new MemorySettingsStore();
            store.SetString("ActiveSkin", "Mixed");
            var host = new GameHost(new GameHostOptions { Settings = store, ResourcesRoot = root });
            Image sheetTile = null!, singleTile = null!, sheetSquare = null!, singleSquare = null!;
            host.Scenes.Register(new LambdaScene("S", s =>
            {
                // The image starts with the default sprite, giving a loader that finds nothing
                // something to keep. Both modes get the same baseAtlasName, leaving useAtlas as
                // the only difference.
                Image Make(string sprite, bool atlas)
                {
                    var img = new ScreenObject(sprite + atlas, s.Root).AddComponent(new Image { sprite = host.Resources.LoadSprite("Atlas/Default/" + sprite) });
                    img.gameObject.AddComponent(new SkinLoader { useAtlas = atlas, baseAtlasName = "Pack" });
                    return img;
                }
                sheetTile = Make("Tile", true);
                singleTile = Make("Tile", false);
                sheetSquare = Make("Square", true);
                singleSquare = Make("Square", false);
            }));
            host.Start("S");
            host.Step(0.016f);
            var pack = host.Resources.LoadSprites("Atlas/Skins/Mixed/Pack")!;
            Assert.Same(SheetSprite(pack, "Tile"), sheetTile.sprite);
            Assert.Same(host.Resources.LoadSprite("Atlas/Skins/Mixed/Tile"), singleTile.sprite);
            Assert.Same(SheetSprite(pack, "Square"), sheetSquare.sprite);
            // No single Square picture in the folder: the single-sprite loader keeps its own.
            Assert.Same(host.Resources.LoadSprite("Atlas/Default/Square"), singleSquare.sprite);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void TheAtlasScriptTakesTheNamedSpriteOfASheet()
    {
        var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore() });
        Image named = null!, unknown = null!;
        host.Scenes.Register(new LambdaScene("S", s =>
        {
            named = new ScreenObject("A", s.Root).AddComponent(new Image());
            named.gameObject.AddComponent(new SpriteAtlasScript { atlas = "Atlas/Skins/Night/NightSheet", sprite_name = "Tile" });
            unknown = new ScreenObject("B", s.Root).AddComponent(new Image());
            unknown.gameObject.AddComponent(new SpriteAtlasScript { atlas = "Atlas/Skins/Night/NightSheet", sprite_name = "IconPlay" });
        }));
        host.Start("S");
        host.Step(0.016f);
        Assert.Equal("Tile", named.sprite!.Name);
        Assert.Equal(200f, named.sprite.Source.W);
        // IconPlay is not on the sheet and this image began without a sprite, so it stays null.
        Assert.Null(unknown.sprite);
    }

    /// <summary>
    /// Throws on a missing name, so a sheet lacking the sprite fails the test with that name
    /// instead of comparing against null.
    /// </summary>
    private static Sprite SheetSprite(IReadOnlyList<Sprite> sheet, string name)
    {
        foreach (var s in sheet) if (s.Name == name) return s;
        throw new InvalidOperationException("no " + name);
    }
}
