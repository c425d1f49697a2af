using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music;

/// <summary>
/// The tiny sequencer: renders parts into one loop of fixed length. Note tails that run past the end are
/// wrapped to the start and the reverb is run as if the loop had already played, so the last sample
/// leads into the first exactly as the music continues.
/// </summary>
public sealed class LoopArrangement
{
    private readonly List<Part> parts = new();

    public LoopArrangement(int sampleRate, double bpm, int bars, int beatsPerBar = 4)
    {
        SampleRate = sampleRate;
        Bpm = bpm;
        Beats = bars * beatsPerBar;
    }

    public int SampleRate { get; }

    public double Bpm { get; }

    public int Beats { get; }

    public double SecondsPerBeat => 60.0 / Bpm;

    /// <summary>Loop length in samples, rounded once so beat positions never drift.</summary>
    public int Length => (int)Math.Round(Beats * SecondsPerBeat * SampleRate);

    public Part Add(Part part)
    {
        parts.Add(part);
        return part;
    }

    public float[] Render(double roomSize, double damping, double wet)
    {
        var dry = new float[Length];
        var send = new float[Length];
        uint seed = 1;
        foreach (var part in parts)
        {
            foreach (var note in part.Notes)
            {
                double seconds = note.Beats * SecondsPerBeat;
                float[] voice = part.Instrument.Render(SampleRate, Pitch.Hz(note.Midi), seconds, note.Velocity, seed++);
                int offset = (int)Math.Round(note.Beat * SecondsPerBeat * SampleRate) % Length;
                Signal.MixInto(dry, voice, offset, part.Gain, wrap: true);
                if (part.ReverbSend > 0)
                {
                    Signal.MixInto(send, voice, offset, part.Gain * part.ReverbSend, wrap: true);
                }
            }
        }

        float[] tail = Signal.ProcessLooped(send, block => new Reverb(SampleRate, roomSize, damping).Process(block));
        for (int n = 0; n < dry.Length; n++)
        {
            dry[n] += (float)(tail[n] * wet);
        }

        Signal.RemoveDc(dry);
        return dry;
    }
}
