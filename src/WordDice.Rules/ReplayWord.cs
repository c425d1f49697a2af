namespace WordDice.Game;

/// <summary>One word of a replayed game: its text as the rules read it, its squares, its points and the move that found it.</summary>
public readonly record struct ReplayWord(string word, int fromX, int fromY, int toX, int toY, int points, int move)
{
    public int Letters => word.Length;
}
