using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Effects;

/// <summary>The word-selection sounds: starting and finishing a selection, and the verdicts.</summary>
public static class WordSounds
{
    /// <summary>A rising blip, an octave up in about a tenth of a second.</summary>
    public static float[] StartWord(int rate)
    {
        var clip = Signal.Seconds(rate, 0.2);
        Tones.Glide(clip, rate, 0, 0.11, 520, 1040, WaveShape.Triangle, 0.5, attack: 0.004, release: 0.02);
        Tones.Glide(clip, rate, 0, 0.11, 520, 1040, WaveShape.Sine, 0.4, attack: 0.004, release: 0.02);
        Signal.FadeEdges(clip, rate, 0, 0.02);
        return clip;
    }

    /// <summary>A tick and a short falling "pip": the selection lets go.</summary>
    public static float[] FinishWord(int rate)
    {
        var clip = Signal.Seconds(rate, 0.14);
        Tones.Mode(clip, rate, 0, 2100, 0.004, 0.5);
        Tones.Glide(clip, rate, 0.006, 0.06, 990, 700, WaveShape.Sine, 0.7, attack: 0.002, release: 0.012);
        Signal.FadeEdges(clip, rate, 0, 0.015);
        return clip;
    }

    /// <summary>A bright major arpeggio of bells (C6 E6 G6 C7) that rings out.</summary>
    public static float[] ValidWord(int rate)
    {
        var clip = Signal.Seconds(rate, 1.3);
        string[] notes = { "C6", "E6", "G6", "C7" };
        for (int i = 0; i < notes.Length; i++)
        {
            double decay = i == notes.Length - 1 ? 0.32 : 0.16;
            Tones.Bell(clip, rate, i * 0.065, Pitch.Hz(Pitch.Midi(notes[i])), decay, i == notes.Length - 1 ? 0.9 : 0.6);
        }

        Signal.AddReverb(clip, rate, 0.78, 0.3, 0.4);
        Signal.FadeEdges(clip, rate, 0, 0.15);
        return clip;
    }

    /// <summary>
    /// A soft, low "uh-uh": two falling notes of a muffled square wave, rounded at both ends so it reads as
    /// a shrug rather than an alarm.
    /// </summary>
    public static float[] InvalidWord(int rate)
    {
        var clip = Signal.Seconds(rate, 0.55);
        Nope(clip, rate, 0.0, 0.15, 196.0);
        Nope(clip, rate, 0.2, 0.22, 156.0);
        Signal.FadeEdges(clip, rate, 0, 0.05);
        return clip;
    }

    private static void Nope(float[] clip, int rate, double start, double seconds, double frequency)
    {
        var osc = new Oscillator(WaveShape.Square, rate);
        var filter = new Biquad(FilterKind.Lowpass, rate, 700, 0.7);
        var env = new Adsr(0.018, 0.2, 0.7, 0.04);
        int first = (int)(start * rate);
        int count = (int)((seconds + env.Tail) * rate);
        for (int i = 0; i < count && first + i < clip.Length; i++)
        {
            double t = (double)i / rate;
            double f = frequency * (1.0 - 0.04 * t / seconds);
            clip[first + i] += (float)(filter.Process(osc.Next(f)) * env.At(t, seconds) * 0.6);
        }
    }
}
