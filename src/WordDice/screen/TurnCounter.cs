using WordDice.Engine.Core;
using WordDice.Menus.Localization;

namespace WordDice.Screen;

/// <summary>Shows "Turn n of 18" in the bar; the text is rebuilt only when the turn changes.</summary>
public sealed class TurnCounter : Component
{
    public View view = null!;
    public LocalizedText label = null!;

    private int shown = -1;

    protected override void Update()
    {
        if (!view.IsOpen) return;
        int turn = Math.Min(view.controller.currentTurn + 1, Game.Controller.FINAL_TURN);
        if (turn == shown) return;
        shown = turn;
        label.SetParameters(turn, Game.Controller.FINAL_TURN);
    }
}
