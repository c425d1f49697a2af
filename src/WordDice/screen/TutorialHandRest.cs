using System.Numerics;
using WordDice.Engine.Core;

namespace WordDice.Screen;

/// <summary>
/// Rests the board's tutorial hand after a few seconds without input and brings it back at the next
/// input, for as long as the player has not yet marked a word: a loop nobody is watching would keep
/// the window redrawing every frame.
/// </summary>
public sealed class TutorialHandRest : Component
{
    public const float RestAfterSeconds = 8f;

    /// <summary>Asked whether the player has marked a word yet (then the hand stays away).</summary>
    public View view = null!;
    public ScreenObject hand = null!;
    private float still;
    private bool rested;
    private Vector2 lastPointer;

    protected override void Update()
    {
        var input = Host.Input;
        bool touched = input.AnyInputThisFrame || input.PointerPosition != lastPointer;
        lastPointer = input.PointerPosition;
        if (touched)
        {
            still = 0;
            if (rested && !view.firstDrag) hand.SetActive(true);
            rested = false;
            return;
        }
        if (!hand.ActiveSelf)
        {
            still = 0;
            return;
        }
        still += Host.Time.DeltaTime;
        if (still < RestAfterSeconds) return;
        hand.SetActive(false);
        rested = true;
    }
}
