using System.Numerics;
using Xunit;

namespace WordDice.Tests.Screen;

/// <summary>A tile keeps to the pointer while the window changes size or turns under a drag.</summary>
public sealed class TileDragResizeTests
{
    [Theory]
    [InlineData(420, 760)]   // made smaller
    [InlineData(800, 1200)]  // made larger
    [InlineData(960, 540)]   // turned to landscape
    public void A_tile_dragged_while_the_window_is_resized_stays_under_the_pointer(int width, int height)
    {
        var rig = new GameRig();
        rig.Roll(1, 0);
        var tile = rig.Find("VowelTile");
        var from = rig.WindowPoint(tile);
        var at = new Vector2(270, 420);
        rig.Host.Input.FeedPointerMove(from);
        rig.Step();
        rig.Host.Input.FeedPointerButton(true);
        rig.Step();
        for (int i = 1; i <= 8; i++)
        {
            rig.Host.Input.FeedPointerMove(Vector2.Lerp(from, at, i / 8f));
            rig.Step();
        }
        rig.Step();
        Assert.InRange(Vector2.Distance(rig.WindowPoint(tile), at), 0, 2);

        // The pointer stays where it is on the screen; the window changes around it.
        rig.Host.Screen.SetSize(width, height);
        // A turn moves the dock after the frame's pointer events; the tile is back under the pointer a frame later.
        rig.Step(3);
        var centre = rig.WindowPoint(tile);
        Assert.InRange(Vector2.Distance(centre, at), 0, 2);
        Assert.InRange(centre.Y, 0, height);

        var next = new Vector2(200, 300);
        rig.Host.Input.FeedPointerMove(next);
        rig.Step(2);
        Assert.InRange(Vector2.Distance(rig.WindowPoint(tile), next), 0, 2);

        rig.Host.Input.FeedPointerButton(false);
        rig.Step(2);
        Assert.Null(rig.Square(0, 0).cellLetter);
        Assert.True(rig.VowelTile.IsLive);
    }
}
