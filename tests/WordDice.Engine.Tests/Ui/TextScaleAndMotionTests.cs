using System.Numerics;
using WordDice.Engine.Animation;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

/// <summary>The player's text size and less-motion choices as the engine carries them out.</summary>
public class TextScaleAndMotionTests
{
    private static (TestHost t, Text text) TextIn(float width, float height, float minFontSize)
    {
        var t = TestHost.With(s =>
        {
            var o = new ScreenObject("Label", TestHost.AddCanvas(s));
            o.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(width, height), Vector2.Zero);
            o.AddComponent(new Text { text = "Sound effects", fontSize = 40, minFontSize = minFontSize, wrap = false });
        });
        t.Step();
        return (t, t.Find("Canvas/Label").GetComponent<Text>()!);
    }

    private static float SizeAt(TestHost t, Text text, float scale)
    {
        t.Host.Ui.TextScale = scale;
        _ = text.Lines;
        return text.RenderedFontSize;
    }

    // A roomy box lets the text grow all the way; a tight one keeps it within the box but never
    // smaller than at 100 %; a text that already had to shrink shrinks as before.
    [Theory]
    [InlineData(900, 200, 0, 2f, 80)]
    [InlineData(900, 200, 0, 1.25f, 50)]
    [InlineData(330, 200, 0, 2f, 46)]
    [InlineData(200, 200, 0, 2f, 40)]
    [InlineData(200, 200, 20, 2f, 28)]
    [InlineData(900, 200, 0, 5f, 80)]
    public void TextGrowsAsFarAsItsBoxAllows(float width, float height, float min, float scale, float expected)
    {
        var (t, text) = TextIn(width, height, min);
        float atOne = SizeAt(t, text, 1f);
        float size = SizeAt(t, text, scale);
        Assert.Equal(expected, size, 0.01f);
        if (min <= 0) Assert.True(size >= atOne);
        else Assert.Equal(atOne, size);
        var measured = t.Host.TextMeasurer.Measure(text.Lines[0], size, false);
        Assert.True(measured.X <= width + 0.5f || size <= 40, "wider than its box at " + size);
    }

    // An object grown for the size carries part of it: the text inside grows by the rest only, so on
    // the window it is as large as the size asks and no larger, and a factor above the size adds nothing.
    [Theory]
    [InlineData(2f, 2f, 40)]
    [InlineData(2f, 1.25f, 64)]
    [InlineData(1.5f, 2f, 40)]
    [InlineData(1f, 1f, 40)]
    public void ATextInAGrownObjectGrowsOnlyByWhatTheObjectDoesNotCarry(float size, float grown, float expected)
    {
        var t = TestHost.With(s =>
        {
            var card = TestHost.AddBox(TestHost.AddCanvas(s), "Card", 100, 100, 900, 300);
            card.Rect.Scale = new Vector2(grown);
            card.AddComponent(new UiGrowth { factor = grown });
            var o = new ScreenObject("Label", card);
            o.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(880, 200), Vector2.Zero);
            o.AddComponent(new Text { text = "Sound", fontSize = 40, wrap = false });
        });
        t.Host.Ui.TextScale = size;
        t.Step();
        var text = t.Find("Canvas/Card/Label").GetComponent<Text>()!;
        _ = text.Lines;
        Assert.Equal(expected, text.RenderedFontSize, 0.01f);
    }

    [Fact]
    public void LessMotionStandsMovesAtTheirEndAndKeepsTheFade()
    {
        var t = TestHost.With(s =>
        {
            var o = TestHost.AddBox(TestHost.AddCanvas(s), "Badge", 100, 100, 200, 200);
            o.AddComponent(new CanvasGroup());
            var a = o.AddComponent(new Animator());
            a.AddState("Idle", 1f).Loop = true;
            var pop = a.AddState("Pop", 0.5f);
            pop.Track(AnimProperty.Scale).Key(0, 0.5f).Key(0.5f, 1).Smooth = false;
            pop.Track(AnimProperty.OffsetY).Key(0, 40).Key(0.5f, 0).Smooth = false;
            pop.Track(AnimProperty.Rotation).Key(0, 90).Key(0.5f, 0).Smooth = false;
            pop.Track(AnimProperty.Alpha).Key(0, 0).Key(0.5f, 1).Smooth = false;
            a.AddTrigger("Pop", "Pop");
        });
        t.Step();
        var badge = t.Find("Canvas/Badge");
        var anim = badge.GetComponent<Animator>()!;
        t.Host.ReducedMotion = true;
        anim.SetTrigger("Pop");
        t.Step(16);
        Assert.Equal(Vector2.One, badge.Rect.Scale);
        Assert.Equal(Vector2.Zero, badge.Rect.AnimationOffset);
        Assert.Equal(0f, badge.Rect.Rotation);
        Assert.InRange(badge.GetComponent<CanvasGroup>()!.alpha, 0.3f, 0.7f);

        t.Host.ReducedMotion = false;
        anim.SetTrigger("Pop");
        t.Step(16);
        Assert.InRange(badge.Rect.Scale.X, 0.6f, 0.9f);

        // A state that comes in and leaves again rests between the two, not at its vanishing end.
        var state = anim.AddState("InAndOut", 1f);
        state.Track(AnimProperty.Scale).Key(0, 0.2f).Key(0.3f, 1).Key(0.7f, 1).Key(1, 0.3f).Smooth = false;
        state.RestAt = 0.5f;
        anim.AddTrigger("InAndOut", "InAndOut");
        t.Host.ReducedMotion = true;
        anim.SetTrigger("InAndOut");
        for (int i = 0; i < 55; i++)
        {
            t.Step();
            Assert.Equal(1f, badge.Rect.Scale.X);
        }
    }
}
