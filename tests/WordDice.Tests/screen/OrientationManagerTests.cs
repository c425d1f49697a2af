/*
 * Runs `ScreenOrientationManager` in a one-scene `GameHost` and checks which arrangement it picks
 * from the window size, the device orientation and the forcing keys. A test changes one of these
 * inputs, steps a frame so the manager can react, then reads the result. Gameplay rigs show it in
 * the grid spacing, 65 for portrait and 500 for landscape; the other rigs show it in which of the
 * `Portrait` and `Landscape` objects is active.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Ui;
using WordDice.Screen;
using WordDice.Tests.Menus;
using Xunit;

namespace WordDice.Tests.Screen;

public class OrientationManagerTests
{
    /// <summary>
    /// The `null!` fields are filled by the scene's build callback, so they are usable only once
    /// the constructor has started the host.
    /// </summary>
    private sealed class Rig
    {
        public readonly GameHost Host;
        public ScreenOrientationManager Manager = null!;
        public GridLayout Grid = null!;
        public Image Bar = null!;
        public ScreenObject Portrait = null!, Landscape = null!, Options = null!;

        // The forcing keys act only in developer mode (--dev); the rig runs in it unless told not to.
        public Rig(bool gameplay, int width, int height, bool dev = true)
        {
            Host = new GameHost(new GameHostOptions { DevMode = dev });
            // Sized before the start, so the first arrangement is already made for the window the
            // test asked for.
            Host.Screen.SetSize(width, height);
            Host.Scenes.Register(new LambdaScene("S", s =>
            {
                var bar = new ScreenObject("Bar", s.Root);
                Grid = bar.AddComponent(new GridLayout());
                Bar = bar.AddComponent(new Image());
                Portrait = new ScreenObject("Portrait", s.Root);
                Landscape = new ScreenObject("Landscape", s.Root);
                Options = new ScreenObject("Options", s.Root);
                Manager = bar.AddComponent(new ScreenOrientationManager
                {
                    uiBarGridLayoutGroup = Grid,
                    barImage = Bar,
                    optionsButton = Options,
                    helpButton = Options,
                    PortraitObjects = Portrait,
                    LandscapeObjects = Landscape,
                    isGameplayScreen = gameplay,
                });
            }));
            Host.Start("S");
            // One frame is run here so that tests can read a finished arrangement straight after
            // construction.
            Host.Step(0.016f);
        }

        public void Step() => Host.Step(0.016f);
    }

    /// <summary>
    /// Portrait wins if the device or the window reports it: `LandscapeRight` in a 540 x 960 window
    /// is still portrait, while `FaceUp` says neither and leaves 960 x 540 as landscape.
    /// </summary>
    [Theory]
    [InlineData(DeviceOrientation.Unknown, 540, 960, true)]
    [InlineData(DeviceOrientation.Unknown, 960, 540, false)]
    [InlineData(DeviceOrientation.Portrait, 960, 540, true)]
    [InlineData(DeviceOrientation.LandscapeRight, 540, 960, true)]
    [InlineData(DeviceOrientation.FaceUp, 960, 540, false)]
    [InlineData(DeviceOrientation.FaceDown, 540, 960, true)]
    public void APortraitReportFromEitherSourceWins(DeviceOrientation device, int w, int h, bool portrait)
    {
        var rig = new Rig(gameplay: true, w, h);
        // Set after the first arrangement, so the `Portrait` row has to move the spacing from 500
        // back to 65 in a single step.
        rig.Host.Screen.DeviceOrientation = device;
        rig.Step();
        Assert.Equal(portrait ? new Vector2(65, 0) : new Vector2(500, 0), rig.Grid.spacing);
        Assert.Equal(portrait, rig.Bar.preserveAspect);
    }

    [Fact]
    public void TheEightKeyForcesPortraitForOneFrameOnly()
    {
        var rig = new Rig(gameplay: false, 960, 540);
        Assert.True(rig.Landscape.ActiveSelf);
        rig.Host.Input.FeedKeyDown(Key.D8);
        rig.Step();
        Assert.True(rig.Portrait.ActiveSelf);
        Assert.False(rig.Landscape.ActiveSelf);
        // With the key up, the next frame follows the 960 x 540 window again.
        rig.Host.Input.FeedKeyUp(Key.D8);
        rig.Step();
        Assert.True(rig.Landscape.ActiveSelf);
        Assert.Equal(new Vector2(124, 124), rig.Options.Rect.SizeDelta);
    }

    [Fact]
    public void TheNineKeyForcesLandscapeOnlyWhenNothingReportsPortrait()
    {
        // A square window counts as portrait: with no key pressed, the spacing goes from 500 to
        // 65.
        var flat = new Rig(gameplay: true, 960, 540);
        flat.Host.Screen.SetSize(600, 600);
        flat.Step();
        Assert.Equal(new Vector2(65, 0), flat.Grid.spacing);

        // Here the window itself reports portrait, which outranks the held 9 key, so the spacing
        // stays at 65.
        var rig = new Rig(gameplay: true, 540, 960);
        rig.Host.Input.FeedKeyDown(Key.D9);
        rig.Step();
        Assert.Equal(new Vector2(65, 0), rig.Grid.spacing);
    }

    [Fact]
    public void OutsideDeveloperModeTheForcingKeysDoNothing()
    {
        // Same window and key as the forced portrait case, so developer mode is the only
        // difference.
        var rig = new Rig(gameplay: false, 960, 540, dev: false);
        rig.Host.Input.FeedKeyDown(Key.D8);
        rig.Step();
        Assert.True(rig.Landscape.ActiveSelf);
        Assert.False(rig.Portrait.ActiveSelf);
    }

    [Fact]
    public void TheArrangementIsAppliedWhenTheLayoutChangesNotInEveryFrame()
    {
        // (1, 1) matches neither arrangement, so a needless re-apply in the still frame would
        // overwrite it and show up.
        var rig = new Rig(gameplay: true, 540, 960);
        // Something else set the spacing: a still frame leaves it, a turn of the window re-arranges.
        rig.Grid.spacing = new Vector2(1, 1);
        rig.Step();
        Assert.Equal(new Vector2(1, 1), rig.Grid.spacing);
        rig.Host.Screen.SetSize(960, 540);
        rig.Step();
        Assert.Equal(new Vector2(500, 0), rig.Grid.spacing);
    }
}
