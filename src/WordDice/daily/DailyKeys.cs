namespace WordDice.Daily;

/// <summary>
/// The day's game's settings keys, apart from the solo game's: its saved game lives under
/// <see cref="SavedGamePrefix"/>, its day and log under the keys below.
/// </summary>
public static class DailyKeys
{
    public const string SavedGamePrefix = "daily.";
    /// <summary>The day of the attempt under way or last played ("2026-12-24"): one attempt per day.</summary>
    public const string Day = "daily.day";
    public const string Seed = "daily.seed";
    public const string Language = "daily.language";
    /// <summary>The move log, as posted (JSON).</summary>
    public const string Moves = "daily.moves";
    /// <summary>The day whose game reached its result.</summary>
    public const string Finished = "daily.finished";
    /// <summary>The day whose run the service verified, and the score it gave.</summary>
    public const string Posted = "daily.posted";
    public const string VerifiedScore = "daily.verifiedScore";
}
