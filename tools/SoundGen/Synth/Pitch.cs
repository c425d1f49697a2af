namespace WordDice.SoundGen.Synth;

/// <summary>Note names and MIDI numbers to frequencies (equal temperament, A4 = 440 Hz).</summary>
public static class Pitch
{
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Pitch class of a note letter with an optional '#' or 'b' ("C", "F#", "Bb"); -1 if unknown.</summary>
    public static int PitchClass(string name)
    {
        if (name.Length == 0)
        {
            return -1;
        }

        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (pc < 0 || name.Length == 1)
        {
            return pc;
        }

        return name[1] switch
        {
            '#' => (pc + 1) % 12,
            'b' => (pc + 11) % 12,
            _ => pc,
        };
    }

    /// <summary>MIDI number of a note such as "C4" (60), "Bb3" or "F#5".</summary>
    public static int Midi(string note)
    {
        int split = note.Length > 1 && (note[1] == '#' || note[1] == 'b') ? 2 : 1;
        int pc = PitchClass(note[..split]);
        if (pc < 0 || !int.TryParse(note[split..], out int octave))
        {
            throw new FormatException($"not a note: '{note}'");
        }

        return (octave + 1) * 12 + pc;
    }
}
