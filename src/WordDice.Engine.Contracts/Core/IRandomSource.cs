namespace WordDice.Engine.Core;

/// <summary>The process-wide random generator: seedable, uniform integers in a half-open range.</summary>
public interface IRandomSource
{
    void InitState(int seed);
    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>A uniform float in [0, 1).</summary>
    float Value();
}
