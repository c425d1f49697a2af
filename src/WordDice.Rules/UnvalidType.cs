namespace WordDice.Game;

/// <summary>Outcome of validating a selection; <see cref="None"/> means the word was accepted.</summary>
public enum UnvalidType
{
    Orientation = 0,
    Length = 1,
    WordExists = 2,
    WordDictionary = 3,
    None = 4,
}
