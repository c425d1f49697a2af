using System.Numerics;

namespace WordDice.Engine.Input;

/// <summary>
/// Keys, pointer and gamepad for the current frame. The backend (or a test) feeds events before the
/// host steps; the host clears the per-frame flags at the end of the step.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> up = new();
    private readonly HashSet<GamepadButton> padHeld = new();
    private readonly HashSet<GamepadButton> padDown = new();
    private readonly List<int> chars = new();

    public InputMap Map { get; set; } = new();

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float WheelDelta { get; private set; }
    /// <summary>Text typed this frame, as code points.</summary>
    public IReadOnlyList<int> Chars => chars;

    public void FeedKeyDown(Key k)
    {
        if (held.Add(k)) down.Add(k);
    }

    public void FeedKeyUp(Key k)
    {
        if (held.Remove(k)) up.Add(k);
    }

    public void FeedChar(int codepoint) => chars.Add(codepoint);

    public void FeedPointerMove(Vector2 windowPosition) => PointerPosition = windowPosition;

    public void FeedPointerButton(bool isDown)
    {
        if (isDown == PointerHeld) return;
        PointerHeld = isDown;
        if (isDown) PointerPressedThisFrame = true; else PointerReleasedThisFrame = true;
    }

    public void FeedWheel(float delta) => WheelDelta += delta;

    public void FeedGamepad(GamepadButton b, bool isDown)
    {
        if (isDown) { if (padHeld.Add(b)) padDown.Add(b); }
        else padHeld.Remove(b);
    }

    /// <summary>Spends a key's press of this frame: what reads it later this frame sees no press.</summary>
    public void Consume(Key k) => down.Remove(k);

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => down.Contains(k);
    public bool GetKeyUp(Key k) => up.Contains(k);
    public bool GetGamepadButtonDown(GamepadButton b) => padDown.Contains(b);

    /// <summary>The primary pointer button (or a touch) went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressedThisFrame;

    /// <summary>A named input button went down this frame, from any of its keys or pad buttons.</summary>
    public bool GetButtonDown(string name)
    {
        if (!Map.TryGet(name, out var keys, out var pads)) return false;
        foreach (var k in keys) if (down.Contains(k)) return true;
        foreach (var p in pads) if (padDown.Contains(p)) return true;
        return false;
    }

    public bool GetButton(string name)
    {
        if (!Map.TryGet(name, out var keys, out var pads)) return false;
        foreach (var k in keys) if (held.Contains(k)) return true;
        foreach (var p in pads) if (padHeld.Contains(p)) return true;
        return false;
    }

    public bool AnyInputThisFrame => down.Count > 0 || up.Count > 0 || chars.Count > 0 || padDown.Count > 0
        || PointerPressedThisFrame || PointerReleasedThisFrame || WheelDelta != 0;

    internal void EndFrame()
    {
        down.Clear();
        up.Clear();
        padDown.Clear();
        chars.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        WheelDelta = 0;
    }
}
