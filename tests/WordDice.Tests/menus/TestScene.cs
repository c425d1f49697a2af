/*
 * Adapts a delegate to the engine's scene builder interface, so a test can describe a scene's
 * objects inline.
 */
using WordDice.Engine.Core;

namespace WordDice.Tests.MenusProfileSkinsAds;

/// <summary>A scene built by a lambda.</summary>
internal sealed class TestScene : ISceneBuilder
{
    private readonly Action<Scene> build;
    public TestScene(string name, Action<Scene> build) { Name = name; this.build = build; }
    public string Name { get; }
    public void Build(Scene scene) => build(scene);
}
