using System.Numerics;

namespace WordDice.Screen;

/// <summary>
/// The board's own coordinate space: a fixed-size square whatever the window, moved and scaled as a
/// whole by the arrangement. Square centres and marker anchors are given in it, so a stored marker
/// position means the same squares after a resize or an orientation switch.
/// </summary>
public static class BoardGeometry
{
    public const int SIZE = 6;
    public const float CELL = 146;
    public const float GAP = 12;
    public const float PADDING = 26;
    public const float PITCH = CELL + GAP;
    public const float SIDE = 2 * PADDING + SIZE * CELL + (SIZE - 1) * GAP;

    /// <summary>Top-left corner of square (x, y), from the board's top-left.</summary>
    public static Vector2 SquareOrigin(int x, int y) => new(PADDING + x * PITCH, PADDING + y * PITCH);

    /// <summary>Centre of square (x, y), from the board's top-left.</summary>
    public static Vector2 SquareCenter(int x, int y) => SquareOrigin(x, y) + new Vector2(CELL * 0.5f, CELL * 0.5f);
}
