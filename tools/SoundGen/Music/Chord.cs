using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music;

/// <summary>
/// A chord symbol ("C", "Am", "G7", "Fmaj7", "Dm7", "Csus4") as a root pitch class and intervals, with
/// helpers that voice it in a register.
/// </summary>
public sealed class Chord
{
    private Chord(int root, int[] intervals)
    {
        Root = root;
        Intervals = intervals;
    }

    public int Root { get; }

    public IReadOnlyList<int> Intervals { get; }

    public static Chord Parse(string symbol)
    {
        int split = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        int root = Pitch.PitchClass(symbol[..split]);
        if (root < 0)
        {
            throw new FormatException($"not a chord: '{symbol}'");
        }

        int[] intervals = symbol[split..] switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "m7" => new[] { 0, 3, 7, 10 },
            "sus4" => new[] { 0, 5, 7 },
            "add9" => new[] { 0, 4, 7, 14 },
            var quality => throw new FormatException($"unknown chord quality '{quality}' in '{symbol}'"),
        };
        return new Chord(root, intervals);
    }

    /// <summary>The root as the lowest MIDI note at or above <paramref name="lowest"/>.</summary>
    public int RootAtOrAbove(int lowest) => lowest + ((Root - lowest) % 12 + 12) % 12;

    /// <summary>
    /// Chord tones folded into the octave starting at <paramref name="lowest"/>, sorted upwards: a compact
    /// voicing that keeps the comping in one place instead of jumping with every root.
    /// </summary>
    public int[] VoicedFrom(int lowest)
    {
        var notes = new int[Intervals.Count];
        for (int i = 0; i < notes.Length; i++)
        {
            int pc = (Root + Intervals[i]) % 12;
            notes[i] = lowest + ((pc - lowest) % 12 + 12) % 12;
        }

        Array.Sort(notes);
        return notes;
    }
}
