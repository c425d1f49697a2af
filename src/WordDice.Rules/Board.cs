using System.Numerics;

namespace WordDice.Game;

/// <summary>The 6 × 6 grid, indexed [x, y], and the two squares of the current word selection.</summary>
public sealed class Board
{
    public const int SIZE = 6;

    public readonly Cell[,] board = new Cell[SIZE, SIZE];
    public Vector2 startingCoordinatesDrag;
    public Vector2 finalCoordinatesDrag;

    public Board()
    {
        for (int x = 0; x < SIZE; x++)
            for (int y = 0; y < SIZE; y++)
                board[x, y] = new Cell();
    }
}
