using System.Numerics;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Testing;

/// <summary>
/// A headless host around scenes built from lambdas, stepped with a fixed frame time that is exact
/// in binary (so game-time waits land on known frames), with the pointer driven at canvas coordinates.
/// </summary>
public sealed class TestHost
{
    /// <summary>Frame time: 1/64 s adds up without rounding.</summary>
    public const float Dt = 1f / 64f;

    public GameHost Host { get; }
    public MemoryLog Log { get; } = new();
    public NullAudioOutput Audio { get; } = new();

    public TestHost()
    {
        Host = new GameHost(new GameHostOptions { Log = Log, AudioOutput = Audio, Settings = new WordDice.Engine.Storage.MemorySettingsStore() });
    }

    /// <summary>A host with one scene, loaded, before its first frame.</summary>
    public static TestHost With(Action<Scene> build, string name = "Test")
    {
        var t = new TestHost();
        t.AddScene(name, build);
        t.Host.Start();
        return t;
    }

    public TestHost AddScene(string name, Action<Scene> build)
    {
        Host.Scenes.Register(new LambdaScene(name, build));
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Dt);
    }

    public ScreenObject Find(string path) => Host.Find(path) ?? throw new InvalidOperationException("No object " + path);

    /// <summary>The scene's "Canvas" object with a canvas on it.</summary>
    public static ScreenObject AddCanvas(Scene scene)
    {
        var canvas = new ScreenObject("Canvas", scene.Root);
        canvas.AddComponent(new Canvas());
        return canvas;
    }

    /// <summary>An object whose rectangle's top-left corner sits at (x, y) of its parent, with a hit-taking image.</summary>
    public static ScreenObject AddBox(ScreenObject parent, string name, float x, float y, float w, float h)
    {
        var o = new ScreenObject(name, parent);
        o.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        o.AddComponent(new Image());
        return o;
    }

    /// <summary>The window pixel of a canvas point, through the canvas of the last layout pass.</summary>
    public Vector2 Window(Vector2 canvasPoint)
    {
        var c = Host.Ui.Canvas;
        return c == null ? canvasPoint : c.Offset + canvasPoint * c.scaleFactor;
    }

    public void MoveTo(float x, float y) => Host.Input.FeedPointerMove(Window(new Vector2(x, y)));

    /// <summary>Moves the pointer to the canvas point and steps one frame.</summary>
    public void Hover(float x, float y)
    {
        MoveTo(x, y);
        Step();
    }

    public void Press() { Host.Input.FeedPointerButton(true); Step(); }
    public void Release() { Host.Input.FeedPointerButton(false); Step(); }

    /// <summary>Moves there, presses in one frame and releases in the next.</summary>
    public void Click(float x, float y)
    {
        Hover(x, y);
        Press();
        Release();
    }

    /// <summary>Presses at one canvas point, moves to the other in equal steps (one frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Hover(from.X, from.Y);
        Press();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Hover(p.X, p.Y);
        }
        Release();
    }

    public void Key(WordDice.Engine.Input.Key k)
    {
        Host.Input.FeedKeyDown(k);
        Step();
        Host.Input.FeedKeyUp(k);
        Step();
    }

    public void Type(string s)
    {
        foreach (var ch in s) Host.Input.FeedChar(ch);
        Step();
    }
}
