/*
 * Checks the hand that demonstrates the drag gesture: HandDragTutorial must add a HandDrag as the
 * last child of the given place and put the hand's animator in its tutorial state. Opening the
 * help panel must do this by itself, and reopening it must not add a second hand.
 */
using Xunit;

namespace WordDice.Tests.Screen;

public class TutorialHandTests
{
    [Fact]
    public void HandDragTutorialPutsACopyOfTheHandInThePlaceAndStartsTheHandsAnimation()
    {
        var rig = new GameRig();
        var hand = rig.View.handDrag;
        hand.SetActive(true);
        rig.Step();
        var place = rig.Find("HowToPlay").Find("Demo")!;
        int before = place.Children.Count;
        rig.View.HandDragTutorial(place);
        rig.Step();
        Assert.Equal(before + 1, place.Children.Count);
        Assert.Equal("HandDrag", place.Children[^1].Name);
        Assert.Equal("tutorial", hand.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
    }

    [Fact]
    public void TheHowToPlayPanelShowsTheGestureTheFirstTimeItOpens()
    {
        var rig = new GameRig();
        rig.Click("HelpButton");
        var demo = rig.Find("HowToPlay").Find("Demo")!;
        Assert.NotNull(demo.Find("HandDrag"));
        rig.Click("HowToPlayOkButton");
        Assert.False(rig.Shown("HowToPlay"));
        rig.Click("HelpButton");
        // Counted by hand, because Find would be content with one and not notice a second.
        int hands = 0;
        foreach (var c in demo.Children) if (c.Name == "HandDrag") hands++;
        Assert.Equal(1, hands);
    }
}
