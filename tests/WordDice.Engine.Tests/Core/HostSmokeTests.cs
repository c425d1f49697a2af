/*
 * Feeds pointer input to a GameHost and steps it frame by frame, with no window or backend.
 * Builder makes the scene, and its button listener and both Recorders write to one shared list, so
 * the order of entries shows the order in which handlers ran. The test first clicks the button,
 * then drags the tile onto the target, and checks both the log and where the tile ends up.
 */
using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests;

/// <summary>The whole frame path once: a scene with a button and a drag source over a drop target.</summary>
public class HostSmokeTests
{
    private sealed class Builder : ISceneBuilder
    {
        public string Name => "Smoke";
        public readonly List<string> Log = new();
        public void Build(Scene scene)
        {
            var canvas = new ScreenObject("Canvas", scene.Root);
            canvas.AddComponent(new Canvas());
            var button = new ScreenObject("Button", canvas);
            button.Rect.Place(new Vector2(0, 0), new Vector2(200, 200), new Vector2(200, 200));
            button.AddComponent(new Image());
            button.AddComponent(new Button()).onClick.AddListener(() => Log.Add("click"));
            var target = new ScreenObject("Target", canvas);
            target.Rect.Place(new Vector2(0, 0), new Vector2(600, 600), new Vector2(200, 200));
            target.AddComponent(new Image());
            target.AddComponent(new Recorder("target", Log));
            // Added after the target, so the tile lies over it once dragged there.
            var tile = new ScreenObject("Tile", canvas);
            tile.Rect.Place(new Vector2(0, 0), new Vector2(600, 1000), new Vector2(200, 200));
            tile.AddComponent(new Image());
            tile.AddComponent(new CanvasGroup());
            tile.AddComponent(new Recorder("tile", Log));
        }
    }

    private sealed class Recorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
    {
        private readonly string name;
        private readonly List<string> log;
        public Recorder(string name, List<string> log) { this.name = name; this.log = log; }
        /// <summary>
        /// Once the tile stops blocking raycasts, the pointer finds the target beneath it;
        /// otherwise the tile under the pointer would hide the target from the enter and the drop.
        /// Only the tile has the CanvasGroup this line needs.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) { log.Add(name + ":begin"); GetComponent<CanvasGroup>()!.blocksRaycasts = false; }
        /// <summary>
        /// Delta is in window pixels and the position in canvas units: at a scale of 0.5, 20 pixels
        /// move the tile 40 units.
        /// </summary>
        public void OnDrag(PointerEventData e) => rectTransform.AnchoredPosition += e.Delta / Host.Events.CanvasScale;
        public void OnEndDrag(PointerEventData e) => log.Add(name + ":end");
        public void OnDrop(PointerEventData e) => log.Add(name + ":drop from " + e.PointerDrag?.Name);
        public void OnPointerEnter(PointerEventData e) => log.Add(name + ":enter");
        public void OnPointerExit(PointerEventData e) => log.Add(name + ":exit");
    }

    /// <summary>
    /// Turns canvas units into the window pixels that the input takes, two units to a pixel.
    /// </summary>
    private static Vector2 Window(Vector2 canvas) => canvas * 0.5f;

    [Fact]
    public void ClickAndDragDropReachTheirHandlersInOrder()
    {
        var host = new GameHost();
        var b = new Builder();
        host.Scenes.Register(b);
        host.Start();
        host.Step(1 / 60f);

        host.Input.FeedPointerMove(Window(new Vector2(200, 200)));
        host.Input.FeedPointerButton(true);
        host.Step(1 / 60f);
        // The release gets a frame of its own, and the click is looked for only after it.
        host.Input.FeedPointerButton(false);
        host.Step(1 / 60f);
        Assert.Contains("click", b.Log);

        host.Input.FeedPointerMove(Window(new Vector2(600, 1000)));
        host.Step(1 / 60f);
        host.Input.FeedPointerButton(true);
        host.Step(1 / 60f);
        // Ten moves of 40 units carry the pointer from y 1000 to 600, the target's position.
        for (int i = 1; i <= 10; i++)
        {
            host.Input.FeedPointerMove(Window(new Vector2(600, 1000 - 40 * i)));
            host.Step(1 / 60f);
        }
        host.Input.FeedPointerButton(false);
        host.Step(1 / 60f);
        // Leaves out the tile's own enter and exit entries, which are not under test, and keeps
        // its end. The drop must come before the end.
        var tail = b.Log.SkipWhile(l => l != "tile:begin").Where(l => !l.StartsWith("tile:e", StringComparison.Ordinal) || l == "tile:end").ToList();
        Assert.Equal(new[] { "tile:begin", "target:enter", "target:drop from Tile", "tile:end" }, tail.Take(4));
        Assert.Equal(new Vector2(600, 600), host.Find("Tile")!.Rect.AnchoredPosition);
    }
}
