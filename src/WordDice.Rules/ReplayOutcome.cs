namespace WordDice.Game;

/// <summary>
/// The verdict on a replayed daily game: its score when every move kept the rules, else the first
/// broken move (1-based; 0 when the fault is the log's as a whole) and why.
/// </summary>
public sealed class ReplayOutcome
{
    public ReplayFault fault;
    public int move;
    public string reason = "";
    public int score;
    public int wordsFound;

    public bool Verified => fault == ReplayFault.None;

    public static ReplayOutcome Refused(int move, ReplayFault fault, string reason) =>
        new() { move = move, fault = fault, reason = reason };
}
