/*
 * Serves texts from a dictionary in place of files: With stores one and returns the same object
 * for chaining, and LoadText gives null for an unknown path, which is how tests act out a missing
 * file.
 */
using WordDice.Engine.Resources;

namespace WordDice.Tests.Game;

/// <summary>Text resources held in memory: path → whole text.</summary>
internal sealed class FakeTextResources : ITextResources
{
    private readonly Dictionary<string, string> texts = new();

    public FakeTextResources With(string path, string text)
    {
        texts[path] = text;
        return this;
    }

    public string? LoadText(string path) => texts.TryGetValue(path, out var t) ? t : null;
}
