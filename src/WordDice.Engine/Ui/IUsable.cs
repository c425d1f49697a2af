namespace WordDice.Engine.Ui;

/// <summary>A component that knows when the player cannot use its object although it is shown and reachable (a tile already placed on the board cannot be dragged).</summary>
public interface IUsable
{
    bool IsUsable { get; }
}
