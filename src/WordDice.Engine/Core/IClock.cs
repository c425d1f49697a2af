namespace WordDice.Engine.Core;

/// <summary>Wall-clock time, injected so that tests can move it.</summary>
public interface IClock
{
    DateTime Now { get; }
}
