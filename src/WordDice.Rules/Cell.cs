namespace WordDice.Game;

/// <summary>One board square. The zero character means the square is still empty.</summary>
public sealed class Cell
{
    public char letter;
}
