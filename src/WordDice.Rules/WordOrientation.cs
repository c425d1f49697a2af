namespace WordDice.Game;

/// <summary>Reading direction of a selection. The saved game stores these by name, so never rename them.</summary>
public enum WordOrientation
{
    Horizontal = 0,
    Vertical = 1,
    DiagonalUp = 2,
    DiagonalDown = 3,
    IHorizontal = 4,
    IVertical = 5,
    IDiagonalUp = 6,
    IDiagonalDown = 7,
    None = 8,
}
