using System.Numerics;

namespace WordDice.Game;

/// <summary>
/// A found word and the squares its selection began and ended on. Two finds are the same only when
/// the text and both squares match exactly, so the same text elsewhere on the board scores again.
/// </summary>
public sealed class Word : IEquatable<Word>
{
    public string word;
    public Vector2 startingCoor;
    public Vector2 finalCoor;

    public Word(string word, Vector2 startingCoor, Vector2 finalCoor)
    {
        this.word = word;
        this.startingCoor = startingCoor;
        this.finalCoor = finalCoor;
    }

    public bool Equals(Word? other) =>
        other is not null
        && string.Equals(word, other.word, StringComparison.Ordinal)
        && SameSquare(startingCoor, other.startingCoor)
        && SameSquare(finalCoor, other.finalCoor);

    public override bool Equals(object? obj) => Equals(obj as Word);

    // Adding 0 turns -0 into +0, which == already treats as equal.
    public override int GetHashCode() =>
        HashCode.Combine(word, startingCoor.X + 0f, startingCoor.Y + 0f, finalCoor.X + 0f, finalCoor.Y + 0f);

    public override string ToString() => word;

    /// <summary>Component-wise float equality (unlike Vector2.Equals, NaN never matches).</summary>
    public static bool SameSquare(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;
}
