/*
 * Synthesises one shaker hit as a noise burst of fixed length, so only the sample rate, velocity
 * and seed shape the result.
 */
using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music.Instruments;

/// <summary>Shaker: a short swell of highpassed noise, darkened a little so it never hisses.</summary>
public sealed class Shaker : IInstrument
{
    public float[] Render(int sampleRate, double frequency, double seconds, double velocity, uint seed)
    {
        var output = Signal.Seconds(sampleRate, 0.12);
        var noise = new Noise(seed);
        var highpass = new Biquad(FilterKind.Highpass, sampleRate, 5000, 0.7);
        var lowpass = new OnePole(sampleRate, 9000);
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            // The decay already runs during the 12 ms ramp, so the envelope peaks at 12 ms at
            // about exp(-0.4) = 0.67, not 1.
            double amp = Math.Min(1.0, t / 0.012) * Math.Exp(-t / 0.03);
            output[n] = (float)(lowpass.Process(highpass.Process(noise.Next())) * amp * velocity);
        }

        Signal.FadeEdges(output, sampleRate, 0.0, 0.02);
        return output;
    }
}
