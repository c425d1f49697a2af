namespace WordDice.SoundGen.Music;

/// <summary>One instrument's notes in a loop, with its level and how much of it goes to the reverb.</summary>
public sealed class Part
{
    public Part(string name, IInstrument instrument, double gain, double reverbSend)
    {
        Name = name;
        Instrument = instrument;
        Gain = gain;
        ReverbSend = reverbSend;
    }

    public string Name { get; }

    public IInstrument Instrument { get; }

    public double Gain { get; }

    public double ReverbSend { get; }

    public List<NoteEvent> Notes { get; } = new();

    public Part Add(double beat, double beats, int midi, double velocity)
    {
        Notes.Add(new NoteEvent(beat, beats, midi, velocity));
        return this;
    }

    public Part AddRange(IEnumerable<NoteEvent> notes)
    {
        Notes.AddRange(notes);
        return this;
    }
}
