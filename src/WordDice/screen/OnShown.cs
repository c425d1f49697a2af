using WordDice.Engine.Core;

namespace WordDice.Screen;

/// <summary>Runs an action each time its object is shown (a panel that sets itself up on opening).</summary>
public sealed class OnShown : Component
{
    public Action? action;

    protected override void OnEnable() => action?.Invoke();
}
