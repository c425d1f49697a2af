namespace WordDice.Game;

/// <summary>Why a replayed daily game was refused; <see cref="None"/> when every move kept the rules.</summary>
public enum ReplayFault
{
    None,
    /// <summary>The move is not in the log's format (a missing or unknown field, a wrong type).</summary>
    Malformed,
    /// <summary>A letter placed after the last turn.</summary>
    ExtraTurn,
    /// <summary>The same die placed twice in one turn.</summary>
    DieUsed,
    OffBoard,
    Occupied,
    /// <summary>Not the letter the die rolled, nor a letter its wild face may become.</summary>
    Letter,
    /// <summary>The two squares are not on one of the eight reading directions.</summary>
    NotALine,
    TooShort,
    /// <summary>The run crosses a square with no letter.</summary>
    EmptySquare,
    NotInDictionary,
    AlreadyFound,
    /// <summary>The log stops before the last turn was played.</summary>
    Unfinished,
    /// <summary>A score sent with the log that the moves do not give.</summary>
    Score,
}
