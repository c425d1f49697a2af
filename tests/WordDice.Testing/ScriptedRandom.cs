using WordDice.Engine.Core;

namespace WordDice.Testing;

/// <summary>
/// The process-wide generator with the dice faces of the next rolls queued by the test; once the
/// queue is empty it falls back to a seeded generator.
/// </summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> faces = new();
    private readonly GameRandom fallback = new(7);

    public int Calls { get; private set; }

    /// <summary>Queues one roll: the vowel face (0 A … 4 U, 5 wild) and the consonant face (0 L, 1 N, 2 R, 3 S, 4 T, 5 wild).</summary>
    public void NextRoll(int vowelFace, int consonantFace)
    {
        faces.Enqueue(vowelFace);
        faces.Enqueue(consonantFace);
    }

    public void InitState(int seed) => fallback.InitState(seed);

    public int Range(int minInclusive, int maxExclusive)
    {
        Calls++;
        return faces.Count > 0 ? faces.Dequeue() : fallback.Range(minInclusive, maxExclusive);
    }

    public float Value() => fallback.Value();
}
