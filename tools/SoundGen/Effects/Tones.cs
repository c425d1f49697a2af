using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Effects;

/// <summary>
/// Tone recipes shared by the effects and sticker sounds. Each one adds a single note into a clip at a
/// start time in seconds; notes running past the clip's end are cut.
/// </summary>
public static class Tones
{
    /// <summary>A pitched tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void Glide(float[] clip, int rate, double start, double seconds, double from, double to,
        WaveShape shape, double gain, double attack = 0.005, double release = 0.03)
    {
        var osc = new Oscillator(shape, rate);
        int first = (int)(start * rate);
        int count = (int)((seconds + release * 5) * rate);
        var env = new Adsr(attack, 10.0, 1.0, release);
        for (int i = 0; i < count && first + i < clip.Length; i++)
        {
            double t = (double)i / rate;
            double f = from * Math.Pow(to / from, Math.Min(t / seconds, 1.0));
            clip[first + i] += (float)(osc.Next(f) * env.At(t, seconds) * gain);
        }
    }

    /// <summary>A bright struck bell: octave and twelfth partials that fade faster than the fundamental.</summary>
    public static void Bell(float[] clip, int rate, double start, double frequency, double decay, double gain)
    {
        int first = (int)(start * rate);
        int count = (int)(decay * 7 * rate);
        for (int i = 0; i < count && first + i < clip.Length; i++)
        {
            double t = (double)i / rate;
            double attack = Math.Min(1.0, t / 0.0015);
            double tone = Wave.Sine(frequency * t) * Math.Exp(-t / decay)
                + 0.45 * Wave.Sine(frequency * 2.0 * t) * Math.Exp(-t / (decay * 0.5))
                + 0.2 * Wave.Sine(frequency * 3.0 * t) * Math.Exp(-t / (decay * 0.3))
                + 0.12 * Wave.Sine(frequency * 4.17 * t) * Math.Exp(-t / (decay * 0.12));
            clip[first + i] += (float)(tone * attack * gain / 1.6);
        }
    }

    /// <summary>
    /// A soft brass note: three detuned saws behind a lowpass that opens on the attack ("blat") and then
    /// settles, with a little delayed vibrato on long notes.
    /// </summary>
    public static void Brass(float[] clip, int rate, double start, double frequency, double seconds, double gain)
    {
        double[] detune = { 0.996, 1.0, 1.004 };
        var oscillators = new Oscillator[detune.Length];
        for (int k = 0; k < oscillators.Length; k++)
        {
            oscillators[k] = new Oscillator(WaveShape.Saw, rate, k / 3.0);
        }

        var filter = new Biquad(FilterKind.Lowpass, rate, 500, 0.8);
        var env = new Adsr(0.03, 0.25, 0.75, 0.12);
        int first = (int)(start * rate);
        int count = (int)((seconds + env.Tail) * rate);
        for (int i = 0; i < count && first + i < clip.Length; i++)
        {
            double t = (double)i / rate;
            double level = env.At(t, seconds);
            double vibrato = t > 0.3 ? 1.0 + 0.006 * Wave.Sine(5.5 * t) * Math.Min(1.0, (t - 0.3) / 0.3) : 1.0;
            double sum = 0;
            for (int k = 0; k < oscillators.Length; k++)
            {
                sum += oscillators[k].Next(frequency * detune[k] * vibrato);
            }

            filter.Set(frequency * 1.2 + 2600 * level, 0.8);
            clip[first + i] += (float)(filter.Process(sum / 3.0) * level * gain);
        }
    }

    /// <summary>A noise burst through a bandpass, for clicks, knocks and rattles.</summary>
    public static void NoiseBurst(float[] clip, int rate, double start, double centre, double q, double decay, double gain, Noise noise)
    {
        var filter = new Biquad(FilterKind.Bandpass, rate, centre, q);
        int first = (int)(start * rate);
        int count = (int)(decay * 7 * rate);
        for (int i = 0; i < count && first + i < clip.Length; i++)
        {
            double t = (double)i / rate;
            double attack = Math.Min(1.0, t / 0.0005);
            clip[first + i] += (float)(filter.Process(noise.Next()) * attack * Math.Exp(-t / decay) * gain);
        }
    }

    /// <summary>A damped sine mode (a struck object's resonance), optionally dropping in pitch.</summary>
    public static void Mode(float[] clip, int rate, double start, double frequency, double decay, double gain, double pitchDrop = 0.0)
    {
        var osc = new Oscillator(WaveShape.Sine, rate);
        int first = (int)(start * rate);
        int count = (int)(decay * 7 * rate);
        for (int i = 0; i < count && first + i < clip.Length; i++)
        {
            double t = (double)i / rate;
            double f = frequency * (1.0 - pitchDrop * (1.0 - Math.Exp(-t / 0.02)));
            double attack = Math.Min(1.0, t / 0.0008);
            clip[first + i] += (float)(osc.Next(f) * attack * Math.Exp(-t / decay) * gain);
        }
    }
}
