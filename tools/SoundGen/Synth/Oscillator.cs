/*
 * Produces one waveform sample per call, keeping its position in the cycle between calls and
 * leaving the shape to Wave. At 44100 Hz, a 441 Hz tone advances by 0.01 cycle each time.
 */
namespace WordDice.SoundGen.Synth;

public enum WaveShape
{
    Sine,
    Triangle,
    Saw,
    Square,
}

/// <summary>
/// A phase accumulator: the frequency may change every sample (glides, vibrato) without clicks.
/// </summary>
public sealed class Oscillator
{
    private readonly WaveShape shape;
    private readonly double sampleRate;
    private double phase;

    public Oscillator(WaveShape shape, int sampleRate, double startPhase = 0.0)
    {
        this.shape = shape;
        this.sampleRate = sampleRate;
        phase = startPhase;
    }

    public double Next(double frequency)
    {
        double value = shape switch
        {
            WaveShape.Triangle => Wave.Triangle(phase),
            WaveShape.Saw => Wave.Saw(phase),
            WaveShape.Square => Wave.Square(phase),
            _ => Wave.Sine(phase),
        };
        phase += frequency / sampleRate;
        // Floor removes several whole cycles at once, and keeping phase small preserves precision.
        if (phase >= 1.0)
        {
            phase -= Math.Floor(phase);
        }

        return value;
    }
}
