using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music.Instruments;

/// <summary>
/// Two-operator FM electric piano: a 1:1 modulator gives the warm bell body, and a fast-fading high
/// modulator adds the soft "tine" at the attack. The modulation index falls with time, so notes mellow.
/// </summary>
public sealed class ElectricPiano : IInstrument
{
    private readonly double brightness;

    public ElectricPiano(double brightness = 1.0)
    {
        this.brightness = brightness;
    }

    public float[] Render(int sampleRate, double frequency, double seconds, double velocity, uint seed)
    {
        var env = new Adsr(0.004, 1.1, 0.0, 0.22);
        var output = Signal.Seconds(sampleRate, seconds + env.Tail);
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            double index = brightness * (0.35 + 1.3 * velocity) * Math.Exp(-t / 0.45);
            double tine = 0.45 * brightness * velocity * Math.Exp(-t / 0.03);
            double modulator = index * Wave.Sine(frequency * t) + tine * Wave.Sine(frequency * 14.0 * t);
            double carrier = Math.Sin(2.0 * Math.PI * frequency * t + modulator);
            output[n] = (float)(carrier * env.At(t, seconds) * velocity);
        }

        return output;
    }
}
