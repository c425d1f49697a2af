namespace WordDice.Engine.Core;

/// <summary>Game time, advanced by the host once per frame.</summary>
public sealed class GameTime
{
    /// <summary>Seconds since the host started, as stepped.</summary>
    public float Time { get; internal set; }
    public float DeltaTime { get; internal set; }
    public int FrameCount { get; internal set; }
    /// <summary>Scales game time; 0 pauses routines' waits and animations.</summary>
    public float TimeScale { get; set; } = 1f;
}
