namespace WordDice.Services.Daily;

/// <summary>One day's challenge: the UTC day ("2026-12-24"), its seed and the language of its words.</summary>
public sealed record DailyDay(string Day, string Seed, string Language);
