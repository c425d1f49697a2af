using System.Numerics;

namespace WordDice.Game;

/// <summary>
/// A find the rules would still have accepted when the game ended: the word, the squares of one
/// reading of it, and its points. A word that reads the same both ways on the same squares (TOT)
/// is two finds for the rules; it is kept as one entry that counts both.
/// </summary>
public sealed class MissedWord
{
    public readonly string word;
    public readonly Vector2 startingCoor;
    public readonly Vector2 finalCoor;
    public readonly int points;
    public readonly int times;
    /// <summary>False for the dictionary's rarer entries: counted in the board's maximum, not listed.</summary>
    public readonly bool common;

    public MissedWord(string word, Vector2 startingCoor, Vector2 finalCoor, int times, bool common)
    {
        this.word = word;
        this.startingCoor = startingCoor;
        this.finalCoor = finalCoor;
        this.times = times;
        this.common = common;
        points = Controller.PointsFor(word.Length) * times;
    }

    public int Length => word.Length;
}
