/*
 * Filters a signal one sample at a time. Set turns a frequency and q into coefficients for the
 * chosen kind, and Process applies them to the current input and the last two inputs and outputs.
 * One instance therefore serves one signal, fed in order.
 */
namespace WordDice.SoundGen.Synth;

public enum FilterKind
{
    Lowpass,
    Highpass,
    Bandpass,
}

/// <summary>
/// Second-order filter after the RBJ audio-EQ cookbook. <see cref="Set"/> may be called per sample
/// for sweeps; the state carries over so a moving cutoff does not click.
/// </summary>
public sealed class Biquad
{
    private readonly FilterKind kind;
    private readonly double sampleRate;
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public Biquad(FilterKind kind, int sampleRate, double frequency, double q = 0.7071)
    {
        this.kind = kind;
        this.sampleRate = sampleRate;
        Set(frequency, q);
    }

    public void Set(double frequency, double q = 0.7071)
    {
        // Keeps the frequency above zero and below half the sample rate; at 44100 Hz the ceiling
        // is 19845 Hz.
        double f = Math.Clamp(frequency, 10.0, sampleRate * 0.45);
        double w = 2.0 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2.0 * q);
        double a0 = 1.0 + alpha;
        switch (kind)
        {
            case FilterKind.Highpass:
                b0 = (1.0 + cos) / 2.0;
                b1 = -(1.0 + cos);
                b2 = b0;
                break;
            case FilterKind.Bandpass:
                b0 = alpha;
                b1 = 0.0;
                b2 = -alpha;
                break;
            default:
                b0 = (1.0 - cos) / 2.0;
                b1 = 1.0 - cos;
                b2 = b0;
                break;
        }

        // Process assumes a leading coefficient of 1, so all others are divided by a0.
        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2.0 * cos / a0;
        a2 = (1.0 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Older values move first; swapping the pairs would overwrite history.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
