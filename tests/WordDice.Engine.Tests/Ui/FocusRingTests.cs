/*
 * Drives a TestHost with fed keys and clicks and checks where the keyboard focus goes. The
 * constructor builds the screen, and its listeners write to the pressed list, so one list shows
 * which controls reacted and in what order. ShortcutProbe counts the Enter presses that the ring
 * left unspent, and Strokes records outlines so that the drawn ring can be measured. Tests depend
 * on the positions given in the constructor, since moving a control can change the expected walk.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

/// <summary>
/// The keyboard's way through a screen: a row of three buttons, a switch, a slider and a text field,
/// a hidden and a disabled button that must be passed over, and a dialog that covers them all.
/// </summary>
public class FocusRingTests
{
    private readonly TestHost t;
    private readonly List<string> pressed = new();
    private readonly ShortcutProbe shortcut = new();

    /// <summary>Stands for a game shortcut bound to Enter: it sees the press only when the ring did not spend it.</summary>
    private sealed class ShortcutProbe : Component
    {
        public int enters;
        protected internal override void Update() { if (Host.Input.GetKeyDown(Key.Enter)) enters++; }
    }

    /// <summary>
    /// Keeps the stroked rectangles in drawing order and ignores all other drawing. Text measures
    /// half the font size per character, so two characters at size 20 are 20 wide and no font is
    /// needed.
    /// </summary>
    private sealed class Strokes : IRenderer
    {
        public readonly List<RectF> Rects = new();
        public Vector2 Measure(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.5f, fontSize);
        public void FillRect(RectF rect, Color color, float cornerRadius) { }
        public void StrokeRect(RectF rect, Color color, float cornerRadius, float thickness) => Rects.Add(rect);
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawSprite(Sprite sprite, RectF dest, Color tint, float rotation, Vector2 origin) { }
        public void DrawText(string text, Vector2 position, float size, Color color, bool bold, float rotation, Vector2 origin) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    public FocusRingTests()
    {
        t = TestHost.With(s =>
        {
            var canvas = TestHost.AddCanvas(s);
            canvas.AddComponent(shortcut);
            // Built out of reading order on purpose: the ring sorts by place, not by tree order.
            Button(canvas, "C", 700, 100);
            // The tops of A, B and C are 110, 90 and 100. Sorting by the exact top would put B
            // first, but the expected walk is A, B, C, so small differences in height must count
            // as one row, ordered from left to right.
            Button(canvas, "A", 100, 110);
            Button(canvas, "B", 400, 90);
            // This button and the disabled one lie between the first row and the toggle, so a
            // wrong stop on either would show up in the walk.
            Button(canvas, "Hidden", 100, 250).gameObject.SetActive(false);
            Button(canvas, "Disabled", 400, 250).interactable = false;
            var toggle = TestHost.AddBox(canvas, "Toggle", 100, 400, 100, 100);
            toggle.AddComponent(new Toggle()).onValueChanged.AddListener(on => pressed.Add("Toggle " + on));
            var slider = new ScreenObject("Slider", canvas);
            slider.Rect.Place(Vector2.Zero, new(100, 600), new(600, 60), Vector2.Zero);
            var sl = slider.AddComponent(new Slider { minValue = 100, maxValue = 200, keyStep = 25 });
            // Starts at the minimum without raising an event, so pressed is still empty when a
            // test begins.
            sl.SetValueWithoutNotify(100);
            sl.onRelease.AddListener(v => pressed.Add("Slider " + v));
            var field = new ScreenObject("Field", canvas);
            field.Rect.Place(Vector2.Zero, new(100, 800), new(600, 100), Vector2.Zero);
            field.AddComponent(new TextInput()).onEndEdit.AddListener(v => pressed.Add("Field " + v));

            var dialog = TestHost.AddBox(canvas, "Dialog", 0, 0, 1080, 1920);
            Button(dialog, "Yes", 200, 900);
            // The helper has already added a listener, so pressing No both records its name and
            // closes the dialog.
            Button(dialog, "No", 600, 900).onClick.AddListener(() => dialog.SetActive(false));
            dialog.SetActive(false);
        });
        t.Step();
    }

    private Button Button(ScreenObject parent, string name, float x, float y)
    {
        var b = TestHost.AddBox(parent, name, x, y, 200, 100).AddComponent(new Button());
        b.onClick.AddListener(() => pressed.Add(name));
        return b;
    }

    private string? Focused => t.Host.Focus.Focused?.Name;

    /// <summary>
    /// Shift goes down and up in separate calls so that it is held while Tab is sent.
    /// </summary>
    private void ShiftTab()
    {
        t.Host.Input.FeedKeyDown(Key.LeftShift);
        t.Key(Key.Tab);
        t.Host.Input.FeedKeyUp(Key.LeftShift);
        t.Step();
    }

    [Fact]
    public void TabWalksTheUsableControlsInReadingOrderAndWrapsBothWays()
    {
        Assert.Null(Focused);
        var walk = new List<string?>();
        // There are six usable stops, so the seventh Tab shows the wrap back to A.
        for (int i = 0; i < 7; i++)
        {
            t.Key(Key.Tab);
            walk.Add(Focused);
            // The field took the typing when the ring reached it; Tab goes on from it.
        }
        Assert.Equal(new[] { "A", "B", "C", "Toggle", "Slider", "Field", "A" }, walk);
        ShiftTab();
        Assert.Equal("Field", Focused);
        ShiftTab();
        Assert.Equal("Slider", Focused);
        // Leaving the field ends its edit; nothing was pressed.
        Assert.All(pressed, p => Assert.StartsWith("Field", p));
    }

    [Fact]
    public void EnterAndSpacePressTheFocusedControlAndNoShortcutSeesThem()
    {
        // Nothing has the focus yet, so Enter must reach the shortcut and press no control.
        t.Key(Key.Enter);
        Assert.Equal(1, shortcut.enters);
        Assert.Empty(pressed);

        t.Key(Key.Tab);
        t.Key(Key.Tab);
        t.Key(Key.Enter);
        t.Key(Key.Space);
        Assert.Equal(new[] { "B", "B" }, pressed);
        // The count is still 1 from before: the Enter that pressed B was spent by the ring.
        Assert.Equal(1, shortcut.enters);
        for (int i = 0; i < 2; i++) t.Key(Key.Tab);
        t.Key(Key.Space);
        Assert.Equal("Toggle True", pressed[^1]);
    }

    [Fact]
    public void ArrowsMoveAlongARowToTheNextRowAndStepASlider()
    {
        t.Key(Key.Tab);
        t.Key(Key.Right);
        Assert.Equal("B", Focused);
        // The first Right reaches C and the second has nowhere to go, so the focus stays there;
        // arrows do not wrap as Tab does. The two Lefts below then come back to A.
        t.Key(Key.Right);
        t.Key(Key.Right);
        Assert.Equal("C", Focused);
        t.Key(Key.Left);
        t.Key(Key.Left);
        Assert.Equal("A", Focused);
        t.Key(Key.Down);
        Assert.Equal("Toggle", Focused);
        t.Key(Key.Down);
        Assert.Equal("Slider", Focused);
        // On the slider Left and Right change the value and leave the focus alone. Starting from
        // 100, four steps of 25 reach the maximum of 200; the fifth changes nothing and records
        // nothing, and the Left then gives 175.
        for (int i = 0; i < 5; i++) t.Key(Key.Right);
        t.Key(Key.Left);
        Assert.Equal(new[] { "Slider 125", "Slider 150", "Slider 175", "Slider 200", "Slider 175" }, pressed);
        t.Key(Key.Up);
        Assert.Equal("Toggle", Focused);
    }

    [Fact]
    public void ADialogKeepsTheRingToItselfAndTheRingComesBackWhenItCloses()
    {
        t.Key(Key.Tab);
        t.Key(Key.Tab);
        t.Find("Canvas/Dialog").SetActive(true);
        t.Step(2);
        // The focus was on B and moves to the dialog's first button without a key being pressed.
        Assert.Equal("Yes", Focused);
        var walk = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            t.Key(Key.Tab);
            walk.Add(Focused);
        }
        // The walk stays within the two dialog buttons and ends on No, which the Enter below needs
        // in order to close the dialog.
        Assert.Equal(new[] { "No", "Yes", "No" }, walk);
        t.Key(Key.Enter);
        t.Step();
        Assert.False(t.Find("Canvas/Dialog").ActiveSelf);
        // After closing, the ring starts at the first control, A, and not at B where it stood
        // before.
        Assert.Equal("A", Focused);
    }

    [Fact]
    public void AFieldTakesTheTypingAndEnterEndsItsEditWithoutPressingAnything()
    {
        for (int i = 0; i < 6; i++) t.Key(Key.Tab);
        Assert.Equal("Field", Focused);
        // The ring and the event system each hold a focus. Both must point at the field, or typed
        // text would not arrive there.
        Assert.Same(t.Find("Canvas/Field").GetComponent<TextInput>(), t.Host.Events.Focused);
        t.Type("ab");
        t.Key(Key.Enter);
        // Enter records the end of the edit once and leaves the ring on the field.
        Assert.Equal(new[] { "Field ab" }, pressed);
        Assert.Equal("Field", Focused);
    }

    [Fact]
    public void TheRingIsDrawnRoundTheFocusedControlUntilThePointerIsPressed()
    {
        var r = new Strokes();
        t.Host.Render(r);
        // Widgets may stroke outlines of their own, so the ring is measured as what comes on top
        // of this count.
        int widgets = r.Rects.Count;
        t.Key(Key.Tab);
        r.Rects.Clear();
        t.Host.Render(r);
        var a = t.Find("Canvas/A").Rect.WorldRect;
        var c = t.Host.Ui.Canvas!;
        // Turns A's canvas rectangle into window units by scaling it and adding the canvas offset,
        // because the renderer is given window coordinates.
        var window = new RectF(c.Offset.X + a.X * c.scaleFactor, c.Offset.Y + a.Y * c.scaleFactor, a.W * c.scaleFactor, a.H * c.scaleFactor);
        Assert.Equal(widgets + 2, r.Rects.Count);
        // The ring is drawn after the widgets, so its two outlines are the last ones, and both
        // must enclose the button on all four sides.
        Assert.All(r.Rects.GetRange(widgets, 2), ring => Assert.True(ring.X < window.X && ring.Right > window.Right && ring.Y < window.Y && ring.Bottom > window.Bottom));
        // No control was placed at this spot, so the press itself clears the focus.
        t.Click(900, 1500);
        Assert.Null(Focused);
        r.Rects.Clear();
        t.Host.Render(r);
        Assert.Equal(widgets, r.Rects.Count);
    }
}
