/*
 * Presses a menu button in a running game host and checks what the component attached to it does:
 * switch panels, or load a scene with an optional energy charge. The nested rig builds a "Menu"
 * scene with two panels, an energy manager and the button, and lets each test attach the component
 * under test. Tests then advance frames by hand, since a requested scene is checked only after a
 * further step. Energy is read back from the memory store that the host was given.
 */
using MenuManager;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Persist;
using WordDice.Scenes;
using Xunit;

namespace WordDice.Tests.Menus;

public class NavigationTests
{
    private sealed class Rig
    {
        public readonly GameHost Host;
        public readonly MemorySettingsStore Store = new();
        public ScreenObject A = null!, B = null!;
        public Button Button = null!;
        public EnergyManager Energy = null!;

        public Rig(Action<ScreenObject, Rig> addChanger, int energy = 10)
        {
            Store.SetInt("Energy", energy);
            Host = new GameHost(new GameHostOptions { Settings = Store });
            Host.Scenes.Register(new LambdaScene("Menu", s =>
            {
                A = new ScreenObject("A", s.Root);
                B = new ScreenObject("B", s.Root);
                B.SetActive(false);
                Energy = new ScreenObject("Energy", s.Root).AddComponent(new EnergyManager());
                var o = new ScreenObject("Button", s.Root);
                o.AddComponent(new Image());
                Button = o.AddComponent(new Button());
                // Runs last in the builder, when A, B, Button and Energy are already assigned,
                // because the tests' lambdas read them from the rig. Moved higher up, it would
                // hand them null references.
                addChanger(o, this);
            }));
            Host.Scenes.Register(new LambdaScene("Game", _ => { }));
            Host.Start("Menu");
            Host.Step(0.016f);
        }
    }

    [Fact]
    public void EmptyListsChangeNothingAndAPanelInBothListsEndsShown()
    {
        var empty = new Rig((o, r) => o.AddComponent(new MMObjectChanger()));
        empty.Button.Press();
        Assert.True(empty.A.ActiveSelf);
        Assert.False(empty.B.ActiveSelf);

        var both = new Rig((o, r) => o.AddComponent(new MMObjectChanger
        {
            menusToDeactivate = { r.A, r.B },
            menusToActivate = { r.B },
        }));
        both.Button.Press();
        Assert.False(both.A.ActiveSelf);
        Assert.True(both.B.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0, true, 0)]
    [InlineData(true, 1, true, 0)]
    [InlineData(true, 0, false, 0)]
    public void SceneChangerPaysEnergyOnlyWhenAskedTo(bool needsEnergy, int energy, bool loads, int left)
    {
        // With one energy and a charge asked for, the press leaves 0 and "Game" loads; with none,
        // the menu stays. When no charge is asked for, zero energy does not stop the load.
        var rig = new Rig((o, r) => o.AddComponent(new MMSceneChanger { scene = "Game", needsEnergy = needsEnergy, energyManager = r.Energy }), energy);
        rig.Button.Press();
        Assert.Equal(left, rig.Store.GetInt("Energy"));
        rig.Host.Step(0.016f);
        Assert.Equal(loads ? "Game" : "Menu", rig.Host.CurrentScene!.Name);
    }

    [Fact]
    public void TheAnimatedPathWaitsTheReportedStateLengthAndAsksForEnergyAfterTheWait()
    {
        var rig = new Rig((o, r) =>
        {
            UiKit.ClickAnimation(o);
            o.AddComponent(new MMSceneChanger { scene = "Game", needsEnergy = true, energyManager = r.Energy, waitForAnimation = true });
        }, energy: 2);
        rig.Button.Press();
        rig.Button.Press();
        Assert.Equal(2, rig.Store.GetInt("Energy"));
        // The idle state (0.25 s) is what the controller reports in the frame of the click.
        for (int i = 0; i < 10; i++) rig.Host.Step(0.02f);
        // Ten steps of 0.02 s make 0.2 s, still short of 0.25 s; the 0.1 s step that follows takes
        // the wait past its end.
        Assert.Equal("Menu", rig.Host.CurrentScene!.Name);
        rig.Host.Step(0.1f);
        // Two clicks in one wait made two requests.
        Assert.Equal(0, rig.Store.GetInt("Energy"));
        Assert.Equal("Game", rig.Host.CurrentScene!.Name);
    }
}
