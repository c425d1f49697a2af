using WordDice.Engine.Core;

namespace WordDice.Testing;

/// <summary>A scene built by a lambda, for tests of single components.</summary>
public sealed class LambdaScene : ISceneBuilder
{
    private readonly Action<Scene> build;
    public LambdaScene(string name, Action<Scene> build) { Name = name; this.build = build; }
    public string Name { get; }
    public void Build(Scene scene) => build(scene);
}
