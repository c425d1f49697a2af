using WordDice.Engine.Core;
using WordDice.Engine.Input;

namespace WordDice.Testing;

/// <summary>The keyboard as a player uses it on the headless host: a key pressed for a frame and let go, and Tab until a control has the focus.</summary>
public static class KeyPresses
{
    public static void Press(GameHost host, Key k)
    {
        host.Input.FeedKeyDown(k);
        host.Step(1f / 64f);
        host.Input.FeedKeyUp(k);
        host.Step(1f / 64f);
    }

    /// <summary>Presses Tab until <paramref name="name"/> has the focus (60 presses at most), and checks that it has.</summary>
    public static void TabTo(GameHost host, string name)
    {
        for (int i = 0; i < 60 && host.Focus.Focused?.Name != name; i++) Press(host, Key.Tab);
        if (host.Focus.Focused?.Name != name)
            throw new InvalidOperationException("Tab never reached " + name + "; the focus is on " + (host.Focus.Focused?.Name ?? "nothing"));
    }
}
