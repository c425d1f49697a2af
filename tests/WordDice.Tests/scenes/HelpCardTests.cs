/*
 * Shows the HowToPlay panel in the menu and game scenes and checks it three ways: by its object
 * tree, by the shapes drawn in one frame, and by the text sizes after a real button click. Parts
 * flattens a tree into lines that can be compared as a list, and DrawRecorder captures the frame.
 * Skin and language are handed over as a rig is built: MenuRig takes a callback on its settings,
 * GameRig a filled store.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Scenes;
using WordDice.Tests.MenuScene;
using WordDice.Tests.Screen;
using Xunit;

namespace WordDice.Tests.Scenes;

/// <summary>The menu and the game screen show one help, in the look of the skin chosen.</summary>
[Collection(WholeScenes.Name)]
public class HelpCardTests
{
    /// <summary>
    /// Lists the descendants depth first, each parent before its children, as a path with any text
    /// in quotes; the starting object itself is left out, so two panels compare by content alone. A
    /// Card holding a Title gives Card, then Card/Title.
    /// </summary>
    private static List<string> Parts(ScreenObject o, string prefix = "")
    {
        var parts = new List<string>();
        foreach (var c in o.Children)
        {
            var text = c.GetComponent<Text>()?.text;
            parts.Add(prefix + c.Name + (text != null ? " \"" + text + "\"" : ""));
            parts.AddRange(Parts(c, prefix + c.Name + "/"));
        }
        return parts;
    }

    [Fact]
    public void TheMenuAndTheGameShowTheSameHelpWithItsExampleWord()
    {
        var menu = new MenuRig();
        var game = new GameRig();
        var menuHelp = menu.Find("HowToPlay");
        var gameHelp = game.Find("HowToPlay");
        // Two helps that both lacked the example would still be equal, so its presence is checked
        // first.
        Assert.NotNull(menuHelp.Find("Card/StepWord/Demo"));
        // The game adds the moving hand over the example the first time; the card is otherwise one.
        var gameParts = Parts(gameHelp).FindAll(p => !p.Contains("HandDrag", StringComparison.Ordinal));
        Assert.Equal(gameParts, Parts(menuHelp));
    }

    [Theory]
    [InlineData("Night")]
    [InlineData("Candy")]
    public void TheHelpDrawsNothingInTheClassicBlueOfAnotherSkin(string skin)
    {
        foreach (var host in new[] { new MenuRig(s => s.SetString("ActiveSkin", skin)).Host, new GameRig(Skinned(skin)).Host })
        {
            host.Find("HowToPlay")!.SetActive(true);
            // The frame between showing and rendering lets the card get its layout before its
            // rectangle is read.
            host.Step(1f / 60);
            var rec = new DrawRecorder();
            host.Render(rec);
            var card = host.Find("HowToPlay")!.Find("Card")!.Rect.WorldRect;
            var canvas = host.Ui.Canvas!;
            foreach (var s in rec.Shapes)
            {
                // For a sprite the recorded colour is only a tint, not what appears on screen.
                if (s.Sprite != null) continue;
                var c = s.Rect.Center;
                // Shapes are recorded in window pixels and the card is in canvas units, so the
                // card is converted. At scale 0.5 and no offset, a card from 100 to 500 covers
                // pixels 50 to 250. A shape belongs to the card if its centre does.
                bool inCard = c.X >= canvas.Offset.X + card.X * canvas.scaleFactor && c.X <= canvas.Offset.X + card.Right * canvas.scaleFactor
                    && c.Y >= canvas.Offset.Y + card.Y * canvas.scaleFactor && c.Y <= canvas.Offset.Y + card.Bottom * canvas.scaleFactor;
                // Alpha is set to 1 before comparing, so a translucent shape in that blue is
                // caught as well.
                Assert.False(inCard && s.Color.WithAlpha(1) == Theme.Primary, skin + ": a shape in the classic blue at " + s.Rect);
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheHelpOpenedByItsButtonKeepsItsRowsAtTheirReadableSize(int language)
    {
        // Shown by a click, the card is laid out only after the click's frame: its rows must not
        // size themselves against rectangles they do not have yet (they all fell to half size).
        var menu = new MenuRig(s => s.SetInt("language", language));
        menu.Click("HelpButton");
        menu.Step(2);
        var store = new Engine.Storage.MemorySettingsStore();
        store.SetInt("language", language);
        var game = new GameRig(store);
        game.Click("HelpButton");
        game.Step(2);
        foreach (var help in new[] { menu.Find("HowToPlay"), game.Find("HowToPlay") })
        {
            var sizes = new List<float>();
            foreach (var row in new[] { "StepRoll", "StepPlace", "StepWord", "StepPoints", "StepNZ" })
            {
                var text = help.Find("Card/" + row + "/Text")!.GetComponent<Text>()!;
                // Text height is lines times size times spacing: three lines at 32 with spacing
                // 1.1 need 105.6, within half a unit of the box.
                Assert.True(text.Lines.Count * text.RenderedFontSize * text.lineSpacing <= text.rectTransform.Size.Y + 0.5f, row + " overflows");
                sizes.Add(text.RenderedFontSize);
            }
            // With a single size for all five rows, checking the first against the minimum covers
            // the rest.
            Assert.Single(sizes.Distinct());
            Assert.True(sizes[0] >= 32, "the help's rows are written at " + sizes[0]);
        }
    }

    private static Engine.Storage.MemorySettingsStore Skinned(string skin)
    {
        var store = new Engine.Storage.MemorySettingsStore();
        store.SetString("ActiveSkin", skin);
        return store;
    }
}
