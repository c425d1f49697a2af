using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music.Instruments;

/// <summary>
/// Round synth bass: a sine for weight under a saw whose lowpass closes right after the attack, so each
/// note has a gentle pluck and then sits back.
/// </summary>
public sealed class SoftBass : IInstrument
{
    public float[] Render(int sampleRate, double frequency, double seconds, double velocity, uint seed)
    {
        var env = new Adsr(0.006, 0.35, 0.55, 0.09);
        var output = Signal.Seconds(sampleRate, seconds + env.Tail);
        var sine = new Oscillator(WaveShape.Sine, sampleRate);
        var saw = new Oscillator(WaveShape.Saw, sampleRate);
        var filter = new Biquad(FilterKind.Lowpass, sampleRate, 800, 0.9);
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            filter.Set(frequency * 1.5 + 900.0 * velocity * Math.Exp(-t / 0.08), 0.9);
            double tone = 0.8 * sine.Next(frequency) + 0.45 * filter.Process(saw.Next(frequency));
            output[n] = (float)(tone * env.At(t, seconds) * velocity);
        }

        return output;
    }
}
