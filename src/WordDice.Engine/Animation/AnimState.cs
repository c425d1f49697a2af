namespace WordDice.Engine.Animation;

/// <summary>A named state of an animator: a length, property tracks and event calls at times.</summary>
public sealed class AnimState
{
    internal readonly List<(float time, Action call)> events = new();

    public string Name { get; }
    /// <summary>Seconds; the length the controller reports for the state.</summary>
    public float Length { get; }
    public bool Loop { get; set; }
    /// <summary>The state entered when this one has run its length (no loop); null stays at the end.</summary>
    public string? Next { get; set; }
    public List<AnimTrack> Tracks { get; } = new();
    /// <summary>
    /// The second whose pose is the state's resting one, held throughout when less motion is asked for
    /// (fades still play); null is the end. A state that comes in and then leaves rests between the two.
    /// </summary>
    public float? RestAt { get; set; }

    public AnimState(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public AnimTrack Track(AnimProperty p, Core.ScreenObject? target = null)
    {
        var t = new AnimTrack(p, target);
        Tracks.Add(t);
        return t;
    }

    /// <summary>Calls the method when the state's time passes the given second.</summary>
    public AnimState Event(float time, Action call)
    {
        events.Add((time, call));
        return this;
    }
}
