using WordDice.Engine.Core;

namespace WordDice.Screen;

/// <summary>Shows a hint while a list has no entries (the word list before the first word).</summary>
public sealed class ShowWhenEmpty : Component
{
    public ScreenObject list = null!;
    public ScreenObject hint = null!;

    protected override void Update()
    {
        bool empty = list.Children.Count == 0;
        if (hint.ActiveSelf != empty) hint.SetActive(empty);
    }
}
