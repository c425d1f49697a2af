using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// Marks an object that its arrangement enlarged for the player's size (<see cref="UiPass.TextScale"/>):
/// its scale already carries <see cref="factor"/> of that size, so the texts inside it grow only by
/// the rest. Controls and their labels thereby grow together, as far as the object was given room.
/// </summary>
public sealed class UiGrowth : Component
{
    public float factor = 1f;
}
