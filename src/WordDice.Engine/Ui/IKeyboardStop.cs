using WordDice.Engine.Core;
using WordDice.Engine.Input;

namespace WordDice.Engine.Ui;

/// <summary>
/// A stop of the focus ring that takes the keys itself while it has the focus (a board with its own
/// cursor): Tab still walks to and from it, every other key is handed to it.
/// </summary>
public interface IKeyboardStop
{
    /// <summary>Reads this frame's keys; consumes each one it used, so no shortcut acts on it as well.</summary>
    void OnFocusedKeys(InputState input);

    /// <summary>What the ring is drawn around: a part of the stop (its cursor's square), or null for the whole stop.</summary>
    ScreenObject? RingTarget { get; }
}
