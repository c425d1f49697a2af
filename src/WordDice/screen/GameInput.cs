using WordDice.Engine.Input;

namespace WordDice.Screen;

/// <summary>The game screen's named input buttons and the keys and pad buttons that feed them.</summary>
public static class GameInput
{
    public const string ROLL = "Roll";
    public const string LIST = "List";
    public const string HELP = "Help";
    public const string SETTINGS = "Settings";

    public static void Register(InputMap map)
    {
        map.Bind(ROLL, new[] { Key.R, Key.Enter, Key.KeypadEnter }, new[] { GamepadButton.South });
        map.Bind(LIST, new[] { Key.L }, new[] { GamepadButton.North });
        map.Bind(HELP, new[] { Key.H, Key.F1 }, new[] { GamepadButton.Back });
        map.Bind(SETTINGS, new[] { Key.Escape }, new[] { GamepadButton.Start });
    }
}
