/*
 * Checks the layout arithmetic: how the canvas is fitted into the window, and how a RectTransform
 * gets its rectangle from anchors, pivot, position, size, scale and animation offset. Each test
 * builds a scene through TestHost and steps a frame before reading results, because layout runs
 * within the step. Apart from the window tests, the expected numbers are canvas units on a
 * 1080×1920 canvas, with the origin at the top left and y growing downwards.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

public class CanvasAndLayoutTests
{
    /// <summary>
    /// The scale is the smaller of the two window-to-reference ratios, and the space left over is
    /// split evenly. For 800×960 the ratios are 0.74 and 0.5, so the canvas is 540 pixels wide and
    /// starts at (800 - 540) / 2 = 130. A window wider than tall swaps the reference to 1920×1080;
    /// a square one stays portrait.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f, false)]
    [InlineData(1080, 1920, 1f, 0f, 0f, false)]
    [InlineData(800, 960, 0.5f, 130f, 0f, false)]
    [InlineData(540, 1200, 0.5f, 0f, 120f, false)]
    [InlineData(960, 960, 0.5f, 210f, 0f, false)]
    [InlineData(1920, 1080, 1f, 0f, 0f, true)]
    [InlineData(2000, 1080, 1f, 40f, 0f, true)]
    [InlineData(960, 600, 0.5f, 0f, 30f, true)]
    public void CanvasFitsItsReferenceIntoTheWindowLetterboxed(int w, int h, float scale, float offX, float offY, bool landscape)
    {
        var t = TestHost.With(s => TestHost.AddCanvas(s));
        t.Host.Screen.SetSize(w, h);
        t.Step();
        var c = t.Host.Ui.Canvas!;
        Assert.Equal(scale, c.scaleFactor, 4);
        Assert.Equal(new Vector2(offX, offY), c.Offset);
        Assert.Equal(landscape, c.IsLandscapeLayout);
        Assert.Equal(landscape ? new Vector2(1920, 1080) : new Vector2(1080, 1920), c.Size);
    }

    [Fact]
    public void PointerInTheLetterboxHitsNothingAndTheCanvasStartsAfterIt()
    {
        var log = new List<string>();
        var t = TestHost.With(s => TestHost.AddBox(TestHost.AddCanvas(s), "Corner", 0, 0, 100, 100).AddComponent(new PointerProbe("corner", log)));
        t.Host.Screen.SetSize(800, 960);
        t.Step();
        // In this window the canvas starts at x = 130 with scale 0.5. Pixel 120 is still in the
        // bar, while pixel 140 is canvas x (140 - 130) / 0.5 = 20, inside the box.
        t.Host.Input.FeedPointerMove(new Vector2(120, 10));
        t.Step();
        Assert.Empty(log);
        t.Host.Input.FeedPointerMove(new Vector2(140, 10));
        t.Step();
        Assert.Equal(new[] { "corner:enter" }, log);
    }

    /// <summary>
    /// Lays out a single object directly under the canvas, so its parent rectangle is the full
    /// 1080×1920.
    /// </summary>
    private static RectTransform Laid(Action<RectTransform> place)
    {
        var t = TestHost.With(s => place(new ScreenObject("O", TestHost.AddCanvas(s)).Rect));
        t.Step();
        return t.Find("Canvas/O").Rect;
    }

    /// <summary>
    /// The top-left corner is anchor × parent size + position - pivot × size. In the second row
    /// that is 540 - 50 = 490 and 960 - 50 = 910; in the last, 100 - 0.25 × 200 = 50 and 100 - 0.5
    /// × 100 = 50.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, RectF> Placements => new()
    {
        { Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new RectF(10, 20, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new RectF(490, 910, 100, 100) },
        { Vector2.One, Vector2.One, new(-10, -10), new(100, 100), new RectF(970, 1810, 100, 100) },
        { new(0.5f, 0), new(0.5f, 0), new(0, 30), new(200, 40), new RectF(440, 30, 200, 40) },
        { Vector2.Zero, new(0.25f, 0.5f), new(100, 100), new(200, 100), new RectF(50, 50, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void PlaceSetsAnchorPivotPositionAndSize(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, RectF expected)
    {
        var rt = Laid(r => r.Place(anchor, position, size, pivot));
        Assert.Equal(expected, rt.WorldRect);
        // Position is the pivot point on the canvas, not the corner of the rectangle.
        Assert.Equal(new Vector2(expected.X + pivot.X * expected.W, expected.Y + pivot.Y * expected.H), rt.Position);
        Assert.Equal(size, rt.Size);
    }

    [Fact]
    public void StretchKeepsTheMarginsToTheParent()
    {
        // The margins run left, top, right, bottom: 1080 - 10 - 30 = 1040 wide and 1920 - 20 - 40
        // = 1860 high.
        Assert.Equal(new RectF(10, 20, 1040, 1860), Laid(r => r.Stretch(10, 20, 30, 40)).WorldRect);
    }

    [Fact]
    public void StretchAlongOneAxisWithSizeDelta()
    {
        var rt = Laid(r =>
        {
            r.AnchorMin = new Vector2(0, 0.5f);
            r.AnchorMax = new Vector2(1, 0.5f);
            // Where the anchors are apart, SizeDelta is added to the span between them: 1080 - 100
            // = 980 wide. Where they coincide it is the size itself, 80 high. With the pivot left
            // at the centre, the corner falls at x = 50 and y = 960 + 10 - 40 = 930.
            r.SizeDelta = new Vector2(-100, 80);
            r.AnchoredPosition = new Vector2(0, 10);
        });
        Assert.Equal(new RectF(50, 930, 980, 80), rt.WorldRect);
    }

    [Fact]
    public void ScaleActsAboutThePivotAndCarriesTheChildren()
    {
        var t = TestHost.With(s =>
        {
            var parent = new ScreenObject("Parent", TestHost.AddCanvas(s));
            // No pivot is given, so it is the centre: the unscaled 400..600 grows about 500 to
            // 300..700.
            parent.Rect.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(200, 200));
            parent.Rect.Scale = new Vector2(2, 2);
            new ScreenObject("Child", parent).Rect.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50), Vector2.Zero);
        });
        t.Step();
        var parentRect = t.Find("Canvas/Parent").Rect;
        var child = t.Find("Canvas/Parent/Child").Rect;
        Assert.Equal(new RectF(300, 300, 400, 400), parentRect.WorldRect);
        Assert.Equal(new Vector2(500, 500), parentRect.Position);
        // The parent's scale applies to the child's offset as well as its size: 300 + 2 × 10 =
        // 320, and 2 × 50 = 100.
        Assert.Equal(new RectF(320, 320, 100, 100), child.WorldRect);
        // Size and anchored coordinates stay in the parent's unscaled units, so scaling changes
        // neither.
        Assert.Equal(new Vector2(50, 50), child.Size);
        Assert.Equal(new Vector2(10, 10), child.WorldToAnchored(child.Position));
    }

    [Fact]
    public void MirroredScaleKeepsTheRectangleAboutThePivot()
    {
        var rt = Laid(r =>
        {
            r.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(200, 100));
            r.Scale = new Vector2(-1, 1);
        });
        // Mirroring about a centred pivot maps the rectangle onto itself, and its width must stay
        // positive despite the negative scale.
        Assert.Equal(new RectF(400, 450, 200, 100), rt.WorldRect);
        Assert.Equal(new Vector2(200, 100), rt.Size);
    }

    [Fact]
    public void ChildrenOfAMirroredParentAreMirroredAboutItsPivot()
    {
        var t = TestHost.With(s =>
        {
            var parent = new ScreenObject("Parent", TestHost.AddCanvas(s));
            parent.Rect.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(200, 100));
            parent.Rect.Scale = new Vector2(-1, 1);
            new ScreenObject("Child", parent).Rect.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50), Vector2.Zero);
        });
        t.Step();
        var child = t.Find("Canvas/Parent/Child").Rect;
        // Unmirrored it would span x 410..460; mirrored about x = 500 it spans 540..590.
        Assert.Equal(new RectF(540, 460, 50, 50), child.WorldRect);
        // The child's pivot, its left edge before mirroring, now lies at x = 590; converting back
        // must undo the mirroring to give 10.
        Assert.Equal(new Vector2(10, 10), child.WorldToAnchored(child.Position));
    }

    [Fact]
    public void AnimationOffsetMovesTheRectangleWithoutChangingTheAnchoredPosition()
    {
        var rt = Laid(r =>
        {
            r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50), Vector2.Zero);
            r.AnimationOffset = new Vector2(0, -30);
        });
        // The offset moves the drawn top from 100 to 70, but the anchored position must still read
        // 100, so that converting back does not pick up the animation.
        Assert.Equal(new RectF(100, 70, 50, 50), rt.WorldRect);
        Assert.Equal(new Vector2(100, 100), rt.WorldToAnchored(rt.Position));
    }
}
