namespace WordDice.Engine.Resources;

/// <summary>Text resources by path without extension, relative to the resources folder ("Words/en").</summary>
public interface ITextResources
{
    /// <summary>The whole text of the resource, or null when there is none at that path.</summary>
    string? LoadText(string path);
}
