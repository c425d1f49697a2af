namespace WordDice.Persist;

/// <summary>
/// The saved-game keys that make a solo game watchable and shareable: its dice seed, its language and
/// its move log. A game saved before they existed has none of them and is loaded as it always was
/// (with no challenge code and no log to keep).
/// </summary>
public static class SoloGameKeys
{
    /// <summary>The seed the game's dice come from, eight hex digits (as a day's seed is written).</summary>
    public const string Seed = "gameSeed";
    /// <summary>"en" or "es": the language of the game's words, which a challenge may set apart from the menus'.</summary>
    public const string Language = "gameLanguage";
    /// <summary>The move log (JSON, the daily game's format).</summary>
    public const string Moves = "gameMoves";

    /// <summary>Deleted with the saved game; not part of <see cref="SaveSoloGame.Keys"/>, so they never make a game "saved" on their own.</summary>
    public static readonly IReadOnlyList<string> Saved = new[] { Seed, Language, Moves };

    /// <summary>A challenge picked in the menu, waiting for the game screen to start it: seed and language as above.</summary>
    public const string PendingSeed = "challenge.seed";
    public const string PendingLanguage = "challenge.language";
}
