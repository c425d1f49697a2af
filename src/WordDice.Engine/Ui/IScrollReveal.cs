using WordDice.Engine.Core;

namespace WordDice.Engine.Ui;

/// <summary>
/// A scrolling container that can bring one of its descendants into view; the focus ring asks every
/// such ancestor of the control it moves to, so the keys never focus a control out of sight.
/// </summary>
public interface IScrollReveal
{
    void Reveal(ScreenObject descendant);

    /// <summary>
    /// Scrolls a step the way of <paramref name="down"/> (+1 down, -1 up) from the focused descendant, so
    /// the arrow keys reach what lies beyond the viewport; false when there is nothing more that way.
    /// </summary>
    bool ScrollToward(ScreenObject from, int down);
}
