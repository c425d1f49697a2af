/*
 * Maps a button name to its keys and pad buttons; InputState looks names up here on each query.
 */
namespace WordDice.Engine.Input;

/// <summary>Named input buttons fed by keys and gamepad buttons: the application's one input table.</summary>
public sealed class InputMap
{
    private readonly Dictionary<string, (Key[] keys, GamepadButton[] pads)> map = new();

    public InputMap Bind(string name, Key[] keys, GamepadButton[]? pads = null)
    {
        // Binding a name again replaces its earlier entry.
        map[name] = (keys, pads ?? Array.Empty<GamepadButton>());
        return this;
    }

    public bool TryGet(string name, out Key[] keys, out GamepadButton[] pads)
    {
        if (map.TryGetValue(name, out var e)) { keys = e.keys; pads = e.pads; return true; }
        // Empty arrays, not null, let callers loop even for an unknown name.
        keys = Array.Empty<Key>();
        pads = Array.Empty<GamepadButton>();
        return false;
    }

    public IEnumerable<string> Names => map.Keys;
}
