namespace WordDice.Services.Daily;

/// <summary>
/// A stored run with its move log, for watching it; <paramref name="ViewerPlayed"/> says whether the
/// caller's secret owns a run of the same board (false when no secret came).
/// </summary>
public sealed record WatchedRun(string Name, int Score, string Moves, bool ViewerPlayed);
