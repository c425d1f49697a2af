namespace WordDice.Services.Daily;

public enum RunWrite
{
    Stored,
    /// <summary>The player's identifier was claimed with another secret; nothing stored.</summary>
    Forbidden,
    /// <summary>The player already has a run that day (one official attempt); nothing stored.</summary>
    AlreadyPlayed,
}
