namespace WordDice.Daily;

/// <summary>The day the service publishes: its date, seed and the language of its words.</summary>
public sealed record DailyToday(string Day, string Seed, string Language);
