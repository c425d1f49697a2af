namespace WordDice.SoundGen.Synth;

/// <summary>Gentle 6 dB/octave lowpass, used to take the edge off noise and in the reverb's damping.</summary>
public sealed class OnePole
{
    private readonly double coefficient;
    private double state;

    public OnePole(int sampleRate, double cutoff)
    {
        coefficient = 1.0 - Math.Exp(-2.0 * Math.PI * cutoff / sampleRate);
    }

    public double Process(double x)
    {
        state += coefficient * (x - state);
        return state;
    }
}
