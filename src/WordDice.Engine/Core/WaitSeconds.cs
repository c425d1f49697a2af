namespace WordDice.Engine.Core;

/// <summary>Waits a number of seconds of game time inside a routine.</summary>
public sealed class WaitSeconds
{
    public float Seconds { get; }
    public WaitSeconds(float seconds) => Seconds = seconds;
}
