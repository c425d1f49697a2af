using WordDice.Engine.Animation;
using WordDice.Engine.Core;

namespace WordDice.Screen;

/// <summary>
/// The short eased animations of the game screen (all well under a quarter second), built once per
/// object and fired by trigger name.
/// </summary>
public static class TileAnimation
{
    public const string ROLL = "Roll";
    public const string PLACE = "Place";
    public const string SPIN = "Spin";
    public const string POINTS = "points";
    public const string TUTORIAL = "tutorial";

    /// <summary>A tile that pops in when the dice show new letters.</summary>
    public static Animator AddRoll(ScreenObject tile)
    {
        var anim = tile.AddComponent(new Animator());
        // Every state sets what it animates: a state that ends hands over without its last key applied.
        anim.AddState("Idle", 0.1f).Track(AnimProperty.Scale).Key(0, 1f);
        var s = anim.AddState(ROLL, 0.24f);
        s.Track(AnimProperty.Scale).Key(0, 0.72f).Key(0.14f, 1.08f).Key(0.24f, 1f);
        s.Next = "Idle";
        anim.AddTrigger(ROLL, ROLL);
        return anim;
    }

    /// <summary>A square that bounces when a letter lands on it.</summary>
    public static Animator AddPlace(ScreenObject square)
    {
        var anim = square.AddComponent(new Animator());
        anim.AddState("Idle", 0.1f).Track(AnimProperty.Scale).Key(0, 1f);
        var s = anim.AddState(PLACE, 0.2f);
        s.Track(AnimProperty.Scale).Key(0, 0.86f).Key(0.11f, 1.06f).Key(0.2f, 1f);
        s.Next = "Idle";
        anim.AddTrigger(PLACE, PLACE);
        return anim;
    }

    /// <summary>The letter turn of an N or a Z, which also counts as the other letter.</summary>
    public static Animator AddSpin(ScreenObject letter)
    {
        var anim = letter.AddComponent(new Animator());
        var idle = anim.AddState("Idle", 0.1f);
        idle.Track(AnimProperty.Rotation).Key(0, 0f);
        idle.Track(AnimProperty.Scale).Key(0, 1f);
        var s = anim.AddState(SPIN, 0.25f);
        s.Track(AnimProperty.Rotation).Key(0, 0f).Key(0.25f, 360f);
        s.Track(AnimProperty.Scale).Key(0, 1f).Key(0.12f, 1.18f).Key(0.25f, 1f);
        s.Next = "Idle";
        anim.AddTrigger(SPIN, SPIN);
        return anim;
    }

    /// <summary>The points badge: pops up and rises a little, then holds until it is hidden.</summary>
    public static Animator AddPoints(ScreenObject badge)
    {
        var anim = badge.AddComponent(new Animator());
        // Hidden until the trigger, so a re-shown badge never flashes its last state for a frame.
        anim.AddState("Idle", 0.1f).Track(AnimProperty.Alpha).Key(0, 0f);
        var s = anim.AddState(POINTS, 0.25f);
        s.Track(AnimProperty.Scale).Key(0, 0.5f).Key(0.15f, 1.12f).Key(0.25f, 1f);
        s.Track(AnimProperty.OffsetY).Key(0, 40f).Key(0.25f, 0f);
        s.Track(AnimProperty.Alpha).Key(0, 0f).Key(0.1f, 1f);
        anim.AddTrigger(POINTS, POINTS);
        return anim;
    }

    /// <summary>The tutorial hand: presses, slides across three squares, lifts, and again.</summary>
    public static Animator AddTutorial(ScreenObject hand, float distance)
    {
        var anim = hand.AddComponent(new Animator());
        var s = anim.AddState(TUTORIAL, 2.2f);
        s.Loop = true;
        s.Track(AnimProperty.OffsetX).Key(0, 0).Key(0.4f, 0).Key(1.5f, distance).Key(2.2f, distance);
        s.Track(AnimProperty.Scale).Key(0, 1.1f).Key(0.3f, 0.92f).Key(1.5f, 0.92f).Key(1.8f, 1.1f);
        s.Track(AnimProperty.Alpha).Key(0, 0f).Key(0.25f, 1f).Key(1.7f, 1f).Key(2.2f, 0f);
        anim.AddTrigger(TUTORIAL, TUTORIAL);
        return anim;
    }

    public static void Roll(ScreenObject tile) => tile.GetComponent<Animator>()?.SetTrigger(ROLL);

    public static void Place(ScreenObject square) => square.GetComponent<Animator>()?.SetTrigger(PLACE);
}
