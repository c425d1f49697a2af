using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Tests.Screen;

/// <summary>What the layout file reports as usable, read from what the player can do in the real game scene.</summary>
public sealed class UsabilityTests
{
    [Fact]
    public void A_placed_dimmed_tile_and_controls_under_a_panel_are_not_usable()
    {
        var rig = new GameRig();
        Assert.True(Usability.Of(rig.Host, rig.Find("RollButton")));
        rig.Roll(1, 0);
        Assert.True(Usability.Of(rig.Host, rig.Find("VowelTile")));

        rig.DragTile(true, 2, 2);
        Assert.Equal("E", rig.Square(2, 2).cellLetter);
        Assert.False(Usability.Of(rig.Host, rig.Find("VowelTile")));
        Assert.True(Usability.Of(rig.Host, rig.Find("ConsonantTile")));

        // The options panel covers the dock: its tile is shown but out of the player's reach.
        rig.Click("OptionsButton");
        Assert.False(Usability.Of(rig.Host, rig.Find("ConsonantTile")));
    }
}
