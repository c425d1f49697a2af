using Xunit;

namespace WordDice.Tests.Scenes;

/// <summary>
/// The tests that build every scene in every skin are heavy: run on their own, after the rest, so
/// they do not slow other tests' timed waits.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeScenes
{
    public const string Name = "Whole scenes";
}
