/*
 * Checks that a button's hover and press tints can be told apart on different surfaces, and that a
 * sprite's average colour respects opacity. The contrast tests build a button, move or press the
 * pointer, run 30 frames so the tint can settle, and compare colours with Color.Contrast. The
 * theory asks SurfaceUnder how the surface looks under a tint, while the die test works out the
 * white face itself.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

/// <summary>Hover and press must show on whatever the control is drawn with: light, dark, flat or a picture.</summary>
public class SelectableStateTests
{
    private static Sprite Solid(byte r, byte g, byte b)
    {
        // Four bytes per pixel in the order red, green, blue, alpha. Alpha is 255 throughout, so
        // the sprite's average is exactly the given colour.
        var px = new byte[4 * 4 * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return new Sprite("Solid", new Texture(4, 4, px));
    }

    /// <summary>
    /// The three bytes are the surface colour. The flag chooses how it is applied: true puts it
    /// into a sprite, false sets it as the image's flat colour.
    /// </summary>
    public static TheoryData<string, byte, byte, byte, bool> Surfaces => new()
    {
        { "white picture", 255, 255, 255, true },
        { "pale card picture", 255, 253, 248, true },
        { "blue pill picture", 58, 123, 213, true },
        { "black picture", 10, 10, 12, true },
        { "white flat", 255, 255, 255, false },
        { "night flat", 27, 31, 75, false },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void HoverAndPressEachShowAgainstTheStateBefore(string surface, byte r, byte g, byte b, bool picture)
    {
        Button button = null!;
        Image knob = null!;
        var t = TestHost.With(s =>
        {
            var canvas = TestHost.AddCanvas(s);
            var o = TestHost.AddBox(canvas, "Button", 100, 100, 400, 160);
            var image = o.GetComponent<Image>()!;
            if (picture) image.sprite = Solid(r, g, b);
            else image.color = Color.FromBytes(r, g, b);
            knob = TestHost.AddBox(o, "Knob", 10, 10, 40, 40).GetComponent<Image>()!;
            // The knob takes no pointer hits itself. It is there to show that a child image
            // receives the same tint as the button's own graphic.
            knob.raycastTarget = false;
            button = o.AddComponent(new Button());
        });
        t.Step();
        // Measured before the pointer arrives; the later contrasts compare with this resting
        // colour.
        var rest = button.SurfaceUnder(button.targetGraphic!.tint);

        t.Hover(300, 180);
        t.Step(30);
        var hovered = button.SurfaceUnder(button.targetGraphic!.tint);
        Assert.True(Color.Contrast(rest, hovered) >= Selectable.MinStateContrast, surface + ": hover " + Color.Contrast(rest, hovered));
        Assert.Equal(button.targetGraphic.tint, knob.tint);

        t.Press();
        t.Step(30);
        var pressed = button.SurfaceUnder(button.targetGraphic!.tint);
        // Pressing must differ from both earlier states. The step from hover needs only 1.05,
        // while the step from rest needs the full minimum, so a press that falls back towards the
        // resting look fails.
        Assert.True(Color.Contrast(hovered, pressed) >= 1.05f, surface + ": press after hover " + Color.Contrast(hovered, pressed));
        Assert.True(Color.Contrast(rest, pressed) >= Selectable.MinStateContrast, surface + ": press " + Color.Contrast(rest, pressed));

        t.Release();
        t.Hover(900, 900);
        t.Step(30);
        // White leaves colours unchanged when multiplied, so this shows that leaving the button
        // removes the tint completely.
        Assert.Equal(Color.White, button.targetGraphic.tint);
    }

    [Fact]
    public void AWhitePictureWithDarkSpotsDarkensUnderThePointer()
    {
        // A die: a white face with dark pips. Its average is grey, but brightening the white face
        // changes nothing the player can see.
        var px = new byte[4 * 4 * 4];
        for (int i = 0; i < 16; i++)
        {
            // Pixels 0, 3, 6, 9, 12 and 15 are dark, six of 16. The average is (6 × 40 + 10 × 255)
            // / 16, about 174, which would leave room to brighten while the white face has none.
            byte v = i % 3 == 0 ? (byte)40 : (byte)255;
            px[i * 4] = px[i * 4 + 1] = px[i * 4 + 2] = v;
            px[i * 4 + 3] = 255;
        }
        Button button = null!;
        var t = TestHost.With(s =>
        {
            var o = TestHost.AddBox(TestHost.AddCanvas(s), "Die", 100, 100, 200, 200);
            o.GetComponent<Image>()!.sprite = new Sprite("Die", new Texture(4, 4, px));
            button = o.AddComponent(new Button());
        });
        t.Step();
        t.Hover(200, 200);
        t.Step(30);
        var face = Color.White * button.targetGraphic!.tint;
        // Channels are capped at 1 because white cannot get brighter on screen. A tint of 1.2
        // would give white again, a contrast of 1, and fail; only darkening passes.
        Assert.True(Color.Contrast(Color.White, new Color(MathF.Min(1, face.r), MathF.Min(1, face.g), MathF.Min(1, face.b))) >= Selectable.MinStateContrast,
            "the white face under the hover tint " + button.targetGraphic.tint);
    }

    [Fact]
    public void ASpriteAverageWeighsItsPixelsByOpacity()
    {
        // Two opaque red pixels and two clear green ones: the clear ones count for nothing.
        var px = new byte[] { 255, 0, 0, 255, 255, 0, 0, 255, 0, 255, 0, 0, 0, 255, 0, 0 };
        var avg = new Sprite("Half", new Texture(2, 2, px)).AverageColor;
        // An unweighted average would give (0.5, 0.5, 0). Alpha itself is averaged over the four
        // pixels: two of 255 and two of 0 give 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), avg);
    }
}
