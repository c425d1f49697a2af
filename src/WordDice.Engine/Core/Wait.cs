/*
 * Creates the WaitSeconds that Routine.Step turns into a resume time.
 */
namespace WordDice.Engine.Core;

public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
}
