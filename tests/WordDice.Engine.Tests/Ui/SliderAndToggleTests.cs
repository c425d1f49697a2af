/*
 * Checks when sliders and toggles change their value, when they notify their listeners, and how
 * they answer the pointer. The constructor builds one of each and runs a frame; listeners append
 * to two lists, so tests can compare the calls as well as the values. xUnit makes a new instance
 * for each test case, so both lists start empty and both controls start at their defaults.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

public class SliderAndToggleTests
{
    private readonly List<float> sliderCalls = new();
    private readonly List<bool> toggleCalls = new();
    private readonly TestHost t;
    private readonly Slider slider;
    private readonly Toggle toggle;
    private readonly ScreenObject checkmark;

    public SliderAndToggleTests()
    {
        t = TestHost.With(s =>
        {
            var canvas = TestHost.AddCanvas(s);
            // 600 × 60: the handle travels 540 units, from x = 130 to x = 670.
            var so = new ScreenObject("Slider", canvas);
            so.Rect.Place(System.Numerics.Vector2.Zero, new(100, 1000), new(600, 60), System.Numerics.Vector2.Zero);
            so.AddComponent(new Slider()).onValueChanged.AddListener(sliderCalls.Add);
            var to = TestHost.AddBox(canvas, "Toggle", 100, 1200, 100, 100);
            var mark = TestHost.AddBox(to, "Checkmark", 10, 10, 80, 80);
            // The checkmark is a child that covers x 110 to 190 and y 1210 to 1290, leaving a
            // 10-unit rim where only the toggle itself is hit.
            to.AddComponent(new Toggle { graphic = mark }).onValueChanged.AddListener(toggleCalls.Add);
        });
        slider = t.Find("Canvas/Slider").GetComponent<Slider>()!;
        toggle = t.Find("Canvas/Toggle").GetComponent<Toggle>()!;
        checkmark = t.Find("Canvas/Toggle/Checkmark");
        t.Step();
    }

    [Fact]
    public void SettingADifferentValueRunsTheListenerOnceAndTheSameValueDoesNot()
    {
        slider.value = 0.25f;
        slider.value = 0.25f;
        Assert.Equal(new[] { 0.25f }, sliderCalls);
        slider.SetValueWithoutNotify(0.75f);
        Assert.Equal(0.75f, slider.value);
        Assert.Single(sliderCalls);
        // The silent change counts as the current value, so setting 0.75 again is no change and
        // runs no listener.
        slider.value = 0.75f;
        Assert.Single(sliderCalls);
    }

    [Theory]
    [InlineData(3.4f, 3f)]
    [InlineData(3.6f, 4f)]
    [InlineData(12f, 10f)]
    [InlineData(-2f, 0f)]
    public void WholeNumbersRoundAndTheRangeClamps(float set, float expected)
    {
        // The upper end has to be raised before the value is set, since values are clamped to the
        // range in force. The lower end stays at 0, which is why -2 becomes 0.
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void PressingAndDraggingTheSliderSetsTheValue()
    {
        t.Hover(400, 1030);
        t.Press();
        // (400 - 130) / 540 = 0.5. The press alone sets the value, before any dragging.
        Assert.Equal(0.5f, slider.value, 3);
        // The values pass through about 0.593 and 0.778 to 1 at x = 670. The point 900 is beyond
        // the track and must stay at 1.
        foreach (var x in new[] { 450f, 550f, 670f, 900f }) t.Hover(x, 1030);
        t.Release();
        Assert.Equal(1f, slider.value);
        Assert.Equal(1f, sliderCalls[^1]);
        Assert.True(sliderCalls.Count >= 3);
    }

    [Fact]
    public void UnusableSliderIgnoresThePointer()
    {
        slider.interactable = false;
        // On a usable slider this click would set 0.5, so a value of 0 shows that it was ignored.
        t.Click(400, 1030);
        Assert.Equal(0f, slider.value);
        Assert.Empty(sliderCalls);
    }

    [Fact]
    public void ToggleRunsItsListenerOnChangesOnlyAndTheCheckmarkFollows()
    {
        Assert.False(checkmark.ActiveSelf);
        toggle.isOn = true;
        toggle.isOn = true;
        Assert.Equal(new[] { true }, toggleCalls);
        Assert.True(checkmark.ActiveSelf);
        // The silent setter skips the listener but still hides the checkmark.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(checkmark.ActiveSelf);
        Assert.Single(toggleCalls);
    }

    [Fact]
    public void ClickingTheToggleOrItsCheckmarkFlipsIt()
    {
        // Hits the rim outside the checkmark. The second click lands on the checkmark, shown by
        // then, and must still reach the toggle that owns it.
        t.Click(105, 1205);
        Assert.True(toggle.isOn);
        t.Click(150, 1250);
        Assert.False(toggle.isOn);
        Assert.Equal(new[] { true, false }, toggleCalls);
        Assert.False(checkmark.ActiveSelf);
    }

    [Fact]
    public void ToggleSetBeforeItsAwakeShowsTheCheckmarkOnceAwake()
    {
        var t2 = TestHost.With(s =>
        {
            var to = TestHost.AddBox(TestHost.AddCanvas(s), "Toggle", 0, 0, 100, 100);
            var mark = TestHost.AddBox(to, "Mark", 0, 0, 10, 10);
            // The state is set while the scene is still being built. No Step follows, so the
            // checkmark must already be right when With returns.
            to.AddComponent(new Toggle { graphic = mark }).SetIsOnWithoutNotify(true);
        });
        Assert.True(t2.Find("Canvas/Toggle/Mark").ActiveSelf);
    }
}
