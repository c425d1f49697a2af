using Raylib_cs;
using WordDice.Engine.Input;
using RL = Raylib_cs.Raylib;
using RPad = Raylib_cs.GamepadButton;

namespace WordDice.Engine.Raylib;

/// <summary>
/// Copies raylib's keyboard, pointer and gamepad state into the engine's input once per frame,
/// before the host steps. The engine's key codes are raylib's, so keys map one to one.
/// </summary>
public sealed class RaylibInput
{
    private static readonly Key[] Keys = BuildKeys();

    // Pad buttons by position: raylib's "right face down" is the south button whatever it is labelled.
    private static readonly (RPad From, Input.GamepadButton To)[] Pad =
    {
        (RPad.RightFaceDown, Input.GamepadButton.South),
        (RPad.RightFaceRight, Input.GamepadButton.East),
        (RPad.RightFaceLeft, Input.GamepadButton.West),
        (RPad.RightFaceUp, Input.GamepadButton.North),
        (RPad.MiddleLeft, Input.GamepadButton.Back),
        (RPad.MiddleRight, Input.GamepadButton.Start),
        (RPad.LeftTrigger1, Input.GamepadButton.LeftShoulder),
        (RPad.RightTrigger1, Input.GamepadButton.RightShoulder),
        (RPad.LeftFaceUp, Input.GamepadButton.DpadUp),
        (RPad.LeftFaceDown, Input.GamepadButton.DpadDown),
        (RPad.LeftFaceLeft, Input.GamepadButton.DpadLeft),
        (RPad.LeftFaceRight, Input.GamepadButton.DpadRight),
    };

    private static readonly HashSet<int> KnownKeys = BuildKnown();

    private static Key[] BuildKeys()
    {
        var all = Enum.GetValues<Key>();
        var list = new List<Key>(all.Length);
        foreach (var k in all) if (k != Key.None) list.Add(k);
        return list.ToArray();
    }

    private static HashSet<int> BuildKnown()
    {
        var set = new HashSet<int>();
        foreach (var k in Keys) set.Add((int)k);
        return set;
    }

    /// <summary>True when anything arrived this frame (a key, a character, a pointer move or press, the wheel, the pad).</summary>
    public bool HadInput { get; private set; }

    public void Feed(InputState input)
    {
        bool any = false;
        // The press queue catches a key pressed and released between two frames.
        int pressed;
        while ((pressed = (int)RL.GetKeyPressed()) != 0)
        {
            if (KnownKeys.Contains(pressed)) input.FeedKeyDown((Key)pressed);
            any = true;
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var k = Keys[i];
            bool down = RL.IsKeyDown((KeyboardKey)(int)k);
            if (down && !input.GetKey(k)) { input.FeedKeyDown(k); any = true; }
            else if (!down && input.GetKey(k)) { input.FeedKeyUp(k); any = true; }
        }

        int ch;
        while ((ch = RL.GetCharPressed()) != 0) { input.FeedChar(ch); any = true; }

        var delta = RL.GetMouseDelta();
        if (delta.X != 0 || delta.Y != 0) any = true;
        input.FeedPointerMove(RL.GetMousePosition());
        bool held = RL.IsMouseButtonDown(MouseButton.Left) || RL.GetTouchPointCount() > 0;
        // A press that began and ended between two frames still counts as a press this frame.
        if (!input.PointerHeld && RL.IsMouseButtonPressed(MouseButton.Left)) input.FeedPointerButton(true);
        if (held != input.PointerHeld || RL.IsMouseButtonReleased(MouseButton.Left)) any = true;
        input.FeedPointerButton(held);

        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) { input.FeedWheel(wheel); any = true; }

        if (RL.IsGamepadAvailable(0))
        {
            for (int i = 0; i < Pad.Length; i++)
            {
                bool down = RL.IsGamepadButtonDown(0, Pad[i].From);
                input.FeedGamepad(Pad[i].To, down);
                any |= down;
            }
        }
        HadInput = any;
    }
}
