namespace WordDice.Services.Daily;

/// <summary>A verified run on a day's board: the score is the one the service computed.</summary>
public sealed record DailyRun(string Player, string Name, int Score, long FinishedAtMs);
