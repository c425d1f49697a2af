namespace WordDice.Engine.Core;

/// <summary>Builds one scene: creates its screen objects and components under the root and wires their fields.</summary>
public interface ISceneBuilder
{
    string Name { get; }
    void Build(Scene scene);
}
