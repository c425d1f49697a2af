using Xunit;

namespace WordDice.Tests.Menus.Leaderboard;

/// <summary>
/// The board tests start web services and wait on real time: they run on their own, after the
/// parallel tests, so neither they nor the other time-bound tests are starved of CPU.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BoardServiceCollection
{
    public const string Name = "Board service";
}
