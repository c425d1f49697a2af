using WordDice.Game;

namespace WordDice.Screen;

// The light over a word being dragged: every square of the run from its first square to the one
// under the pointer, so the player sees the word before letting go.
public sealed partial class View
{
    private readonly BoardCellUI?[,] squares = new BoardCellUI?[Board.SIZE, Board.SIZE];
    private BoardCellUI? runEnd;
    private Action<string>? spawnWord;

    /// <summary>
    /// The scene builder hands the screen each board square: the screen lights runs over them,
    /// restores their letters once the saved game is loaded, and takes what they report.
    /// </summary>
    public void RegisterSquare(BoardCellUI square)
    {
        if ((uint)square.idX >= Board.SIZE || (uint)square.idY >= Board.SIZE) return;
        squares[square.idX, square.idY] = square;
        square.PointsShown += spawnWord ??= SpawnWord;
        square.LetterDropped += Letters.OnLetterDropped;
        square.SelectionBegan += Selection.OnSelectionBegan;
        square.SelectionCrossed += Selection.OnSelectionCrossed;
        square.SelectionDropped += Selection.OnSelectionDropped;
        square.SelectionEnded += Selection.OnSelectionEnded;
    }

    /// <summary>The square at board coordinates (x, y); null off the board.</summary>
    public BoardCellUI? SquareAt(int x, int y) =>
        (uint)x < Board.SIZE && (uint)y < Board.SIZE ? squares[x, y] : null;

    // Call down: each square gets what it needs (every layout field is wired by now) and restores
    // its own letter from the saved game just loaded.
    private void RestoreSquares()
    {
        foreach (var s in squares)
        {
            if (s == null) continue;
            s.Connect(savedGameState, audioManager, pointsSeconds, unvalidWordScreenSeconds);
            s.loadCheck();
        }
    }

    /// <summary>
    /// Lights the run from the selection's first square to <paramref name="end"/> when the two lie on
    /// one of the eight directions; otherwise only the two squares, as the drop would be refused.
    /// </summary>
    public void LightRun(BoardCellUI end)
    {
        var first = firstDragCell;
        if (first == null) return;
        ClearRun();
        runEnd = end;
        first.background.alpha = 1f;
        int dx = end.idX - first.idX, dy = end.idY - first.idY;
        if (dx != 0 && dy != 0 && Math.Abs(dx) != Math.Abs(dy))
        {
            end.background.alpha = 1f;
            return;
        }
        int steps = Math.Max(Math.Abs(dx), Math.Abs(dy)), sx = Math.Sign(dx), sy = Math.Sign(dy);
        for (int k = 1; k <= steps; k++)
            if (squares[first.idX + k * sx, first.idY + k * sy] is { } s) s.background.alpha = 1f;
    }

    /// <summary>The pointer left <paramref name="end"/>: back to the first square alone.</summary>
    public void UnlightRun(BoardCellUI end)
    {
        if (end != runEnd) return;
        ClearRun();
        if (firstDragCell != null) firstDragCell.background.alpha = 1f;
    }

    /// <summary>Every square dark again (the selection ended).</summary>
    public void ClearRun()
    {
        runEnd = null;
        foreach (var s in squares)
            if (s != null) s.background.alpha = 0f;
    }
}
