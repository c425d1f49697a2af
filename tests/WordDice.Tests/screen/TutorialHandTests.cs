/*
 * Checks the hand that shows new players how to drag: its copy in the help panel, and the one over
 * the board that rests when input stops. The board's hand appears after the first placed letter,
 * hides after RestAfterSeconds without input, returns on input, and stays away once a word
 * selection has begun.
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
        // No letter has been placed yet to bring the hand out, so it is switched on directly.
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
        // Counting after the second opening shows that the first copy is kept and no second one is
        // added beside it.
        int hands = 0;
        foreach (var c in demo.Children) if (c.Name == "HandDrag") hands++;
        Assert.Equal(1, hands);
    }

    [Fact]
    public void TheBoardsHandRestsWhenNobodyTouchesTheGameAndComesBackUntilAWordIsMarked()
    {
        var rig = new GameRig();
        rig.Roll(1, 4);
        rig.DragTile(vowel: true, 0, 0);
        var hand = rig.View.handDrag;
        Assert.True(hand.ActiveSelf, "the hand shows after the first letter");

        // The two waits add up to one second past the limit, so the hand is seen on both sides of
        // it.
        rig.Seconds(WordDice.Screen.TutorialHandRest.RestAfterSeconds - 2);
        Assert.True(hand.ActiveSelf);
        rig.Seconds(3);
        Assert.False(hand.ActiveSelf, "rested after a few still seconds");

        // A move without a press is enough to count as input.
        rig.Host.Input.FeedPointerMove(new System.Numerics.Vector2(10, 10));
        rig.Step();
        Assert.True(hand.ActiveSelf, "back at the next input");

        // Once the player has started marking a word the hand has done its job: input never brings it back.
        rig.DragTile(vowel: false, 1, 0);
        // Two letters are too short for a word, yet the drag across them already counts as marking
        // one.
        rig.Select(0, 0, 1, 0);
        Assert.False(hand.ActiveSelf);
        rig.Seconds(WordDice.Screen.TutorialHandRest.RestAfterSeconds + 1);
        rig.Host.Input.FeedPointerMove(new System.Numerics.Vector2(20, 20));
        rig.Step();
        Assert.False(hand.ActiveSelf);
    }
}
