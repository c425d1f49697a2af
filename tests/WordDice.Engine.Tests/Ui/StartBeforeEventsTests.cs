using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Ui;

/// <summary>A component's Start runs before the first pointer event reaches it, however it became live.</summary>
public class StartBeforeEventsTests
{
    private sealed class StartAndPress : Component, IPointerEnterHandler, IPointerDownHandler
    {
        private readonly string name;
        private readonly List<string> log;
        public StartAndPress(string name, List<string> log) { this.name = name; this.log = log; }
        protected internal override void Start() => log.Add(name + ":Start");
        public void OnPointerDown(PointerEventData e) => log.Add(name + ":down");
        public void OnPointerEnter(PointerEventData e) => log.Add(name + ":enter");
    }

    private readonly List<string> log = new();

    [Fact]
    public void AnObjectShownBetweenFramesStartsBeforeItsFirstEnterAndPress()
    {
        var t = TestHost.With(s =>
        {
            var canvas = TestHost.AddCanvas(s);
            var box = TestHost.AddBox(canvas, "Box", 100, 100, 200, 200);
            box.AddComponent(new StartAndPress("box", log));
            box.SetActive(false);
        });
        t.Step(); // the first layout pass places the canvas, through which the pointer is aimed
        t.Hover(200, 200);

        // Shown after frame N; the press comes in frame N+1, its first frame.
        t.Find("Canvas/Box").SetActive(true);
        t.Press();

        Assert.Equal(new[] { "box:Start", "box:enter", "box:down" }, log);
    }
}
