/*
 * Synthesises one kick hit of fixed length and pitch sweep; frequency, seconds and seed have no
 * effect on it.
 */
using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music.Instruments;

/// <summary>Soft kick: a sine dropping from about 110 to 48 Hz with a short, round decay.</summary>
public sealed class SoftKick : IInstrument
{
    public float[] Render(int sampleRate, double frequency, double seconds, double velocity, uint seed)
    {
        var output = Signal.Seconds(sampleRate, 0.4);
        var osc = new Oscillator(WaveShape.Sine, sampleRate);
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            // The 62 Hz excess decays exponentially: 110 Hz at the start, about 71 Hz after 35 ms,
            // then settling towards 48 Hz.
            double f = 48.0 + 62.0 * Math.Exp(-t / 0.035);
            double amp = Math.Min(1.0, t / 0.002) * Math.Exp(-t / 0.12);
            output[n] = (float)(osc.Next(f) * amp * velocity);
        }

        Signal.FadeEdges(output, sampleRate, 0.0, 0.05);
        return output;
    }
}
