/*
 * Renders one image with a slice border into a recorder and checks which parts of the sprite are
 * drawn, and where. Draw builds the scene, steps the host once and renders; the tests then compare
 * the recorded source rectangles, in texture pixels, with the destinations, in window pixels.
 * Pieces arrive row by row from the top left, so with nine of them index 4 is the centre and 8 the
 * bottom right.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Resources;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

public class NineSliceTests
{
    private sealed class Recorder : IRenderer
    {
        public readonly List<(Sprite sprite, RectF dest)> Sprites = new();
        public Vector2 Measure(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.5f, fontSize);
        public void FillRect(RectF rect, Color color, float cornerRadius) { }
        public void StrokeRect(RectF rect, Color color, float cornerRadius, float thickness) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawSprite(Sprite sprite, RectF dest, Color tint, float rotation, Vector2 origin) => Sprites.Add((sprite, dest));
        public void DrawText(string text, Vector2 position, float size, Color color, bool bold, float rotation, Vector2 origin) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Returns the host and the image as well, so a test can change the border and render again
    /// without rebuilding the scene.
    /// </summary>
    private static (Recorder rec, Image img, GameHost host) Draw(Vector4 border, Vector2 size, RectF? source = null)
    {
        var host = new GameHost(new GameHostOptions { Settings = new MemorySettingsStore() });
        var texture = new Texture(300, 200, new byte[300 * 200 * 4]);
        Image img = null!;
        host.Scenes.Register(new LambdaScene("S", s =>
        {
            var canvas = new ScreenObject("Canvas", s.Root);
            canvas.AddComponent(new Canvas());
            var o = new ScreenObject("Button", canvas);
            o.Rect.Place(Vector2.Zero, new Vector2(100, 100), size, Vector2.Zero);
            // The default source starts at (20, 10) instead of the texture's corner, so pieces cut
            // without that offset would fail the checks.
            img = o.AddComponent(new Image { sprite = new Sprite("Pill", texture, source ?? new RectF(20, 10, 256, 160)), sliceBorder = border });
        }));
        host.Start("S");
        host.Step(0.016f);
        var rec = new Recorder();
        host.Render(rec);
        return (rec, img, host);
    }

    [Fact]
    public void CornersKeepTheirSizeWhileEdgesAndCentreStretch()
    {
        // Canvas 1080 wide on a 540-pixel window: half a pixel per canvas unit.
        var (rec, _, _) = Draw(new Vector4(72, 72, 72, 80), new Vector2(1000, 400));
        Assert.Equal(9, rec.Sprites.Count);
        var topLeft = rec.Sprites[0];
        Assert.Equal(new RectF(20, 10, 72, 72), topLeft.sprite.Source);
        Assert.Equal(36f, topLeft.dest.W, 3);
        Assert.Equal(36f, topLeft.dest.H, 3);
        var centre = rec.Sprites[4];
        // The centre is what the borders leave: 256 - 72 - 72 = 112 wide and 160 - 72 - 80 = 8
        // high, starting at 20 + 72 and 10 + 72.
        Assert.Equal(new RectF(92, 82, 112, 8), centre.sprite.Source);
        Assert.Equal(500f - 72f, centre.dest.W, 3);
        Assert.Equal(200f - 36f - 40f, centre.dest.H, 3);
        var bottomRight = rec.Sprites[8];
        Assert.Equal(new RectF(204, 90, 72, 80), bottomRight.sprite.Source);
        // The outer edges must meet the full 500 by 200 pixels, with no gap or overshoot from the
        // stretched pieces.
        Assert.Equal(topLeft.dest.X + 500f, bottomRight.dest.Right, 3);
        Assert.Equal(topLeft.dest.Y + 200f, bottomRight.dest.Bottom, 3);
    }

    [Fact]
    public void TooSmallARectangleShrinksTheBordersEvenlyAndPiecesAreCutOnce()
    {
        var (rec, img, host) = Draw(new Vector4(72, 72, 72, 80), new Vector2(100, 400));
        var left = rec.Sprites[0].dest;
        var right = rec.Sprites[2].dest;
        // The two 72-unit borders need 144 units but only 100 are there, so each gets 50, which is
        // 25 pixels.
        Assert.Equal(25f, left.W, 3);
        Assert.Equal(25f, right.W, 3);
        var first = rec.Sprites[0].sprite;
        var again = new Recorder();
        host.Render(again);
        // The same object on a second render shows that the pieces are kept, not cut anew for each
        // frame.
        Assert.Same(first, again.Sprites[0].sprite);

        // A zero border takes effect at the next render without a step, and the image's own sprite
        // is drawn uncut.
        img.sliceBorder = Vector4.Zero;
        var whole = new Recorder();
        host.Render(whole);
        Assert.Single(whole.Sprites);
        Assert.Same(img.sprite, whole.Sprites[0].sprite);
    }

    [Fact]
    public void ABandSlicedOnlyAcrossDrawsThreePieces()
    {
        var (rec, _, _) = Draw(new Vector4(48, 0, 48, 0), new Vector2(600, 96), new RectF(0, 0, 256, 96));
        // Top and bottom borders of 0 leave no rows there, so only left, middle and right remain,
        // each at the full height of 48 pixels.
        Assert.Equal(3, rec.Sprites.Count);
        Assert.Equal(24f, rec.Sprites[0].dest.W, 3);
        Assert.Equal(48f, rec.Sprites[0].dest.H, 3);
    }
}
