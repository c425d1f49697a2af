/*
 * Drives dropdowns, scroll lists, grids, vertical stacks and text labels through a headless host
 * and checks the rectangles, focus, events and lines that come out. Each test builds a small scene
 * inside TestHost.With, steps the host so that layouts run, then feeds clicks, keys, wheel turns
 * or drags and reads the components back. Positions and sizes are in canvas units with y growing
 * downwards, so the expected numbers follow by hand from the sizes given to the boxes. An input
 * that moves content is followed by a step before rectangles are read, because layouts place their
 * children during a step.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Input;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

public class ListsAndLayoutTests
{
    [Fact]
    public void DropdownOpensBelowItsBoxAndAClickOnAnEntryChoosesIt()
    {
        var chosen = new List<int>();
        var t = TestHost.With(s =>
        {
            var box = new ScreenObject("Language", TestHost.AddCanvas(s));
            // The box spans y 600 to 696, so the clicks at 648 hit its middle and the list opens 6
            // units below its bottom edge, at 702.
            box.Rect.Place(Vector2.Zero, new Vector2(100, 600), new Vector2(400, 96), Vector2.Zero);
            var caption = new ScreenObject("Caption", box);
            caption.Rect.Stretch();
            var dd = box.AddComponent(new Dropdown { captionText = caption.AddComponent(new Text()) });
            dd.options.AddRange(new[] { "English", "Español", "Català" });
            dd.onValueChanged.AddListener(chosen.Add);
        });
        var dropdown = t.Find("Canvas/Language").GetComponent<Dropdown>()!;
        t.Step();
        Assert.Equal("English", t.Find("Canvas/Language/Caption").GetComponent<Text>()!.text);

        // The first click on the box opens the list; the step after it comes before any click on
        // an entry.
        t.Click(300, 648);
        Assert.True(dropdown.IsExpanded);
        t.Step();
        // Entry i spans y = 702 + 96 i + 4 for 88 units.
        t.Click(300, 702 + 2 * 96 + 40);
        Assert.Equal(2, dropdown.value);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("Català", t.Find("Canvas/Language/Caption").GetComponent<Text>()!.text);

        // Opening the list and clicking the box again closes it without a choice, so the listener
        // has still been called just once.
        t.Click(300, 648);
        t.Step();
        t.Click(300, 648);
        Assert.False(dropdown.IsExpanded);
        Assert.Single(chosen);
    }

    /// <summary>Records the colour of every filled rectangle, in drawing order.</summary>
    private sealed class FillRecorder : IRenderer
    {
        public readonly List<Color> Fills = new();
        public void FillRect(RectF rect, Color color, float cornerRadius) => Fills.Add(color);
        public void StrokeRect(RectF rect, Color color, float cornerRadius, float thickness) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawSprite(Engine.Resources.Sprite sprite, RectF dest, Color tint, float rotation, Vector2 origin) { }
        public void DrawText(string text, Vector2 position, float size, Color color, bool bold, float rotation, Vector2 origin) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        /// <summary>
        /// Half an em per character, whatever the letters: "two" at size 40 measures 60 by 40.
        /// </summary>
        public Vector2 Measure(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.5f, fontSize);
    }

    [Fact]
    public void An_open_dropdown_list_draws_and_takes_clicks_over_later_siblings_and_outside_a_clipping_parent()
    {
        // The colour serves to find the later sibling among the recorded fills, so it has to
        // differ from the dropdown's boxColor: with equal colours both searches below would return
        // the same index and the strict comparison would fail.
        var behind = new Color(0.1f, 0.2f, 0.3f, 1f);
        var boxClicks = 0;
        var t = TestHost.With(s =>
        {
            var canvas = TestHost.AddCanvas(s);
            // The dropdown sits in a clipping viewport only as tall as its box.
            var view = TestHost.AddBox(canvas, "View", 100, 600, 400, 96);
            view.AddComponent(new ScrollList());
            var box = new ScreenObject("Server", view);
            box.Rect.Stretch();
            var dd = box.AddComponent(new Dropdown());
            dd.options.AddRange(new[] { "one", "two", "three" });
            // Covers y 650 to 1250 across the canvas, so it lies under the whole open list, yet
            // leaves the top 50 units of the dropdown's box free for the opening click at 648.
            var later = TestHost.AddBox(canvas, "Later", 0, 650, 1080, 600);
            later.GetComponent<Image>()!.color = behind;
            later.AddComponent(new Button()).onClick.AddListener(() => boxClicks++);
        });
        var dropdown = t.Find("Canvas/View/Server").GetComponent<Dropdown>()!;
        t.Step();
        t.Click(300, 648);
        Assert.True(dropdown.IsExpanded);

        var recorder = new FillRecorder();
        t.Host.Render(recorder);
        // A later fill paints over an earlier one, so the last index of each colour tells which of
        // the two ends up on top.
        Assert.True(recorder.Fills.LastIndexOf(behind) < recorder.Fills.LastIndexOf(dropdown.boxColor), "the open list must be drawn after the later sibling");

        // Entry 1 is hit at y 838, which is below the clipping viewport's end at 696 and inside
        // the later button. The choice must go to the list and the button must get no click.
        t.Click(300, 702 + 1 * 96 + 40);
        Assert.Equal(1, dropdown.value);
        Assert.Equal(0, boxClicks);
    }

    /// <summary>A 400×300 viewport at (100,200) over ten rows of 100 units: 700 units of scrolling.</summary>
    private static (TestHost, ScrollList, List<string>) ScrollScene()
    {
        var log = new List<string>();
        var t = TestHost.With(s =>
        {
            var view = TestHost.AddBox(TestHost.AddCanvas(s), "View", 100, 200, 400, 300);
            var content = new ScreenObject("Content", view);
            content.Rect.Stretch();
            content.AddComponent(new VerticalLayout { spacing = 0 });
            // The zero width is no mistake: the vertical layout sets each row to the content's
            // width, 400. Before scrolling, row i spans y 200 + 100 i to 300 + 100 i, so rows 0 to
            // 2 fill the viewport.
            for (int i = 0; i < 10; i++) TestHost.AddBox(content, "Row" + i, 0, 0, 0, 100).AddComponent(new HoverProbe("row" + i, log));
            view.AddComponent(new ScrollList { content = content });
        });
        t.Step();
        return (t, t.Find("Canvas/View").GetComponent<ScrollList>()!, log);
    }

    /// <summary>
    /// Writes pointer enter and exit into the list shared by all rows, so a test can check their
    /// order across rows as well as their number.
    /// </summary>
    private sealed class HoverProbe : Component, IPointerEnterHandler, IPointerExitHandler
    {
        private readonly string name;
        private readonly List<string> log;
        public HoverProbe(string name, List<string> log) { this.name = name; this.log = log; }
        public void OnPointerEnter(PointerEventData e) => log.Add(name + ":enter");
        public void OnPointerExit(PointerEventData e) => log.Add(name + ":exit");
    }

    // The keys' focus never rests out of sight: moving it to a row below the viewport scrolls just far
    // enough to show that row at the bottom, and back up to the first one shows it at the top.
    [Fact]
    public void FocusingARowOutOfSightScrollsItIntoTheViewport()
    {
        var (t, list, _) = ScrollScene();
        // The list places its content in its first update: lay it out once more.
        t.Step();
        // Row 5 lies at 700 to 800 and the viewport ends at 500, so the smallest scroll that shows
        // all of it is 300, which leaves its bottom at 500.
        t.Host.Focus.Focus(t.Find("Canvas/View/Content/Row5"));
        t.Step();
        Assert.Equal(300, list.ScrollOffset, 0.5f);
        var row = t.Find("Canvas/View/Content/Row5").Rect.WorldRect;
        Assert.Equal(500, row.Bottom, 0.5f);
        t.Host.Focus.Focus(t.Find("Canvas/View/Content/Row0"));
        t.Step();
        Assert.Equal(0, list.ScrollOffset, 0.5f);
        // A row already in sight moves nothing.
        t.Host.Focus.Focus(t.Find("Canvas/View/Content/Row2"));
        t.Step();
        Assert.Equal(0, list.ScrollOffset, 0.5f);
    }

    // The rows below the viewport are no targets until scrolled in: Down on the last row in sight scrolls
    // the list and goes on to the next row, and past the last row it leaves the list for what lies below.
    [Fact]
    public void TheArrowsWalkAListBeyondItsViewportAndLeaveItAtItsEnd()
    {
        var t = TestHost.With(s =>
        {
            var canvas = TestHost.AddCanvas(s);
            var view = TestHost.AddBox(canvas, "View", 100, 200, 400, 300);
            var content = new ScreenObject("Content", view);
            content.Rect.Stretch();
            // Ten rows and nine gaps make 1090 units of content in a viewport of 300, so the list
            // can scroll by 790.
            content.AddComponent(new VerticalLayout { spacing = 10 });
            for (int i = 0; i < 10; i++) TestHost.AddBox(content, "Row" + i, 0, 0, 0, 100).AddComponent(new Button());
            view.AddComponent(new ScrollList { content = content });
            // Starts 40 units below the viewport's bottom at 500, which makes it the target under
            // the list once the rows run out.
            TestHost.AddBox(canvas, "Close", 100, 540, 400, 80).AddComponent(new Button());
        });
        t.Step();
        t.Step();
        var list = t.Find("Canvas/View").GetComponent<ScrollList>()!;
        t.Host.Focus.Focus(t.Find("Canvas/View/Content/Row0"));
        t.Step();
        var viewport = t.Find("Canvas/View").Rect.WorldRect;
        for (int i = 1; i < 10; i++)
        {
            // The key moves the focus and the step lets the list follow it. Row i ends at 300 +
            // 110 i, so row 2 needs an offset of 20 and row 9 needs 790, the greatest offset there
            // is.
            t.Key(Key.Down);
            t.Step();
            Assert.Equal("Row" + i, t.Host.Focus.Focused?.Name);
            var row = t.Host.Focus.Focused!.Rect.WorldRect;
            Assert.True(row.Y >= viewport.Y - 0.5f && row.Bottom <= viewport.Bottom + 0.5f, "Row" + i + " at " + row + " out of " + viewport);
        }
        Assert.Equal(list.MaxOffset, list.ScrollOffset, 0.5f);
        t.Key(Key.Down);
        Assert.Equal("Close", t.Host.Focus.Focused?.Name);
        // Going back up enters the list at the row still in sight at its bottom, not at its first
        // row.
        t.Key(Key.Up);
        Assert.Equal("Row9", t.Host.Focus.Focused?.Name);
        // Nine presses reach row 0; the other three find nothing above it and must leave the focus
        // and the offset alone.
        for (int i = 0; i < 12; i++) { t.Key(Key.Up); t.Step(); }
        Assert.Equal("Row0", t.Host.Focus.Focused?.Name);
        Assert.Equal(0, list.ScrollOffset, 0.5f);
    }

    [Fact]
    public void ScrollListClipsPointerHitsToItsViewport()
    {
        var (t, _, log) = ScrollScene();
        t.Hover(300, 450);
        // Row 2 lies at 400 to 500, the last one inside the viewport.
        Assert.Equal(new[] { "row2:enter" }, log);
        // Row 6 lies at 800..900, below the viewport's bottom at 500.
        t.Hover(300, 850);
        Assert.Equal(new[] { "row2:enter", "row2:exit" }, log);
    }

    [Fact]
    public void WheelScrollsWithinTheEnds()
    {
        var (t, list, log) = ScrollScene();
        Assert.Equal(700, list.MaxOffset);
        t.Hover(300, 250);
        t.Host.Input.FeedWheel(-1);
        t.Step();
        // One wheel notch moves the content by 90 units, and a negative value scrolls towards the
        // end.
        Assert.Equal(90, list.ScrollOffset);
        log.Clear();
        // Row 0 now ends at 210; the pointer at 250 is over row 1.
        t.Hover(300, 251);
        // The log was cleared after the scrolling step, so this pair must come from the pointer's
        // own move and not from the rows sliding under a resting pointer.
        Assert.Equal(new[] { "row0:exit", "row1:enter" }, log);

        // With the first notch these make 13 × 90 = 1170 units, well past the end, so the offset
        // has to stop at 700.
        for (int i = 0; i < 12; i++) { t.Host.Input.FeedWheel(-1); t.Step(); }
        Assert.Equal(700, list.ScrollOffset);
        t.Step();
        // Row 9 starts at 200 + 900 unscrolled; minus 700 it sits flush with the viewport's
        // bottom, 400 to 500.
        Assert.Equal(new RectF(100, 400, 400, 100), t.Find("Canvas/View/Content/Row9").Rect.WorldRect);
        // Thirty notches in a single feed would go back 2700 units; the offset stops at 0 rather
        // than turning negative.
        t.Host.Input.FeedWheel(30);
        t.Step();
        Assert.Equal(0, list.ScrollOffset);
    }

    [Fact]
    public void DraggingTheContentScrollsIt()
    {
        var (t, list, _) = ScrollScene();
        // Dragging up by 200 units scrolls by the same 200, with nothing lost at the start of the
        // drag. The 2 in the check is a number of decimals, not a tolerance in units.
        t.Drag(new Vector2(300, 450), new Vector2(300, 250), 5);
        Assert.Equal(200, list.ScrollOffset, 2);
    }

    [Fact]
    public void GridPlacesShownChildrenInRowsWithSpacingCentred()
    {
        var t = TestHost.With(s =>
        {
            var grid = new ScreenObject("Grid", TestHost.AddCanvas(s));
            grid.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 400), Vector2.Zero);
            grid.AddComponent(new GridLayout { cellSize = new Vector2(100, 100), spacing = new Vector2(10, 10), columns = 2 });
            for (int i = 0; i < 4; i++) new ScreenObject("Cell" + i, grid);
            grid.Children[1].SetActive(false);
        });
        t.Step();
        // Two columns take 100 + 10 + 100 = 210 of 400 units, which leaves 95 on each side; two
        // rows give the same 95 above. The hidden Cell1 keeps no place, so Cell2 moves up into the
        // second column.
        Assert.Equal(new RectF(95, 95, 100, 100), t.Find("Canvas/Grid/Cell0").Rect.WorldRect);
        Assert.Equal(new RectF(205, 95, 100, 100), t.Find("Canvas/Grid/Cell2").Rect.WorldRect);
        // The last row holds a single cell, which starts at the left column instead of being
        // centred on its own.
        Assert.Equal(new RectF(95, 205, 100, 100), t.Find("Canvas/Grid/Cell3").Rect.WorldRect);
    }

    [Fact]
    public void GridWithoutColumnsFitsAsManyAsTheWidthAllows()
    {
        var t = TestHost.With(s =>
        {
            var grid = new ScreenObject("Grid", TestHost.AddCanvas(s));
            grid.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(350, 400), Vector2.Zero);
            grid.AddComponent(new GridLayout { cellSize = new Vector2(100, 100), spacing = new Vector2(20, 0) });
            for (int i = 0; i < 4; i++) new ScreenObject("Cell" + i, grid);
        });
        t.Step();
        // Three columns need 3 × 100 + 2 × 20 = 340 of the 350 units.
        Assert.Equal(new RectF(5, 100, 100, 100), t.Find("Canvas/Grid/Cell0").Rect.WorldRect);
        // A fourth column would need 460 units, so Cell3 wraps. Vertically two rows of 100 without
        // a gap are centred in 400, which puts the first at 100.
        Assert.Equal(new RectF(245, 100, 100, 100), t.Find("Canvas/Grid/Cell2").Rect.WorldRect);
        Assert.Equal(new RectF(5, 200, 100, 100), t.Find("Canvas/Grid/Cell3").Rect.WorldRect);
    }

    [Fact]
    public void VerticalLayoutStacksShownChildrenWithPaddingAndGrowsToFit()
    {
        var t = TestHost.With(s =>
        {
            var list = new ScreenObject("List", TestHost.AddCanvas(s));
            list.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(500, 10), Vector2.Zero);
            // The padding reads left, top, right, bottom: A starts at 100 + 30 = 130 and is 500 -
            // 20 - 20 = 460 wide.
            list.AddComponent(new VerticalLayout { spacing = 10, padding = new Vector4(20, 30, 20, 40) });
            new ScreenObject("A", list).Rect.SizeDelta = new Vector2(0, 50);
            new ScreenObject("Hidden", list).SetActive(false);
            new ScreenObject("B", list).Rect.SizeDelta = new Vector2(0, 80);
        });
        t.Step(2);
        Assert.Equal(new RectF(120, 130, 460, 50), t.Find("Canvas/List/A").Rect.WorldRect);
        // B starts at 130 + 50 + 10 = 190: the hidden child between them adds neither height nor a
        // second gap.
        Assert.Equal(new RectF(120, 190, 460, 80), t.Find("Canvas/List/B").Rect.WorldRect);
        Assert.Equal(30 + 50 + 10 + 80 + 40, t.Find("Canvas/List").Rect.WorldRect.H);
    }

    /// <summary>
    /// The setup runs while the scene is being built, so the text and its sizes are set before the
    /// first step.
    /// </summary>
    private static Text TextIn(float w, float h, Action<Text> setup)
    {
        var t = TestHost.With(s =>
        {
            var o = new ScreenObject("Label", TestHost.AddCanvas(s));
            o.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(w, h), Vector2.Zero);
            setup(o.AddComponent(new Text()));
        });
        t.Step();
        return t.Find("Canvas/Label").GetComponent<Text>()!;
    }

    // The headless measurer makes every character 0.55 em wide: 22 units at size 40.
    [Theory]
    [InlineData("aaaa bbbb cccc", true, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", false, new[] { "aaaa bbbb cccc" })]
    [InlineData("aaaa\nbb cc", true, new[] { "aaaa", "bb cc" })]
    [InlineData("averyveryverylongword x", true, new[] { "averyveryverylongword", "x" })]
    public void TextWrapsAtWordsWithinItsWidth(string text, bool wrap, string[] lines)
    {
        // At 22 units a character 300 units hold 13: "aaaa bbbb" takes 198, but a third word makes
        // 308 and wraps. A single word of 21 characters is too wide and still stays whole on its
        // line.
        var label = TextIn(300, 200, x => { x.text = text; x.fontSize = 40; x.wrap = wrap; });
        Assert.Equal(lines, label.Lines);
    }

    [Theory]
    [InlineData(20f, 36f)]
    [InlineData(40f, 40f)]
    [InlineData(0f, 48f)]
    public void TextShrinksToFitDownToItsMinimum(float minSize, float rendered)
    {
        // Ten characters take 5.5 times the font size, so 200 units allow 36. A minimum of 40
        // stops the shrinking there although the text is still 220 wide, and a minimum of 0 turns
        // shrinking off.
        var label = TextIn(200, 100, x => { x.text = "abcdefghij"; x.fontSize = 48; x.wrap = false; x.minFontSize = minSize; });
        _ = label.Lines;
        Assert.Equal(rendered, label.RenderedFontSize);
    }

    [Fact]
    public void TextShrinksUntilTheWrappedLinesFitTheHeight()
    {
        // At size 40 only two words fit a line, which gives three lines. Just below 39 a third
        // word fits and two lines are enough, so the line count changes along with the size.
        var label = TextIn(300, 100, x => { x.text = "aaaa bbbb cccc dddd eeee"; x.fontSize = 40; x.minFontSize = 10; });
        var lines = label.Lines;
        // The half unit allows for rounding.
        Assert.True(lines.Count * label.RenderedFontSize * label.lineSpacing <= 100.5f);
        Assert.True(label.RenderedFontSize < 40);
    }
}
