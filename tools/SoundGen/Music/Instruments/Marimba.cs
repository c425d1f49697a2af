using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music.Instruments;

/// <summary>
/// Marimba: a decaying fundamental with the bar's quickly fading fourth and tenth partials, plus a tiny
/// filtered mallet knock. Higher notes ring shorter, as on the real bars.
/// </summary>
public sealed class Marimba : IInstrument
{
    public float[] Render(int sampleRate, double frequency, double seconds, double velocity, uint seed)
    {
        double decay = Math.Clamp(0.55 * 440.0 / frequency, 0.18, 0.9);
        double length = Math.Max(seconds, 0.05) + decay * 6.0;
        var output = Signal.Seconds(sampleRate, length);
        var noise = new Noise(seed);
        var knock = new Biquad(FilterKind.Bandpass, sampleRate, frequency * 2.0, 1.2);
        double release = 0.08;
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            double attack = Math.Min(1.0, t / 0.002);
            double body = Wave.Sine(frequency * t) * Math.Exp(-t / decay);
            double fourth = 0.22 * Wave.Sine(frequency * 3.99 * t) * Math.Exp(-t / (decay * 0.18));
            double tenth = 0.06 * Wave.Sine(frequency * 9.9 * t) * Math.Exp(-t / (decay * 0.07));
            double mallet = 0.25 * knock.Process(noise.Next()) * Math.Exp(-t / 0.004);
            double damp = t > seconds + 0.25 ? Math.Exp(-(t - seconds - 0.25) / release) : 1.0;
            output[n] = (float)((body + fourth + tenth + mallet) * attack * damp * velocity);
        }

        return output;
    }
}
