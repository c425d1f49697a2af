namespace WordDice.Persist;

/// <summary>What <see cref="SaveSoloGame.loadGameData"/> found in the store.</summary>
public enum SavedGameStatus
{
    /// <summary>Everything read back (or nothing was saved: a new game).</summary>
    Loaded,
    /// <summary>Some unreadable items were left out; the rest of the game is whole.</summary>
    Repaired,
    /// <summary>The saved game cannot be rebuilt; the fields hold a new game.</summary>
    Damaged,
}
