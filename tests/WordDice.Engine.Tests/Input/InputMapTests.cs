/*
 * Tests named buttons bound to several keys and pad buttons, and how long key states last. The
 * constructor sets up a scene whose probe asks for "Roll" in each Update and notes the answers in
 * seen, so tests feed input, step the host and compare the list.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using Xunit;

namespace WordDice.Engine.Tests.Core;

public class InputMapTests
{
    private readonly List<string> seen = new();
    private readonly TestHost t;

    public InputMapTests()
    {
        t = TestHost.With(s => new ScreenObject("Reader", s.Root).AddComponent(new Probe("reader", new List<string>())).OnUpdate = p =>
        {
            var input = p.Host.Input;
            if (input.GetButtonDown("Roll")) seen.Add("down");
            if (input.GetButton("Roll")) seen.Add("held");
        });
        t.Host.Input.Map.Bind("Roll", new[] { Key.R, Key.Space }, new[] { GamepadButton.South });
        // A frame with nothing pressed, which leaves seen empty for the tests.
        t.Step();
    }

    /// <summary>
    /// Pairs of press and release, one for each key or pad button bound to "Roll".
    /// </summary>
    public static TheoryData<Action<InputState>, Action<InputState>> Sources => new()
    {
        { i => i.FeedKeyDown(Key.R), i => i.FeedKeyUp(Key.R) },
        { i => i.FeedKeyDown(Key.Space), i => i.FeedKeyUp(Key.Space) },
        { i => i.FeedGamepad(GamepadButton.South, true), i => i.FeedGamepad(GamepadButton.South, false) },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void NamedButtonGoesDownOnceFromAnyOfItsKeysOrPadButtons(Action<InputState> press, Action<InputState> release)
    {
        press(t.Host.Input);
        t.Step();
        // Pressed again while still held, as a key repeat would be. The frames give down and held,
        // then held, then nothing.
        press(t.Host.Input);
        t.Step();
        release(t.Host.Input);
        t.Step();
        Assert.Equal(new[] { "down", "held", "held" }, seen);
    }

    [Fact]
    public void OtherKeysAndUnknownNamesDoNothing()
    {
        t.Host.Input.FeedKeyDown(Key.Q);
        t.Host.Input.FeedGamepad(GamepadButton.North, true);
        t.Step();
        Assert.Empty(seen);
        Assert.False(t.Host.Input.GetButtonDown("Nothing"));
    }

    [Fact]
    public void KeyStatesLastOneFrame()
    {
        var input = t.Host.Input;
        input.FeedKeyDown(Key.Escape);
        // A fed key shows at once, before any step; the step then ends the down state but keeps
        // the key held.
        Assert.True(input.GetKeyDown(Key.Escape));
        t.Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        input.FeedKeyUp(Key.Escape);
        Assert.True(input.GetKeyUp(Key.Escape));
        t.Step();
        Assert.False(input.GetKeyUp(Key.Escape) || input.GetKey(Key.Escape));
    }
}
