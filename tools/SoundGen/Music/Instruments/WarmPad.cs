using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music.Instruments;

/// <summary>
/// Slow pad: three slightly detuned triangles behind a dark lowpass, fading in and out over a second,
/// to hold the chords of the calm game track without drawing attention.
/// </summary>
public sealed class WarmPad : IInstrument
{
    private static readonly double[] Detune = { -0.07, 0.0, 0.08 };

    public float[] Render(int sampleRate, double frequency, double seconds, double velocity, uint seed)
    {
        var env = new Adsr(0.7, 1.0, 0.8, 0.7);
        var output = Signal.Seconds(sampleRate, seconds + env.Tail);
        var noise = new Noise(seed);
        var oscillators = new Oscillator[Detune.Length];
        for (int i = 0; i < oscillators.Length; i++)
        {
            oscillators[i] = new Oscillator(WaveShape.Triangle, sampleRate, noise.NextUnit());
        }

        var filter = new Biquad(FilterKind.Lowpass, sampleRate, Math.Min(1400, frequency * 3.0), 0.6);
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            double sum = 0;
            for (int i = 0; i < oscillators.Length; i++)
            {
                sum += oscillators[i].Next(frequency * Math.Pow(2.0, Detune[i] / 12.0));
            }

            output[n] = (float)(filter.Process(sum / 3.0) * env.At(t, seconds) * velocity);
        }

        return output;
    }
}
