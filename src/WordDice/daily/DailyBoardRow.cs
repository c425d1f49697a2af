namespace WordDice.Daily;

/// <summary>One verified run on a day's board.</summary>
public sealed record DailyBoardRow(int Rank, string Player, string Name, int Score);
