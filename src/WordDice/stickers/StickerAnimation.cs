using WordDice.Engine.Animation;
using WordDice.Engine.Core;
using WordDice.Menus;

namespace WordDice.Stickers;

/// <summary>
/// The sticker player's animator: an idle state, and "anim_Sticker" (entered by the trigger "Sticker")
/// in which the sticker pops in with an overshoot, wobbles, and floats away fading out. As a
/// component on a sticker animation, it plays the closing sound when the animation ends.
/// </summary>
public sealed class StickerAnimation : Component
{
    /// <summary>The sound player of the sticker sounds; clip 1 is the closing sound.</summary>
    public AudioPlayerView? audioPlayerView;

    public const int CLOSING_CLIP = 1;

    /// <summary>Called by the animation when it closes.</summary>
    public void PlayClosingSound() => audioPlayerView?.PlaySoundOnButton(CLOSING_CLIP);

    public const string IDLE_STATE = "Idle";
    public const float LENGTH = 2.0f;

    /// <summary>Seconds from the start at which the sticker begins to leave.</summary>
    public const float LEAVE_AT = 1.6f;

    public const float WOBBLE_DEGREES = 6f;

    /// <summary>The second of the resting pose: full size, in place, upright.</summary>
    public const float REST_AT = 1.5f;

    /// <param name="sticker">The object holding the layers; it needs a CanvasGroup for the fade.</param>
    /// <param name="layers">The layer images' objects; rotation is per object, so each one wobbles.</param>
    /// <param name="halo">A glow behind the sticker, or null.</param>
    public static void Build(Animator animator, StickerCycle cycle, ScreenObject sticker, ScreenObject[] layers, ScreenObject? halo)
    {
        var idle = animator.AddState(IDLE_STATE, 1f);
        idle.Loop = true;
        animator.DefaultState = IDLE_STATE;

        var s = animator.AddState(StickerCycle.STICKER_STATE, LENGTH);
        s.Next = IDLE_STATE;
        // Popped in, done wobbling, not yet leaving: with less motion the sticker stands so and only fades.
        s.RestAt = REST_AT;
        animator.AddTrigger(StickerCycle.STICKER_TRIGGER, StickerCycle.STICKER_STATE);

        s.Track(AnimProperty.Scale, sticker)
            .Key(0f, 0.2f).Key(0.26f, 1.12f).Key(0.40f, 0.95f).Key(0.52f, 1f)
            .Key(1.55f, 1f).Key(1.66f, 1.07f).Key(LENGTH, 0.3f);
        s.Track(AnimProperty.Alpha, sticker)
            .Key(0f, 0f).Key(0.18f, 1f).Key(LEAVE_AT, 1f).Key(LENGTH, 0f);
        s.Track(AnimProperty.OffsetY, sticker)
            .Key(0f, 50f).Key(0.26f, 0f).Key(1.66f, 0f).Key(LENGTH, -110f);

        foreach (var layer in layers)
        {
            s.Track(AnimProperty.Rotation, layer)
                .Key(0.5f, 0f).Key(0.68f, WOBBLE_DEGREES).Key(0.9f, -WOBBLE_DEGREES)
                .Key(1.12f, WOBBLE_DEGREES).Key(1.32f, -WOBBLE_DEGREES * 0.6f).Key(1.5f, 0f);
        }

        if (halo != null)
        {
            s.Track(AnimProperty.Scale, halo).Key(0f, 0.4f).Key(0.3f, 1.18f).Key(0.7f, 1f).Key(1.2f, 1.06f).Key(1.6f, 1f);
            s.Track(AnimProperty.Alpha, halo).Key(0f, 0f).Key(0.22f, 0.9f).Key(0.8f, 0.55f).Key(LENGTH, 0.55f);
        }

        // Shown at the first instant of the state, gone (and off the queue) at its last.
        s.Event(0f, cycle.TurnOnSprite);
        s.Event(LENGTH, cycle.ResetImage);
    }
}
