namespace WordDice.Services.Challenges;

/// <summary>A verified run on a challenge's board: score and words are the ones the service's replay gave.</summary>
public sealed record ChallengeRun(string Player, string Name, int Score, int Words, long FinishedAtMs);
