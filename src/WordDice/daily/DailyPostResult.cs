namespace WordDice.Daily;

/// <summary>
/// What the service said to a posted run: verified (with its own score), already posted that day,
/// or refused at a move. A failed request (offline, the service down) is the request's failure instead.
/// </summary>
public sealed class DailyPostResult
{
    public bool verified;
    public bool alreadyPosted;
    public int score;
    /// <summary>When refused: the first broken move (1-based; 0 for the log as a whole) and the service's words.</summary>
    public int move;
    public string error = "";
    /// <summary>When refused: the service's name for the fault ("dayClosed": the day's board takes no more runs), or empty.</summary>
    public string fault = "";
}
