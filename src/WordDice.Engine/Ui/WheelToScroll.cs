using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// Sends the wheel over this object (a list's frame: its padding and the gaps between the entries,
/// where the pointer meets the frame rather than the list) to a scroll list inside it.
/// </summary>
public sealed class WheelToScroll : Component, IScrollHandler
{
    public ScrollList? target;

    public void OnScroll(float delta)
    {
        if (target != null && target.IsLive) target.OnScroll(delta);
    }
}
