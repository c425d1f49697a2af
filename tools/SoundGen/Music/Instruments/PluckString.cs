using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music.Instruments;

/// <summary>
/// Karplus-Strong plucked string: a burst of seeded, softened noise circulates in a delay line the
/// length of one period and is averaged a little on every pass, which gives a harp/kalimba-like pluck.
/// </summary>
public sealed class PluckString : IInstrument
{
    private readonly double sustain;

    /// <param name="sustain">Loop gain per pass, close to 1 (longer ring) or lower (drier).</param>
    public PluckString(double sustain = 0.996)
    {
        this.sustain = sustain;
    }

    public float[] Render(int sampleRate, double frequency, double seconds, double velocity, uint seed)
    {
        var output = Signal.Seconds(sampleRate, seconds + 0.6);
        double period = sampleRate / frequency;
        int size = Math.Max(2, (int)period);
        double fraction = period - size;
        var line = new double[size + 2];
        var noise = new Noise(seed);
        var soften = new OnePole(sampleRate, 2500 + 3000 * velocity);
        for (int i = 0; i < line.Length; i++)
        {
            line[i] = soften.Process(noise.Next());
        }

        int read = 0;
        double previous = 0;
        for (int n = 0; n < output.Length; n++)
        {
            int next = (read + 1) % line.Length;
            double current = line[read] * (1.0 - fraction) + line[next] * fraction;
            double averaged = 0.5 * (current + previous);
            previous = current;
            line[read] = averaged * sustain;
            read = next;
            double t = (double)n / sampleRate;
            double damp = t > seconds ? Math.Exp(-(t - seconds) / 0.08) : 1.0;
            output[n] = (float)(current * damp * velocity);
        }

        Signal.FadeEdges(output, sampleRate, 0.001, 0.02);
        return output;
    }
}
